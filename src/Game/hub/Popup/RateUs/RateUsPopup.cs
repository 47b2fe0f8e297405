/*
 * Runs the rating dialog from its first show to its close. RateUsUIController gets two callbacks
 * in Initialize: a low rating goes to HandleNegativeStarsSelected, which opens the complaints, and
 * a high one to SubmitPositiveFeedback. Both submits mark the player as rated in the
 * GameStateManager. The ways out meet in CheckHide, which runs once per popup and tells the caller
 * that the popup is done. The game state manager may be missing, and the popup then still works
 * but records nothing there.
 */
using System.Globalization;
using System.Text;
using common_infra.ScreenManager;
using Core;
using Core.GooglePlayInAppReview;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.Popup.Settings;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RateUs;

/// <summary>
/// Five stars with a face and a caption. Four or five lead to a submit (five to the store's review or ours); one
/// to three slide in the complaints and a free text whose submit opens a feedback mail. Every answer that rates
/// or mails marks the player as rated, which ends all further prompts.
/// </summary>
public sealed class RateUsPopup : SequencedPopup
{
    public const string EMAIL_SUBJECT = "{0} Feedback";
    public const string EMAIL_ISSUE = "In-App Rating";
    public const string RUNTIME_KEY = "ihrgpr";
    public const int IN_HOUSE_REVIEW_WIDGET_RUNTIME = 0;
    public const int GOOGLE_REVIEW_WIDGET_RUNTIME = 1;
    public const string STARS_PREFIX = "Stars Selected : ";
    public const string TRACK_ORDER = "rate_us";
    public const string SOURCE_LEVEL_OUTRO = "level_outro";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GooglePlayInAppReviewManager? googlePlayInAppReviewManager;
    public DoTweenAnimationSequencer? painPointSectionIn;
    public DoTweenAnimationSequencer? inputBoxMoveUp;
    public Button? closeButton;
    public ImageTextButtonController? submitButton;
    public InputField? inputField;
    public PresetFeedbackManager[] presetsFeedbacks = [];
    public RateUsUIController? rateUsUIController;
    public GameObject? painPointSection;
#pragma warning restore IDE1006, CA1051

    private static readonly HostLocal<GameStateManager?> _gameStateManagerSlot = new();
    private static ref GameStateManager? _gameStateManager => ref _gameStateManagerSlot.Value;
    /// <summary>
    /// One digit per preset, as last built by GetFeedbackString; empty until that has run.
    /// </summary>
    private string _optionsSelected = "";
    private int _appearanceNumber;
    private Action? _triggerAutoPopupSurfaceComplete;
    private int _negativeStarsSelected;
    /// <summary>
    /// Set by the first CheckHide and not cleared again; the submits and later closes stop on it.
    /// </summary>
    private bool _closed;

    public DoTweenAnimationSequencer? rateUsPopupIn => popupIn;

    public int NegativeStarsSelected => _negativeStarsSelected;

    public override BaseScreen Initialize(object[] args)
    {
        // The completion callback is the second argument. With fewer arguments, null or another
        // type there, closing simply calls nobody.
        _triggerAutoPopupSurfaceComplete = args is { Length: > 1 } && args[1] is Action done ? done : null;
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        // Read before the increment below, so that tracking reports this showing's own number. On
        // a first showing it is 1, and the stored count moves on to 2, which
        // RateUsPopupSurfaceManager uses to pick the next day gap.
        _appearanceNumber = _gameStateManager?.GetAppearanceCount() ?? 1;
        _gameStateManager?.SetAppearanceTimeStamp();
        _gameStateManager?.IncrementAppearanceCount();
        submitButton?.SetButtonState(ButtonState.Deactivated, RateUsUIController.SUBMIT_DEACTIVATED);
        // Preset ids start at 1 while the array starts at 0; the id is what the select and
        // deselect tracking carries.
        for (int i = 0; i < presetsFeedbacks.Length; i++) presetsFeedbacks[i].Setup(this, i + 1, OnPresetSelectionChanged);
        rateUsUIController?.Initialise(HandleNegativeStarsSelected, SubmitPositiveFeedback, this);
        return base.Initialize(args);
    }

