/*
 * Fills and animates the texts and the chapter progress bar in the middle of the level-end popup.
 * Initialize must come first: it stores the level manager and the modes, sets the bar's starting
 * value, then picks the banner, title and chapter texts from the outcome. The animation methods
 * work on the text and bar state it leaves, and UpdateSlider later moves the bar to its new value.
 * The view fields may be null, in which case the step for that view is skipped.
 */
using System.Collections;
using Core;
using DS.CommonUI;
using Kiln;
using Kiln.Tweening;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>The outro's middle: the banner text, the title, the chapter line of a loss and the chapter slider.</summary>
public class DailyChallengeLevelCompleteMiddleSectionViewHandler : Behaviour
{
    public const string LEVEL_CLEARED_BANNER_TEXT = "CONGRATULATIONS!";
    public const string LEVEL_FAILED_BANNER_TEXT = "NO MORE MOVES";
    public const string LEVEL_FAILED_TIME_OVER_TEXT = "OUT OF TIME!";
    public const string TUTORIAL_COMPLETE = "Tutorial Complete";
    public const string LEVEL_CLEAR_TITLE = "Level {0} Cleared";
    public const string DAILY_CHALLENGE_LEVEL_CLEAR = "Challenge Completed";
    public const string REPLAY_LEVELS_CHAPTER_COMPLETE_TEXT = "Chapter {0} Complete!";
    public const string CHAPTER_COMPLETE = "Chapter Complete!";
    public const string CHAPTER_INDEX = "Chapter {0}";
    public const float CHARACTER_SECONDS = 0.06f;

#pragma warning disable IDE1006 // template fields
    public WFUIText? titleText;

    /// <summary>The title's backing; it goes with the title.</summary>
    public GameObject? titlePlate;
    public WFUIText? bannerText;
    public WFUIText? unlockText;
    public CurrentMaxSlider? slider;
    public Kiln.ParticleSystem? giftBoxParticle;
    public GameObject? sliderRoot;
    public FeedbackSequence? sliderIn;
    public FeedbackSequence? sliderOut;
#pragma warning restore IDE1006

    /// <summary>
    /// Null when no LevelManager is bound; the bar is then not set up, and a loss takes 1 as its
    /// chapter number.
    /// </summary>
    private LevelManager? _levelManager;
    private OutroModes _outroMode;
    private GameOverMode _gameOverMode;
    private GameplayModes _gameplayModes;

    public void Initialize(bool levelWon, int currentLevel, OutroModes outroModes, GameOverMode gameOverMode, GameplayModes gameplayModes)
    {
        // The manager and the modes are stored before SetUpSlider runs, because it reads both
        // _levelManager and _gameplayModes.
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
        (_outroMode, _gameOverMode, _gameplayModes) = (outroModes, gameOverMode, gameplayModes);
        SetUpSlider(currentLevel);
        SetTranslated(bannerText, levelWon ? LEVEL_CLEARED_BANNER_TEXT : gameOverMode == GameOverMode.TimerOver ? LEVEL_FAILED_TIME_OVER_TEXT : LEVEL_FAILED_BANNER_TEXT);
        unlockText?.gameObject.SetActive(levelWon);
        // On a win the line stays active but blank; on a loss one of the branches below fills it.
        unlockText?.SetTranslatedText("");
        if (!levelWon)
        {
            int group = _levelManager?.GetCurrentGroup() ?? 1;
            // The collected reward is tested first, so losing a replay in finished chapter 3 reads
            // "Chapter 3 Complete!" even if the outro mode is ChapterComplete, which otherwise
            // gives the line without a number.
            if (_levelManager != null && _levelManager.IsChapterRewardCollected(group)) SetTranslated(unlockText, REPLAY_LEVELS_CHAPTER_COMPLETE_TEXT, group);
            else if (outroModes == OutroModes.ChapterComplete) SetTranslated(unlockText, CHAPTER_COMPLETE);
            else SetTranslated(unlockText, CHAPTER_INDEX, group);
            LevelClearTextSetActive(false);
            return;
        }

        LevelClearTextSetActive(true);
        // The tutorial outro outranks the daily-challenge mode; the numbered title is left for the
        // remaining wins.
        if (outroModes == OutroModes.Tutorial) SetTranslated(titleText, TUTORIAL_COMPLETE);
        else if (gameplayModes == GameplayModes.DailyChallenge) SetTranslated(titleText, DAILY_CHALLENGE_LEVEL_CLEAR);
        else SetTranslated(titleText, LEVEL_CLEAR_TITLE, currentLevel);
    }

