using System.Globalization;
using Core;
using DS.CommonUI;
using Managers;
using Tavrosa.GameBoard.SymbolUnlockProgression;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup.LevelOutro.FlowChangesVariant;

/// <summary>The chapter bar's numbers after a win, shared by both win popups.</summary>
public static class ChapterProgress
{
    public const string CHAPTER_ZERO_TITLE_TEXT = "The Beginning";
    public const string SLIDER_CHAPTER_NUMBER = "Chapter {0}";
    public const string TRACK_K = "chapter_complete";

    /// <summary>The levels of every chapter before the current one.</summary>
    public static int LevelsBeforeChapter(LevelManager levels)
    {
        int previous = levels.GetPreviousGroup();
        return previous + 1 == levels.GetFirstChapterNumber() ? 0 : levels.GetTotalLevels(previous);
    }

    /// <summary>Where the bar ends up: the levels cleared in the current chapter.</summary>
    public static int TargetValue(LevelManager levels) => levels.GetTotalLevelsCleared() - LevelsBeforeChapter(levels);

    /// <summary>No bar in the tutorial and bonus outros; otherwise one that starts before this win on a first clear.</summary>
    public static bool TryGetArgs(LevelManager? levels, int currentLevel, OutroModes outroMode, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ProgressComponentWithTitleAndReward.Arguments? args)
    {
        args = null;
        if (outroMode is OutroModes.BonusLevel or OutroModes.Tutorial || levels == null) return false;
        int before = LevelsBeforeChapter(levels);
        int cleared = levels.GetTotalLevelsCleared();
        bool firstClear = levels.IsFirstClearForLevel(currentLevel);
        int value = currentLevel == cleared && firstClear ? currentLevel - before - 1 : cleared - before;
        int max = levels.GetTotalLevelInGroup(levels.GetCurrentGroup());
        args = new ProgressComponentWithTitleAndReward.Arguments(Title(levels, currentLevel), null, new CurrentMaxSlider.Arguments(value, max), firstClear, TRACK_K, "");
        return true;
    }

    public static string Title(LevelManager levels, int currentLevel) =>
        levels.GetChapterForLevel(currentLevel) == 0
            ? LocalisationManager.Instance.TranslateText(CHAPTER_ZERO_TITLE_TEXT)
            : string.Format(CultureInfo.InvariantCulture, LocalisationManager.Instance.TranslateText(SLIDER_CHAPTER_NUMBER), levels.GetCurrentGroup());
}