    public int GetAppearanceNumber() => _appearanceNumber;

    public override void IntroAnimation()
    {
        // The template leaves the section active, so it is switched off before the intro plays.
        painPointSection?.SetActive(false);
        base.IntroAnimation();
    }

    /// <summary>Four or five stars: the intro plays again and the complaints go away.</summary>
    public void ShowStarSection()
    {
        popupIn?.Play();
        painPointSection?.SetActive(false);
    }

    public void HandleNegativeStarsSelected(int stars)
    {
        _negativeStarsSelected = stars;
        // The cross is locked while the complaints come in, and OnPaintPointIn unlocks it. Without
        // a sequence that method is called directly, as otherwise the cross would stay locked.
        HandleCloseButtonInteraction(false);
        HandleSubmitButtonInteraction();
        if (painPointSectionIn != null)
        {
            // The listener goes on before Play so that the completion cannot be missed, and the
            // section is made active before its animation starts.
            painPointSectionIn.onComplete.AddListenerOnce(OnPaintPointIn);
            painPointSection?.SetActive(true);
            painPointSectionIn.Play();
        }
        else
        {
            painPointSection?.SetActive(true);
            OnPaintPointIn();
        }
    }

    private void OnPaintPointIn() => HandleCloseButtonInteraction(true);

    public void HandleCloseButtonInteraction(bool interactable)
    {
        if (closeButton != null) closeButton.interactable = interactable;
    }

    public void SetupPainPointView() => HandleSubmitButtonInteraction();

    // ---------- the pain-point section ----------

    public void OnFeedbackTextValueChanged()
    {
        SendTracking("text", "", "");
        HandleSubmitButtonInteraction();
    }

    public void OnInputBoxSelected() => inputBoxMoveUp?.Play();

    public void OnInputBoxDeselected() => painPointSectionIn?.Play();

    private void OnPresetSelectionChanged() => HandleSubmitButtonInteraction();

    /// <summary>
    /// Free text or one selected preset is enough. A text of only spaces counts as text, and a
    /// missing input field counts as empty.
    /// </summary>
    public bool CanSubmitFeedback => !string.IsNullOrEmpty(inputField?.text) || presetsFeedbacks.Any(p => p.IsSelected);

    private void HandleSubmitButtonInteraction()
    {
        bool active = CanSubmitFeedback;
        submitButton?.SetButtonState(active ? ButtonState.Active : ButtonState.Deactivated, active ? RateUsUIController.SUBMIT_ACTIVE : RateUsUIController.SUBMIT_DEACTIVATED);
    }

    /// <summary>The pain-point submit: the feedback mail, and the player counts as rated.</summary>
    public void SubmitFeedback()
    {
        // An empty answer has nothing to send.
        if (!CanSubmitFeedback || _closed) return;
        _gameStateManager?.SetPlayerRatingAsDone();
        // The mail comes before the tracking because building its body fills _optionsSelected,
        // which the next line sends.
        SendEmail();
        SendTracking("submit", _optionsSelected, _negativeStarsSelected);
        CheckHide();
    }

    public void SendEmail() =>
        MailUtils.SendMail(EMAIL_ISSUE, string.Format(CultureInfo.InvariantCulture, EMAIL_SUBJECT, MailUtils.GAME_TITLE), GetFeedbackString());

