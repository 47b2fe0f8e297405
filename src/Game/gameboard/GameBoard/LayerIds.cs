/*
 * Resolves layer names to numbers once, when LayerIds is initialised, and holds fixed order values
 * for canvases.
 */
namespace Tavrosa;

/// <summary>Engine layers that board and tutorial code put objects on.</summary>
public static class LayerIds
{
    /// <summary>
    /// Must stay above the fields below: static initialisers run in textual order, and NameToLayer
    /// reads this table.
    /// </summary>
    private static readonly Dictionary<string, int> LAYERS_BY_NAME = new()
    {
        ["Default"] = 0,
        ["TutorialHighlight"] = 8,
        ["Tile"] = 9,
        ["TileTutorial"] = 10,
        ["TileRack"] = 11,
    };

    public static readonly int TutorialHighlight = NameToLayer("TutorialHighlight");
    public static readonly int Default = NameToLayer("Default");
    public static readonly int Tile = NameToLayer("Tile");
    public static readonly int TileTutorial = NameToLayer("TileTutorial");
    public static readonly int TileRack = NameToLayer("TileRack");

    /// <summary>
    /// An unknown name gives 0, the same number as Default, so a misspelt name raises no error.
    /// </summary>
    private static int NameToLayer(string name) => LAYERS_BY_NAME.TryGetValue(name, out int layer) ? layer : 0;
}

public static class SortingLayerOrder
{
    public const int UnstretchedTweenedCanvas = 1;
    public const int PowerUpHighlightCanvas = 32;
    public const int UnstretchedPopupCanvas = 31;
}
