/*
 * Drives a bubble through its life on a headless screen manager, from template to burst, tap,
 * video or dialog. The constructor rebuilds the registry and shows a screen; Spawn then loads and
 * initialises a view, and the tests act on it with Tick, OnClick and pause calls. VideoAds answers
 * ad requests at once, so a tap's payment can be checked on the next line, while the dialog needs
 * frames to open and is awaited by OpenDialog. Results are read mainly from the tracked "dialog",
 * "bubble" and "cash" records and from the bubble counters store.
 */
using Ads;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.BubblePop.BubblePopController;
using Tavrosa.BubblePop.BubblePopView;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.Reward;
using TestSupport.Screens;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Adverts.BubblePop;

/// <summary>The bubble from its template under a ready screen manager: its lifetime, its tap, its video and the dialog, with their counters.</summary>
public sealed class BubblePopViewTests : FeatureStoreFixture
{
    private readonly ScreenHarness _screens;
    private readonly VideoAds _ads = new();

    /// <summary>A rewarded video that completes or fails as the test says.</summary>
    private sealed class VideoAds : TestSupport.Ads.ScriptedAds
    {
        public bool Completes { get; set; } = true;

        public int Requests { get; private set; }

        public override void TrySurfaceRewardedAds(Action? onAdWatchSuccessful, Action? onAdWatchClosed, Action? onAdWatchFailed,
            bool shouldEnableCap = false, Action<long>? onVideoCapReached = null)
        {
            // The outcome is reported inside the call, with no frames in between. Only the success
            // or failure callback runs; the closed and cap callbacks are not used.
            Requests++;
            (Completes ? onAdWatchSuccessful : onAdWatchFailed)?.Invoke();
        }
    }

    public BubblePopViewTests()
    {
        _screens = new ScreenHarness(ui.ScreenManager.RecordingTemplates.AddGameScreens);
        // The harness started a fresh registry: the stores come back, with the ads and rewards the bubbles use.
        SaveAndRestart();
        DependencyProvider.BindInstanceAsSingle(new Core.Pooling.StringBuilderPool());
        // The restart may already have bound a signal bus; binding is done only when there is
        // none, so that listeners and senders share one bus.
        if (!DependencyProvider.TryGetInstanceAsSingle(out Signals.SignalBus _)) DependencyProvider.BindInstanceAsSingle(Bus);
        // The harness's scripted ads never fill; these play as the test says.
        DependencyProvider.UnbindInstanceAsSingle<GameAdsManager>();
        DependencyProvider.BindInstanceAsSingle<GameAdsManager>(_ads);
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        DependencyProvider.BindInstanceAsSingle<AdsSettings>(new FakeAdsSettings());
        _screens.Enter();
        WFScreenManager.ShowScreen<ui.ScreenManager.ScreenA>([]);
        _screens.Settle();
        // The set-up logs entries of its own; clearing them leaves only what the test causes.
        Captured.Clear();
    }

    public override void Dispose()
    {
        _screens.Dispose();
        base.Dispose();
    }

    private static BubblePopPersistenceManager Bubbles => Store<BubblePopPersistenceManager>();

    /// <summary>
    /// Loads the real template and initialises it to turn unstable at 5 seconds left, burst at 2
    /// and fly for 12. The last three texts are tracking values that the view passes on unchanged,
    /// which the tests look for in its records.
    /// </summary>
    private BubblePopView Spawn(IBubblePop kind, int coins = 50)
    {
        GameObject? created = null;
        Kiln.MainThread.Forget(Load());
        async Task Load() => created = await _screens.Provider.InstantiateAsync(BubblePopManager.TEMPLATE_ID, null, false);
        // The load finishes only while the host is running frames, so the test pumps the host
        // until the object arrives.
        Assert.True(_screens.Host.RunUntil(() => created != null, 5));
        var view = created!.GetComponent<BubblePopView>()!;
        view.Initialise(kind, new GameReward(GameRewardType.COIN, coins), 5, 2, 12, "k_0_0", "-1_-1", "6");
        // Frames are run before returning because the tests read the kind's content straight after
        // Spawn.
        _screens.Host.Step();
        _screens.Host.Step();
        return view;
    }

    /// <summary>
    /// Keeps fields 3 to 6 of each record, joined by bars. An empty field leaves two bars together,
    /// as in "w2e_bubble|view||40".
    /// </summary>
    private List<string> Lines(string kingdom) => Tracked(kingdom).Select(p => string.Join("|", p.Skip(3).Take(4))).ToList();

    /// <summary>
    /// Counts down one second at a time with both ends included, so 12 to 10 makes three calls.
    /// Going down to -1 checks that nothing repeats after time has run out.
    /// </summary>
    private static void Tick(BubblePopView view, int from, int to)
    {
        for (long left = from; left >= to; left--) view.OnEverySecondElapsed(left);
    }

