namespace Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

public sealed class LevelDifficultyConfigPreset
{
#pragma warning disable IDE1006 // authored data keeps its field names
    public string presetName = "";

    /// <summary>In the order in which they apply over the level.</summary>
    public List<LevelDifficultyConfig> levelDifficultyConfigs = new();
#pragma warning restore IDE1006
}
