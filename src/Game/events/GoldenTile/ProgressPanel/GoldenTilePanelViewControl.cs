/*
 * Draws the panel in its free pass look and pays out free rewards directly. SetupView picks the
 * look from the event state, and GrantReward asks for the reward before it plays the flight, whose
 * end redraws the panel and reports back through the callback. HandleInterrupt sets a skip flag
 * that makes later grants bypass the flight until ResetSkipRequested clears it. Initialise has to
 * run first, since it supplies the controller the other methods read.
 */
using Data.ConfigData;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.UI;
using Signals;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTile.ProgressPanel;

/// <summary>The panel's own look: it grants each full tier's free reward itself with a reward flight.</summary>
public sealed class GoldenTilePanelViewControl : PanelView
{
    public Button? panelButton;
    public GoldenTileRewardPanel? rewardPanel;

    private Routine? _rewardRoutine;
    private bool _skipRequested;
    private SignalBus? _signalBus;

    public bool SkipRequested => _skipRequested;

    public override void Initialise(GoldenTileGameController controller, GoldenTileProgressPanel panel)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        GoldenTileGameController = controller;
        rewardPanel?.Initialize();
        base.Initialise(controller, panel);
    }

    public override void SetupView(bool isAnimationOngoing)
    {
        if (panelButton != null) panelButton.transition = Selectable.Transition.None;
        // Activated before the switch so that a panel hidden earlier comes back, while the default
        // case can still hide it again, as it does for InActive, Locked or a missing controller.
        gameObject.SetActive(true);
        if (goldenTilePanelTheme != null)
        {
            goldenTilePanelTheme.SetGoldPassStatus(false);
            goldenTilePanelTheme.ApplyTheme();
        }

        switch (GoldenTileGameController?.GetGoldenTileEventState() ?? GoldenTileEventState.None)
        {
            case GoldenTileEventState.Active or GoldenTileEventState.Unlocked:
                SetViewState(0);
                subHeaderTextComponent?.gameObject.SetActive(false);
                // The controller cannot be null here, because a missing one yields None and lands
                // in the default case.
                StartTimer(GoldenTileGameController!.GetEventEndTimeStamp());
                break;
            case GoldenTileEventState.Completed:
                SetViewState(0);
                HideTimer();
                SetSubHeader(COMPLETED_TEXT);
                break;
            case GoldenTileEventState.Ended:
                SetViewState(0);
                HideTimer();
                SetSubHeader(ENDED_TEXT);
                break;
            default:
                gameObject.SetActive(false);
                break;
        }

        base.SetupView(isAnimationOngoing);
    }

    public override GoldenTileTierRewardConfigData? GetGoldenTileRewardConfigData(int activeTierId) =>
        GoldenTileGameController?.GetTierRewardDataByTierId(activeTierId, false);

    public override void GrantReward(int cachedTierId, Action onGrantComplete)
    {
        // Requested before any animation, so an interrupted flight does not cost the player the
        // reward; false asks for the free track.
        GoldenTileGameController?.TryGrantRewardForTier(cachedTierId, false);
        rewardPanel?.gameObject.SetActive(true);
        if (_skipRequested || rewardPanel == null || goldenTileRewardViewHandler == null)
        {
            SetupView(false);
            rewardPanel?.gameObject.SetActive(false);
            onGrantComplete();
            _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
            return;
        }

        _rewardRoutine = rewardPanel.StartRoutine(rewardPanel.ShowGoldenTileReward(goldenTileRewardViewHandler, () =>
        {
            _rewardRoutine = null;
            // The flight passes true because the fill may go on to a further tier, whereas the
            // immediate path above passes false.
            SetupView(true);
            rewardPanel.gameObject.SetActive(false);
            onGrantComplete();
        }));
    }

    public override void OnProgressPanelClicked(bool isFTUE)
    {
        if (GoldenTileGameController is not { } controller || Panel == null) return;
        string g4 = Panel.ClickG4(controller.GetTimeLeftForEventInSeconds());
        Panel.SendProgressBarRecord("click", g4);
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), GoldenTileEventManager.TRACKING_KINGDOM, "click", g4, "");
    }

    public override void HandleInterrupt()
    {
        // Set first, so that a grant raised later by the skip finds the flag and takes the
        // immediate path.
        _skipRequested = true;
        if (_rewardRoutine != null)
        {
            rewardPanel?.StopRoutine(_rewardRoutine);
            _rewardRoutine = null;
        }

        rewardPanel?.HandleInterrupt();
    }

    public override void ResetSkipRequested() => _skipRequested = false;

    /// <summary>
    /// Empty because SetupView starts or hides the timer itself.
    /// </summary>
    public override void SetupTimerView()
    {
    }
}
