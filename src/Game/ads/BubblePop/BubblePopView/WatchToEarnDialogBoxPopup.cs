/*
 * Runs the confirmation step before a rewarded bubble video. Opening it loads the stored choice
 * into the toggle, writes the coin amount and pauses the board; the args carry the action to run
 * on confirm and the number of coins. Confirm and close both go through CheckHide, which saves the
 * toggle before the base class hides the popup, and only confirm then runs the action. The stored
 * number is the reverse of the toggle: 0 is on (skip the dialog), 1 is off (show it), and -1 means
 * no choice yet.
 */
using System.Globalization;
using Ads;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>
/// Asks before a watch-to-earn bubble plays its video; its toggle lets the next bubbles play the video
/// straight away. The board is paused while it is open.
/// </summary>
public sealed class WatchToEarnDialogBoxPopup : SequencedPopup
{
    public const string REWARD_VALUE_TEXT = "Watch a video for {0} coins";
    public const string REWARD_VALUE_KEY = "w2e_bubble_reward";
    public const string DIALOG_BOX_TOGGLE_RUNTIME_KEY = "radioBt";
    public const int DIALOG_BOX_TOGGLE_DEFAULT_VALUE = 0;
    public const string GET_NOW = "GetNow";
    public const string TRACK_O = "w2e_bubble";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? rewardValueText;
    public WFUIToggle? toggle;
    public ImageTextButtonController? getNowButton;
#pragma warning restore IDE1006, CA1051

    private Action? _onClick;
    private int _coinsToGrant;
    private BubblePopPersistenceManager? _bubblePopPersistence;
    /// <summary>
    /// Lets the save in Dispose run once per opening; Initialize clears it, so a reopened instance
    /// saves again.
    /// </summary>
    private bool _disposed;

    public int CoinsToGrant => _coinsToGrant;

    public override BaseScreen Initialize(object[] args)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _bubblePopPersistence);
        getNowButton?.SetButtonState(ButtonState.Active, GET_NOW);
        // Missing or mistyped args do not throw: without an Action the confirm button only closes,
        // and without an int the amount is 0.
        _onClick = args is { Length: > 0 } && args[0] is Action onClick ? onClick : null;
        _coinsToGrant = args is { Length: > 1 } && args[1] is int coins ? coins : 0;
        _disposed = false;
        UpdateVisuals();
        RaiseGameplayTransition(Transitions.GamePause);
        return base.Initialize(args);
    }

    private void UpdateVisuals()
    {
        toggle?.Initialise(GetInitialToggleValue(), OnToggleValueChanged);
        rewardValueText?.SetText(REWARD_VALUE_KEY, _coinsToGrant.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>On means "play the video straight away next time": the stored choice, else the experiment's default.</summary>
    public bool GetInitialToggleValue()
    {
        if (_bubblePopPersistence == null) DependencyProvider.TryGetInstanceAsSingle(out _bubblePopPersistence);
        int choice = _bubblePopPersistence?.ShouldShowDialogBoxForWatchToEarnBubble() ?? -1;
        // A stored 0 gives true and a stored 1 gives false. With -1, which also stands in when no
        // persistence manager is found, the experiment decides, and only a parameter of 1 turns
        // the toggle on.
        if (choice != -1) return choice != 1;
        return AdsSettings.Current.GetParameterData(Tavrosa.BubblePop.BubblePopController.BubblePopDashboardValueFetcher.EXPERIMENT_KEY,
            DIALOG_BOX_TOGGLE_RUNTIME_KEY, DIALOG_BOX_TOGGLE_DEFAULT_VALUE) == 1;
    }

    public void OnToggleValueChanged(bool on)
    {
        TrackButton(on ? "auto_play_enable" : "auto_play_disable");
        _bubblePopPersistence?.SetDialogBoxForWatchToEarnBubble(on ? 0 : 1);
    }

    /// <summary>The confirm button: closes, then requests the video.</summary>
    public void OnClick()
    {
        if (IsClosing) return;
        TrackButton("claimed");
        CheckHide();
        Action? onClick = _onClick;
        // Cleared before the call, so one opening cannot run the action twice.
        _onClick = null;
        onClick?.Invoke();
    }

    /// <summary>The close button: no video, no coins.</summary>
    public void ClosePopup()
    {
        if (IsClosing) return;
        TrackButton("cross");
        CheckHide();
    }

    public override bool CheckHide()
    {
        Dispose();
        return base.CheckHide();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Saves even an untouched toggle, so an experiment default shown once becomes the stored
        // choice. A missing toggle is saved as 1.
        _bubblePopPersistence?.SetDialogBoxForWatchToEarnBubble(toggle != null && toggle.Value ? 0 : 1);
    }

    /// <summary>
    /// Does nothing unless the topmost tweened screen is the gameplay screen.
    /// </summary>
    private static void RaiseGameplayTransition(Transitions transition)
    {
        if (WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen gameplay) gameplay.RaiseStateMachineTransition(transition, "");
    }

    // The back key does not close the dialog.
    public override void HardwareBackButtonPressed()
    {
    }

    /// <summary>
    /// The coin amount goes in the last field; f names the button pressed and stays empty for the
    /// view and close events.
    /// </summary>
    public Tracking GetTracking(string f = "") =>
        new("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_O, f, "", _coinsToGrant.ToString(CultureInfo.InvariantCulture));

    private void TrackButton(string f) => Track.TrackCounter(GetTracking(f), "");

    public override void SetViewTracking() => ViewDelegate = () => GetTracking();

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking();
}
