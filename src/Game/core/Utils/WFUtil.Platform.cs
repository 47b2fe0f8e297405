/*
 * Tells which platform the game runs on and derives version numbers from the assembly version and
 * the OS description. DetectPlatform underlies the platform, tracking-client and version-code
 * answers. Platform, version code and SDK level are kept in HostLocal slots, and each getter fills
 * its own slot on first use, so callers need no set-up call.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Kiln;

/// <summary>Platform, tracking-client and version codes.</summary>
public static partial class WFUtil
{
    public const int PLATFORM_ANDROID = 0;
    public const int PLATFORM_IOS = 1;
    public const int PLATFORM_WEBGL = 3;
    public const int PLATFORM_OTHER = -1;

    private const string IOS_VERSION = "15.0";

    private static readonly HostLocal<int> platformSlot = new(() => PLATFORM_OTHER);
    private static ref int platform => ref platformSlot.Value;
    /// <summary>
    /// A separate flag is needed because -1 is also a real detection result, so the platform value
    /// alone cannot show whether detection has run.
    /// </summary>
    private static readonly HostLocal<bool> _platformKnownSlot = new();
    private static ref bool _platformKnown => ref _platformKnownSlot.Value;
    private static readonly HostLocal<int> _versionCodeSlot = new();
    private static ref int _versionCode => ref _versionCodeSlot.Value;
    private static readonly HostLocal<int> _sdkVersionSlot = new(() => -1);
    private static ref int _sdkVersion => ref _sdkVersionSlot.Value;

    public static int Platform => _platformKnown ? platform : GetPlatform();

    /// <summary>
    /// Detects again on each call and refreshes the slot that Platform reads.
    /// </summary>
    public static int GetPlatform()
    {
        platform = DetectPlatform();
        _platformKnown = true;
        return platform;
    }

    /// <summary>Computed on every call.</summary>
    public static int GetTrackingClient() => DetectPlatform();

    public static string GetTrackingClientName()
    {
        return GetTrackingClient() switch
        {
            PLATFORM_ANDROID => "Android",
            PLATFORM_IOS => "iOS",
            _ => "UNKNOWN",
        };
    }

    /// <summary>The second piece of the version text on the phones; 0 elsewhere (logged on every call there).</summary>
    public static int GetVersionCode()
    {
        // Zero means not read yet, so a version whose second piece is 0 is parsed again on the
        // next call.
        if (_versionCode != 0)
        {
            return _versionCode;
        }
        int code = DetectPlatform();
        if (code == PLATFORM_ANDROID || code == PLATFORM_IOS)
        {
            _versionCode = ParseVersionCode(ApplicationVersionText());
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "WFPND.. GetVersionCode {0}", _versionCode));
        return _versionCode;
    }

    /// <summary>"1.245.0" gives 245; a text without a numeric second piece throws.</summary>
    internal static int ParseVersionCode(string versionText)
    {
        string[] pieces = versionText.Split('.');
        if (pieces.Length < 2)
        {
            throw new FormatException("Version text needs at least two pieces: " + versionText);
        }
        return (int)Math.Truncate(double.Parse(pieces[1], NumberStyles.Float, CultureInfo.CurrentCulture));
    }

    public static int AndroidSDKVersion()
    {
        // A failed parse throws before the assignment, leaving -1 in place, so the next call tries
        // again.
        if (_sdkVersion == -1)
        {
            _sdkVersion = ParseAndroidSdkVersion(RuntimeInformation.OSDescription);
        }
        return _sdkVersion;
    }

    /// <summary>The three characters after the first "-" of the OS description, as an integer.</summary>
    internal static int ParseAndroidSdkVersion(string osDescription)
    {
        int dash = osDescription.IndexOf('-', StringComparison.Ordinal);
        // Three characters must follow the dash. In "a-34 b" the slice is "34 ", whose trailing
        // space the parse accepts, giving 34; "a-34" is too short and throws.
        if (dash < 0 || dash + 4 > osDescription.Length)
        {
            throw new FormatException("No API level in the OS description: " + osDescription);
        }
        return int.Parse(osDescription.AsSpan(dash + 1, 3), NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
    }

    public static string GetIOSVersion() => IOS_VERSION;

    public static string GetMajorIOSVersion()
    {
        string[] pieces = GetIOSVersion().Split('.');
        // Keeps at most two pieces and fills in a missing second one: "15.4.1" gives "15.4", and
        // "15" gives "15.0".
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}", pieces[0], pieces.Length > 1 ? pieces[1] : "0");
    }

    public static bool IsIPad() => false;

    private static int DetectPlatform()
    {
        if (OperatingSystem.IsAndroid())
        {
            return PLATFORM_ANDROID;
        }
        if (OperatingSystem.IsIOS())
        {
            return PLATFORM_IOS;
        }
        if (OperatingSystem.IsBrowser())
        {
            return PLATFORM_WEBGL;
        }
        return PLATFORM_OTHER;
    }

    private static string ApplicationVersionText()
    {
        // GetEntryAssembly can return null when native code hosts the runtime, so this class's own
        // assembly stands in. Either result has at least the two pieces ParseVersionCode demands.
        var assembly = Assembly.GetEntryAssembly() ?? typeof(WFUtil).Assembly;
        return assembly.GetName().Version?.ToString() ?? "0.0.0";
    }
}
