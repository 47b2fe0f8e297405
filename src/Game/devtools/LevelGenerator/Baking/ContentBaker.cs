/*
 * Produces all built-in content in memory as a BakedContent, which BakedContentFolder can write
 * out. Bake runs normal, daily and bonus levels in that order, then adds the reward, event, tier
 * and meta files. Each level goes through MakeLevel, which draws layouts until one is new and
 * PickSeeds proves seeds for it, after which a designed level may take its place. The sections
 * share one random draw and one set of layout keys, so changing the number or order of draws in
 * one changes every level made after it.
 */
using System.Globalization;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using MessagePack;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.LevelGenerator.Proofs;
using Tavrosa.Tile;

namespace Tavrosa.LevelGenerator.Baking;

/// <summary>
/// Bakes the game's built-in content with the level tools: generated layouts turned into layers, symbols
/// filled equally, seeds picked per preset and kept only when a winning tap order is found for them on the
/// board the game deals, then the set, week, bonus, chapter and reward files. Deterministic from the seed.
/// </summary>
public sealed class ContentBaker
{
    public const string SET_FILE_FORMAT = "ContentId{0}Set{1}ConfigData";
    public const string CHAPTER_FILE_FORMAT = "AllChaptersConfigData_v{0}";
    public const string LEVEL1_FILE_FORMAT = "Variant{0}Level1DesignData";
    public const string WEEK_TABLE_FILE = "AllDailyChallengeConfigData";
    public const string WEEK_FILE_FORMAT = "Week{0}ConfigData";
    public const string BONUS_FILE = "BonusLevelCompleteConfigData";
    public const string REWARD_FILE_FORMAT = "Encoded_AllRewardConfigData_v{0}";
    public const int LEVEL1_VARIANTS = 5;

    private readonly ContentBakeOptions _options;
    private readonly LevelDifficultyConfigManager _difficulty;
    /// <summary>
    /// Parsed once and used by Measure for the solvability of each level.
    /// </summary>
    private readonly double[] _coefficients = ConfigHelperTools.ParseCoefficients(Tavrosa.LevelEditor.LevelEditorConstants.REGRESSION_VALUES);
    /// <summary>
    /// Keys of the layouts accepted so far, shared by normal, daily and bonus levels so that no
    /// generated layout is used twice in one bake.
    /// </summary>
    private readonly HashSet<string> _layouts = new(StringComparer.Ordinal);
    private readonly LevelSolver _solver;
    /// <summary>
    /// Null until Bake creates it, so no level can be made before that.
    /// </summary>
    private WFRandom _random = null!;

    public ContentBaker(ContentBakeOptions options, LevelDifficultyConfigManager difficulty)
    {
        _options = options;
        _difficulty = difficulty;
        _solver = new LevelSolver(options.SolverNodeBudget);
    }

    /// <summary>A line of progress for the console.</summary>
    public Action<string>? Progress { get; set; }

    public BakedContent Bake()
    {
        // The draw and the layout keys start afresh, so a second Bake on the same object does not
        // depend on where the first one stopped.
        _random = new WFRandom(_options.Seed);
        _layouts.Clear();
        var content = new BakedContent();
        // Rounds up so that a last, partly filled chapter counts: 200 levels at 20 each give 10
        // chapters, 201 give 11.
        int chapters = (_options.NormalLevels + _options.LevelsPerChapter - 1) / _options.LevelsPerChapter;
        BakeNormal(content, chapters);
        BakeDaily(content);
        BakeBonus(content);
        for (int variant = 0; variant <= 1; variant++)
        {
            content.Add(new BakedFile
            {
                Name = string.Format(CultureInfo.InvariantCulture, REWARD_FILE_FORMAT, variant),
                Bytes = MessagePackSerializer.Serialize(RewardSourceTable.Build(variant, chapters, _options.Weeks), MessagePackSerializerOptions.Standard),
            });
        }
        content.Add(new BakedFile { Name = EventSectionSources.FILE_NAME, Text = EventSectionSources.Build(EventSectionSources.Sources) });
        for (int variant = 0; variant < GoldenTileSourceTable.TUNING_VARIANTS; variant++)
        {
            content.Add(new BakedFile { Name = GoldenTileSourceTable.TierFileName(variant), Text = GoldenTileSourceTable.TierFile() });
        }
        content.Add(MetaDesignDataBake.Bake());
        return content;
    }

