/*
 * Tells the pressed object of a click; a drag started during the press rules it out.
 */
namespace Rindara.Engine.UI;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
