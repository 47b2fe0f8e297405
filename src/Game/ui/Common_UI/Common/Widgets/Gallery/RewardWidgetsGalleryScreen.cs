/*
 * Runs the milestone demo on the parts that the template builder has put in its fields. Initialize
 * binds missing services, starts loading the background, closes and labels the boxes, sets the bar
 * to zero and activates the buttons. After that the buttons drive everything: StepOnce advances
 * the bar, whose own hooks open the labelled boxes, while OpenBigBox starts a jump and uses its
 * length to time the opening. OnDestroy releases the background, the bar and the boxes before the
 * base class cleans up.
 */
using Tavrosa.Reward;
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Download;
using Data.Download.Wrenfield;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Utils.SpriteRendererUtils;
using WrenfieldEngine;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// The gallery's milestone screen: chapter 3's background behind a seven-step bar with labelled gift boxes on
/// steps 3 and 7, and a big gift box that jumps up and opens. "Step" fills one slot, "Open" opens the big box,
/// a tap on a labelled box shows its rewards.
/// </summary>
public sealed class RewardWidgetsGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_RewardWidgetsGalleryScreen";
    public const string STEP_BUTTON = "Step";
    public const string OPEN_BUTTON = "Open";
    public const int BACKGROUND_CHAPTER = 3;
    public const int BACKGROUND_SORTING_ORDER = -100;
    public const string TAG = "RewardWidgets";
    public const string READY = "Milestone screen ready";
    /// <summary>
    /// The placeholder takes the bar's current count; SampleSlottedProgressBar formats and logs
    /// this line when a fill completes.
    /// </summary>
    public const string STEP_FILLED = "Milestone step {0} filled";
    public const string BIG_BOX_OPENED = "Big gift opened";

    public static readonly GameReward[] STEP_3_REWARDS = [new(GameRewardType.COIN, 150), new(GameRewardType.UNDO, 1), new(GameRewardType.SHUFFLE, 1)];
    public static readonly GameReward[] STEP_7_REWARDS = [new(GameRewardType.COIN, 500), new(GameRewardType.WAND, 2), new(GameRewardType.SHUFFLE, 1), new(GameRewardType.UNDO, 3)];

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>
    /// The template's Build method fills these fields. They are nullable, and the methods below
    /// check them or use null-conditional calls, so a screen without one of these parts skips the
    /// matching step.
    /// </summary>
    public CanvasGroup? fade;
    public SampleSlottedProgressBar? bar;
    public GiftBox? bigBox;
    public Transform? bigBoxTarget;
    public ImageTextButtonController? stepButton;
    public ImageTextButtonController? openButton;
