/*
 * Drives the polaroid section of the chapter panel. Initialize stores the result of the level and
 * decides through SetupView whether the main polaroid is shown; the streak test reads that stored
 * result, so Initialize has to run before it. The remaining methods mostly pass calls on to the
 * main polaroid, and those with a result return a neutral value when no polaroid is assigned.
 */
using Core;
using Kiln;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>The middle of the default chapter panel: the chapter's polaroid and, behind it, the next chapter's.</summary>
public class ChapterCompletePanelMidSectionViewHandler : Behaviour, IDisposable
{
#pragma warning disable IDE1006 // template fields
    public PolaroidViewHandler? mainPolaroid;
    public PolaroidViewHandler? secondaryPolaroid;
    public FeedbackSequence? changeChapterPolaroidTween;
#pragma warning restore IDE1006

    private GameplayModes _gameplayModes;
    private OutroModes _outroModes;
    private bool _levelWon;
    private int _currentLevel;

    public void Initialize(bool levelWon, int currentLevel, OutroModes outroModes, GameplayModes gameplayModes)
    {
        // Stored before SetupView runs, because the streak test behind it reads the field and not
        // the parameter.
        _levelWon = levelWon;
        _currentLevel = currentLevel;
        _outroModes = outroModes;
        _gameplayModes = gameplayModes;
        mainPolaroid?.Initialize(currentLevel, gameplayModes);
        SetupView(levelWon);
    }

    /// <summary>
    /// A win shows the polaroid whatever the events say. After a loss it is hidden just when
    /// leaderboard stars can be shown: a score of 3 on an active leaderboard, with no streak
    /// polaroid due, hides it, while a score of 0 keeps it.
    /// </summary>
    public void SetupView(bool levelWon) => mainPolaroid?.gameObject.SetActive(levelWon || !CanShowLeaderboardStar());

    /// <summary>Stars of this level at stake on a leaderboard that is running or just ended (the streak's polaroid goes first).</summary>
    public bool CanShowLeaderboardStar() =>
        !CanShowStreakEventPolaroid()
        && DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardManager? leaderboard) && leaderboard != null
        && leaderboard.CanShowLeaderboardStars() && leaderboard.GetLiveLeaderboardManager() is { } live && live.GetCurrentLeaderboardScore() > 0
        && live.GetLeaderboardState() is Data.Persistence.Blob.BlobData.Events.CollectionMetaLeaderboardState.Active or Data.Persistence.Blob.BlobData.Events.CollectionMetaLeaderboardState.Completed;

    /// <summary>A lost first try of a new normal level, online, while a streak above 0 runs.</summary>
    public bool CanShowStreakEventPolaroid() =>
        Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false) && !_levelWon && new Tavrosa.Event.IEvents.StreakEvent().CanShowIcon();

    public void UpdateSecondaryPolaroidImage()
    {
        // Without a level manager the current chapter counts as 1, so the secondary polaroid shows
        // chapter 2.
        int chapter = DependencyProvider.TryGetInstanceAsSingle(out Managers.LevelManager? levels) && levels != null ? levels.GetCurrentGroupForNormalChallenge() : 1;
        secondaryPolaroid?.UpdatePolaroidAndSliderWithChapterIndex(chapter + 1, GameplayModes.NormalGamePlay);
    }

    /// <summary>
    /// Gives a completed task when there is no polaroid, so a caller can await it without a null
    /// check.
    /// </summary>
    public Task UpdateSlider(int value) => mainPolaroid?.UpdateSlider(value) ?? Task.CompletedTask;

    public void GiftBoxSetup(bool collected) => mainPolaroid?.SetupGiftBox(collected);

    public float PlayGiftBoxJumpIn() => mainPolaroid?.PlayGiftBoxJumpIn() ?? 0f;

    public float PlayGiftBoxOpen() => mainPolaroid?.PlayGiftBoxOpen() ?? 0f;

    public CustomYieldInstruction? PlayPolaroidIn() => mainPolaroid?.PlayPolaroidIn();

    public CustomYieldInstruction? PlayPolaroidOut() => mainPolaroid?.PlayPolaroidOut();

    public CustomYieldInstruction? PlayGiftBoxFadeOut() => mainPolaroid?.PlayGiftBoxFadeOut();

    /// <summary>
    /// Null without a main polaroid, so a routine has to test the result before it yields it, as
    /// BackgroundChange does.
    /// </summary>
    public CustomYieldInstruction? PlayStampIn() => mainPolaroid?.PlayStampIn();

    public CustomYieldInstruction? PlayStampOut() => mainPolaroid?.PlayStampOut();

    public CustomYieldInstruction? PlayChangeChapterPolaroidTween() => PolaroidViewHandler.Play(changeChapterPolaroidTween);

    public void Dispose() => mainPolaroid?.Dispose();
}
