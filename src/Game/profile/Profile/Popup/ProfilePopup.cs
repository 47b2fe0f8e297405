using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Profile.Popup.ProfileTabs;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using UserLogin;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Popup;

/// <summary>
/// The player's picture, name, latest level and start date above the statistics and collections tabs. Opened with no
/// arguments from the hub, or with a close callback from the first-time flow.
/// </summary>
public sealed class ProfilePopup : SequencedPopup
{
    public const string LEVEL_TEXT = "Current Level : {0}";
    public const string PLAYING_SINCE_TEXT = "Playing Since : {0}";
    public const string DATE_FORMAT = "{0:dd MMM, yyyy}";
    public const string ORDER = "profile";
    public const string GENUS = "stats";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? profileName;
    public WFUIText? latestLevel;
    public WFUIText? installTime;
    public PlayerProfilePicture? playerProfilePicture;
    public ProfileTabManager? profileTabManager;
#pragma warning restore IDE1006, CA1051

    private Action? _onPopupClose;
    private GameStateManager? _gameStateManager;
    private Task? _fill;
    private bool _closing;

    /// <summary>The view filler started at opening; done once the picture has loaded or failed.</summary>
    public Task? Filled => _fill;

    public override BaseScreen Initialize(object[] args)
    {
        if (args is { Length: > 0 }) _onPopupClose = args[0] as Action;
        profileTabManager?.Initialise(this);
        RunWhileAlive(() => _fill = FillView(), GameEvents.LogException);
        return base.Initialize(args);
    }

    private async Task FillView()
    {
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        ShowName();
        int level = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetLatestLevel() : 0;
        latestLevel?.SetText(LEVEL_TEXT, level.ToString(CultureInfo.InvariantCulture));
        installTime?.SetText(PLAYING_SINCE_TEXT, FormatStartDate(_gameStateManager?.GetCreatedTime() ?? 0, ProfileCulture.Current()));
        if (playerProfilePicture != null) await playerProfilePicture.InitializeAsync();
    }

    /// <summary>The local date of a Unix time as two-digit day, short month and year, in the given culture.</summary>
    public static string FormatStartDate(long unixSeconds, CultureInfo culture) =>
        string.Format(culture, DATE_FORMAT, WFUtil.ConvertTimestampToDateTime(unixSeconds));

    public void OnCrossClicked()
    {
        SendTracking("cross");
        CheckHide();
    }

    /// <summary>The picture and the edit icon: the create-profile popup in edit mode, the name shown again after a save.</summary>
    public void OnEditProfileClicked()
    {
        WFScreenManager.ShowPopup<CreateProfilePopup>([false, null!, (Action)UpdateProfileName]);
        SendTracking("edit_profile");
    }

    public void UpdateProfileName() => ShowName();

    // The name may come from a synced save: shown exactly as stored, its tags not parsed.
    private void ShowName() => profileName?.SetLiteralText(_gameStateManager?.GetPlayerName() ?? "");

    // The back key does nothing here: the player leaves by the cross.
    public override void HardwareBackButtonPressed()
    {
    }

    public override bool CheckHide()
    {
        // A second close (a double tap on the cross) must not send the tabs' close events again.
        if (!_closing)
        {
            _closing = true;
            playerProfilePicture?.Dispose();
            profileTabManager?.Dispose();
            var onClose = _onPopupClose;
            _onPopupClose = null;
            onClose?.Invoke();
        }

        return base.CheckHide();
    }

    private Tracking BaseTracking(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, family, GENUS, LoginManager.ConnectionFlags());

    /// <summary>A popup event: the family with the login flags as species.</summary>
    public void SendTracking(string family) => Track.TrackCounter(BaseTracking(family), "");

    public override void SetViewTracking() => ViewDelegate = () => BaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => BaseTracking("close");
}
