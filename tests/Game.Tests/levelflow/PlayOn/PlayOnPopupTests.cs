/*
 * Checks how the play-on popup sets itself up from experiment variants, parameters, runtimes and
 * the player's profile. A test first fills Settings, then describes the player with Player and
 * opens the popup, since the popup is judged as it stands after opening. The order of the buttons
 * is read from the sibling index and their presence from activeSelf. Bad parameter values are
 * checked through both the fallback and the logged error.
 */
using Core;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;

namespace Tavrosa.Game.Tests.LevelFlow.PlayOn;

/// <summary>The play-on popup's set-up: the video button's gate, the coin button's gate and the buttons' order.</summary>
public sealed class PlayOnPopupTests : PlayOnFixture
{
    private const string EXP = ReviveLabels.EXP_PLAY_ON_OPTS;

    /// <summary>
    /// Places the install cohortDay days and one minute back, so the age lies just past a day's
    /// edge: day 2 gives 172,860 seconds. Current follows latest, so the player stands at the
    /// newest level.
    /// </summary>
    private void Player(int cohortDay, int latest = 20, bool payer = false, int coins = 1000)
    {
        Stage.GameState.CreatedTime = WFUtil.GetCurrentTimestamp() - cohortDay * 86400L - 60;
        Stage.GameState.Payer = payer;
        Levels.Latest = latest;
        Levels.Current = latest;
        Stage.Coins = coins;
    }

    private LevelPlayOnPopup Open()
    {
        W2EReviveHandler.IncrementW2EReviveShownCount();
        return OpenPlayOn(PlayOnPopupData.GetOutOfSpacePlayOnData(GameplayModes.NormalGamePlay));
    }

    /// <summary>
    /// The third row is the one that gets the video; the others depart from it by variant, install
    /// day, level, payer flag, cap or gift. A null cap leaves the runtime unset, so it reads as an
    /// empty string.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, string?, int, bool> VideoGate => new()
    {
        // case, play_on_opts, cohort day, latest level, payer, "w2ec", welcome_gift, offered
        { "control", 0, 2, 20, false, "3", 0, false },
        { "install day", 1, 0, 20, false, "3", 0, false },
        { "all met", 1, 2, 20, false, "3", 0, true },
        { "below the unlock level", 1, 2, 15, false, "3", 0, false },
        { "payer", 1, 2, 20, true, "3", 0, false },
        { "no w2ec", 1, 2, 20, false, null, 0, false },
        { "w2ec unparsable", 1, 2, 20, false, "many", 0, false },
        { "free revive", 1, 2, 5, false, "3", 1, false },
    };

    [Theory]
    [MemberData(nameof(VideoGate))]
    public void The_video_button_shows_only_for_the_players_the_experiment_names(string name, int variant, int day, int latest, bool payer, string? w2ec, int gift, bool offered)
    {
        Settings.Variants[EXP] = variant;
        Settings.Variants[LevelCompleteReviveHandler.EXP_WELCOME_GIFT] = gift;
        if (w2ec != null) Settings.Runtimes[LevelPlayOnPopup.W2E_CAP_RUNTIME] = w2ec;
        Player(day, latest, payer);
        LevelPlayOnPopup popup = Open();
        Assert.True(offered == popup.CanShowReviveWithW2E(), name);
        Assert.Equal(offered, popup.reviveWithW2ECta!.gameObject.activeSelf);
    }

    /// <summary>
    /// The flag holds one entry per segment, picked by install day and by having coins. An entry of
    /// 1 puts the video at index 0 and an entry of 0 puts it at index 1: day 2 without coins reads
    /// the leading 1, while day 9 without coins reads a 0.
    /// </summary>
    [Theory]
    [InlineData("1_0_0_0", 2, 0, 0)] // out of coins in days 0 to 7: the video first
    [InlineData("1_0_0_0", 2, 1000, 1)]
    [InlineData("1_0_0_0", 9, 0, 1)]
    [InlineData("1_0_0", 9, 1000, 0)] // three entries do not hold segment 3: logged, the video first
    public void The_order_flag_puts_the_video_button_first_or_second(string cpc, int day, int coins, int videoIndex)
    {
        Settings.Variants[EXP] = 1;
        Settings.Parameters[(EXP, LevelPlayOnPopup.PAR_POSITION_FLAG)] = cpc;
        Settings.Runtimes[LevelPlayOnPopup.W2E_CAP_RUNTIME] = "3";
        Player(day, coins: coins);
        LevelPlayOnPopup popup = Open();
        Assert.Equal(videoIndex, popup.reviveWithW2ECta!.transform.GetSiblingIndex());
        bool logged = Log.Errors.Any(e => e == "_ctaPositionControllerFlagList List count 3 does not contain D8_PLUS_NOT_OOC_3");
        // Five characters mark the three-entry flag "1_0_0"; the full flag has seven and must not
        // log this error.
        Assert.Equal(cpc.Length == 5, logged);
    }

