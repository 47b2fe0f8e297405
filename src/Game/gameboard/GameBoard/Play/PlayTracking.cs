namespace Tavrosa.GameBoard;

/// <summary>One tracking counter of play, as the analytics layer receives it.</summary>
public readonly record struct PlayCounter(
    string Kingdom, string Phylum, string Class, string Order, string Family, string Genus, string Species);

/// <summary>
/// Where the board's play counters go. The analytics layer sets <see cref="Sink"/>; until then they
/// are only written to the debug log.
/// </summary>
public static class PlayTracking
{
    public static Action<PlayCounter>? Sink { get; set; }

    /// <summary>Kingdom of puzzle counters: "puzzle", "dp" in the daily challenge, "bonus_level" in bonus levels.</summary>
    public static Func<string> PuzzleKingdom { get; set; } = () => "puzzle";

    public static Func<string> PackPuzzleId { get; set; } = () => "";

    public static Func<string> SeedIdAttemptNumber { get; set; } = () => "";

    /// <summary>Coins, Undo, Wand and Shuffle counts of the inventory, joined by "_".</summary>
    public static Func<string> InventoryCounts { get; set; } = () => "0_0_0_0";

    public static void TrackCounter(string kingdom, string phylum, string @class, string order, string family,
        string genus, string species)
    {
        var counter = new PlayCounter(kingdom, phylum, @class, order, family, genus, species);
        if (Sink is { } sink) sink(counter);
        else BoardLog.Debug($"track {kingdom}|{phylum}|{@class}|{order}|{family}|{genus}|{species}");
    }

    /// <summary>A puzzle counter: kingdom, pack-puzzle id and seed-attempt text filled in.</summary>
    public static void TrackPuzzle(string order, string family, string genus, string species) =>
        TrackCounter(PuzzleKingdom(), PackPuzzleId(), SeedIdAttemptNumber(), order, family, genus, species);
}
