/*
 * Checks that an AudioClip runs its sample factory once, on another thread when asked ahead, and
 * hands out the very array it returned.
 */
using Rindara.Engine.Audio;

namespace Rindara.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Samples_made_ahead_come_from_a_worker_once_and_are_the_ones_played()
    {
        int calls = 0, madeOn = -1;
        var made = new float[] { 0.5f };
        var clip = new AudioClip("loop", () =>
        {
            Interlocked.Increment(ref calls);
            madeOn = Environment.CurrentManagedThreadId;
            return made;
        });

        clip.MakeSamplesAhead();
        // Waits until the factory has begun, so that reading samples below cannot be what starts
        // it on this thread.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) > 0, TimeSpan.FromSeconds(10)));
        clip.MakeSamplesAhead(); // made already: nothing more

        Assert.Same(made, clip.samples);
        Assert.Same(made, clip.samples);
        Assert.Equal(1, calls);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
    }
}
