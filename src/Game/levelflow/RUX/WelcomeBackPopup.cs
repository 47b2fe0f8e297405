/*
 * Shows the welcome-back gift and plays its claim. Initialize reads the rewards, fills the slots
 * and grants the gift at once, so what follows is only presentation. IntroAnimation starts
 * SpawnRewards, which brings the items in one by one and then reveals the claim prompt.
 * OnClickClaim starts GrantFlow, which sends the header out and, over the home screen, flies the
 * items before it hides the popup. The two routines can overlap, and _claimed is the flag that
 * keeps them from working against each other.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.LLPScene;
using Tavrosa.RUX;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup;

/// <summary>
/// The welcome-back gift: granted as the popup opens; the claim flies the coins to the wallet and the power-ups
/// to the play button, and the popup closes when the last coin lands. Off the home screen the flights are
/// skipped and it closes after the header goes out (the gift is already granted).
/// </summary>
public sealed class WelcomeBackPopup : SequencedPopup
{
    public const string COIN_OVERRIDE_SPRITE = "sp_CoinBundle_7";
    public const string NOT_ENOUGH_ITEMS = "Reward item count is not enough";
    /// <summary>
    /// Seconds between one item's entrance and the next; FlyPowerUps also uses it as the delay
    /// before the power-ups take off.
    /// </summary>
    public const float ITEM_STAGGER = 0.075f;
    public const float CLAIM_PROMPT_SECONDS = 0.2f;
    public const string LAID_OUT = "Welcome back: the gift is laid out";
    public const string NO_PLAY_BUTTON = "Welcome back: the home screen has no play button; the power-ups fly to its foot";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public DoTweenAnimationSequencer? headerIn;
    public DoTweenAnimationSequencer? headerOut;
    public RuxRewardItem? coinRewardItem;
    public RuxRewardItem[] powerUpRewardItems = [];
    public Transform? tapToClaimHolder;
    public Image? tint;
    public float flightSeconds = 0.5f;
#pragma warning restore IDE1006, CA1051

    private ReturnUserExperienceManager? _manager;
    /// <summary>
    /// Read once in Initialize and kept, because FlyCoins needs the coin quantity after the claim.
    /// </summary>
    private List<GameReward> _rewards = [];
    private bool _claimed;

    public bool Claimed => _claimed;

    public override BaseScreen Initialize(object[] args)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _manager);
        // Without a bound manager the list is empty, so no slot is filled and nothing is granted.
        _rewards = _manager?.GetReturnUserRewards() ?? [];
        SetupRewardItems();
        _manager?.GrantRewards();
        // The prompt starts at zero size and stays unseen until SpawnRewards scales it up.
        if (tapToClaimHolder != null) tapToClaimHolder.localScale = Vector3.Zero;
        return base.Initialize(args);
    }

    /// <summary>
    /// Coins go to their own item and use up no slot; the other rewards take the slots in list
    /// order. With three slots, coin, wand, shuffle and undo fill the coin item and slots 0, 1 and
    /// 2, while a fourth power-up is logged and ends the setup. The grant in Initialize still runs
    /// after that.
    /// </summary>
    private void SetupRewardItems()
    {
        int next = 0;
        foreach (GameReward reward in _rewards)
        {
            if (reward.RewardType == GameRewardType.COIN)
            {
                coinRewardItem?.Initialize(reward, COIN_OVERRIDE_SPRITE);
                continue;
            }

            if (next >= powerUpRewardItems.Length)
            {
                GameEvents.LogException(new InvalidOperationException(NOT_ENOUGH_ITEMS));
                return;
            }

            powerUpRewardItems[next++].Initialize(reward, "");
        }
    }

    public override void IntroAnimation()
    {
        base.IntroAnimation();
        StartRoutine(SpawnRewards());
    }

    /// <summary>
    /// After the header, the coins and three power-ups take 4 x 0.075 = 0.3 seconds to come in, and
    /// the prompt then grows for 0.2 seconds. LAID_OUT is logged only once that growth has had its
    /// time, and not at all if the claim came first.
    /// </summary>
    private IEnumerator SpawnRewards()
    {
        if (headerIn != null) yield return headerIn.Play();
        coinRewardItem?.PlayRewardIn();
        yield return new WaitForSeconds(ITEM_STAGGER);
        foreach (RuxRewardItem item in powerUpRewardItems)
        {
            item.PlayRewardIn();
            yield return new WaitForSeconds(ITEM_STAGGER);
        }

        // A claim before the gift is laid out has the items already: they must not start floating again.
        if (_claimed) yield break;
        tapToClaimHolder?.TweenScale(Vector3.One, CLAIM_PROMPT_SECONDS).SetEase(Ease.OutBack);
        coinRewardItem?.RewardFloat();
        foreach (RuxRewardItem item in powerUpRewardItems) item.RewardFloat();
        yield return new WaitForSeconds(CLAIM_PROMPT_SECONDS);
        Kiln.Log.Info(ReturnUserExperienceManager.LOG_TAG, LAID_OUT);
    }

    public void OnClickClaim()
    {
        // The dimmer and the claim button both lead here, so a second tap must not start another
        // flow or be tracked twice.
        if (_claimed) return;
        _claimed = true;
        Tracking t = GetBaseTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, "continue", t.g, t.s, "", "", "");
        StartRoutine(GrantFlow());
    }

    public void GrantWelcomeBackRewards() => _manager?.GrantRewards();

    private IEnumerator GrantFlow()
    {
        if (tint != null)
        {
            // The dimmer stops taking clicks at once, while its fade still runs.
            tint.raycastTarget = false;
            tint.TweenFade(0f, 0.2f);
        }

        tapToClaimHolder?.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack);
        if (headerOut != null) yield return headerOut.Play();
        // The home screen is looked up only after the header has gone out; with any other screen
        // on top there is no wallet or play button to fly to.
        if (WFScreenManager.GetTopMostTweenedScreen() is not LLPScreen home)
        {
            CheckHide();
            yield break;
        }

        bool allLanded = false;
        // The coins fly only when their pop has completed, and allLanded turns true only when that
        // flight reports its landing. The power-ups set off meanwhile, so the popup waits for both
        // before it hides.
        coinRewardItem?.RewardPop(() => FlyCoins(() => allLanded = true));
        Sequence? flight = FlyPowerUps(powerUpRewardItems, PlayButtonPosition(home), flightSeconds);
        if (flight != null) yield return flight.WaitForCompletion();
        while (!allLanded) yield return null;
        CheckHide();
    }

    /// <summary>Where the power-ups go: the home screen's play button, or the screen's foot when it has none.</summary>
    private static Vector3 PlayButtonPosition(LLPScreen home)
    {
        if (home.GetPlayButtonTransform() is { } play) return play.position;
        Kiln.Log.Warning(ReturnUserExperienceManager.LOG_TAG, NO_PLAY_BUTTON);
        // The fallback target lies 700 units below the home screen's own position.
        return home.transform.position + new Vector3(0, -700, 0);
    }

    /// <summary>
    /// Every power-up pops now, then all fly together into <paramref name="target"/> and shrink away, starting
    /// one stagger after the coins pop; none when there are no items.
    /// </summary>
    internal static Sequence? FlyPowerUps(IReadOnlyList<RuxRewardItem> items, Vector3 target, float seconds)
    {
        // The sequence is created with the first item, so an empty list returns null and the
        // caller has nothing to wait for.
        Sequence? flight = null;
        foreach (RuxRewardItem item in items)
        {
            item.RewardPop(null);
            flight ??= Tweens.Sequence();
            // Every tween is inserted at the same 0.075 second mark rather than appended, so all
            // items move and shrink together. With a flight of 0.5 seconds the sequence ends at
            // 0.575, whatever the number of items.
            flight.Insert(ITEM_STAGGER, item.transform.TweenMove(target, seconds).SetEase(Ease.InBack));
            flight.Insert(ITEM_STAGGER, item.transform.TweenScale(Vector3.Zero, seconds).SetEase(Ease.InBack));
        }

        return flight;
    }

    private void FlyCoins(Action landed)
    {
        if (coinRewardItem == null)
        {
            landed();
            return;
        }

        CoinFlight.ToWallet(coinRewardItem, _rewards.Find(r => r.RewardType == GameRewardType.COIN).Quantity, landed);
    }

    /// <summary>
    /// The back button does nothing here; the popup leaves through the claim.
    /// </summary>
    public override void HardwareBackButtonPressed()
    {
    }

    /// <summary>
    /// The days away are sent as 0 when no manager is bound. The last field joins the four gift
    /// quantities and two zeros with underscores, in the order coins, wand, shuffle, undo.
    /// </summary>
    public Tracking GetBaseTracking() => new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "welcome_back", "",
        (_manager?.GetLapserDays() ?? 0).ToString(CultureInfo.InvariantCulture),
        string.Join("_", ReturnUserExperienceManager.WELCOME_BACK_COIN_QUANTITY, ReturnUserExperienceManager.WELCOME_BACK_WAND_QUANTITY,
            ReturnUserExperienceManager.WELCOME_BACK_SHUFFLE_QUANTITY, ReturnUserExperienceManager.WELCOME_BACK_UNDO_QUANTITY, 0, 0));

    /// <summary>
    /// The method itself is assigned, so the tracking values are built when the delegate is called
    /// and not now.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = GetBaseTracking;

    public override void SetCloseTracking() => CloseDelegate = GetBaseTracking;
}