    /// <summary>
    /// With "1_0" a player without coins on day 2 loses the coin button; having coins or reaching
    /// day 9 is enough to keep it. The unreadable flag falls back to zeros, which hide nothing.
    /// </summary>
    [Theory]
    [InlineData("1_0", 2, 0, false)] // non-payer out of coins early on: only the video
    [InlineData("1_0", 2, 1000, true)]
    [InlineData("1_0", 9, 0, true)]
    [InlineData("oops", 2, 0, true)] // unparsable: one error, "0_0"
    public void The_enable_flag_hides_the_coin_button_beside_the_video(string cef, int day, int coins, bool coinShown)
    {
        Settings.Variants[EXP] = 1;
        Settings.Parameters[(EXP, LevelPlayOnPopup.PAR_ENABLE_FLAG)] = cef;
        Settings.Runtimes[LevelPlayOnPopup.W2E_CAP_RUNTIME] = "3";
        Player(day, coins: coins);
        LevelPlayOnPopup popup = Open();
        Assert.True(popup.reviveWithW2ECta!.gameObject.activeSelf);
        Assert.Equal(coinShown, popup.playOnButton!.gameObject.activeSelf);
        Assert.Equal(cef == "oops" ? 1 : 0, Log.Errors.Count(e => e.StartsWith("Revive button flags \"oops\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_empty_order_flag_is_reported_and_read_as_zeros()
    {
        Settings.Variants[EXP] = 1;
        // The key is present, so the empty text reaches the popup in place of the caller's
        // default.
        Settings.Parameters[(EXP, LevelPlayOnPopup.PAR_POSITION_FLAG)] = "";
        Player(2);
        LevelPlayOnPopup popup = Open();
        Assert.Equal([0, 0, 0, 0], popup.ReviveHandler!.CtaPositionFlags);
        Assert.Contains(Log.Entries, e => e.Exception?.Message == PlayOnReviveHandler.CTA_FLAG_NULL);
    }

    [Fact]
    public void Out_of_time_formats_the_extra_time_and_the_wrong_argument_closes()
    {
        Modes.gameplayModes = GameplayModes.DailyChallenge;
        Cache.GameOverMode = Tavrosa.GameBoard.GameOverMode.TimerOver;
        Cache.IsTimerEligible = true;
        LevelPlayOnPopup popup = OpenPlayOn(PlayOnPopupData.GetOutOfTimePlayOnData());
        Assert.Equal("KEEP PLAYING?", popup.Data.PopupTitle);
        H.Host.RunFor(0.2);
        Assert.Equal("Add \"30\" seconds to the timer \n and continue playing!", popup.descriptionText!.text);
        // The first popup has to be gone before the bad argument is shown, or Top would not be
        // null at the end.
        popup.CheckHide();
        H.Host.RunFor(1);
        H.Settle();
        Settings.Variants[EXP] = 1;
        // The title is chosen when the data is built, from the play-on variant: 0 gave the title
        // checked above, 1 gives this one.
        Assert.Equal("Out of Time?", PlayOnPopupData.GetOutOfTimePlayOnData().PopupTitle);

        WFScreenManagerShow("not a record");
        Assert.Contains(LevelPlayOnPopup.BAD_ARGUMENTS, Log.Errors);
        H.Host.RunFor(1);
        Assert.Null(Top);
    }

    private void WFScreenManagerShow(object arg)
    {
        common_infra.ScreenManager.WFScreenManager.ShowPopup<LevelPlayOnPopup>([arg]);
        H.Settle();
    }
}
