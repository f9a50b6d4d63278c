using System.Numerics;

namespace Rindara.Game.Tools.Touch;

/// <summary>One press being classified as a swipe.</summary>
public sealed class Gesture
{
    public const float maxTime = 0.4f;

    public GestureType type = GestureType.PROCESSING;
    public Vector2 startPos;
    public float startTime;
    public float maxPixels;

    public Gesture(Vector2 startPos, float startTime, float maxPixels)
    {
        this.startPos = startPos;
        this.startTime = startTime;
        this.maxPixels = maxPixels;
    }

    /// <summary>Classifies with the pointer's current position; true when this call decided the type.</summary>
    public bool Classify(Vector2 current, float now)
    {
        if (type != GestureType.PROCESSING) return false;
        var d = current - startPos;
        if (d.Length() >= maxPixels)
        {
            // A movement as wide as it is tall counts as vertical.
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) type = d.X > 0 ? GestureType.SWIPE_RIGHT : GestureType.SWIPE_LEFT;
            else type = d.Y > 0 ? GestureType.SWIPE_UP : GestureType.SWIPE_DOWN;
            return true;
        }
        if (now - startTime > maxTime)
        {
            type = GestureType.UNRECOGNIZED;
            return true;
        }
        return false;
    }
}
