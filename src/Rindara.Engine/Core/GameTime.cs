namespace Rindara.Engine.Core;

/// <summary>Frame clock. Game time is scaled by <see cref="timeScale"/>; real time is not.</summary>
public static class GameTime
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }
    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frame time is clamped to this so a stall does not make objects jump.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames per second the backend aims at; -1 lets it run as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = -1;
    /// <summary>During FixedUpdate this is the fixed step, otherwise the frame's delta.</summary>
    public static bool inFixedStep { get; internal set; }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        targetFrameRate = -1;
        inFixedStep = false;
    }

    internal static void Advance(float realDelta)
    {
        float dt = MathF.Min(MathF.Max(realDelta, 0f), maximumDeltaTime);
        realtimeSinceStartup += MathF.Max(realDelta, 0f);
        unscaledDeltaTime = dt;
        unscaledTime += dt;
        deltaTime = dt * timeScale;
        time += deltaTime;
        frameCount++;
    }
}
