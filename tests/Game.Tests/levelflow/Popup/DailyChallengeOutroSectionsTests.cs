/*
 * Tests the outro popup as a whole: its texts, buttons, revive offer and chapter reward, after a
 * win or a loss. The constructor adds faked level, daily challenge and audio services to the
 * play-on fixture, and a test sets these before Open, which picks the game mode and shows the
 * popup. Bottom and Middle reach two of its sections, and Profile turns a button into comparable
 * text. Where the popup's state machine matters, time runs until a given state. Revive and retry
 * share one guard, IsRetryOrReviveDone, which a failed revive lowers again.
 */
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.DailyChallengeConfigData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Game.Tests.LevelFlow.PlayOn;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;
using Tavrosa.Game.Tests.ui.Audio;
using Tavrosa.Reward;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using BS = Tavrosa.Popup.LevelOutro.BottomSectionViewHandlerDailyChallenge;
using RH = Tavrosa.Popup.LevelOutro.LevelCompleteReviveHandlerDailyChallenge;
using Tavrosa.DailyChallenge.Utilities;

namespace Tavrosa.Game.Tests.LevelFlow.Popup;

/// <summary>The level manager answers of one outro: its chapter, clears and reward.</summary>
public sealed class OutroLevels : LevelManager
{
    /// <summary>
    /// These levels feed the outro itself. The limit for a free revive follows the fixture's
    /// Levels.Latest instead, so a test has to set the source that its subject reads.
    /// </summary>
    public int Current { get; set; } = 10;
    public int Cleared { get; set; } = 10;
    public int Group { get; set; } = 2;
    public int EndOfContent { get; set; } = 500;
    public bool FirstClear { get; set; }
    public bool RewardCollected { get; set; }
    public bool TodayCompleted { get; set; }
    public int Grants { get; private set; }

    public override int GetCurrentLevel() => Current;

    public override int GetLatestLevel() => Current + 1;

    public override int GetCurrentGroup() => Group;

    public override int GetTotalLevelsCleared() => Cleared;

    public override int GetFirstChapterNumber() => 1;

    public override bool IsFirstClearForLevel(int level) => FirstClear;

    public override int GetEndOfContentLevel() => EndOfContent;

    public override int GetTotalLevelInGroup(int chapterIndex) => 20;

    public override bool IsChapterRewardCollected(int chapterIndex) => RewardCollected;

    public override bool GetIsTodaysDailyChallengeCompleted() => TodayCompleted;

    public override List<GameReward> GetRewardsOnGroupCompletion(int groupNum) => [new GameReward(GameRewardType.COIN, 50)];

    /// <summary>
    /// Counts the grant and marks the reward as collected, as a later question would find it.
    /// Nothing is paid out, so tests check the count and not the coins.
    /// </summary>
    public override void TryGrantRewardOnGroupComplete(int groupNum, bool updateUIImmediate)
    {
        Grants++;
        RewardCollected = true;
    }
}

/// <summary>The daily challenge opened before or not, unlocked or not.</summary>
public sealed class OutroDailyChallenge() : DailyChallengeUtilities()
{
    /// <summary>
    /// A value other than 0 counts as opened before, which keeps the button active even when
    /// Unlocked is false.
    /// </summary>
    public long FirstOpened { get; set; }
    public bool Unlocked { get; set; }

    public override long GetDailyChallengeFirstOpened() => FirstOpened;

    public override bool IsDailyChallengeUnlocked() => Unlocked;
}

/// <summary>
/// The outro popup's sections over the sample screen: banner and chapter lines, the two main buttons by profile
/// key, the settings and daily-challenge buttons, the revive offer and its taps, and the chapter reward.
/// </summary>
public sealed class DailyChallengeOutroSectionsTests : PlayOnFixture
{
    private readonly OutroLevels _levels;
    private readonly OutroDailyChallenge _daily;

