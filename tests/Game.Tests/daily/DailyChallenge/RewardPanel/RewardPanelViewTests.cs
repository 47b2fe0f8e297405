/*
 * Builds the daily-challenge reward panel under a plain root object, then works it through its
 * handler methods and button events while the harness runs the fades. The panel delegates to two
 * child views: the sticker grant with its title, and the sticker reveal with Play and Close. Text
 * localisation and the connection wrapper are reached statically, so the constructor resets the
 * first and Dispose clears both. Ads and connection state are set before the reveal view is
 * initialised, since its Play button takes its first look from them.
 */
using common_infra.ScreenManager;
using Engine.Localisation;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Game.Tests.UI.Localisation;
using TestSupport.Ads;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge.RewardPanel;

/// <summary>
/// The overlay panel's fades and taps, the sticker-collected title, and the zoomed sticker's Play, which only a
/// rewarded ad makes tappable and whose look follows the connection until the close is set.
/// </summary>
[Collection("Engine")]
public sealed class RewardPanelViewTests : IDisposable
{
    private readonly ScreenHarness _h = new(Tavrosa.Game.Tests.ui.ScreenManager.RecordingTemplates.Add);
    private readonly LogCapture _log = new();
    private readonly DailyChallengeRewardPanelViewHandler _panel;

