namespace Kiln.Platform;

/// <summary>
/// The user's cache directory per the XDG base-directory rules: $XDG_CACHE_HOME/tavrosa, else ~/.cache/tavrosa.
/// What lives there can be made again; the data folder keeps only what cannot.
/// </summary>
public static class XdgCacheFolder
{
    public static string Resolve(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CACHE_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, XdgDataFolder.APP_FOLDER);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", XdgDataFolder.APP_FOLDER);
    }
}
