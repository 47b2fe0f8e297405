/*
 * Checks how a screen change behind a loading screen runs, from the choice of loading screen to
 * its release or reuse. Most tests go through WFScreenManager: ShowScreenWithTransition covers the
 * old screen and brings in the new one, HideTransition uncovers it, and Provider.Current tells
 * which loading screen is up meanwhile. Time moves only when a test steps the host, so checks
 * between steps catch the change half done. The last test leaves the manager out and drives a
 * LoadingScreenSequenceAnimator built by Piece and Fade.
 */
using common_infra;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Loading;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.LoadingScreen;

[Collection("Engine")]
public sealed class LoadingScreenTests : ScreenFixture
{
    private LoadingScreenPrefabProvider Provider => DependencyProvider.GetInstanceAsSingle<LoadingScreenPrefabProvider>();

    /// <summary>
    /// The separators on both sides make the order match as a whole field, not as part of a longer
    /// one.
    /// </summary>
    private IEnumerable<string> TransitionLines => TrackLines.Where(l => l.Contains("|" + Tavrosa.Loading.LoadingScreen.TRACK_ORDER + "|", StringComparison.Ordinal));

    /// <summary>
    /// Pins are installed statically and would reach later tests, so they are removed before the
    /// fixture goes.
    /// </summary>
    public override void Dispose()
    {
        DeveloperPins.Install(null);
        base.Dispose();
    }

