/*
 * Tests the GenericTintFTUE popup, a dimmed overlay that lifts chosen elements of the screen below
 * above its tint and points a toaster at one of them. Open shows the sample gallery, builds the
 * tutorial data and returns the open popup. Tests then close it by signal, dim tap or target tap,
 * and check that the elements went home and which tracking lines were written. Opening and closing
 * take frames, so H.Settle must run before the result is read.
 */
using common_infra.ScreenManager;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common_UI.GenericTintFTUE;

/// <summary>
/// xUnit runs the classes of one collection one after another; the screen manager and the signal
/// bus used here are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class GenericTintFTUETests : ScreenFixture
{
    /// <summary>
    /// The cast requires the gallery to be the focused screen, so it must be shown before this is
    /// read.
    /// </summary>
    private GallerySampleScreen Sample => (GallerySampleScreen)Focus;

    private Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.GenericTintFTUE Open(bool tapAnywhere = false, ToasterType type = ToasterType.ArrowText, params Transform[] lift)
    {
        // Shown only when it is not already on top, so a second Open in one test works on the same
        // screen and buttons.
        if (WFScreenManager.GetTopMostTweenedScreen() is not GallerySampleScreen) Show<GallerySampleScreen>("gallery");
        // The first lifted element is also the one the toaster points at; with none given, the
        // play button takes both parts.
        var target = lift.Length > 0 ? lift[0] : Sample.playButton!.transform;
        var data = new GenericTintTutorialData("hint_g", "Portal_Hint", "Tap it", tapAnywhere, lift.Length > 0 ? lift : [target],
            target.gameObject.GetComponent<Kiln.UI.RectTransform>(), ToasterAnchorType.TopCenter, type, "hint_s", true);
        WFScreenManager.ShowPopup<Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.GenericTintFTUE>([data]);
        H.Settle();
        return Focus.Popups.OfType<Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.GenericTintFTUE>().Single();
    }

    private bool IsOpen => Focus.Popups.OfType<Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.GenericTintFTUE>().Any();

    [Theory]
    [InlineData(ToasterType.ArrowText, true)]
    [InlineData(ToasterType.GenericText, false)]
    public void The_toaster_kind_picks_one_toaster_and_hides_the_other(ToasterType type, bool arrow)
    {
        var overlay = Open(type: type);
        Assert.Equal(arrow, overlay.genericToasterManagerVariant!.gameObject.activeSelf);
        Assert.Equal(!arrow, overlay.genericToasterManager!.gameObject.activeSelf);
        Assert.True(overlay.ActiveToaster!.IsVisible);
    }

    [Fact]
    public void Lifted_elements_stay_in_place_take_taps_and_go_home_in_order_on_the_close_signal()
    {
        Show<GallerySampleScreen>("gallery");
        var info = Sample.infoButton!.transform;
        var play = Sample.playButton!.transform;
        // Read before opening, because lifting moves the buttons to another parent and their
        // places among their siblings are lost.
        var (infoIndex, playIndex) = (info.GetSiblingIndex(), play.GetSiblingIndex());
        var home = play.parent;
        var before = UiDriver.CentreOf(play.gameObject);
        // The play button is passed twice on purpose: it must be lifted only once, and the order
        // of first mention is kept.
        var overlay = Open(false, ToasterType.ArrowText, play, info, play);

        Assert.Equal([play, info], overlay.Lifted.Select(l => l.GameObjectTransform));
        Assert.Same(overlay.transform, play.parent);
        Assert.Equal(before, UiDriver.CentreOf(play.gameObject));
        Assert.False(overlay.tapToContinue!.gameObject.activeSelf);
        int clicks = Sample.PlayClicks;
        // The click has to reach the button through the overlay while the button is lifted.
        H.Ui.Click(GallerySampleScreen.PLAY_BUTTON);
        Assert.Equal(clicks + 1, Sample.PlayClicks);

        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new FTUESignals.SignalGenericTintFTUEClose());
        H.Settle();
        Assert.False(IsOpen);
        Assert.Same(home, play.parent);
        Assert.Same(home, info.parent);
        Assert.Equal((infoIndex, playIndex), (info.GetSiblingIndex(), play.GetSiblingIndex()));
        // Unregistered: a second signal finds nothing to close.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new FTUESignals.SignalGenericTintFTUEClose());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_dim_tap_is_counted_and_stays_unless_allowed_and_the_back_key_does_nothing()
    {
        Open(tapAnywhere: false);
        // A point on the dim, away from the lifted button. The tap is tracked as screen_tap, but
        // neither it nor the back key may close the popup.
        H.Ui.Tap(new Microsoft.Xna.Framework.Vector2(60, 60));
        H.Ui.Back();
        H.Settle();
        Assert.True(IsOpen);
        // The name was given as "Portal_Hint" and is tracked in lower case.
        Assert.Contains("dialog|0|0|portal_hint|screen_tap|hint_g|hint_s|||", TrackLines);
        Assert.Contains("dialog|0|0|portal_hint|view|hint_g|hint_s|||", TrackLines);
    }

    [Fact]
    public void A_dim_tap_closes_when_allowed_and_the_target_tap_closes_with_its_family()
    {
        var overlay = Open(tapAnywhere: true);
        Assert.True(overlay.tapToContinue!.gameObject.activeSelf);
        H.Ui.Tap(new Microsoft.Xna.Framework.Vector2(60, 60));
        H.Settle();
        Assert.False(IsOpen);
        Assert.Contains("dialog|0|0|portal_hint|close|hint_g|hint_s|||", TrackLines);
        Assert.Same(Sample.playButton!.transform.parent, Sample.transform);

        // Opened again with tapping anywhere off, so this close can only come from the target
        // click. Its argument stands in the tracking line where the dim tap wrote "close".
        overlay = Open();
        overlay.OnTargetClicked("claim_tap");
        H.Settle();
        Assert.False(IsOpen);
        Assert.Contains("dialog|0|0|portal_hint|claim_tap|hint_g|hint_s|||", TrackLines);
    }

    [Fact]
    public void Opened_without_its_data_it_logs_and_closes()
    {
        Show<GallerySampleScreen>("gallery");
        // A string takes the place of the tutorial data. The popup must log an error and close by
        // itself, and the two settles leave it time to open and to go.
        WFScreenManager.ShowPopup<Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.GenericTintFTUE>(["not data"]);
        H.Settle();
        H.Settle();
        Assert.False(IsOpen);
        Assert.Contains(Log.Errors, e => e.Contains("without its tutorial data"));
    }
}
