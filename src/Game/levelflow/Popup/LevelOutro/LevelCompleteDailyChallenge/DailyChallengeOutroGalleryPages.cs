/*
 * Registers three gallery pages that open the level-end popup in set situations without a played
 * level. Each page starts the Open routine, which sets the game mode and game-over mode, shows the
 * sample screen, makes sure a level manager and a rewards manager are bound, and then shows the
 * popup. SampleOutroLevels supplies fixed level numbers when no LevelManager is bound. The modes
 * are written into shared managers, so they remain set after the page has opened.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>The daily-challenge outro's other outcomes over the sample screen: a lost challenge, a normal win, a chapter's reward.</summary>
public sealed class DailyChallengeOutroGalleryPages : IViewGalleryRegistrar
{
    public const string LOST_PAGE = "dc-outro-lost";
    public const string NORMAL_WIN_PAGE = "outro-normal-win";
    public const string CHAPTER_REWARD_PAGE = "outro-chapter-reward";
    public const string READY = "Outro page ready";

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(LOST_PAGE, static () => RoutineRunner.Start(Open(GameplayModes.DailyChallenge, GameOverMode.TileRackFill, false, OutroModes.NormalOutro)),
            "A lost daily challenge with its revive offer");
        gallery.Add(NORMAL_WIN_PAGE, static () => RoutineRunner.Start(Open(GameplayModes.NormalGamePlay, GameOverMode.None, true, OutroModes.NormalOutro)),
            "A normal level won: slider, gift box and Next Level");
        gallery.Add(CHAPTER_REWARD_PAGE, static () => RoutineRunner.Start(Open(GameplayModes.NormalGamePlay, GameOverMode.None, true, OutroModes.ChapterComplete)),
            "A chapter's last level won: the chapter reward");
    }

    /// <summary>
    /// Managers that are already bound are reused, and new ones are bound where they are missing.
    /// The order matters: the modes are in place before the screen and popup open, and the popup
    /// waits until the screen change is over.
    /// </summary>
    private static IEnumerator Open(GameplayModes mode, GameOverMode overMode, bool won, OutroModes outro)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        modes.gameplayModes = mode;
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager cache) || cache == null) cache = DependencyProvider.BindInstanceAsSingle(new GameplayStateCacheManager());
        // Written for a win as well, so that None replaces the game-over mode left by a lost page
        // opened earlier.
        cache.GameOverMode = overMode;
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // One more frame passes after the change before the popup is requested.
        yield return null;
        // The gallery has no player's levels: a sample chapter stands in, its fifth level just cleared.
        if (!DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) || levels == null) levels = DependencyProvider.BindInstanceAsSingle<LevelManager>(new SampleOutroLevels());
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Reward.GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new Tavrosa.Reward.GameRewardsManager());
        int level = levels.GetCurrentLevel();
        // The arguments are positional: outcome, level number, outro mode.
        WFScreenManager.ShowPopup<LevelCompletePopupDailyChallenge>([won, level, outro]);
        yield return null;
        // Logged one frame after the popup was requested, so a reader of the log can take it as
        // the sign that the page is up.
        Log.Info(nameof(DailyChallengeOutroGalleryPages), READY);
    }
}

/// <summary>A sample chapter for the gallery: level 5 of 20 cleared for the first time, the chapter's reward still to collect.</summary>
public sealed class SampleOutroLevels : LevelManager
{
    /// <summary>
    /// Starts false and turns true at the first grant; nothing sets it back, so the reward stays
    /// collected for as long as this instance is in use.
    /// </summary>
    private bool _collected;

    public override int GetCurrentLevel() => 5;

    public override int GetLatestLevel() => 6;

    public override int GetCurrentGroup() => 1;

    /// <summary>
    /// Equal to GetCurrentLevel, which together with IsFirstClearForLevel makes the middle section
    /// start its bar one step short: 4 of 20 when the chapter offset is 0.
    /// </summary>
    public override int GetTotalLevelsCleared() => 5;

    public override int GetFirstChapterNumber() => 1;

    public override bool IsFirstClearForLevel(int level) => true;

    public override int GetEndOfContentLevel() => 500;

    public override int GetTotalLevelInGroup(int chapterIndex) => 20;

    public override bool IsChapterRewardCollected(int chapterIndex) => _collected;

    public override List<GameReward> GetRewardsOnGroupCompletion(int groupNum) =>
        [new GameReward(GameRewardType.COIN, 100), new GameReward(GameRewardType.UNDO, 1), new GameReward(GameRewardType.SHUFFLE, 1)];

    /// <summary>
    /// Grants nothing to a player: it just flips the flag that IsChapterRewardCollected reports,
    /// whatever the group number.
    /// </summary>
    public override void TryGrantRewardOnGroupComplete(int groupNum, bool updateUIImmediate) => _collected = true;
}
