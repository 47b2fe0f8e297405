/*
 * Checks how the bonus level manager picks its window of upcoming levels, when a bonus level may
 * surface, and what it does with short or broken files. File builds a packed file from the
 * built-in content, ContentSource hands it to the manager, and Level turns the manager's callbacks
 * into a task. The cleared-level count comes from a delegate, and LoadNextLevel has to run before
 * the window or mapping is asked about.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.UtilityClasses;

namespace Tavrosa.Game.Tests.config.Content;

public sealed class BonusLevelContentTests
{
    /// <summary>A packed bonus file: the first built-in bonus levels with the given mapping.</summary>
    internal static byte[] File(int levels, params int[] mapping)
    {
        // Starts from the built-in file so that the records are valid, then trims the list and
        // replaces the mapping. The two are set independently, so a check can give them different
        // lengths.
        AllLevelsConfigData all = ContentJson.TryRead<AllLevelsConfigData>(DataEncodingUtils.Unpack(BuiltIn.Read<byte[]>("BonusLevelCompleteConfigData")), out _)!;
        all.BonusLevelConfigData = all.BonusLevelConfigData.Take(levels).ToList();
        all.LevelMapping = mapping.ToList();
        return DataEncodingUtils.Pack(ContentJson.Write(all));
    }

    private static Task<BaseLevelConfigData?> Level(BonusLevelsLevelConfigDataManager manager, int level)
    {
        // Success completes the task with the record and failure completes it with null.
        // TrySetResult ignores a second callback where SetResult would throw.
        var done = new TaskCompletionSource<BaseLevelConfigData?>();
        manager.GetConfigDataForLevel(level, 1, r => done.TrySetResult(r), () => done.TrySetResult(null));
        return done.Task;
    }

    /// <summary>
    /// The next bonus level is the 1-based position of the first mapping entry at or above the
    /// cleared level. With 5, 12, 20, 31, 45 and 8 cleared, that is 12 at position 2, so the window
    /// is 2, 3, 4. With 45 cleared, 45 itself still counts, and the window stops at 5.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 2, 3, 4 }, 2)]
    [InlineData(45, new[] { 5 }, 5)]
    [InlineData(0, new[] { 1, 2, 3 }, 1)]
    public async Task The_window_holds_the_next_three_bonus_levels(int cleared, int[] window, int nextAfter)
    {
        var manager = new BonusLevelsLevelConfigDataManager(new ContentSource<byte[]>().With(BonusLevelsLevelConfigDataManager.FILE_NAME, File(5, 5, 12, 20, 31, 45)), () => cleared);
        await manager.LoadNextLevel(null);
        // The manager lists its window as numbers each followed by a space, so the expected text
        // ends in a space too.
        Assert.Equal(string.Concat(window.Select(w => w + " ")), manager.GetLevelsInLevelData());
        Assert.Equal(nextAfter, manager.GetNextBonusLevel(cleared));
        Assert.Equal(5, manager.TotalLevels);
    }

    [Fact]
    public async Task Surfacing_needs_the_mapped_level_and_a_newer_bonus_level()
    {
        var manager = new BonusLevelsLevelConfigDataManager(new ContentSource<byte[]>().With(BonusLevelsLevelConfigDataManager.FILE_NAME, File(5, 5, 12, 20, 31, 45)), () => 8);
        await manager.LoadNextLevel(null);
        // Level 12 is second in the mapping, so it surfaces bonus level 2 for a player at 1 but
        // not for one already at 2. Level 13 is not in the mapping at all.
        Assert.True(manager.IsLevelEligibleToSurfaceBonusLevel(12, 1));
        Assert.False(manager.IsLevelEligibleToSurfaceBonusLevel(12, 2));
        Assert.False(manager.IsLevelEligibleToSurfaceBonusLevel(13, 0));
        // 46 is past the last entry, 45, and -1 means that no bonus level is left.
        Assert.Equal(-1, manager.GetNextBonusLevel(46));
    }

    [Fact]
    public async Task The_shorter_list_bounds_the_bonus_levels()
    {
        // Four records against five mapping entries: the fifth entry, 45, has no record behind it,
        // so the total is 4 and asking for level 5 must fail.
        var manager = new BonusLevelsLevelConfigDataManager(new ContentSource<byte[]>().With(BonusLevelsLevelConfigDataManager.FILE_NAME, File(4, 5, 12, 20, 31, 45)), () => 40);
        await manager.LoadNextLevel(null);
        Assert.Equal(4, manager.TotalLevels);
        using var log = new LogCapture();
        Assert.Null(await Level(manager, 5));
        Assert.True(log.Any("Failed to download bonus level data level"));
    }

    [Fact]
    public async Task The_built_in_bonus_levels_all_load_with_their_objectives()
    {
        var manager = new BonusLevelsLevelConfigDataManager(new ContentSource<byte[]>(), () => 0);
        await manager.LoadEntireConfig();
        Assert.True(manager.TotalLevels >= 3);
        for (int k = 1; k <= manager.TotalLevels; k++)
        {
            var record = Assert.IsType<BonusLevelConfigData>(await Level(manager, k));
            Assert.NotNull(record.LevelObjectiveParameter);
            Assert.Equal(3, record.GameMode);
        }
    }

    [Fact]
    public async Task A_broken_bonus_file_keeps_the_window_and_fails_the_missing_level()
    {
        var source = new ContentSource<byte[]>();
        var manager = new BonusLevelsLevelConfigDataManager(source, () => 0);
        await manager.LoadNextLevel(null);
        string before = manager.GetLevelsInLevelData();
        // The file is replaced after a good load, so there is a window to keep when the next read
        // fails.
        source.With(BonusLevelsLevelConfigDataManager.FILE_NAME, new byte[70]);
        using var log = new LogCapture();
        Assert.Null(await Level(manager, 9));
        Assert.Equal(before, manager.GetLevelsInLevelData());
        Assert.True(log.Any("BonusLevel_1"));
    }

    [Fact]
    public async Task A_bonus_file_that_does_not_parse_reports_the_parsers_exception_and_logs_null_once()
    {
        var source = new ContentSource<byte[]>();
        var manager = new BonusLevelsLevelConfigDataManager(source, () => 0);
        await manager.LoadNextLevel(null);
        string before = manager.GetLevelsInLevelData();
        // This text is packed properly but cut off mid-object, so it deciphers and then fails in
        // the JSON parser, unlike the 70 raw bytes above.
        source.With(BonusLevelsLevelConfigDataManager.FILE_NAME, DataEncodingUtils.Pack("{\"mp\":[1,2],\"levels\":[{\"tcd\":"));
        using var log = new LogCapture();
        await manager.LoadNextLevel(null);

        Assert.Equal(before, manager.GetLevelsInLevelData());
        // Exactly one log entry may carry an exception, and the parser's own exception must be
        // preserved as its inner exception.
        Assert.IsAssignableFrom<Newtonsoft.Json.JsonException>(Assert.Single(log.Sink.Entries, e => e.Exception is not null).Exception?.InnerException);
        Assert.Single(log.Sink.Entries, e => e.Message == "Bonus level received null");
    }

    [Theory]
    [InlineData("{\"lo\":\"Timed\",\"t\":90}", BonusLevelObjectives.Timed, 90)]
    [InlineData("{\"lo\":\"1\",\"t\":90}", BonusLevelObjectives.Timed, 90)]
    [InlineData("{\"lo\":\"SuperHardLevels\"}", BonusLevelObjectives.SuperHardLevels, 0)]
    [InlineData("{\"lo\":\"None\"}", BonusLevelObjectives.None, 0)]
    [InlineData("{}", BonusLevelObjectives.None, 0)]
    public void Objectives_read_by_name_or_number(string objective, BonusLevelObjectives kind, int time)
    {
        var record = ContentJson.TryRead<BonusLevelConfigData>("{\"tcd\":[],\"lop\":" + objective + "}", out _);
        Assert.NotNull(record);
        // An objective of None, whether named or left out, is read as no parameter object, so
        // there is no kind to compare.
        if (kind == BonusLevelObjectives.None)
        {
            Assert.Null(record!.LevelObjectiveParameter);
            return;
        }
        Assert.Equal(kind, record!.LevelObjectiveParameter!.LevelObjective);
        if (time > 0) Assert.Equal(time, Assert.IsType<TimedBonusLevelObjectiveParameter>(record.LevelObjectiveParameter).Time);
        // Whether it was read as "Timed" or as "1", the kind is written back by name.
        Assert.Contains("\"lo\":\"" + kind + "\"", ContentJson.Write(record));
    }
}