    public RewardPanelViewTests()
    {
        // The text manager is static and may still hold another test's table, so it is reset
        // before this one is installed. The German template lets the title test tell a translated
        // text from the default.
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser((StickerGrantViewHandler.DescriptionTemplate, "Tag {0} - Sticker gesammelt.")));
        _h.Enter();
        WalletSamplePlayer.Bind(100, 12);
        // The daily player is prepared asynchronously, so the host must run until the task
        // completes before the panel is built on that data.
        Task daily = DailyChallengeSamplePlayer.Ensure(3);
        Assert.True(_h.Host.RunUntil(() => daily.IsCompleted, 5));
        var root = new GameObject("Book");
        ViewKit.StretchRoot(root);
        _panel = RewardPanelTemplates.BuildPanel(root.transform);
        _panel.gameObject.SetActive(true);
        _panel.Initialize();
    }

    public void Dispose()
    {
        // Tests that create a ConnectionWrapper leave it in place; releasing it here keeps its
        // state from reaching the next test.
        ConnectionWrapper.Release();
        WFUILocalisedTextManager.ResetForTests();
        _log.Dispose();
        _h.Dispose();
    }

    /// <summary>
    /// Resolved on each use; the cast holds only while the harness binds its scripted ads as the
    /// GameAdsManager.
    /// </summary>
    private ScriptedAds Ads => (ScriptedAds)DependencyProvider.GetInstanceAsSingle<global::Ads.GameAdsManager>();

    [Fact]
    public void Show_and_hide_fade_the_panel_and_call_back_at_once()
    {
        int called = 0;
        _panel.ShowRewardPanel(() => called++);
        // The callback has already run while alpha is still 0, so callers must not take it as the
        // end of the fade.
        Assert.Equal((1, 0f), (called, _panel.canvasGroup!.alpha));
        _h.Host.RunFor(0.25);
        Assert.Equal(1f, _panel.canvasGroup.alpha);
        _panel.HideRewardPanel(() => called++);
        Assert.Equal(2, called);
        _h.Host.RunFor(0.2);
        // The fade out is still under way after 0.2 s and finished by 0.35 s in total.
        Assert.InRange(_panel.canvasGroup.alpha, 0.01f, 0.99f);
        _h.Host.RunFor(0.15);
        Assert.Equal(0f, _panel.canvasGroup.alpha);
    }

    [Fact]
    public void A_tap_anywhere_shows_the_hint_and_fires_once_and_back_while_zoomed_is_that_same_tap()
    {
        int closed = 0;
        _panel.OnClickAnywhere(() => closed++);
        Assert.True(_panel.tapToContinueTextObj!.activeSelf);
        // Back and the tint button share one pending callback. Back uses it up, so the tint click
        // that follows finds nothing to call and the count stays at 1.
        _panel.OnHardwareBackClickedInZoomedView();
        _panel.tintButton!.onClick.Invoke();
        Assert.Equal(1, closed);

        _panel.OnClickAnywhere(() => closed++);
        // Disposing the grant view drops the callback set just above, so back no longer fires it,
        // and the hint is hidden too.
        _panel.DisposeStickerGrantView();
        _panel.OnHardwareBackClickedInZoomedView();
        Assert.Equal(1, closed);
        Assert.False(_panel.tapToContinueTextObj.activeSelf);
    }

    [Fact]
    public void The_grant_title_names_the_day_just_won_in_the_player_language_and_is_tracked()
    {
        _panel.InitializeStickerGrantView();
        _panel.UpdateStickerGrantDescription();
        var title = _panel.stickerGrantViewHandler!.rewardTitleViewHandler!;
        // The 3 comes from the daily player prepared in the constructor, put into the German
        // template.
        Assert.Equal("Tag 3 - Sticker gesammelt.", title.description!.label.text);
        _panel.ShowStickerCollectionTitle();
        _h.Host.RunFor(0.55);
        Assert.Equal(1f, title.canvasGroup!.alpha);
        _panel.HideStickerCollectionTitle();
        _h.Host.RunFor(0.15);
        Assert.Equal(0f, title.canvasGroup.alpha);
        Assert.Contains(_log.Entries, e => e.Message.Contains("daily_challenge|0|0|sticker_grant|1_3|3|1_", StringComparison.Ordinal));

        // A title without a group keeps still.
        title.canvasGroup = null;
        // There is no assertion after these calls: the test passes if neither throws without a
        // canvas group.
        title.ShowRewardTitle();
        title.HideRewardTitle();
    }

    /// <summary>
    /// An eligible ad gives an active Play. Without one it is deactivated, and the connection
    /// decides the icon: no-ad when online, offline when not.
    /// </summary>
    [Theory]
    [InlineData(true, true, ButtonState.Active, StickerRevealViewHandler.PLAY_ACTIVE, StickerRevealViewHandler.AD_ICON)]
    [InlineData(false, true, ButtonState.Deactivated, StickerRevealViewHandler.PLAY_DEACTIVATED, StickerRevealViewHandler.NO_AD_ICON)]
    [InlineData(false, false, ButtonState.Deactivated, StickerRevealViewHandler.PLAY_DEACTIVATED, StickerRevealViewHandler.OFFLINE_ICON)]
    public void A_missed_day_play_is_tappable_only_with_a_rewarded_ad(bool ad, bool online, ButtonState state, string look, string icon)
    {
        Ads.RewardedEligible = ad;
        // Created only for its effect: the panel is handed no reference, so the wrapper must exist
        // before the reveal view is initialised.
        _ = new ConnectionWrapper { isInternetConnected = online };
        int played = 0;
        // False means the day was not won, which is what makes Play appear; the last test passes
        // true and gets no button.
        _panel.InitializeStickerRevealView(false);
        _panel.OnClickPlayCallback(() => played++);
        var play = _panel.stickerRevealViewHandler!.playButton!;
        Assert.True(play.gameObject.activeInHierarchy);
        Assert.Equal((state, look), (play.GetButtonState(), play.GetButtonStateKey()));
        Assert.Equal(state == ButtonState.Active, play.IsInteractable);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, StickerRevealViewHandler.PLAY_LABEL, icon), play.label!.label.text);
        play.button!.onClick.Invoke();
        // Only the ad case checks the count; the deactivated cases rest on IsInteractable above.
        if (ad) Assert.Equal(1, played);
    }

    [Fact]
    public void The_play_look_follows_the_connection_until_the_close_is_set()
    {
        var connection = new ConnectionWrapper { isInternetConnected = true };
        _panel.InitializeStickerRevealView(false);
        var reveal = _panel.stickerRevealViewHandler!;
        connection.OnNativeNetworkRefresh("{\"data\":false}");
        Assert.Contains(StickerRevealViewHandler.OFFLINE_ICON, reveal.playButton!.label!.label.text, StringComparison.Ordinal);

        int closed = 0;
        // Setting the close ends the updates: the connection returns on the next line, yet the
        // label keeps the offline icon.
        _panel.OnClickCloseUpdate(() => closed++);
        connection.OnNativeNetworkRefresh("{\"data\":true}");
        Assert.Contains(StickerRevealViewHandler.OFFLINE_ICON, reveal.playButton.label.label.text, StringComparison.Ordinal);
        Assert.True(reveal.closeButton!.gameObject.activeSelf);
        reveal.closeButton.onClick.Invoke();
        Assert.Equal(1, closed);

        // Disposing hides the view and also switches off both buttons' own objects, so none of the
        // three stays active by itself.
        _panel.DisposeStickerRevealView();
        Assert.False(reveal.gameObject.activeSelf || reveal.closeButton.gameObject.activeSelf || reveal.playButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_won_day_zooms_without_a_play_button()
    {
        _panel.InitializeStickerRevealView(true);
        Assert.False(_panel.stickerRevealViewHandler!.playButton!.gameObject.activeSelf);
    }
}
