/*
 * Covers moving between screens and the input that triggers it: history and going back, the Escape
 * key, kept screens, scene loading, and which taps get through to a screen. History tests compare
 * the list of class names after each step. Tap tests press one fixed point over the "Under" button
 * and count its log entries, so an unchanged count means something above took the tap. Where an
 * animation or a loading screen matters, the host is run for a set time instead of being settled.
 */
using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Loading;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

[Collection("Engine")]
public sealed class ScreenNavigationTests : ScreenFixture
{
    /// <summary>
    /// A point over the "Under" button of the recording screens and beside the panel of a recording
    /// popup.
    /// </summary>
    private static readonly Vector2 UNDER = new(840, 360);

    [Fact]
    public void History_keeps_one_entry_per_screen_and_argument_array_by_identity()
    {
        var args = new object[] { 7 };
        Show<ScreenA>(args);
        Show<ScreenB>();
        // The same array finds the first entry and moves it to the end, so A, B becomes B, A and
        // not A, B, A.
        Show<ScreenA>(args);
        Assert.Equal(["ScreenB", "ScreenA"], History);

        // Equal contents in a new array (a new box) are another entry; an excluded screen adds none.
        Show<ScreenA>(new object[] { 7 });
        Show<ExcludedScreen>();
        Assert.Equal(["ScreenB", "ScreenA", "ScreenA"], History);
    }

    [Fact]
    public void Going_back_removes_the_current_entry_except_from_an_excluded_screen_and_never_during_a_change()
    {
        Show<ScreenA>();
        // With a single entry there is nothing to return to, so the call refuses and ScreenA
        // stays.
        Assert.False(WFScreenManager.TryGoBackOnStack());
        Assert.IsType<ScreenA>(H.Manager.Focus);

        Show<ScreenB>();
        Assert.True(WFScreenManager.TryGoBackOnStack());
        H.Settle();
        Assert.IsType<ScreenA>(H.Manager.Focus);
        Assert.Equal(["ScreenA"], History);

        // The excluded screen has no entry to remove, so going back re-shows the last one and the
        // history stays at ScreenA alone.
        Show<ExcludedScreen>();
        Assert.True(WFScreenManager.TryGoBackOnStack());
        H.Settle();
        Assert.IsType<ScreenA>(H.Manager.Focus);
        Assert.Equal(["ScreenA"], History);

        // Asked while a change runs: refused, and the history stays as it was.
        Show<ScreenB>();
        bool answer = true;
        Calls.Hooks["ScreenA.Initialize"] = () => answer = WFScreenManager.TryGoBackOnStack();
        // The answer starts as true, so a false result also proves that the hook ran. The new
        // array makes this show a third entry and not a move of the first.
        Show<ScreenA>(new object[] { 1 });
        Assert.False(answer);
        Assert.Equal(["ScreenA", "ScreenB", "ScreenA"], History);
    }

    [Fact]
    public void Escape_closes_the_top_popup_unless_it_keeps_the_key_then_goes_back_and_is_ignored_during_a_change()
    {
        Show<ScreenA>();
        Show<ScreenB>();
        Popup<PopupA>();
        Popup<PopupB>();

        H.Ui.Back();
        Assert.Equal(["PopupA"], Focus.Popups.Select(p => p.GetType().Name));
        H.Ui.Back();
        Assert.Empty(Focus.Popups);

        Popup<StickyPopup>();
        // The key goes to the popup's own handler, which only records it, so the popup is still
        // open afterwards.
        H.Ui.Back();
        Assert.Single(Focus.Popups);
        Assert.Contains("StickyPopup.Back", Calls.Log);
        Focus.CloseAllPopups();
        H.Settle();

        // With the popups gone, the same key now goes back through the history from ScreenB to
        // ScreenA.
        H.Ui.Back();
        H.Settle();
        Assert.IsType<ScreenA>(H.Manager.Focus);

        // A press that lands inside a change (here: from the new screen's Initialize) does nothing.
        Calls.Hooks["ScreenB.Initialize"] = WFScreenManager.BackActionOnFocus;
        Show<ScreenB>();
        Assert.IsType<ScreenB>(H.Manager.Focus);
    }

    [Fact]
    public void A_kept_screen_is_deactivated_on_hide_and_reused_by_its_next_show()
    {
        Show<KeptScreen>();
        var first = H.Manager.Focus!.gameObject;
        Show<ScreenA>();
        // Two frames are enough for a pending destroy to show, so the object still being there
        // means it was kept.
        H.Host.Step(2);
        Assert.False(first.destroyed);
        Assert.False(first.activeSelf);

        Show<KeptScreen>();
        Assert.Same(first, H.Manager.Focus!.gameObject);
        Assert.True(first.activeInHierarchy);
        // Reusing the object does not skip set-up: Initialize runs on every show, so it has to
        // cope with a view that was used before.
        Assert.Equal(2, Calls.Log.Count(c => c == "KeptScreen.Initialize"));
    }

