/*
 * Runs the popup in which a player chooses a name and an avatar. Initialize reads the caller's
 * callbacks, remembers the current avatar and name, and starts the avatar grid and the name panel
 * separately. The name panel does the saving: the save button closes the popup only if SaveData
 * succeeds, while the cross closes it in either case. Changes reported by the two panels shift the
 * old and new values, which feed each tracking event.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;

/// <summary>
/// Picks an avatar and a name. The selection previews freely; only a successful save stores the name and asks
/// for the new picture. Opened with [isFTUE, close-and-save callback, name-update callback, close callback].
/// </summary>
public sealed class CreateProfilePopup : PopupScreen
{
    public const string CREATE_PROFILE_TITLE = "Create Profile";
    public const string EDIT_PROFILE_TITLE = "Edit Profile";
    public const string TRACK_ORDER = "edit_profile";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public AvatarSelectionPanel? avatarSelectionPanel;
    public EditPlayerNamePanel? editPlayerNamePanel;
    public WFUIText? headerText;
    public DoTweenAnimationSequencer? popupInAnimation;
    public DoTweenAnimationSequencer? popupOutAnimation;
#pragma warning restore IDE1006, CA1051

    private GameStateManager? _gameStateManager;
    private AvatarAssetProvider? _avatarAssetProvider;
    private ProfilePictureAssetHandler? _profilePictureAssetHandler;
    private bool _isFTUE;
    private Action? _onPopupClose;
    private Action? _onPopupCloseAndSave;
    private Action? _updateProfileName;
    /// <summary>
    /// These four fields serve tracking only. After each change, old and new hold the last two
    /// choices, whether or not anything was saved.
    /// </summary>
    private string oldAvatarId = "";
    private string oldUserName = "";
    private string newAvatarId = "";
    private string newUserName = "";

    public bool IsFTUE => _isFTUE;

    public override BaseScreen Initialize(object[] parameters)
    {
        // With fewer than three parameters the defaults stay: not FTUE and no callbacks. A
        // parameter of an unexpected type also counts as false or null, and the fourth may be left
        // out.
        if (parameters is { Length: >= 3 })
        {
            _isFTUE = parameters[0] is true;
            _onPopupCloseAndSave = parameters[1] as Action;
            _updateProfileName = parameters[2] as Action;
            _onPopupClose = parameters.Length > 3 ? parameters[3] as Action : null;
        }

        _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        _avatarAssetProvider = DependencyProvider.GetInstanceAsSingle<AvatarAssetProvider>();
        _profilePictureAssetHandler = DependencyProvider.GetInstanceAsSingle<ProfilePictureAssetHandler>();
        // Old and new start out equal, so an event sent before any change shows the same value
        // twice.
        oldAvatarId = newAvatarId = _gameStateManager.GetAvatarId();
        oldUserName = newUserName = _gameStateManager.GetPlayerName();
        // Only the FTUE case sets the title. Otherwise the header keeps the template's text.
        if (_isFTUE) headerText?.SetText(CREATE_PROFILE_TITLE);
        if (avatarSelectionPanel != null) RunWhileAlive(() => avatarSelectionPanel.Initialize(SendAvatarUpdateTracking), GameEvents.LogException);
        // The name panel starts on its own, so the avatar grid can load while this routine is
        // still waiting.
        StartRoutine(StartNamePanel());
        return base.Initialize(parameters);
    }

    // The name panel and its preview wait while a picture is being made.
    private IEnumerator StartNamePanel()
    {
        while (_profilePictureAssetHandler != null && _profilePictureAssetHandler.SaveInProgress) yield return null;
        if (editPlayerNamePanel != null) RunWhileAlive(() => editPlayerNamePanel.Initialize(_isFTUE, SendNameUpdateTracking), GameEvents.LogException);
    }

    public override void IntroAnimation()
    {
        popupInAnimation?.Play();
        base.IntroAnimation();
    }

    // The close goes on without waiting for the animation.
    public override void OutroAnimation(Action outroCallback)
    {
        popupOutAnimation?.Play();
        base.OutroAnimation(outroCallback);
    }

    public void OnSaveButtonClicked()
    {
        // A refused save leaves the popup open so the player can correct the entry. The click is
        // tracked in both cases.
        if (editPlayerNamePanel != null && editPlayerNamePanel.SaveData(_updateProfileName))
        {
            _onPopupCloseAndSave?.Invoke();
            CheckHide();
        }

        SendTracking("save");
    }

    /// <summary>
    /// The result of SaveData is ignored, so the popup closes even when the save is refused. The
    /// close callback runs last, after the hide request, and the close-and-save callback isn't used
    /// on this path.
    /// </summary>
    public void OnCloseButtonClicked()
    {
        editPlayerNamePanel?.SaveData(_updateProfileName);
        SendTracking("cross");
        CheckHide();
        _onPopupClose?.Invoke();
    }

    /// <summary>
    /// Finishes like a successful save, with the same callback and hide, but without calling
    /// SaveData.
    /// </summary>
    public void DoBeforeCheckHide()
    {
        _onPopupCloseAndSave?.Invoke();
        CheckHide();
    }

    /// <summary>
    /// The save and close paths both end here, so the panels are disposed in one place. Both fields
    /// may hold the same name panel, whose Dispose then runs twice.
    /// </summary>
    public override bool CheckHide()
    {
        avatarSelectionPanel?.editPlayerNamePanel?.Dispose();
        editPlayerNamePanel?.Dispose();
        return base.CheckHide();
    }

    // The back key does nothing here: the player leaves by Save or the cross.
    public override void HardwareBackButtonPressed()
    {
    }

    /// <summary>
    /// The previous new name becomes the old one before it is replaced. Changing "Ann" to "Bea" is
    /// tracked as Ann then Bea, with the avatar pair untouched.
    /// </summary>
    private void SendNameUpdateTracking(string newPlayerName)
    {
        oldUserName = newUserName;
        newUserName = newPlayerName;
        SendTracking("name");
    }

    private void SendAvatarUpdateTracking(string newId)
    {
        oldAvatarId = newAvatarId;
        newAvatarId = newId;
        SendTracking("avatar");
    }

    /// <summary>
    /// Avatar ids "3" and "7" with the names above give "3_7_Ann_Bea". The last part is the FTUE
    /// mark and the number of avatars on offer, "ftue_13" for 9 normal ones and 4 stamps, or "_13"
    /// outside FTUE.
    /// </summary>
    private Tracking BaseTracking(string family) => new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, family,
        oldAvatarId + "_" + newAvatarId + "_" + oldUserName + "_" + newUserName,
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _isFTUE ? "ftue" : "", AvatarCount()));

    private int AvatarCount()
    {
        // Without a bound bridge the stamps count as 0, leaving just the normal avatars.
        int stamps = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) && bridge != null ? bridge.GetTotalStampsCollectedForAllThemes() : 0;
        return (_avatarAssetProvider?.GetAllNormalAvatarIds().Count ?? 0) + stamps;
    }

    private void SendTracking(string family)
    {
        var t = BaseTracking(family);
        Track.TrackCounter(t.k, t.p, t.c, t.o, t.f, t.g, t.s, "", "", "");
    }

    /// <summary>
    /// The event is put together when the delegate is called, so it carries the values of that
    /// moment and not those at the time of this assignment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => BaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => BaseTracking("close");
}
