/*
 * Runs the chapter-complete panel as a chain of timed routines that ends in one callback to its
 * owner. Initialize must come first, since it fetches the managers and sets up the banner, gift
 * box and polaroid. PlayIntroSequence then leads through GrantRoutine to the reward panel, whose
 * completion callback starts BackgroundChange, and that ends in OnChapterCompleteFlowComplete. The
 * background load runs beside the stamp animation and is awaited in SwapBackground. Unbound
 * managers and unassigned views are passed over, so the chain can still reach its end.
 */
using System.Collections;
using Core;
using Kiln;
using Kiln.Tweening;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro.LevelOutroVariant;
using WFUI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup.LevelOutro.FlowChangesVariant;

/// <summary>
/// The default flow's chapter panel: banner, polaroid and gift box come in, the bar fills, the box opens onto the
/// chapter's rewards (already paid), the chapter is stamped and the scene moves on to the next chapter.
/// </summary>
public class ChapterCompletePanelViewHandler : Behaviour, IDisposable
{
    public const string FIREWORKS_SOUND = "Fireworks_1";

#pragma warning disable IDE1006 // template fields
    public FeedbackSequence? popupIn;
    public FeedbackSequence? popupOut;
    public FeedbackSequence? popupElementsIn;
    public FeedbackSequence? popupElementsOut;
    public RewardPanelVariant? rewardPanel;
    public LevelOutroBannerViewHandler? levelOutroBannerViewHandler;
    public ChapterCompletePanelMidSectionViewHandler? levelOutroPanelMidSectionViewHandler;
    public WFUIText? newChapterHeader;
    public GiftBox? giftBox;
    public List<WFUIText> chapterCompleteTextReferences = new();
#pragma warning restore IDE1006

    private readonly string _headerText = ChapterCompletePanelViewHandlerVariant.HEADER_TEXT;
    private bool _levelWon;
    private int _currentLevel;
    private OutroModes _outroMode;
    private GameOverMode _gameOverMode;
    private GameplayModes _gameplayMode;
    private Action? _onChapterFlowComplete;
    private LevelManager? _levelManager;
    private GameModeManager? _gameModeManager;
    private SignalBus? _signalBus;
    private WidgetManager? _widgetManager;
    private GameSceneManager? _gameSceneManager;

    /// <summary>
    /// Set when the flow ends and not reset by Initialize; from then on a second completion is
    /// ignored.
    /// </summary>
    public bool Finished { get; private set; }

    public void Initialize(object[] parameters)
    {
        string header = LocalisationManager.Instance.TranslateText(_headerText);
        foreach (WFUIText label in chapterCompleteTextReferences) label.SetTranslatedText(header);
        _levelManager = Bound<LevelManager>();
        _gameModeManager = Bound<GameModeManager>();
        _signalBus = Bound<SignalBus>();
        _widgetManager = Bound<WidgetManager>();
        // Matches exactly a bool, an int and an OutroModes in that order. Other input leaves the
        // three fields as they are.
        if (parameters is [bool won, int level, OutroModes mode])
        {
            _levelWon = won;
            _currentLevel = level;
            _outroMode = mode;
        }

        _gameOverMode = Bound<GameplayStateCacheManager>()?.GameOverMode ?? GameOverMode.None;
        _gameplayMode = _gameModeManager?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        _gameSceneManager = Bound<GameSceneManager>();
        giftBox?.Initialize();
        levelOutroPanelMidSectionViewHandler?.Initialize(_levelWon, _currentLevel, _outroMode, _gameplayMode);
        levelOutroBannerViewHandler?.UpdateBanner(_levelWon, _gameOverMode, _gameplayMode);
    }

    public void PlayIntroAnimations(Action? onChapterFlowComplete)
    {
        gameObject.SetActive(true);
        StartRoutine(PlayIntroSequence(onChapterFlowComplete));
    }

    /// <summary>
    /// The steps before the bar take 2.1 seconds: 1.2 for the panel, 0.6 for the gift box and 0.3
    /// for the other elements. The callback is kept in a field until OnChapterCompleteFlowComplete
    /// runs it.
    /// </summary>
    public IEnumerator PlayIntroSequence(Action? onChapterFlowComplete)
    {
        gameObject.SetActive(true);
        _onChapterFlowComplete = onChapterFlowComplete;
        popupIn?.Play();
        yield return new WaitForSeconds(1.2f);
        giftBox?.PlayGiftBoxJumpIn();
        yield return new WaitForSeconds(0.6f);
        popupElementsIn?.Play();
        if (DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade? audio)) audio?.PlayOneShot(FIREWORKS_SOUND, AudioMixerType.SFX);
        yield return new WaitForSeconds(0.3f);
        // The bar moves on a won first clear; on a replay, or with no polaroid, the sequence goes
        // straight on to the reward.
        if (_levelWon && _levelManager != null && _levelManager.IsFirstClearForLevel(_currentLevel) && levelOutroPanelMidSectionViewHandler?.mainPolaroid is { } polaroid)
        {
            // Waiting for the task lets the bar reach the chapter's cleared count before the box
            // opens.
            yield return new WaitForTask(polaroid.AnimateSlider(ChapterProgress.TargetValue(_levelManager), 0.5f));
        }

