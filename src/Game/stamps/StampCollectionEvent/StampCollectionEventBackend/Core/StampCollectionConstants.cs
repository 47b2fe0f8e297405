namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;

public static class StampCollectionConstants
{
    /// <summary>The themes the game has art for, in release order; a name is also the key of the theme's art and UI configuration.</summary>
    public static readonly IReadOnlyList<string> AVAILABLE_THEMES =
    [
        "Monuments", "OutdoorAdventures", "StreetFood", "Thanksgiving", "Christmas", "WinterWhimsy", "SnowCoveredBliss",
        "MythosMagic", "LunarLuck", "HeartsInBloom", "CloudyCharms", "EasterJoy", "SummerTimeBliss", "NaturesSymphony",
        "MothersDay", "OceanWonders", "FestiveRadiance", "HarvestTales", "PuddlePlay", "RegalPlumes",
    ];
}
