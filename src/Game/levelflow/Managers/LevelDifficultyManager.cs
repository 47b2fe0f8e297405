/*
 * Narrows a normal level's preset-to-seeds map to the one preset the board should draw from.
 * GetSeedsDictionaryForLevel asks the session curve first, and if that applies its answer is
 * final. Otherwise guardrails, the first-level-of-day rule and the high-skill rule are tried in
 * that order, and the first one with usable seeds wins before the normal preset. Curve positions
 * and the previous difficulty live in GameStateManager and are moved on while choosing, so asking
 * twice for one level can give two different answers.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// Which presets a normal level's seed may come from: a per-session curve, guardrails after many attempts,
/// an easier first level of the day, or a harder first try for skilled players; otherwise the normal preset.
/// </summary>
public class LevelDifficultyManager : IDisposable
{
    public const string LEVEL_DIFFICULTY_GUARDRAILS_RUNTIME = "ldg";
    /// <summary>
    /// Two attempt counts in rising order: the first brings in easy1, the second easy2.
    /// </summary>
    public const string DEFAULT_LEVEL_DIFFICULTY_GUARDRAILS_RUNTIME = "15:20";
    public const string LEVEL_DIFFICULTY_HIGH_SKILL_DDA_RUNTIME = "hsdp";
    /// <summary>
    /// Three chances out of 100 for the hard preset: ordinary first tries, the first level of the
    /// day, and a try after a hard level.
    /// </summary>
    public const string DEFAULT_LEVEL_DIFFICULTY_HIGH_SKILL_DDA_RUNTIME = "50:0:100";
    public const string EXP_LEVEL_DIFFICULTY_GUARDRAILS = "high_diff_guardrails";
    public const string EXP_LEVEL_DIFFICULTY_HIGH_SKILL = "high_skill_dda";
    public const string DEFAULT_SESSION_DIFFICULTY = "2-3-4-3-2-1";
    public const string HARD_SESSION_DIFFICULTY = "3-4-3-3-2";
    public const string SUPER_HARD_SESSION_DIFFICULTY = "4-3-4-3-4-3-2";
    public const int SESSION_DIFFICULTY_MIN_LEVEL = 61;
    /// <summary>
    /// A hard or super hard curve entry with this value is no preset; it hands the board to the
    /// normal session curve.
    /// </summary>
    public const int HARD_CURVE_DEFERS_TO_NORMAL = 99;
    public const string LOG_TAG = "LevelFlow";

    /// <summary>
    /// The number form of the text default above, so both must be changed together. Its length is
    /// also the least count of numbers ReadRuntime accepts.
    /// </summary>
    private static readonly int[] DefaultGuardrails = [15, 20];
    private static readonly int[] DefaultHighSkill = [50, 0, 100];

    private readonly LevelManager _levelManager;
    private readonly GameModeManager? _gameModeManager;
    private GameStateManager? _gameStateManager;
    private readonly WFRandom _random = new();

    public LevelDifficultyManager(LevelManager levelManager, GameModeManager? gameModeManager)
    {
        _levelManager = levelManager;
        _gameModeManager = gameModeManager;
        _gameStateManager = Find<GameStateManager>();
        // Set here because a property initializer cannot refer to the instance field _random.
        Draw = _random.GetNextInt;
    }

    /// <summary>Variant of an experiment; the experiment layer unless a test gives its own.</summary>
    public Func<string, int> VariantOf { get; set; } = name => ExperimentWrapper.Instance.GetChosenVariant(name);

    /// <summary>Text parameter of an experiment's variant, or the default given.</summary>
    public Func<string, string, string, string> ParameterOf { get; set; } =
        (name, key, fallback) => ExperimentWrapper.Instance.GetParameterData(name, key, fallback) ?? fallback;

    /// <summary>A number drawn from the first bound up to, not including, the second.</summary>
    public Func<int, int, int> Draw { get; set; }

    /// <summary>Personalisation of the session curve; the registered one unless a test gives its own.</summary>
    public LevelDifficultyPersonalisation? Personalisation { get; set; }

    private GameStateManager? State => _gameStateManager ??= Find<GameStateManager>();

    private LevelDifficultyPersonalisation? Personal => Personalisation ??= Find<LevelDifficultyPersonalisation>();

    private GameplayModes Mode => _gameModeManager?.GetGameMode() ?? GameplayModes.NormalGamePlay;

    private int CurrentAttempts => _levelManager.GetAttemptNumberForLevel(_levelManager.GetCurrentGroup(), _levelManager.GetCurrentLevel());

    private static int CorePuzzleClearsToday => Find<AttributesManager>()?.GetCorePuzzleClearsPerDay() ?? 0;

    /// <summary>The presets (with their seeds) the board may draw from for the level about to be played.</summary>
    public Dictionary<int, List<int>>? GetSeedsDictionaryForLevel(BaseLevelConfigData levelConfigData)
    {
        Dictionary<int, List<int>> all = levelConfigData.PresetToSeedsDict;
        // Other modes, level 1 and levels without a difficulty map skip all the rules and keep
        // their full set of presets.
        if (Mode != GameplayModes.NormalGamePlay || _levelManager.GetCurrentLevel() == 1
            || levelConfigData is not LevelConfigData { GameDifficultyMap: { Count: > 0 } map })
        {
            return all;
        }

        // Checked up front because the last step of this method indexes the map with the normal
        // preset and would throw if it were missing.
        if (!map.TryGetValue(SeedTag.normal, out int normal) || all is null || !all.ContainsKey(normal))
        {
            Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                "DYNAMICDIFFICULTY_V2: level {0} has no normal preset with seeds in its difficulty map, all presets are used", _levelManager.GetCurrentLevel()));
            return all;
        }

        (bool session, int sessionPreset) = ShouldApplySessionDifficulty(levelConfigData);
        if (session)
        {
            // A curve preset without seeds gets one random number as its seed, so the board still
            // receives the chosen preset with something to draw.
            return all.TryGetValue(sessionPreset, out List<int>? sessionSeeds) && sessionSeeds is { Count: > 0 }
                ? new Dictionary<int, List<int>> { [sessionPreset] = sessionSeeds }
                : new Dictionary<int, List<int>> { [sessionPreset] = [_random.GetNextInt()] };
        }

        // The || chain evaluates a rule only when the ones before it failed. A rule that applies
        // but whose tag has no preset or no seeds on this level counts as failed, and the next one
        // is asked.
        if (TryRule(ShouldApplyLevelDifficultyGuardrails(), "checking guardrails results", map, all, normal, out Dictionary<int, List<int>>? eased)
            || TryRule(CheckForFirstLevelEasyOfDay(), "first level easy results", map, all, normal, out eased)
            || TryRule(ShouldApplyHighSkillDiffPreset(), "high skill results", map, all, normal, out eased))
        {
            return eased;
        }

        // The stored tag is read again by the high-skill rule on a later level, so the normal
        // outcome has to be recorded too.
        State?.SetPreviousLevelDifficulty(SeedTag.normal);
        Kiln.Log.Info(LOG_TAG, "DYNAMICDIFFICULTY_V2: qa: no case matched: showing normal difficulty");
        return new Dictionary<int, List<int>> { [normal] = all[normal] };
    }

    /// <summary>
    /// Turns a rule's seed tag into a preset and then into seeds, e.g. easy1 to preset 2 to the
    /// seeds listed under 2. State and tracking are touched only when all of these exist, so a
    /// failed rule leaves no trace.
    /// </summary>
    private bool TryRule((bool Apply, string Family, SeedTag Tag) rule, string results, Dictionary<SeedTag, int> map,
        Dictionary<int, List<int>> all, int normal, out Dictionary<int, List<int>>? answer)
    {
        answer = null;
        if (!rule.Apply || !map.TryGetValue(rule.Tag, out int preset) || !all.TryGetValue(preset, out List<int>? seeds) || seeds is not { Count: > 0 })
        {
            return false;
        }

        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "DYNAMICDIFFICULTY_V2: qa: {0}: Seed tag {1}, diff Preset {2}, seeds {3}",
            results, rule.Tag, preset, string.Join(",", seeds)));
        State?.SetPreviousLevelDifficulty(rule.Tag);
        string family = rule.Family;
        string genus = preset.ToString(CultureInfo.InvariantCulture);
        string species = normal.ToString(CultureInfo.InvariantCulture);
        // The counter is queued until gameplay, and the puzzle and seed ids are read when it
        // fires, not now while the seed is still being chosen.
        Track.AddTrackingToBeFiredOnGameplay(() => Track.TrackCounter("puzzle", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "dda", family, genus, species, "", ""));
        answer = new Dictionary<int, List<int>> { [preset] = seeds };
        return true;
    }

    /// <summary>The session curve's preset for this board, when the experiment applies to the player.</summary>
    public (bool Apply, int Preset) ShouldApplySessionDifficulty(BaseLevelConfigData levelConfigData)
    {
        string expKey = Personal?.GetExperimentKeyForSessionDifficulty() ?? LevelDifficultyPersonalisation.EXP_SESSION_DIFFICULTY_V1;
        // The preset 1 in these refusals is only a filler; the caller ignores it when Apply is
        // false.
        if (VariantOf(expKey) == 0) return (false, 1);
        int unlock = ParseInt(ParameterOf(expKey, "ul", "0"), 0);
        // A missing, unreadable, zero or negative unlock level all end up as 61.
        if (unlock <= 0) unlock = SESSION_DIFFICULTY_MIN_LEVEL;
        // The latest level must be past the unlock level: with 61, the curve starts once the
        // latest level is 62. Replaying an early level does not switch it off.
        if (_levelManager.GetLatestLevelForNormalChallenge() <= unlock) return (false, 1);

        Dictionary<int, List<int>> all = levelConfigData.PresetToSeedsDict ?? new Dictionary<int, List<int>>();
        int[] curve;
        int p;
        if (levelConfigData.LevelType == LevelType.Normal)
        {
            p = SetNormalDifficulty(expKey, out curve);
        }
        else
        {
            bool hard = levelConfigData.LevelType == LevelType.Hard;
            // Hard levels read "hdc"; every type other than Normal and Hard reads "shdc" and
            // shares the same stored position with them.
            curve = ParseCurve(ParameterOf(expKey, hard ? "hdc" : "shdc", ""), hard ? HARD_SESSION_DIFFICULTY : SUPER_HARD_SESSION_DIFFICULTY);
            // The position may have been stored under a longer curve, so it is wrapped before it
            // is used as an index.
            p = Wrap(State?.GetSessionDifficultyHardSuperHardIndex() ?? 0, curve.Length);
            if (curve[p] == HARD_CURVE_DEFERS_TO_NORMAL)
            {
                p = SetNormalDifficulty(expKey, out curve);
            }
            else if (all.ContainsKey(curve[p]))
            {
                // The position moves on only when this level offers the preset. With the curve
                // 3-4-3-3-2 at position 1, preset 4 is used and 2 is stored; if the level lacks
                // preset 4, the stored 1 stays and the curve's first entry is tried.
                State?.SetSessionDifficultyHardSuperHardIndex((p + 1) % curve.Length);
            }
            else
            {
                p = 0;
            }
        }

        // If the level does not list the preset, another one with seeds replaces the curve. If no
        // preset has seeds, the curve's own value stands and the caller supplies a random seed.
        if (!all.ContainsKey(curve[p]))
        {
            int fallback = LastPresetWithSeeds(all);
            if (fallback >= 0)
            {
                curve = [fallback];
                p = 0;
            }
        }

        return (true, curve[p]);
    }

    /// <summary>
    /// Takes the last entry in enumeration order, which need not be the highest preset number; -1
    /// means that no preset has seeds.
    /// </summary>
    private static int LastPresetWithSeeds(Dictionary<int, List<int>> all)
    {
        int found = -1;
        foreach (KeyValuePair<int, List<int>> entry in all)
        {
            if (entry.Value is { Count: > 0 }) found = entry.Key;
        }

        return found;
    }

    /// <summary>Fills the normal session curve and answers the position to use; the stored position moves on by one.</summary>
    public int SetNormalDifficulty(string expKey, out int[] curve)
    {
        LevelDifficultyPersonalisation? personal = Personal;
        // The player must be past the high-skill unlock and hold the stored HighSkilled bucket;
        // either one alone keeps the ordinary curve.
        bool highSkill = personal is not null && personal.IsUnlockedSessionDifficultyForHighSkill()
            && personal.GetPlayerSkillBucketType() == PlayerSkillBucketType.HighSkilled;
        curve = ParseCurve(ParameterOf(expKey, highSkill ? "hsdc" : "dc", ""), DEFAULT_SESSION_DIFFICULTY);
        int p = Wrap(State?.GetSessionDifficultyIndex() ?? 0, curve.Length);
        // The stored position moves on with each call, even if the level lacks the preset. With
        // 2-3-4-3-2-1, position 5 gives preset 1 and stores 0, so the curve starts over.
        State?.SetSessionDifficultyIndex((p + 1) % curve.Length);
        return p;
    }

    public (bool Apply, string Family, SeedTag Tag) ShouldApplyLevelDifficultyGuardrails()
    {
        int[] thresholds = ReadRuntime(LEVEL_DIFFICULTY_GUARDRAILS_RUNTIME, DEFAULT_LEVEL_DIFFICULTY_GUARDRAILS_RUNTIME, DefaultGuardrails);
        int level = _levelManager.GetCurrentLevel();
        int attempts = CurrentAttempts;
        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture,
            "DYNAMICDIFFICULTY_V2: qa: checking guardrails: Trying for level {0}, first level of day {1}, previous level difficulty {2}, previous level attempts {3}, runtime {4}",
            level, CorePuzzleClearsToday == 0, State?.GetPreviousLevelDifficulty() ?? SeedTag.normal, attempts, string.Join(":", thresholds)));
        if (VariantOf(EXP_LEVEL_DIFFICULTY_GUARDRAILS) != 1) return (false, "", SeedTag.normal);
        // The higher threshold is tested first, as the lower one would otherwise catch its cases.
        // With 15:20, 14 attempts change nothing, 15 to 19 give easy1, and 20 or more give easy2.
        if (attempts >= thresholds[1])
        {
            Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "DYNAMICDIFFICULTY_V2: Guardrails: level {0}, level attempts {1}, Guardrails choosen 2", level, attempts));
            return (true, "guardrail_1", SeedTag.easy2);
        }

        if (attempts >= thresholds[0])
        {
            Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "DYNAMICDIFFICULTY_V2: Guardrails: level {0}, level attempts {1}, Guardrails choosen 1", level, attempts));
            return (true, "guardrail_2", SeedTag.easy1);
        }

        return (false, "", SeedTag.normal);
    }

    public (bool Apply, string Family, SeedTag Tag) CheckForFirstLevelEasyOfDay()
    {
        int chapter = _levelManager.GetCurrentGroup();
        int attempts = CurrentAttempts;
        long cohortDay = State?.GetCohortDay() ?? 0;
        int clears = CorePuzzleClearsToday;
        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture,
            "DYNAMICDIFFICULTY_V2: qa: first level easy: Trying for level {0}, chapter {1}, attempt number {2}, cohort day {3}, first level of day {4}",
            _levelManager.GetCurrentLevel(), chapter, attempts, cohortDay, clears == 0));
        // In the first chapter one recorded attempt is enough, whatever was cleared today.
        if (chapter <= 1) return attempts >= 1 ? (true, "chapter1_retry", SeedTag.epsd) : (false, "", SeedTag.normal);
        // Later chapters ease only while nothing was cleared today. Up to cohort day 14 one
        // attempt is enough; from day 15 it takes 4, so 3 attempts on day 20 still give the normal
        // preset.
        bool eased = clears == 0 && (cohortDay <= 14 ? attempts >= 1 : attempts >= 4);
        return eased ? (true, "first_level", SeedTag.epsd) : (false, "", SeedTag.normal);
    }

    public (bool Apply, string Family, SeedTag Tag) ShouldApplyHighSkillDiffPreset()
    {
        int[] p = ReadRuntime(LEVEL_DIFFICULTY_HIGH_SKILL_DDA_RUNTIME, DEFAULT_LEVEL_DIFFICULTY_HIGH_SKILL_DDA_RUNTIME, DefaultHighSkill);
        // Draws 0 to 99, as the upper bound is excluded.
        int r = Draw(0, 100);
        int level = _levelManager.GetCurrentLevel();
        int attempts = CurrentAttempts;
        int variant = VariantOf(EXP_LEVEL_DIFFICULTY_HIGH_SKILL);
        int clears = CorePuzzleClearsToday;
        SeedTag previous = State?.GetPreviousLevelDifficulty() ?? SeedTag.normal;
        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture,
            "DYNAMICDIFFICULTY_V2: qa: high skill: Trying for level {0}, chapter {1}, random num {2}, exp for high skill {3}, attempt number {4}, first level of day {5}, previous level diff {6}",
            level, _levelManager.GetCurrentGroup(), r, variant, attempts, clears == 0, previous));
        // Only the first try of level 31 or higher in variant 1 can turn hard; a retry never does.
        if (level <= 30 || variant != 1 || attempts != 0) return (false, "", SeedTag.normal);
        // The first level of the day takes its own threshold, whatever came before it. With
        // 50:0:100, draws 0 to 50 pass on an ordinary first try, only draw 0 passes on the day's
        // first level, and every draw passes after a hard level.
        int threshold = clears == 0 ? p[1] : previous == SeedTag.hard ? p[2] : p[0];
        return r <= threshold ? (true, "first_try_high_diff", SeedTag.hard) : (false, "", SeedTag.normal);
    }

    /// <summary>A ':'-separated runtime of numbers; a value that does not parse or holds too few numbers logs and takes the default.</summary>
    private static int[] ReadRuntime(string key, string defaultText, int[] defaults)
    {
        List<int> values = RuntimeWrapper.GetRuntimeAsList<int>(key, defaultText);
        // Callers index the result by fixed positions, so a list that is too short must not get
        // through; extra numbers are kept and do no harm.
        if (values.Count >= defaults.Length) return values.ToArray();
        // An empty list means the value did not parse, which the runtime layer has already logged.
        if (values.Count > 0) Kiln.Debug.LogError("Runtime " + key + " holds too few numbers, the default " + defaultText + " is used");
        // This is the shared static array itself, so callers must only read it.
        return defaults;
    }

    /// <summary>A '-'-separated curve of presets; an empty text takes the default, a broken one logs and takes the default.</summary>
    public static int[] ParseCurve(string? text, string defaultCurve)
    {
        if (string.IsNullOrWhiteSpace(text)) text = defaultCurve;
        // Splitting a text gives at least one piece, so the curve is never empty and callers may
        // take a remainder by its length.
        string[] pieces = text.Split('-');
        var curve = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // A minus sign is always a separator: "-1" splits into an empty piece and "1", and the
            // empty piece fails here.
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out curve[i]))
            {
                Kiln.Debug.LogError("Session difficulty curve \"" + text + "\" does not parse, the default " + defaultCurve + " is used");
                // The comparison ends the recursion: if the default itself does not parse, the
                // answer is a single 0 instead of an endless retry.
                return text == defaultCurve ? [0] : ParseCurve(defaultCurve, defaultCurve);
            }
        }

        return curve;
    }

    private static int ParseInt(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    /// <summary>
    /// The remainder in C# keeps the sign of the position, so the length is added and the remainder
    /// taken again: with length 6, 7 becomes 1 and -1 becomes 5.
    /// </summary>
    private static int Wrap(int position, int length) => length <= 0 ? 0 : ((position % length) + length) % length;

    public void Dispose()
    {
    }

    private static T? Find<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;
}
