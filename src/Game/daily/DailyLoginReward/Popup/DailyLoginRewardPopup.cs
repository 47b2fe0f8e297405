/*
 * Runs the daily reward popup from setup to close. Initialize looks up the services, reads the
 * day's rewards and the streak, and prepares the boxes and the bar; PostShow starts the idle loop.
 * The first tap records and grants everything in UpdateDataInBackEnd, and a chain of routines then
 * only shows what was granted: box opening, icon spread, bar step, streak gift if earned, and
 * removal of the icons. The chain ends in the notify-me popup or in ClosePopup. _tapped and
 * _hideRequested guard the tap and the close against repeats.
 */
using System.Collections;
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Notifications;
using Tavrosa.Common_UI;
using Tavrosa.LLPScene;
using Tavrosa.NotifyMe;
using Tavrosa.Popup;
using Tavrosa.Popup.NotifyMe;
using Tavrosa.Popup.RewardView;
using Tavrosa.Reward;
using WFUI;
using WrenfieldEngine;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.Popup;

/// <summary>
/// The classic daily login reward: a row of closed gifts and the seven-day bar. One tap records and grants the
/// day's reward before any animation, the box opens, the icons fly to their wallets and the day fills; every 7th
/// day in a row the bar's last gift opens with the streak reward. It cannot be closed before the tap.
/// </summary>
public sealed class DailyLoginRewardPopup : SequencedPopup
{
    public const string TEMPLATE_ID = "pf_DailyLoginRewardPopup";
    public const string WELCOME_STRING = "Welcome!";
    public const string CONGRATS_STRING = "Congratulations!";
    public const string DAY_7_STRING = "Your day 7 streak reward";
    public const string EXP_DLR_W2E = "dlr_w2e";
    public const string NOTIFY_ME_SPRITE_ASSET_ADDRESS = "sp_NotifyMe_Image1";
    public const string REWARD_ICON = "RewardIcon";
    public const string TRACK_ORDER = "dlr";
    public const string TRACK_W2E_ORDER = "dlr_w2e";
    public const string NOTIFY_SOURCE = "dlr_notify";
    public const float IDLE_SECONDS = 0.8f;
    public const float OPEN_WAIT_SECONDS = 0.4f;
    public const float SPREAD_SECONDS = 0.5f;
    /// <summary>
    /// The main chain does not wait on the streak gift's own routine, so this pause must outlast
    /// its jump, opening and icon spread; a shorter one would remove the icons too early.
    /// </summary>
    public const float STREAK_GIFT_SECONDS = 4f;
    public const float AFTER_REMOVE_SECONDS = 0.5f;
    public const float REMOVE_WAIT_SECONDS = 0.3f;
    public const float COLLECTABLE_SECONDS = 0.4f;
    public const float VARIANT_RAISE = 140f;
    private static readonly WaitForSeconds IdleWait = new(IDLE_SECONDS);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? headerText1;
    public WFUIText? headerText2;
    public List<GiftBox> giftBoxes = new();
    public DailyLoginRewardProgressBar? dailyLoginRewardProgressBar;
    public Transform? rewardItemHolder;
    public Transform? giftBoxHolder;
    public HorizontalLayoutGroup? rewardsHolderLayoutGroup;
    public GameObject? closeButton;
    public List<WFUIButton> giftBoxButtonPositions = new();
    public List<Sprite> baseBoxSprites = new();
    public List<Sprite> lidSprites = new();
    public Transform? endPosGiftboxControl;
    public Transform? endPosGiftboxVariant;
    public GameObject? w2ERewardClaimButtonPanel;
    public DailyLoginRewardPopupTracking[] dlrPopupTracking = [];
    public Image? tintImage;
#pragma warning restore IDE1006, CA1051

    public string FINAL_REWARD_HEADER = CONGRATS_STRING;

