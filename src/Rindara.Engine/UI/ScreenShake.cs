using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Services;

namespace Rindara.Engine.UI;

/// <summary>
/// The desktop's stand-in for vibration: the main camera trembles for the given time. The
/// tremble is put on after the frame's updates and taken off before the next frame's, so
/// game code (rays through the camera, camera moves) never sees it; only the picture does.
/// Longer vibrations shake harder, up to <see cref="maxDegrees"/>.
/// </summary>
public static class ScreenShake
{
    public static float maxDegrees { get; set; } = 0.7f;

    private static readonly Random Jitter = new(17); // its own generator: the game's draws stay as they were
    private static float _remaining, _strength;
    private static Camera? _shaken;
    private static Quaternion _applied = Quaternion.Identity;

    public static bool isShaking => _remaining > 0f;

    /// <summary>Shakes for the seconds given; 0.2 s or more at full strength, shorter ones lighter.</summary>
    public static void Start(float seconds)
    {
        if (seconds <= 0f) return;
        _remaining = MathF.Max(_remaining, seconds);
        _strength = MathF.Max(isShaking ? _strength : 0f, MathR.Clamp01(seconds / 0.2f) * maxDegrees);
    }

    /// <summary>Shakes for a vibration request (the default one lasts 0.4 s).</summary>
    public static void Start(Vibration v) => Start(v.isDefault ? 0.4f : v.milliseconds / 1000f);

    internal static void TakeOff()
    {
        if (_shaken != null && !_shaken.isDestroyed) _shaken.transform.localRotation *= Quaternion.Inverse(_applied);
        _shaken = null;
        _applied = Quaternion.Identity;
    }

    internal static void PutOn()
    {
        if (_remaining <= 0f) return;
        _remaining -= GameTime.unscaledDeltaTime;
        var cam = Camera.main;
        if (cam == null) return;
        float a = _strength * (_remaining > 0f ? 1f : 0.5f);
        _applied = MathR.Euler((float)(Jitter.NextDouble() * 2 - 1) * a, (float)(Jitter.NextDouble() * 2 - 1) * a, 0f);
        cam.transform.localRotation *= _applied;
        _shaken = cam;
        if (_remaining <= 0f) _strength = 0f;
    }

    internal static void Reset()
    {
        _remaining = _strength = 0f;
        _shaken = null;
        _applied = Quaternion.Identity;
    }
}
