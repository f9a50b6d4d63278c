/*
 * Holds where and when a press began, its latest position and its movement threshold, which
 * DragManager compares with the distance travelled.
 */
using System.Numerics;

namespace Rindara.Game.Tools.Touch;

/// <summary>One press being followed as a drag.</summary>
public sealed class Drag
{
    public Vector2 startPos;
    public Vector2 lastPos;
    public float startTime;
    public float minPixel;

    public Drag(Vector2 startPos, float startTime, float minPixel)
    {
        this.startPos = lastPos = startPos;
        this.startTime = startTime;
        this.minPixel = minPixel;
    }
}