    /// <summary>
    /// Makes each chapter as a whole and accepts it only when it is at least as hard as the one
    /// before; sets, proofs, chapter table and level 1 variants are written from the accepted
    /// levels afterwards.
    /// </summary>
    private void BakeNormal(BakedContent content, int chapters)
    {
        var levels = new List<LevelConfigData>();
        var proofs = new List<LevelProof>();
        // Starting values that put no bar before chapter 1: any tile count and any finite
        // solvability meet them.
        double previousTiles = 0, previousSolvability = double.MaxValue;
        var table = new AllChaptersConfigData();
        for (int chapter = 1; chapter <= chapters; chapter++)
        {
            // With 20 levels per chapter, chapter 2 runs from 21 to 40; the last chapter ends at
            // NormalLevels even if that leaves it short.
            int first = (chapter - 1) * _options.LevelsPerChapter + 1;
            int last = Math.Min(chapter * _options.LevelsPerChapter, _options.NormalLevels);
            table.ChaptersConfigData.Add(new ChapterConfigData { ChapterNumber = chapter, StartLevel = first, EndLevel = last });
            for (int attempt = 0; ; attempt++)
            {
                var chapterLevels = new List<(LevelConfigData Record, LevelProof Proof)>();
                for (int level = first; level <= last; level++)
                {
                    int position = level - first + 1;
                    // With 20 levels per chapter, position 10 is Hard from chapter 2 on and
                    // position 20 is SuperHard from chapter 3 on. A shortened last chapter may
                    // never reach these positions.
                    LevelType type = chapter >= 2 && position == _options.LevelsPerChapter / 2 ? LevelType.Hard
                        : chapter >= 3 && position == _options.LevelsPerChapter ? LevelType.SuperHard
                        : LevelType.Normal;
                    var plan = NormalPlan(chapter, position, type);
                    // The index is the level's zero-based place within its set file, and stored
                    // proofs are looked up by that file and index.
                    chapterLevels.Add(MakeLevel(() => new LevelConfigData(), plan, level, chapter, GameplayModes.NormalGamePlay,
                        SetFile(LevelSetsGenerator.SetOfLevel(level)), (level - 1) % LevelSetsGenerator.LEVELS_PER_SET));
                }
                ChapterDifficultyRow row = Measure(chapter, chapterLevels.Select(l => (BaseLevelConfigData)l.Record).ToList());
                // Mean tiles may not fall and mean solvability may not rise, because a lower
                // estimate means harder; equal values pass.
                if (row.MeanTiles >= previousTiles && row.MeanSolvability <= previousSolvability)
                {
                    // The chain of chapters goes on from the generated ones, so designed levels change only themselves.
                    if (SwapDesigned(chapterLevels, first, chapter))
                    {
                        ChapterDifficultyRow designed = Measure(chapter, chapterLevels.Select(l => (BaseLevelConfigData)l.Record).ToList());
                        // The designed chapter is held against the previous generated means and
                        // only warned about, not made again.
                        if (chapter > 1 && (designed.MeanTiles < previousTiles || designed.MeanSolvability > previousSolvability))
                        {
                            content.Warnings.Add($"chapter {chapter}: its designed levels make it easier than chapter {chapter - 1} (mean tiles {designed.MeanTiles:F1}, mean solvability {designed.MeanSolvability:F3})");
                            Kiln.Debug.LogWarning(content.Warnings[^1]);
                            Progress?.Invoke("warning: " + content.Warnings[^1]);
                        }
                        content.DifficultyTable.Add(designed);
                    }
                    else
                    {
                        content.DifficultyTable.Add(row);
                    }
                    foreach ((LevelConfigData record, LevelProof proof) in chapterLevels)
                    {
                        levels.Add(record);
                        proofs.Add(proof);
                    }
                    previousTiles = row.MeanTiles;
                    previousSolvability = row.MeanSolvability;
                    Progress?.Invoke($"chapter {chapter}: {row.Levels} levels, mean tiles {row.MeanTiles:F1}, mean solvability {row.MeanSolvability:F3}");
                    break;
                }
                Progress?.Invoke($"chapter {chapter} again: mean tiles {row.MeanTiles:F1}, mean solvability {row.MeanSolvability:F3}");
                // Attempts count from 0, so a chapter is tried eleven times before the bake gives
                // up.
                if (attempt >= 10) throw new InvalidOperationException("chapter " + chapter + " cannot be made at least as hard as the one before");
                // A rejected chapter gives its layouts back, so they do not count as used when it
                // is made again.
                foreach ((LevelConfigData record, _) in chapterLevels) _layouts.Remove(LayoutKey(record));
            }
        }
        // Rounded up so that the last set may be partly filled.
        int sets = (levels.Count + LevelSetsGenerator.LEVELS_PER_SET - 1) / LevelSetsGenerator.LEVELS_PER_SET;
        for (int set = 1; set <= sets; set++)
        {
            string name = SetFile(set);
            content.Add(new BakedFile { Name = name, Text = ContentJson.Write(LevelSetsGenerator.CombineSet(levels, set)), Packed = true });
            // Proofs are grouped by the same SetOfLevel rule that named the file when they were
            // made, so each proof lands beside the level it proves.
            content.Proofs.Add(new LevelProofs
            {
                File = name,
                Levels = proofs.Where(p => LevelSetsGenerator.SetOfLevel(p.LevelNumber) == set).ToList(),
            });
        }
        string chapterText = ContentJson.Write(table);
        for (int version = 0; version <= 1; version++)
        {
            content.Add(new BakedFile { Name = string.Format(CultureInfo.InvariantCulture, CHAPTER_FILE_FORMAT, version), Text = chapterText });
        }
        // All variants get the text of the first level, which is the designed one if it was
        // swapped in. This needs at least one normal level in the options.
        string level1 = ContentJson.Write(levels[0]);
        for (int variant = 0; variant < LEVEL1_VARIANTS; variant++)
        {
            content.Add(new BakedFile { Name = string.Format(CultureInfo.InvariantCulture, LEVEL1_FILE_FORMAT, variant), Text = level1 });
        }
    }

