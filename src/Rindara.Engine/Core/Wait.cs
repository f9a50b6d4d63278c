namespace Rindara.Engine.Core;

/// <summary>The waits a routine yields. Yielding null waits one frame; yielding an IEnumerator runs it nested.</summary>
public static class Wait
{
    public static IWait Seconds(float seconds) => new Until(GameTime.time + seconds, false);
    public static IWait RealSeconds(float seconds) => new Until(GameTime.realtimeSinceStartup + seconds, true);
    public static IWait For(Func<bool> condition) => new Condition(condition, true);
    public static IWait While(Func<bool> condition) => new Condition(condition, false);

    private sealed class Until(float due, bool real) : IWait
    {
        public bool keepWaiting => (real ? GameTime.realtimeSinceStartup : GameTime.time) < due;
    }

    private sealed class Condition(Func<bool> condition, bool until) : IWait
    {
        public bool keepWaiting => condition() != until;
    }
}