        yield return GrantRoutine();
    }

    private IEnumerator GrantRoutine()
    {
        _widgetManager?.HideWidgets();
        giftBox?.PlayChestBoxOpen();
        yield return new WaitForSeconds(0.3f);
        // Without a reward panel nothing would call the completion callback, so it is called here
        // to keep the flow going.
        if (rewardPanel == null)
        {
            OnRewardGrantAnimationComplete();
            yield break;
        }

        rewardPanel.PlayRewardPanelIn();
        // The rewards shown belong to the current group; without a level manager the panel gets an
        // empty list instead of null.
        List<GameReward> rewards = _levelManager?.GetRewardsOnGroupCompletion(_levelManager.GetCurrentGroup()) ?? new List<GameReward>();
        rewardPanel.Initialize(rewards, ChapterCompletePanelViewHandlerVariant.REWARD_SOURCE, ChapterCompletePanelViewHandlerVariant.REWARD_TRACK_S, OnRewardGrantAnimationComplete);
        yield return new WaitForEndOfFrame();
        rewardPanel.InitializeReward(null);
    }

    /// <summary>
    /// Reached through the reward panel's callback, or directly when there is no panel. The box is
    /// hidden and the panel closed before the change of chapter starts.
    /// </summary>
    private void OnRewardGrantAnimationComplete()
    {
        rewardPanel?.SendCollectClickTracking();
        giftBox?.gameObject.SetActive(false);
        rewardPanel?.CloseRewardPanel();
        StartRoutine(BackgroundChange());
    }

    private IEnumerator BackgroundChange()
    {
        // A missing level manager counts as the end of the content, so the stamp still plays and
        // the flow then ends without a next chapter.
        bool more = !(_levelManager?.IsEndOfContentReached() ?? true);
        Task load = Task.CompletedTask;
        if (more)
        {
            levelOutroPanelMidSectionViewHandler?.UpdateSecondaryPolaroidImage();
            // The load starts before the stamp so that it can use the time of that animation;
            // SwapBackground waits for whatever is left of it.
            if (_gameSceneManager != null) load = _gameSceneManager.LoadSecondaryBackgroundAsync();
        }

        if (levelOutroPanelMidSectionViewHandler?.PlayStampIn() is { } stamp) yield return stamp;
        yield return new WaitForSeconds(0.3f);
        if (!more)
        {
            OnChapterCompleteFlowComplete();
            yield break;
        }

        popupElementsOut?.Play();
        levelOutroBannerViewHandler?.HeaderParticleSetActive(false);
        if (newChapterHeader != null)
        {
            newChapterHeader.gameObject.SetActive(true);
            // Alpha starts at 0 so the header does not flash up before its fade, which begins
            // after 0.2 seconds and ends at 0.6.
            newChapterHeader.label.color = new Microsoft.Xna.Framework.Color(newChapterHeader.label.color, 0f);
            Tweens.Virtual(0f, 1f, 0.4f, a => newChapterHeader.label.color = new Microsoft.Xna.Framework.Color(newChapterHeader.label.color, a)).SetDelay(0.2f).SetTarget(this);
        }

        // Started beside this routine and not yielded: the flow finishes 0.8 seconds after the
        // polaroid tween, even if the background is still loading or fading.
        StartRoutine(SwapBackground(load));
        if (levelOutroPanelMidSectionViewHandler?.PlayChangeChapterPolaroidTween() is { } change) yield return change;
        yield return new WaitForSeconds(0.8f);
        OnChapterCompleteFlowComplete();
    }

    private IEnumerator SwapBackground(Task load)
    {
        yield return new WaitForTask(load);
        if (_gameSceneManager != null && _gameSceneManager.DoesRequireBackgroundChangeAnimation())
        {
            yield return _gameSceneManager.ChangeBackground();
            // The change of background is waited for, but this follow-up is not; its exceptions go
            // to the log handler, as no caller would see them.
            MainThread.Forget(_gameSceneManager.UpdateOnPrimaryBGFadedAsync(), GameEvents.LogException);
        }

        yield return new WaitForSeconds(0.5f);
    }

    private void OnChapterCompleteFlowComplete()
    {
        if (Finished) return;
        Finished = true;
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        // Running tweens are left to end: the background swap started beside the polaroid tween may still be
        // fading in, and cutting it would leave the scene half between two chapters.
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "outro", "next", "clear", "", "", "", "");
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("chapter_complete", true));
        // The field is cleared before the call, so a callback that comes back into this panel
        // cannot be run a second time.
        Action? done = _onChapterFlowComplete;
        _onChapterFlowComplete = null;
        done?.Invoke();
    }

    public void Dispose() => levelOutroPanelMidSectionViewHandler?.Dispose();

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
