namespace Kiln.Platform;

/// <summary>What the game may know about the machine it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The game's platform code: 1 Android, 2 iOS, -1 any other platform (the desktop).</summary>
    int PlatformCode { get; }

    /// <summary>The game's version text, for example "1.0.0".</summary>
    string VersionText { get; }

    string Model { get; }

    string OperatingSystem { get; }

    /// <summary>English name of the system language, for example "English" or "German".</summary>
    string SystemLanguage { get; }

    /// <summary>Two-letter ISO code of the system language, for example "en".</summary>
    string LanguageCode { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }
}
