/*
 * Fills and animates one chapter card, on the home screen or in a level's outro. Initialize has to
 * come first: it looks up the image provider and the level manager and stores the mode, then sets
 * the gift box, slider, chapter number and picture from them.
 * UpdatePolaroidAndSliderWithChapterIndex can later point the same card at another chapter, using
 * what Initialize looked up. The play and slider methods hand over to the gift box, the slider or
 * a feedback sequence, and give an empty result when that part is missing.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using DS.CommonUI;
using Kiln;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro.FlowChangesVariant;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>One chapter polaroid: the picture, the chapter number, the levels cleared in it, a gift box and a stamp.</summary>
public class PolaroidViewHandler : Behaviour, IDisposable, IPointerClickHandler
{
    public const string CHAPTER_NUMBER_TEXT = "Chapter {0}";

#pragma warning disable IDE1006 // template fields
    public FeedbackSequence? polaroidIn;
    public FeedbackSequence? polaroidOut;
    public FeedbackSequence? stampIn;
    public FeedbackSequence? stampOut;
    public Image? polaroidImage;
    public GameObject? chapterNumberHolder;
    public WFUIText? chapterNumber;
    public CurrentMaxSlider? progressSlider;
    public GiftBox? levelCompleteGiftBox;
#pragma warning restore IDE1006

    private BackgroundImageAssetProvider? _backgroundImageAssetProvider;
    private LevelManager? _levelManager;
    /// <summary>
    /// SetUpSlider and SetChapterNumber read this, so a new mode has to be stored before either of
    /// them runs.
    /// </summary>
    private GameplayModes _gameplayModes;

    public void Initialize(int currentLevel, GameplayModes gameplayModes)
    {
        _backgroundImageAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out BackgroundImageAssetProvider? provider) ? provider : null;
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;
        _gameplayModes = gameplayModes;
        // Without a level manager the level counts as not replayed, so the box still shows outside
        // the tutorial and bonus levels.
        bool hideBox = gameplayModes is GameplayModes.Tutorial or GameplayModes.BonusLevel || (_levelManager?.IsLevelReplayed(currentLevel) ?? false);
        levelCompleteGiftBox?.gameObject.SetActive(!hideBox);
        if (!hideBox) levelCompleteGiftBox?.Initialize();
        SetUpSlider(currentLevel);
        // Home shows the latest chapter, other screens the current group; with no level manager
        // both fall back to chapter 1.
        int chapter = OnHome() ? _levelManager?.GetLatestChapterForNormalChallenge() ?? 1 : _levelManager?.GetCurrentGroupForNormalChallenge() ?? 1;
        SetChapterNumber(chapter);
        UpdatePolaroidImage(chapter);
    }

    private static bool OnHome() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.HomeScreen.HomeScreen;

    public void SetUpSlider(int currentLevel)
    {
        if (_levelManager == null || progressSlider == null) return;
        bool home = OnHome();
        int chapter = home ? _levelManager.GetLatestChapterForNormalChallenge() : _levelManager.GetCurrentGroup();
        int previous = home ? chapter - 1 : _levelManager.GetPreviousGroup();
        // Levels that come before this chapter, taken off the running total below. The first
        // chapter has none, so no total is asked for a chapter in front of it.
        int before = previous + 1 == _levelManager.GetFirstChapterNumber() ? 0 : _levelManager.GetTotalLevels(previous);
        int max = _levelManager.GetTotalLevelInGroup(chapter);
        int cleared = _levelManager.GetTotalLevelsCleared();
        // A level just cleared for the first time is left off the bar, so that AnimateSlider or
        // UpdateSlider can add it afterwards. With 20 levels before the chapter and level 25 the
        // latest cleared, the bar starts at 25 - 20 - 1 = 4; on a replay, or at the end of the
        // content, it shows 25 - 20 = 5.
        int value = currentLevel == cleared && _levelManager.IsFirstClearForLevel(currentLevel) && !_levelManager.IsEndOfContentReached()
            ? currentLevel - before - 1
            : cleared - before;
        progressSlider.Setup(new CurrentMaxSlider.Arguments(value, max));
        // The pattern joins both modes before the && applies: the text is hidden in either mode,
        // but only while exactly one level is cleared.
        if (_gameplayModes is GameplayModes.BonusLevel or GameplayModes.Tutorial && cleared == 1) progressSlider.HideProgressText();
    }

    public void SetChapterNumber(int chapterIndex)
    {
        bool hidden = _gameplayModes is GameplayModes.Tutorial or GameplayModes.BonusLevel;
        chapterNumberHolder?.SetActive(!hidden);
        if (!hidden) chapterNumber?.SetText(CHAPTER_NUMBER_TEXT, chapterIndex.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdatePolaroidImage(int chapterIndex)
    {
        if (_backgroundImageAssetProvider == null) return;
        // The sprite arrives later, when the image may already be gone, hence the checks inside
        // the callback. A null sprite leaves the current picture, and a failed load is only
        // logged.
        MainThread.Forget(_backgroundImageAssetProvider.LoadPolaroidAsync(chapterIndex, sprite =>
        {
            if (sprite == null || polaroidImage == null || polaroidImage.destroyed) return;
            polaroidImage.sprite = sprite;
            polaroidImage.color = Microsoft.Xna.Framework.Color.White;
        }), GameEvents.LogException);
    }

    public void UpdatePolaroidAndSliderWithChapterIndex(int chapterIndex, GameplayModes mode)
    {
        // Stored first because SetChapterNumber hides the number by mode. The bar then starts
        // empty: a chapter of 15 levels shows 0 of 15.
        _gameplayModes = mode;
        UpdatePolaroidImage(chapterIndex);
        SetChapterNumber(chapterIndex);
        progressSlider?.Setup(new CurrentMaxSlider.Arguments(0, _levelManager?.GetTotalLevelInGroup(chapterIndex) ?? 0));
    }

    /// <summary>
    /// Jumps in zero seconds. Without a slider the task is already complete, so callers can await
    /// it either way.
    /// </summary>
    public Task UpdateSlider(int value) => progressSlider?.TransitionTo(value, 0f) ?? Task.CompletedTask;

    /// <summary>Moves the slider over <paramref name="seconds"/> (the chapter panel's last step of the bar).</summary>
    public Task AnimateSlider(int value, float seconds) => progressSlider?.TransitionTo(value, seconds) ?? Task.CompletedTask;

    public void SetupGiftBox(bool isChapterRewardCollected)
    {
        levelCompleteGiftBox?.SetGiftBoxClosed();
        levelCompleteGiftBox?.GiftBoxFadeIn();
    }

    public float PlayGiftBoxJumpIn() => levelCompleteGiftBox?.PlayGiftBoxJumpIn() ?? 0f;

    public float PlayGiftBoxOpen() => levelCompleteGiftBox?.PlayChestBoxOpen() ?? 0f;

    public CustomYieldInstruction? PlayGiftBoxFadeIn() => levelCompleteGiftBox?.GiftBoxFadeIn();

    public CustomYieldInstruction? PlayGiftBoxFadeOut() => levelCompleteGiftBox?.GiftBoxFadeOut();

    public CustomYieldInstruction? PlayPolaroidIn() => Play(polaroidIn);

    public CustomYieldInstruction? PlayPolaroidOut() => Play(polaroidOut);

    public CustomYieldInstruction? PlayStampIn() => Play(stampIn);

    public CustomYieldInstruction? PlayStampOut() => Play(stampOut);

    public Transform? GetChapterImagePosition() => polaroidImage?.transform;

    /// <summary>
    /// Measured from the box's anchors, with z set to 0. A missing box also gives zero.
    /// </summary>
    public Vector3 GetGiftBoxPos() => levelCompleteGiftBox?.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.anchoredPosition, 0) : Vector3.Zero;

    /// <summary>A tap on the polaroid counts, with how many levels the latest chapter still needs.</summary>
    public void OnPointerClick(PointerEventData eventData) => OnClickFireTracking();

    public void OnClickFireTracking()
    {
        string kingdom = WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen ? "home" : "outro";
        Track.TrackCounter(kingdom, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "polaroid", TrackingUtils.GetLevelsRequiredForCompleteChapter(), "", "", "", "", "");
    }

    /// <summary>Plays a sequence and gives a wait that ends with it; nothing for a missing sequence.</summary>
    public static CustomYieldInstruction? Play(FeedbackSequence? sequence)
    {
        if (sequence == null) return null;
        // The wait is made before the sequence starts, so a sequence that ends inside Play itself
        // still sets the flag and the waiting routine goes on.
        var wait = new SequenceEnd();
        sequence.Play(wait.Done);
        return wait;
    }

    public void Dispose() => levelCompleteGiftBox?.Dispose();

    private sealed class SequenceEnd : CustomYieldInstruction
    {
        private bool _done;

        public void Done() => _done = true;

        public override bool keepWaiting => !_done;
    }
}
