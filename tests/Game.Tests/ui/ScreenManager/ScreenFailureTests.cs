/*
 * Drives the screen manager through failures: views that throw from a hook, templates that cannot
 * be built, a loading screen without a template, and an ads manager used without set-up. The
 * common pattern is to show ScreenA, cause the failure, then check the error log, the focus, the
 * in-progress flag and finally a fresh request. The flag matters most, since a change left marked
 * as running would make the manager drop later requests. The banner test also follows ad requests
 * as views open and close.
 */
using Ads;
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.Loading;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

/// <summary>Broken templates and throwing views: logged, the half-made view gone, and the next request works.</summary>
[Collection("Engine")]
public sealed class ScreenFailureTests : ScreenFixture
{
    // The step that throws, and whether listeners heard the screen open before it did.
    public static TheoryData<string, bool> ThrowingSteps => new() { { "ScreenB.Initialize", false }, { "ScreenB.OnShowComplete", true } };

    /// <summary>
    /// ScreenA is already closed when ScreenB breaks, so the failure leaves no focused screen
    /// instead of bringing ScreenA back.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThrowingSteps))]
    public void A_screen_throwing_in_a_show_step_is_released_and_the_next_change_works(string step, bool heardOpen)
    {
        Show<ScreenA>();
        Calls.Hooks[step] = () => throw new InvalidOperationException("view broke in " + step);
        var heard = new List<string>();
        void Opened(BaseScreen screen, object[] _) => heard.Add("open " + screen.GetType().Name);
        void Closed(BaseScreen screen, object[] _) => heard.Add("close " + screen.GetType().Name);
        // Subscribed after ScreenA is up, so its opening is not in the expected list.
        WFScreenManager.OnScreenManagerScreenOpened += Opened;
        WFScreenManager.OnScreenManagerScreenClosed += Closed;

        // The exception does not reach this call; the manager logs it, which is why the test looks
        // for it in the log.
        Show<ScreenB>();

        // Whoever heard the dropped screen open hears it close.
        Assert.Equal(heardOpen ? ["close ScreenA", "open ScreenB", "close ScreenB"] : ["close ScreenA"], heard);
        Assert.Contains(Log.Entries, e => e.Exception?.Message == "view broke in " + step);
        Assert.Null(H.Manager.Focus);
        Assert.DoesNotContain(WFScreenManager.ScreenHistory, e => e.ScreenType == typeof(ScreenB));
        // The search includes inactive objects. Those destroyed or waiting to be destroyed are
        // left out, because a released view may linger until the frame ends.
        Assert.DoesNotContain(Kiln.GameObject.FindObjectsOfType<ScreenB>(true), s => !s.gameObject.destroyPending && !s.destroyed);
        Assert.False(WFScreenManager.IsScreenChangeInProgress());
        Show<ScreenA>();
        Assert.IsType<ScreenA>(H.Manager.Focus);
    }

    [Theory]
    [InlineData("ScreenA.Initialize")]
    [InlineData("ScreenA.OnShowComplete")]
    public void A_screen_failing_to_show_again_leaves_the_history_entry_it_already_had(string step)
    {
        // The same array instance is passed each time, because history entries are matched by
        // array identity. A new array holding 1 would add another entry.
        object[] args = [1];
        Show<ScreenA>(args);
        Show<ScreenB>();
        Calls.Hooks[step] = () => throw new InvalidOperationException("view broke in " + step);

        // Shown again with its own arguments, its entry moves to the end; the failure puts it back where it was.
        Show<ScreenA>(args);
        // The history goes from A, B to B, A when the show starts, and back to A, B when it fails.
        Assert.Equal(["ScreenA", "ScreenB"], History);
        // Going back re-shows that entry, which stays when the show fails.
        Assert.True(WFScreenManager.TryGoBackOnStack());
        H.Settle();
        Assert.Null(H.Manager.Focus);
        // ScreenB's entry is gone although no screen had focus: going back removed the last entry,
        // then tried ScreenA, whose hook threw again.
        Assert.Equal(["ScreenA"], History);

        Calls.Hooks.Clear();
        Show<ScreenA>(args);
        Assert.IsType<ScreenA>(H.Manager.Focus);
        // A single entry holding the same array shows that the successful show reused the
        // surviving entry.
        Assert.Same(args, Assert.Single(WFScreenManager.ScreenHistory).Parameters);
    }

    public static TheoryData<string> ThrowingPopupSteps => new() { "PopupA.Initialize", "PopupA.OnShowComplete" };

    [Theory]
    [MemberData(nameof(ThrowingPopupSteps))]
    public void A_popup_throwing_in_a_show_step_leaves_the_stack_and_the_next_popup_opens(string step)
    {
        Show<ScreenA>();
        Calls.Hooks[step] = () => throw new InvalidOperationException("popup broke");

        Popup<PopupA>();

        Assert.Contains(Log.Entries, e => e.Exception?.Message == "popup broke");
        // The popup is already on the stack when its Initialize runs, so a failure there has to
        // take it off again.
        Assert.Empty(Focus.Popups);
        Assert.False(WFScreenManager.IsScreenChangeInProgress());
        Calls.Hooks.Clear();
        Popup<PopupB>();
        Assert.IsType<PopupB>(Focus.Popups.Single());
    }

