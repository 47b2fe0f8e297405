/*
 * Draws one level's sticker through its own material and sends each tap to play, an advert, a
 * zoom, a popup or the notify-me flow. Initialize must run first: it takes the shared services and
 * the reward panel from the container and wires the tap. Zooming moves the sticker object into the
 * panel's midpoint and back, with isZoomed guarding the way out and isRevealSticker choosing what
 * follows. After a reveal, ParticleGratification flies a sparkle and then tells the screen's state
 * machine to go on. Dispose ends the tweens, the notify-me subscription and the sparkle.
 */
using System.Globalization;
using Ads;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Particles;
using Kiln.Tweening;
using Managers;
using Microsoft.Xna.Framework;
using Notifications;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Gameplay;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.GameBoard;
using Tavrosa.Popup.NotifyMe;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WFUI;

namespace Tavrosa.DailyChallenge.StickerPage.Sticker;

/// <summary>
/// One day of a week page: its sticker drawn as collected, today's, missed or still to come, its Play (or
/// notify-me) badge, what a tap on it does, and the zoom into the overlay panel with the sparkle that flies from
/// a freshly won sticker to the week bar.
/// </summary>
public sealed class StickerController : Behaviour, IDisposable
{
    /// <summary>
    /// The placeholder takes one of the icon tags below, chosen in RefreshButtonUI.
    /// </summary>
    public const string PLAY_LABEL = "{0} PLAY";
    public const string AD_ICON = "<sprite name=SpriteAsset_6>";
    public const string NO_AD_ICON = "<sprite name=SpriteAsset_3>";
    public const string OFFLINE_ICON = "<sprite name=SpriteAsset_1>";
    public const string PLAY_ACTIVE = "Play_Active";
    public const string PLAY_DEACTIVATED = "Play_Deactivated";
    public const string NOTIFY_ME = "NotifyMe";
    public const string SPARKLE_TRAIL = "SparkleTrail";
    public const string REWARDED = "REWARDED";
    /// <summary>
    /// Parts of the image with an alpha below this let a tap pass through.
    /// </summary>
    public const float HIT_TEST_THRESHOLD = 0.75f;
    public const float ZOOM_SCALE = 2.4f;
    public const float ZOOM_IN_SECONDS = 0.35f;
    public const float ZOOM_OUT_SECONDS = 0.3f;
    public const float FLOAT_SECONDS = 1.2f;
    public const float FLIGHT_SECONDS = 1f;
    public const float RETURN_DELAY = 0.3f;
    public const float PUNCH_SECONDS = 0.5f;
    public const int PUNCH_VIBRATO = 10;
    public const float PUNCH_ELASTICITY = 1f;
    public static readonly Vector3 Punch = new(0, 0, 10);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public ImageTextButtonController? buttonController;
    public WFUIButton? stickerButton;
    public Transform? sticker;
    public Transform? stickerHolder;
    public Color activeOutlineColor = new(255, 236, 120);
    public Color activeSilhouetteColor = new(120, 86, 190);
    public Color normalOutlineColor = Color.White;
    public Color normalSilhouetteColor = new(70, 48, 110);
    public Color lapserOutlineColor = new(255, 170, 150);
    public Color lapserSilhouetteColor = new(150, 60, 90);
    /// <summary>
    /// SetNotifyMeState uses this for both outline and silhouette, so the sticker becomes one flat
    /// colour.
    /// </summary>
    public Color notifyMeOutlineColor = new(120, 210, 255);
    public WFUIImage? stickerImage;
    public int levelNum;
    public int latestWeek;
    public int latestLevelNum;
    public ActiveStickerPageHandler? activeStickerPageViewHandler;
    public DailyChallengeRewardPanelViewHandler? rewardPanel;
    public Transform? midPoint;
    public bool isInteractable;
    public bool isZoomed;
    /// <summary>
    /// Set on each zoom in and read by HideRewardPanel: true for a freshly won sticker, where
    /// closing is handed to the screen.
    /// </summary>
    public bool isRevealSticker;
#pragma warning restore IDE1006, CA1051

