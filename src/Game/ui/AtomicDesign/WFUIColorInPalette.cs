using System.Globalization;
using Microsoft.Xna.Framework;

namespace WFUI;

/// <summary>A colour named by palette and position in the current theme, with an optional alpha override.</summary>
[Serializable]
public sealed class WFUIColorInPalette
{
    public WFUIColorType colorTyping;
    public WFUIIndexInPalette colorIndex;
    public int alphaPercent;
    public bool overrideAlphaValue;

    public WFUIColorInPalette(WFUIColorType colorTyping, WFUIIndexInPalette colorIndex)
    {
        this.colorTyping = colorTyping;
        this.colorIndex = colorIndex;
    }

    public WFUIColorInPalette(WFUIColorType colorTyping, WFUIIndexInPalette colorIndex, int alphaPercent)
        : this(colorTyping, colorIndex)
    {
        this.alphaPercent = alphaPercent;
        overrideAlphaValue = true;
    }

    /// <summary>Opaque white while no theme is installed.</summary>
    public Color color
    {
        get
        {
            WFUITheme? theme = WFUIThemeEngine.currentTheme;
            if (theme == null) return Color.White;
            Color c = theme.GetSpecificColor(colorTyping, colorIndex);
            if (overrideAlphaValue) c.A = unchecked((byte)(int)(alphaPercent * 255f / 100f));
            return c;
        }
    }

    /// <summary>"#RRGGBB" of a palette colour of the current theme (no alpha).</summary>
    public static string GetHexForColor(WFUIColorType palette, WFUIIndexInPalette color)
    {
        Color c = new WFUIColorInPalette(palette, color).color;
        return string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}");
    }
}
