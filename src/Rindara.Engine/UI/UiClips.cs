namespace Rindara.Engine.UI;

/// <summary>The stock tweens screens are made of.</summary>
public static class UiClips
{
    /// <summary>Grows from nothing past full size and settles (stars, rewards).</summary>
    public static UiClip ScalePop(float duration = 0.45f, float overshoot = 1.2f) => new UiClip("ScalePop")
        .Track(UiProperty.Scale, new(0f, 0f), new(duration * 0.6f, overshoot, Ease.OutQuad), new(duration, 1f))
        .Track(UiProperty.Alpha, new(0f, 0f), new(duration * 0.3f, 1f, Ease.Linear));

    /// <summary>At once fully visible at normal size.</summary>
    public static UiClip Show() => new UiClip("Show").Track(UiProperty.Scale, new UiKey(0f, 1f)).Track(UiProperty.Alpha, new UiKey(0f, 1f));

    /// <summary>At once invisible and shrunk to nothing.</summary>
    public static UiClip Hide() => new UiClip("Hide").Track(UiProperty.Scale, new UiKey(0f, 0f)).Track(UiProperty.Alpha, new UiKey(0f, 0f));

    /// <summary>Back to the object's own placement, size and full alpha.</summary>
    public static UiClip Neutral() => new UiClip("Neutral")
        .Track(UiProperty.Scale, new UiKey(0f, 1f)).Track(UiProperty.Alpha, new UiKey(0f, 1f))
        .Track(UiProperty.OffsetX, new UiKey(0f, 0f)).Track(UiProperty.OffsetY, new UiKey(0f, 0f));

    /// <summary>A panel opening: grows slightly past size while fading in.</summary>
    public static UiClip Open(float duration = 0.3f) => new UiClip("Open")
        .Track(UiProperty.Scale, new(0f, 0.8f), new(duration, 1f, Ease.OutBack))
        .Track(UiProperty.Alpha, new(0f, 0f), new(duration * 0.6f, 1f));

    /// <summary>A panel closing: shrinks a little while fading out.</summary>
    public static UiClip Close(float duration = 0.2f) => new UiClip("Close")
        .Track(UiProperty.Scale, UiKey.Current(), new(duration, 0.85f, Ease.InQuad))
        .Track(UiProperty.Alpha, UiKey.Current(), new(duration, 0f));

    /// <summary>Fades out and in again, over and over.</summary>
    public static UiClip Blink(float period = 1f, float low = 0.15f) => new UiClip("Blink", loop: true)
        .Track(UiProperty.Alpha, new(0f, 1f), new(period * 0.5f, low), new(period, 1f));

    /// <summary>Breathes in size, over and over (a button asking to be pressed).</summary>
    public static UiClip Pulse(float period = 0.9f, float scale = 1.08f) => new UiClip("Pulse", loop: true)
        .Track(UiProperty.Scale, new(0f, 1f), new(period * 0.5f, scale), new(period, 1f));

    /// <summary>Floats up and down by the amplitude (canvas units, or world units on a 3D object).</summary>
    public static UiClip Bob(float amplitude = 12f, float period = 1.2f) => new UiClip("Bob", loop: true)
        .Track(UiProperty.OffsetY, new(0f, 0f), new(period * 0.5f, amplitude), new(period, 0f));

    /// <summary>A short sideways shake.</summary>
    public static UiClip Shake(float amount = 14f, float duration = 0.4f)
    {
        var keys = new List<UiKey> { new(0f, 0f) };
        for (int i = 1; i < 6; i++) keys.Add(new(duration * i / 6f, (i % 2 == 0 ? -1f : 1f) * amount * (1f - i / 6f), Ease.InOutQuad));
        keys.Add(new(duration, 0f));
        return new UiClip("Shake").Track(UiProperty.OffsetX, keys.ToArray());
    }
}