    private LevelManager? levelManager;
    private GameAdsManager? gameAdsManager;
    private DailyChallengeAssetProvider? dailyChallengeAssetProvider;
    private DailyChallengeScreen? dailyChallengeScreen;
    private StickerMaterial? material;
    /// <summary>
    /// The sparkle on loan from the asset provider, or null. ReturnTrailParticle gives it back.
    /// </summary>
    private ParticleSystem? trailParticle;
    /// <summary>
    /// The sparkle's flight. The zoom, float and shake have their own fields below so that each can
    /// be stopped alone.
    /// </summary>
    private Tween? tween;
    private Tween? _zoom;
    private Tween? _floating;
    private Tween? _punch;
    /// <summary>
    /// Kept in a field so that the delegate removed from the event is the one that was added.
    /// </summary>
    private readonly Action _notifyMeFlowEnded;
    private bool _notifyMeSubscribed;

    public StickerController() => _notifyMeFlowEnded = NotifyMeFlowEnded;

    public StickerMaterial? Material => material;

    public bool BadgeShown => buttonController != null && buttonController.gameObject.activeSelf;

    public void Initialize(int indexNum, int latestWeek, int latestLevelNum, ActiveStickerPageHandler page)
    {
        levelManager = Bound<LevelManager>();
        gameAdsManager = Bound<GameAdsManager>();
        rewardPanel = Bound<DailyChallengeRewardPanelViewHandler>();
        dailyChallengeScreen = Bound<DailyChallengeScreen>();
        dailyChallengeAssetProvider = Bound<DailyChallengeAssetProvider>();
        // With no provider bound in the container, the sticker makes and initializes one for
        // itself, so the sparkle can still be loaded.
        if (dailyChallengeAssetProvider == null)
        {
            dailyChallengeAssetProvider = new DailyChallengeAssetProvider();
            dailyChallengeAssetProvider.Initialize();
        }

        activeStickerPageViewHandler = page;
        levelNum = indexNum;
        this.latestWeek = latestWeek;
        this.latestLevelNum = latestLevelNum;
        if (stickerButton != null)
        {
            // Also clears the listener that SetNotifyMeState puts in, so a page initialized again
            // gets the normal tap back.
            stickerButton.onClick.RemoveAllListeners();
            stickerButton.onClick.AddListener(OnStickerClick);
        }

        // Needs gameAdsManager, which is looked up above, to choose the badge.
        RefreshButtonUI();
        midPoint = rewardPanel?.GetMidPosHolder();
        OwnMaterial();
    }

    /// <summary>
    /// Only stores the numbers for later taps; colours and badge stay as they are until something
    /// redraws them.
    /// </summary>
    public void ResetData(int latestWeek, int latestLevel)
    {
        this.latestWeek = latestWeek;
        latestLevelNum = latestLevel;
    }

    // The image's own copy of the effect; transparent parts of the sticker take no taps.
    private StickerMaterial? OwnMaterial()
    {
        // Made on first use and then reused, so the look methods work whether or not Initialize
        // has run. Without an image it returns null and those methods do nothing.
        if (material != null || stickerImage == null) return material;
        var effect = stickerImage.gameObject.GetComponent<StickerEffect>() ?? stickerImage.gameObject.AddComponent<StickerEffect>();
        material = effect.Bind(stickerImage.image, new StickerMaterial());
        stickerImage.image.alphaHitTestMinimumThreshold = HIT_TEST_THRESHOLD;
        return material;
    }

    // ---------- looks ----------

    public void RevealSticker() => OwnMaterial()?.SetFloat(StickerMaterial.EFFECT_SLIDER, 1f);

    public void HideSticker() => OwnMaterial()?.SetFloat(StickerMaterial.EFFECT_SLIDER, 0f);

    /// <summary>
    /// Reads the slider without creating a material, and gives 0 when there is none.
    /// </summary>
    public float Effect => material?.GetFloat(StickerMaterial.EFFECT_SLIDER) ?? 0f;

    public void EnableStickerActiveHighlight() => Colours(activeOutlineColor, activeSilhouetteColor);

    public void EnableStickerAdHighlight() => Colours(lapserOutlineColor, lapserSilhouetteColor);

    public void DisableStickerHighlight() => Colours(normalOutlineColor, normalSilhouetteColor);