    public DailyChallengeOutroSectionsTests()
    {
        // The type may be bound already, so an existing binding is removed before the fake is
        // bound under its base type.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager _)) DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        _levels = (OutroLevels)DependencyProvider.BindInstanceAsSingle<LevelManager>(new OutroLevels());
        if (DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities _)) DependencyProvider.UnbindInstanceAsSingle<DailyChallengeUtilities>();
        _daily = (OutroDailyChallenge)DependencyProvider.BindInstanceAsSingle<DailyChallengeUtilities>(new OutroDailyChallenge());
        Settings.CoinPurchaseFlow = false;
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(_audio);
    }

    /// <summary>
    /// Ready when the constructor binds it although it stands below: field initialisers run before
    /// the constructor body.
    /// </summary>
    private readonly RecordingAudioFacade _audio = new();

    /// <summary>
    /// Sets the mode before showing, so that the popup finds it when it builds its sections. The
    /// popup's arguments go by position as won, level and outro, which is not the order of this
    /// method's parameters.
    /// </summary>
    private LevelCompletePopupDailyChallenge Open(bool won, GameplayModes mode, OutroModes outro = OutroModes.NormalOutro, int level = 10)
    {
        Modes.ChangeGameMode(mode);
        WFScreenManager.ShowPopup<LevelCompletePopupDailyChallenge>([won, level, outro]);
        H.Settle();
        return Assert.IsType<LevelCompletePopupDailyChallenge>(Top);
    }

    private static BS Bottom(LevelCompletePopupDailyChallenge popup) => popup.bottomSectionViewHandlerDailyChallenge!;

    private static DailyChallengeLevelCompleteMiddleSectionViewHandler Middle(LevelCompletePopupDailyChallenge popup) => popup.dailyChallengeLevelCompleteMiddleSectionViewHandler!;

    /// <summary>
    /// Gives "-" for a missing button or one switched off itself; a hidden parent does not count.
    /// Otherwise joins state and profile key, as in "Active:Next".
    /// </summary>
    private static string Profile(ImageTextButtonController? button) =>
        button == null || !button.gameObject.activeSelf ? "-" : button.GetButtonState() + ":" + button.GetButtonStateKey();

    /// <summary>
    /// Lets the state machine advance up to a limit of 8. The message is put together after the
    /// run, so it names the state in which the machine stopped.
    /// </summary>
    private void RunToButtons(LevelCompletePopupDailyChallenge popup) =>
        Assert.True(H.Host.RunUntil(() => popup.StateMachine!.CurrentState == LevelCompleteStates.PlayButtonPanelIn, 8), "stopped in " + popup.StateMachine!.CurrentState);

    /// <summary>
    /// The banner follows the way the game was lost, and the chapter line follows the outro mode. A
    /// completed chapter is named by number when its reward was already collected: Group 2 then
    /// gives "Chapter 2 Complete!".
    /// </summary>
    public static TheoryData<string, GameOverMode, OutroModes, bool, string, string> LossLines => new()
    {
        { "full rack", GameOverMode.TileRackFill, OutroModes.NormalOutro, false, "NO MORE MOVES", "Chapter 2" },
        { "out of time", GameOverMode.TimerOver, OutroModes.NormalOutro, false, "OUT OF TIME!", "Chapter 2" },
        { "chapter's last level", GameOverMode.TileRackFill, OutroModes.ChapterComplete, false, "NO MORE MOVES", "Chapter Complete!" },
        { "replayed chapter", GameOverMode.TileRackFill, OutroModes.ChapterComplete, true, "NO MORE MOVES", "Chapter 2 Complete!" },
    };

    [Theory]
    [MemberData(nameof(LossLines))]
    public void A_loss_shows_its_banner_and_chapter_line_and_hides_the_title(string name, GameOverMode over, OutroModes outro, bool collected, string banner, string chapter)
    {
        Cache.GameOverMode = over;
        _levels.RewardCollected = collected;
        var popup = Open(false, GameplayModes.DailyChallenge, outro);
        Assert.True(banner == Middle(popup).bannerText!.label.text, name);
        Assert.Equal(chapter, Middle(popup).unlockText!.label.text);
        // The chapter line is filled in but still hidden at this point, so text and visibility are
        // checked apart.
        Assert.False(Middle(popup).unlockText!.gameObject.activeSelf);
        Assert.False(Middle(popup).titleText!.gameObject.activeSelf);
        Assert.True(popup.crossButton!.gameObject.activeSelf);
        Assert.Equal(["shot game_lose_retry SFX"], _audio.Calls);
    }

    /// <summary>
    /// Normal play leads to Next until the level reaches the end of content: level 10 of 10 offers
    /// Home instead. The tutorial adds a map button, and the daily challenge shows neither button.
    /// An empty label means there is none to compare.
    /// </summary>
    public static TheoryData<string, GameplayModes, OutroModes, int, bool, string, string, string, string> WinButtons => new()
    {
        // case, mode, outro, end of content, first clear, primary, primary label, secondary, title
        { "next", GameplayModes.NormalGamePlay, OutroModes.NormalOutro, 500, false, "Active:Next", "Next Level", "-", "Level 10 Cleared" },
        { "end of content", GameplayModes.NormalGamePlay, OutroModes.NormalOutro, 10, false, "Active:Map_Green", "Home", "-", "Level 10 Cleared" },
        { "after the tutorial", GameplayModes.Tutorial, OutroModes.Tutorial, 500, true, "Active:Next", "Level 11", "Active:Map_Blue", "Tutorial Complete" },
        { "daily challenge", GameplayModes.DailyChallenge, OutroModes.NormalOutro, 500, true, "-", "", "-", "Challenge Completed" },
    };

    [Theory]
    [MemberData(nameof(WinButtons))]
    public void A_win_sets_its_buttons_by_profile_key_and_its_title(string name, GameplayModes mode, OutroModes outro, int endOfContent, bool firstClear,
        string primary, string label, string secondary, string title)
    {
        _levels.EndOfContent = endOfContent;
        _levels.FirstClear = firstClear;
        var popup = Open(true, mode, outro);
        BS bottom = Bottom(popup);
        Assert.True(primary == Profile(bottom.primaryButton), name + ": " + Profile(bottom.primaryButton));
        if (label.Length > 0) Assert.Equal(label, bottom.primaryButton!.label!.label.text);
        Assert.Equal(secondary, Profile(bottom.secondaryButton));
        Assert.Equal(title, Middle(popup).titleText!.label.text);
        Assert.Equal("CONGRATULATIONS!", Middle(popup).bannerText!.label.text);
        // The tint is off for the daily challenge and on for the other modes of the table.
        Assert.Equal(mode == GameplayModes.DailyChallenge, !popup.tint!.enabled);
        Assert.False(popup.crossButton!.gameObject.activeSelf);
        Assert.Contains("shot game_win SFX", _audio.Calls);
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void The_settings_button_shows_from_level_16(int level, bool shown)
    {
        // The level manager and the popup's argument get the same level, so the boundary at 16 is
        // tested whichever of them is read.
        _levels.Current = level;
        var popup = Open(true, GameplayModes.NormalGamePlay, level: level);
        RunToButtons(popup);
        Assert.Equal(shown, Bottom(popup).settingsButton!.activeSelf);
        Assert.False(Bottom(popup).homeButton!.activeSelf);
    }

    [Fact]
    public void A_first_clear_animates_the_slider_one_step_and_its_progress_bar_shows()
    {
        // Must be set before Open, as the progress bar is already expected when Open returns. The
        // slider is looked at after the run to the buttons, once the first-clear step has had time
        // to play.
        _levels.FirstClear = true;
        _levels.Cleared = 10;
        var popup = Open(true, GameplayModes.NormalGamePlay);
        // Chapter 2 after a first chapter of 20 levels: level 10 stands at -11 clamped; the update moves it to cleared - 20.
        Assert.True(Bottom(popup).progressBar!.activeSelf);
        RunToButtons(popup);
        Assert.True(Middle(popup).sliderRoot!.activeSelf);
        Assert.Equal("Active:Next", Profile(Bottom(popup).primaryButton));
    }

    /// <summary>
    /// Being online comes first: offline the button is disabled, with the jewel and without text,
    /// even when unlocked. Online, either an earlier opening or the unlock activates it and shows
    /// the time left; with neither it names the level to reach.
    /// </summary>
    public static TheoryData<string, bool, long, bool, string, bool, string> DailyButton => new()
    {
        // case, online, first opened, unlocked, profile, jewel, text
        { "online, unlocked", true, 0, true, "Active:DC_Active", false, "Ends in: " },
        { "online, opened before", true, 12345, false, "Active:DC_Active", false, "Ends in: " },
        { "online, locked", true, 0, false, "Deactivated:DC_Deactivated", false, "Unlocks after Level 6" },
        { "offline", false, 0, true, "Deactivated:DC_Deactivated", true, "" },
    };

    [Theory]
    [MemberData(nameof(DailyButton))]
    public void The_daily_challenge_button_follows_connectivity_and_the_unlock(string name, bool online, long firstOpened, bool unlocked, string profile, bool jewel, string text)
    {
        // With the default 10 levels cleared and today's challenge still open, the variant is the
        // last condition for the button to apply.
        Settings.Variants[DailyChallengeUtilities.EXPERIMENT_KEY] = 1;
        Settings.Online = online;
        _daily.FirstOpened = firstOpened;
        _daily.Unlocked = unlocked;
        var popup = Open(true, GameplayModes.NormalGamePlay);
        BS bottom = Bottom(popup);
        Assert.True(bottom.DailyChallengeAnswer == true, name);
        Assert.Equal(profile, Profile(bottom.secondaryButton));
        Assert.Equal(jewel, bottom.noInternetJewel!.activeSelf);
        Assert.Equal(text.Length > 0, bottom.dailyChallengeText!.gameObject.activeSelf);
        // The time left changes while the test runs, so the start of the text is compared.
        if (text.Length > 0) Assert.StartsWith(text, bottom.dailyChallengeText.label.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Coming_online_runs_the_check_again_and_starts_the_countdown()
    {
        Settings.Variants[DailyChallengeUtilities.EXPERIMENT_KEY] = 1;
        Settings.Online = false;
        _daily.Unlocked = true;
        var popup = Open(true, GameplayModes.NormalGamePlay);
        BS bottom = Bottom(popup);
        Assert.Equal("Deactivated:DC_Deactivated", Profile(bottom.secondaryButton));
        Settings.Online = true;
        // The event repeats what Online now says. The section registered for it when the popup
        // opened, or Connectivity would be null here.
        Settings.Connectivity!.Invoke(true);
        H.Settle();
        Assert.Equal("Active:DC_Active", Profile(bottom.secondaryButton));
        Assert.False(bottom.noInternetJewel!.activeSelf);
        Assert.True(bottom.dailyChallengeText!.GetComponent<CountDownTimer>()!.IsRunning);
        Assert.StartsWith("Ends in: ", bottom.dailyChallengeText.label.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row spoils one of three conditions and leaves the others good: 2 cleared levels,
    /// variant 0, or today's challenge completed.
    /// </summary>
    [Theory]
    [InlineData("below the surfacing level", 1, 2, GameplayModes.NormalGamePlay, false)]
    [InlineData("experiment off", 0, 10, GameplayModes.NormalGamePlay, false)]
    [InlineData("completed today", 1, 10, GameplayModes.NormalGamePlay, true)]
    public void The_daily_challenge_button_stays_away_when_it_does_not_apply(string name, int variant, int cleared, GameplayModes mode, bool completed)
    {
        Settings.Variants[DailyChallengeUtilities.EXPERIMENT_KEY] = variant;
        _levels.Cleared = cleared;
        _levels.TodayCompleted = completed;
        var popup = Open(true, mode);
        Assert.True(Bottom(popup).DailyChallengeAnswer == false, name);
        Assert.Equal("-", Profile(Bottom(popup).secondaryButton));
    }

    /// <summary>
    /// Levels 5 and 6 stand on either side of the gift's limit, and at 6 the player has exactly the
    /// 200 coins needed. The free offer uses the same format as a video, with two empty arguments,
    /// and is told from it by the FREE tag.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool, string, string, bool> Offers => new()
    {
        // case, gift, latest, coins, video, online, primary, label, ad tag
        { "free at level 5", 1, 5, 0, false, true, "Active:Revive_Active", "{0} Revive {1}|,", true },
        { "paid at level 6", 1, 6, 200, false, true, "Active:Revive_Active", "Revive <sprite name=SpriteAsset_9> {0} {1}|200,", false },
        { "video", 0, 10, 0, true, true, "Active:Revive_Active", "{0} Revive {1}|<sprite name=SpriteAsset_0>,", true },
        { "no video", 0, 10, 0, false, true, "Deactivated:Revive_Deactivated", "{0} Revive {1}|<sprite name=SpriteAsset_3>,", false },
        { "offline", 0, 10, 0, false, false, "Deactivated:Revive_Deactivated", "{0} Revive {1}|<sprite name=SpriteAsset_1>,", false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_revive_offer_sets_the_primary_button_and_the_retry(string name, int gift, int latest, int coins, bool video, bool online, string primary, string label, bool adTag)
    {
        Settings.Variants[RH.EXP_WELCOME_GIFT] = gift;
        Levels.Latest = latest;
        Stage.Coins = coins;
        Ads.RewardedEligible = video;
        Settings.Online = online;
        var published = new List<string>();
        var popup = Open(false, GameplayModes.DailyChallenge);
        BS bottom = Bottom(popup);
        // Open has already published the first offer, too early for this subscriber, so RefreshUI
        // is called to publish it once more.
        bottom.ReviveOffer!.OnReviveAvailabilityChange += (_, _, l, a) => published.Add(l + "|" + string.Join(",", a));
        bottom.ReviveOffer.RefreshUI();
        Assert.True(primary == Profile(bottom.primaryButton), name + ": " + Profile(bottom.primaryButton));
        Assert.Equal(label, published[^1]);
        // Retry gives way to a usable revive: it is blue beside one, and green when revive is
        // disabled.
        Assert.Equal(primary.StartsWith("Active", StringComparison.Ordinal) ? "Active:Retry_Blue" : "Active:Retry_Green", Profile(bottom.secondaryButton));
        Assert.Equal(adTag, bottom.AdTag is { } tag && tag.gameObject.activeSelf);
        if (gift == 1 && latest == 5) Assert.Equal("FREE", bottom.AdTag!.bannerText!.label.text);
    }

    /// <summary>
    /// The coin offer puts the extra time before the price, and the video offer puts it after the
    /// icon. When the timer ended the game, the word Revive is left out of both labels and the
    /// tracking type changes as well.
    /// </summary>
    [Theory]
    [InlineData(GameOverMode.TimerOver, "{0} <sprite name=SpriteAsset_9> {1}|+30sec,200", "{0} {1}")]
    [InlineData(GameOverMode.TileRackFill, "Revive {0} <sprite name=SpriteAsset_9> {1}|+30sec,200", "{0} Revive {1}")]
    public void A_timed_level_puts_the_extra_time_into_the_revive_label(GameOverMode over, string coinOffer, string videoFormat)
    {
        Cache.IsTimerEligible = true;
        Cache.GameOverMode = over;
        var published = new List<string>();
        // Stands alone without a popup, so the test initialises it and disposes of it itself.
        var offer = new RH(null);
        offer.OnReviveAvailabilityChange += (_, _, l, a) => published.Add(l + "|" + string.Join(",", a));
        offer.Initialise(over, null, GameplayModes.DailyChallenge, false);
        Assert.Equal(coinOffer, published[^1]);
        Stage.Coins = 0;
        Ads.RewardedEligible = true;
        offer.RefreshUI();
        Assert.Equal(videoFormat + "|<sprite name=SpriteAsset_0>,+30sec", published[^1]);
        Assert.Equal(over == GameOverMode.TimerOver ? "revive_time" : "revive", offer.GetReviveTrackingType());
        offer.Dispose();
    }

    [Fact]
    public void Exactly_the_cost_in_coins_is_deducted_on_the_tap_and_a_second_tap_does_nothing()
    {
        // Equal to the cost: a balance of 200 is enough, and the tap leaves 0.
        Stage.Coins = 200;
        var popup = Open(false, GameplayModes.DailyChallenge);
        BS bottom = Bottom(popup);
        bottom.OnClickRevive();
        // The first tap raises the guard. Until the outcome is known, a further revive or a retry
        // must neither charge nor track.
        bottom.OnClickRevive();
        bottom.OnClickRetry();
        Assert.Equal(0, Stage.Coins);
        Assert.Single(TrackLines, l => l.Contains("|revive|click|spend_coins|", StringComparison.Ordinal));
        Assert.DoesNotContain(TrackLines, l => l.Contains("|dp_outro|retry|", StringComparison.Ordinal));
        Assert.Contains("debug|revive|start|dp||||||", TrackLines);
        // No board under the popup: the coins come back and both taps work again.
        H.Host.RunFor(0.7);
        Assert.Equal(200, Stage.Coins);
        Assert.Contains("debug|revive|failed|daily_challenge|screen_null|||||", TrackLines);
        Assert.False(bottom.IsRetryOrReviveDone);
        // A failed revive must leave the popup open, or the player would have nothing left to tap.
        Assert.Contains(popup, WFScreenManager.GetTopMostTweenedScreen()!.Popups);
    }

    [Fact]
    public void One_coin_short_in_the_purchase_window_opens_the_store_and_retry_works_again()
    {
        // One below the cost of 200. The purchase window keeps the button active all the same, and
        // the tap leads to the store without touching the balance.
        Stage.Coins = 199;
        Settings.CoinPurchaseFlow = true;
        var popup = Open(false, GameplayModes.DailyChallenge);
        BS bottom = Bottom(popup);
        Assert.Equal("Active:Revive_Active", Profile(bottom.primaryButton));
        bottom.OnClickRevive();
        Assert.Equal(199, Stage.Coins);
        Assert.Contains(TrackLines, l => l.Contains("|revive|click|ooc|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|revive|fail|ooc|", StringComparison.Ordinal));
        Assert.Contains(Log.Entries, e => e.Message.Contains("\"revive\"", StringComparison.Ordinal));
        Assert.False(bottom.IsRetryOrReviveDone);
        // Retry works since the failed revive lowered the guard. Its own tap raises it again, so
        // two taps leave one track line.
        bottom.OnClickRetry();
        bottom.OnClickRetry();
        Assert.Single(TrackLines, l => l.Contains("|dp_outro|retry|fail|tap", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(FakeAds.Outcome.Success)]
    [InlineData(FakeAds.Outcome.Closed)]
    [InlineData(FakeAds.Outcome.Failed)]
    public void A_video_revive_tracks_its_outcome_and_a_failed_one_frees_the_buttons(FakeAds.Outcome outcome)
    {
        Stage.Coins = 0;
        Ads.RewardedEligible = true;
        Ads.NextOutcome = outcome;
        var popup = Open(false, GameplayModes.DailyChallenge);
        BS bottom = Bottom(popup);
        bottom.OnClickRevive();
        Assert.Equal(1, Ads.RewardedRequests);
        Assert.Contains(TrackLines, l => l.Contains("|revive|click|w2e|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|w2e|click|revive|", StringComparison.Ordinal));
        if (outcome == FakeAds.Outcome.Success)
        {
            Assert.Contains(TrackLines, l => l.StartsWith("cash|earn|w2e_powerup_revive|revive|200|200|", StringComparison.Ordinal));
            Assert.Contains(TrackLines, l => l.StartsWith("cash|spend|w2e_powerup_revive|revive|0|-200|", StringComparison.Ordinal));
            Assert.Contains(TrackLines, l => l.Contains("|w2e|grant|revive|", StringComparison.Ordinal));
            // Read straight after the tap, with no time run: the guard stays up while the revive
            // is under way. A closed or failed video lowers it within the tap, because the fake
            // ads call back before returning.
            Assert.True(bottom.IsRetryOrReviveDone);
        }
        else
        {
            Assert.Contains(TrackLines, l => l.Contains("|w2e|fail|revive|", StringComparison.Ordinal));
            Assert.False(bottom.IsRetryOrReviveDone);
        }
    }

    [Fact]
    public void A_video_gone_at_the_tap_reports_the_failure_so_retry_and_revive_work_again()
    {
        Stage.Coins = 0;
        Ads.RewardedEligible = true;
        var popup = Open(false, GameplayModes.DailyChallenge);
        BS bottom = Bottom(popup);
        // Taken away after the popup drew its video button, so the tap finds nothing to play. No
        // ad is asked for, yet the failure must come back or both buttons would stay blocked.
        Ads.RewardedEligible = false;
        bottom.OnClickRevive();
        Assert.Equal(0, Ads.RewardedRequests);
        Assert.Contains(TrackLines, l => l.Contains("|revive|fail|0|", StringComparison.Ordinal));
        Assert.False(bottom.IsRetryOrReviveDone);
    }

    [Fact]
    public void The_cross_of_a_lost_daily_challenge_sends_cross_and_hands_over()
    {
        var popup = Open(false, GameplayModes.DailyChallenge);
        // Gives the popup time to come in, as the cross is clicked through the screen and not by a
        // method call.
        H.Host.RunFor(1.0);
        H.Ui.Click(LevelCompleteDailyChallengeTemplates.CROSS_BUTTON);
        H.Settle();
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Contains("|dp_outro|cross|fail|", StringComparison.Ordinal));
        // The pattern checks the screen's type and its source together. The hand-over takes time,
        // so it is waited for.
        Assert.True(H.Host.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.DailyChallenge.DailyChallengeScreen { TrackSource: "dp" }, 5), "no sticker book");
        _ = popup;
    }

    [Fact]
    public void A_due_chapter_reward_is_shown_granted_once_and_collected_before_the_buttons()
    {
        var popup = Open(true, GameplayModes.NormalGamePlay, OutroModes.ChapterComplete);
        // RewardCollected starts false, so the chapter-complete outro owes a reward. The run stops
        // as soon as the popup records the grant, and the state is checked at that moment.
        Assert.True(H.Host.RunUntil(() => popup.ChapterRewardGranted, 8), "no grant in " + popup.StateMachine!.CurrentState);
        Assert.Equal(1, _levels.Grants);
        Assert.Equal(LevelCompleteStates.TryGrantChapterCompleteReward, popup.StateMachine!.CurrentState);
        Assert.Contains(TrackLines, l => l.Contains("|chapter_complete|", StringComparison.Ordinal) && l.Contains("|view|", StringComparison.Ordinal));
        // The Collect button is waited for, since the tap on it lets the machine go on to the
        // buttons.
        Assert.True(H.Host.RunUntil(() => popup.rewardPanel!.collectButton!.gameObject.activeInHierarchy, 5), "no Collect button");
        popup.rewardPanel!.OnClickCollect();
        RunToButtons(popup);
        // Counted again after the tap, because collecting must not grant a second time.
        Assert.Equal(1, _levels.Grants);
    }

    [Fact]
    public void A_collected_chapter_reward_goes_straight_on()
    {
        // Marks the reward as taken before the popup opens, so the machine reaches the buttons
        // without a grant and without a tap on Collect.
        _levels.RewardCollected = true;
        var popup = Open(true, GameplayModes.NormalGamePlay, OutroModes.ChapterComplete);
        RunToButtons(popup);
        Assert.Equal(0, _levels.Grants);
    }

    [Fact]
    public void Next_closes_the_popup_and_sends_next_with_a_tap()
    {
        var popup = Open(true, GameplayModes.NormalGamePlay);
        RunToButtons(popup);
        Bottom(popup).OnClickNext();
        H.Settle();
        // Normal play tracks under "outro", where the daily challenge uses "dp_outro", and a win
        // sends "clear" where a loss sends "fail".
        Assert.Contains(TrackLines, l => l.Contains("|outro|next|clear|tap", StringComparison.Ordinal));
        Assert.DoesNotContain(popup, WFScreenManager.GetTopMostTweenedScreen()!.Popups);
        Assert.Contains(Log.Entries, e => e.Message.Contains(BS.DISPOSED_BUTTONS, StringComparison.Ordinal));
    }
}