    /// <summary>
    /// Makes one packed file and one proof file per week, then a single plain table that lists the
    /// weeks.
    /// </summary>
    private void BakeDaily(BakedContent content)
    {
        var weekTable = new AllDailyChallengeConfigData();
        for (int week = 1; week <= _options.Weeks; week++)
        {
            weekTable.WeeksConfigData.Add(new WeekConfigData { WeekNumber = week, WeekName = "Week " + week, RewardsLevelNumbers = new List<int> { 3, 5, 7 } });
            string name = string.Format(CultureInfo.InvariantCulture, WEEK_FILE_FORMAT, week);
            var days = new List<DailyChallengeLevelConfigData>();
            var proofs = new LevelProofs { File = name };
            for (int day = 1; day <= LevelSetsGenerator.DAYS_PER_WEEK; day++)
            {
                // The week's days climb from a chapter-3 board to a chapter-6 one.
                var plan = NormalPlan(3 + (day - 1) / 2, day, LevelType.Normal);
                (DailyChallengeLevelConfigData record, LevelProof proof) =
                    MakeLevel(() => new DailyChallengeLevelConfigData(), plan, day, 1, GameplayModes.DailyChallenge, name, day - 1);
                // Twice the tile count but never under 60: 48 tiles give 96, 27 tiles give 60.
                record.TimeValue = Math.Max(60, record.CountTileCells() * 2);
                // Asked for after the generated day is complete, so the main draw has advanced the
                // same whether or not a design exists. The designed record replaces it whole, its
                // own time value included.
                if (Designed<DailyChallengeLevelConfigData>(DAILY_DESIGN, proof, name, GameplayModes.DailyChallenge, week, day) is { } designedDay) (record, proof) = designedDay;
                days.Add(record);
                proofs.Levels.Add(proof);
            }
            content.Add(new BakedFile { Name = name, Text = ContentJson.Write(LevelSetsGenerator.CombineWeek(days)), Packed = true });
            content.Proofs.Add(proofs);
        }
        content.Add(new BakedFile { Name = WEEK_TABLE_FILE, Text = ContentJson.Write(weekTable) });
    }

