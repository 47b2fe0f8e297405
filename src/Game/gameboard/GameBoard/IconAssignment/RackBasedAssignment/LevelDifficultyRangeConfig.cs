namespace Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

/// <summary>
/// The chance to continue a symbol already in the simulated rack grows along this line: from
/// <c>probabilityRange.first</c> percent at <c>rackRange.first</c> tiles in the rack, by the integer step
/// (P2 − P1) / (R2 − R1) per further tile.
/// </summary>
public sealed class LevelDifficultyRangeConfig
{
    public LevelDifficultyRangeConfig(DifficultyType difficulty, (int first, int second) rackRange,
        (int first, int second) probabilityRange)
    {
        this.difficulty = difficulty;
        this.rackRange = rackRange;
        this.probabilityRange = probabilityRange;
    }

#pragma warning disable IDE1006 // authored data keeps its field names
    public DifficultyType difficulty;
    public (int first, int second) rackRange;
    public (int first, int second) probabilityRange;
#pragma warning restore IDE1006
}
