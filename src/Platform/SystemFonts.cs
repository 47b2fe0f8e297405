using System.Diagnostics;

namespace Kiln.Platform;

/// <summary>
/// Finds a TrueType font file on this machine: an explicit file, else fontconfig's match for the
/// family, else a search of the standard font folders by file name.
/// </summary>
public static class SystemFonts
{
    private static readonly string[] FONT_EXTENSIONS = [".ttf", ".otf", ".ttc"];

    /// <summary>
    /// A font file with the glyphs of a language's script (fontconfig's list for the two-letter code), or
    /// null when this machine has none. Known small fonts come first so the choice is the same on every run.
    /// </summary>
    public static string? FindForLanguage(string languageCode)
    {
        if (languageCode.Length is < 2 or > 3 || !languageCode.All(char.IsAsciiLetterLower)) return null;
        var files = FontConfigList(":lang=" + languageCode);
        return files
            .Where(IsFontFile)
            .OrderBy(f => Path.GetFileName(f).StartsWith("wqy-microhei", StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    /// <summary>The bytes of a font file, the first face when it is a collection.</summary>
    public static byte[] ReadFontFile(string path) => TrueTypeCollection.FirstFace(File.ReadAllBytes(path));

    public static IReadOnlyList<string> StandardFolders(Func<string, string?> environment)
    {
        var home = environment("HOME") ?? "";
        var dataHome = environment("XDG_DATA_HOME");
        var folders = new List<string>();
        if (!string.IsNullOrEmpty(dataHome)) folders.Add(Path.Combine(dataHome, "fonts"));
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }
        folders.Add("/usr/local/share/fonts");
        folders.Add("/usr/share/fonts");
        return folders;
    }

    /// <summary>The font file to use, or null with the reason in <paramref name="problem"/>.</summary>
    public static string? Find(string family, string? explicitFile, out string problem)
    {
        problem = "";
        if (!string.IsNullOrWhiteSpace(explicitFile))
        {
            if (IsFontFile(explicitFile)) return Path.GetFullPath(explicitFile);
            problem = $"font file '{explicitFile}' does not exist or is not a TrueType/OpenType file";
            return null;
        }

        var matched = FontConfigMatch(family);
        // fontconfig falls back to any font when the family is missing; accept only a real match.
        if (matched is not null && MatchesFamily(matched, family)) return matched;

        var byName = SearchFolders(family, StandardFolders(Environment.GetEnvironmentVariable));
        if (byName is not null) return byName;

        problem = $"font \"{family}\" not found (looked with fc-match and in the standard font folders; install fonts-dejavu-core or set \"font\" in the settings)";
        return null;
    }

    public static string? SearchFolders(string family, IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                var hit = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                    .Where(IsFontFile)
                    .Where(f => MatchesFamily(f, family))
                    // "DejaVuSans.ttf" before "DejaVuSans-Bold.ttf".
                    .OrderBy(f => Path.GetFileNameWithoutExtension(f).Length)
                    .ThenBy(f => f, StringComparer.Ordinal)
                    .FirstOrDefault();
                if (hit is not null) return hit;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder is not fatal; try the next one.
            }
        }
        return null;
    }

    private static bool MatchesFamily(string file, string family)
    {
        static string Squash(string s) => new(s.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
        return Squash(Path.GetFileNameWithoutExtension(file)).StartsWith(Squash(family), StringComparison.Ordinal);
    }

    private static bool IsFontFile(string path) =>
        File.Exists(path) && FONT_EXTENSIONS.Contains(Path.GetExtension(path).ToLowerInvariant());

    private static string? FontConfigMatch(string family)
    {
        var output = RunFontConfig("fc-match", "-f", "%{file}", family);
        return output is not null && IsFontFile(output.Trim()) ? output.Trim() : null;
    }

    private static List<string> FontConfigList(string pattern)
    {
        var output = RunFontConfig("fc-list", pattern, "file");
        if (output is null) return [];
        // Lines look like "/usr/share/fonts/x.ttc: ".
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.TrimEnd(':', ' '))
            .Where(line => line.Length > 0)
            .ToList();
    }

    private static string? RunFontConfig(string tool, params string[] arguments)
    {
        try
        {
            // Arguments go as a list, never through a shell: a family name from the settings cannot run anything.
            var info = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in arguments) info.ArgumentList.Add(argument);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
