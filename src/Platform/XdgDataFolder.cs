namespace Kiln.Platform;

/// <summary>
/// The user's data directory per the XDG base-directory rules: $XDG_DATA_HOME/tavrosa, else
/// ~/.local/share/tavrosa; an explicit folder (the --data-dir option) wins over both.
/// </summary>
public sealed class XdgDataFolder : IDataFolder
{
    public const string APP_FOLDER = "tavrosa";

    public XdgDataFolder(string? overridePath = null, Func<string, string?>? environment = null)
    {
        PersistentDataPath = Path.GetFullPath(Resolve(overridePath, environment ?? Environment.GetEnvironmentVariable));
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string PersistentDataPath { get; }

    public static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return overridePath;
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, APP_FOLDER);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", APP_FOLDER);
    }
}
