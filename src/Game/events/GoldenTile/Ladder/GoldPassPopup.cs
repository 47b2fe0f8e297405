using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Economy.IAPResources;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTile;

/// <summary>
/// The gold pass offer over the ladder: what the pass adds over every tier, the event's countdown and the price.
/// Opened by itself after a claim it counts its views toward the cool-down; a failed purchase leaves it open.
/// </summary>
public sealed class GoldPassPopup : SequencedPopup
{
    public const string COINS_COUNT_TEXT = "Upto {0} coins";
    public const string POWER_UPS_COUNT_TEXT = "Upto {0} power-ups";
    public const string ENDED_TEXT = "Ended";
    public const string COMPLETED_TEXT = "Completed";
    public const string PURCHASE_STYLE = "Purchase";
    public const string TRACK_O = "gold_pass";
    public const int AUTO_VIEWS_PER_COOL_DOWN = 2;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CountDownTimer? countDownTimer;
    public ImageTextButtonController? purchaseButton;
    public WFUIText? priceText;
    public WFUIText? subHeadingText;
    public WFUIText? coinCountText;
    public WFUIText? powerUpCountText;
#pragma warning restore IDE1006, CA1051

    private GoldenTileRewardLadderPopup? _goldenTileRewardLadderPopUp;
    private IAPBundle? _iapBundle;
    private bool _isAutoSurfaced;
    private GoldenTileGameController? _goldenTileGameController;
    private bool _closing;

    public (int Coins, int PowerUps) RewardCounts { get; private set; }

    public override BaseScreen Initialize(object[] parameters)
    {
        _goldenTileRewardLadderPopUp = parameters.Length > 0 ? parameters[0] as GoldenTileRewardLadderPopup : null;
        _goldenTileRewardLadderPopUp?.SetIsGoldPassPopupVisible(true);
        priceText?.SetTranslatedText(parameters.Length > 1 ? parameters[1] as string ?? "" : "");
        _iapBundle = parameters.Length > 2 ? parameters[2] as IAPBundle : null;
        _isAutoSurfaced = parameters.Length > 3 && parameters[3] is true;
        DependencyProvider.TryGetInstanceAsSingle(out _goldenTileGameController);
        if (!_isAutoSurfaced) Send("view");
        SetRewardsCount();
        SetTimer();
        purchaseButton?.SetButtonState(ButtonState.Active, PURCHASE_STYLE);
        if (_isAutoSurfaced) CountAutomaticView();
        return base.Initialize(parameters);
    }

    /// <summary>Every tier's gold pass rewards: coins summed apart from everything else.</summary>
    public static (int Coins, int PowerUps) PremiumTotals(GoldenTileGameController controller)
    {
        int coins = 0, powerUps = 0;
        for (int tier = 1; tier <= controller.GetTotalTiers(); tier++)
        {
            foreach (GameReward reward in controller.GetTierRewardDataByTierId(tier, true)?.GoldenTileTierRewards ?? [])
            {
                if (reward.RewardType == GameRewardType.COIN) coins += reward.Quantity;
                else powerUps += reward.Quantity;
            }
        }

        return (coins, powerUps);
    }

    private void SetRewardsCount()
    {
        RewardCounts = _goldenTileGameController is { } controller ? PremiumTotals(controller) : (0, 0);
        coinCountText?.SetText(COINS_COUNT_TEXT, RewardCounts.Coins.ToString(CultureInfo.InvariantCulture));
        powerUpCountText?.SetText(POWER_UPS_COUNT_TEXT, RewardCounts.PowerUps.ToString(CultureInfo.InvariantCulture));
    }

    private void SetTimer()
    {
        switch (_goldenTileGameController?.GetGoldenTileEventState() ?? GoldenTileEventState.None)
        {
            case GoldenTileEventState.Active or GoldenTileEventState.Unlocked:
                countDownTimer?.StartCountDown(_goldenTileGameController!.GetEventEndTimeStamp(), "", ENDED_TEXT, false);
                break;
            case GoldenTileEventState.Completed:
                subHeadingText?.SetText(COMPLETED_TEXT);
                break;
            case GoldenTileEventState.Ended:
                subHeadingText?.SetText(ENDED_TEXT);
                break;
            default:
                // InActive, Expired, Locked, and None (which the offer never meets in play): no countdown.
                countDownTimer?.gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Two automatic views, then the third starts a cool-down from this event's number.</summary>
    private void CountAutomaticView()
    {
        Send("auto_view");
        if (PlatformLinks.Preferences is not { } prefs) return;
        int views = prefs.GetInt(GoldenTileGameController.PREF_PASS_ANIMATION_VIEW_COUNT, 0);
        if (views == AUTO_VIEWS_PER_COOL_DOWN)
        {
            prefs.SetInt(GoldenTileGameController.PREF_PASS_ANIMATION_VIEW_COUNT, 0);
            prefs.SetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID, GoldenTileRewardLadderPopup.EventNumber(_goldenTileRewardLadderPopUp?.GetEventID() ?? _goldenTileGameController?.GetEventID() ?? ""));
        }
        else
        {
            prefs.SetInt(GoldenTileGameController.PREF_PASS_ANIMATION_VIEW_COUNT, views + 1);
        }
    }

    public void OnPurchaseButtonClicked()
    {
        if (_closing) return;
        Send("purchase");
        _goldenTileRewardLadderPopUp?.OnClickPurchase(OnPurchaseSuccess, OnPurchaseFailure);
    }

    public void OnCloseButtonClicked()
    {
        if (_closing) return;
        Send("cross");
        Close();
    }

    public void OnPurchaseSuccess() => Close();

    // A failed purchase leaves the offer open; the ladder reports the failure.
    public void OnPurchaseFailure()
    {
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        countDownTimer?.Dispose();
        CheckHide();
    }

    public override void OutroAnimation(Action onComplete) => base.OutroAnimation(() =>
    {
        _goldenTileRewardLadderPopUp?.SetIsGoldPassPopupVisible(false);
        onComplete();
    });

    // The back key leaves the offer open.
    public override void HardwareBackButtonPressed()
    {
    }

    private Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_O, family, _iapBundle?.productId ?? "", _iapBundle?.dollarPrice ?? "");

    private void Send(string family) => Track.TrackCounter(Record(family), "");

    public override void SetViewTracking() => ViewDelegate = null;

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
