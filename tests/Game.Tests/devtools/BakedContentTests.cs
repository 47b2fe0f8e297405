/*
 * Checks the committed built-in content by baking it again, measuring it and replaying it. The
 * baker tests pass the stored proofs to ContentBaker and compare its output with the content
 * folder; two of them also point it at a temporary design folder holding one edited level. The
 * chapter test reads the normal levels straight from the packed sets, while the replay test loads
 * a file through the game's managers and pairs its records with the proofs by index. Tests that
 * bake or deal boards share the one static Difficulty, and each bake runs inside a LogCapture.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Managers;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.LevelGenerator.Proofs;

namespace Tavrosa.Game.Tests.devtools;

/// <summary>The committed built-in content: reproducible from its seed, harder chapter by chapter, and winnable.</summary>
public sealed class BakedContentTests
{
    /// <summary>
    /// Given both to the baker and to PlayableBoard.Deal, so the boards replayed here are dealt
    /// with the same difficulty config as the bake uses.
    /// </summary>
    private static readonly LevelDifficultyConfigManager Difficulty = LevelDifficultyConfigManager.LoadFromAsset();

    [Fact]
    public void Rerunning_the_baker_reproduces_the_committed_content()
    {
        string root = BuiltIn.ContentFolder();
        Dictionary<string, LevelProofs> proofs = BakedContentFolder.ReadProofs(root);
        var baker = new ContentBaker(new ContentBakeOptions { StoredProof = BakedContentFolder.StoredProofs(proofs) }, Difficulty);
        BakedContent again;
        using (new LogCapture()) again = baker.Bake();

        SortedDictionary<string, (string? Text, byte[]? Bytes)> committed = BakedContentFolder.ReadFiles(root);
        // Keys are compared in order, so a missing or extra file fails here, before the lookup in
        // the loop could throw for a name that was never committed.
        Assert.Equal(committed.Keys, again.Files.Keys);
        foreach (BakedFile file in again.Files.Values)
        {
            (string? text, byte[]? bytes) = committed[file.Name];
            // A baked file carries text or, failing that, bytes. The comparison sits inside
            // Assert.True so that the failure names the file.
            if (file.Text is not null) Assert.True(file.Text == text, file.Name + " differs from the committed file");
            else Assert.True(file.Bytes!.SequenceEqual(bytes!), file.Name + " differs from the committed file");
        }
        foreach (LevelProofs proof in again.Proofs)
        {
            // Both sides are serialised so that the nested levels, seeds and taps are compared by
            // content, without relying on any equality of the proof classes.
            Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(proofs[proof.File]), Newtonsoft.Json.JsonConvert.SerializeObject(proof));
        }
    }

    /// <summary>
    /// Reads the packed sets in number order from 1 and stops at the first number that has no file,
    /// so a gap in the numbering would hide the sets after it. Callers rely on the order: the level
    /// at index i is level i + 1.
    /// </summary>
    private static List<LevelConfigData> NormalLevels()
    {
        var levels = new List<LevelConfigData>();
        for (int set = 1; BuiltIn.Read<byte[]>("ContentId0Set" + set + "ConfigData") is { } file; set++)
        {
            levels.AddRange(ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(file), out _)!.SetLevelsData);
        }
        return levels;
    }

    [Fact]
    public void Chapters_never_get_smaller_or_easier_and_some_levels_are_hard()
    {
        List<LevelConfigData> levels = NormalLevels();
        Assert.True(levels.Count >= 200);
        var chapters = ContentJson.TryRead<AllChaptersConfigData>(BuiltIn.Read<string>("AllChaptersConfigData_v0"), out _)!;
        // The furthest chapter must end exactly on the last level, so a set added without
        // extending the chapters, or the reverse, fails here.
        Assert.Equal(levels.Count, chapters.ChaptersConfigData.Max(c => c.EndLevel));
        double[] coefficients = ConfigHelperTools.ParseCoefficients(Tavrosa.LevelEditor.LevelEditorConstants.REGRESSION_VALUES);
        // Start values that the first chapter cannot fail against: no tiles and the highest
        // possible solvability.
        double previousTiles = 0, previousSolvability = double.MaxValue;
        foreach (ChapterConfigData chapter in chapters.ChaptersConfigData.OrderBy(c => c.ChapterNumber))
        {
            // StartLevel and EndLevel count from 1 and both belong to the chapter: one from 11 to
            // 20 skips 10 levels and takes 20 - 11 + 1 = 10.
            List<LevelConfigData> inChapter = levels.Skip(chapter.StartLevel - 1).Take(chapter.EndLevel - chapter.StartLevel + 1).ToList();
            double tiles = inChapter.Average(l => l.CountTileCells());
            // Averages rather than sums, so chapters of different lengths can be compared. A lower
            // Solvability counts as harder, and an equal average still passes.
            double solvability = inChapter.Average(l => ConfigHelperTools.MakeLevelDifficultyInfo(0, l, coefficients).Solvability);
            Assert.True(tiles >= previousTiles, $"chapter {chapter.ChapterNumber} has fewer tiles than the one before");
            Assert.True(solvability <= previousSolvability, $"chapter {chapter.ChapterNumber} is easier than the one before");
            previousTiles = tiles;
            previousSolvability = solvability;
        }
        Assert.Contains(levels, l => l.LevelType == LevelType.Hard);
        Assert.Contains(levels, l => l.LevelType == LevelType.SuperHard);
        // A level is identified by the TileData of its layers joined with "|". As many distinct
        // strings as levels means that no two levels share a layout.
        Assert.Equal(levels.Count, levels.Select(l => string.Join("|", l.LayerData.Select(d => d.TileData))).Distinct().Count());
        Assert.All(levels, l => Assert.True(l.MaxWindow >= 1 && l.SameSymbolAffinity > 0 && l.GameDifficultyMap.Count == 5));
        // The values of GameDifficultyMap are presets, and each must be a key of
        // PresetToSeedsDict, or a difficulty would lead to a preset with no seeds listed.
        Assert.All(levels, l => Assert.All(l.GameDifficultyMap.Values, p => Assert.True(l.PresetToSeedsDict.ContainsKey(p))));
    }

    /// <summary>
    /// One theory case per file that has proofs. Ordinal sorting keeps the case order independent
    /// of the culture.
    /// </summary>
    public static TheoryData<string> ContentFiles() => new(BakedContentFolder.ReadProofs(BuiltIn.ContentFolder()).Keys.OrderBy(k => k, StringComparer.Ordinal));

    /// <summary>The records each file gives through the game's own loaders.</summary>
    private static async Task<List<BaseLevelConfigData>> LoadThroughManagers(string file)
    {
        // LevelProof.Index points into this list, so each branch has to add its records in the
        // order in which the proofs number them.
        var records = new List<BaseLevelConfigData>();
        if (file.StartsWith("ContentId0Set", StringComparison.Ordinal))
        {
            // The set number is what stands between prefix and suffix: "ContentId0Set4ConfigData"
            // gives 4.
            int set = int.Parse(file["ContentId0Set".Length..^"ConfigData".Length], System.Globalization.CultureInfo.InvariantCulture);
            var manager = new LevelConfigDataManager(new NormalChallengeDataManager(), new ContentSource<byte[]>(), () => 0);
            // A set holds 50 levels, so set 4 covers 50 * 4 - 49 = 151 to 200.
            for (int level = 50 * set - 49; level <= 50 * set; level++) records.Add((await manager.GetConfigDataForLevelAsync(level, 1))!);
        }
        else if (file.StartsWith("Week", StringComparison.Ordinal))
        {
            // The first 4 characters are "Week", so "Week8ConfigData" gives 8.
            int week = int.Parse(file[4..^"ConfigData".Length], System.Globalization.CultureInfo.InvariantCulture);
            var data = new DailyChallengeDataManager(new WeekConfigDataManager(new ContentSource<string>()), null, null, () => 1);
            var manager = new DailyChallengeLevelConfigDataManager(data, new ContentSource<byte[]>());
            await manager.LoadChapterLevels(week, null);
            for (int day = 1; day <= 7; day++)
            {
                // Turns the two callbacks into one task: success gives the record and failure
                // gives null, which the check at the end of the method catches.
                var done = new TaskCompletionSource<BaseLevelConfigData?>();
                manager.GetConfigDataForLevel(day, week, r => done.TrySetResult(r), () => done.TrySetResult(null));
                records.Add((await done.Task)!);
            }
        }
        else
        {
            var manager = new BonusLevelsLevelConfigDataManager(new ContentSource<byte[]>(), () => 0);
            // Awaited first, because TotalLevels sets the bound of the loop that follows.
            await manager.LoadEntireConfig();
            for (int k = 1; k <= manager.TotalLevels; k++)
            {
                var done = new TaskCompletionSource<BaseLevelConfigData?>();
                manager.GetConfigDataForLevel(k, 1, r => done.TrySetResult(r), () => done.TrySetResult(null));
                records.Add((await done.Task)!);
            }
        }
        // The ! marks above only quiet the compiler; this is where a record that failed to load is
        // caught.
        Assert.DoesNotContain(null, records);
        return records;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public async Task Every_seed_of_every_level_replays_its_stored_win(string file)
    {
        LevelProofs proofs = BakedContentFolder.ReadProofs(BuiltIn.ContentFolder())[file];
        List<BaseLevelConfigData> records = await LoadThroughManagers(file);
        Assert.Equal(records.Count, proofs.Levels.Count);
        using var log = new LogCapture();
        foreach (LevelProof level in proofs.Levels)
        {
            BaseLevelConfigData record = records[level.Index];
            var pairs = record.PresetToSeedsDict.SelectMany(p => p.Value.Select(s => (p.Key, s))).ToList();
            Assert.All(record.PresetToSeedsDict.Values, seeds => Assert.InRange(seeds.Count, 1, 3));
            // Sorting both sides leaves the order free but demands the same pairs: a seed without
            // a proof fails, and so does a proof without a seed.
            Assert.Equal(pairs.OrderBy(p => p), level.Proofs.Select(p => (p.Preset, p.Seed)).OrderBy(p => p));
            foreach (SeedProof proof in level.Proofs)
            {
                // Deal can return null, so that is ruled out before the stored taps are replayed
                // on the board.
                PlayableBoard? board = PlayableBoard.Deal(record, level.LevelNumber, level.Chapter, proof.Preset, proof.Seed, Difficulty);
                Assert.NotNull(board);
                Assert.True(RackRule.Replay(board!, proof.Taps, out string failure), $"{file} entry {level.Index} preset {proof.Preset} seed {proof.Seed}: {failure}");
            }
        }
    }

    /// <summary>
    /// Creates a uniquely named design folder under the temp path. FillIfEmpty must return true, so
    /// the test stops here if nothing was filled in. The caller owns the folder and has to delete
    /// it.
    /// </summary>
    private static string FilledDesignRoot()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tavrosa-design-" + Guid.NewGuid().ToString("N"));
        Assert.True(Tavrosa.LevelEditor.DesignRootFiller.FillIfEmpty(new Tavrosa.LevelEditor.DesignRoot(folder)));
        return folder;
    }

    /// <summary>
    /// Replaces the design file of one ContentId0 level. The folders must exist already, since
    /// WriteAllText does not create them; FilledDesignRoot is called first for that.
    /// </summary>
    private static void Design(string folder, int level, LevelConfigData record) =>
        File.WriteAllText(Path.Combine(folder, "Android", ".LevelDesignData", "ContentId0", "Level" + level + "ConfigData.json"), ContentJson.Write(record));

    [Fact]
    public void A_designed_level_takes_its_place_in_the_bake_with_proven_seeds_and_every_other_level_stays()
    {
        string folder = FilledDesignRoot();
        try
        {
            string path = Path.Combine(folder, "Android", ".LevelDesignData", "ContentId0", "Level7ConfigData.json");
            var edited = ContentJson.TryRead<LevelConfigData>(File.ReadAllText(path), out _)!;
            edited.LayerData = [new LayerData { Width = 8, Height = 10, TileData = "9t71e" }];
            edited.TileIconCounts = new() { [Tavrosa.Tile.Tiletype.apple] = 3, [Tavrosa.Tile.Tiletype.banana] = 3, [Tavrosa.Tile.Tiletype.grapes] = 3 };
            Design(folder, 7, edited);
            string root = BuiltIn.ContentFolder();
            // The committed proofs are passed in although level 7 now has another board, so the
            // proof replayed at the end has to hold for the edited level.
            var options = new ContentBakeOptions { StoredProof = BakedContentFolder.StoredProofs(BakedContentFolder.ReadProofs(root)), Design = folder };
            BakedContent baked;
            using (new LogCapture()) baked = new ContentBaker(options, Difficulty).Bake();

            List<LevelConfigData> committed = NormalLevels();
            // The baked set is read from its Text as it stands, whereas a committed set comes
            // through BuiltIn as bytes and has to be unpacked first.
            var set = ContentJson.TryRead<SetWiseLevelData>(baked.Files["ContentId0Set1ConfigData"].Text, out _)!.SetLevelsData;
            // The first set starts at level 1, so level 7 is at index 6.
            Assert.Equal("9t71e", set[6].LayerData.Single().TileData);
            Assert.All(set[6].PresetToSeedsDict.Values, seeds => Assert.InRange(seeds.Count, 1, 3));
            for (int i = 0; i < set.Count; i++)
            {
                // Indices match because NormalLevels also begins with set 1. Comparing the written
                // JSON covers the whole record.
                if (i != 6) Assert.Equal(ContentJson.Write(committed[i]), ContentJson.Write(set[i]));
            }
            // The second set has no edited level, so its levels must all come out as committed.
            Assert.Equal(ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(BuiltIn.Read<byte[]>("ContentId0Set2ConfigData")!), out _)!.SetLevelsData.Select(ContentJson.Write),
                ContentJson.TryRead<SetWiseLevelData>(baked.Files["ContentId0Set2ConfigData"].Text, out _)!.SetLevelsData.Select(ContentJson.Write));
            LevelProof proof = baked.Proofs.Single(p => p.File == "ContentId0Set1ConfigData").Levels.Single(l => l.LevelNumber == 7);
            foreach (SeedProof seed in proof.Proofs)
            {
                PlayableBoard? board = PlayableBoard.Deal(set[6], 7, proof.Chapter, seed.Preset, seed.Seed, Difficulty);
                Assert.True(RackRule.Replay(board!, seed.Taps, out string failure), failure);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no design folder is left in the temp path.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_designed_level_with_no_winnable_seed_stops_the_bake_naming_its_file()
    {
        string folder = FilledDesignRoot();
        try
        {
            Design(folder, 3, new LevelConfigData { LayerData = [new LayerData { Width = 8, Height = 10, TileData = "80e" }] });
            var options = new ContentBakeOptions { StoredProof = BakedContentFolder.StoredProofs(BakedContentFolder.ReadProofs(BuiltIn.ContentFolder())), Design = folder };
            InvalidOperationException refused;
            // Construction and bake are both inside the lambda, so the exception counts whichever
            // of them throws it.
            using (new LogCapture()) refused = Assert.Throws<InvalidOperationException>(() => new ContentBaker(options, Difficulty).Bake());
            // The message has to name the design file, so that whoever edited the level can find
            // it.
            Assert.Contains("Level3ConfigData.json", refused.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
