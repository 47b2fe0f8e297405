/*
 * Runs the chapter-complete stage of the win popup as separate coroutines: intro, reward, hiding
 * and background change. Each takes callbacks, so the caller decides when the next stage starts.
 * Initialize has to come first, because it looks up the level and scene managers that the reward
 * and background stages read. The public parts are filled in by the template builder, and the code
 * tolerates any of them being null.
 */
using System.Collections;
using Core;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup.LevelOutro.LevelOutroVariant;

/// <summary>
/// The chapter-complete panel of the win popup: the header and gift box come in, the box opens onto the chapter's
/// rewards (already paid), and after "Collect" the scene's background changes to the next chapter.
/// </summary>
public class ChapterCompletePanelViewHandlerVariant : Behaviour, IDisposable
{
    public const string HEADER_TEXT = "Chapter Complete";
    public const string REWARD_SOURCE = "chapter_complete";
    public const string REWARD_TRACK_S = "outro";

#pragma warning disable IDE1006 // template fields
    public FeedbackSequence? popupIn;
    public FeedbackSequence? popupOut;
    public FeedbackSequence? chapterCompleteIn;
    public FeedbackSequence? chapterCompleteOut;
    public RewardPanel? rewardPanel;
    public GiftBox? giftBox;
    public List<WFUIText> headerLabels = new();
#pragma warning restore IDE1006

    /// <summary>
    /// Both managers stay null until Initialize runs, and also afterwards if the provider has no
    /// instance.
    /// </summary>
    private LevelManager? _levelManager;
    private GameSceneManager? _gameSceneManager;
    private bool _isInitialized;

    public bool IsInitialized => _isInitialized;

    public void Initialize()
    {
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;
        _gameSceneManager = DependencyProvider.TryGetInstanceAsSingle(out GameSceneManager? scene) ? scene : null;
        string header = LocalisationManager.Instance.TranslateText(HEADER_TEXT);
        foreach (WFUIText label in headerLabels) label.SetTranslatedText(header);
        giftBox?.Initialize();
        _isInitialized = true;
    }

    /// <summary>
    /// The two callbacks fire at different times: postShowComplete as soon as the animations have
    /// started, onChapterFlowComplete about 0.9 seconds later (0.6 plus 0.3).
    /// </summary>
    public void PlayIntroAnimations(Action? onChapterFlowComplete, Action? postShowComplete)
    {
        // Routines need a live object.
        gameObject.SetActive(true);
        StartRoutine(PlayIntroSequence(onChapterFlowComplete, postShowComplete));
    }

    public IEnumerator PlayIntroSequence(Action? onChapterFlowComplete, Action? postShowComplete)
    {
        gameObject.SetActive(true);
        popupIn?.Play();
        giftBox?.PlayGiftBoxJumpIn();
        postShowComplete?.Invoke();
        yield return new WaitForSeconds(0.6f);
        chapterCompleteIn?.Play();
        yield return new WaitForSeconds(0.3f);
        onChapterFlowComplete?.Invoke();
    }

    public void ShowChapterCompleteReward(Action? onChapterRewardShowCompleted) => StartRoutine(ChapterCompleteRewardGrantFlow(onChapterRewardShowCompleted));

    /// <summary>
    /// Opens the box, then fills the reward panel. The completion callback is handed to the panel
    /// and not called here, so the panel decides when it fires.
    /// </summary>
    public IEnumerator ChapterCompleteRewardGrantFlow(Action? onChapterRewardShowCompleted)
    {
        giftBox?.PlayChestBoxOpen();
        yield return new WaitForSeconds(0.3f);
        if (rewardPanel == null) yield break;
        rewardPanel.PlayRewardPanelIn();
        // Without a level manager the list is empty, not null.
        List<GameReward> rewards = _levelManager?.GetRewardsOnGroupCompletion(_levelManager.GetCurrentGroup()) ?? new List<GameReward>();
        Task init = rewardPanel.InitializeAsync(rewards, REWARD_SOURCE, REWARD_TRACK_S, onChapterRewardShowCompleted, false);
        yield return new WaitForTask(init);
        // A failed setup is logged and the flow carries on to the reward view.
        if (init.IsFaulted && init.Exception != null) GameEvents.LogException(init.Exception);
        yield return new WaitForEndOfFrame();
        yield return rewardPanel.InitializeRewardView(() => giftBox?.gameObject.SetActive(false), false);
    }

    public void HideChapterCompleteReward(Action? onComplete) => StartRoutine(ChapterCompleteRewardHide(onComplete));

    public IEnumerator ChapterCompleteRewardHide(Action? onComplete)
    {
        rewardPanel?.CloseRewardPanel();
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "outro", "next", "clear", "", "", "", "");
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "reward_grant", "close", "streak_event", "", "", "", "");
        if (chapterCompleteOut != null)
        {
            // The flag turns the animation's end callback into something a coroutine can wait for.
            // Without an animation, onComplete follows at once.
            bool done = false;
            chapterCompleteOut.Play(() => done = true);
            yield return new WaitUntil(() => done);
        }

        onComplete?.Invoke();
    }

    public void PlayChapterBackgroundChange(Action? onComplete) => StartRoutine(ChapterBackgroundChange(onComplete));

    /// <summary>
    /// Each way out calls onComplete, including the early ones for missing managers, the end of the
    /// content or a background that needs no change.
    /// </summary>
    public IEnumerator ChapterBackgroundChange(Action? onComplete)
    {
        if (_levelManager == null || _levelManager.IsEndOfContentReached() || _gameSceneManager == null)
        {
            onComplete?.Invoke();
            yield break;
        }

        // Loading starts before the pause, so the two overlap: a 0.1 second load still waits 0.4
        // seconds, while a 1 second load takes about 1 second, not 1.4.
        Task load = _gameSceneManager.LoadSecondaryBackgroundAsync();
        yield return new WaitForSeconds(0.4f);
        yield return new WaitForTask(load);
        if (!_gameSceneManager.DoesRequireBackgroundChangeAnimation())
        {
            onComplete?.Invoke();
            yield break;
        }

        yield return _gameSceneManager.ChangeBackground();
        yield return new WaitForSeconds(0.8f);
        // Not awaited: onComplete runs without waiting for this update, and its errors go to the
        // log.
        MainThread.Forget(_gameSceneManager.UpdateOnPrimaryBGFadedAsync(), GameEvents.LogException);
        onComplete?.Invoke();
    }

    public void Dispose()
    {
    }
}