    [Fact]
    public void Any_or_the_current_scene_loads_nothing_and_another_scene_loads_alone_under_the_surviving_manager()
    {
        var before = SceneManager.GetActiveScene().name;
        Show<ScreenA>();
        Assert.Equal(before, SceneManager.GetActiveScene().name);

        // The manager must outlive the scene swap, since it is the one carrying out the change.
        Show<SceneScreen>();
        Assert.Equal(RecordingTemplates.SCENE, SceneManager.GetActiveScene().name);
        Assert.IsType<SceneScreen>(H.Manager.Focus);
        Assert.False(H.Manager.destroyed);
        Assert.NotNull(GameObject.Find("scene marker"));
    }

    [Fact]
    public void A_popup_shade_takes_every_tap_beside_its_panel()
    {
        Show<ScreenA>();
        H.Ui.Tap(UNDER);
        Assert.Single(Calls.Log, "ScreenA.UnderClicked");

        Popup<PopupA>();
        H.Ui.Tap(UNDER);
        // The count is still one from the first tap, so the second was stopped by the popup's
        // dimmer.
        Assert.Single(Calls.Log, "ScreenA.UnderClicked");

        H.Ui.Click("Close");
        H.Settle();
        Assert.Empty(Focus.Popups);
        H.Ui.Tap(UNDER);
        Assert.Equal(2, Calls.Log.Count(c => c == "ScreenA.UnderClicked"));
    }

    [Fact]
    public void The_sample_screens_board_draws_every_tile_with_a_face()
    {
        Show<GallerySampleScreen>();

        // Inactive children are included, so hidden tiles count towards the twenty.
        var faces = Focus.GetComponentsInChildren<Kiln.UI.Image>(true).Where(i => i.gameObject.name == "Face").ToList();
        Assert.Equal(20, faces.Count);
        Assert.All(faces, f => Assert.NotNull(f.sprite));
    }

    [Fact]
    public void A_closing_popup_takes_no_more_taps_while_its_outro_plays()
    {
        Show<GallerySampleScreen>();
        H.Ui.Click(GallerySampleScreen.INFO_BUTTON);
        H.Settle();
        var popup = Assert.IsType<GalleryInfoPopup>(Focus.Popups.Single());
        // Gives the popup time to finish opening before it is asked to close.
        H.Host.RunFor(0.5);

        // With one frame after each input, the second click lands while the outro is still
        // playing.
        H.Ui.FramesAfterInput = 1;
        H.Ui.Click("OK");
        Assert.True(popup.IsClosing);
        H.Ui.Click("OK");
        H.Host.RunFor(0.5);

        // Two clicks give one close record, so the second did not start the closing again.
        Assert.Single(TrackLines, l => l.Contains("GalleryInfoPopup|close", StringComparison.Ordinal));
        Assert.True(popup.destroyed);
    }

    [Fact]
    public void A_loading_screen_and_the_overlay_block_every_tap_while_up()
    {
        Show<ScreenA>();
        WFScreenManager.ShowScreenWithTransition<ScreenB>([TransitionScreen.GAME_LAUNCH]);
        // Runs for a set time because the loading screen stays up until HideTransition. ScreenB
        // already has focus underneath, but taps do not reach it.
        H.Host.RunFor(1.0);
        Assert.IsType<ScreenB>(H.Manager.Focus);
        H.Ui.Tap(UNDER);
        Assert.DoesNotContain("ScreenB.UnderClicked", Calls.Log);

        WFScreenManager.HideTransition(null);
        H.Host.RunFor(1.0);
        H.Ui.Tap(UNDER);
        Assert.Single(Calls.Log, "ScreenB.UnderClicked");

        var states = new List<ButtonState>();
        // Records each state sent for the coin wallet button, to compare once the overlay has
        // opened and closed.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<WalletSignals.SignalSetCoinWalletButtonState>(s => states.Add(s.ButtonState));
        var spawner = new LoadingScreenSpawner();
        var shown = spawner.ShowLoadingScreenAsync(Focus.transform);
        // Frames must run for the overlay to be made, so the host is stepped until the task is
        // done.
        H.Host.RunUntil(() => shown.IsCompleted);
        H.Host.Step();
        H.Ui.Tap(UNDER);
        Assert.Single(Calls.Log, "ScreenB.UnderClicked");

        spawner.CloseLoadingScreen();
        H.Host.Step();
        H.Ui.Tap(UNDER);
        Assert.Equal(2, Calls.Log.Count(c => c == "ScreenB.UnderClicked"));
        // One signal each way: opening the overlay disables the wallet button and closing it makes
        // the button active again.
        Assert.Equal([ButtonState.Disabled, ButtonState.Active], states);

        // With no overlay left, another close ends in a logged exception that names the overlay,
        // and nothing is thrown to the caller.
        spawner.CloseLoadingScreen();
        Assert.Contains(Log.Entries, e => e.Exception?.Message.Contains(LoadingScreenSpawner.OVERLAY_ID, StringComparison.Ordinal) == true);
    }
}
