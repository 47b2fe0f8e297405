using Microsoft.Xna.Framework;
using Tavrosa.ThemesSOBased;

namespace Tavrosa.NewConversionDeals;

/// <summary>
/// The deal popups' colour themes, by the name a deal's configuration gives: the card, the offer panel under the
/// rewards and the extra-value sticker take the theme's colours.
/// </summary>
public static class ConversionDealThemes
{
    public const string PANEL = "panel";
    public const string OFFER = "offer";
    public const string STICKER = "sticker";
    public const string APPLIED = "Deal popup: colour theme ";
    public const string UNKNOWN_THEME = "Deal popup: no colour theme named '{0}'; the popup keeps its plain colours";

    private static readonly Dictionary<string, ThemeColorPalletSO> Themes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Orange"] = Palette(new(255, 228, 186), new(214, 100, 24), new(214, 40, 60)),
        ["Blue"] = Palette(new(178, 216, 255), new(36, 96, 196), new(255, 128, 30)),
        ["Brown"] = Palette(new(232, 200, 160), new(110, 66, 36), new(226, 166, 30)),
        ["Purple"] = Palette(new(214, 184, 255), new(96, 48, 170), new(255, 84, 150)),
    };

    public static IEnumerable<string> Names => Themes.Keys;

    /// <summary>The theme of that name, or none for an empty or unknown name.</summary>
    public static ThemeColorPalletSO? Get(string? name) =>
        !string.IsNullOrEmpty(name) && Themes.TryGetValue(name, out ThemeColorPalletSO? theme) ? theme : null;

    private static ThemeColorPalletSO Palette(Color panel, Color offer, Color sticker) => new()
    {
        colorMaps =
        [
            new() { colorMapID = PANEL, color = panel, isColorEnabled = true },
            new() { colorMapID = OFFER, color = offer, isColorEnabled = true },
            new() { colorMapID = STICKER, color = sticker, isColorEnabled = true },
        ],
    };
}
