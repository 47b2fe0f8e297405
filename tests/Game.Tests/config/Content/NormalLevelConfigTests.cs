/*
 * Checks how a level number becomes a level record, using the built-in set files or replacements
 * laid over them. Create wires the managers over a ContentSource, Load asks for one level, and
 * SetRecords unpacks a built-in set without the manager, so its entries can serve as expected
 * values. Records are compared by their JSON text. The source also keeps a list of requested
 * names, which is how the tests tell which file was chosen, whether a fallback was tried and
 * whether a repeat call read anything.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Managers;

namespace Tavrosa.Game.Tests.config.Content;

public sealed class NormalLevelConfigTests
{
    /// <summary>
    /// The chapter manager is handed over before it is loaded, and both share that one instance, so
    /// the load must finish before a test asks for bounds or levels. The last argument fixes the
    /// content id at 0, hence the ContentId0 names expected below.
    /// </summary>
    private static (LevelConfigDataManager Manager, NormalChallengeDataManager Normal, ContentSource<byte[]> Source) Create(ContentSource<byte[]>? source = null)
    {
        source ??= new ContentSource<byte[]>();
        var chapters = new ChapterConfigDataManager(new ContentSource<string>(), () => true, _ => 0);
        var normal = new NormalChallengeDataManager(chapters);
        chapters.Initialize();
        // Blocks because Create is synchronous; GetResult rethrows a load failure directly instead
        // of wrapping it in an AggregateException.
        chapters.LoadChapterInfos().GetAwaiter().GetResult();
        return (new LevelConfigDataManager(normal, source, () => 0), normal, source);
    }

    private static async Task<BaseLevelConfigData?> Load(LevelConfigDataManager manager, int level) =>
        await manager.GetConfigDataForLevelAsync(level, 1);

    /// <summary>
    /// A set that does not parse makes this throw at the member access, so a test cannot go on with
    /// empty expectations.
    /// </summary>
    private static List<LevelConfigData> SetRecords(int set) =>
        ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(BuiltIn.Read<byte[]>("ContentId0Set" + set + "ConfigData")), out _)!.SetLevelsData;

    /// <summary>
    /// Sets hold 50 levels and both levels and sets count from 1. For level 137, (137 - 1) / 50 = 2
    /// gives set 3, and 136 % 50 = 36 gives the entry. Levels 50 and 51 sit on either side of a set
    /// boundary.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(50, 1, 49)]
    [InlineData(51, 2, 0)]
    [InlineData(137, 3, 36)]
    [InlineData(200, 4, 49)]
    public async Task Level_L_is_entry_L_minus_1_mod_50_of_its_set(int level, int set, int entry)
    {
        (LevelConfigDataManager manager, _, ContentSource<byte[]> source) = Create();
        BaseLevelConfigData? record = await Load(manager, level);
        Assert.NotNull(record);
        Assert.Equal(ContentJson.Write(SetRecords(set)[entry]), ContentJson.Write(record!));
        Assert.Equal("ContentId0Set" + set + "ConfigData", source.Requests.Last());
        Assert.True(manager.IsSetLoaded(set));
    }

    [Fact]
    public async Task The_chapter_table_bounds_the_content()
    {
        (_, NormalChallengeDataManager normal, _) = Create();
        Assert.Equal(200, normal.GetEndOfContentLevel());
        Assert.Equal(4, normal.GetTotalSets());
        Assert.Equal(1, normal.GetGroupForLevel(1));
        // Groups are not sets: level 60 lies in set 2 but in group 3.
        Assert.Equal(3, normal.GetGroupForLevel(60));
        using var log = new LogCapture();
        Assert.Equal(-1, normal.GetGroupForLevel(201));
        Assert.True(log.Any(ChapterConfigDataManager.MISSING_LEVEL));
        await Task.CompletedTask;
    }

    /// <summary>
    /// Each row breaks a different step: no bytes, a packed file cut to 100 bytes, bytes that were
    /// never packed, and well-packed JSON whose "cd" is a string instead of a list. The first item
    /// only labels a failed assertion.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenSets() => new()
    {
        { "missing", null },
        { "truncated", BuiltIn.Read<byte[]>("ContentId0Set1ConfigData")![..100] },
        { "not packed", System.Text.Encoding.UTF8.GetBytes(new string('x', 200)) },
        { "packed garbage", DataEncodingUtils.Pack("{\"cd\": \"not a list\"}") },
    };

    [Theory]
    [MemberData(nameof(BrokenSets))]
    public async Task A_broken_set_file_ends_the_load_through_the_failure_callback(string what, byte[]? file)
    {
        (LevelConfigDataManager manager, _, _) = Create(new ContentSource<byte[]>().With("ContentId0Set1ConfigData", file));
        using var log = new LogCapture();
        Assert.Null(await Load(manager, 7));
        Assert.True(log.Any(LevelConfigDataManager.NO_LEVEL + 7), what);
    }

    [Fact]
    public async Task A_short_set_fills_its_first_levels_and_fails_the_rest()
    {
        // Thirty records cover levels 51 to 80. Level 80 maps to entry 29, the last one present,
        // while level 90 needs entry 39 and gives null. Level 201 is past the end of the content.
        var shortSet = new SetWiseLevelData { SetLevelsData = SetRecords(2).Take(30).ToList() };
        (LevelConfigDataManager manager, _, _) = Create(new ContentSource<byte[]>().With("ContentId0Set2ConfigData", DataEncodingUtils.Pack(ContentJson.Write(shortSet))));
        Assert.NotNull(await Load(manager, 80));
        Assert.Null(await Load(manager, 90));
        Assert.Null(await Load(manager, 201));
    }

    [Fact]
    public async Task Another_content_id_without_its_own_files_plays_content_id_0()
    {
        var source = new ContentSource<byte[]>();
        var manager = new LevelConfigDataManager(new NormalChallengeDataManager(), source, () => 3);
        using var log = new LogCapture();
        Assert.NotNull(await manager.GetConfigDataForLevelAsync(12, 1));
        // The order matters: the file of content id 3 is asked for first, and only its absence
        // leads to the file of id 0.
        Assert.Equal(new[] { "ContentId3Set1ConfigData", "ContentId0Set1ConfigData" }, source.Requests);
    }

    [Fact]
    public async Task The_first_level_design_follows_its_experiment_variant()
    {
        var source = new ContentSource<string>();
        int variant = 0;
        var manager = new Level1ConfigDataManager(source, () => variant);
        LevelConfigData? first = null;
        var loaded = new TaskCompletionSource();
        manager.GetLevel1Config(r => { first = r; loaded.SetResult(); });
        await loaded.Task;
        Assert.NotNull(first);
        Assert.Equal(ContentJson.Write(SetRecords(1)[0]), ContentJson.Write(first!));
        // The variant is still 0, so this call must be answered without a new request. After the
        // change to 2 the next call reads again, which leaves exactly two names in the list.
        manager.GetLevel1Config(_ => { });
        variant = 2;
        manager.GetLevel1Config(_ => { });
        Assert.Equal(new[] { "Variant0Level1DesignData", "Variant2Level1DesignData" }, source.Requests);
    }

    [Theory]
    [InlineData(0, "AllChaptersConfigData_v0")]
    [InlineData(1, "AllChaptersConfigData_v0")]
    [InlineData(2, "AllChaptersConfigData_v1")]
    [InlineData(3, "AllChaptersConfigData_v0")]
    public async Task The_chapter_content_experiment_picks_the_chapter_table(int variant, string file)
    {
        var source = new ContentSource<string>();
        var chapters = new ChapterConfigDataManager(source, () => true, _ => variant);
        using var log = new LogCapture();
        chapters.Initialize();
        await chapters.LoadChapterInfos();
        Assert.Equal(file, source.Requests.Single());
        // Variant 3 still loads the v0 table, but unlike 0 and 1 it must also log that it was not
        // handled.
        Assert.Equal(variant == 3, log.Any("Unhandled _allChapterConfigVersion 3"));
        Assert.Equal(10, chapters.GetTotalChapterCount());
    }
}
