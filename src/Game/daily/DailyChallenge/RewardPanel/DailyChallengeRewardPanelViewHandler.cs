/*
 * Passes the sticker book's calls on to three child views: the grant title, the zoomed sticker and
 * the gift box reward. A caller initialises one of them, hooks up its actions and shows the panel;
 * to close, it disposes that view and hides the panel. The tint button and its hint are shared, so
 * both sticker views clear them on disposal. A child view that is not set turns its calls into
 * no-ops. Initialize must come before a grant, as the grant's tracking needs the level manager
 * found there.
 */
using System.Globalization;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Utilities;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>
/// The sticker book's overlay: the sticker-collected title after a win, the zoomed sticker with its buttons, and
/// the gift box's week reward. One child view shows at a time; a tap anywhere on the tint closes what asks for it.
/// </summary>
public sealed class DailyChallengeRewardPanelViewHandler : Behaviour, IDisposable
{
    public const float SHOW_SECONDS = 0.2f;
    public const float HIDE_SECONDS = 0.3f;
    public const string TRACK_STICKER_GRANT = "sticker_grant";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CanvasGroup? canvasGroup;
    public WFUIButton? tintButton;
    public GameObject? tapToContinueTextObj;
    public GiftBoxRewardViewHandler? giftBoxRewardViewHandler;
    public StickerGrantViewHandler? stickerGrantViewHandler;
    public StickerRevealViewHandler? stickerRevealViewHandler;
    public Transform? bottomPosHolder;
    public Transform? midPosHolder;
    public bool isInitialized;
#pragma warning restore IDE1006, CA1051

    private DailyChallengeUtilities? dailyChallengeUtilities;
    private LevelManager? levelManager;

