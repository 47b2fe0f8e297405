using System.Globalization;
using Kiln;

namespace Tavrosa.LevelEditor;

/// <summary>
/// The design folder the editor reads and writes: the editor's relative paths (under "Assets/LocalConfigurations/")
/// land inside it. A path that would leave it (a ".." part, an absolute path) is refused with a logged error.
/// </summary>
public sealed class DesignRoot
{
    public const string PATH_PREFIX = "Assets/LocalConfigurations/";
    public const string DEFAULT_FOLDER = "design";

    public DesignRoot(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The folder "design" in the data folder.</summary>
    public static string DefaultRoot(string dataFolder) => Path.Combine(dataFolder, DEFAULT_FOLDER);

    /// <summary>The full path of an editor path formatted with <paramref name="args"/>; null (logged) when it would leave the root.</summary>
    public string? Resolve(string relativeFormat, params object[] args)
    {
        string relative = args.Length == 0 ? relativeFormat : string.Format(CultureInfo.InvariantCulture, relativeFormat, args);
        if (relative.StartsWith(PATH_PREFIX, StringComparison.Ordinal)) relative = relative[PATH_PREFIX.Length..];
        if (!IsSafeRelative(relative))
        {
            Debug.LogError("Refused a design path outside the design folder: " + relative);
            return null;
        }
        string full = Path.GetFullPath(Path.Combine(Root, relative));
        string rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Debug.LogError("Refused a design path outside the design folder: " + relative);
            return null;
        }
        return full;
    }

    /// <summary>No rooted path, no drive or ".." part.</summary>
    public static bool IsSafeRelative(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains(':')) return false;
        foreach (string part in path.Split('/', '\\'))
        {
            if (part == "..") return false;
        }
        return true;
    }

    /// <summary>A design root given on the command line: no ".." part.</summary>
    public static bool IsSafeRoot(string path)
    {
        foreach (string part in path.Split('/', '\\'))
        {
            if (part == "..") return false;
        }
        return path.Trim().Length > 0;
    }
}
