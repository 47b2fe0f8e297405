/*
 * Checks how LevelDifficultyManager narrows a level's seed table to one preset, and how the
 * session curves choose a preset by stored position. Each case table row sets up starts, clears
 * today, account age and experiment values, and Rules turns the experiment values into delegates
 * with a fixed draw. The result is checked twice: by the dictionary returned, and by the tracking
 * or log entry written on the way. Developer pins are process-wide state, so the test that
 * installs them removes them in a finally block.
 */
using common_infra;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Managers;

namespace Tavrosa.Game.Tests.LevelFlow;

public sealed class LevelDifficultyManagerTests : LevelFlowFixture
{
    /// <summary>
    /// EarlierStarts counts starts already recorded, so 15 describes the 16th start. Draw defaults
    /// to 99, above the 50 that still gets the hard preset in the table, and a null Ldg or Hsdp
    /// installs no pin.
    /// </summary>
    public sealed record Case(string Name, int Level, int EarlierStarts, int Guardrails = 0, int ClearsToday = 0, long CohortDay = 0,
        int HighSkill = 0, int Draw = 99, string? Ldg = null, string? Hsdp = null, bool WithoutEasyTags = false)
    {
        /// <summary>
        /// The short name replaces the record's full property dump wherever the case is printed.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The columns are the case, the expected preset and the tracked family, where null means the
    /// normal preset 3 with no event. Rows often differ in one input to fix a boundary: draw 50
    /// gives preset 7 while 51 gives 3, and 20 earlier starts give preset 2 with guardrails on but
    /// 5 with them off.
    /// </summary>
    public static TheoryData<Case, int, string?> Cases => new()
    {
        { new Case("level 2, first start", 2, 0), 3, null },
        { new Case("16th start, guardrails on", 2, 15, Guardrails: 1), 1, "guardrail_2" },
        { new Case("21st start, guardrails on", 2, 20, Guardrails: 1), 2, "guardrail_1" },
        { new Case("21st start, guardrails off: chapter 1 retry", 2, 20), 5, "chapter1_retry" },
        { new Case("chapter 1 second start", 3, 1), 5, "chapter1_retry" },
        { new Case("chapter 2, day 20, third start", 25, 2, CohortDay: 20), 3, null },
        { new Case("chapter 2, day 20, fifth start", 25, 4, CohortDay: 20), 5, "first_level" },
        { new Case("chapter 2, day 3, second start", 25, 1, CohortDay: 3), 5, "first_level" },
        { new Case("chapter 2, cleared today", 25, 4, ClearsToday: 1, CohortDay: 20), 3, null },
        { new Case("high skill, after a clear today, draw 50", 35, 0, ClearsToday: 1, HighSkill: 1, Draw: 50), 7, "first_try_high_diff" },
        { new Case("high skill, after a clear today, draw 51", 35, 0, ClearsToday: 1, HighSkill: 1, Draw: 51), 3, null },
        { new Case("high skill, first of the day, draw 0", 35, 0, HighSkill: 1, Draw: 0), 7, "first_try_high_diff" },
        { new Case("high skill, level 30", 30, 0, ClearsToday: 1, HighSkill: 1, Draw: 0), 3, null },
        { new Case("ldg 3:5 on the 4th start", 2, 3, Guardrails: 1, Ldg: "3:5"), 1, "guardrail_2" },
        { new Case("ldg that does not parse takes 15:20", 2, 15, Guardrails: 1, Ldg: "x:20"), 1, "guardrail_2" },
        { new Case("ldg with one number takes 15:20", 2, 15, Guardrails: 1, Ldg: "4"), 1, "guardrail_2" },
        { new Case("hsdp 0:0:0 and a draw of 1", 35, 0, ClearsToday: 1, HighSkill: 1, Draw: 1, Hsdp: "0:0:0"), 3, null },
        { new Case("guardrail tag missing falls through", 2, 20, Guardrails: 1, WithoutEasyTags: true), 5, "chapter1_retry" },
    };

    /// <summary>
    /// ParameterOf returns the caller's own fallback, so the default thresholds apply unless a pin
    /// replaces them. Experiments other than the two named get variant 0, which keeps them from
    /// deciding a case.
    /// </summary>
    private LevelDifficultyManager Rules(Case c)
    {
        var rules = new LevelDifficultyManager(Real, Modes)
        {
            VariantOf = name => name switch
            {
                LevelDifficultyManager.EXP_LEVEL_DIFFICULTY_GUARDRAILS => c.Guardrails,
                LevelDifficultyManager.EXP_LEVEL_DIFFICULTY_HIGH_SKILL => c.HighSkill,
                _ => 0,
            },
            ParameterOf = (_, _, fallback) => fallback,
            Draw = (_, _) => c.Draw,
        };
        return rules;
    }

    /// <summary>
    /// Preset numbers differ per tag, so the key returned shows which tag was picked. Leaving out
    /// easy1 and easy2 removes the target of the guardrail rule, which is how a case proves that
    /// the next rule gets its turn.
    /// </summary>
    private static LevelConfigData Level(bool withoutEasyTags = false) => new()
    {
        PresetToSeedsDict = new() { [1] = [101], [2] = [201], [3] = [301, 302], [5] = [501], [7] = [701] },
        GameDifficultyMap = withoutEasyTags
            ? new() { [SeedTag.normal] = 3, [SeedTag.epsd] = 5, [SeedTag.hard] = 7 }
            : new() { [SeedTag.normal] = 3, [SeedTag.easy1] = 1, [SeedTag.easy2] = 2, [SeedTag.epsd] = 5, [SeedTag.hard] = 7 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rules_pick_one_preset_in_order(Case c, int preset, string? family)
    {
        var pins = new List<KeyValuePair<string, string>>();
        if (c.Ldg != null) pins.Add(new("runtime.ldg", c.Ldg));
        if (c.Hsdp != null) pins.Add(new("runtime.hsdp", c.Hsdp));
        DeveloperPins.Install(pins);
        try
        {
            Real.GameCheatLevelToJump(c.Level);
            // These raise the play count alone, without recording wins or losses, and must follow
            // the jump because the current group is read from the player's position.
            for (int i = 0; i < c.EarlierStarts; i++) Real.IncreaseLevelPlayCount(Real.GetCurrentGroup(), c.Level);
            while (Attributes.GetCorePuzzleClearsPerDay() > c.ClearsToday) Attributes.ResetCorePuzzleClearsPerDay();
            // The count is brought to exactly ClearsToday from either side: a higher leftover is
            // reset first, then this loop adds what is missing.
            for (int i = Attributes.GetCorePuzzleClearsPerDay(); i < c.ClearsToday; i++) Attributes.IncrementCorePuzzleClearsPerDay();
            // A day is 86400 seconds, so CohortDay 20 places the account's creation 1,728,000
            // seconds before START.
            Play.GameState.CreatedTime = START - c.CohortDay * 86400;
            // Setup writes entries of its own, so the log is emptied just before the call under
            // test.
            Captured.Clear();
            Track.IsGameplayEnabled = true;

            Dictionary<int, List<int>>? answer = Rules(c).GetSeedsDictionaryForLevel(Level(c.WithoutEasyTags));

            // Exactly one preset must remain, with its whole seed list: preset 3 keeps both 301
            // and 302, since the seed itself is drawn elsewhere.
            Assert.Equal([preset], answer!.Keys.ToArray());
            Assert.Equal(Level().PresetToSeedsDict[preset], answer[preset]);
            var dda = Captured.Entries.Where(e => e.Message.Contains("|dda|", StringComparison.Ordinal)).Select(e => e.Message).ToList();
            if (family is null)
            {
                Assert.Empty(dda);
                Assert.Contains(Captured.Entries, e => e.Message == "DYNAMICDIFFICULTY_V2: qa: no case matched: showing normal difficulty");
            }
            else
            {
                // The event carries the family, then the chosen preset, then 3, which equals the
                // preset Level() maps to SeedTag.normal. Assert.Single also fails if two rules
                // both report.
                Assert.Equal("puzzle|" + TrackingUtils.GetPackPuzzleId() + "|" + TrackingUtils.GetSeedIdAttemptNumber() + "|dda|" + family + "|" + preset + "|3|||", Assert.Single(dda));
            }
        }
        finally
        {
            DeveloperPins.Install(null);
        }
    }

    /// <summary>
    /// When no single preset can be chosen, the caller gets the level's own dictionary back. A
    /// level without a difficulty map is accepted silently, while a map with no normal tag, or one
    /// pointing at preset 9 that has no seeds, logs one error each, hence the count of 2.
    /// </summary>
    [Fact]
    public void Level_1_other_modes_and_maps_without_a_usable_normal_preset_take_every_preset()
    {
        Real.GameCheatLevelToJump(2);
        var rules = Rules(new Case("", 2, 0));
        var noMap = new LevelConfigData { PresetToSeedsDict = new() { [1] = [1], [2] = [2] } };
        Assert.Same(noMap.PresetToSeedsDict, rules.GetSeedsDictionaryForLevel(noMap));
        Assert.DoesNotContain(Captured.Entries, e => e.Level == LogLevel.Error);

        var noNormal = new LevelConfigData { PresetToSeedsDict = noMap.PresetToSeedsDict, GameDifficultyMap = new() { [SeedTag.easy1] = 1 } };
        Assert.Same(noMap.PresetToSeedsDict, rules.GetSeedsDictionaryForLevel(noNormal));
        var missingPreset = new LevelConfigData { PresetToSeedsDict = noMap.PresetToSeedsDict, GameDifficultyMap = new() { [SeedTag.normal] = 9 } };
        Assert.Same(noMap.PresetToSeedsDict, rules.GetSeedsDictionaryForLevel(missingPreset));
        Assert.Equal(2, Captured.Entries.Count(e => e.Level == LogLevel.Error));

        Modes.gameplayModes = GameplayModes.DailyChallenge;
        // Level() builds a new object on each call, so the sizes are compared here instead of the
        // references.
        Assert.Equal(Level().PresetToSeedsDict.Count, rules.GetSeedsDictionaryForLevel(Level())!.Count);
    }

    /// <summary>
    /// Both positions are stored between levels and wrap to 0 after the last step. With "3-99-4" at
    /// hard position 1, preset 99 has no seeds in the level, so the answer is 2, and the normal
    /// position advances while the hard one stays at 1. With "2-a-4" the text does not parse, and
    /// the answer 3 shows that its leading 2 was not used.
    /// </summary>
    public static TheoryData<string, int, LevelType, int, int, int, int> Curves => new()
    {
        // curve text, stored normal position, level type, stored hard position, preset, normal position after, hard position after
        { "", 5, LevelType.Normal, 0, 1, 0, 0 },
        { "", 2, LevelType.Normal, 0, 4, 3, 0 },
        { "3-99-4", 0, LevelType.Hard, 1, 2, 1, 1 },
        { "3-99-4", 0, LevelType.Hard, 2, 4, 0, 0 },
        { "2-a-4", 0, LevelType.Hard, 0, 3, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_session_curves_step_through_their_presets(string hardCurve, int normalPosition, LevelType type, int hardPosition,
        int preset, int normalAfter, int hardAfter)
    {
        var state = Store<Data.Persistence.PersistenceManagers.GameStateManager>();
        // The fixture's content ends at 45, so this jump is cut back to level 45, still above the
        // 30 given for "ul".
        Real.GameCheatLevelToJump(70);
        state.SetSessionDifficultyIndex(normalPosition);
        state.SetSessionDifficultyHardSuperHardIndex(hardPosition);
        var rules = new LevelDifficultyManager(Real, Modes)
        {
            VariantOf = name => name == LevelDifficultyPersonalisation.EXP_SESSION_DIFFICULTY_V1 ? 1 : 0,
            ParameterOf = (_, key, fallback) => key switch { "hdc" => hardCurve, "ul" => "30", _ => fallback },
        };
        var level = new LevelConfigData
        {
            LevelType = type,
            PresetToSeedsDict = new() { [1] = [1], [2] = [2], [3] = [3], [4] = [4] },
        };

        // The call is not a pure query: it also moves a stored position, so calling it twice would
        // give the next preset of the curve.
        Assert.Equal((true, preset), rules.ShouldApplySessionDifficulty(level));
        Assert.Equal((normalAfter, hardAfter), (state.GetSessionDifficultyIndex(), state.GetSessionDifficultyHardSuperHardIndex()));
    }
}
