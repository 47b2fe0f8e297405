/*
 * Shows what a finished purchase held, then holds back its own closing until the reward effects
 * have played. Initialize stores the arguments, picks the picture and fills both the panel's list
 * and the power-up overlay. Closing runs from OutroAnimation to OnPopupFadeOutComplete, which
 * starts the coin flight, the overlay or both, and on through OnLastCoinReached to Dismiss. The
 * base class's outro waits in _popupDismissAction all that time, so a new path through the effects
 * has to end in Dismiss or the popup stays open.
 */
using common_infra.ScreenManager;
using Core;
using Economy.IAPResources;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Popup.RewardView;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.StorePopup;

/// <summary>
/// Thanks the player for a purchase the store has already granted and shows what it held; on close the coins fly
/// to the wallet and the power-ups play on the overlay before the popup goes. It grants nothing itself.
/// </summary>
public sealed class PurchaseCompletePopup : PopupScreen
{
    public const string TEMPLATE_ID = "pf_PurchaseCompletePopup";
    public const string CONTINUE_KEY = "Continue";
    public const string TRACK_O = "purchase_success";

    /// <summary>The one argument: the bundle bought and an optional step run when the player closes.</summary>
    public readonly record struct Arguments(IAPBundle Bundle, Action? OnCloseCallback);

    public ImageTextButtonController? continueButton;
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public RewardViewOverlayType? rewardViewOverlay;
    public GameObject? powerUpHolder;
    public GameObject? goldPassImageHolder;
    public GameObject? defaultImageHolder;
    public GameObject? noAdPackImageHolder;
    public List<RewardItem> contentItems = [];

    private FXSpawnerManager? _fxSpawnerManager;
    /// <summary>
    /// Holds the base outro from OutroAnimation until Dismiss runs it; null at other times.
    /// </summary>
    private Action? _popupDismissAction;
    /// <summary>
    /// A struct, so before valid arguments arrive its Bundle is null despite the non-nullable type.
    /// That is why the readers below use null-conditional access.
    /// </summary>
    private Arguments _arguments;
    private Tracking? _view;
    private Tracking? _close;

    public IAPBundle? Bundle => _arguments.Bundle;

    public override BaseScreen Initialize(object[] parameters)
    {
        // Starts off and is switched on again by UpdatePowerUpRewardItems once there is something
        // to put in it.
        powerUpHolder?.SetActive(false);
        continueButton?.SetButtonState(ButtonState.Active, ButtonLooks.ENABLED);
        continueButton?.SetButtonLabel(CONTINUE_KEY);
        // Bad arguments are logged but do not stop the set-up: the stored value stays as it was,
        // and with no bundle the popup falls back to the coin layout.
        if (parameters is [Arguments args, ..] && args.Bundle != null) _arguments = args;
        else Debug.LogError("PurchaseCompletePopup expects its Arguments with a bundle");
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) ? fx : null;

