/*
 * Fixes the exact behaviour of the collection helpers: priority queue, pairs, natural string
 * order, shuffling, list merging, text forms and random enum values. The tests stand alone, except
 * that shuffling goes through the static ListExtensions.SharedRandom, which its test swaps and
 * puts back. Several expectations pin edge cases that callers may come to rely on, so a changed
 * result here is a change of behaviour.
 */
using Extensions;
using Utils;

namespace Tavrosa.Game.Tests.Kernel;

public class CollectionsTests
{
    [Fact]
    public void Equal_priorities_leave_in_insertion_order()
    {
        var queue = new Utils.PriorityQueue<string>();
        queue.Enqueue("A", 5);
        queue.Enqueue("B", 5);
        queue.Enqueue("C", 5);
        queue.Enqueue("Z", 1);
        Assert.Equal(["Z", "A", "B", "C"], new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
    }

    /// <summary>
    /// Keys are (priority, insertion number). A and B take (5, 0) and (5, 1); once A has left, C is
    /// given number 1 again. That key is taken by B, so C moves to (6, 1) and from then on sorts
    /// behind items of priority 5.
    /// </summary>
    [Fact]
    public void A_reused_insertion_number_moves_the_new_item_up_one_priority()
    {
        var queue = new Utils.PriorityQueue<string>();
        queue.Enqueue("A", 5);
        queue.Enqueue("B", 5);
        Assert.Equal("A", queue.Dequeue());
        queue.Enqueue("C", 5);
        var keys = queue.GetListOfItems();
        Assert.Equal([new Pair<int>(5, 1), new Pair<int>(6, 1)], keys.Keys);
        Assert.Equal(2, queue.GetCount());
        Assert.Equal("B", queue.Dequeue());
        Assert.Equal("C", queue.Dequeue());
    }

    [Fact]
    public void Copies_are_independent_and_empty_queues_copy_to_null()
    {
        Assert.Null(Utils.PriorityQueue<int>.CopyOfPriorityQueue(new Utils.PriorityQueue<int>()));
        Assert.Null(Utils.PriorityQueue<int>.CopyOfPriorityQueue(null));
        var queue = new Utils.PriorityQueue<int>();
        queue.Enqueue(1, 2);
        queue.Enqueue(2, 1);
        var copy = Utils.PriorityQueue<int>.CopyOfPriorityQueue(queue)!;
        // Changes the source after copying: item 2 leaves and 9 arrives in front. The copy must
        // still give 2, then 1.
        queue.Dequeue();
        queue.Enqueue(9, 0);
        Assert.Equal(2, copy.GetCount());
        Assert.Equal(2, copy.Dequeue());
        Assert.Equal(1, copy.Dequeue());
    }

    [Fact]
    public void Pairs_compare_by_value_and_order_by_first_then_second()
    {
        Assert.Equal(new Pair<float>(1.5f, 2f), new Pair<float>(1.5f, 2f));
        Assert.NotEqual(new Pair<int>(1, 2), new Pair<int>(2, 1));
        Assert.False(new Pair<int>(1, 2).Equals(null));
        // The hash is a plain XOR, here 3 ^ 4 = 7, so (3, 4) and (4, 3) share a hash although they
        // are not equal.
        Assert.Equal(new Pair<int>(3, 4).GetHashCode(), 3.GetHashCode() ^ 4.GetHashCode());
        var comparer = new PairComparer<int>();
        Assert.True(comparer.Compare(new Pair<int>(1, 9), new Pair<int>(2, 0)) < 0);
        Assert.True(comparer.Compare(new Pair<int>(2, 1), new Pair<int>(2, 0)) > 0);
        Assert.Equal(0, comparer.Compare(new Pair<int>(2, 1), new Pair<int>(2, 1)));
    }

    /// <summary>
    /// Digit runs compare as numbers, so 10 follows 9 in "v1.10", and letters sort before digits. A
    /// run too long for an int does not count as large: "n99999999999" comes before "n1". A null on
    /// the left compares as equal.
    /// </summary>
    [Theory]
    [InlineData("item2", "item10", -1)]
    [InlineData("a", "a1", -1)]
    [InlineData("File", "file", 0)]
    [InlineData("x", "1", -1)]
    [InlineData("1", "x", 1)]
    [InlineData("v1.10", "v1.9", 1)]
    [InlineData("n99999999999", "n1", -1)]
    [InlineData(null, "a", 0)]
    public void Natural_order(string? x, string? y, int sign)
    {
        // Only the sign is compared, so the comparer may return any magnitude.
        Assert.Equal(sign, Math.Sign(new NaturalStringComparer().Compare(x, y)));
    }

    [Fact]
    public void Shuffle_follows_the_shared_generator()
    {
        var saved = ListExtensions.SharedRandom;
        try
        {
            ListExtensions.SharedRandom = new WFRandom(8);
            var reference = new WFRandom(8);
            var expected = new List<int> { 1, 2, 3, 4, 5 };
            // Repeats the shuffle by hand with an equally seeded generator. The index k is drawn
            // before n drops, so it can equal the new n and leave that item in place. Another draw
            // order or range in Shuffle would break the match.
            for (int n = expected.Count; n > 1;)
            {
                int k = reference.GetNextInt(0, n);
                n--;
                (expected[k], expected[n]) = (expected[n], expected[k]);
            }
            var list = new List<int> { 1, 2, 3, 4, 5 };
            list.Shuffle();
            Assert.Equal(expected, list);

            var one = new List<int> { 7 };
            one.Shuffle();
            new List<int>().Shuffle();
            // Matching next numbers show that lists of one or no items used up no draw; both
            // generators are still in step.
            Assert.Equal(reference.GetNextInt(), ListExtensions.SharedRandom.GetNextInt());
        }
        finally
        {
            ListExtensions.SharedRandom = saved;
        }
    }

    [Fact]
    public void Merge_and_unmerge_alternate_are_inverses()
    {
        var data = new List<string> { "a", "b", "c" };
        data.MergeAlternate(["x", "y"]);
        Assert.Equal(["a", "x", "b", "y", "c"], data);
        // Takes out the 2 items at indexes 1 and 3 of a, x, b, y, c and returns them, leaving the
        // first list as it was.
        Assert.Equal(["x", "y"], data.UnmergeAlternate(2));
        Assert.Equal(["a", "b", "c"], data);
    }

    [Fact]
    public void Text_forms_and_extension()
    {
        // Stringify leaves a trailing comma and ToCommaSeparatedString does not. In the latter a
        // null item becomes empty text between its commas, and a null sequence gives an empty
        // string.
        Assert.Equal("1,2,", new List<int> { 1, 2 }.Stringify());
        Assert.Equal("1,2", new List<int> { 1, 2 }.ToCommaSeparatedString());
        Assert.Equal("a,,b", new List<string?> { "a", null, "b" }.ToCommaSeparatedString());
        Assert.Equal("", ((IEnumerable<int>?)null).ToCommaSeparatedString());
        var list = new List<int> { 1 };
        // The first argument is how many items to add, not the final length, and the same list
        // comes back for chaining.
        Assert.Same(list, list.ExtendBy(2, 0));
        Assert.Equal([1, 0, 0], list);
        var error = Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).ExtendBy(1, 0));
        Assert.Equal("list", error.ParamName);
    }

    [Fact]
    public void Queues_move_over_in_order()
    {
        var q1 = new Queue<int>([1, 2]);
        var q2 = new Queue<int>([3, 4]);
        Assert.Same(q1, q1.EnqueueQueue(q2));
        Assert.Equal([1, 2, 3, 4], q1);
        // The items are moved, not copied, so the second queue ends up empty.
        Assert.Empty(q2);
    }

    [Fact]
    public void Random_enum_values_are_defined_values()
    {
        var seen = new HashSet<DayOfWeek>();
        // With even draws, the chance of missing a given day 500 times is (6/7)^500, far too small
        // to make the test unstable.
        for (int i = 0; i < 500; i++)
        {
            DayOfWeek value = EnumExtensions.GetRandomValue<DayOfWeek>();
            Assert.True(Enum.IsDefined(value));
            seen.Add(value);
        }
        Assert.Equal(7, seen.Count);
    }
}
