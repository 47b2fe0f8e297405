/*
 * Sorts board symbols into colour families through a fixed, stateless lookup; the family comes
 * from this table and is not measured from the drawn picture.
 */
using Tavrosa.Tile;
using Tavrosa.GameBoard;

namespace Tavrosa.Art;

/// <summary>The colour family each symbol is drawn in; the board's colour budgets count on these.</summary>
public enum ArtColorGroup
{
    Purple,
    Pink,
    Red,
    Brown,
    Yellow,
    Green,
}

public static class SymbolColors
{
    /// <summary>
    /// Green is the fallback: a symbol named in no arm, a newly added one included, lands there
    /// without an error. Check the table rather than guess from the name: corn and wheat count as
    /// Purple, carrot as Red.
    /// </summary>
    public static ArtColorGroup GroupOf(Tiletype t) => t switch
    {
        Tiletype.grapes or Tiletype.blueberry or Tiletype.butterfly or Tiletype.feather or Tiletype.snowflake
            or Tiletype.waterDrop or Tiletype.bottle or Tiletype.corn or Tiletype.wheat => ArtColorGroup.Purple,
        Tiletype.beetroot or Tiletype.raspberry or Tiletype.diamond or Tiletype.seashell or Tiletype.lotus
            or Tiletype.candy or Tiletype.lavender or Tiletype.fire or Tiletype.map => ArtColorGroup.Pink,
        Tiletype.strawberry or Tiletype.cherry or Tiletype.watermelon or Tiletype.dragonfruit or Tiletype.peach
            or Tiletype.capsicum or Tiletype.thunder or Tiletype.honeycomb or Tiletype.carrot => ArtColorGroup.Red,
        Tiletype.chestnut or Tiletype.mushroom or Tiletype.coconut or Tiletype.marshmallow or Tiletype.twig
            or Tiletype.compass => ArtColorGroup.Brown,
        Tiletype.starfish or Tiletype.pineapple or Tiletype.flower or Tiletype.banana => ArtColorGroup.Yellow,
        _ => ArtColorGroup.Green,
    };
}
