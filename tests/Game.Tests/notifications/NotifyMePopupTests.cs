/*
 * Boots the game, opens the notify-me popup either directly with arguments or by a tap on the home
 * icon, and leaves it by its button, its cross or the back key. Home brings up a settled home
 * screen, Shown waits for the popup, and Closed waits until the home screen is on top again; tests
 * that open the popup call them in that order. Results are read from the order of the callbacks,
 * the tracked log records and the stored game state.
 */
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Notifications;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.NotifyMe;
using Tavrosa.Popup.NotifyMe;
using TestSupport;
using TestSupport.Notifications;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications;

/// <summary>The notify-me popup and the home screen's icon in a game booted to the hub of a returning player.</summary>
public sealed class NotifyMePopupTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Answers a permission request by itself, so a tapped call to action finishes without a
    /// further step from the test.
    /// </summary>
    private readonly FakeNotificationPermission _permission = new() { AutoAnswer = PermissionAnswer.Granted };

    public NotifyMePopupTests()
    {
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    private HomeScreen.HomeScreen Home(bool nudges = false)
    {
        // The pin goes into the settings before the boot. The fake permission is set after the
        // boot but before the home screen opens, so it is in place when the icon is decided.
        if (nudges) _harness.Platform.Settings.Pins["exp." + NotifyMePopupEligibilityProvider.EXPERIMENT_NAME] = "1";
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        PlatformLinks.NotificationPermission = _permission;
        return HomeScreenTests.OpenSettledHome(_harness);
    }

    private GenericInfoPopupWithCTA Shown()
    {
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is GenericInfoPopupWithCTA && !WFScreenManager.IsScreenChangeInProgress(), 10), "the popup never opened");
        var popup = (GenericInfoPopupWithCTA)WFScreenManager.GetTopMostBaseScreen()!;
        // Gives the picture time to load. The result is not asserted, so a popup without a picture
        // is still returned once the wait ends.
        _harness.RunUntil(() => popup.MainSprite != null, 2);
        return popup;
    }

    private bool Closed() => _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 10);

    /// <summary>
    /// Evaluated afresh on each use, so records logged after an earlier check are seen too.
    /// </summary>
    private IEnumerable<string> Tracked => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    public static TheoryData<string, int, string[], string> CloseCases => new()
    {
        // how the popup is left, the denied count, what ran in order, the genus of its records
        { "cta", 0, ["cta", "close"], NotifyMeTrackingUtils.NOTIF_PERMISSION },
        { "cross", 0, ["close"], NotifyMeTrackingUtils.NOTIF_PERMISSION },
        { "back", 2, ["close"], NotifyMeTrackingUtils.SETTINGS },
    };

    [Theory]
    [MemberData(nameof(CloseCases))]
    public void The_popup_fills_from_its_arguments_and_runs_the_call_to_action_before_the_close(string leave, int denied, string[] ran, string genus)
    {
        Home();
        // Stored before the popup opens because the genus follows it: a count of 0 gives
        // NOTIF_PERMISSION, a count of 2 gives SETTINGS.
        DependencyProvider.GetInstanceAsSingle<GameStateManager>().SetNotificationPermissionDeniedCount(denied);
        var order = new List<string>();
        var args = new GenericInfoPopupWithCTA.Arguments("T", "D", "<sprite name=sp_SA_CommonSpriteAsset_22> Notify Me", false, "Next in {0}", WFUtil.GetEODTimestamp(),
            NotifyMeWidget.NOTIFY_ME_SPRITE_ASSET_ADDRESS, "o_test", "3", () => order.Add("close"), () => order.Add("cta"), "tap_cta");
        WFScreenManager.ShowPopup<GenericInfoPopupWithCTA>([args]);
        var popup = Shown();
        Assert.Equal(("T", "D"), (popup.title!.label.text, popup.description!.label.text));
        // The timer stays hidden although a countdown text and an end time were passed.
        Assert.False(popup.countDownTimer!.gameObject.activeSelf);
        Assert.Equal(NotifyMeWidget.NOTIFY_ME_SPRITE_ASSET_ADDRESS, popup.mainImage!.image.sprite?.Name);

        if (leave == "cta") popup.OnNotifyMeButtonClicked();
        else if (leave == "cross") popup.OnCrossButtonClicked();
        else popup.HardwareBackButtonPressed();
        Assert.True(Closed(), "the popup never closed");

        Assert.Equal(ran, order);
        // The picture may outlive the close for a moment, so its release is waited for and not
        // checked at once.
        Assert.True(_harness.RunUntil(() => popup.MainSprite == null, 3), "the picture was not released after the outro");
        Assert.Contains(Tracked, m => m.Contains("|o_test|view|" + genus + "|3|", StringComparison.Ordinal));
        // The back key has no leaving record checked. For "cta" the text sought is
        // "|o_test|tap_cta|", then the genus and "|3|".
        if (leave != "back") Assert.Contains(Tracked, m => m.Contains("|o_test|" + (leave == "cta" ? "tap_cta" : "cross") + "|" + genus + "|3|", StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_wrong_argument_list_the_popup_opens_empty_and_closes_cleanly()
    {
        Home();
        WFScreenManager.ShowPopup<GenericInfoPopupWithCTA>(["not arguments"]);
        var popup = Shown();
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message == GenericInfoPopupWithCTA.WRONG_ARGUMENTS);

        // No callback was handed over, yet the tap must still close the popup.
        popup.OnNotifyMeButtonClicked();

        Assert.True(Closed(), "the empty popup never closed");
    }

    [Fact]
    public void A_tap_on_the_home_icon_opens_the_notify_me_popup_whose_call_to_action_asks_and_the_grant_stores_2()
    {
        var home = Home(nudges: true);
        var widget = home.notifyMeWidget!;
        Assert.True(widget.IsShown, "the icon never showed");

        widget.OnClick();
        var popup = Shown();
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        Assert.False(widget.IsShown);
        // Opening the popup already counts as a showing: the stored count is 1 while the popup's
        // TrackS reads "0".
        Assert.Equal((true, 1), state.TryGetNotifyMeSurfacingCount(NotifyMeType.HomeScreenWidgetPopup));
        Assert.Equal(NotifyMeWidget.DESCRIPTION, popup.description!.label.text);
        Assert.Equal("0", popup.LaunchArguments!.Value.TrackS);
        Assert.Contains(Tracked, m => m.StartsWith("home|", StringComparison.Ordinal) && m.Contains("|generic_notify||notif_permission|", StringComparison.Ordinal));

        popup.OnNotifyMeButtonClicked();
        Assert.True(Closed(), "the popup never closed");

        Assert.Equal(1, _permission.Requests);
        // 2 is also the stored value with which the eligibility tests expect no nudge at API level
        // 33.
        Assert.Equal(2, state.GetNotifsPermissions());
        Assert.Contains(Tracked, m => m.Contains("|notif_permission|allow|1|generic_notify|", StringComparison.Ordinal));
    }

    [Fact]
    public void By_default_the_nudges_are_off_and_the_home_icon_stays_hidden()
    {
        var home = Home();
        Assert.False(home.notifyMeWidget!.IsShown);
        Assert.False(home.notifyMeWidget.gameObject.activeSelf);
    }
}
