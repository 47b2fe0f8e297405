namespace Tavrosa.PuzzleGratificationModule;

using Tile = Tavrosa.Tile.Tile;

/// <summary>Order in which the gratifications are asked about a match; lower first.</summary>
public enum GratificationPriority
{
    LevelClear = 0,
    CloseMatch = 1,
    SlowMatch = 2,
    RackClear = 3,
    BoardClear = 4,
    MatchStreak = 5,
    BasicMatch = 6,
}

/// <summary>What one gratification shows: the praise text key (empty for none), the tile effect's strength and the tiles praised.</summary>
public readonly record struct PuzzleGratificationVisualDatum(string Text, int Intensity, IReadOnlyList<Tile> TargetTiles)
{
    public PuzzleGratificationVisualDatum WithText(string text) => this with { Text = text };
}

/// <summary>One candidate gratification: whether this match earns it, and what it shows.</summary>
public interface IEligibilityProvider : IDisposable
{
    string TrackF { get; }

    GratificationPriority Priority { get; }

    bool IsEligible();

    PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles);
}

/// <summary>Plays a gratification's elements for a datum.</summary>
public interface IPuzzleGratification
{
    void PlayGratification(PuzzleGratificationVisualDatum datum);
}
