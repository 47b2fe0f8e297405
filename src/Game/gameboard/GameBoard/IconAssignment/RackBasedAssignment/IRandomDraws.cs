namespace Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

/// <summary>The two draws the rack-based allocation makes; in the game always a seeded generator.</summary>
internal interface IRandomDraws
{
    double GetNextDouble();
    int GetNextInt(int rangeStart, int rangeEnd);
}

internal sealed class WFRandomDraws : IRandomDraws
{
    private readonly WFRandom _random;

    public WFRandomDraws(WFRandom random) => _random = random;

    public double GetNextDouble() => _random.GetNextDouble();

    public int GetNextInt(int rangeStart, int rangeEnd) => _random.GetNextInt(rangeStart, rangeEnd);
}
