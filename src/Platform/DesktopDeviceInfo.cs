using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Kiln.Platform;

/// <summary>Device information of this desktop machine. The screen size is filled in by the window host.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public DesktopDeviceInfo(CultureInfo? culture = null)
    {
        var c = culture ?? CultureInfo.CurrentUICulture;
        // The invariant culture (LANG=C) has no language of its own: treat it as English.
        var neutral = c.Name.Length == 0 ? CultureInfo.GetCultureInfo("en") : (c.IsNeutralCulture ? c : c.Parent);
        SystemLanguage = neutral.EnglishName;
        LanguageCode = neutral.TwoLetterISOLanguageName;
        var version = Assembly.GetEntryAssembly()?.GetName().Version;
        VersionText = version is null ? "0.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
        Model = ReadModel();
        OperatingSystem = RuntimeInformation.OSDescription;
    }

    public int PlatformCode => PlatformCodes.OTHER;
    public string VersionText { get; }
    public string Model { get; }
    public string OperatingSystem { get; }
    public string SystemLanguage { get; }
    public string LanguageCode { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void SetScreen(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    private static string ReadModel()
    {
        const string PRODUCT = "/sys/class/dmi/id/product_name";
        try
        {
            if (File.Exists(PRODUCT))
            {
                var name = File.ReadAllText(PRODUCT).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not readable in some containers; the generic name below does.
        }
        return $"Desktop {RuntimeInformation.OSArchitecture}";
    }
}