    /// <summary>
    /// Collects the bonus levels in one file, together with the normal level number that each is
    /// mapped to.
    /// </summary>
    private void BakeBonus(BakedContent content)
    {
        var all = new AllLevelsConfigData();
        var proofs = new LevelProofs { File = BONUS_FILE };
        // Spreads the bonus levels over the normal ones: 200 / 11 is 18, so ten of them map to
        // levels 18, 36 and so on up to 180. The outer Max keeps the step at 1 or more when there
        // are few normal levels.
        int spacing = Math.Max(1, _options.NormalLevels / (_options.BonusLevels + 1));
        for (int k = 1; k <= _options.BonusLevels; k++)
        {
            // Every fifth bonus level, so numbers 5 and 10 of ten; these get an objective without
            // a time, the others a timed one.
            bool superHard = k % 5 == 0;
            // The plan's chapter climbs by one every second level, from 2 at k = 1 to 7 at k = 10,
            // while the chapter passed to MakeLevel stays 1.
            var plan = NormalPlan(2 + k / 2, k, superHard ? LevelType.SuperHard : LevelType.Normal);
            (BonusLevelConfigData record, LevelProof proof) =
                MakeLevel(() => new BonusLevelConfigData(), plan, k, 1, GameplayModes.BonusLevel, BONUS_FILE, k - 1);
            record.LevelObjectiveParameter = superHard
                ? new SuperHardBonusLevelObjectiveParameter()
                : new TimedBonusLevelObjectiveParameter { Time = Math.Max(60, record.CountTileCells() * 2) };
            if (Designed<BonusLevelConfigData>(BONUS_DESIGN, proof, BONUS_FILE, GameplayModes.BonusLevel, k) is { } designedBonus) (record, proof) = designedBonus;
            all.BonusLevelConfigData.Add(record);
            all.LevelMapping.Add(k * spacing);
            proofs.Levels.Add(proof);
        }
        content.Add(new BakedFile { Name = BONUS_FILE, Text = ContentJson.Write(all), Packed = true });
        content.Proofs.Add(proofs);
    }

    /// <summary>How big and how varied a level of a chapter is, and which presets it is played with.</summary>
    private sealed record LevelPlan(int Tiles, int MaxLayers, int Symbols, int[] Presets, LevelType Type, TilePopulationLogic Logic, int MaxWindow, int Affinity);

    /// <summary>
    /// Computes the size and variety of a level from its chapter and position alone, without a
    /// random draw, so a retried chapter gets the same plans with new layouts.
    /// </summary>
    private static LevelPlan NormalPlan(int chapter, int position, LevelType type)
    {
        // Chapter 2, position 10 gives 18 + 18 + 0 = 36 tiles, and 45 once the Hard bonus below is
        // added. The position term cycles through 0, 2, 4, 6 and 8.
        int tiles = 18 + 9 * chapter + (position % 5) * 2;
        // Starts at 3 for chapter 1, gains one every second chapter and stays at 7 from chapter 9
        // on.
        int layers = Math.Min(2 + (chapter + 1) / 2, 7);
        // The last term makes neighbouring levels alternate: in chapter 2, even positions plan 4
        // symbols and odd ones 5.
        int symbols = 3 + chapter / 2 + position % 2;
        // The order matters: MakeLevel gives the first preset to the easier seed tags and the last
        // one to the normal and hard tags.
        int[] presets = type switch
        {
            LevelType.Hard => new[] { 3, 4 },
            LevelType.SuperHard => new[] { 4, 5 },
            _ => chapter <= 2 ? new[] { 0, 1 } : new[] { 1, 2 },
        };
        if (type != LevelType.Normal) tiles += 9;
        var logic = chapter <= 1 ? TilePopulationLogic.BottomUp : TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus;
        // The window grows by one every fourth chapter, from 2 to 3 at chapter 4. The affinity
        // rises by 5 a chapter, from 35 in chapter 1, and stops at 80 from chapter 10 on.
        return new LevelPlan(tiles, layers, symbols, presets, type, logic, 2 + chapter / 4, 30 + 5 * Math.Min(chapter, 10));
    }

