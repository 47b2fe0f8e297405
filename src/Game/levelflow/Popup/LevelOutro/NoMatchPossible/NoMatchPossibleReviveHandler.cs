/*
 * Drives one revive button from the events of the LevelCompleteReviveHandler it creates and owns.
 * The constructor subscribes, SetupPlayOnButtonView then starts that handler, and its availability
 * events restyle the button, its label and the ad badge. A tap goes back through
 * OnPlayOnButtonClicked, guarded by a flag that a failed revive clears. Dispose ends the use: it
 * drops the subscriptions and disposes the inner handler.
 */
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup;

/// <summary>The no-match popup's one revive button over a revive handler that knows it serves the no-match popup.</summary>
public sealed class NoMatchPossibleReviveHandler : IDisposable
{
    private readonly LevelCompleteReviveHandler _levelCompleteReviveHandler;
    private readonly ImageTextButtonController? _reviveButton;
    private GameObject? _adTag;
    /// <summary>
    /// Set by the first accepted tap and cleared only by OnReviveFailed, so until a failure is
    /// reported further taps are ignored.
    /// </summary>
    private bool _isReviveOngoing;

    public NoMatchPossibleReviveHandler(ImageTextButtonController? reviveButton)
    {
        _reviveButton = reviveButton;
        _levelCompleteReviveHandler = new LevelCompleteReviveHandler(true);
        // Subscribing before Initialise is called means an event raised during initialisation
        // already reaches the button.
        _levelCompleteReviveHandler.OnReviveAvailabilityChange += RefreshPlayOnWithCoinsCtaUI;
        _levelCompleteReviveHandler.OnW2EAvailabilityChange += RefreshW2E;
        _levelCompleteReviveHandler.OnReviveFailed += OnReviveFailed;
    }

    public LevelCompleteReviveHandler ReviveHandler => _levelCompleteReviveHandler;

    public GameObject? AdTag => _adTag;

    public void SetupPlayOnButtonView(Action onPopupClose) =>
        _levelCompleteReviveHandler.Initialise(onPopupClose, ReviveLabels.GetReviveLabelForLevelComplete());

    private void RefreshPlayOnWithCoinsCtaUI(bool available, string label, string[] args)
    {
        if (_reviveButton == null) return;
        _reviveButton.SetButtonActivated(true);
        if (!available)
        {
            SetAdTag(false);
            _reviveButton.SetButtonState(ButtonState.Deactivated, PlayOnReviveHandler.REVIVE_DEACTIVATED);
        }
        else
        {
            // Coins count as a route when the economy can cover the cost or the player is eligible
            // for the store flow, so the badge shows only when neither holds and the revive type
            // is the video one.
            bool coins = (DependencyProvider.TryGetInstanceAsSingle(out EconomyManager economy) && economy != null && economy.CanBuyRevive(GetReviveCost()))
                || OutroSettings.Current.IsCoinPurchaseFlowEligible();
            // A free revive needs neither coins nor a video: no badge.
            SetAdTag(!coins && GetReviveType() == LevelCompleteReviveHandler.REVIVE_W2E);
            _reviveButton.SetButtonState(ButtonState.Active, PlayOnReviveHandler.REVIVE_ACTIVE);
        }

        if (available) _reviveButton.PlayTweenSequence(PlayOnReviveHandler.RIPPLE);
        else _reviveButton.StopTweenSequence(PlayOnReviveHandler.RIPPLE);
        _reviveButton.SetButtonLabel(label, args);
    }

    private void RefreshW2E(W2EButtonState state)
    {
        // Only AD_AVAILABLE enables the button; other states deactivate it, and label, badge and
        // ripple stay as they were.
        if (state == W2EButtonState.AD_AVAILABLE) _reviveButton?.SetButtonState(ButtonState.Active, PlayOnReviveHandler.REVIVE_ACTIVE);
        else _reviveButton?.SetButtonState(ButtonState.Deactivated, PlayOnReviveHandler.REVIVE_DEACTIVATED);
    }

    private void SetAdTag(bool visible)
    {
        // The badge is made on first need and then reused; hiding it before that creates nothing.
        if (visible && _adTag == null && _reviveButton?.midHolder != null) _adTag = LevelOutroArt.AdBadge(_reviveButton.midHolder.transform);
        _adTag?.SetActive(visible);
    }

    public void OnPlayOnButtonClicked()
    {
        if (_isReviveOngoing) return;
        _isReviveOngoing = true;
        _levelCompleteReviveHandler.OnClickRevive();
    }

    public void OnReviveFailed() => _isReviveOngoing = false;

    public string GetReviveType() => _levelCompleteReviveHandler.GetReviveType();

    public int GetReviveCost() => _levelCompleteReviveHandler.GetReviveCost();

    public void Dispose()
    {
        // The destroyed check avoids a second Destroy on a badge that has already gone.
        if (_adTag != null && !_adTag.destroyed) GameObject.Destroy(_adTag);
        _adTag = null;
        _levelCompleteReviveHandler.OnReviveAvailabilityChange -= RefreshPlayOnWithCoinsCtaUI;
        _levelCompleteReviveHandler.OnW2EAvailabilityChange -= RefreshW2E;
        _levelCompleteReviveHandler.OnReviveFailed -= OnReviveFailed;
        _levelCompleteReviveHandler.Dispose();
    }
}
