/*
 * Offers revive, restart and close once no match is left, and reports each choice to tracking.
 * Initialize takes a data record and a flow manager, wires the buttons and starts loading the hero
 * view in the background. Clicks are ignored until the intro animation has ended. Revive goes
 * through its handler, which calls back to close the popup; restart goes to the flow manager; the
 * cross raises a board transition and closes. Closing and destruction both end in Dispose, which
 * also tells a late hero load that it is no longer wanted.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.PuzzleOutro.NoMatchPossible;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>
/// The pause when no triple can be completed any more: revive, restart the level, or close and play on with the
/// power-ups. It shows the event progress a restart would cost, or the chapter's progress.
/// </summary>
public sealed class NoMatchPossiblePopup : SequencedPopup
{
    public const string RETRY_KEY = "retry";
    public const string BAD_ARGUMENTS = "NoMatchPossiblePopup needs its record and its flow manager; closing";

    public WFUIText? titleText;
    public WFUIText? descriptionText;
    public Transform? heroParent;
    public ImageTextButtonController? reviveButton;
    public ImageTextButtonController? restartButton;
    public ImageTextButtonController? crossButton;

    private NoMatchPossiblePopupData _noMatchPossiblePopupData;
    private FXSpawnerManager? _fxSpawnerManager;
    private NoMatchPossibleReviveHandler? _noMatchPossibleReviveHandler;
    private NoMatchPossibleManager? _noMatchPossibleManager;
    private NoMatchPossibleFlowManager? _noMatchPossibleFlowManager;
    /// <summary>
    /// False from Initialize until the intro is over; the three click handlers return early while
    /// it is.
    /// </summary>
    private bool _isInteractable;
    /// <summary>
    /// Survives a second Initialize on purpose of the listener: the cross handler is added once, so
    /// one click does not run it twice.
    /// </summary>
    private bool _crossAttached;
    /// <summary>
    /// Set by restart and cross, after which all three choices are ignored. Revive checks it but
    /// leaves it unset; there the handler's callback closes the popup.
    /// </summary>
    private bool _acted;
    private bool _disposed;

    public NoMatchPossiblePopupData Data => _noMatchPossiblePopupData;

    public NoMatchPossibleReviveHandler? ReviveHandler => _noMatchPossibleReviveHandler;

    public GameObject? HeroView { get; private set; }

    public bool IsInteractable => _isInteractable;

    public override BaseScreen Initialize(object[] args)
    {
        // 1.
        _isInteractable = false;
        _acted = false;
        _disposed = false;
        // Needs the record first and the flow manager second; further arguments are not looked at.
        // Otherwise it logs, still runs the base initialisation and closes itself.
        if (args is not { Length: >= 2 } || args[0] is not NoMatchPossiblePopupData data || args[1] is not NoMatchPossibleFlowManager flow)
        {
            Debug.LogError(BAD_ARGUMENTS);
            base.Initialize(args);
            // Closing waits one frame so that Initialize can return to its caller first.
            StartRoutine(CloseNextFrame());
            return this;
        }

        _noMatchPossiblePopupData = data;
        _noMatchPossibleFlowManager = flow;
        // 2.
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) ? fx : null;
        _noMatchPossibleReviveHandler = new NoMatchPossibleReviveHandler(reviveButton);
        _noMatchPossibleManager = DependencyProvider.TryGetInstanceAsSingle(out NoMatchPossibleManager manager) ? manager : null;
        // 3.
        _fxSpawnerManager?.SetUpForFadeInAnimation();
        if (!_crossAttached && crossButton?.button != null)
        {
            crossButton.button.onClick.AddListener(OnClickCross);
            _crossAttached = true;
        }

        restartButton?.SetButtonState(ButtonState.Active, RETRY_KEY);
        _noMatchPossibleReviveHandler.SetupPlayOnButtonView(CloseAfterRevive);
        titleText?.SetText(data.PopupTitle);
        descriptionText?.SetText(data.PopupDescription);
        // An empty id means no hero. The load is not awaited, so the popup can appear before its
        // hero, and a failure is logged without stopping the popup.
        if (data.HeroTemplateAssetId.Length > 0) MainThread.Forget(LoadHeroView(), GameEvents.LogException);
        // 4.
        return base.Initialize(args);
    }

    private System.Collections.IEnumerator CloseNextFrame()
    {
        yield return null;
        CheckHide();
    }

    private async Task LoadHeroView()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) || provider == null) return;
        GameObject? hero = await provider.InstantiateAsync(_noMatchPossiblePopupData.HeroTemplateAssetId, heroParent, false);
        if (hero == null) return;
        // The popup may have closed while the hero was loading; the new object then has no owner
        // and is destroyed here.
        if (_disposed)
        {
            GameObject.Destroy(hero);
            return;
        }

        HeroView = hero;
        // The hero receives the record's custom parameters if it carries an IViewInitialisable;
        // one without it is shown as it is.
        hero.GetComponent<IViewInitialisable>()?.InitialiseView(_noMatchPossiblePopupData.CustomParams);
    }

    public override void IntroAnimation()
    {
        void Done()
        {
            _isInteractable = true;
            _fxSpawnerManager?.PlayFadeInAnimation();
        }

        // Without an intro sequence the buttons work at once. Otherwise the listener is added
        // before the base call, so the end of the intro cannot come before it.
        if (popupIn == null) Done();
        else popupIn.onComplete.AddListenerOnce(Done);
        base.IntroAnimation();
    }

    public override void HardwareBackButtonPressed()
    {
    }

    /// <summary>
    /// Reports the revive type and resets the manager's shown flag before the handler acts, since
    /// the handler may close the popup through CloseAfterRevive.
    /// </summary>
    public void OnClickRevive()
    {
        if (!_isInteractable || _acted || _noMatchPossibleReviveHandler == null) return;
        TrackClick(_noMatchPossibleReviveHandler.GetReviveType());
        _noMatchPossibleManager?.ResetHasShownNoMatchPossiblePopup();
        _noMatchPossibleReviveHandler.OnPlayOnButtonClicked();
    }

    public void OnClickRestart()
    {
        if (!_isInteractable || _acted) return;
        _acted = true;
        TrackClick(RETRY_KEY);
        // Read before UpdateDataOnGameLoss, so the count describes the board the player gave up;
        // without a registry "0" is sent.
        string tilesLeft = DependencyProvider.TryGetInstanceAsSingle(out TileRegistry registry) && registry != null
            ? registry.GetPlayAreaTilesCount().ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "retry", "", "", tilesLeft);
        _noMatchPossibleManager?.ResetHasShownNoMatchPossiblePopup();
        _noMatchPossibleFlowManager?.UpdateDataOnGameLoss();
    }

    /// <summary>
    /// Play goes on with the same board, so the shown flag is not reset here, unlike in revive and
    /// restart. The board gets its transition before the popup closes.
    /// </summary>
    public void OnClickCross()
    {
        if (!_isInteractable || _acted || IsClosing) return;
        _acted = true;
        _noMatchPossibleManager?.RaiseGameBoardStateMachineTransition(Transitions.CloseNoPossibleMovePopup);
        TrackClick("cross");
        CheckHide();
    }

    public void TrackTap(string tapInfo) => OutroTracking.SendTap(_noMatchPossiblePopupData.TrackO, tapInfo);

    private void CloseAfterRevive() => CheckHide();

    /// <summary>
    /// Releases the revive handler before the base class closes the popup; OnDestroy calls Dispose
    /// too, for a popup destroyed without being closed.
    /// </summary>
    public override bool CheckHide()
    {
        Dispose();
        return base.CheckHide();
    }

    public override void SetViewTracking() => ViewDelegate = GetBaseTracking;

    public override void SetCloseTracking() => CloseDelegate = GetBaseTracking;

    private void TrackClick(string family) => OutroTracking.SendClick(GetBaseTracking(), family);

    /// <summary>
    /// Built anew for each record, so it carries the revive cost of that moment, or 0 while there
    /// is no handler.
    /// </summary>
    private Tracking GetBaseTracking() =>
        new(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _noMatchPossiblePopupData.TrackO, "",
            _noMatchPossiblePopupData.TrackG, OutroTracking.ReviveSpecies(_noMatchPossibleReviveHandler?.GetReviveCost() ?? 0));

    /// <summary>
    /// May be called repeatedly: the flag lets the handler be disposed once per Initialize, and
    /// LoadHeroView reads the same flag.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _noMatchPossibleReviveHandler?.Dispose();
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