    [Theory]
    [InlineData(GameplayModes.Tutorial, WFScreenManager.LOADING_SCREEN, true)]
    [InlineData(GameplayModes.NormalGamePlay, WFScreenManager.LOADING_SCREEN, true)]
    [InlineData(GameplayModes.DailyChallenge, WFScreenManager.DC_LOADING_SCREEN, false)]
    [InlineData(GameplayModes.BonusLevel, WFScreenManager.BONUS_LEVEL_TRANSITION_SCREEN, false)]
    public void The_game_mode_chooses_the_loading_screen_and_whether_it_is_kept(GameplayModes mode, string assetId, bool kept)
    {
        // The mode must be set before the change starts, because the loading screen is chosen from
        // it.
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(mode);
        Show<ScreenA>();
        Assert.Equal(assetId, WFScreenManager.GetLoadingScreenAssetId(out var persist));
        Assert.Equal(kept, persist);

        WFScreenManager.ShowScreenWithTransition<ScreenB>(["launch"]);
        H.Host.RunFor(1.5);
        Assert.IsType<ScreenB>(H.Manager.Focus);
        var shown = Provider.Current!;
        // The loaded object carries its asset id as its name, which tells the screens apart here.
        Assert.Equal(assetId, shown.gameObject.name);

        WFScreenManager.HideTransition(null);
        H.Host.RunFor(1.5);
        Assert.Null(Provider.Current);
        // A kept screen is neither destroyed nor about to be, only switched off; the others are
        // gone after one use.
        Assert.Equal(kept, !shown.destroyed && !shown.gameObject.destroyPending);
        if (kept) Assert.False(shown.gameObject.activeSelf);
        Assert.Contains(WFScreenManager.GC_NOT_SUPPORTED, Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void The_normal_loading_screen_at_game_launch_plays_tracks_and_is_reused()
    {
        Show<Tavrosa.HomeScreen.HomeScreen>();
        WFScreenManager.ShowScreenWithTransition<ScreenB>([TransitionScreen.GAME_LAUNCH]);
        H.Host.Step(2);
        // Covering takes the layers' intro: the new screen is not there yet.
        Assert.IsType<Tavrosa.HomeScreen.HomeScreen>(H.Manager.Focus);
        H.Host.RunFor(1.0);
        Assert.IsType<ScreenB>(H.Manager.Focus);
        var first = Provider.Current;

        WFScreenManager.HideTransition(null);
        H.Host.RunFor(1.0);
        // Fields 4 and 5 of each line are compared, as the range leaves out index 6. The start
        // names the screen being left, and the end has an empty field there, hence "end|".
        Assert.Equal(["start|home", "end|"], TransitionLines.Select(l => string.Join("|", l.Split('|')[4..6])));

        WFScreenManager.ShowScreenWithTransition<ScreenA>([TransitionScreen.GAME_LAUNCH]);
        H.Host.RunFor(1.0);
        // The same object comes back on the second change, so the kept screen is reused and not
        // loaded again.
        Assert.Same(first, Provider.Current);
    }

    public static TheoryData<string, string?, bool> IntroOpts => new()
    {
        // With the build's "intro_opts" 4 only the launch and the daily challenge animate; a pin of 1 animates every change.
        { TransitionScreen.GAME_LAUNCH, null, true },
        { TransitionScreen.DAILY_CHALLENGE, null, true },
        { "level_end", null, false },
        { "level_end", "1", true },
    };

    [Theory]
    [MemberData(nameof(IntroOpts))]
    public void Intro_opts_decide_which_changes_the_normal_loading_screen_animates(string source, string? pin, bool animates)
    {
        // The pin has to be in place before the change reads the experiment. A null pin leaves the
        // build's own value in force.
        if (pin != null) DeveloperPins.Install([new("exp." + EventIntroOptsProviderName, pin)]);
        Show<ScreenA>();

        WFScreenManager.ShowScreenWithTransition<ScreenB>([source]);
        H.Host.Step(3);
        // Three frames are enough for a change without animation to bring ScreenB into focus, but
        // not for one that must first play its intro.
        Assert.Equal(!animates, H.Manager.Focus is ScreenB);
        H.Host.RunFor(1.0);
        WFScreenManager.HideTransition(null);
        H.Host.RunFor(1.0);

        // An animated change writes a start line and an end line; one without animation writes
        // neither.
        Assert.Equal(animates ? 2 : 0, TransitionLines.Count());
        Assert.IsType<ScreenB>(H.Manager.Focus);
        Assert.Null(Provider.Current);
    }

    private const string EventIntroOptsProviderName = Tavrosa.Common.EventIntroOptsExperimentProvider.EXP_EVENT_INTRO_OPTS;

    [Fact]
    public void Two_changes_behind_loading_screens_in_one_frame_show_only_the_first()
    {
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(GameplayModes.DailyChallenge);
        Show<ScreenA>();
        WFScreenManager.ShowScreenWithTransition<ScreenB>(["dc"]);
        // Called before a single frame has run, so the first change is still under way. The second
        // is dropped, not queued: after two seconds KeptScreen has not even been initialised.
        WFScreenManager.ShowScreenWithTransition<KeptScreen>(["dc"]);
        H.Host.RunFor(2.0);

        Assert.IsType<ScreenB>(H.Manager.Focus);
        Assert.DoesNotContain("KeptScreen.Initialize", Calls.Log);
    }

    [Fact]
    public void A_loading_screen_replaced_while_shown_is_put_away_at_once()
    {
        Show<ScreenA>();
        var normal = Provider.ShowLoadingScreenAsync(WFScreenManager.LOADING_SCREEN, true, null, TransitionScreen.GAME_LAUNCH);
        H.Host.RunUntil(() => normal.IsCompleted);
        var first = Provider.Current!;

        // Shown without hiding the first screen, so the provider itself has to put that one away.
        // It was asked for as a kept screen and is therefore checked for being inactive, not
        // destroyed.
        var bonus = Provider.ShowLoadingScreenAsync(WFScreenManager.BONUS_LEVEL_TRANSITION_SCREEN, false, null, "");
        H.Host.RunUntil(() => bonus.IsCompleted);

        Assert.False(first.gameObject.activeSelf);
        Assert.IsType<BonusLevelTransitionScreen>(Provider.Current);
        bool hidden = false;
        // Only the bonus screen is left to hide; its callback must still run and the provider must
        // end up empty.
        WFScreenManager.HideTransition(() => hidden = true);
        H.Host.RunFor(1.0);
        Assert.True(hidden);
        Assert.Null(Provider.Current);
    }

    [Fact]
    public void One_layer_of_two_animators_calls_back_on_the_second_in_and_the_first_out()
    {
        var go = new GameObject("layers");
        var animator = go.AddComponent<LoadingScreenSequenceAnimator>();
        // The unequal lengths tell which animator calls back. On the way in the second ends at 0.1
        // s, so the callback has come by 0.3 s; on the way out the first takes 1 s, so nothing has
        // come by 0.3 s but it has by 1.3 s.
        var slowFirst = Piece(go, "first", 1.0f);
        var quickSecond = Piece(go, "second", 0.1f);
        var layer = new LoadingScreenSequenceAnimator.LayerData();
        layer.layer.AddRange([slowFirst, quickSecond]);
        animator.loadingLayers.Add(layer);

        int calledIn = 0, calledOut = 0;
        animator.PlayLoadingScreenIn(() => calledIn++);
        H.Host.RunFor(0.3);
        Assert.Equal(1, calledIn);

        // Lets the slow piece finish its own fade in before the way out starts. The last assertion
        // then also shows that its late end did not call back a second time.
        H.Host.RunFor(1.0);
        animator.PlayLoadingScreenOut(() => calledOut++);
        H.Host.RunFor(0.3);
        Assert.Equal(0, calledOut);
        H.Host.RunFor(1.0);
        Assert.Equal((1, 1), (calledIn, calledOut));
    }

    /// <summary>
    /// Builds a piece that starts invisible and has one fade for each direction. The caller must
    /// still add it to a layer, as being a child of the animator's object is not enough here.
    /// </summary>
    private static LoadingScreenLayerAnimator Piece(GameObject parent, string name, float seconds)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var group = go.AddComponent<Kiln.UI.CanvasGroup>();
        group.alpha = 0f;
        var piece = go.AddComponent<LoadingScreenLayerAnimator>();
        piece.transitionIn = Fade(go, 1f, seconds);
        piece.transitionOut = Fade(go, 0f, seconds);
        return piece;
    }

    /// <summary>
    /// Every call adds its own sequencer and tween to the object, so the way in and the way out of
    /// one piece do not share a target or a length.
    /// </summary>
    private static DoTweenAnimationSequencer Fade(GameObject go, float to, float seconds)
    {
        var sequencer = go.AddComponent<DoTweenAnimationSequencer>();
        var fade = go.AddComponent<TweenAnimation>();
        fade.tweenType = Kiln.Tweening.TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = to;
        fade.duration = seconds;
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = fade, sequenceType = SequeenceType.Append });
        return sequencer;
    }
}
