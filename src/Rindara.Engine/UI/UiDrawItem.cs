namespace Rindara.Engine.UI;

/// <summary>One graphic to draw: its rectangle and clip in canvas units, its faded alpha.</summary>
internal readonly record struct UiDrawItem(Graphic graphic, Canvas canvas, Rect rect, Rect clip, bool clipped, float alpha, bool blocksRaycasts);