    /// <summary>
    /// Repeats layout, symbol fill and seed proof until all three succeed, and throws when the
    /// tries run out. The create function supplies the record type, so the three game modes share
    /// this path.
    /// </summary>
    private (T Record, LevelProof Proof) MakeLevel<T>(Func<T> create, LevelPlan plan, int levelNumber, int chapter,
        GameplayModes mode, string file, int index) where T : BaseLevelConfigData
    {
        var generator = new BulkLevelGenerator();
        for (int attempt = 0; attempt < _options.LayoutTriesPerLevel; attempt++)
        {
            // The generator gets a new seed from the main draw on each attempt, so a failed layout
            // is not simply built again.
            generator.Seed = _random.GetNextInt(1, int.MaxValue);
            SortedDictionary<int, List<GeneratorTile>>? layout = generator.GenerateRandomLayout(plan.Tiles, plan.MaxLayers);
            LevelConfigData? converted = layout is null ? null : LayoutConversion.ToLevelConfig(layout);
            // A layout that could not be generated or converted uses up one attempt.
            if (converted is null) continue;
            string key = LayoutKey(converted);
            if (_layouts.Contains(key)) continue;
            int tiles = converted.CountTileCells();
            // Works in whole sets of three, so 45 tiles are shared as 15 sets; the symbols come
            // from chapter 1's list whatever chapter the level is in.
            Dictionary<Tiletype, int>? counts = SymbolFill.FillSymbolsEqually(tiles / 3, plan.Symbols, 1, _random);
            if (counts is null || counts.Count == 0) continue;
            T record = create();
            record.LayerData = converted.LayerData;
            record.TileIconCounts = counts;
            record.MaxWindow = plan.MaxWindow;
            record.SameSymbolAffinity = plan.Affinity;
            record.PopulationLogic = plan.Logic;
            record.GameMode = (int)mode;
            record.LevelType = plan.Type;
            // Only normal levels carry a difficulty map; daily and bonus records skip this step.
            if (record is LevelConfigData normal)
            {
                // With presets 1 and 2, easy1, easy2 and epsd map to 1, normal and hard to 2. Each
                // value must be a preset that PickSeeds fills with seeds.
                normal.GameDifficultyMap = new Dictionary<SeedTag, int>
                {
                    [SeedTag.easy1] = plan.Presets[0],
                    [SeedTag.easy2] = plan.Presets[0],
                    [SeedTag.normal] = plan.Presets[^1],
                    [SeedTag.epsd] = plan.Presets[0],
                    [SeedTag.hard] = plan.Presets[^1],
                };
            }
            var proof = new LevelProof { Index = index, LevelNumber = levelNumber, Chapter = chapter };
            if (!PickSeeds(record, proof, plan.Presets, file)) continue;
            // Recorded only after the seeds are proven, so a layout that failed may still turn up
            // again and get another chance.
            _layouts.Add(key);
            return (record, proof);
        }
        throw new InvalidOperationException($"no provable layout for {file} entry {index} after {_options.LayoutTriesPerLevel} tries");
    }

    /// <summary>Fills "psd" with seeds whose boards are proven winnable; false when a preset gets none.</summary>
    private bool PickSeeds(BaseLevelConfigData record, LevelProof proof, int[] presets, string file)
    {
        record.PresetToSeedsDict = new Dictionary<int, List<int>>();
        foreach (int preset in presets)
        {
            var seeds = new List<int>();
            // Stops at SeedsPerPreset proven seeds or after SeedTriesPerPreset draws; with the
            // defaults, two seeds out of at most six tries.
            for (int t = 0; t < _options.SeedTriesPerPreset && seeds.Count < _options.SeedsPerPreset; t++)
            {
                int seed = _random.GetNextInt(100000, 10000000);
                List<int>? taps = Prove(record, proof, preset, seed, file);
                if (taps is null) continue;
                seeds.Add(seed);
                proof.Proofs.Add(new SeedProof { Preset = preset, Seed = seed, Taps = taps });
            }
            if (seeds.Count == 0)
            {
                // Earlier presets may already have added proofs, which must not outlive the
                // rejected record.
                proof.Proofs.Clear();
                return false;
            }
            // One proven seed is enough for the preset to pass, so a list may be shorter than
            // SeedsPerPreset.
            record.PresetToSeedsDict[preset] = seeds;
        }
        return true;
    }

