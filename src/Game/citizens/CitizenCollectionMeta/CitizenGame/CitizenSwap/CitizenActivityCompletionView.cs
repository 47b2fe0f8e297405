/*
 * Fills the activity part of the swap confirmation and handles its one button. Initialize asks
 * CitizenGameManager for the end time and the price, and from these chooses between a countdown
 * with a priced button and a plain "Collect". A click tries to complete the activity: success is
 * passed to the owner's callback with the state from before, anything else opens the store.
 * Dispose stops the timer and detaches the button.
 */
using System.Globalization;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Popup.StorePopup;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;

/// <summary>
/// The running activity's offer inside the swap confirmation: its countdown, the rewards, and one button that
/// completes it for the price (free for a new citizen) or collects it once nothing is due.
/// </summary>
public sealed class CitizenActivityCompletionView : Behaviour
{
    public const string COMPLETE_FORMAT = "Complete <size=75><sprite name=SpriteAsset_9></size>  {0}";
    public const string COLLECT = "Collect";
    public const string COMPLETED = "Completed";
    public const string STORE_SOURCE = "citizen_swap_confirmation";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CitizenRewardSection? rewardSection;
    public CountDownTimer? countDownTimer;
    public WFUIText? completeCTAText;
    public WFUIButton? completeActionCTA;
#pragma warning restore IDE1006

    private CitizenGameManager? _citizenGameManager;
    private bool _newCitizenUnlocked;
    private Action<CitizenActivityState>? _onCompleteActivityClicked;
    private Action? _onClick;

    public void Initialize(int citizenID, bool newCitizenUnlocked, Action<CitizenActivityState>? onCompleteActivityClicked)
    {
        _onCompleteActivityClicked = onCompleteActivityClicked;
        _newCitizenUnlocked = newCitizenUnlocked;
        // The same delegate is reused, and removed before it is added, so calling Initialize again
        // still leaves one listener and a click completes the activity once.
        _onClick ??= OnCompleteClicked;
        completeActionCTA?.onClick.RemoveListener(_onClick);
        completeActionCTA?.onClick.AddListener(_onClick);
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;

        bool hasEnd = false;
        long end = 0;
        if (_citizenGameManager != null) hasEnd = _citizenGameManager.TryGetCitizenActivityEndTime(out end);
        int price = _citizenGameManager?.GetCostForCurrentActivityComplete() ?? 0;
        // Both are needed for the priced form: an end time with a price of 30 shows the countdown
        // and "30" on the button, while a price of 0 shows "Collect".
        if (hasEnd && price > 0)
        {
            if (countDownTimer != null)
            {
                countDownTimer.gameObject.SetActive(true);
                countDownTimer.Initialize();
                countDownTimer.StartCountDown(end, "", LocalisationManager.Instance.TranslateText(COMPLETED), false);
            }

            completeCTAText?.SetText(COMPLETE_FORMAT, price.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            if (hasEnd) countDownTimer?.gameObject.SetActive(false);
            completeCTAText?.SetText(COLLECT);
        }

        rewardSection?.Initialize(citizenID, false, -1);
    }

    public void OnCompleteClicked()
    {
        if (_citizenGameManager == null) return;
        // Read before the attempt, because completing can change the state and the callback needs
        // the one the activity had when the button was clicked.
        CitizenActivityState before = _citizenGameManager.GetActiveCitizenActivityState();
        if (_citizenGameManager.TryCompleteActivity(_newCitizenUnlocked).Completed)
        {
            _onCompleteActivityClicked?.Invoke(before);
            return;
        }

        // Reached whenever the attempt did not complete. The callback is not called, so the
        // confirmation stays open and the button can be pressed again after the store.
        DependencyProvider.GetInstanceAsSingle<StoreLauncherExpBased>()?.LaunchStore(STORE_SOURCE);
    }

    public void Dispose()
    {
        countDownTimer?.Dispose();
        if (_onClick != null) completeActionCTA?.onClick.RemoveListener(_onClick);
    }
}
