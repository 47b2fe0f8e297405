namespace Tavrosa.Tile;

// Names are used as-is in level JSON and tracking texts; only the values are fixed.
public enum Tiletype
{
    none = 0,
    eventStar = 1,
    stampCollectionEventToken = 43,
    chestnut = 2,
    bag = 3,
    blueberry = 4,
    carrot = 5,
    apple = 6,
    clover = 7,
    diamond = 8,
    grapes = 9,
    mushroom = 10,
    flower = 11,
    pineapple = 12,
    seashell = 13,
    strawberry = 14,
    fire = 15,
    beetroot = 16,
    waterDrop = 17,
    watermelon = 18,
    starfish = 19,
    avocado = 20,
    peach = 21,
    dragonfruit = 22,
    cherry = 23,
    snowflake = 24,
    butterfly = 25,
    raspberry = 26,
    feather = 27,
    banana = 28,
    coconut = 29,
    marshmallow = 30,
    twig = 31,
    wheat = 32,
    lotus = 33,
    compass = 34,
    corn = 35,
    honeycomb = 36,
    map = 37,
    bottle = 38,
    capsicum = 39,
    candy = 40,
    lavender = 41,
    thunder = 42,
}

/// <summary>Symbol names as <see cref="Enum.ToString()"/> gives them, made once: counters name symbols on every tap.</summary>
public static class TiletypeNames
{
    private static readonly string?[] Names = new string?[64];

    public static string Of(Tiletype symbol)
    {
        int i = (int)symbol;
        return i >= 0 && i < Names.Length ? Names[i] ??= symbol.ToString() : symbol.ToString();
    }
}
