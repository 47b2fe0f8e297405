/*
 * Runs the reveal of a citizen the player did not have, as a routine followed by one tap.
 * Initialise must come first; StartFlow then fills the texts, waits for the shared reveal, reports
 * the citizen and plays the details. Only after that does the click flag let
 * OnClickContinueFromCitizenRevealView hand over to the swap popup and end the flow.
 */
using System.Collections;
using Core;
using Kiln;
using Kiln.Animation;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using WFUI;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using GrantFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow;

/// <summary>A citizen met for the first time: its rarity as the title, the reveal, its details, then the swap offer.</summary>
public sealed class NewCitizenGrantFlow : Behaviour
{
    public const string ORDER = "new_citizen";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public FeedbackPlayer? newCitizenDetails;
    public WFUIText? textComponent;
    public CitizenPortalTitleView? titleView;
#pragma warning restore IDE1006, CA1051

    public readonly string NEW_CITIZEN_TEXT = "Citizen Unlocked!";

    private GrantFlow? _portalGrantFlow;
    private RarityColorScheme? _rarityColorScheme;
    private int _drawnCitizenFromPortal;
    private bool _isClickEligible;
    /// <summary>
    /// Stays true from StartFlow until the tap has been handled, so it also covers the time spent
    /// waiting for the player.
    /// </summary>
    private bool _isFlowInProgress;
    private bool _isInitialised;
    private PortalType _portalType = PortalType.None;

    public bool IsClickEligible => _isClickEligible;

    public void Initialise(GrantFlow portalGrantFlow, PortalType portalType)
    {
        _portalGrantFlow = portalGrantFlow;
        _portalType = portalType;
        _isInitialised = true;
    }

    public bool IsFlowOngoing() => _isFlowInProgress;

    public IEnumerator StartFlow(int citizenId, RarityColorScheme? rarityColorScheme, Action<int>? onNewCitizenUnlocked)
    {
        // Without Initialise the routine ends at once: no flag changes and the callback is not
        // called.
        if (!_isInitialised || _portalGrantFlow == null) yield break;
        _isFlowInProgress = true;
        _drawnCitizenFromPortal = citizenId;
        _rarityColorScheme = rarityColorScheme;
        textComponent?.SetText(NEW_CITIZEN_TEXT);
        // With no colour scheme the title keeps what it showed before.
        if (_rarityColorScheme != null) titleView?.UpdatePortal(new CitizenTitleViewData(_rarityColorScheme));
        // The reveal runs as a routine on the grant flow, and this one resumes when it has
        // finished.
        yield return _portalGrantFlow.StartRoutine(_portalGrantFlow.ShowCharacterRevealAnimation());
        Send("view");
        // Called after the reveal but before the details, so the caller learns of the citizen
        // while taps are still ignored.
        onNewCitizenUnlocked?.Invoke(citizenId);
        newCitizenDetails?.ResetFeedbacks();
        if (newCitizenDetails != null) yield return new WaitForTask(newCitizenDetails.PlayAsync());
        _isClickEligible = true;
    }

    public void OnClickContinueFromCitizenRevealView()
    {
        if (!_isClickEligible) return;
        Send("continue");
        Send("close");
        // Closed before the popup is asked for, so a second tap cannot ask for it again.
        _isClickEligible = false;
        newCitizenDetails?.Stop();
        newCitizenDetails?.ResetFeedbacks();
        _portalGrantFlow?.ShowCharacterSwapPopup(true);
        // Cleared last, so IsFlowOngoing still answers true while the swap popup is being
        // requested.
        _isFlowInProgress = false;
    }

    private void Send(string family) =>
        Track.TrackCounter(new Tracking(common_infra.ScreenManager.PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, family,
            CitizenTrackingUtils.GetActiveCitizenInfo(-2), CitizenTrackingUtils.GetPortalTypeAndDraws(_portalType)), "");

    public void Dispose()
    {
        // Nothing of its own to release.
    }
}
