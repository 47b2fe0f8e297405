namespace Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

/// <summary>
/// One entry of a preset: its difficulty applies up to <c>tilePercentageRange.second</c> percent of the
/// level's tiles (<c>first</c> is not read).
/// </summary>
public sealed class LevelDifficultyConfig
{
    public LevelDifficultyConfig(DifficultyType difficulty, (int first, int second) tilePercentageRange)
    {
        this.difficulty = difficulty;
        this.tilePercentageRange = tilePercentageRange;
    }

#pragma warning disable IDE1006 // authored data keeps its field names
    public DifficultyType difficulty;
    public (int first, int second) tilePercentageRange;
#pragma warning restore IDE1006
}
