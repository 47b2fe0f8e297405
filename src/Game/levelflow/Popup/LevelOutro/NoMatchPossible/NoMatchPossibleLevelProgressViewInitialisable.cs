/*
 * Reads the level manager when the view is initialised and puts the current chapter's cleared and
 * total levels on a slider and its number on a label.
 */
using DS.CommonUI;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using WFUI;
using Wrenfield.DependencyManagement;

/// <summary>The chapter's progress in the no-match popup when no event is at stake: levels cleared of the chapter.</summary>
public sealed class NoMatchPossibleLevelProgressViewInitialisable : Behaviour, IViewInitialisable
{
    public const string CHAPTER_FORMAT = "Chapter {0}";

    public CurrentMaxSlider? levelProgressSlider;
    public WFUIText? chapterNumberText;

    public (int Done, int Max) Shown { get; private set; }

    public void InitialiseView(object[]? parameters)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) || levels == null) return;
        int previous = levels.GetPreviousGroup();
        // Levels that lie before this chapter, taken off the overall cleared count; the first
        // chapter has none. With 20 levels before it and 27 cleared, the slider shows 7.
        int before = levels.GetFirstChapterNumber() == previous + 1 ? 0 : levels.GetTotalLevels(previous);
        int done = levels.GetTotalLevelsCleared() - before;
        int max = levels.GetTotalLevelInGroup(levels.GetCurrentGroup());
        Shown = (done, max);
        levelProgressSlider?.Setup(new CurrentMaxSlider.Arguments(done, max));
        chapterNumberText?.SetText(CHAPTER_FORMAT, [levels.GetCurrentGroup()]);
    }
}
