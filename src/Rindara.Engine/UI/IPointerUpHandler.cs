/*
 * Reports the release to the object that took the press, which pointerCurrentRaycast need not
 * match.
 */
namespace Rindara.Engine.UI;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
