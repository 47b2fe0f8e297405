/*
 * Opens the bonus level's watch-to-play popup in a controlled setting and checks its look, its
 * tracking lines and the outcome of each button. Open does the preparation: it binds a scripted
 * level manager and bonus utilities, selects the experiment variant, enters bonus mode, shows the
 * popup and lets it settle. Ads and Settings supply the video outcome and the connection, and a
 * test sets them before Open when the popup should start with them. Clicks go mostly through the
 * popup's own handlers, after which the tests read Modes, TrackLines and the popup's state.
 */
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Managers;
using Tavrosa.BonusLevels;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.LevelFlow.PlayOn;
using Tavrosa.Popup;
using Wrenfield.DependencyManagement;
using P = Tavrosa.Popup.BonusLevelW2EIntroPopup;

namespace Tavrosa.Game.Tests.LevelFlow.BonusIntro;

/// <summary>
/// The watch-to-play offer of a bonus level over the sample screen, with scripted videos and connectivity: what it
/// shows, and what Play, Not now and the cross do.
/// </summary>
public sealed class BonusLevelW2EIntroPopupTests : PlayOnFixture
{
    /// <summary>
    /// Replaces the level source: the latest level is fixed at 7, the selected level is recorded
    /// and the configuration is delivered synchronously with a parameter that matches the
    /// objective.
    /// </summary>
    private sealed class BonusLevels(BonusLevelObjectives objective) : LevelManager
    {
        /// <summary>
        /// Starts at -1 so that a test can tell a selected level from none.
        /// </summary>
        public int Selected { get; private set; } = -1;

        public override int GetLatestLevel() => 7;

        public override void SetSelectedLevelIndex(int level) => Selected = level;

        /// <summary>
        /// None and SuperHardLevels fall to the last case and get no parameter, so the popup has to
        /// cope with a null one.
        /// </summary>
        public override void GetLevelConfig(int level, Action<BaseLevelConfigData?> callback) => callback(new BonusLevelConfigData
        {
            LevelObjectiveParameter = objective switch
            {
                BonusLevelObjectives.Timed => new TimedBonusLevelObjectiveParameter { Time = 60 },
                BonusLevelObjectives.HiddenTiles => new HiddenTileBonusLevelObjectiveParameter(),
                BonusLevelObjectives.TimedHiddenTiles => new TimedHiddenTileBonusLevelObjectiveParameter { Time = 60 },
                _ => null,
            },
        });
    }

    private BonusLevels _levels = null!;
    private BonusLevelUtilities _bonus = null!;
    private int _closeCallbacks;

    /// <summary>
    /// The bindings must be complete before ShowPopup, because the popup works from them once it is
    /// shown. The defaults give a timed level with a rewarded variant.
    /// </summary>
    private P Open(BonusLevelObjectives objective = BonusLevelObjectives.Timed, int w2eVariant = 2, bool forced = false)
    {
        // A level manager may already be bound, by the fixture or by an earlier Open, so it is
        // unbound before the scripted one takes its place.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager _)) DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        _levels = (BonusLevels)DependencyProvider.BindInstanceAsSingle<LevelManager>(new BonusLevels(objective));
        _bonus = DependencyProvider.BindInstanceAsSingle(new BonusLevelUtilities());
        // Only the watch-to-play experiment gets the requested variant; every other name gets 0.
        // The reward quantity is likewise set to 50, while other parameters keep their fallback.
        _bonus.VariantOf = name => name == BonusLevelUtilities.EXPERIMENT_KEY_W2E ? w2eVariant : 0;
        _bonus.ParameterOf = (_, key, fallback) => key == BonusLevelUtilities.W2E_REWARD_QUANTITY ? 50 : fallback;
        // Refreshed after both lookups are in place, so that the refresh can see the scripted
        // values.
        _bonus.OnExperimentRefreshed([]);
        _bonus.SetW2EForcedToControl(forced);
        Modes.ChangeGameMode(GameplayModes.BonusLevel);
        // The callback only counts, which lets the cross test show that it runs once.
        WFScreenManager.ShowPopup<P>([new P.Arguments { OnClosePopupCallback = () => _closeCallbacks++ }]);
        H.Settle();
        return Assert.IsType<P>(Top);
    }

