/*
 * Names easing choices only, without their maths; an unset field is Linear.
 */
namespace Rindara.Engine.UI;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, OutBack, Step }
