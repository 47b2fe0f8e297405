/*
 * Runs the content tools by hand on the same design folder the saves use. Each button method hands
 * its tool to WithRoot, which supplies the folder and is the one place that handles its absence.
 */
using Kiln;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

namespace Tavrosa.LevelEditor.FinaliseMode;

/// <summary>The tools row: the content writers and reports a designer runs by hand on the design folder.</summary>
public sealed partial class FinaliseModeManager
{
    public void RegroupWeeks() => WithRoot(ConfigHelperTools.GroupLevelTuningWeekWise);

    public void RegroupBonusLevels() => WithRoot(ConfigHelperTools.GroupLevelTuningBonusLevels);

    public void ExtendChapters() => WithRoot(ConfigHelperTools.PopulateChapterConfig);

    public void MarkAndroidContent() => WithRoot(root => ConfigHelperTools.MakeAndroidContent(root));

    public void MarkIOSContent() => WithRoot(root => ConfigHelperTools.MakeIOSContent(root));

    public void WriteLevelReport() => WithRoot(ConfigHelperTools.MakeLevelConfigDifficultyJson);

    public void WriteDailyReport() => WithRoot(ConfigHelperTools.MakeDCContentJSON);

    /// <summary>
    /// Without a folder the tool is not run and only the log says so; exceptions from a tool reach
    /// the caller.
    /// </summary>
    private void WithRoot(Action<DesignRoot> tool)
    {
        if (DesignRoot is { } root) tool(root);
        else Debug.LogError("The finalise mode has no design folder to work on");
    }
}