    private void Colours(Color outline, Color silhouette)
    {
        if (OwnMaterial() is not { } m) return;
        m.SetColor(StickerMaterial.OUTLINE_COLOR, outline);
        m.SetColor(StickerMaterial.SILHOUETTE_COLOR, silhouette);
    }

    public void EnableButtonImage() => buttonController?.gameObject.SetActive(true);

    public void DisableButtonImage() => buttonController?.gameObject.SetActive(false);

    /// <summary>
    /// Picks the badge's icon: the advert icon when a rewarded advert is eligible, otherwise one
    /// icon when online and another when offline. The badge stays Active in each case, and
    /// StartWatchVideoSequence checks eligibility again on the tap.
    /// </summary>
    public void RefreshButtonUI()
    {
        if (buttonController == null) return;
        buttonController.SetButtonLabel("");
        if (gameAdsManager?.IsRewardedAdEligible() ?? false)
        {
            buttonController.SetButtonState(ButtonState.Active, PLAY_ACTIVE);
            buttonController.SetButtonLabel(PLAY_LABEL, AD_ICON);
            return;
        }

        buttonController.SetButtonState(ButtonState.Active, PLAY_DEACTIVATED);
        buttonController.SetButtonLabel(PLAY_LABEL, ConnectionWrapper.IsInternetConnected() ? NO_AD_ICON : OFFLINE_ICON);
    }

    /// <summary>Tomorrow's sticker as a notify-me button: its colours, its badge and its tap.</summary>
    public void SetNotifyMeState()
    {
        Colours(notifyMeOutlineColor, notifyMeOutlineColor);
        EnableButtonImage();
        buttonController?.SetButtonState(ButtonState.Active, NOTIFY_ME);
        if (stickerButton == null) return;
        // Replaces the normal tap, so this sticker no longer reaches OnStickerClick until
        // Initialize runs again.
        stickerButton.onClick.RemoveAllListeners();
        stickerButton.onClick.AddListener(OnNotifyMeClicked);
    }

    public void SetInteraction(bool interactable) => isInteractable = interactable;

    /// <summary>
    /// Keeps the screen's zoom flag in step with this one, so both should be changed through here.
    /// </summary>
    public void SetZoomed(bool zoomed)
    {
        isZoomed = zoomed;
        dailyChallengeScreen?.SetZoomed(zoomed);
    }

    // ---------- taps ----------

    public void OnStickerClick()
    {
        // Tested before isInteractable, so a zoomed sticker can be closed even while taps on the
        // page are off.
        if (isZoomed)
        {
            TrackZoomed("close", "collected");
            HideRewardPanel();
            return;
        }

        if (!isInteractable || levelManager == null || activeStickerPageViewHandler == null) return;
        int week = activeStickerPageViewHandler.currentWeek;
        bool todayDone = levelManager.GetIsTodaysDailyChallengeCompleted();
        // The chosen week and level are stored before any branch, because PlayLevel opens the
        // gameplay screen without naming a level.
        levelManager.SetCurrentGroup(week);
        levelManager.SetSelectedLevelIndex(levelNum);
        // A won sticker is only shown, whichever week it belongs to, so this comes before the
        // tests on week and day.
        if (levelManager.IsLevelWon(week, levelNum))
        {
            TrackTap("collected");
            ShowZoomedMode(true, "collected", null);
            return;
        }

        // An unwon sticker in a week other than the latest counts as missed, whatever its day. The
        // zoom then offers Play, which leads to the advert.
        if (week != latestWeek)
        {
            TrackTap("lapsed");
            ShowZoomedMode(false, "lapsed", StartWatchVideoSequence);
            return;
        }

        // Within the latest week the day decides. With latestLevelNum 4 and today not done, level
        // 4 starts at once, level 2 opens the zoom with a Play button, and level 6 gives the popup
        // and a shake.
        if (levelNum == latestLevelNum && !todayDone)
        {
            PlayLevel();
            TrackTap("active");
        }
        else if (levelNum < latestLevelNum)
        {
            TrackTap("lapsed");
            // Once today's puzzle is done, a missed day goes straight to the advert without the
            // zoom.
            if (todayDone) StartWatchVideoSequence();
            else ShowZoomedMode(false, "lapsed", StartWatchVideoSequence);
        }
        else if (levelNum > latestLevelNum)
        {
            WFScreenManager.ShowPopup<DailyChallengeIntroPopup>([IntroType.NextStickerOnLockedStickerClick, "next_sticker", DailyChallengeUtilities.TRACK_KINGDOM, false, null!]);
            TrackTap("locked");
            if (stickerImage == null) return;
            // Ends the earlier shake first, so quick taps do not leave two tweens turning the same
            // image.
            _punch?.Kill(true);
            _punch = stickerImage.transform.PunchRotation(Punch, PUNCH_SECONDS, PUNCH_VIBRATO, PUNCH_ELASTICITY).SetTarget(this);
        }
    }