    /// <summary>
    /// Looks the services up once and tolerates their absence: without a level manager the grant is
    /// not tracked, and without the utilities its sticker count is sent as 0. A service bound later
    /// is seen only after another call.
    /// </summary>
    public void Initialize()
    {
        dailyChallengeUtilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities? utilities) ? utilities : null;
        levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;
    }

    /// <summary>
    /// Each call sends a tracking event, so call it once per grant. With no grant view nothing is
    /// shown or tracked.
    /// </summary>
    public void InitializeStickerGrantView()
    {
        if (stickerGrantViewHandler == null) return;
        stickerGrantViewHandler.gameObject.SetActive(true);
        stickerGrantViewHandler.Initialize();
        TrackStickerGrant();
    }

    public void UpdateStickerGrantDescription() => stickerGrantViewHandler?.UpdateStickerGrantDescription();

    public void ShowStickerCollectionTitle() => stickerGrantViewHandler?.ShowStickerCollectionTitle();

    public void HideStickerCollectionTitle() => stickerGrantViewHandler?.HideStickerCollectionTitle();

    /// <summary>Shows the hint; the next tap on the tint calls <paramref name="onClickClose"/>, once.</summary>
    public void OnClickAnywhere(Action onClickClose)
    {
        tapToContinueTextObj?.SetActive(true);
        tintButton?.onClick.AddListenerOnce(onClickClose);
    }

    /// <summary>
    /// Clears the tint first, so a tap that was armed but never used cannot fire for the next view.
    /// </summary>
    public void DisposeStickerGrantView()
    {
        ClearTint();
        stickerGrantViewHandler?.gameObject.SetActive(false);
    }

    public void InitializeStickerRevealView(bool isLevelComplete)
    {
        if (stickerRevealViewHandler == null) return;
        // Filled before it is activated, so the view does not appear with what an earlier sticker
        // left in it.
        stickerRevealViewHandler.Initialize(isLevelComplete);
        stickerRevealViewHandler.gameObject.SetActive(true);
    }

    public void OnClickCloseUpdate(Action onClickClose) => stickerRevealViewHandler?.OnClickCloseUpdate(onClickClose);

    public void OnClickPlayCallback(Action? onClickPlay) => stickerRevealViewHandler?.SetPlayButtonAction(onClickPlay);

    public void DisposeStickerRevealView()
    {
        // Comes before the null check, so the hint and the listeners go even when there is no
        // reveal view.
        ClearTint();
        if (stickerRevealViewHandler == null) return;
        stickerRevealViewHandler.Dispose();
        stickerRevealViewHandler.gameObject.SetActive(false);
    }

    /// <summary>
    /// Arms nothing on the tint: the way on from the gift box is its Collect button, which ends in
    /// this callback. That is also why its disposal leaves the tint alone.
    /// </summary>
    public void InitializeGiftBoxReward(Action onClickCollect)
    {
        if (giftBoxRewardViewHandler == null) return;
        giftBoxRewardViewHandler.gameObject.SetActive(true);
        giftBoxRewardViewHandler.Initialize(onClickCollect);
    }

    public void ShowBanner() => giftBoxRewardViewHandler?.ShowBanner();

    public void HideBanner() => giftBoxRewardViewHandler?.HideBanner();

    public void AnimateBannerText() => giftBoxRewardViewHandler?.AnimateBannerText();

    /// <summary>
    /// The bottom holder is where the icons start their flight; without one they start from the
    /// local origin.
    /// </summary>
    public void SpawnRewards() => giftBoxRewardViewHandler?.SpawnRewards(bottomPosHolder);

    public void DisposeGiftBoxRewards()
    {
        if (giftBoxRewardViewHandler == null) return;
        giftBoxRewardViewHandler.Dispose();
        giftBoxRewardViewHandler.gameObject.SetActive(false);
    }

    /// <summary>Fades the panel in and calls back at once, not after the fade.</summary>
    public void ShowRewardPanel(Action? callBack)
    {
        canvasGroup?.TweenFade(1f, SHOW_SECONDS).SetTarget(this);
        // Runs even when there is no canvas group to fade, so callers can hang required steps on
        // it.
        callBack?.Invoke();
    }

    /// <summary>Fades the panel out and calls back at once, not after the fade.</summary>
    public void HideRewardPanel(Action? callBack)
    {
        canvasGroup?.TweenFade(0f, HIDE_SECONDS).SetTarget(this);
        // The same holds here, which matters more: callers switch the panel off in this callback.
        callBack?.Invoke();
    }

    /// <summary>The back key while a sticker is zoomed: exactly a tap on the tint.</summary>
    public void OnHardwareBackClickedInZoomedView() => tintButton?.onClick.Invoke();

    /// <summary>
    /// Gives callers the place to parent the zoomed sticker, and may be null.
    /// </summary>
    public Transform? GetMidPosHolder() => midPosHolder;

    public void Dispose()
    {
    }

    /// <summary>
    /// Removes every listener added to the tint in code, not just the one from OnClickAnywhere, so
    /// nothing lasting should be attached there.
    /// </summary>
    private void ClearTint()
    {
        tapToContinueTextObj?.SetActive(false);
        tintButton?.onClick.RemoveAllListeners();
    }

    /// <summary>
    /// Sends the selected day and the latest one as week_level pairs: week 1, level 3 gives "1_3".
    /// The two differ when an older day is played. The sticker count is that of the selected day's
    /// week.
    /// </summary>
    private void TrackStickerGrant()
    {
        if (levelManager == null) return;
        int week = levelManager.GetCurrentGroup();
        string current = week.ToString(CultureInfo.InvariantCulture) + "_" + levelManager.GetCurrentLevel().ToString(CultureInfo.InvariantCulture);
        string latest = levelManager.GetLatestGroupForDailyChallenge().ToString(CultureInfo.InvariantCulture) + "_"
            + levelManager.GetLatestLevelForDailyChallenge().ToString(CultureInfo.InvariantCulture);
        int stickers = dailyChallengeUtilities?.GetTotalSticketsCollectedForWeek(week) ?? 0;
        Track.TrackCounter(DailyChallengeUtilities.TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_STICKER_GRANT, current,
            stickers.ToString(CultureInfo.InvariantCulture), latest);
    }
}
