namespace Tavrosa.ThemesSOBased;

/// <summary>A theme: colour maps whose ids are unique within the palette.</summary>
public sealed class ThemeColorPalletSO
{
    public List<ColorMap> colorMaps = new();

    public IReadOnlyList<ColorMap> ColorMaps => colorMaps;
}
