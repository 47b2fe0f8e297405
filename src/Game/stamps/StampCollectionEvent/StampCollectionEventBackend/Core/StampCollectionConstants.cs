using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;

public static class StampCollectionConstants
{
    public const int COLLECTIBLE_MAX_PROGRESS = 3;
    public const int SPECIAL_COLLECTIBLE_MAX_PROGRESS = 1;
    public const int TOTAL_COLLECTIBLE_IN_EVENT = 10;
    public const int GACHA_BOX_COLLECTIBLE_QUANTITY = 2;
    public const int COLLECTIBLE_TO_TOKEN_MULTIPLIER = 2;

    /// <summary>The themes the game has art for, in release order; a name is also the key of the theme's art and UI configuration.</summary>
    public static readonly IReadOnlyList<string> AVAILABLE_THEMES =
    [
        "Monuments", "OutdoorAdventures", "StreetFood", "Thanksgiving", "Christmas", "WinterWhimsy", "SnowCoveredBliss",
        "MythosMagic", "LunarLuck", "HeartsInBloom", "CloudyCharms", "EasterJoy", "SummerTimeBliss", "NaturesSymphony",
        "MothersDay", "OceanWonders", "FestiveRadiance", "HarvestTales", "PuddlePlay", "RegalPlumes",
    ];

    /// <summary>The free first box of the tutorial: stamp 4 completed, one copy of stamp 2.</summary>
    public static readonly IReadOnlyList<CollectibleReward> FREE_FTUE_COLLECTIBLES = [new(4, 3), new(2, 1)];

    /// <summary>A theme's ten stamps at progress 0, keyed by id.</summary>
    public static Dictionary<int, Collectible> GenerateCollectibles()
    {
        var stamps = new Dictionary<int, Collectible>(TOTAL_COLLECTIBLE_IN_EVENT);
        for (int id = 1; id < TOTAL_COLLECTIBLE_IN_EVENT; id++) stamps[id] = new Collectible(id, 0, COLLECTIBLE_MAX_PROGRESS);
        stamps[Collectible.SPECIAL_ID] = new Collectible(Collectible.SPECIAL_ID, 0, SPECIAL_COLLECTIBLE_MAX_PROGRESS);
        return stamps;
    }
}
