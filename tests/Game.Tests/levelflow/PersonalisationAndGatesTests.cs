/*
 * Tests how players are sorted into skill buckets from their recent level views, and how the intro
 * option gates follow one experiment value. Personalisation builds the subject with fixed
 * experiment answers and initialises it, after which signals on Bus and day-change events drive
 * it. Views and clears gather in Attributes.LevelClearsData, and a day change turns them into a
 * bucket and resets the session curve position. Country and developer pins are static, so tests
 * that set them restore them in a finally block.
 */
using Wrenfield.Persistence;
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Managers;
using Signals;
using Tavrosa.Common;
using ClearData = Data.Persistence.Blob.BlobData.Player.SessionDifficultyData.PlayerSkillBucketLevelClearData;

namespace Tavrosa.Game.Tests.LevelFlow;

public sealed class PersonalisationAndGatesTests : LevelFlowFixture
{
    // Session difficulty unlocks past level 61, so the content runs to 80.
    private const string LONG_TABLE = "{\"ccd\":[{\"cno\":1,\"sl\":1,\"el\":20},{\"cno\":2,\"sl\":21,\"el\":45},{\"cno\":3,\"sl\":46,\"el\":80}]}";

    /// <summary>
    /// The fixture's default table ends at 45 and would cut the jumps to level 70 back to that
    /// level.
    /// </summary>
    public PersonalisationAndGatesTests()
        : base(LONG_TABLE)
    {
    }

    /// <summary>
    /// The same variant is returned for every experiment name, and the German curve is the one
    /// country-specific experiment reported to exist. Callers dispose the result so that it does
    /// not outlive the test.
    /// </summary>
    private LevelDifficultyPersonalisation Personalisation(int variant)
    {
        var personal = new LevelDifficultyPersonalisation(Real)
        {
            VariantOf = _ => variant,
            ParameterOf = (_, _, fallback) => fallback,
            ExperimentExists = name => name == "session_difficulty_curve_de",
        };
        personal.Initialize();
        return personal;
    }

    /// <summary>
    /// The cases put the border for high skill above 68.75% and at or below 75%: 12 of 16 qualifies
    /// and 11 of 16 does not. Having 14 clears from 14 views is a perfect share, but the bucket
    /// stays NewPlayer because the minimum number of views comes first.
    /// </summary>
    [Theory]
    [InlineData(16, 12, PlayerSkillBucketType.HighSkilled)] // 75%
    [InlineData(16, 11, PlayerSkillBucketType.LowSkilled)] // 68.75%
    [InlineData(14, 14, PlayerSkillBucketType.NewPlayer)] // below the minimum of 15 views
    [InlineData(20, 15, PlayerSkillBucketType.HighSkilled)]
    public void The_bucket_follows_the_share_of_first_clears(int views, int clears, PlayerSkillBucketType bucket)
    {
        using var personal = Personalisation(1);
        // The first entries, as many as clears says, get Clear = 1 and the rest 0, with level
        // numbers running from 1.
        Attributes.LevelClearsData = Enumerable.Range(1, views).Select(i => new ClearData(i <= clears ? 1 : 0, i)).ToList();
        Assert.Equal(bucket, personal.GetPlayerSkillLevel());
    }

    [Fact]
    public void Views_are_unwon_normal_starts_clears_count_on_the_latest_view_and_the_list_keeps_twenty()
    {
        using var personal = Personalisation(1);
        for (int level = 1; level <= 21; level++)
        {
            // The start is recorded as lost before the signal is fired, because a level that is
            // already won would not be counted as a view.
            Start(level, false);
            Bus.Fire(new GameBoardSignals.SignalGamePlayInitializeStarted(level, GameplayModes.NormalGamePlay));
        }

        Bus.Fire(new GameBoardSignals.SignalGamePlayInitializeStarted(21, GameplayModes.DailyChallenge));
        Assert.Equal(20, Attributes.LevelClearsData!.Count);
        // Twenty-one views were fired and the list holds 20, so level 1 was dropped from the
        // front. This also proves that the daily challenge signal added nothing, as another entry
        // would have pushed level 2 out and left 3 first.
        Assert.Equal(2, Attributes.LevelClearsData[0].LevelNum);

        Start(21, true);
        Bus.Fire(new GameBoardSignals.SignalLevelWon(21, "puzzle", 10));
        // A win adds no entry: it sets Clear on the last view, which must belong to the level just
        // won.
        Assert.Equal(1, Attributes.LevelClearsData![^1].Clear);
        Bus.Fire(new GameBoardSignals.SignalGamePlayInitializeStarted(21, GameplayModes.NormalGamePlay)); // a replay is no view
        Start(21, true);
        Bus.Fire(new GameBoardSignals.SignalLevelWon(21, "puzzle", 10)); // and a second win no clear
        // The replay and second win leave both figures unchanged: 20 views with one clear between
        // them.
        Assert.Equal((20, 1), (Attributes.LevelClearsData!.Count, Attributes.LevelClearsData.Sum(v => v.Clear)));
    }