    /// <summary>The chapter's bar one step short of the level just cleared for the first time, so the update animates it.</summary>
    public void SetUpSlider(int currentLevel)
    {
        if (slider == null || _levelManager == null) return;
        int chapter = _levelManager.GetCurrentGroup();
        int cleared = _levelManager.GetTotalLevelsCleared();
        // Taking off the offset turns a whole-game count into a count within the chapter. With an
        // offset of 20 and 25 levels cleared, a first clear of level 25 starts the bar at 25 - 20
        // - 1 = 4, while a replay of level 22 starts it at 25 - 20 = 5.
        int value = currentLevel == cleared && _levelManager.IsFirstClearForLevel(currentLevel)
            ? currentLevel - ChapterOffset(_levelManager) - 1
            : cleared - ChapterOffset(_levelManager);
        slider.Setup(new CurrentMaxSlider.Arguments(value, _levelManager.GetTotalLevelInGroup(chapter)));
        if (_gameplayModes == GameplayModes.Tutorial && cleared == 1) slider.progressText?.gameObject.SetActive(false);
    }

    /// <summary>Levels of the chapters before the current one; none when the current one is the first.</summary>
    public static int ChapterOffset(LevelManager levels)
    {
        // With 1 as the first chapter, a previous group of 0 gives 0 + 1 = 1, so the offset is 0
        // and GetTotalLevels is not asked about a chapter that does not exist.
        int previous = levels.GetPreviousGroup();
        return levels.GetFirstChapterNumber() == previous + 1 ? 0 : levels.GetTotalLevels(previous);
    }

    /// <summary>
    /// The value goes to the bar unchanged, so it must already be counted within the chapter, as in
    /// SetUpSlider.
    /// </summary>
    public async Task UpdateSlider(int value)
    {
        if (slider == null) return;
        await slider.TransitionTo(value, 0);
        // Tested after the transition has been awaited: the burst needs a full bar and a reward
        // that is still uncollected at that moment.
        if (slider.IsSliderFilled() && _levelManager != null && !_levelManager.IsChapterRewardCollected(_levelManager.GetCurrentGroup())) giftBoxParticle?.Play();
    }

    /// <summary>
    /// The callback runs even without a sequence, so a caller that waits for it is not left
    /// hanging. The root is activated first because the fade would otherwise play on a hidden
    /// object.
    /// </summary>
    public void PlaySliderIn(Action? callBack)
    {
        sliderRoot?.SetActive(true);
        if (sliderIn == null)
        {
            callBack?.Invoke();
            return;
        }

        sliderIn.Play(callBack);
    }

    public void PlaySliderOut()
    {
        if (sliderOut == null)
        {
            sliderRoot?.SetActive(false);
            return;
        }

        // The root is hidden from the callback, not straight away, so that the fade-out can be
        // seen.
        sliderOut.Play(() => sliderRoot?.SetActive(false));
    }

    public void HandleOutAnimation() => PlaySliderOut();

    /// <summary>The title comes in letter by letter; nothing on a loss.</summary>
    public void HandleSectionAnimation(bool isWon)
    {
        if (!isWon || titleText == null) return;
        // The time grows with the text: "Level 5 Cleared" has 15 characters and takes 15 x 0.06 =
        // 0.9 seconds. The minimum of 1 keeps the duration above zero for an empty title.
        titleText.label.TweenReveal(CHARACTER_SECONDS * Math.Max(1, titleText.label.text.Length)).SetTarget(titleText);
    }

    public void AnimateBannerText(bool isWon) => StartRoutine(BannerText(isWon));

    private IEnumerator BannerText(bool isWon)
    {
        if (bannerText == null) yield break;
        if (isWon)
        {
            // Twice the title's pace: the 16 characters of "CONGRATULATIONS!" take 0.48 seconds.
            bannerText.label.TweenReveal(0.03f * Math.Max(1, bannerText.label.text.Length)).SetTarget(bannerText);
            yield break;
        }

        yield return new WaitForSeconds(0.15f);
        // The colour is rebuilt from the label's current one with a new alpha, so the fade keeps
        // its red, green and blue.
        bannerText.label.color = new Microsoft.Xna.Framework.Color(bannerText.label.color, 0f);
        Tweens.Virtual(0f, 1f, 0.3f, a => bannerText.label.color = new Microsoft.Xna.Framework.Color(bannerText.label.color, a)).SetTarget(this);
    }

    public void LevelClearTextSetActive(bool isActive)
    {
        titleText?.gameObject.SetActive(isActive);
        titlePlate?.SetActive(isActive);
    }

    public void Dispose()
    {
        titleText?.SetTranslatedText("");
        bannerText?.SetTranslatedText("");
        unlockText?.SetTranslatedText("");
    }

    private static void SetTranslated(WFUIText? text, string key, params object[] args)
    {
        if (text == null) return;
        // The key is translated before the numbers go in, so the translation must keep the {0}
        // placeholder. Texts without arguments skip string.Format, which would throw on a stray
        // brace.
        string translated = LocalisationManager.Instance.TranslateText(key);
        text.SetTranslatedText(args.Length == 0 ? translated : string.Format(System.Globalization.CultureInfo.InvariantCulture, translated, args));
    }
}