    /// <summary>
    /// Joins a button's state and its state key, as in "Active:Play", so that one comparison covers
    /// both.
    /// </summary>
    private static string Profile(ImageTextButtonController? button) => button!.GetButtonState() + ":" + button.GetButtonStateKey();

    /// <summary>
    /// Variant 2 is rewarded and variant 1 is not, and being forced to control hides the reward
    /// even for variant 2. Going offline changes the Play button alone: the reward stays visible.
    /// </summary>
    [Theory]
    [InlineData("rewarded, online", 2, false, true, "Active:Play", true)]
    [InlineData("rewarded but forced to control", 2, true, true, "Active:Play", false)]
    [InlineData("not rewarded", 1, false, true, "Active:Play", false)]
    [InlineData("offline", 2, false, false, "Deactivated:Play_No_Internet", true)]
    public void The_offer_shows_the_reward_only_for_a_rewarded_level_and_its_buttons_by_connectivity(string name, int variant, bool forced, bool online, string primary, bool reward)
    {
        Settings.Online = online;
        var popup = Open(w2eVariant: variant, forced: forced);
        Assert.True(primary == Profile(popup.primaryCTA), name);
        Assert.Equal("Active:NotNow", Profile(popup.secondryCTA));
        Assert.Equal(reward, popup.rewardPanelHolder!.activeSelf);
        Assert.Equal(reward, popup.dividerCanvas!.activeSelf);
        Assert.Equal(reward ? "Reward <sprite name=SpriteAsset_9> 50" : "", popup.rewardCountText!.label.text);
        Assert.Equal(BonusLevelObjectives.Timed, popup.LevelObjective);
        // The view line carries the quantity 50 in every row, including those whose reward panel
        // is hidden.
        Assert.Contains(TrackLines, l => l.EndsWith("|bonus_level_intro|view||50|||", StringComparison.Ordinal));
    }

    [Fact]
    public void Losing_and_regaining_the_connection_switches_the_play_profile()
    {
        var popup = Open();
        Settings.Online = false;
        // The flag is changed before the event is raised, so a handler that reads either one finds
        // the same answer.
        Settings.Connectivity!.Invoke(false);
        Assert.Equal("Deactivated:Play_No_Internet", Profile(popup.primaryCTA));
        Settings.Online = true;
        Settings.Connectivity!.Invoke(true);
        Assert.Equal("Active:Play", Profile(popup.primaryCTA));
    }

    /// <summary>
    /// Both outcomes must leave the player able to try again: buttons enabled, no video in progress
    /// and the popup still on the screen.
    /// </summary>
    [Theory]
    [InlineData(FakeAds.Outcome.Closed)]
    [InlineData(FakeAds.Outcome.Failed)]
    public void A_video_closed_or_failed_leaves_the_popup_open_with_its_buttons_enabled(FakeAds.Outcome outcome)
    {
        Ads.RewardedEligible = true;
        Ads.NextOutcome = outcome;
        var popup = Open();
        popup.OnClickPrimary();
        Assert.Equal(1, Ads.RewardedRequests);
        Assert.True(popup.ButtonsEnabled);
        Assert.False(popup.IsVideoWatchAdProcessing);
        Assert.Contains(popup, WFScreenManager.GetTopMostTweenedScreen()!.Popups);
        // The click and the continue are tracked although the video then fails, so they count
        // attempts and not videos watched.
        Assert.Contains(TrackLines, l => l.Contains("|w2e|click|bonus_level|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|bonus_level_intro|continue|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|w2e|fail|bonus_level|", StringComparison.Ordinal));
    }

