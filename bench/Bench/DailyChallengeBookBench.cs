/*
 * Drives the daily challenge's reward bar, gift panel, sticker and timer on a headless screen
 * harness, using one set of objects built in Setup. GiftBoxStep moves the bar, waits for the
 * collect button, clicks it, then waits for the StepEnds screen to count the end of the step.
 * Those waits run the host, so the frames they take are part of its figure. The sticker and timer
 * benchmarks call their objects directly and never run the host.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI.Samples;
using Tavrosa.DailyChallenge;
using Tavrosa.DailyChallenge.Gameplay;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.GameBoard;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Bench;

/// <summary>
/// The sticker book's week bar stepping onto its first gift box through to Collect (what one step allocates), and
/// the two per-frame paths of the daily puzzle: the sticker's update after a tile and the timer's tick.
/// </summary>
[MemoryDiagnoser]
public class DailyChallengeBookBench
{
    private ScreenHarness _h = null!;
    private DailyChallengeSlottedProgressBar _bar = null!;
    private DailyChallengeRewardPanelViewHandler _panel = null!;
    private StickerGameplayController _sticker = null!;
    private TimerViewHandler _timer = null!;
    private StepEnds _screen = null!;

    /// <summary>Counts the ends of reward steps, as the daily-challenge screen hears them; never opened.</summary>
    private sealed class StepEnds : DailyChallengeScreen
    {
        /// <summary>
        /// Only grows; GiftBoxStep compares it with the value read at its own start, so it needs no
        /// reset between runs.
        /// </summary>
        public int Ended;

        public override void OnCheckForRewardGrantComplete() => Ended++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _h = new ScreenHarness();
        _h.Enter();
        WFScreenManager.ShowScreen<GallerySampleScreen>([]);
        _h.Settle();
        WalletSamplePlayer.Bind(100, 12);
        Task daily = DailyChallengeSamplePlayer.Ensure(3);
        // Setup is not async, so the host is run until the task completes, with a limit of 5 on
        // the wait.
        _h.Host.RunUntil(() => daily.IsCompleted, 5);
        var root = new GameObject("Book");
        root.transform.SetParent(WFScreenManager.GetTopMostTweenedScreen()!.transform, false);
        ViewKit.StretchRoot(root);
        _panel = RewardPanelTemplates.BuildPanel(root.transform);
        _bar = RewardPanelTemplates.BuildBar(root.transform, Microsoft.Xna.Framework.Vector2.Zero, RewardPanelTemplates.GiftBoxTarget(_panel));
        _screen = root.AddComponent<StepEnds>();
        DependencyProvider.BindInstanceAsSingle(_panel);
        // Bound under the base type, so that a lookup of DailyChallengeScreen finds the counting
        // subclass.
        DependencyProvider.BindInstanceAsSingle<DailyChallengeScreen>(_screen);
        _panel.Initialize();

        var holder = ViewKit.Place(root.transform, "Sticker", new Microsoft.Xna.Framework.Vector2(190, 190), Microsoft.Xna.Framework.Vector2.Zero);
        _sticker = holder.gameObject.AddComponent<StickerGameplayController>();
        _sticker.stickerImage = ViewKit.Place(holder.transform, "Image", new Microsoft.Xna.Framework.Vector2(190, 190), Microsoft.Xna.Framework.Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        Task loaded = _sticker.InitializeAsync();
        _h.Host.RunUntil(() => loaded.IsCompleted, 5);
        _timer = GameplayScreenTemplates.BuildTimer(root.transform);
        _timer.gameObject.SetActive(true);
        _timer.CheckForTimerAnimation(20);
        // Runs one whole step here so that its first-use costs fall in Setup and not in the
        // measured runs.
        GiftBoxStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public int GiftBoxStep()
    {
        // Read before the bar moves, so an end counted at any point in this step satisfies the
        // last wait.
        int ended = _screen.Ended;
        // Starts the bar from the same arguments each run, so that every run measures the same
        // step.
        _bar.Initialize(2, 0);
        _bar.IncrementProgressValue();
        var view = _panel.giftBoxRewardViewHandler!;
        _h.Host.RunUntil(() => view.collectButton!.gameObject.activeInHierarchy, 10);
        view.OnClickCollect();
        _h.Host.RunUntil(() => _screen.Ended > ended, 5);
        return _screen.Ended;
    }

    [Benchmark]
    public float StickerAfterATile()
    {
        // Goes from 120 down to 3 in threes, which makes 40 effect changes per run; 0 is left out.
        for (int left = 120; left > 0; left -= 3) _sticker.ChangeDCStickerEffect(StickerGameplayController.PlayEffect(left, 120));
        return _sticker.EffectValue;
    }

    [Benchmark]
    public bool TimerTicks()
    {
        // Covers 29 down to 1, so one run makes 29 calls and the next jumps back up to 29.
        for (long left = 29; left >= 1; left--) _timer.CheckForTimerAnimation(left);
        return _timer.IsLowTime;
    }
}