    /// <summary>
    /// Returns the winning taps for one seed, or null when the board cannot be dealt or no winning
    /// order is found. A stored lookup, if given, replaces the solver entirely.
    /// </summary>
    private List<int>? Prove(BaseLevelConfigData record, LevelProof proof, int preset, int seed, string file)
    {
        PlayableBoard? board = PlayableBoard.Deal(record, proof.LevelNumber, proof.Chapter, preset, seed, _difficulty);
        if (board is null) return null;
        if (_options.StoredProof is { } stored)
        {
            List<int>? taps = stored(file, proof.Index, preset, seed);
            // Stored taps are replayed on the freshly dealt board, so a proof that no longer fits
            // a changed level or dealing rule is rejected.
            return taps is not null && RackRule.Replay(board, taps, out _) ? taps : null;
        }
        List<int>? found = _solver.Solve(board);
        // The solver's answer is replayed as well, so a tap order counts only if RackRule agrees
        // that it wins.
        return found is not null && RackRule.Replay(board, found, out _) ? found : null;
    }

    /// <summary>
    /// Paths below the design folder: the placeholder takes the level number here and the bonus
    /// number in BONUS_DESIGN, while the daily path takes the week and then the day.
    /// </summary>
    private const string NORMAL_DESIGN = "Android/.LevelDesignData/ContentId0/Level{0}ConfigData.json";
    private const string DAILY_DESIGN = "Android/.DailyChallengeLevelDesignData/Week{0}/Level{1}ConfigData.json";
    private const string BONUS_DESIGN = "Android/.BonusLevelDesignData/Level{0}ConfigData.json";