    [Fact]
    public void The_bucket_is_allocated_once_a_day_and_every_day_change_restarts_the_session_curve()
    {
        // The country is set before the subject is built, and it selects the curve experiment
        // whose key ends in "_de".
        WFUtil.SetCountry("DE");
        try
        {
            using var personal = Personalisation(1);
            Assert.Equal("session_difficulty_curve_de", personal.GetExperimentKeyForSessionDifficulty());
            Real.GameCheatLevelToJump(70);
            // Twelve clears in 16 views is 75%, enough for the high-skilled bucket.
            Attributes.LevelClearsData = Enumerable.Range(1, 16).Select(i => new ClearData(i <= 12 ? 1 : 0, i)).ToList();
            var state = Store<Data.Persistence.PersistenceManagers.GameStateManager>();
            state.SetSessionDifficultyIndex(4);
            Captured.Clear();

            WFEngineEvents.RaiseDayChange(1);
            // Emptying the views makes a second allocation visible: it would give NewPlayer and
            // log another event. Setting the position to 3 again shows likewise that the second
            // day change resets the curve even when the bucket is left alone.
            Attributes.LevelClearsData = [];
            state.SetSessionDifficultyIndex(3);
            WFEngineEvents.RaiseDayChange(1); // the same day: no new allocation

            Assert.Equal(PlayerSkillBucketType.HighSkilled, Attributes.PlayerSkillBucket);
            // The part 70_16_12 holds the level, the views and the clears, and comparing the whole
            // list fails on a second allocation.
            Assert.Equal(["player_bucket|allocate|skill|highskilled|70_16_12|||||"],
                Captured.Entries.Where(e => e.Message.StartsWith("player_bucket", StringComparison.Ordinal)).Select(e => e.Message).ToArray());
            Assert.Equal(0, state.GetSessionDifficultyIndex());
        }
        finally
        {
            WFUtil.SetCountry("");
        }
    }

    [Fact]
    public void A_variant_0_player_never_syncs_and_is_allocated_as_new()
    {
        using var personal = Personalisation(0);
        Real.GameCheatLevelToJump(70);
        // Twenty clears in 20 views would be high skilled under variant 1, so the NewPlayer result
        // comes from the variant and not from the play record.
        Attributes.LevelClearsData = Enumerable.Range(1, 20).Select(i => new ClearData(1, i)).ToList();
        WFEngineEvents.RaiseDayChange(1);
        Assert.False(personal.IsExperimentSynced);
        Assert.False(personal.IsUnlockedSessionDifficulty());
        Assert.Equal(PlayerSkillBucketType.NewPlayer, Attributes.PlayerSkillBucket);
    }

    /// <summary>
    /// The gates are cumulative: each variant keeps those of the lower ones and opens one more, so
    /// variant 3 has intro, outro and play button but not the last gate.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, true, false, false, false)]
    [InlineData(2, true, true, false, false)]
    [InlineData(3, true, true, true, false)]
    [InlineData(4, true, true, true, true)]
    public void The_intro_option_gates_follow_the_variant(int variant, bool intro, bool outro, bool playButton, bool var4)
    {
        DeveloperPins.Install([new("exp.intro_opts", variant.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        try
        {
            Assert.Equal((intro, outro, playButton, var4), (EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable(),
                EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable(), EventIntroOptsExperimentProvider.IsPlayButtonExperimentApplicable(),
                EventIntroOptsExperimentProvider.IsEventIntroOptsVar4Applicable()));
        }
        finally
        {
            // A pin left installed would reach later tests, including the one below that relies on
            // the value in force without pins.
            DeveloperPins.Install(null);
        }
    }

    [Fact]
    public void The_build_pins_intro_options_to_4_so_every_gate_is_on()
    {
        // Nothing is pinned by the test itself, so the gates answer from the configured value.
        // Since the gates build up, the variant 4 gate being open implies the outro gate, and both
        // are checked.
        Assert.True(EventIntroOptsExperimentProvider.IsEventIntroOptsVar4Applicable());
        Assert.True(EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable());
    }
}
