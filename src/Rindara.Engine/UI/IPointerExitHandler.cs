/*
 * Counterpart of IPointerEnterHandler, called with the same event data type when the pointer
 * leaves.
 */
namespace Rindara.Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