    /// <summary>
    /// The badge is a shortcut for a missed day: it stores the week and level just as
    /// OnStickerClick does, then goes to the advert without a zoom.
    /// </summary>
    public void OnPlayButtonClicked()
    {
        if (levelManager == null || activeStickerPageViewHandler == null) return;
        levelManager.SetCurrentGroup(activeStickerPageViewHandler.currentWeek);
        levelManager.SetSelectedLevelIndex(levelNum);
        TrackTap("lapsed");
        TrackW2E("click");
        StartWatchVideoSequence();
    }

    public void OnNotifyMeClicked()
    {
        var controller = GameNotificationController.Instance;
        // Subscribed before the popup opens, because the popup's button is what starts the flow
        // that raises this event.
        controller.OnNotifyMeNativeFlowEnded += _notifyMeFlowEnded;
        _notifyMeSubscribed = true;
        var args = NotifyMeDCArgumentsProvider.GetGenericInfoPopupWithCTAArgs(null, static () => GameNotificationController.Instance.StartNotifyMeFlow(DailyChallengeScreen.NOTIFY_ME_SOURCE));
        // If the popup did not open, no flow will start from it, so the subscription is dropped at
        // once.
        if (!WFScreenManager.TryShowPopupByName(GenericInfoPopupWithCTA.POPUP_NAME, [args], DailyChallengeScreen.LOG_TAG)) UnsubscribeNotifyMe();
    }

    /// <summary>
    /// Listens for one flow only: it unsubscribes and then has the page redraw its notify-me state.
    /// </summary>
    public void NotifyMeFlowEnded()
    {
        UnsubscribeNotifyMe();
        activeStickerPageViewHandler?.UpdateNotifyMeCTA();
    }

    private void UnsubscribeNotifyMe()
    {
        // Without a subscription the method returns before touching the controller, which matters
        // because Dispose calls this for every sticker.
        if (!_notifyMeSubscribed) return;
        GameNotificationController.Instance.OnNotifyMeNativeFlowEnded -= _notifyMeFlowEnded;
        _notifyMeSubscribed = false;
    }

    // ---------- a missed day for an advert ----------

    public void StartWatchVideoSequence()
    {
        GameEvents.RaiseTrackAdOpportunity(REWARDED, false);
        if (gameAdsManager != null && gameAdsManager.IsRewardedAdEligible())
        {
            gameAdsManager.TrySurfaceRewardedAds(WatchAdToPlaySuccess, null, AdWatchFailure, false, null);
            return;
        }

        TrackPuzzleAd("fail");
        TrackW2E("fail");
    }

    public void WatchAdToPlaySuccess()
    {
        TrackPuzzleAd("success");
        TrackW2E("success");
        PlayLevel();
    }

    public void AdWatchFailure() => TrackW2E("fail");