    [Fact]
    public void A_watched_video_opens_the_bonus_level()
    {
        // The outcome is scripted before the click, since the popup asks for the video inside
        // OnClickPrimary.
        Ads.RewardedEligible = true;
        Ads.NextOutcome = FakeAds.Outcome.Success;
        var popup = Open();
        popup.OnClickPrimary();
        Assert.Contains(TrackLines, l => l.Contains("|w2e|success|bonus_level|", StringComparison.Ordinal));
        // After success the buttons stay disabled, unlike after a closed or failed video, so a
        // second click cannot start the level again.
        Assert.False(popup.ButtonsEnabled);
        Assert.Contains(Log.Entries, e => e.Message == P.VIDEO_WATCHED);
    }

    /// <summary>
    /// The first row is online with no video to show, the second has a video but no connection.
    /// Either one is enough to stop the request, and nothing is tracked for the video.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Play_without_a_video_or_offline_asks_for_nothing(bool video, bool online)
    {
        Ads.RewardedEligible = video;
        Settings.Online = online;
        var popup = Open();
        popup.OnClickPrimary();
        Assert.Equal(0, Ads.RewardedRequests);
        Assert.True(popup.ButtonsEnabled);
        Assert.DoesNotContain(TrackLines, l => l.Contains("|w2e|", StringComparison.Ordinal));
    }

    [Fact]
    public void Not_now_goes_to_the_latest_normal_level_with_bonus_skip()
    {
        var popup = Open();
        popup.OnClickSecondary();
        Assert.Equal(GameplayModes.NormalGamePlay, Modes.GetGameMode());
        // The scripted latest level is 7, so this shows that the normal level was looked up and
        // selected, not left at -1.
        Assert.Equal(7, _levels.Selected);
        Assert.False(popup.ButtonsEnabled);
        Assert.Contains(TrackLines, l => l.Contains("|bonus_level_intro|skip|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|w2e|skip|bonus_level|", StringComparison.Ordinal));
        // The sample screen is neither home nor the board: no skip counter.
        Assert.DoesNotContain(TrackLines, l => l.Contains("|skip|home|", StringComparison.Ordinal));
        // The buttons are already disabled, so a second call must not track another skip.
        popup.OnClickSecondary();
        Assert.Single(TrackLines, l => l.Contains("|w2e|skip|bonus_level|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cross_returns_to_normal_play_runs_the_callback_once_and_closes()
    {
        var popup = Open();
        // Gives the popup time to be fully in place before Back is tried; Back must leave it open.
        H.Host.RunFor(1.0);
        H.Ui.Back();
        Assert.Contains(popup, WFScreenManager.GetTopMostTweenedScreen()!.Popups);
        H.Ui.Click(BonusLevelW2EIntroPopupTemplates.CROSS_BUTTON);
        // A direct second call straight after the click checks the guard itself: the callback and
        // the close line must each still occur once.
        popup.OnClickCross();
        H.Settle();
        Assert.Equal(1, _closeCallbacks);
        Assert.Equal(GameplayModes.NormalGamePlay, Modes.GetGameMode());
        Assert.Single(TrackLines, l => l.Contains("|bonus_level_intro|close_cta|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.EndsWith("|bonus_level_intro|close||50|||", StringComparison.Ordinal));
        // Closing takes some time, so the popup is given up to three seconds to leave the screen.
        Assert.True(H.Host.RunUntil(() => !WFScreenManager.GetTopMostTweenedScreen()!.Popups.Contains(popup), 3), "the popup stayed");
    }

    /// <summary>
    /// A popup that never reported its show as complete would leave the screen change in progress,
    /// which the first check would catch. The first two objectives also cover a null parameter.
    /// </summary>
    [Theory]
    [InlineData(BonusLevelObjectives.None)]
    [InlineData(BonusLevelObjectives.SuperHardLevels)]
    [InlineData(BonusLevelObjectives.HiddenTiles)]
    public void Every_objective_reports_its_show_complete(BonusLevelObjectives objective)
    {
        var popup = Open(objective);
        Assert.False(WFScreenManager.IsScreenChangeInProgress());
        Assert.Contains(popup, WFScreenManager.GetTopMostTweenedScreen()!.Popups);
    }
}