    [Fact]
    public void A_coin_bubble_shows_its_amount_turns_unstable_at_five_and_bursts_at_two()
    {
        var view = Spawn(new CoinBubblePop(), 75);
        var content = ((CoinBubblePop)view.Bubble!).Content;
        Assert.Equal("x75", content!.GetComponent<CoinBubblePopView>()!.coinValue!.label.text);
        Assert.Contains("bubble|view|coin|75", Lines("dialog"));
        Assert.Single(Tracked("bubble"), p => p[2] == "k_0_0" && p[3] == "view" && p[4] == "-1_-1" && p[5] == "6" && p[6] == "75");
        // The count stops at 6, one second before the unstable limit, so the next call's first
        // tick at 5 is the one that must change the state.
        Tick(view, 12, 6);
        Assert.DoesNotContain("bubble|unstable|coin|75", Lines("dialog"));
        Tick(view, 5, 3);
        Assert.Contains("bubble|unstable|coin|75", Lines("dialog"));
        Assert.False(view.HasBubbleBurst);
        Tick(view, 2, -1);
        Assert.True(view.HasBubbleBurst);
        Assert.False(view.GetComponent<Kiln.UI.CanvasGroup>()!.blocksRaycasts, "the burst bubble still takes the taps meant for the tiles under it");
        Assert.Single(Lines("dialog"), l => l == "bubble|auto_burst|coin|75");
        // A tap after the burst must do nothing; otherwise the bubble would be recorded both as
        // auto-burst and as tapped.
        view.OnClick();
        Assert.DoesNotContain(Lines("dialog"), l => l.StartsWith("bubble|burst|", StringComparison.Ordinal));
        view.Dispose();
    }

    [Fact]
    public void A_tap_bursts_the_bubble_and_grants_its_coins_once_but_not_while_paused()
    {
        var view = Spawn(new CoinBubblePop());
        view.PauseBubblePop();
        // The paused tap must be ignored rather than remembered: nothing is paid now, and the
        // bubble can still be tapped after resuming.
        view.OnClick();
        Assert.Empty(Tracked("cash"));
        view.ResumeBubblePop();
        Tick(view, 12, 10);
        view.OnClick();
        view.OnClick();
        Assert.Single(Tracked("cash"), p => p[1] == "earn" && p[2] == "coin_bubble_coins");
        Assert.Single(Lines("dialog"), l => l == "bubble|burst|coin|50");
        // The 3 matches the three seconds ticked since the bubble appeared: 12, 11 and 10.
        Assert.Single(Tracked("bubble"), p => p[3] == "tap" && p[5] == "3");
        // The countdown goes on past the burst limit to show that a tapped bubble does not burst a
        // second time by itself.
        Tick(view, 9, -1);
        Assert.DoesNotContain("bubble|auto_burst|coin|50", Lines("dialog"));
        view.Dispose();
    }

    [Theory]
    [InlineData(true, "success", 1)]
    [InlineData(false, "fail", 0)]
    public void With_auto_play_chosen_a_tap_plays_the_video_and_only_a_completed_one_pays(bool completes, string outcome, int grants)
    {
        // A stored 0 means the player is no longer asked, which turns on auto-play: the tracking
        // text becomes "w2eauto", the video icon shows and a tap goes straight to the ad.
        Bubbles.SetDialogBoxForWatchToEarnBubble(0);
        _ads.Completes = completes;
        var kind = new WatchToEarnBubblePop();
        var view = Spawn(kind);
        Assert.Equal("w2eauto", kind.GetTrackingString());
        Assert.True(kind.Content!.GetComponent<WatchToEarnView>()!.watchToEarnIcon!.gameObject.activeSelf);
        view.OnClick();
        Assert.Equal(1, _ads.Requests);
        // The click is recorded whatever the outcome; the payment and the grant line depend on the
        // video completing.
        Assert.Contains("w2e|click|bubble|", Lines("dialog"));
        Assert.Contains("w2e|" + outcome + "|bubble|", Lines("dialog"));
        Assert.Equal(grants, Tracked("cash").Count(p => p[2] == "w2e_bubble_coins"));
        Assert.Equal(grants, Lines("dialog").Count(l => l == "w2e|grant|bubble|"));
        Assert.Null(WFScreenManager.GetTopMostBaseScreen() as WatchToEarnDialogBoxPopup);
        view.Dispose();
    }

    /// <summary>A coin wallet that notes where each flight starts, and lands at once.</summary>
    private sealed class FlightWallet : Tavrosa.Common_UI.CoinWallet
    {
        public List<Microsoft.Xna.Framework.Vector3> Starts { get; } = [];

