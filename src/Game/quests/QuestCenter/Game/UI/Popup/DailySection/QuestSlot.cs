/*
 * Draws one quest card from two sources: the saved record for state and progress, and the day's
 * config for target, reward and description. Initialize fetches the config, registers for progress
 * signals and draws everything. A signal for the card's quest type makes it fetch its record again
 * and redraw, while a claim tap is passed to the callback given to Initialize. Dispose or
 * destruction ends the registration.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.QuestCenter.Config;
using Tavrosa.QuestCenter.Data;
using Tavrosa.TechArt;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Game.UI.Popup.DailySection;

/// <summary>One quest of the day ("pf_QC_Card"): its icon, description, progress, reward and claim button, in the look of its state.</summary>
public class QuestSlot : Behaviour, IDisposable
{
    public const string CLAIM_KEY = "Claim";
    public const string PROGRESS_FORMAT = "{0}/{1}";

#pragma warning disable IDE1006, CA1051 // template fields
    public WFUIImage? questTypeIcon;
    public WFUIText? questDescriptionText;
    public Slider? questProgressBar;
    public WFUIText? questProgressBarText;
    public WFUIText? rewardAmountText;
    public Transform? waterCanTransform;
    public ImageTextButtonController? claimButton;
    public ViewStateChanger? viewStateChanger;
    public QuestSlotColorHandler? questSlotColorHandler;
#pragma warning restore IDE1006, CA1051

    private readonly Action<QuestSignals.SignalQuestProgressUpdated> _onProgress;
    private int _questId;
    /// <summary>
    /// Held by reference, so a state written through this card or through Record changes the very
    /// object it was given.
    /// </summary>
    private DailyQuestData? _questPersistenceData;
    private DailyQuestConfig? _questConfigData;
    private QuestCenterFacade? _questCenterFacade;
    private QuestCenterPopup? _questCenterPopup;
    private SignalBus? _signalBus;
    private Action<int>? _onClaimButtonClicked;

    public QuestSlot() => _onProgress = OnSignalQuestProgressUpdated;

    public int QuestId => _questId;

    public DailyQuestData? Record => _questPersistenceData;

    /// <summary>
    /// Each call registers for progress signals, so dispose the card before initializing it again.
    /// The config is fetched before the first draw because target, reward and description come from
    /// it.
    /// </summary>
    public void Initialize(int questId, DailyQuestData questData, QuestCenterFacade questCenterFacade, Action<int> onClaimButtonClicked, QuestCenterPopup? questCenterPopup)
    {
        _questId = questId;
        _questPersistenceData = questData;
        _questCenterFacade = questCenterFacade;
        _onClaimButtonClicked = onClaimButtonClicked;
        _questCenterPopup = questCenterPopup;
        _questConfigData = questCenterFacade.GetCurrentDayQuestsConfig(questId);
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register(_onProgress);
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        UpdateQuestTypeIcon();
        UpdateQuestDescription();
        UpdateProgressBar();
        UpdateRewardValue();
        UpdateStateView();
    }

    public void UpdateQuestTypeIcon()
    {
        if (questTypeIcon == null || _questCenterFacade == null || _questPersistenceData == null) return;
        MainThread.Forget(LoadIcon(_questCenterFacade, _questPersistenceData.QuestType), GameEvents.LogException);
    }

    private async Task LoadIcon(QuestCenterFacade facade, QuestType type)
    {
        Kiln.Rendering.Sprite? sprite = await facade.GetDailyQuestTypeIcon(type);
        // The card may be gone once the icon arrives. A missing sprite leaves the image and its
        // colour as they were.
        if (questTypeIcon == null || destroyed || sprite == null) return;
        questTypeIcon.image.sprite = sprite;
        questTypeIcon.image.color = Microsoft.Xna.Framework.Color.White;
    }

    public void UpdateQuestDescription()
    {
        if (questDescriptionText == null || _questConfigData == null) return;
        // The target goes along as the argument for the description text. Without a config the
        // method returns early and the text stays unchanged.
        questDescriptionText.SetText(QuestConfigManager.GetQuestDescription(_questConfigData.QuestType), _questConfigData.Target);
    }

    public void UpdateProgressBar()
    {
        int target = _questConfigData?.Target ?? 0;
        int progress = _questPersistenceData?.QuestProgress ?? 0;
        // Progress can run past the target: 7 of 5 shows as "5/5". The target must not be
        // negative, or Math.Clamp throws; without a config it is 0.
        float shown = Math.Clamp(progress, 0, target);
        if (questProgressBar != null)
        {
            // The range is set before the value so that the value meets the new target, not the
            // previous one. Reading it back makes the text agree with what the slider holds.
            questProgressBar.minValue = 0;
            questProgressBar.maxValue = target;
            questProgressBar.value = progress;
            shown = questProgressBar.value;
        }

        questProgressBarText?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, (int)shown, target));
    }

    public void UpdateRewardValue() => rewardAmountText?.SetTranslatedText((_questConfigData?.Reward ?? 0).ToString(CultureInfo.InvariantCulture));

    public void UpdateStateView()
    {
        if (_questPersistenceData == null) return;
        QuestState state = _questPersistenceData.DailyQuestState;
        // The view state is chosen by the enum member's name, so renaming a QuestState member also
        // needs the matching view state renamed.
        viewStateChanger?.SetViewState(state.ToString());
        // Every state but Active takes the claim colours; nothing here sets them back if a card
        // returns to Active.
        if (state != QuestState.Active) questSlotColorHandler?.SetClaimColors();
        // Only a claimable quest sets the button here; in other states this method leaves the
        // button's own state alone.
        if (state == QuestState.Claimable) claimButton?.SetButtonState(ButtonState.Active, CLAIM_KEY);
    }

    public void UpdateQuestState(QuestState newState)
    {
        if (_questPersistenceData == null) return;
        _questPersistenceData.DailyQuestState = newState;
        UpdateStateView();
    }

    public void OnSignalQuestProgressUpdated(QuestSignals.SignalQuestProgressUpdated obj)
    {
        // The signal names a quest type and no id, so each card of that type refreshes, even if
        // another quest caused it.
        if (_questPersistenceData == null || obj.QuestType != _questPersistenceData.QuestType) return;
        // The facade's map may hold a different record object by now, so it is looked up again by
        // id; if the id is gone the card keeps its old record.
        if (_questCenterFacade != null && _questCenterFacade.GetDailyQuestData().TryGetValue(_questId, out DailyQuestData? record)) _questPersistenceData = record;
        UpdateVisuals();
    }

    public void OnClaimButtonClicked()
    {
        // Tracked before the state check, so taps on quests that can't be claimed are reported
        // too. Only a claimable one reaches the callback.
        SendQuestTapTracking();
        if (_onClaimButtonClicked != null && _questPersistenceData?.DailyQuestState == QuestState.Claimable) _onClaimButtonClicked(_questId);
    }

    public void SendQuestTapTracking()
    {
        // A card without a record is reported as Active.
        int state = (int)(_questPersistenceData?.DailyQuestState ?? QuestState.Active);
        string busy = _questCenterPopup != null && _questCenterPopup.IsProcessInClaim() ? "1" : "0";
        // Quest id, state number and busy flag in one string: quest 12 tapped during a claim
        // starts with "12_" and ends with "_1".
        Track.TrackCounter(QuestCenterPopup.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), QuestCenterPopup.TRACK_ORDER, "quest_tap",
            string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", _questId, state, busy), TrackingUtils.GetQuestWeekDayTrackingString());
    }

    public Transform? GetWaterCanTransform() => waterCanTransform;

    public void Dispose()
    {
        _signalBus?.Unregister(_onProgress);
        // Cleared so that OnDestroy does not unregister a second time. The card is only hidden
        // here, not destroyed.
        _signalBus = null;
        if (!gameObject.destroyed) gameObject.SetActive(false);
    }

    /// <summary>
    /// Covers a card destroyed without Dispose, whose handler would otherwise stay on the bus.
    /// </summary>
    protected override void OnDestroy() => _signalBus?.Unregister(_onProgress);
}
