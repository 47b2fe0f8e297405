using System.Globalization;
using FontStashSharp;
using Kiln.Assets;
using Kiln.Platform;
using Kiln;

namespace Tavrosa.Localisation;

/// <summary>
/// Registers "languageFontFile_{code}" for the offered languages whose script the game's own font lacks,
/// served by a system font with that script's glyphs when the machine has one.
/// </summary>
public sealed class LanguageFontRegistrar : IAssetRegistrar
{
    /// <summary>Languages written in a script the default font does not cover.</summary>
    public static readonly string[] OWN_SCRIPT_LANGUAGES = [LocalisationConstants.ja, LocalisationConstants.ko];

    // Asked once per process: fontconfig answers the same for the life of the game.
    private static readonly HostLocal<Dictionary<string, string?>> _foundSlot = new(() => new(StringComparer.Ordinal));
    private static Dictionary<string, string?> _found => _foundSlot.Value;

    /// <summary>Stands in for the machine's font lookup in tests.</summary>
    private static readonly HostLocal<Func<string, string?>> FindFontSlot = new(() => SystemFonts.FindForLanguage);
    internal static Func<string, string?> FindFont { get => FindFontSlot.Value; set => FindFontSlot.Value = value; }

    public void Register(AssetManifest manifest)
    {
        foreach (string code in OWN_SCRIPT_LANGUAGES)
        {
            string? path = FontFileFor(code);
            if (path is null) continue;
            string address = string.Format(CultureInfo.InvariantCulture, GameLocalisation.FONT_ASSET_NAME, code);
            manifest.AddGenerated(address, () => Load(path));
        }
    }

    internal static string? FontFileFor(string code)
    {
        lock (_found)
        {
            if (!_found.TryGetValue(code, out string? path)) _found[code] = path = FindFont(code);
            return path;
        }
    }

    internal static void ForgetLookups()
    {
        lock (_found) _found.Clear();
    }

    private static FontSystem Load(string path)
    {
        var font = new FontSystem();
        font.AddFont(SystemFonts.ReadFontFile(path));
        return font;
    }
}
