/*
 * Runs the name dialog around one input field. Initialize reads the arguments, records the panel's
 * resting height and hooks the field's events, so the template fields have to be set before it
 * runs. Selecting or leaving the field moves the panel, and ending an edit only checks the text.
 * Done, or Enter through the submit flag, goes to ChangeName, which stores a passing name, calls
 * the caller back and asks to hide. isPopupActive lets the moves and ChangeName work only until
 * Dispose, which runs at the outro and again on destroy.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Extensions;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Utils;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>
/// Asks a player who never chose a name for one before their first leaderboard: the field starts from the
/// generated name, the broken rule shows under it, and only a name that passes the filter closes the popup.
/// </summary>
public sealed class LeaderboardNameEntryPopup : SequencedPopup
{
    public const int MIN_LENGTH = 3;
    public const int MAX_LENGTH = 15;
    public const string DONE_LOOK = "Done";
    public const string TRACK_ORDER = "name_change";
    /// <summary>
    /// Share of the virtual screen height used as the raised y: 0.4 * 0.5 = 0.2, so a height of
    /// 1920 gives 384.
    /// </summary>
    public const float KEYBOARD_LIFT = 0.4f * 0.5f;
    public const float MOVE_SECONDS = 0.5f;
    public const string TAG = "LeaderboardNameEntryPopup";
    public const string PANEL_UP = TAG + ": panel up";
    public const string PANEL_DOWN = TAG + ": panel down";

    /// <summary>
    /// Both checks index this map directly with a failing code, so every code the checker can
    /// return here besides Success needs an entry, or the lookup throws.
    /// </summary>
    public static readonly IReadOnlyDictionary<PlayerNameErrorCode, string> WarningMessages = new Dictionary<PlayerNameErrorCode, string>
    {
        [PlayerNameErrorCode.NameTooShort] = "Not enough characters.",
        [PlayerNameErrorCode.NameTooLong] = "Character limit exceeded.",
        [PlayerNameErrorCode.NameSpecialCharacter] = "Please use only Alpha-numerics.",
        [PlayerNameErrorCode.ProfaneName] = "Invalid name. Please avoid offensive words in your name.",
    };

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public TweenAnimation? warningMessageIn;
    public TweenAnimation? warningMessageOut;
    public InputField? inputField;
    public WFUIText? placeholderText;
    public WFUIText? warningMessage;
    public Color normalBorderColor = Color.White;
    public Color warningBorderColor = Color.Red;
    public WFUIImage? border;
    public ImageTextButtonController? doneButton;
    public RectTransform? background;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The four listeners are kept in fields so that Dispose can remove the same delegate instances
    /// that Initialize added; lambdas written again there would be different delegates.
    /// </summary>
    private readonly Action<string> _onSelect;
    private readonly Action<string> _onDeselect;
    private readonly Action<string> _onEndEdit;
    private readonly Action<string> _onSubmit;
    private static readonly Action OnRaised = static () => Debug.Log(PANEL_UP);
    private static readonly Action OnLowered = static () => Debug.Log(PANEL_DOWN);
    /// <summary>
    /// The panel's y as Initialize found it, which each lowering returns to.
    /// </summary>
    private float currentBackgroundYPos;
    private Tween? nameEntryPopupAnimUp;
    private Tween? nameEntryPopupAnimDown;
    private bool isPopupActive;
    /// <summary>
    /// True while the listeners are attached, so a repeated Initialize does not add them twice and
    /// a repeated Dispose does not remove them twice.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// Set when the field loses focus under a held pointer, and polled by Update, which lowers the
    /// panel at the release. Any call to OnInputFieldSelected clears it, so selecting the field
    /// again first cancels the pending lowering.
    /// </summary>
    private bool _lowerOnRelease;
    /// <summary>
    /// Set by onSubmit and used up by the next onEndEdit, so Enter acts as Done only when the field
    /// raises submit before the end of the edit.
    /// </summary>
    private bool _submitted;
    private GameStateManager? gameStateManager;
    private Action<bool, string>? onNameEntered;
    private string trackSource = "";
    private string _placeholder = "";

    public LeaderboardNameEntryPopup()
    {
        _onSelect = _ => OnBeginEdit();
        _onDeselect = _ => OnFieldDeselected();
        _onEndEdit = _ => OnNameEditComplete();
        _onSubmit = _ => _submitted = true;
    }

    /// <summary>The name the field offers when left empty: the current name cut to the longest allowed.</summary>
    public string Placeholder => _placeholder;

    public bool IsWarningShown { get; private set; }

    /// <summary>The local y the panel is moving to (or rests at).</summary>
    public float BackgroundTargetY { get; private set; }

    /// <summary>
    /// Takes an optional callback in args[0] and an optional tracking source in args[1]. Null args,
    /// a missing entry or one of another type leaves the callback null or the source empty rather
    /// than failing.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        args ??= [];
        onNameEntered = args.Length > 0 ? args[0] as Action<bool, string> : null;
        trackSource = args.Length > 1 ? args[1] as string ?? "" : "";
        if (background != null) currentBackgroundYPos = background.anchoredPosition.Y;
        BackgroundTargetY = currentBackgroundYPos;
        isPopupActive = true;
        gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        _placeholder = (gameStateManager?.GetPlayerName() ?? "").Truncate(MAX_LENGTH) ?? "";
        placeholderText?.SetTranslatedText(_placeholder);
        doneButton?.SetButtonState(ButtonState.Active, DONE_LOOK);
        HideWarning();
        ChangeBorderColor(normalBorderColor);
        if (inputField != null && !_listening)
        {
            inputField.onSelect.AddListener(_onSelect);
            inputField.onDeselect.AddListener(_onDeselect);
            inputField.onEndEdit.AddListener(_onEndEdit);
            inputField.onSubmit.AddListener(_onSubmit);
            _listening = true;
        }

        return base.Initialize(args);
    }

    public void OnBeginEdit() => OnInputFieldSelected(true);

    /// <summary>The panel rises clear of the on-screen keyboard while the field is selected.</summary>
    public void OnInputFieldSelected(bool selection)
    {
        _lowerOnRelease = false;
        if (!isPopupActive || background == null) return;
        // The running move is dropped first, so that selecting the field halfway through a
        // lowering does not leave two tweens driving the same y.
        KillMoves();
        // The raised y is absolute, not an offset from the resting y, and it is 0 when no engine
        // loop is running.
        BackgroundTargetY = selection ? (Kiln.Hosting.EngineLoop.Current?.VirtualHeight ?? 0f) * KEYBOARD_LIFT : currentBackgroundYPos;
        Tween move = background.TweenAnchorPosY(BackgroundTargetY, MOVE_SECONDS).OnComplete(selection ? OnRaised : OnLowered);
        if (selection) nameEntryPopupAnimUp = move;
        else nameEntryPopupAnimDown = move;
    }

    // A press that takes the focus from the field (on Done, say) keeps the panel up until the pointer lets go:
    // lowering it under the held pointer carried Done away before the release, so the click missed it.
    private void OnFieldDeselected()
    {
        if (isPopupActive && PointerHeld) _lowerOnRelease = true;
        else OnInputFieldSelected(false);
    }

    protected override void Update()
    {
        base.Update();
        if (_lowerOnRelease && !PointerHeld) OnInputFieldSelected(false);
    }

    /// <summary>
    /// Without an engine loop the pointer counts as released, so a deselection lowers the panel at
    /// once.
    /// </summary>
    private static bool PointerHeld => Kiln.Hosting.EngineLoop.Current?.Input.PointerHeld ?? false;

    public void OnNameEditComplete()
    {
        // Enter ends the edit as Done does, as a player at a keyboard expects; Done checks the name itself.
        if (_submitted)
        {
            _submitted = false;
            ChangeName();
            return;
        }

        string text = inputField?.text ?? "";
        // An empty field is judged as the offered name, which is also what Done would take, not as
        // a name of zero characters.
        if (text.Length == 0) text = _placeholder;
        PlayerNameErrorCode code = Check(text);
        if (code != PlayerNameErrorCode.Success)
        {
            ChangeBorderColor(warningBorderColor);
            ShowWarningMessage(WarningMessages[code]);
            return;
        }

        ChangeBorderColor(normalBorderColor);
        HideWarning();
    }

    /// <summary>Done: a name that passes is stored and handed back; one that fails goes back into the field with its warning.</summary>
    public void ChangeName()
    {
        if (!isPopupActive) return;
        OnInputFieldSelected(false);
        // Surrounding spaces are cut before the check, so "  Kit " is checked and stored as "Kit".
        string name = (inputField?.text ?? "").Trim();
        if (name.Length == 0) name = _placeholder.Trim();
        PlayerNameErrorCode code = Check(name);
        if (code != PlayerNameErrorCode.Success)
        {
            // Puts back the exact text that failed, trimmed or taken from the placeholder, so the
            // warning matches what the player sees.
            inputField?.SetTextWithoutNotify(name);
            ChangeBorderColor(warningBorderColor);
            ShowWarningMessage(WarningMessages[code]);
            return;
        }

        // Read before the new name is stored, because the tracking entry joins both: "Kit" changed
        // to "Juno" gives "Kit_Juno".
        string old = gameStateManager?.GetPlayerName() ?? "";
        Track.TrackCounter(GetBaseTracking("okay", old + "_" + name), "");
        UpdateNameAndRaiseEvent(name);
        CheckHide();
    }

    /// <summary>
    /// The name and the name-was-set flag are stored before the callback runs, so the callback can
    /// rely on both. Without a state manager nothing is stored, but the callback is still called.
    /// </summary>
    public void UpdateNameAndRaiseEvent(string name)
    {
        gameStateManager?.SetPlayerName(name);
        gameStateManager?.UpdatePlayerSetName(true);
        onNameEntered?.Invoke(true, name);
    }

    public void ShowWarningMessage(string message)
    {
        if (warningMessage == null) return;
        warningMessage.SetText(message);
        IsWarningShown = true;
        Debug.Log(TAG + ": warning " + message);
        // The opposite fade is stopped before the new one plays, since both work on the same
        // message; HideWarning does the same the other way round.
        warningMessageOut?.StopTween();
        warningMessageIn?.PlayTween();
    }

    /// <summary>
    /// Leaves the text in place, so the old message stays readable while it fades out.
    /// </summary>
    private void HideWarning()
    {
        IsWarningShown = false;
        warningMessageIn?.StopTween();
        warningMessageOut?.PlayTween();
    }

    public void ChangeBorderColor(Color colour)
    {
        if (border != null) border.image.color = colour;
    }

    private static PlayerNameErrorCode Check(string name) => PlayerNameChecker.IsNameCorrect(name, MIN_LENGTH, MAX_LENGTH, false);

    public Tracking GetBaseTracking(string trackF, string trackG) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_ORDER, trackF, trackG, trackSource);

    /// <summary>
    /// The delegate builds the entry when it is invoked, so the puzzle and attempt ids are those of
    /// that moment, not of this call.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view", "");

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close", "");

    // The name has to be chosen: the back key cannot close this popup.
    public override void HardwareBackButtonPressed()
    {
    }

    public override void OutroAnimation(Action onComplete)
    {
        // Comes before the outro so that late field events and a running panel move cannot disturb
        // the closing popup.
        Dispose();
        base.OutroAnimation(onComplete);
    }

    public void Dispose()
    {
        isPopupActive = false;
        KillMoves();
        if (inputField != null && _listening)
        {
            inputField.onSelect.RemoveListener(_onSelect);
            inputField.onDeselect.RemoveListener(_onDeselect);
            inputField.onEndEdit.RemoveListener(_onEndEdit);
            inputField.onSubmit.RemoveListener(_onSubmit);
        }

        _listening = false;
    }

    private void KillMoves()
    {
        nameEntryPopupAnimUp?.Kill(false);
        nameEntryPopupAnimDown?.Kill(false);
        nameEntryPopupAnimUp = null;
        nameEntryPopupAnimDown = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
