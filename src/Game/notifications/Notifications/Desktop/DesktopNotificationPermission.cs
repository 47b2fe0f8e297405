using Kiln;
using Kiln.Platform;
using Newtonsoft.Json;

namespace Notifications.Desktop;

/// <summary>What the desktop's pretend system keeps of the permission, in "notificationPermission.json".</summary>
public sealed class DesktopPermissionRecord
{
    [JsonProperty("granted")] public bool Granted { get; set; }

    [JsonProperty("HasUserTappedOnDontAllow")] public bool HasUserTappedOnDontAllow { get; set; }

    [JsonProperty("refusals")] public int Refusals { get; set; }
}

/// <summary>How the desktop shows its pretend system dialogs; the window draws an overlay, tests answer directly.</summary>
public interface IPermissionDialogs
{
    /// <summary>The question; the answer is true (allow), false (don't allow) or null (dismissed).</summary>
    void Ask(Action<bool?> answered);

    /// <summary>The settings page with its switch at <paramref name="granted"/>; closing it gives the switch's last place.</summary>
    void OpenSettings(bool granted, Action<bool> closed);
}

/// <summary>
/// The desktop's notification permission. A desktop player is asked nothing: API level 0 and granted. With the
/// development switch "fake_notification_permission" it acts as API level 33: a request shows an overlay, two
/// refusals deny every later request at once, and the settings page has an on/off switch.
/// </summary>
public sealed class DesktopNotificationPermission : INotificationPermission
{
    public const string FAKE_SWITCH = "fake_notification_permission";
    public const string FILE_NAME = "notificationPermission.json";
    public const int FAKE_API_LEVEL = 33;
    public const int REFUSALS_BEFORE_DENIED_AT_ONCE = 2;

    private readonly bool _fake;
    private readonly string _path;
    private readonly IPermissionDialogs _dialogs;
    private DesktopPermissionRecord _record;

    public DesktopNotificationPermission(bool fake, string dataFolder, IPermissionDialogs dialogs)
    {
        _fake = fake;
        _path = Path.Combine(dataFolder, FILE_NAME);
        _dialogs = dialogs;
        _record = fake ? Read(_path) : new DesktopPermissionRecord { Granted = true };
    }

    public static INotificationPermission ForThisDesktop(ISettings settings, string dataFolder) =>
        new DesktopNotificationPermission(settings.IsSwitchOn(FAKE_SWITCH), dataFolder, new OverlayPermissionDialogs());

    public int ApiLevel => _fake ? FAKE_API_LEVEL : 0;

    public bool IsShowing { get; private set; }

    public void Request(string permission, Action<PermissionAnswer> answered)
    {
        if (!_fake || _record.Granted)
        {
            answered(PermissionAnswer.Granted);
            return;
        }

        if (_record.Refusals >= REFUSALS_BEFORE_DENIED_AT_ONCE)
        {
            answered(PermissionAnswer.DeniedAndDontAskAgain);
            return;
        }

        Showing(true);
        _dialogs.Ask(allowed =>
        {
            Showing(false);
            if (allowed == true)
            {
                _record.Granted = true;
                Write();
                answered(PermissionAnswer.Granted);
                return;
            }

            if (allowed == false)
            {
                _record.HasUserTappedOnDontAllow = !_record.HasUserTappedOnDontAllow;
                _record.Refusals++;
                Write();
            }

            answered(_record.Refusals >= REFUSALS_BEFORE_DENIED_AT_ONCE ? PermissionAnswer.DeniedAndDontAskAgain : PermissionAnswer.Denied);
        });
    }

    public bool IsGranted(string permission) => _record.Granted;

    public bool HasUserTappedOnDontAllow() => _fake && _record.HasUserTappedOnDontAllow;

    public void OpenNotificationSettings()
    {
        if (!_fake) return;
        Showing(true);
        _dialogs.OpenSettings(_record.Granted, granted =>
        {
            _record.Granted = granted;
            Write();
            Showing(false);
        });
    }

    // The system's dialogs take the focus from the game while they show.
    private void Showing(bool shown)
    {
        if (IsShowing == shown) return;
        IsShowing = shown;
        GameEvents.RaiseOnApplicationFocus(!shown);
    }

    private void Write()
    {
        try
        {
            AtomicFile.WriteAllText(_path, JsonConvert.SerializeObject(_record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[NP] The permission record could not be written: " + e.Message);
        }
    }

    private static DesktopPermissionRecord Read(string path)
    {
        if (!File.Exists(path)) return new DesktopPermissionRecord();
        try
        {
            return JsonConvert.DeserializeObject<DesktopPermissionRecord>(File.ReadAllText(path)) ?? new DesktopPermissionRecord();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Debug.LogError("[NP] The permission record could not be read (" + e.Message + "); starting as never asked");
            return new DesktopPermissionRecord();
        }
    }
}