    /// <summary>Puts the designed levels of a chapter in place of the generated ones; true when there was one.</summary>
    private bool SwapDesigned(List<(LevelConfigData Record, LevelProof Proof)> chapterLevels, int first, int chapter)
    {
        bool any = false;
        for (int i = 0; i < chapterLevels.Count; i++)
        {
            // Relies on the list being in level order starting at the chapter's first level.
            int level = first + i;
            string file = SetFile(LevelSetsGenerator.SetOfLevel(level));
            if (Designed<LevelConfigData>(NORMAL_DESIGN, chapterLevels[i].Proof, file, GameplayModes.NormalGamePlay, level) is not { } designed) continue;
            // The game picks a level's seeds by its difficulty map: a designed level without one plays the generated one's.
            if (designed.Record.GameDifficultyMap.Count == 0) designed.Record.GameDifficultyMap = chapterLevels[i].Record.GameDifficultyMap;
            chapterLevels[i] = designed;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// The designed level at <paramref name="format"/> with its seeds proven (at most a few a preset, a preset
    /// with none provable given new ones), or null when there is none; a designed level with no proven seed at
    /// all stops the bake, naming its file, before anything is written.
    /// </summary>
    private (T Record, LevelProof Proof)? Designed<T>(string format, LevelProof generated, string file, GameplayModes mode, params object[] at)
        where T : BaseLevelConfigData
    {
        if (_options.Design is not { } design) return null;
        string path = Path.Combine(design, string.Format(CultureInfo.InvariantCulture, format, at));
        if (!File.Exists(path)) return null;
        // An unreadable design stops the bake instead of quietly leaving the generated level in
        // place.
        T record = ContentJson.TryRead<T>(File.ReadAllText(path), out string error)
            ?? throw new InvalidOperationException("the designed level " + path + " does not read: " + error);
        record.GameMode = (int)mode;
        // Takes over the generated level's index, number and chapter, so the proof file keeps its
        // order and the board is dealt under the same numbers.
        var proof = new LevelProof { Index = generated.Index, LevelNumber = generated.LevelNumber, Chapter = generated.Chapter };
        // A design without presets is treated as asking for preset 0 with no candidate seeds, so
        // the loop below draws new ones for it.
        Dictionary<int, List<int>> wanted = record.PresetToSeedsDict is { Count: > 0 } seeds ? seeds : new Dictionary<int, List<int>> { [0] = [] };
        // New seeds come from a draw of this level's own, so the main draw (and every other level) stays as it was.
        var fresh = new WFRandom(StableSeed(_options.Seed, file, generated.Index));
        var proven = new Dictionary<int, List<int>>();
        foreach ((int preset, List<int> candidates) in wanted)
        {
            var kept = new List<int>();
            // Only the first few candidates are tried, in the design's own order; those that
            // cannot be proven are dropped. A null list counts as empty.
            foreach (int seed in (candidates ?? []).Take(_options.DesignedSeedsPerPreset))
            {
                if (Solve(record, proof, preset, seed) is { } taps) Keep(proof, kept, preset, seed, taps);
            }
            // Runs only when no candidate was proven and ends at the first new seed that is, so a
            // preset filled this way holds a single seed.
            for (int t = 0; kept.Count == 0 && t < _options.SeedTriesPerPreset; t++)
            {
                int seed = fresh.GetNextInt(100000, 10000000);
                if (Solve(record, proof, preset, seed) is { } taps) Keep(proof, kept, preset, seed, taps);
            }
            // A preset without a proven seed is left out of the level; the bake stops only if that
            // happens to all of them.
            if (kept.Count > 0) proven[preset] = kept;
        }
        if (proven.Count == 0) throw new InvalidOperationException("the designed level " + path + " has no seed whose board can be won");
        // Replaces the design's list, so the baked level offers only seeds that have a matching
        // proof.
        record.PresetToSeedsDict = proven;
        Progress?.Invoke("designed level " + path + ": " + proven.Sum(p => p.Value.Count) + " proven seeds");
        return (record, proof);
    }

    // The runtime's string hash changes from run to run; this one does not.
    private static int StableSeed(int seed, string file, int index)
    {
        // An FNV-1a style hash over the file name's characters, relying on uint overflow wrapping
        // round. Seed and index are mixed in at the end, so entries of one file get different
        // draws, and the mask clears the sign bit to keep the result from being negative.
        uint h = 2166136261;
        foreach (char c in file) h = (h ^ c) * 16777619;
        return (int)((h ^ (uint)seed ^ ((uint)index * 2654435761)) & int.MaxValue);
    }

    /// <summary>
    /// Adds to both lists together, so each kept seed has its tap order in the proof.
    /// </summary>
    private static void Keep(LevelProof proof, List<int> kept, int preset, int seed, List<int> taps)
    {
        kept.Add(seed);
        proof.Proofs.Add(new SeedProof { Preset = preset, Seed = seed, Taps = taps });
    }

    // A designed level has no stored proof: it is always solved.
    private List<int>? Solve(BaseLevelConfigData record, LevelProof proof, int preset, int seed)
    {
        PlayableBoard? board = PlayableBoard.Deal(record, proof.LevelNumber, proof.Chapter, preset, seed, _difficulty);
        if (board is null) return null;
        List<int>? found = _solver.Solve(board);
        return found is not null && RackRule.Replay(board, found, out _) ? found : null;
    }

    /// <summary>
    /// Averages over the chapter's levels and needs at least one, since Average throws on an empty
    /// list. BakeNormal calls it again after a swap to get the designed row.
    /// </summary>
    private ChapterDifficultyRow Measure(int chapter, List<BaseLevelConfigData> records)
    {
        double tiles = records.Average(r => r.CountTileCells());
        double solvability = records.Average(r => ConfigHelperTools.MakeLevelDifficultyInfo(0, r, _coefficients).Solvability);
        return new ChapterDifficultyRow(chapter, records.Count, tiles, solvability,
            records.Count(r => r.LevelType == LevelType.Hard), records.Count(r => r.LevelType == LevelType.SuperHard));
    }

    /// <summary>
    /// The content id is fixed at 0; the result serves as asset name, as proof file name and as key
    /// for stored proofs.
    /// </summary>
    private static string SetFile(int set) => string.Format(CultureInfo.InvariantCulture, SET_FILE_FORMAT, 0, set);

    /// <summary>
    /// Compares tile positions only: the layers' tile data in order, without symbols or seeds, so
    /// the same shape with other symbols counts as a repeat.
    /// </summary>
    private static string LayoutKey(BaseLevelConfigData record) => string.Join("|", record.LayerData.Select(l => l.TileData));
}
