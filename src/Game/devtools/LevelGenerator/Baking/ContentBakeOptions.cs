namespace Tavrosa.LevelGenerator.Baking;

/// <summary>What to bake. Everything follows from <see cref="Seed"/>; the same options give the same content.</summary>
public sealed class ContentBakeOptions
{
    public int Seed { get; init; } = 20261226;
    public int NormalLevels { get; init; } = 200;
    public int LevelsPerChapter { get; init; } = 20;
    public int Weeks { get; init; } = 8;
    public int BonusLevels { get; init; } = 10;
    public int SeedsPerPreset { get; init; } = 2;
    public int SeedTriesPerPreset { get; init; } = 6;
    public int LayoutTriesPerLevel { get; init; } = 40;
    public int SolverNodeBudget { get; init; } = 60_000;

    /// <summary>
    /// When set, a (file, entry, preset, seed) is proven by replaying this stored proof instead of solving;
    /// no stored proof counts as unprovable. Re-running a bake this way is cheap and gives the same content.
    /// </summary>
    public Func<string, int, int, int, List<int>?>? StoredProof { get; init; }

    /// <summary>
    /// A design folder whose "Android" level files (normal levels of content id 0, daily and bonus levels) take the
    /// place of the levels generated for them; the generator still runs, so every other level stays as it was.
    /// </summary>
    public string? Design { get; init; }

    /// <summary>Seeds of a designed level's preset that are proven at most; more are dropped.</summary>
    public int DesignedSeedsPerPreset { get; init; } = 3;
}