    private List<GameReward> _dailyRewardToClaim = [];
    /// <summary>
    /// Stays empty unless the tap earned the streak reward; being non-empty is what selects the
    /// streak branch later.
    /// </summary>
    private List<GameReward> _finalDayRewards = [];
    private DailyLoginRewardManager? _dailyLoginRewardManager;
    private GameRewardsManager? _gameRewardsManager;
    private Ads.GameAdsManager? _gameAdsManager;
    private NotifyMePopupEligibilityProvider? _notifyMePopupEligibilityProvider;
    private GameStateManager? _gameStateManager;
    private IAssetProvider? _assetProvider;
    private int _w2EExperimentVariant;
    private Routine? _idleLoop;
    /// <summary>
    /// The point both the tapped box and the bar's streak gift jump to, chosen by the experiment
    /// variant.
    /// </summary>
    private Transform? _endPosGiftbox;
    /// <summary>
    /// Set only in variant 1 and read only there; otherwise it stays zero.
    /// </summary>
    private Vector3 _rewardsFinalPos = Vector3.Zero;
    private List<RewardItem> _rewardItems = [];
    private int _dlrRewardStreak;
    /// <summary>
    /// Set by the first ClosePopup; it also stops AnimationOnPopupAboveRemoved from bringing a
    /// closing popup back in.
    /// </summary>
    private bool _hideRequested;
    private bool _isHidden;
    private bool _tapped;

    /// <summary>What the window tests and the headless tests read.</summary>
    public IReadOnlyList<RewardItem> RewardItems => _rewardItems;

    public IReadOnlyList<GameReward> DailyRewardToClaim => _dailyRewardToClaim;

    public IReadOnlyList<GameReward> FinalDayRewards => _finalDayRewards;

    public int RewardStreak => _dlrRewardStreak;

    public int W2EVariant => _w2EExperimentVariant;

    public Transform? EndPosGiftbox => _endPosGiftbox;

    public Vector3 RewardsFinalPos => _rewardsFinalPos;

    public bool IdleRunning => _idleLoop != null;

    public bool Tapped => _tapped;

    public bool HideRequested => _hideRequested;

    public bool IsHidden => _isHidden;

    /// <summary>
    /// A service that cannot be found stays null and the popup still opens: without the reward
    /// manager the reward list is empty and the streak is 0.
    /// </summary>
    public override BaseScreen Initialize(object[] parameters)
    {
        _dailyLoginRewardManager = Bound<DailyLoginRewardManager>();
        _gameRewardsManager = Bound<GameRewardsManager>();
        _gameAdsManager = Bound<Ads.GameAdsManager>();
        _notifyMePopupEligibilityProvider = Bound<NotifyMePopupEligibilityProvider>();
        _assetProvider = Bound<IAssetProvider>();
        _dailyRewardToClaim = _dailyLoginRewardManager?.GetDailyRewardToClaim() ?? [];
        _rewardItems = [];
        _finalDayRewards = [];
        closeButton?.SetActive(false);
        // Read before the tap, so the bar starts from this value and later tracking keeps
        // reporting it, even after the claim.
        _dlrRewardStreak = _dailyLoginRewardManager?.Get7DayStreak() ?? 0;
        // The variant has to be known before the next call, which picks the jump target and the
        // box sprites by it.
        SetDLRW2EExperimentVariant();
        ModifyAndInitializeGiftBoxes();
        SetHeaderText();
        _gameStateManager = Bound<GameStateManager>();
        dailyLoginRewardProgressBar?.Initialize(_dlrRewardStreak);
        long prefDay = DailyLoginRewardManager.ReadPreferenceDay(out _);
        // Without the manager, today is counted as the days between timestamp 0 and now.
        long today = _dailyLoginRewardManager?.GetAbsoluteDayToday() ?? WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true);
        SendDebug("dlr_initialized", "", string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", _dlrRewardStreak, prefDay, today));
        _hideRequested = false;
        return base.Initialize(parameters);
    }