    public static void PlayLevel() => WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["", false]);

    // ---------- zoom ----------

    public void ShowZoomedMode(bool isCompleted, string trackG, Action? onClickPlay)
    {
        if (rewardPanel == null) return;
        // The panel is made active before its view is set up and before EnterZoomedMode moves the
        // sticker into its midpoint.
        rewardPanel.gameObject.SetActive(true);
        rewardPanel.ShowRewardPanel(null);
        rewardPanel.InitializeStickerRevealView(onClickPlay == null);
        TrackZoomed("view", trackG);
        rewardPanel.OnClickCloseUpdate(() =>
        {
            TrackZoomed("close", trackG);
            HideRewardPanel();
        });
        if (onClickPlay != null)
        {
            rewardPanel.OnClickPlayCallback(() =>
            {
                // Play does not close the zoom; it only tracks and runs the callback.
                TrackZoomed("play", trackG);
                onClickPlay();
            });
        }
        else
        {
            rewardPanel.OnClickAnywhere(() =>
            {
                TrackZoomed("close", trackG);
                HideRewardPanel();
            });
        }

        EnterZoomedMode(isCompleted, false);
    }

    /// <summary>
    /// Called with isReveal false from ShowZoomedMode. The value is remembered, since
    /// HideRewardPanel has no argument to tell it which kind of zoom is ending.
    /// </summary>
    public void EnterZoomedMode(bool isCompleted, bool isReveal)
    {
        isRevealSticker = isReveal;
        SetZoomed(true);
        dailyChallengeScreen?.RaiseStateMachineEvent(Transitions.RevealSticker);
        // Puts this sticker last among its siblings, so it is drawn over its neighbours while it
        // moves.
        transform.SetAsLastSibling();
        if (sticker == null) return;
        // Keeping the world position lets the sticker start from its place on the page; the move
        // to local zero then carries it to the midpoint.
        if (midPoint != null) sticker.SetParent(midPoint, true);
        _zoom?.Kill();
        _floating?.Kill();
        var move = sticker.TweenLocalMove(Vector3.Zero, ZOOM_IN_SECONDS).SetEase(Ease.OutBack);
        _zoom = sticker.TweenScale(ZOOM_SCALE, ZOOM_IN_SECONDS).SetEase(Ease.OutBack).SetTarget(this);
        move.SetTarget(this);
        // Only a collected sticker floats, and only after the zoom has finished, so the two moves
        // do not compete for the position.
        if (!isCompleted) return;
        _zoom.OnComplete(() =>
        {
            if (!isZoomed || sticker == null) return;
            // Loops without end, so ExitZoomedMode or Dispose has to kill it.
            _floating = sticker.TweenLocalMoveY(18f, FLOAT_SECONDS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        });
    }

    /// <summary>Back onto the page; a grant's zoom-out then flies the sparkle, any other raises its close.</summary>
    public void ExitZoomedMode(bool isReveal)
    {
        // A second tap during the zoom-out must not fly a second sparkle.
        if (!isZoomed) return;
        // Cleared before the tweens start, which is what makes a second call return above and
        // keeps a late zoom-in callback from starting the float.
        SetZoomed(false);
        _floating?.Kill();
        _floating = null;
        // With no sticker to animate, the follow-up runs straight away so that the state machine
        // still gets its event.
        if (sticker == null)
        {
            AfterZoomOut(isReveal);
            return;
        }

        // Reparented with its world position kept, so it shrinks back from the midpoint instead of
        // jumping to the page.
        if (stickerHolder != null) sticker.SetParent(stickerHolder, true);
        _zoom?.Kill();
        sticker.TweenLocalMove(Vector3.Zero, ZOOM_OUT_SECONDS).SetEase(Ease.InOutSine).SetTarget(this);
        _zoom = sticker.TweenScale(1f, ZOOM_OUT_SECONDS).SetEase(Ease.InOutSine).SetTarget(this);
        _zoom.OnComplete(() => AfterZoomOut(isReveal));
    }

    /// <summary>
    /// A reveal goes on to the sparkle, which raises CheckForRewardGrant itself; other zooms raise
    /// CloseRevealedSticker here. The task is not awaited, so its exceptions go to the log.
    /// </summary>
    private void AfterZoomOut(bool isReveal)
    {
        if (isReveal) MainThread.Forget(ParticleGratification(), GameEvents.LogException);
        else dailyChallengeScreen?.RaiseStateMachineEvent(Transitions.CloseRevealedSticker);
    }

    public void HideRewardPanel()
    {
        // For a reveal the screen runs the closing steps, so the panel is not touched here.
        if (isRevealSticker)
        {
            dailyChallengeScreen?.PostStickerGrantCompleted();
            return;
        }

        // Must come before the panel is deactivated, because the sticker is still a child of the
        // panel's midpoint until this moves it back.
        ExitZoomedMode(false);
        if (rewardPanel == null) return;
        rewardPanel.HideRewardPanel(null);
        rewardPanel.DisposeStickerRevealView();
        rewardPanel.gameObject.SetActive(false);
    }

    /// <summary>The sparkle flies from the sticker to the bar's next slot; the bar's step starts as it lands.</summary>
    public async Task ParticleGratification()
    {
        try
        {
            if (dailyChallengeAssetProvider != null && sticker != null)
            {
                trailParticle = await dailyChallengeAssetProvider.GetTemplateInstance<ParticleSystem>(SPARKLE_TRAIL, sticker);
            }
        }
        catch (Exception e)
        {
            // Without its sparkle the grant still goes on to the bar.
            GameEvents.LogException(e);
        }

        // The sticker may have been destroyed while the sparkle loaded; no flight or event is
        // started then.
        if (destroyed) return;
        var target = dailyChallengeScreen?.GetCurrentSlotProgress();
        // With no sparkle or no slot to fly to, the flight is skipped but the event is still
        // raised, since the grant waits on it.
        if (trailParticle == null || target == null)
        {
            ReturnTrailParticle();
            dailyChallengeScreen?.RaiseStateMachineEvent(Transitions.CheckForRewardGrant);
            return;
        }

        trailParticle.Play();
        tween?.Kill();
        // Flies to where the slot is at this moment; a slot that moves during the second of flight
        // is not followed.
        tween = trailParticle.transform.TweenMove(target.position, FLIGHT_SECONDS).SetEase(Ease.InSine).SetTarget(this);
        tween.OnComplete(() =>
        {
            // The sparkle stays RETURN_DELAY seconds after landing, while the event below goes out
            // at once, so the bar does not wait for the trail.
            StartRoutine(ReturnLater());
            dailyChallengeScreen?.RaiseStateMachineEvent(Transitions.CheckForRewardGrant);
        });
    }

    private System.Collections.IEnumerator ReturnLater()
    {
        yield return new WaitForSeconds(RETURN_DELAY);
        ReturnTrailParticle();
    }

    public void ReturnTrailParticle()
    {
        if (trailParticle == null) return;
        var go = trailParticle.gameObject;
        // Cleared before the release, so the delayed return and Dispose cannot both give back the
        // same instance.
        trailParticle = null;
        dailyChallengeAssetProvider?.ReleaseAssetInstance(go);
    }

    public bool IsFlying => tween != null && tween.IsActive();

    // ---------- tracking ----------

    private void TrackTap(string family) =>
        Track.TrackCounter(DailyChallengeUtilities.TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "sticker", family,
            TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetLatestWeekAndLevelForDailyChallenge());

    private static void TrackZoomed(string family, string trackG) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "sticker", family, trackG, TrackingUtils.GetPackPuzzleId());

    /// <summary>The reveal of a freshly won sticker: "view" as it zooms in, "continue" and "close" as it goes.</summary>
    public void TrackReveal(string family) =>
        Track.TrackCounter("dialog", (levelManager?.GetLatestGroupForDailyChallenge() ?? 1).ToString(CultureInfo.InvariantCulture),
            (levelManager?.GetLatestLevelForDailyChallenge() ?? 1).ToString(CultureInfo.InvariantCulture), "sticker_collected", family,
            TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetLatestWeekAndLevelForDailyChallenge());

    /// <summary>
    /// Reports this sticker's own week and level, unlike TrackReveal, which reports the latest
    /// ones. The week is 0 when there is no page.
    /// </summary>
    private void TrackW2E(string family) =>
        Track.TrackCounter("dialog", (activeStickerPageViewHandler?.currentWeek ?? 0).ToString(CultureInfo.InvariantCulture),
            levelNum.ToString(CultureInfo.InvariantCulture), "w2e", family, "dp_lapsed", REWARDED);

    private static void TrackPuzzleAd(string family) => Track.TrackCounter("puzzle", "", "", "puzzle", family, "", "");

    public void Dispose()
    {
        // Kills the tweens before the sparkle is returned, so the flight no longer moves an object
        // that has been given back. Every step checks for null or a flag, so OnDestroy can run
        // this again after an explicit Dispose.
        tween?.Kill();
        tween = null;
        _zoom?.Kill();
        _floating?.Kill();
        _punch?.Kill();
        UnsubscribeNotifyMe();
        ReturnTrailParticle();
    }

    protected override void OnDestroy() => Dispose();

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
