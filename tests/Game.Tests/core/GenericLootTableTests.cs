/*
 * Pins which item GenericLootTable picks and also how many random numbers it uses to do so. The
 * seeded tests run a second Random with the same seed alongside the table and repeat its draws by
 * hand, so one draw too many or too few puts the two out of step. The table tries entries in the
 * order they were added, each against the weight still left, and moves on when a draw misses. The
 * remaining tests cover editing, removal, overflow and overall frequencies.
 */
namespace Tavrosa.Game.Tests.Kernel;

public class GenericLootTableTests
{
    // The draws a table makes, replayed on an independent generator with the same seed.
    private static int DrawReference(Random reference, int rangeEnd) => (int)Math.Floor(rangeEnd * reference.NextDouble());

    [Fact]
    public void A_single_entry_is_returned_without_a_draw_and_fails_after_removal()
    {
        var random = new WFRandom(5);
        var table = new GenericLootTable<int>(random);
        table.AddEntry(77, 4);
        Assert.Equal(77, table.ChooseWeightedRandomItem());
        // The generator still gives the first number of its seed, which proves that the choice
        // above used none.
        Assert.Equal(new Random(5).Next(), random.GetNextInt());

        Assert.True(table.RemoveEntry(77));
        // Removal does not lower this count, although the table no longer has anything to draw.
        Assert.Equal(1, table.UniqueKeyCount);
        Assert.Throws<KeyNotFoundException>(() => table.ChooseWeightedRandomItem());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Two_entries_take_one_draw_each(int seed)
    {
        var random = new WFRandom(seed);
        var reference = new Random(seed);
        var table = new GenericLootTable<char>(random);
        table.AddEntry('A', 1);
        table.AddEntry('B', 3);
        for (int i = 0; i < 40; i++)
        {
            // The weights add up to 4, so a draw of 0 gives A and 1 to 3 give B. B is the last key
            // and is taken without a draw of its own.
            char expected = DrawReference(reference, 4) < 1 ? 'A' : 'B';
            Assert.Equal(expected, table.ChooseWeightedRandomItem());
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_zero_weight_entry_is_passed_over_with_a_draw(int seed)
    {
        var random = new WFRandom(seed);
        var reference = new Random(seed);
        var table = new GenericLootTable<char>(random);
        table.AddEntry('A', 2);
        table.AddEntry('B', 0);
        table.AddEntry('C', 5);
        for (int i = 0; i < 40; i++)
        {
            char expected;
            // The range is the total of 7, and 0 or 1 gives A. After a miss A's weight is taken
            // off, which leaves 5 for the next draw.
            if (DrawReference(reference, 7) < 2)
            {
                expected = 'A';
            }
            else
            {
                _ = DrawReference(reference, 5); // B's draw never succeeds but is consumed
                expected = 'C';
            }
            Assert.Equal(expected, table.ChooseWeightedRandomItem(out int index));
            Assert.Equal(expected - 'A', index);
        }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Removing_the_last_key_leaves_the_last_present_key_a_sure_draw(int seed)
    {
        var random = new WFRandom(seed);
        var reference = new Random(seed);
        var table = new GenericLootTable<char>(random);
        table.AddEntry('A', 2);
        table.AddEntry('B', 3);
        table.AddEntry('C', 5);
        Assert.True(table.RemoveEntry('C'));
        Assert.Equal(5, table.TotalTableWeight);
        for (int i = 0; i < 40; i++)
        {
            char expected = 'A';
            if (DrawReference(reference, 5) >= 2)
            {
                // B is now the last entry present but no longer has the last key, so it still uses
                // a draw. The range equals its weight of 3, so 0 to 2 always hits; the reference
                // must make the same draw to stay in step.
                Assert.InRange(DrawReference(reference, 3), 0, 2);
                expected = 'B';
            }
            Assert.Equal(expected, table.ChooseWeightedRandomItem());
        }
    }

    [Fact]
    public void Edit_exist_remove_and_counts_act_on_the_first_equal_item()
    {
        var table = new GenericLootTable<int>(new WFRandom(1));
        table.AddEntry(7, 1);
        table.AddEntry(8, 2);
        table.AddEntry(7, 3);
        // Only the first 7 changes, from weight 1 to 10, so the total is 10 + 2 + 3 = 15. Removing
        // 7 then takes out that same entry and leaves 2 + 3 = 5.
        table.EditEntry(7, 10);
        Assert.Equal(15, table.TotalTableWeight);
        Assert.True(table.EntryExist(8));
        Assert.True(table.RemoveEntry(7));
        Assert.Equal(5, table.TotalTableWeight);
        Assert.Equal(2, table.GetTotalLootTableEntries());
        Assert.Equal(3, table.UniqueKeyCount);
        Assert.False(table.RemoveEntry(9));
        // Editing an item that is not in the table neither adds it nor fails, so the total stays
        // at 5.
        table.EditEntry(9, 100);
        Assert.Equal(5, table.TotalTableWeight);
    }

    [Fact]
    public void Draw_and_remove_takes_the_item_out()
    {
        var table = new GenericLootTable<int>(new WFRandom(9));
        table.AddEntry(1, 1);
        table.AddEntry(2, 1);
        table.AddEntry(3, 1);
        var drawn = new HashSet<int> { table.ChooseWeightedRandomItemAndRemove(), table.ChooseWeightedRandomItemAndRemove() };
        // The set would hold one value if the second draw could return the item already removed.
        Assert.Equal(2, drawn.Count);
        Assert.Equal(1, table.GetTotalLootTableEntries());
    }

    [Fact]
    public void A_weight_sum_beyond_32_bits_fails_the_draw()
    {
        var table = new GenericLootTable<int>(new WFRandom(1));
        table.AddEntry(1, int.MaxValue);
        table.AddEntry(2, 1);
        // The weights sum to one more than int.MaxValue. Adding them is accepted, and the error
        // comes only when a draw needs the total.
        Assert.Throws<OverflowException>(() => table.ChooseWeightedRandomIndex());
    }

    [Fact]
    public void Draw_frequencies_follow_the_weights()
    {
        // The fixed seed makes the run repeatable, so the bounds cannot fail by chance from run to
        // run. Weights of 1, 2 and 7 out of 10 lead to about 2,000, 4,000 and 14,000 of the 20,000
        // draws.
        var table = new GenericLootTable<int>(new WFRandom(31337));
        table.AddEntry(0, 1);
        table.AddEntry(1, 2);
        table.AddEntry(2, 7);
        var counts = new int[3];
        for (int i = 0; i < 20000; i++)
        {
            counts[table.ChooseWeightedRandomItem()]++;
        }
        Assert.InRange(counts[0], 1700, 2300);
        Assert.InRange(counts[1], 3600, 4400);
        Assert.InRange(counts[2], 13300, 14700);
    }
}
