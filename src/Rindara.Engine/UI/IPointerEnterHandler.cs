/*
 * Notifies an implementer that the pointer came onto it, with positions in bottom-left-origin
 * screen pixels.
 */
namespace Rindara.Engine.UI;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
