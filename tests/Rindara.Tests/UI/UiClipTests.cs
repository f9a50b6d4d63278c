using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Tests.UI;

public class UiClipTests
{
    public UiClipTests() => ProgramState.Reset();

    [Theory]
    [InlineData(new[] { 0f, 0.5f, 1f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 1f, 0f, 0.5f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 0.5f, 0f, 0.5f, 0f }, new[] { 1, 3, 0, 2 })] // keys at one time keep the order given
    [InlineData(new[] { 2f }, new[] { 0 })]
    public void A_track_holds_its_keys_in_time_order(float[] times, int[] givenOrder)
    {
        var keys = times.Select((t, i) => new UiKey(t, i)).ToArray(); // each key's value is its place as given

        var track = new UiClip("clip").Track(UiProperty.Alpha, keys).tracks[0];

        Assert.Equal(givenOrder.Select(i => (float)i), track.keys.Select(k => k.value));
    }
}