        /// <summary>
        /// Both callbacks run before this returns, so any step that waits for the coins to land
        /// finishes within the tap.
        /// </summary>
        public override void SpawnWalletParticle(Microsoft.Xna.Framework.Vector3 startPos, Kiln.UI.RectTransform endPos, int spawnCount,
            Action? onFirstParticleReached, Action? onAllParticlesReached, bool isWalletHUDNeeded)
        {
            Starts.Add(startPos);
            onFirstParticleReached?.Invoke();
            onAllParticlesReached?.Invoke();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paid_bubble_flies_its_coins_from_the_world_origin_to_the_wallet(bool watchToEarn)
    {
        var wallet = new GameObject("FlightWallet").AddComponent<FlightWallet>();
        wallet.iconRect = new GameObject("FlightIcon").AddComponent<Kiln.UI.RectTransform>();
        var fx = new GameObject("FlightFx").AddComponent<Tavrosa.Common_UI.FXSpawnerManager>();
        fx.walletsList.Add(wallet);
        // A spawner may already be bound, so it is removed before the one holding the test's
        // wallet takes its place.
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Common_UI.FXSpawnerManager _)) DependencyProvider.UnbindInstanceAsSingle<Tavrosa.Common_UI.FXSpawnerManager>();
        DependencyProvider.BindInstanceAsSingle(fx);
        Bubbles.SetDialogBoxForWatchToEarnBubble(0);
        var view = Spawn(watchToEarn ? new WatchToEarnBubblePop() : new CoinBubblePop());
        // Off the origin, so a flight from the bubble itself would show.
        view.transform.position = new Microsoft.Xna.Framework.Vector3(300, 400, 0);

        view.OnClick();

        // Comparing the whole list checks both the starting point and that a single tap launches
        // just one flight.
        Assert.Equal([Microsoft.Xna.Framework.Vector3.Zero], wallet.Starts);
        view.Dispose();
    }

    /// <summary>
    /// Takes the path without a stored choice: the kind reports plain "w2e", its video icon stays
    /// hidden and the tap opens the dialog instead of playing the ad.
    /// </summary>
    private WatchToEarnDialogBoxPopup OpenDialog(out BubblePopView view)
    {
        var kind = new WatchToEarnBubblePop();
        view = Spawn(kind, 40);
        Assert.Equal("w2e", kind.GetTrackingString());
        Assert.False(kind.Content!.GetComponent<WatchToEarnView>()!.watchToEarnIcon!.gameObject.activeSelf);
        view.OnClick();
        WatchToEarnDialogBoxPopup? dialog = null;
        // The dialog must be present and the screen change over; acting on it in mid-transition
        // would test a half-opened popup. The condition also stores the dialog it finds.
        Assert.True(_screens.Host.RunUntil(() => (dialog = UnityFind()) != null && !WFScreenManager.IsScreenChangeInProgress(), 5), "no dialog");
        _screens.Settle();
        return dialog!;
    }

    private static WatchToEarnDialogBoxPopup? UnityFind() =>
        WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<WatchToEarnDialogBoxPopup>().FirstOrDefault();

