/*
 * Pins down the enumeration order of the slot-ordered set and map. A removal leaves a hole, the
 * next new element fills the hole freed last, and indexing counts the remaining elements while
 * skipping holes. Fixed examples show the rule, and a randomised test compares the set with a
 * simple model made of a slot list and a stack of freed slots.
 */
using Tavrosa.GameBoard.Collections;

namespace Tavrosa.Game.Tests.GameBoard;

// Seeded draws pick "the element at position i", so this order decides every board.
public class SlotOrderedCollectionsTests
{
    [Fact]
    public void An_element_added_after_a_removal_takes_the_freed_place()
    {
        // A, B and C hold slots 0, 1 and 2. Removing B frees slot 1, which D takes instead of
        // going to the end.
        var set = new SlotOrderedSet<string> { "A", "B", "C" }.With(s => s.Remove("B")).With(s => s.Add("D"));
        Assert.Equal(new[] { "A", "D", "C" }, set);
        Assert.Equal("D", set[1]);
    }

    [Fact]
    public void The_most_recently_freed_place_is_filled_first()
    {
        var set = new SlotOrderedSet<string> { "A", "B", "C" };
        set.Remove("B");
        // Slot 1 was freed first and slot 0 second, so D takes slot 0 and E then takes slot 1.
        set.Remove("A");
        set.Add("D");
        set.Add("E");
        Assert.Equal(new[] { "D", "E", "C" }, set);
        Assert.Equal(new[] { "D", "E", "C" }, Enumerable.Range(0, set.Count).Select(i => set[i]));
    }

    [Fact]
    public void Maps_follow_the_same_order_and_copies_behave_like_their_source()
    {
        var map = new SlotOrderedMap<int, string>();
        map.TryAdd(1, "a");
        map.TryAdd(2, "b");
        map.TryAdd(3, "c");
        map.Remove(2);
        map.Remove(1);
        // The copy is taken while two slots are free, so it must carry the order in which they
        // were freed as well as the elements; otherwise 4 and 5 could land in different places.
        SlotOrderedMap<int, string> copy = map.Copy();
        map.TryAdd(4, "d");
        copy.TryAdd(4, "d");
        map.TryAdd(5, "e");
        copy.TryAdd(5, "e");
        Assert.Equal(new[] { 4, 5, 3 }, map.Keys.ToArray());
        Assert.Equal(map.Keys.ToArray(), copy.Keys.ToArray());
        Assert.Equal(4, map.First().Key);
        map[3] = "changed";
        Assert.Equal("c", copy[3]);
    }

    [Fact]
    public void Adding_an_element_already_present_changes_nothing()
    {
        var set = new SlotOrderedSet<int> { 1, 2, 3 };
        set.Remove(2);
        // Slot 1 is free when the duplicate is offered. A refused add must not use up that hole,
        // which 9 then fills.
        Assert.False(set.Add(1));
        set.Add(9);
        Assert.Equal(new[] { 1, 9, 3 }, set);
    }

    // Small sets find their elements by walking their slots and large ones by a lookup: both keep the same order,
    // whether they start empty (with no room yet) or sized to a first list of elements.
    [Theory]
    [InlineData(6, 1, 0)]
    [InlineData(12, 2, 0)]
    [InlineData(40, 3, 0)]
    [InlineData(12, 4, 5)]
    [InlineData(40, 5, 20)]
    public void Random_adds_and_removes_keep_the_slot_order_small_or_large(int range, int seed, int first)
    {
        var random = new Random(seed);
        List<int> firstElements = Enumerable.Range(0, first).ToList();
        var set = first == 0 ? new SlotOrderedSet<int>() : new SlotOrderedSet<int>(firstElements);
        // In the model a null marks a freed slot, so later elements keep their positions.
        var slots = firstElements.Select(v => (int?)v).ToList();
        var freed = new Stack<int>();
        for (int step = 0; step < 2000; step++)
        {
            int value = random.Next(range);
            bool present = slots.Contains(value);
            // About one step in three removes and the others add. Values absent on removal or
            // already present on adding are drawn too, which exercises the false results.
            if (random.Next(3) == 0)
            {
                Assert.Equal(present, set.Remove(value));
                if (present)
                {
                    int slot = slots.IndexOf(value);
                    slots[slot] = null;
                    freed.Push(slot);
                }
            }
            else
            {
                Assert.Equal(!present, set.Add(value));
                if (!present)
                {
                    if (freed.Count > 0) slots[freed.Pop()] = value;
                    else slots.Add(value);
                }
            }

            int[] expected = slots.Where(v => v.HasValue).Select(v => v!.Value).ToArray();
            Assert.Equal(expected, set);
            Assert.Equal(expected.Length, set.Count);
            if (expected.Length > 0) Assert.Equal(expected[^1], set[expected.Length - 1]);
            if (step % 97 == 0) Assert.Equal(expected, set.Copy());
        }
    }
}

internal static class SetTestExtensions
{
    /// <summary>
    /// Changes the given set itself and returns the same instance, so calls can be chained after a
    /// collection initialiser.
    /// </summary>
    public static SlotOrderedSet<T> With<T>(this SlotOrderedSet<T> set, Action<SlotOrderedSet<T>> change) where T : notnull
    {
        change(set);
        return set;
    }
}
