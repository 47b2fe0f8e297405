/*
 * Holds the current theme's colours as "#RRGGBB" strings, one array per palette, gathered in ALL.
 * A colour is found by its palette and then by its 0-based place, so both orders carry meaning:
 * reordering or inserting an entry recolours whatever refers to the later ones.
 */
namespace WFUI;

/// <summary>The designers' palettes of the current theme, in palette order (see <see cref="WFUIColorType"/>).</summary>
internal static class ThemeCurrentPalettes
{
    // Purples from the deepest to the palest, then oranges into cream; _4 is the brand purple, _16 the brand yellow.
    private static readonly string[] PRIM_AND_SECD =
    [
        "#290E9A", "#3A1DB0", "#4B2CC4", "#6145D8", "#7459E0", "#866DE6", "#9882EC", "#A997F0", "#B7A8F4", "#C4B7F8",
        "#D0C5FB", "#EC7729", "#F28F34", "#F7A840", "#FBC74E", "#FFE45D", "#FFEA80", "#FFF0A3", "#FFF6C7", "#FFFBE7",
    ];

    /// <summary>
    /// The palettes differ in length: this one has 17 colours and the one above 20, so a position
    /// that exists in one may lie past the end of another.
    /// </summary>
    private static readonly string[] SUPPORTING =
    [
        "#1B1446", "#2E2670", "#3F7CE0", "#5FA8F5", "#9ED3FF", "#1E9E6A", "#09B261", "#6FD39B", "#C7F2D8", "#D9304A",
        "#F25C6E", "#FF9DA8", "#FFD7DC", "#F2F0FA", "#DAD6EA", "#8E88A8", "#4C4766",
    ];

    private static readonly string[] ICONS_ETC =
    [
        "#FFFFFF", "#F7F5FF", "#E9E4FF", "#BFB3F2", "#6145D8", "#3A1DB0", "#FFD23F", "#FFB72B", "#FF8A1F", "#E85D04",
        "#47C4FF", "#1D8FE1", "#0B5CAD", "#7AE582", "#2DBE60", "#168A42", "#FF6F91", "#E0306A", "#9B5DE5", "#5A3E85",
        "#2B2B3A",
    ];

    private static readonly string[] GRADIENTS_1 =
    [
        "#3C1CB8", "#5534D2", "#6E50E4", "#8C72F0", "#AD99F7", "#FF9A3C", "#FFB547", "#FFCF56", "#FFE47A", "#FFF3B8",
        "#41B8F5", "#6CCBFA", "#9BDEFD", "#2FCB7B", "#5CDB97", "#93EAB8", "#F2557A", "#F77E9B", "#FBAFC2",
    ];

    private static readonly string[] GRADIENTS_2 =
    [
        "#1F0A78", "#2C1497", "#3A20B2", "#4A30C8", "#5C43D8", "#7059E2", "#8670EA", "#9D89F1", "#B5A5F6", "#CEC3FA",
        "#D9560F", "#E56A1C", "#EE7F2A", "#F5963A", "#FAAE4B", "#FDC45D", "#FFD872", "#FFE78E", "#FFF1B0", "#FFF9D8",
        "#0F6E9E", "#1787BE", "#23A1DA", "#3BB9EE", "#66CCF6", "#0E7A4B", "#159A5F", "#20B874", "#48CF91", "#7FE2B3",
    ];

    /// <summary>
    /// Follows the numeric values of WFUIColorType, from PrimAndSecd = 0 to Gradients2 = 4. For
    /// example, PrimAndSecd with _4 (value 3) is ALL[0][3], "#6145D8".
    /// </summary>
    internal static readonly string[][] ALL = [PRIM_AND_SECD, SUPPORTING, ICONS_ETC, GRADIENTS_1, GRADIENTS_2];
}