    [Fact]
    public void The_dialog_asks_first_and_its_close_button_plays_nothing()
    {
        var dialog = OpenDialog(out var view);
        Assert.Equal(0, _ads.Requests);
        Assert.Equal(40, dialog.CoinsToGrant);
        // The reward line is the English sheet's text for its key.
        var english = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(Tavrosa.Game.Tests.config.Content.BuiltIn.ContentFolder(), "Localisation", "localisation_en.json")));
        // The sheet holds keys and values as two parallel lists, so the key's position finds its
        // text. This keeps the constant in the code equal to the shipped English line.
        var keys = english["localisationKeys"]!.Select(k => (string)k!).ToList();
        Assert.Equal(WatchToEarnDialogBoxPopup.REWARD_VALUE_TEXT, (string)english["localisationValues"]![keys.IndexOf(WatchToEarnDialogBoxPopup.REWARD_VALUE_KEY)]!);
        Assert.False(dialog.toggle!.Value);
        Assert.Contains("w2e_bubble|view||40", Lines("dialog"));
        // Closing with the cross must leave no trace but its own tracking line: no ad request, no
        // coins and no stored auto-play.
        dialog.ClosePopup();
        _screens.Settle();
        Assert.Null(UnityFind());
        Assert.Equal(0, _ads.Requests);
        Assert.Contains("w2e_bubble|cross||40", Lines("dialog"));
        Assert.Empty(Tracked("cash"));
        // Closed with the toggle off: the next bubble asks again.
        Assert.Equal(1, Bubbles.ShouldShowDialogBoxForWatchToEarnBubble());
        view.Dispose();
    }

    [Fact]
    public void Get_now_closes_the_dialog_then_plays_the_video_and_the_toggle_choice_survives_a_restart()
    {
        var dialog = OpenDialog(out var view);
        // The toggle stores its choice at once, before the button is pressed, so the next assert
        // already reads 0.
        dialog.toggle!.OnToggle();
        Assert.Contains("w2e_bubble|auto_play_enable||40", Lines("dialog"));
        Assert.Equal(0, Bubbles.ShouldShowDialogBoxForWatchToEarnBubble());
        dialog.OnClick();
        Assert.Equal(1, _ads.Requests);
        var dialogLines = Lines("dialog");
        // The claim line must come before the video's click line, showing that the dialog reported
        // its closing before the ad was requested.
        Assert.True(dialogLines.IndexOf("w2e_bubble|claimed||40") < dialogLines.IndexOf("w2e|click|bubble|"), "the dialog closes before the video");
        Assert.Single(Tracked("cash"), p => p[2] == "w2e_bubble_coins");
        _screens.Settle();
        Assert.Null(UnityFind());
        view.Dispose();
        // Saves and rebuilds the stores, so the two asserts below read the choice back from saved
        // data rather than from memory.
        SaveAndRestart();
        Assert.Equal(0, Store<BubblePopPersistenceManager>().ShouldShowDialogBoxForWatchToEarnBubble());
        Assert.False(WatchToEarnBubblePop.GetShouldShowDialogBox());
    }

    /// <summary>
    /// The stored value says whether to ask and the toggle whether to auto-play, so they are
    /// opposites: stored 1 gives off and stored 0 gives on, whatever radioBt says. Only -1, nothing
    /// stored, lets radioBt decide, with 1 meaning on.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(-1, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, true)]
    public void The_toggle_starts_from_the_stored_choice_else_from_radioBt(int stored, int radioBt, bool on)
    {
        if (stored != -1) Bubbles.SetDialogBoxForWatchToEarnBubble(stored);
        var settings = (FakeAdsSettings)DependencyProvider.GetInstanceAsSingle<AdsSettings>();
        settings.Parameters[(BubblePopDashboardValueFetcher.EXPERIMENT_KEY, WatchToEarnDialogBoxPopup.DIALOG_BOX_TOGGLE_RUNTIME_KEY)] = radioBt;
        var dialog = new GameObject("Dialog").AddComponent<WatchToEarnDialogBoxPopup>();
        Assert.Equal(on, dialog.GetInitialToggleValue());
    }

    [Fact]
    public void Popups_and_game_over_pause_the_bubble_and_it_resumes_when_no_popup_is_left()
    {
        var manager = new BubblePopManager { LatestLevel = () => 12, IsTutorial = () => false };
        manager.Initialise();
        var view = Spawn(new CoinBubblePop());
        // The view was spawned by hand, so the manager is told about it here. This adds it to the
        // bubbles it pauses, counts it in the store and clears the chosen type.
        manager.OnBubbleSurfaced(Data.Persistence.Blob.BlobData.Player.BubblePopType.CoinBubblePop, view);
        Assert.Equal(Data.Persistence.Blob.BlobData.Player.BubblePopType.None, manager.BubblePopTypeToSurface);
        Assert.Equal(1, Bubbles.GetTotalBubblesSurfacedForBubbleType(Data.Persistence.Blob.BlobData.Player.BubblePopType.CoinBubblePop));

        // The popup gets no bubble, only the 40 coins, since just its being open matters here.
        WFScreenManager.ShowPopup<WatchToEarnDialogBoxPopup>([null!, 40]);
        _screens.Settle();
        Assert.False(view.IsTappable);
        // Another popup closing while this one is open leaves the bubble paused.
        manager.OnScreenManagerPopupClosed(UnityFind()!, []);
        Assert.False(view.IsTappable);
        UnityFind()!.ClosePopup();
        _screens.Settle();
        Assert.True(view.IsTappable);

        // A game-over signal carrying false must leave the bubble tappable; only the one carrying
        // true pauses it.
        DependencyProvider.GetInstanceAsSingle<Signals.SignalBus>().Fire(new Signals.GameBoardSignals.SignalGameOver(false));
        Assert.True(view.IsTappable);
        DependencyProvider.GetInstanceAsSingle<Signals.SignalBus>().Fire(new Signals.GameBoardSignals.SignalGameOver(true));
        Assert.False(view.IsTappable);
        manager.Dispose();
        // Disposing the manager also cleans up the bubbles it was told about: the list empties and
        // the bubble's content is released without the test disposing the view.
        Assert.Empty(manager.BubblesOnScreen);
        Assert.Null(((CoinBubblePop)view.Bubble!).Content);
    }
}
