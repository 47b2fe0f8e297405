/*
 * Checks the difficulty asset against the limits that symbol allocation needs: ranges within
 * bounds, presets that cover the whole board, and chances that do not rise with difficulty. The
 * read-only checks share one loaded asset, while the one that switches presets loads its own.
 */
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

namespace Tavrosa.Game.Tests.GameBoard;

// The authored presets and ranges must stay inside the limits the allocation relies on.
public class DifficultyAssetTests
{
    /// <summary>
    /// Shared by the tests, so none may change it; a preset chosen here would show up in the
    /// others.
    /// </summary>
    private static readonly LevelDifficultyConfigManager ASSET = LevelDifficultyConfigManager.LoadFromAsset();

    [Fact]
    public void The_six_ranges_sit_at_their_difficulty_minus_one_with_a_usable_line()
    {
        Assert.Equal(6, ASSET.LevelDifficultyRangeConfigs.Count);
        for (int d = 1; d <= 6; d++)
        {
            LevelDifficultyRangeConfig range = ASSET.GetDifficultyRangeConfig((DifficultyType)d);
            Assert.Equal((DifficultyType)d, range.difficulty);
            // With equal ends the rack range would have no width for a line to run across.
            Assert.NotEqual(range.rackRange.first, range.rackRange.second);
            Assert.InRange(range.probabilityRange.first, 0, 100);
            // The first value is the lower limit for the second, so a range may be flat but may
            // not fall.
            Assert.InRange(range.probabilityRange.second, range.probabilityRange.first, 100);
        }
    }

    [Fact]
    public void Every_preset_the_cheat_menu_offers_covers_all_tiles_with_known_difficulties()
    {
        Assert.True(ASSET.presetConfigs.Count >= 6);
        foreach (LevelDifficultyConfigPreset preset in ASSET.presetConfigs)
        {
            Assert.NotEmpty(preset.presetName);
            Assert.NotEmpty(preset.levelDifficultyConfigs);
            // The last entry has to end at 100, or the final tiles would belong to no entry.
            Assert.Equal(100, preset.levelDifficultyConfigs[^1].tilePercentageRange.second);
            int previous = 0;
            foreach (LevelDifficultyConfig entry in preset.levelDifficultyConfigs)
            {
                Assert.InRange((int)entry.difficulty, 1, 6);
                // Ends must grow strictly from 0, so each entry covers some share: 30, 70, 100
                // passes, while 30, 30, 100 fails at the second entry.
                Assert.True(entry.tilePercentageRange.second > previous, preset.presetName + " entries must grow");
                previous = entry.tilePercentageRange.second;
            }
        }
    }

    [Fact]
    public void Easier_ranges_continue_rack_symbols_at_least_as_often()
    {
        for (int fill = 1; fill <= 7; fill++)
        {
            // Starts afresh for each fill, since chances are compared between difficulties at the
            // same fill only.
            double last = double.MaxValue;
            foreach (LevelDifficultyRangeConfig range in ASSET.LevelDifficultyRangeConfigs)
            {
                // Chances above 1 are cut to 1, so two ranges that both continue for certain count
                // as equal; the 1e-9 below absorbs rounding.
                double chance = Math.Min(1, RackBasedTileIconPopulator.ContinueChance(range, fill, true));
                Assert.True(chance <= last + 1e-9, $"{range.difficulty} at fill {fill}");
                last = chance;
            }
        }
    }

    [Fact]
    public void Choosing_a_preset_from_the_cheat_menu_updates_the_chosen_entries()
    {
        // A manager of its own, because UpdateChosenPreset changes its state.
        LevelDifficultyConfigManager manager = LevelDifficultyConfigManager.LoadFromAsset();
        manager.UpdateChosenPreset(3, useConfig: false);
        Assert.False(manager.UseSymbolsFromConfig);
        Assert.Same(manager.presetConfigs[3].levelDifficultyConfigs, manager.LevelDifficultyConfigs);
        Assert.Same(manager.presetConfigs, manager.GetUpdatedPresets());
    }
}
