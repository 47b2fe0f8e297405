/*
 * Runs the gift from opening to closing as a chain of coroutines and callbacks. Initialize settles
 * the amount and does everything that must survive an early exit; IntroAnimation then reveals the
 * header, the coin item and the claim prompt in turn. A tap reaches OnClickClaim, which starts
 * GrantFlow; that plays the exit, waits for the coins to land and ends in Dispose, where the
 * opener's close action runs. The template must have filled the animation fields beforehand, but
 * each may be null and its step is then skipped.
 */
using System.Collections;
using System.Globalization;
using common_infra;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Powerup;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup;

/// <summary>
/// A new player's one-time coin gift. The coins are granted and the shown count raised as the popup opens, so
/// leaving it unclaimed loses nothing and it is never offered again; the claim only plays the coins' flight.
/// </summary>
public sealed class WelcomeGiftPopup : SequencedPopup
{
    public const int DEFAULT_COIN_REWARD_QUANTITY = 600;
    public const string EXP_PAR_REWARD_QUANTITY = "fr_co";
    public const string EXPERIMENT = Constants.EXP_WELCOME_GIFT;
    /// <summary>
    /// The {0} takes the coin quantity, written in the invariant culture.
    /// </summary>
    public const string SUB_HEADING = "Enjoy your welcome gift of {0} FREE Coins!";
    public const string COIN_OVERRIDE_SPRITE = "sp_CoinBundle_5";
    public const string TRACK_SOURCE = "welcome_gift";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public DoTweenAnimationSequencer? headerIn;
    public DoTweenAnimationSequencer? headerOut;
    public RuxRewardItem? coinRewardItem;
    public Transform? tapToClaimHolder;
    public Image? tint;
    public WFUIText? subHeadingText;
#pragma warning restore IDE1006, CA1051

    private int _coinRewardQuantity;
    private AttributesDataManager? _attributesDataManager;
    /// <summary>
    /// Taken from argument 0; Dispose empties it before running it.
    /// </summary>
    private Action? _onPopupClose;
    /// <summary>
    /// Set by the first claim and not cleared again, so one popup instance plays the claim once.
    /// </summary>
    private bool _claimed;

    public int CoinRewardQuantity => _coinRewardQuantity;

    /// <summary>
    /// The quantity is settled first because the sub-heading, the coin item and the grant all have
    /// to show or give the same number.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        // The close action is optional: with no arguments, or with something else in place 0, the
        // popup simply closes without running anything.
        _onPopupClose = args is { Length: > 0 } && args[0] is Action close ? close : null;
        DependencyProvider.TryGetInstanceAsSingle(out _attributesDataManager);
        // The experiment's parameter decides the amount, with 600 passed along as the default.
        _coinRewardQuantity = ExperimentWrapper.Instance.GetParameterData(EXPERIMENT, EXP_PAR_REWARD_QUANTITY, DEFAULT_COIN_REWARD_QUANTITY);
        Debug.Log("Coin Reward Quantity = " + _coinRewardQuantity.ToString(CultureInfo.InvariantCulture));
        subHeadingText?.SetText(SUB_HEADING, _coinRewardQuantity.ToString(CultureInfo.InvariantCulture));
        var reward = new GameReward(GameRewardType.COIN, _coinRewardQuantity);
        coinRewardItem?.Initialize(reward, COIN_OVERRIDE_SPRITE);
        if (DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) && rewards != null) rewards.GrantReward(reward, "earn", TRACK_SOURCE, true);
        else Debug.LogError("Welcome gift: no rewards manager, " + _coinRewardQuantity.ToString(CultureInfo.InvariantCulture) + " coins not granted");
        // Relies on the manager looked up above; if there is none, the count is silently left as
        // it was.
        IncrementPopupShownCount();
        // Starts at zero size so the prompt stays out of sight until SpawnReward scales it up.
        if (tapToClaimHolder != null) tapToClaimHolder.localScale = Vector3.Zero;
        return base.Initialize(args);
    }

    public void IncrementPopupShownCount() => _attributesDataManager?.IncrementWelcomeGiftPopupShownCount();

    public override void IntroAnimation()
    {
        base.IntroAnimation();
        StartRoutine(SpawnReward());
    }

    /// <summary>
    /// Yielding on the header's sequence holds the coin item back until the header is in; the
    /// prompt grows one stagger later, so it comes last.
    /// </summary>
    private IEnumerator SpawnReward()
    {
        if (headerIn != null) yield return headerIn.Play();
        coinRewardItem?.PlayRewardIn();
        yield return new WaitForSeconds(WelcomeBackPopup.ITEM_STAGGER);
        tapToClaimHolder?.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    public void OnClickClaim()
    {
        // The dimmer and the prompt both lead here, and a second tap during the exit would
        // otherwise start a second flow and a second coin flight.
        if (_claimed) return;
        _claimed = true;
        Tracking t = GetBaseTracking("continue");
        Track.TrackCounter(t.k, t.p, t.c, t.o, t.f, t.g, t.s, "", "", "");
        StartRoutine(GrantFlow());
    }

    /// <summary>
    /// The popup may close only after the coins land, so the flow ends in Dispose instead of
    /// leaving that to the tap.
    /// </summary>
    private IEnumerator GrantFlow()
    {
        if (tint != null)
        {
            // The dimmer stops taking taps at once, while its fade is still running.
            tint.raycastTarget = false;
            tint.TweenFade(0f, 0.2f);
        }

        tapToClaimHolder?.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack);
        if (headerOut != null) yield return headerOut.Play();
        // Shared with the callbacks below: the flight sets it on landing, and the loop checks it
        // once a frame. Without a coin item it is set straight away, or the loop would never end.
        bool landed = false;
        if (coinRewardItem == null) landed = true;
        else coinRewardItem.RewardPop(() =>
        {
            // The flight is started with the item still active, and only then is the item hidden.
            CoinFlight.ToWallet(coinRewardItem, _coinRewardQuantity, () => landed = true);
            // The gift leaves its box as the coins take off.
            coinRewardItem.gameObject.SetActive(false);
        });
        while (!landed) yield return null;
        Dispose();
    }

    /// <summary>Runs the close action and closes. The action is taken first, so a second call cannot run the board's continuation again.</summary>
    public void Dispose()
    {
        var close = _onPopupClose;
        _onPopupClose = null;
        close?.Invoke();
        CheckHide();
    }

    // The gift is already in the inventory: the back key has nothing to cancel.
    public override void HardwareBackButtonPressed()
    {
    }

    /// <summary>
    /// The last value joins the coins and the undo, shuffle and wand counts: 600 coins with 2, 1
    /// and 0 of them gives "600_2_1_0".
    /// </summary>
    public Tracking GetBaseTracking(string trackF) => new("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_SOURCE, trackF, "",
        string.Join("_", TrackingUtils.GetCoinsCountInInventory(), PowerUps(PowerUpType.Undo), PowerUps(PowerUpType.Shuffle), PowerUps(PowerUpType.Wand)));

    /// <summary>
    /// Without a power-up manager the count reads "0", so the joined value keeps its four places.
    /// </summary>
    private static string PowerUps(PowerUpType type) =>
        (DependencyProvider.TryGetInstanceAsSingle(out PowerUpManager manager) && manager != null ? manager.GetInventoryCountForPowerUp(type) : 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A lambda, so that the counts are read when the delegate runs and not when it is set.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close");
}