    private void SetDLRW2EExperimentVariant() => _w2EExperimentVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_DLR_W2E);

    private void ModifyAndInitializeGiftBoxes()
    {
        _endPosGiftbox = endPosGiftboxControl;
        if (_w2EExperimentVariant == 1)
        {
            _endPosGiftbox = endPosGiftboxVariant;
            var holder = giftBoxHolder?.localPosition ?? Vector3.Zero;
            // Only the height changes: a box row at local Y 60 gives a final Y of 200.
            _rewardsFinalPos = new Vector3(holder.X, holder.Y + VARIANT_RAISE, holder.Z);
            FINAL_REWARD_HEADER = CONGRATS_STRING;
            for (int i = 0; i < giftBoxes.Count; i++)
            {
                // The sprite lists may be shorter than the row; with three lids, the box at index
                // 3 gets null for its lid.
                giftBoxes[i].ModifySprite(i < baseBoxSprites.Count ? baseBoxSprites[i] : null, i < lidSprites.Count ? lidSprites[i] : null);
            }
        }

        foreach (var box in giftBoxes)
        {
            box.Initialize();
            box.SetGiftBoxClosed();
        }
    }

    private void SetHeaderText()
    {
        // A last claim day of 0, which is also the result without a manager, counts as never
        // claimed and gets the welcome text. Otherwise the header keeps the text it has.
        if ((_dailyLoginRewardManager?.GetDailyLoginRewardLastClaimDay() ?? 0) == 0) headerText1?.SetText(WELCOME_STRING);
    }

    public override void PostShow()
    {
        base.PostShow();
        // The handle is kept so that StopIdle can end the loop at the tap.
        _idleLoop = StartRoutine(AnimateGiftBoxes());
        foreach (var tracking in dlrPopupTracking) tracking.SetTrackF("initialize");
    }

    // A different box every 0.8 s, so the row never looks frozen while it waits for the tap.
    private IEnumerator AnimateGiftBoxes()
    {
        var random = new WFRandom();
        // No box has this index, so the first pick is not restricted.
        int previous = int.MaxValue;
        while (giftBoxes.Count > 0)
        {
            // Starting from the previous index forces at least one draw, and drawing repeats until
            // another box comes up. The count check keeps a single box from looping forever.
            int index = previous;
            while (index == previous && giftBoxes.Count > 1) index = random.GetNextInt(0, giftBoxes.Count);
            // With one box the draw above is skipped and the index would still be int.MaxValue on
            // the first pass.
            if (giftBoxes.Count == 1) index = 0;
            previous = index;
            giftBoxes[index].PlayBoxStaticAnimation();
            yield return IdleWait;
        }
    }

    /// <summary>The device back key does nothing: the popup closes only after the day's claim.</summary>
    public override void HardwareBackButtonPressed()
    {
    }

    // ---------- the tap ----------

    public void OnGiftBoxTapped(int index) => HandleTapOnGiftBoxForNormalDLR(index);

    private void HandleTapOnGiftBoxForNormalDLR(int index)
    {
        // The flag is set before any other work, so a second tap, on this box or another, cannot
        // grant the rewards again.
        if (_tapped) return;
        _tapped = true;
        StopIdle();
        ChangeGiftBoxInteractability(false);
        // The index counts from 0 and the tracked name from 1: the first box is sent as gift_1.
        SendDialog(string.Format(CultureInfo.InvariantCulture, "gift_{0}", index + 1));
        SendDebug("dlr_gift_tap", "initialize");
        var box = GetGiftBoxClicked(index);
        UpdateDataInBackEnd();
        // With no boxes there is nothing to animate, but the rewards are already granted, so the
        // popup can simply close.
        if (box != null) StartRoutine(PlayDailyRewardCollectionAnimation(box, _dailyRewardToClaim));
        else ClosePopup();
    }

    private void StopIdle()
    {
        if (_idleLoop != null) StopRoutine(_idleLoop);
        // Clearing the handle makes IdleRunning false and a second call harmless.
        _idleLoop = null;
    }

    private void ChangeGiftBoxInteractability(bool interactable)
    {
        foreach (var button in giftBoxButtonPositions) button.interactable = interactable;
    }

    /// <summary>
    /// Picks the box for the opening animation and fades the others. An index outside the list,
    /// such as 5 with three boxes, falls back to the first box; the result is null only when the
    /// list is empty.
    /// </summary>
    private GiftBox? GetGiftBoxClicked(int index)
    {
        GiftBox? tapped = null;
        for (int i = 0; i < giftBoxes.Count; i++)
        {
            if (i == index) tapped = giftBoxes[i];
            else StartRoutine(Wait(giftBoxes[i].GiftBoxFadeOut()));
        }

        if (tapped == null && giftBoxes.Count > 0)
        {
            tapped = giftBoxes[0];
            StartRoutine(Wait(tapped.GiftBoxFadeOut()));
        }

        return tapped;
    }

    // Recorded and granted before any animation, so quitting mid-animation keeps the reward and the claim.
    private void UpdateDataInBackEnd()
    {
        SendDebug("dlr_update_data", "");
        // Today's claim is recorded before the streak is checked below.
        _dailyLoginRewardManager?.MarkDailyLoginRewardAsClaimed();
        // Grants the list read in Initialize, the same one the icons are later made from.
        foreach (var reward in _dailyRewardToClaim) _gameRewardsManager?.GrantReward(reward, DailyLoginRewardManager.TRACK_P, DailyLoginRewardManager.GRANT_SOURCE, true);
        // When this returns false, _finalDayRewards stays empty and the chain skips the streak
        // gift.
        if (_dailyLoginRewardManager != null && _dailyLoginRewardManager.TryClaimFinalDayReward(out var streak))
        {
            _finalDayRewards = streak;
            foreach (var reward in _finalDayRewards) _gameRewardsManager?.GrantReward(reward, DailyLoginRewardManager.TRACK_P, DailyLoginRewardManager.STREAK_SOURCE, true);
        }
    }

    private IEnumerator PlayDailyRewardCollectionAnimation(GiftBox box, List<GameReward> rewards)
    {
        SendDebug("dlr_animation_start", "");
        yield return PlayGiftBoxOpenAnimation(box);
        // The headers go while the icons are out; SpawnFinalGiftBoxRewards switches them on again
        // for the streak reward.
        headerText1?.gameObject.SetActive(false);
        headerText2?.gameObject.SetActive(false);
        yield return SpawnAndGrantRewards(rewards);
        // The bar moves on only after the icons have spread.
        dailyLoginRewardProgressBar?.IncrementProgressValue();
        // Started on its own rather than yielded, so this routine ends here while the fade and the
        // removal carry on.
        StartRoutine(PostGrantingRewardFlow(box));
    }

    private IEnumerator PlayGiftBoxOpenAnimation(GiftBox box)
    {
        yield return new WaitForSeconds(box.PlayGiftBoxJumpIn(_endPosGiftbox));
        box.PlayChestBoxOpen();
        SendDebug("dlr_gift_open", "");
        yield return new WaitForSeconds(OPEN_WAIT_SECONDS);
    }

    // Shows the icons only: the grant happened at the tap.
    private IEnumerator SpawnAndGrantRewards(List<GameReward> rewards)
    {
        // The group is switched on to give the new icons their places, and off again below.
        if (rewardsHolderLayoutGroup != null) rewardsHolderLayoutGroup.enabled = true;
        _rewardItems = [];
        var made = MakeIcons(rewards, _rewardItems);
        // The icons load in a task, so the routine polls it. IsCompleted is also true for a failed
        // task, and the routine then goes on with the icons added so far.
        yield return new WaitUntil(() => made.IsCompleted);
        SendDebug("dlr_rewards_spawn", "");
        yield return null;
        if (rewardsHolderLayoutGroup != null)
        {
            // The rebuild sets the positions at once instead of at a later layout pass. The group
            // is then disabled, or it could pull the icons back to their places during the tween.
            LayoutRebuilder.ForceRebuildLayoutImmediate(rewardsHolderLayoutGroup.rectTransform);
            rewardsHolderLayoutGroup.enabled = false;
        }

        yield return null;
        // Each icon leaves the box and spreads to its laid-out place; in the layout variant the row stands where
        // the final position says, the box row raised.
        Vector3 from = giftBoxHolder?.localPosition ?? Vector3.Zero;
        Vector3 holder = rewardItemHolder?.localPosition ?? Vector3.Zero;
        // The final position was built from the box row's own position, so with the row unmoved
        // this is (0, 140, 0).
        Vector3 raise = _w2EExperimentVariant == 1 ? _rewardsFinalPos - from : Vector3.Zero;
        var spread = Tweens.Sequence().SetTarget(this);
        foreach (var item in _rewardItems)
        {
            // Frames have passed since the icons were made, so one may be gone by now.
            if (item == null || item.destroyed) continue;
            // The laid-out place has to be read before the next line overwrites the position.
            Vector3 place = item.transform.localPosition + raise;
            // Turns the box row's position into one relative to the icon holder, which relies on
            // both holders sharing a parent space. A row at Y 100 and a holder at Y 30 start the
            // icon at Y 70.
            item.transform.localPosition = from - holder;
            spread.Join(item.transform.TweenLocalMove(place, SPREAD_SECONDS).SetEase(Ease.OutBack));
        }

        // Waits for the tween's length rather than for the sequence, so the pause is the same when
        // there are no icons.
        yield return new WaitForSeconds(SPREAD_SECONDS);
    }

    /// <summary>
    /// Adds each icon to the caller's list as soon as it is ready, loading one after another so the
    /// icons keep the order of the rewards.
    /// </summary>
    private async Task MakeIcons(List<GameReward> rewards, List<RewardItem> into)
    {
        if (_assetProvider == null || rewardItemHolder == null) return;
        foreach (var reward in rewards)
        {
            GameObject? icon = await _assetProvider.InstantiateAsync(REWARD_ICON, rewardItemHolder);
            // A missing icon costs only its picture; the reward itself was granted at the tap.
            if (icon == null) continue;
            // The popup can be destroyed during the await. The new icon is in no list yet, so it
            // is released here and loading stops.
            if (destroyed)
            {
                _assetProvider.ReleaseInstance(icon);
                return;
            }

            if (icon.GetComponent<RewardItem>() is not { } item) continue;
            item.Initialize(reward, "");
            into.Add(item);
        }
    }

    private IEnumerator PostGrantingRewardFlow(GiftBox opened)
    {
        // The opened box finishes fading before the icons start to leave.
        yield return opened.GiftBoxFadeOut();
        yield return TryTriggerPostNormalRewardFlow();
    }

    private IEnumerator TryTriggerPostNormalRewardFlow()
    {
        if (CanClaimFinalDayRewards())
        {
            // The daily icons leave first, and their departure triggers the streak gift through
            // the callback.
            yield return RemoveSpawnedRewards(OpenStreakGift);
            yield return new WaitForSeconds(STREAK_GIFT_SECONDS);
            // The second pass collects the streak icons that were spawned during the pause; with
            // no callback it cannot open the gift again.
            yield return RemoveSpawnedRewards(null);
            yield return new WaitForSeconds(AFTER_REMOVE_SECONDS);
            if (dailyLoginRewardProgressBar != null) yield return dailyLoginRewardProgressBar.FadeOutStreakGiftBox();
        }
        else
        {
            yield return RemoveSpawnedRewards(null);
            yield return new WaitForSeconds(AFTER_REMOVE_SECONDS);
        }

        // When the notify-me popup is shown, closing is left to its callbacks.
        if (!TrySurfaceNotifyMePopup()) ClosePopup();
    }

    /// <summary>
    /// True once the tap has granted a streak reward: it looks at the stored list and does not ask
    /// the manager.
    /// </summary>
    public bool CanClaimFinalDayRewards() => _finalDayRewards.Count > 0;

    private void OpenStreakGift()
    {
        // This runs as a callback from a coin flight or another popup, by which time this popup
        // may already be destroyed.
        if (dailyLoginRewardProgressBar != null && _endPosGiftbox != null && !destroyed)
        {
            StartRoutine(dailyLoginRewardProgressBar.CheckAndPlayFinalGiftBoxCollection(_endPosGiftbox));
        }
    }

    /// <summary>Under the streak header, the streak reward's icons spread from the bar's opened gift.</summary>
    public IEnumerator SpawnFinalGiftBoxRewards(GiftBox giftBox)
    {
        if (_finalDayRewards.Count == 0) yield break;
        if (headerText1 != null)
        {
            headerText1.gameObject.SetActive(true);
            headerText1.SetText(FINAL_REWARD_HEADER);
        }

        // The second header belongs to variant 1; the other variants show only the first.
        if (_w2EExperimentVariant == 1 && headerText2 != null)
        {
            headerText2.gameObject.SetActive(true);
            headerText2.SetText(DAY_7_STRING);
        }

        // This replaces _rewardItems with a new list holding the streak icons.
        yield return SpawnAndGrantRewards(_finalDayRewards);
    }

    // Coins fly one particle per coin to the wallet; the others go through the collectables popup.
    private IEnumerator RemoveSpawnedRewards(Action? onRemovingSpawnedRewards)
    {
        // Takes the icons from the holder's children, not from _rewardItems. Without a holder the
        // list is empty and only the closing wait remains.
        var items = rewardItemHolder?.gameObject.GetComponentsInChildren<RewardItem>() ?? [];
        var home = ParentScreen as LLPScreen;
        // The level button stays off from here until HidePopup switches it on again, so a routine
        // that stops in between would leave it off.
        home?.SetLevelCtaInteraction(false);
        bool coins = false;
        var collectables = new List<CollectableRewardData>();
        foreach (var item in items)
        {
            if (item == null || item.destroyed) continue;
            if (item.Reward.RewardType == GameRewardType.COIN)
            {
                coins = true;
                var callback = onRemovingSpawnedRewards;
                // A quantity of 0 still sends one coin, and 25 sends 25. The flight is given the
                // icon before the next line destroys it, so the order matters.
                CoinFlight.ToWallet(item, Math.Max(1, item.Reward.Quantity), () => callback?.Invoke());
                GameObject.Destroy(item.gameObject);
            }
            else
            {
                var scale = item.transform.localScale;
                // The scale passed on is half the present one: an icon at 1 gives 0.5.
                collectables.Add(new CollectableRewardData(item.transform, item.transform, COLLECTABLE_SECONDS, new Vector3(scale.X / 2f, scale.Y / 2f, scale.Z / 2f), null, true));
            }
        }

        if (home != null && collectables.Count > 0)
        {
            // The callback goes along only if no coin flight carries it already; otherwise a
            // reward of coins and other items would open the streak gift twice.
            WFScreenManager.ShowPopup<CollectablesPopup>(coins || onRemovingSpawnedRewards == null ? [collectables] : [collectables, onRemovingSpawnedRewards]);
        }

        _rewardItems = [];
        // A fixed pause, not tied to the end of the flights.
        yield return new WaitForSeconds(REMOVE_WAIT_SECONDS);
    }

    // ---------- notify-me and closing ----------

    private bool TrySurfaceNotifyMePopup()
    {
        // False, also when the provider is missing, tells the caller to close the popup itself.
        if (_notifyMePopupEligibilityProvider == null || !_notifyMePopupEligibilityProvider.CanShowDLRNotifyMePopup()) return false;
        WFScreenManager.TryShowPopupByName(GenericInfoPopupWithCTA.POPUP_NAME, [GetNotifyMePopupArguments()]);
        // The mark comes after the arguments are built, so the surfacing count in them was read
        // before this showing was recorded.
        _notifyMePopupEligibilityProvider.MarkDLRNotifyMeShown();
        return true;
    }

    public GenericInfoPopupWithCTA.Arguments GetNotifyMePopupArguments()
    {
        int surfaced = _gameStateManager?.TryGetNotifyMeSurfacingCount(NotifyMeType.DailyLoginRewardsPopup).surfacingCount ?? 0;
        // Both callbacks passed here lead to ClosePopup, OnNotifyMeClicked only after the
        // notification flow has ended.
        return new GenericInfoPopupWithCTA.Arguments("Never Miss A Reward!", "Don't let them slip away!\n Enable notifications for daily rewards!",
            "<sprite name=sp_SA_CommonSpriteAsset_22> Notify Me", true, "Next Reward in {0}", WFUtil.GetEODTimestamp(), NOTIFY_ME_SPRITE_ASSET_ADDRESS,
            NOTIFY_SOURCE, surfaced.ToString(CultureInfo.InvariantCulture), ClosePopup, OnNotifyMeClicked, "notify_me");
    }

    private void OnNotifyMeClicked()
    {
        var controller = GameNotificationController.Instance;
        // Subscribed before the flow starts, so an end that is raised immediately is not missed.
        controller.OnNotifyMeNativeFlowEnded += OnNotifyMeFlowEnded;
        controller.StartNotifyMeFlow(NOTIFY_SOURCE);
    }

    private void OnNotifyMeFlowEnded()
    {
        // The controller is a shared instance: without this it would keep a reference to the popup
        // and call it again when a later flow ends.
        GameNotificationController.Instance.OnNotifyMeNativeFlowEnded -= OnNotifyMeFlowEnded;
        ClosePopup();
    }

    public void ClosePopup()
    {
        // Several paths lead here, among them the tap, the reward chain and the notify-me
        // callbacks; the first call wins.
        if (_hideRequested) return;
        _hideRequested = true;
        if (destroyed) return;
        StartRoutine(HidePopup());
    }

    private IEnumerator HidePopup()
    {
        // A popup that closes while covered has already played its way out and will not be brought
        // back, so its tint is cleared here.
        if (_isHidden && tintImage != null) tintImage.color = Color.Transparent;
        // Clears away icons that are still in the holder, with no callback, before the boxes are
        // disposed.
        yield return RemoveSpawnedRewards(null);
        foreach (var box in giftBoxes) box.Dispose();
        (ParentScreen as LLPScreen)?.SetLevelCtaInteraction(true);
        CheckHide();
    }

    // Covered by another popup it steps back, and returns when that one goes (unless it is closing).
    public override void AnimationOnPopupAddedAbove()
    {
        popupOut?.Play();
        _isHidden = true;
    }

    public override void AnimationOnPopupAboveRemoved()
    {
        // A popup that is already closing stays out, and _isHidden stays true for HidePopup to
        // read.
        if (_hideRequested) return;
        popupIn?.Play();
        _isHidden = false;
    }

    // ---------- the watch-to-earn claim panel (nothing shows it) ----------

    public void OnClickClaim()
    {
        // Grants nothing: it only starts the same removal and closing chain that follows a normal
        // claim.
        StartRoutine(TryTriggerPostNormalRewardFlow());
        w2ERewardClaimButtonPanel?.SetActive(false);
        SendDialog("collect");
    }

    public void OnClickCross()
    {
        // Without an ads manager this is false and the tap is tracked as wfpn_ad.
        bool inHouse = _gameAdsManager?.IsOrvineAdEligible() ?? false;
        SendTrackingForDLR(TRACK_W2E_ORDER, "cross", inHouse ? "w2e_ad" : "wfpn_ad", Streak);
        w2ERewardClaimButtonPanel?.SetActive(false);
        StartRoutine(TryTriggerPostNormalRewardFlow());
    }

    // ---------- tracking ----------

    public void TrackTap(string tapInfo) =>
        Track.TrackCounter(DailyLoginRewardManager.TRACK_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "dlr_tap", "", tapInfo, "");

    private string Streak => _dlrRewardStreak.ToString(CultureInfo.InvariantCulture);

    private Tracking GetBaseTracking() => new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, "", "", Streak);

    /// <summary>
    /// Hands over the method, not its result, so the pack and puzzle ids are read when the delegate
    /// runs.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = GetBaseTracking;

    public override void SetCloseTracking() => CloseDelegate = GetBaseTracking;

    private void SendDialog(string family) => SendTrackingForDLR(TRACK_ORDER, family, "", Streak);

    public static void SendTrackingForDLR(string trackO, string trackF, string trackG, string trackS) =>
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), trackO, trackF, trackG, trackS);

    private static void SendDebug(string order, string family, string genus = "") =>
        Track.TrackCounter(DailyLoginRewardManager.TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, family, genus, "");

    /// <summary>
    /// Wraps a wait as a routine, so that StartRoutine can run a fade without the caller waiting
    /// for it.
    /// </summary>
    private static IEnumerator Wait(CustomYieldInstruction wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Turns a failed lookup into null, which is why the service fields are nullable and their
    /// users check them.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