    /// <summary>
    /// Pairs each broken view with the error it must log. A builder that throws ends in the general
    /// failure text, while the other two have their own messages.
    /// </summary>
    public static TheoryData<string, string> BrokenTemplates => new()
    {
        { nameof(ThrowingScreen), WFScreenManager.SCREEN_CHANGE_FAILED },
        { nameof(ComponentlessScreen), "Exception! Component extending BaseScreen (pf_ComponentlessScreen) could not be found on prefab." },
        { nameof(SceneLessScreen), "Empty sceneName for screen " + typeof(SceneLessScreen).FullName },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_is_reported_released_and_leaves_nothing_under_the_canvas(string screen, string error)
    {
        Show<ScreenA>();
        // Taken while ScreenA is focused, because after the failed change there is no focused view
        // to reach the holder from.
        var holder = Focus.transform.parent!;

        // The theory passes a class name, and a generic call needs its type at compile time, so
        // the name is mapped by hand.
        switch (screen)
        {
            case nameof(ThrowingScreen): Show<ThrowingScreen>(); break;
            case nameof(ComponentlessScreen): Show<ComponentlessScreen>(); break;
            default: Show<SceneLessScreen>(); break;
        }

        // Lets two frames pass so that objects marked for destruction are gone before the holder's
        // children are checked.
        H.Host.Step(2);
        Assert.Contains(error, Log.Errors);
        Assert.Null(H.Manager.Focus);
        Assert.False(WFScreenManager.IsScreenChangeInProgress());
        for (int i = 0; i < holder.childCount; i++) Assert.NotEqual("pf_" + screen, holder.GetChild(i).gameObject.name);
        Show<ScreenB>();
        Assert.IsType<ScreenB>(H.Manager.Focus);
    }

    [Fact]
    public void A_loading_screen_that_cannot_be_made_still_lets_its_change_go_on()
    {
        var provider = DependencyProvider.GetInstanceAsSingle<LoadingScreenPrefabProvider>();
        bool ran = false;
        var task = provider.ShowLoadingScreenAsync("NoSuchLoadingScreen", false, () => ran = true, "");
        // The task finishes only as frames run, so the test steps the host instead of waiting on
        // the task, which would block.
        H.Host.RunUntil(() => task.IsCompleted);

        Assert.True(ran);
        Assert.False(provider.IsLoading);
        Assert.Contains("Loading screen NoSuchLoadingScreen could not be made; the change goes on without it.", Log.Errors);
    }

    [Fact]
    public void Views_are_logged_as_they_open_and_the_banner_follows_the_topmost_view()
    {
        // The cast relies on the harness having registered its scripted ads manager, which counts
        // the requests it gets.
        var ads = (TestSupport.Ads.ScriptedAds)DependencyProvider.GetInstanceAsSingle<GameAdsManager>();
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(GameplayModes.DailyChallenge);
        Show<GameplayScreen>();
        Assert.Contains("screen_GameplayScreen_dp_" + TrackingUtils.GetPackPuzzleId(), Messages);
        // The pair counts show and hide requests. It goes from (1, 0) to (1, 1) when the store
        // popup opens, to (2, 1) when it closes and to (2, 2) when the derived popup opens.
        Assert.Equal((1, 0), (ads.BannerShowRequests, ads.BannerHideRequests));

        Popup<StorePopup>();
        Assert.Contains("popup_StorePopup", Messages);
        Assert.Equal((1, 1), (ads.BannerShowRequests, ads.BannerHideRequests));
        Focus.CloseAllPopups();
        H.Settle();
        Assert.Equal((2, 1), (ads.BannerShowRequests, ads.BannerHideRequests));

        // A class derived from one that hides the banner hides it too.
        Popup<SaleStorePopup>();
        Assert.Equal((2, 2), (ads.BannerShowRequests, ads.BannerHideRequests));
    }

    [Fact]
    public void A_fresh_ads_manager_fails_rewarded_and_interstitial_requests_at_once()
    {
        // Created directly, so this is the game's own class and not the scripted one from the
        // provider.
        var ads = new GameAdsManager();
        var outcomes = new List<string>();
        // The two calls order their callbacks differently: failure comes last for rewarded ads and
        // first for interstitials.
        ads.TrySurfaceRewardedAds(() => outcomes.Add("ok"), () => outcomes.Add("closed"), () => outcomes.Add("failed"));
        ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.LevelWin, () => outcomes.Add("it failed"), () => outcomes.Add("it closed"));
        // No frame is stepped before this check, so both failure callbacks must have run inside
        // the calls themselves.
        Assert.Equal(["failed", "it failed"], outcomes);
        Assert.False(ads.IsInitialized || ads.IsRewardedAdEligible() || ads.IsInterstitialAdEligible(InterstitialAdsTransition.Home) || ads.IsBannerOnTop());
    }
}
