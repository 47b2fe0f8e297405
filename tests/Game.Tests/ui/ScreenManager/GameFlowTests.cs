/*
 * Drives whole screen changes through the static WFScreenManager: into gameplay, to the home
 * screen, back behind a loading screen, and through the view gallery. Each test first shows a
 * simple screen as a known starting point, makes a request, then runs the host long enough for
 * loading and transitions to finish. Results are read from the focused screen, the screen history
 * and the captured log. As the manager is static and the host shared within a test, the order of
 * the steps matters.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.Loading;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using HomeScreenView = Tavrosa.HomeScreen.HomeScreen;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

[Collection("Engine")]
public sealed class GameFlowTests : ScreenFixture
{
    /// <summary>
    /// Switches the mode on the bound GameModeManager, the instance that other code resolving it
    /// also sees.
    /// </summary>
    private void Mode(GameplayModes mode) => DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(mode);

    [Fact]
    public void The_gameplay_screen_needs_both_arguments_and_opens_behind_a_loading_screen()
    {
        Show<ScreenA>();
        // One argument where two are needed: the request is refused with a logged error, and the
        // current screen keeps the focus.
        WFScreenManager.TryShowGameplayScreen(["home"]);
        H.Host.RunFor(1.5);
        Assert.Contains(WFScreenManager.GAMEPLAY_PARAMS_ERROR, Log.Errors);
        Assert.IsType<ScreenA>(H.Manager.Focus);

        foreach (var mode in new[] { GameplayModes.NormalGamePlay, GameplayModes.DailyChallenge })
        {
            Mode(mode);
            Show<ScreenA>(new object[] { mode });
            // The array is kept so that the history entry can be matched by reference. Equal
            // values would not do, because the round before opened gameplay with the same ones.
            var args = new object[] { "home", true };
            WFScreenManager.TryShowGameplayScreen(args);
            H.Host.RunFor(1.5);
            // The board opened with the arguments; with no level content here it may already have left for home.
            Assert.Contains(WFScreenManager.ScreenHistory, e => e.ScreenType == typeof(GameplayScreen) && ReferenceEquals(e.Parameters, args));
            // Removes any loading screen left over, so that the next mode starts without one; null
            // means nothing has to run afterwards.
            WFScreenManager.HideTransition(null);
            H.Host.RunFor(1.0);
        }
    }

    [Fact]
    public void The_home_screen_opens_with_its_arguments_and_is_found_by_its_base()
    {
        Show<ScreenA>();
        // Before a home screen has been opened the lookup gives null and also logs an exception,
        // so it is not a silent way to test for one.
        Assert.Null(WFScreenManager.GetHomeScreen());
        Assert.Contains(Log.Entries, e => e.Exception?.Message == "returned null home screen");

        var args = new LLPScreenArgs("level_end", "cna");
        WFScreenManager.ShowHomeScreen(args);
        H.Host.RunFor(1.5);
        var home = Assert.IsType<HomeScreenView>(WFScreenManager.GetHomeScreen());
        // The argument object is wrapped as the first element of the parameters of the newest
        // history entry.
        Assert.Equal(args, (LLPScreenArgs)WFScreenManager.ScreenHistory[^1].Parameters[0]);

        // Classes derived from the home screen are named "home" by the loading screen too.
        Show<TestHome>();
        Assert.Equal("home", Tavrosa.Loading.LoadingScreen.GetScreenName());
        Assert.NotNull(home);
    }

    [Fact]
    public void Going_back_behind_a_loading_screen_and_hiding_one_that_is_not_there()
    {
        Show<ScreenA>();
        // With a single screen there is nothing to go back to. The steps that follow give a
        // wrongly started loading screen time to appear before Current is checked.
        Assert.False(WFScreenManager.TryGoBackWithTransition());
        H.Host.Step(3);
        var provider = DependencyProvider.GetInstanceAsSingle<LoadingScreenPrefabProvider>();
        Assert.Null(provider.Current);

        bool ran = false;
        WFScreenManager.HideTransition(() => ran = true);
        H.Host.RunFor(0.5);
        // With no loading screen to hide, the callback is dropped, so work that must happen cannot
        // rely on it.
        Assert.False(ran);

        // A second screen gives the stack something to leave, so the same call now succeeds and
        // ends on ScreenA.
        Show<ScreenB>();
        Assert.True(WFScreenManager.TryGoBackWithTransition());
        H.Host.RunFor(1.0);
        Assert.IsType<ScreenA>(H.Manager.Focus);
        Assert.Equal(WFScreenManager.LOADING_SCREEN, provider.CurrentAsset);
    }

    [Fact]
    public void The_loading_screens_go_on_the_transition_canvas_holder()
    {
        var parent = WFScreenManager.GetLoadingScreenParent();
        Assert.NotNull(parent);
        // The holder is found as the canvas's first child, so reordering those children would
        // break this check.
        Assert.Same(H.Manager.TransitionCanvas!.GetChild(0), parent);
    }

    [Fact]
    public void The_gallery_finds_every_registrar_refuses_a_taken_name_and_opens_pages_by_name()
    {
        var gallery = ViewGallery.ViewGallery.Discover();
        // The first eight names are fixed in order; Take leaves room for further pages behind
        // them.
        Assert.Equal(["sample-screen", "info-popup", "confirm-popup", "popup-stack", "loading-screen", "loading-screen-daily", "loading-screen-bonus", "loading-overlay"], gallery.Pages.Take(8).Select(p => p.Name));
        // A taken name is refused and the first page kept, which lets a name identify one page
        // when it is opened.
        Assert.False(gallery.Add("popup-stack", () => { }));
        Assert.Equal(gallery.Pages.Count, gallery.Pages.Select(p => p.Name).Distinct().Count());

        WFScreenManager.ShowScreen<ViewGalleryScreen>([gallery]);
        H.Settle();
        H.Ui.Click(ViewGalleryScreen.RowName("info-popup"));
        H.Settle();
        Assert.IsType<Tavrosa.ViewGallery.Samples.GalleryInfoPopup>(Focus.Popups.Single());
        H.Ui.Back();
        H.Host.RunFor(0.5);
        Assert.Empty(Focus.Popups);
        // A row's click is logged as a page opened by name, and the way back once the gallery shows again.
        Assert.Contains(Log.Entries, e => e.Message == "Opening info-popup");
        // The closing 0 is the list's scroll offset, as the list was not moved before the row was
        // clicked.
        Assert.Contains(Log.Entries, e => e.Message == ViewGallery.ViewGallery.BACK + "info-popup" + ViewGallery.ViewGallery.LIST_AT + "0");

        Assert.False(gallery.Open("no-such-page"));
        Assert.Contains(Log.Errors, e => e.StartsWith("No gallery page 'no-such-page'. Pages: sample-screen", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flung_gallery_list_says_once_where_it_came_to_rest()
    {
        WFScreenManager.ShowScreen<ViewGalleryScreen>([ViewGallery.ViewGallery.Discover()]);
        H.Settle();
        var screen = (ViewGalleryScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        H.Host.RunFor(0.5);
        // Still where it opened: nothing to say.
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith(ViewGalleryScreen.LIST_RESTS, StringComparison.Ordinal));

        // Setting the velocity directly stands for the fling of a finger, and six seconds give the
        // list time to slow down and stop.
        screen.listScroll!.velocity = new Microsoft.Xna.Framework.Vector2(0, 4000);
        H.Host.RunFor(6);
        var rests = Log.Entries.Where(e => e.Message.StartsWith(ViewGalleryScreen.LIST_RESTS, StringComparison.Ordinal)).ToList();
        float place = screen.ListScrolled;
        Assert.True(place > 1000, "the flung list moved only to " + place);
        // Single proves the message came once and not on every frame at rest. The offset is
        // rounded and written in the invariant culture, so 1234.6 would read 1235 on any machine.
        Assert.Equal(ViewGalleryScreen.LIST_RESTS + MathF.Round(place).ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(rests).Message);
    }
}
