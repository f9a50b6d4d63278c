/*
 * Checks that the list keeps its items through growth, clearing, bulk appends and freeing. Each
 * test fills a list and compares its span with a sequence computed separately. The list holds
 * memory that must be released, so tests dispose it through using, except the one that examines
 * disposal itself.
 */
using Rindara.Engine.Core;
using Rindara.Game.Core;

namespace Rindara.Tests.EngineRules;

public class NativeListTests
{
    public NativeListTests() => ProgramState.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(16)] // exactly the first room
    [InlineData(17)] // one past it
    [InlineData(5000)] // many doublings
    public void Items_keep_their_order_and_values_through_every_growth(int count)
    {
        using var list = new NativeList<long>();
        for (int i = 0; i < count; i++) list.Add(i * 3L - 7);

        Assert.Equal(count, list.Count);
        // Room may be at most double the need, counted from a first room of 16: 17 items allow up
        // to 34 places, one item up to 32.
        Assert.InRange(list.Capacity, count, 2 * Math.Max(count, 16));
        Assert.Equal(Enumerable.Range(0, count).Select(i => i * 3L - 7), list.AsSpan().ToArray());
    }

    [Fact]
    public void Cleared_it_keeps_its_room_and_is_filled_again_from_the_start()
    {
        using var list = new NativeList<int>();
        list.EnsureCapacity(100);
        for (int i = 0; i < 40; i++) list.Add(i);
        list[3] = 99; // written through the reference
        Assert.Equal(99, list.AsSpan()[3]);

        list.Clear();
        list.Add(5);

        // Clearing drops the items but not the 100 places reserved above.
        Assert.Equal(100, list.Capacity);
        Assert.Equal([5], list.AsSpan().ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => list[1]); // within the room, past the items
    }

    [Fact]
    public void Appended_room_follows_the_items_there_and_a_growth_for_it_keeps_them()
    {
        using var list = new NativeList<int>();
        for (int i = 0; i < 10; i++) list.Add(i);

        // The new places count as items at once, so Count is 1010 whether or not they have been
        // filled.
        var room = list.Append(1000); // far past the first room
        for (int i = 0; i < room.Length; i++) room[i] = -i;

        Assert.Equal(1010, list.Count);
        Assert.Equal(Enumerable.Range(0, 10).Concat(Enumerable.Range(0, 1000).Select(i => -i)), list.AsSpan().ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Append(-1));
    }

    [Fact]
    public void A_freed_list_is_empty_and_refuses_to_grow_again()
    {
        var list = new NativeList<int>();
        list.Add(1);
        list.Dispose();
        list.Dispose(); // freeing twice is harmless

        Assert.Equal(0, list.Count);
        // Reading Count after the free is allowed, but adding throws.
        Assert.Throws<ObjectDisposedException>(() => list.Add(2));
    }
}
