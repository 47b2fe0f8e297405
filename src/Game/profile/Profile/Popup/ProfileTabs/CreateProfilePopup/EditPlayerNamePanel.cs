/*
 * Lets the player edit their name and pick an avatar, and commits both only in SaveData.
 * Initialize has to run first: it reads the current name and avatar id from GameStateManager and
 * hooks the input field. Ending an edit judges the text and sets the border and warning but stores
 * nothing; SaveData trims the text and judges it anew before storing. SetAvatar keeps a pending
 * id, which SaveData compares with the id read at the start to decide whether a new picture is
 * needed. Dispose takes the listeners off again.
 */
using Data.Persistence.PersistenceManagers;
using Extensions;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Utils;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;

/// <summary>The name field with the avatar preview: checks each edit, and on save stores the name and asks for the new picture.</summary>
public sealed class EditPlayerNamePanel : Behaviour, IDisposable
{
    public const int MIN_LENGTH = 3;
    public const int MAX_LENGTH = 15;
    public const float CARET_WIDTH = 7f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public PlayerProfilePicture? playerProfilePicture;
    public InputField? inputField;
    public WFUIText? placeHolderText;
    public Color normalBorderColor = Color.White;
    public Color warningBorderColor = Color.Red;
    public WFUIText? warningMessage;
    public WFUIImage? border;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Both check methods index this map directly, so each failing code the checker returns to them
    /// needs an entry here; a missing key throws KeyNotFoundException.
    /// </summary>
    public static readonly IReadOnlyDictionary<PlayerNameErrorCode, string> WarningMessages = new Dictionary<PlayerNameErrorCode, string>
    {
        [PlayerNameErrorCode.NameTooShort] = "Not enough characters.",
        [PlayerNameErrorCode.NameTooLong] = "Character limit exceeded.",
        [PlayerNameErrorCode.NameSpecialCharacter] = "Please use only Alpha-numerics.",
        [PlayerNameErrorCode.ProfaneName] = "Please avoid using offensive words.",
    };

    private readonly IReadOnlyDictionary<PlayerNameErrorCode, string> _warningMessageMapping = WarningMessages;
    private GameStateManager? _gameStateManager;
    private SignalBus? _signalBus;
    private string newAvatarId = "";
    /// <summary>
    /// The id read by Initialize. Picking another avatar and then going back to this one leaves the
    /// two ids equal, so SaveData sends no picture request.
    /// </summary>
    private string oldAvatarId = "";
    /// <summary>
    /// The stored name cut to MAX_LENGTH. It also stands in for an empty field, so saving without
    /// typing submits the name already shown.
    /// </summary>
    private string _placeholder = "";
    private Action<string>? _userNameUpdateTracking;
    /// <summary>
    /// The two listeners are kept in fields so that Dispose removes the very delegates that
    /// Initialize added.
    /// </summary>
    private Action<string>? _onSelect;
    private Action<string>? _onEndEdit;
    /// <summary>
    /// True while the listeners are attached, so a repeated Initialize does not add them twice.
    /// </summary>
    private bool _listening;

    public bool IsInitialized { get; private set; }

    public string NewAvatarId => newAvatarId;

    /// <summary>
    /// Exceptions are logged and not passed on, so awaiting this does not reveal a failure; after a
    /// failed first call IsInitialized is still false.
    /// </summary>
    public async Task Initialize(bool isFtue, Action<string>? userNameUpdateTracking)
    {
        try
        {
            _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
            _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
            newAvatarId = oldAvatarId = _gameStateManager.GetAvatarId();
            _userNameUpdateTracking = userNameUpdateTracking;
            _placeholder = _gameStateManager.GetPlayerName().Truncate(MAX_LENGTH) ?? "";
            placeHolderText?.SetTranslatedText(_placeholder);
            _onSelect ??= OnInputFieldSelect;
            _onEndEdit ??= OnNameEditComplete;
            if (inputField != null && !_listening)
            {
                inputField.onSelect.AddListener(_onSelect);
                inputField.onEndEdit.AddListener(_onEndEdit);
                _listening = true;
            }

            if (playerProfilePicture != null) await playerProfilePicture.InitializeAsync();
            HandleForFtue(isFtue);
            IsInitialized = true;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void HandleForFtue(bool isFtue)
    {
        if (!isFtue || inputField == null) return;
        UISystem.current.SetSelectedGameObject(inputField.gameObject);
        inputField.ActivateInputField();
    }

    // The caret always sits after the last character, with nothing selected.
    public void OnInputFieldSelect(string text)
    {
        if (inputField != null) inputField.caretWidth = CARET_WIDTH;
    }

    public void OnNameEditComplete(string text)
    {
        // Tracking gets the raw text before any check, so empty and refused names are reported
        // too.
        _userNameUpdateTracking?.Invoke(text);
        string candidate = string.IsNullOrEmpty(text) ? _placeholder : text;
        var code = PlayerNameChecker.IsNameCorrect(candidate, MIN_LENGTH, MAX_LENGTH, false);
        if (code != PlayerNameErrorCode.Success)
        {
            ChangeBorderColor(warningBorderColor);
            ShowWarningMessage(_warningMessageMapping[code]);
            return;
        }

        ChangeBorderColor(normalBorderColor);
        warningMessage?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns false, with nothing stored, when the name is refused. The text is trimmed first: "
    /// Bob " is judged and stored as "Bob", and a field of only spaces falls back to the
    /// placeholder.
    /// </summary>
    public bool SaveData(Action? updateProfileName)
    {
        string typed = (inputField?.text ?? "").Trim();
        string candidate = typed.Length == 0 ? _placeholder : typed;
        var code = PlayerNameChecker.IsNameCorrect(candidate, MIN_LENGTH, MAX_LENGTH, false);
        if (code != PlayerNameErrorCode.Success)
        {
            // Shows the text that was actually judged, which may be the trimmed text or the
            // placeholder rather than what was typed.
            inputField?.SetTextWithoutNotify(candidate);
            ChangeBorderColor(warningBorderColor);
            ShowWarningMessage(_warningMessageMapping[code]);
            return false;
        }

        warningMessage?.gameObject.SetActive(false);
        _gameStateManager?.SetPlayerName(candidate);
        _gameStateManager?.UpdatePlayerSetName(true);
        // Runs after the name is stored, so the callback can read the new one.
        updateProfileName?.Invoke();
        // The picture is made by the signal's handler. The true returned below means the name was
        // accepted, not that the picture is ready.
        if (newAvatarId != oldAvatarId) _signalBus?.Fire(new SignalRequestProfilePictureSave(newAvatarId));
        return true;
    }

    public void SetAvatar(string avatarId)
    {
        newAvatarId = avatarId;
        playerProfilePicture?.SetAvatar(avatarId);
    }

    public void ChangeBorderColor(Color color)
    {
        if (border != null) border.image.color = color;
    }

    public void ShowWarningMessage(string message)
    {
        if (warningMessage == null) return;
        warningMessage.gameObject.SetActive(true);
        warningMessage.SetText(message);
    }

    public void SendTextUpdateTracking(string finalText) => _userNameUpdateTracking?.Invoke(finalText);

    public void Dispose()
    {
        playerProfilePicture?.Dispose();
        if (inputField != null && _listening)
        {
            if (_onEndEdit != null) inputField.onEndEdit.RemoveListener(_onEndEdit);
            if (_onSelect != null) inputField.onSelect.RemoveListener(_onSelect);
        }

        _listening = false;
    }
}
