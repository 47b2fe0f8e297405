using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;

namespace Tavrosa.Profile.Samples;

/// <summary>A stamp event game bridge that answers active and unlocked, for sample pages and tests.</summary>
public sealed class SampleStampGameBridge : StampCollectionEventGameBridge
{
    public bool Active { get; set; } = true;

    public bool Unlocked { get; set; } = true;

    public override bool IsFeatureActive() => Active;

    public override bool IsFeatureUnlocked() => Unlocked;
}

/// <summary>
/// A stamp backend held in memory: configured theme windows, played themes and stamp progress set by hand. The
/// sample binds Monuments running now, StreetFood ended, Thanksgiving still to come, and OutdoorAdventures played
/// but no longer configured.
/// </summary>
public sealed class SampleStampBridge : IStampCollectionEventBridge
{
    public const long DAY = 86_400;

    public Dictionary<string, StampCollectionThemeInfo>? Themes { get; set; } = [];

    public HashSet<string>? Played { get; set; } = [];

    public Dictionary<string, Dictionary<int, Collectible>> Progress { get; } = new(StringComparer.Ordinal);

    public StampCollectionEventState State { get; set; } = StampCollectionEventState.Active;

    public string ThemeName { get; set; } = "";

    public static SampleStampBridge ForSample(long now)
    {
        var bridge = new SampleStampBridge { ThemeName = "Monuments" };
        bridge.AddTheme("Monuments", now - 2 * DAY, now + 12 * DAY);
        bridge.AddTheme("StreetFood", now - 40 * DAY, now - 26 * DAY);
        bridge.AddTheme("Thanksgiving", now + 20 * DAY, now + 34 * DAY);
        bridge.Played = ["Monuments", "StreetFood", "OutdoorAdventures"];
        bridge.SetCollected("Monuments", 1, 2, 5, 10);
        bridge.SetCollected("StreetFood", 1, 2, 3, 4, 6, 7);
        bridge.SetCollected("OutdoorAdventures", 3);
        return bridge;
    }

    public void AddTheme(string name, long start, long end) => (Themes ??= [])[name] = new StampCollectionThemeInfo(name, start, end);

    /// <summary>Stamps 1 to 10 of a theme, the given ones collected; the others have one copy of three, the special stamp none.</summary>
    public void SetCollected(string theme, params int[] collected)
    {
        var stamps = new Dictionary<int, Collectible>();
        for (int id = 1; id < Collectible.SPECIAL_ID; id++) stamps[id] = collected.Contains(id) ? new Collectible(id, 3, 3) : new Collectible(id, 1, 3);
        stamps[Collectible.SPECIAL_ID] = new Collectible(Collectible.SPECIAL_ID, collected.Contains(Collectible.SPECIAL_ID) ? 1 : 0, 1);
        Progress[theme] = stamps;
    }

    public StampCollectionEventState GetEventState() => State;

    public string GetEventThemeName() => ThemeName;

    public bool IsThemeCompleted(string themeName) => false;

    public bool IsHowToPlayShown() => true;

    public bool IsIntroPopupShown() => true;

    public void SetIntroPopupShown()
    {
    }

    public HashSet<string>? GetAllThemesPlayed() => Played;

    public IReadOnlyDictionary<int, Collectible> TryGetCollectibleInfoForTheme(string themeName) =>
        Progress.TryGetValue(themeName, out var stamps) ? stamps : StampCollectionConstants.GenerateCollectibles();

    /// <summary>As the backend counts it: copies of the normal stamps over their maxima.</summary>
    public float GetThemeCompletionInDecimal(string themeName)
    {
        var stamps = TryGetCollectibleInfoForTheme(themeName).Values.Where(static s => !s.IsSpecial()).ToList();
        int max = stamps.Sum(static s => s.MaxProgress);
        return max == 0 ? 0f : (float)stamps.Sum(static s => s.CurrentProgress) / max;
    }

    public int GetTotalStampsCollectedForAllThemes() =>
        Progress.Values.Sum(static t => t.Count(static p => p.Key != 10 && p.Value.IsCollectibleUnlocked()));

    public Dictionary<string, StampCollectionThemeInfo>? GetAllThemeConfigInfo() => Themes;

    public void Dispose()
    {
    }
}