        var bundle = _arguments.Bundle;
        var kind = bundle?.bundleType ?? IAPBundle.BundleType.Coins;
        // The three tests exclude one another, so exactly one picture shows: a NoAdsPack lights
        // the first, a GoldPass the second and any other type the default.
        noAdPackImageHolder?.SetActive(kind == IAPBundle.BundleType.NoAdsPack);
        goldPassImageHolder?.SetActive(kind == IAPBundle.BundleType.GoldPass);
        defaultImageHolder?.SetActive(kind is not (IAPBundle.BundleType.NoAdsPack or IAPBundle.BundleType.GoldPass));
        if (kind is not (IAPBundle.BundleType.NoAdsPack or IAPBundle.BundleType.GoldPass)) UpdatePowerUpRewardItems();
        else
        {
            // The empty map gives the overlay no rewards to show for bundles that are presented as
            // a picture.
            rewardViewOverlay?.SetupRewardItems(new Dictionary<int, GameReward>());
            rewardViewOverlay?.ShowPowerUpRewardItems(false);
        }
        UpdateRewardView();
        // Both records are taken while the popup opens, so the close event reports the screen that
        // was on top then, even if another has replaced it since.
        _view = GetTracking();
        _close = GetTracking();
        return base.Initialize(parameters);
    }

    /// <summary>The overlay gets each non-coin item under its item type (Undo 0, Shuffle 1, Wand 2).</summary>
    public void UpdatePowerUpRewardItems()
    {
        var map = new Dictionary<int, GameReward>();
        foreach (var item in _arguments.Bundle?.contents ?? [])
        {
            // Keyed by item type, so a second entry of the same type replaces the first instead of
            // adding to it: Undo 1 followed by Undo 3 leaves Undo 3.
            if (item.item != IAPBundle.IAPBundleItemType.Coins) map[(int)item.item] = IAPManager.ConvertBundleToReward(item);
        }

        if (map.Count > 0) powerUpHolder?.SetActive(true);
        rewardViewOverlay?.SetupRewardItems(map);
        rewardViewOverlay?.ShowPowerUpRewardItems(DoesBundleHavePowerUps());
    }

    /// <summary>The panel's list of what the bundle held, in the bundle's order.</summary>
    public void UpdateRewardView()
    {
        var contents = _arguments.Bundle?.contents ?? [];
        bool pictureOnly = _arguments.Bundle?.bundleType is IAPBundle.BundleType.NoAdsPack or IAPBundle.BundleType.GoldPass;
        for (int i = 0; i < contentItems.Count; i++)
        {
            // Slots past the end of the contents are hidden, and contents past the last slot are
            // not listed. With four slots and two items, slots 0 and 1 show and 2 and 3 go dark.
            bool shown = !pictureOnly && i < contents.Count;
            contentItems[i].gameObject.SetActive(shown);
            if (shown) contentItems[i].Initialize(IAPManager.ConvertBundleToReward(contents[i]), "");
        }
    }

    /// <summary>
    /// The comparison with true turns a missing bundle into false.
    /// </summary>
    public bool DoesBundleHavePowerUps() =>
        _arguments.Bundle?.contents.Any(i => i.item is IAPBundle.IAPBundleItemType.PowerUpUndo or IAPBundle.IAPBundleItemType.PowerUpShuffle or IAPBundle.IAPBundleItemType.PowerUpWand) == true;

    /// <summary>
    /// Takes the first coin entry and does not sum several; 0 means no coins or no bundle, and
    /// OnPopupFadeOutComplete then skips the flight.
    /// </summary>
    public int GetCoinsPurchasedCount() =>
        _arguments.Bundle?.contents.FirstOrDefault(i => i.item == IAPBundle.IAPBundleItemType.Coins)?.quantity ?? 0;

    public override void IntroAnimation()
    {
        if (popupIn == null)
        {
            base.IntroAnimation();
            return;
        }

        // The base intro is held until the sequence completes, so whatever the base does there
        // happens with the popup fully in view.
        popupIn.onComplete.AddListenerOnce(base.IntroAnimation);
        popupIn.Play();
    }

    public void OnClickContinue()
    {
        // A tap during closing is dropped, so the callback and the tracking event are not
        // repeated.
        if (IsClosing) return;
        Send("continue");
        CheckHide();
        _arguments.OnCloseCallback?.Invoke();
    }

    public override void HardwareBackButtonPressed()
    {
        if (IsClosing) return;
        Send("back_button");
        _arguments.OnCloseCallback?.Invoke();
        base.HardwareBackButtonPressed();
    }

    public override void OutroAnimation(Action onComplete)
    {
        // The base outro is stored and not run here, because it would finish the popup before the
        // rewards had played.
        _popupDismissAction = () => base.OutroAnimation(onComplete);
        if (popupOut == null)
        {
            OnPopupFadeOutComplete();
            return;
        }

        popupOut.onComplete.AddListenerOnce(OnPopupFadeOutComplete);
        popupOut.Play();
    }

    public void OnPopupFadeOutComplete()
    {
        // The effects depend on the bundle. Coins alone fly and the last one dismisses; power-ups
        // alone play the overlay's intro, whose end calls OnLastCoinReached; with both, the two
        // start together and the last coin closes the overlay. A bundle with neither is dismissed
        // at once.
        int coins = GetCoinsPurchasedCount();
        bool powerUps = DoesBundleHavePowerUps();
        if (coins > 0)
        {
            var icon = _fxSpawnerManager?.GetIconPosition<CoinWallet>();
            if (_fxSpawnerManager != null && icon != null)
            {
                _fxSpawnerManager.SpawnParticles<CoinWallet>(Microsoft.Xna.Framework.Vector3.Zero, icon, coins, RefreshWallet, OnLastCoinReached, true);
            }
            else
            {
                // No wallet to fly to: the wallet still shows the new coins.
                RefreshWallet();
                // With power-ups present the overlay's intro makes this call instead, so it is
                // left out here to avoid ending twice.
                if (!powerUps) OnLastCoinReached();
            }
        }

        // Passes no callback when coins are in flight, since the last coin will call
        // OnLastCoinReached. The test must match the one that started the flight above, or the
        // closing step would run twice or not at all.
        if (powerUps) rewardViewOverlay?.PlayIntroAnimation(coins > 0 && _fxSpawnerManager?.GetIconPosition<CoinWallet>() != null ? null : OnLastCoinReached);
        if (coins <= 0 && !powerUps) Dismiss();
    }

    public void OnLastCoinReached()
    {
        if (!DoesBundleHavePowerUps())
        {
            Dismiss();
            return;
        }

        // The popup goes after the overlay's outro, not beside it, because the overlay is a child
        // of the popup.
        if (rewardViewOverlay != null) rewardViewOverlay.PlayOutroAnimation(Dismiss);
        else Dismiss();
        // The board's power-up views are refreshed when a level is the top screen; elsewhere this
        // step is skipped.
        if (WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen && DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Powerup.PowerUpManager powerUps) && powerUps != null)
            powerUps.RefreshPowerUpViews();
    }

    private void Dismiss()
    {
        // The field is cleared before the call, so a second Dismiss, or one made from inside the
        // action, does nothing.
        var dismiss = _popupDismissAction;
        _popupDismissAction = null;
        dismiss?.Invoke();
    }

    private static void RefreshWallet()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null) bus.Fire(new WalletSignals.SignalRefreshCoinWallet());
    }

    public override void SetViewTracking() => ViewDelegate = () => _view ?? GetTracking();

    public override void SetCloseTracking() => CloseDelegate = () => _close ?? GetTracking();

    public Tracking GetTracking()
    {
        // The arm for a finished level must stand before the plain GameplayScreen arm, which would
        // otherwise match first and report a running level.
        var top = WFScreenManager.GetTopMostTweenedScreen();
        string g = top switch
        {
            HomeScreen.HomeScreen => "home",
            GameplayScreen gameplay when gameplay.HasPlayEnded() => "outro",
            GameplayScreen => TrackingUtils.GetPuzzleKingdomTracking(),
            _ => "",
        };
        return new Tracking("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_O, "", g, "");
    }

    private void Send(string family)
    {
        // Built afresh at the click, unlike the view and close records, and the family is supplied
        // here because GetTracking leaves it blank.
        var t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
    }
}