#pragma warning restore IDE1006

    /// <summary>
    /// Owned by this screen: ShowBackground creates it in the world and not under the screen's
    /// root, so OnDestroy has to remove its object as well.
    /// </summary>
    private GameBackgroundManager? _background;

    public GameBackgroundManager? BackgroundManager => _background;

    public override BaseScreen Initialize(object[] args)
    {
        // Services come first, so that whatever the background, boxes and bar look up while they
        // are set up finds a binding.
        EnsureServices();
        ShowBackground();
        if (bar != null)
        {
            foreach (var slot in bar.Slots)
            {
                // Plain slots carry no box. Of the template's nine entries only the two gift
                // entries get past this line.
                if (slot.labeledGiftBoxView is not { } box) continue;
                // Boxes exist on steps 3 and 7 alone, so any index other than 7 means step 3 here.
                // A box on a third step would silently get step 3's rewards.
                var rewards = slot.index == 7 ? STEP_7_REWARDS : STEP_3_REWARDS;
                box.Initialize(slot.index, rewards, "gallery", "week_bar", "", "week_bar", "", slot.rewardToolTipParent, null);
                box.SetGiftBoxClosed();
                box.SetLabel(slot.index.ToString(System.Globalization.CultureInfo.InvariantCulture));
                box.SetClaimed(false);
                box.PlayBoxStaticAnimation();
            }

            // The bar starts after its boxes are ready, because its reward hooks open, close and
            // tick those same boxes.
            bar.Initialize(0, SampleSlottedProgressBar.STEPS);
        }

        if (bigBox != null)
        {
            // Initialize records where the closed lid sits and SetGiftBoxClosed puts the lid back
            // there. In the reverse order the lid would go to the unset position (0, 0).
            bigBox.Initialize();
            bigBox.SetGiftBoxClosed();
            bigBox.PlayBoxStaticAnimation();
        }

        stepButton?.SetButtonState(ButtonState.Active, STEP_BUTTON);
        openButton?.SetButtonState(ButtonState.Active, OPEN_BUTTON);
        base.Initialize(args);
        WFScreenManager.HideTransition(null);
        Log.Info(TAG, READY);
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "reward_widgets", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "reward_widgets", "", "");

    /// <summary>Jumps the big box to its target and opens it once it lands; a second click starts over from rest.</summary>
    public void OpenBigBox()
    {
        if (bigBox == null) return;
        // An earlier click may have left the box open under its target. Closing it moves it back
        // under its rest transform, so the jump starts from there.
        bigBox.SetGiftBoxClosed();
        float jump = bigBox.PlayGiftBoxJumpIn(bigBoxTarget);
        // The extra tenth of a second lets the jump finish first: with the template's half-second
        // hop the box opens about 0.6 s after the click. A box that cannot jump reports 0 and
        // opens after 0.1 s.
        StartRoutine(OpenAfter(jump + 0.1f));
    }

    protected override void OnDestroy()
    {
        if (_background != null)
        {
            _background.Dispose();
            GameObject.Destroy(_background.gameObject);
        }

        bar?.Dispose();
        // Disposing a box kills its running sequences, among them the idle wobble, which otherwise
        // loops without end.
        bigBox?.Dispose();
        if (bar != null)
        {
            foreach (var slot in bar.Slots) slot.labeledGiftBoxView?.Dispose();
        }

        base.OnDestroy();
    }

    private System.Collections.IEnumerator OpenAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Checked again because the box may have gone away during the wait.
        if (bigBox == null) yield break;
        bigBox.PlayChestBoxOpen();
        Log.Info(TAG, BIG_BOX_OPENED);
    }

    public void StepOnce() => bar?.IncrementProgressValue();

    /// <summary>The background sits in the world under the UI, drawn by the main camera (made here when the host has none).</summary>
    private void ShowBackground()
    {
        // The tag lets Camera.main find the new camera, so opening the screen again reuses it and
        // does not add a second one.
        if (Camera.main == null)
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.gameObject.tag = Camera.MAIN_CAMERA_TAG;
        }

        _background = GameBackgroundManager.CreateInWorld(BACKGROUND_SORTING_ORDER);
        // The load is started and not awaited, so Initialize can log that the screen is ready
        // before the picture appears.
        MainThread.Forget(_background.LoadBackgroundAsync(BACKGROUND_CHAPTER, true, null));
    }

    /// <summary>What start-up binds in the game, bound here for the gallery when missing.</summary>
    private static void EnsureServices()
    {
        // Each service is bound only when none is found, so instances bound by the host stay in
        // use and reopening the screen keeps the earlier ones.
        if (!DependencyProvider.TryGetInstanceAsSingle(out SignalBus _)) DependencyProvider.BindInstanceAsSingle(new SignalBus());
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager _)) DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out LevelManager _)) DependencyProvider.BindInstanceAsSingle(new LevelManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out NormalPuzzleContentDownloader _))
        {
            // The asset provider is a precondition: it is looked up here but, unlike the others,
            // not created when missing.
            var provider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
            // The level config manager and the downloader must share one challenge data manager. A
            // bound one is reused; otherwise the new one is passed to both but not bound itself.
            var normal = DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager bound) ? bound : new NormalChallengeDataManager();
            var downloads = new DownloadManager(provider, static () => false, EngineClock.TimeProvider);
            // The built-in content needs no download; no settings or experiments are read without the game clock.
            var levels = new LevelConfigDataManager(normal, new TextConfigFileSource<byte[]>(new WFTextConfigProvider<byte[]>("", static _ => 1, static () => 1, null)), static () => 0);
            DependencyProvider.BindInstanceAsSingle(new NormalPuzzleContentDownloader(downloads, normal, levels, null, WFUtil.GetCurrentTimestamp));
        }

        if (!DependencyProvider.TryGetInstanceAsSingle(out BackgroundImageAssetProvider _))
        {
            // The gallery runs without the game clock, so without experiments: the build's look unless pinned.
            var backgrounds = DependencyProvider.BindInstanceAsSingle(new BackgroundImageAssetProvider(
                static name => common_infra.DeveloperPins.Current.TryGetVariant(name, out int pinned) ? pinned : 0));
            // Runs only for a provider created here; one that was already bound is left as it is.
            backgrounds.Initialise();
        }
    }
}