    /// <summary>
    /// Builds the mail body and, as a side effect, the option flags for tracking. With 2 stars,
    /// presets 1 and 3 on and no free text, the body is "Stars Selected : 2" followed by the two
    /// complaints, each on a new line, and the flags are "1_0_1".
    /// </summary>
    public string GetFeedbackString()
    {
        var presets = new StringBuilder();
        var options = new StringBuilder();
        for (int i = 0; i < presetsFeedbacks.Length; i++)
        {
            var preset = presetsFeedbacks[i];
            if (preset.IsSelected) presets.Append('\n').Append(preset.GetFeedbackText());
            if (i > 0) options.Append('_');
            options.Append(preset.IsSelected ? '1' : '0');
        }

        _optionsSelected = options.ToString();
        return STARS_PREFIX + _negativeStarsSelected.ToString(CultureInfo.InvariantCulture) + (inputField?.text ?? "") + presets;
    }

    // ---------- the positive path ----------

    public void SubmitPositiveFeedback(int stars)
    {
        if (_closed) return;
        SendTracking("submit", _appearanceNumber, stars);
        // Only five stars go on to a review or the store; four stars are recorded as rated and the
        // popup closes.
        if (stars == 5)
        {
            TriggerStoreRatingFlow();
            return;
        }

        _gameStateManager?.SetPlayerRatingAsDone();
        CheckHide();
    }

    private void TriggerStoreRatingFlow()
    {
        _gameStateManager?.SetPlayerRatingAsDone();
        // The runtime value picks the review: 0 is our widget, 1 is the in-app review, and any
        // other number opens the store page. Without the key it is 0.
        int widget = common_infra.RuntimeWrapper.HasKey(RUNTIME_KEY) ? common_infra.RuntimeWrapper.GetRuntimeValue(RUNTIME_KEY, IN_HOUSE_REVIEW_WIDGET_RUNTIME) : IN_HOUSE_REVIEW_WIDGET_RUNTIME;
        switch (widget)
        {
            // The guard sends value 1 to the in-house case below when there is no review manager.
            case GOOGLE_REVIEW_WIDGET_RUNTIME when googlePlayInAppReviewManager != null:
                // On failure our own widget opens over this popup, which stays until the player closes it.
                googlePlayInAppReviewManager.TryShowGooglePlayInAppReview(() => CheckHide(), () => WFScreenManager.ShowPopup<InHouseReviewWidget>([]));
                break;
            case GOOGLE_REVIEW_WIDGET_RUNTIME:
            case IN_HOUSE_REVIEW_WIDGET_RUNTIME:
                WFScreenManager.ShowPopup<InHouseReviewWidget>([]);
                CheckHide();
                break;
            default:
                StoreLinks.OpenStorePage();
                CheckHide();
                break;
        }
    }

    // ---------- closing ----------

    public void ClosePopup()
    {
        SendTracking("cross", _appearanceNumber, "");
        CheckHide();
    }

    public void OnEmailSent() => CheckHide();

    // The player answers or closes with the cross; the back key does nothing here.
    public override void HardwareBackButtonPressed()
    {
    }

    public override bool CheckHide()
    {
        if (_closed) return false;
        // Set before the callback and the base call, so if either leads back here the second call
        // returns false and nothing runs twice.
        _closed = true;
        SetCloseTracking();
        submitButton?.Dispose();
        var done = _triggerAutoPopupSurfaceComplete;
        _triggerAutoPopupSurfaceComplete = null;
        done?.Invoke();
        return base.CheckHide();
    }

    public void Dispose() => submitButton?.Dispose();

    // ---------- tracking ----------

    public void SendTracking(string family, object genus, object species) =>
        Track.TrackCounter(new Tracking("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, family, Text(genus), Text(species)), "");

    /// <summary>
    /// Integers are written in the invariant culture so that tracking does not vary with the
    /// device's language; null becomes empty text.
    /// </summary>
    private static string Text(object value) => value is int n ? n.ToString(CultureInfo.InvariantCulture) : value?.ToString() ?? "";

    private Tracking Record() => new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, "", Text(_appearanceNumber), "");

    public override void SetViewTracking() => ViewDelegate = Record;

    public override void SetCloseTracking() => CloseDelegate = Record;
}
