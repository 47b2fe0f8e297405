using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Signals;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tutorial;

/// <summary>
/// The tutorials of the game, loaded as data from "TutorialInfo": which are eligible, starting one (its camera,
/// when it counts as seen, its popup), recording that it was seen, and whether the step on screen lets hints through.
/// </summary>
public class TutorialManager : IDisposable
{
    public const string TUTORIAL_INFO_ADDRESS = "TutorialInfo";
    public const string TUTORIAL_CAMERA_ADDRESS = "TutorialCamera";
    public const string POPUP_NAME = "OverlapStyleTutorialPopup";
    public const string NO_INFO = "No info found for this key : ";
    public const string NO_TUTORIAL = "No tutorial with this key present.";
    public const string SEEN_TRIGGER_NOT_FOUND = "Seen trigger not found : ";
    public const string NO_TUTORIAL_ACTIVE = "No tutorial is active";
    public const string LOAD_FAILED = "The tutorial data \"TutorialInfo\" could not be loaded; no tutorial will run";

    private TutorialInfos? _tutorialInfo;
    private TutorialInfo? _activeTutorialData;
    private bool _isTutorialOngoing;
    private Action<bool>? _onTutorialCompleted;
    private GameObject? _tutorialCamera;
    private TutorialPersistenceManager? _tutorialPersistenceManager;
    private IAssetProvider? _assetProvider;
    private SignalBus? _signalBus;
    private Action<GameBoardSignals.SignalLevelWon>? _onLevelWon;
    private Action<FTUESignals.SignalStepShown>? _onStepShown;

    /// <summary>Sets up the tutorial camera; true when it renders. The default instantiates "TutorialCamera".</summary>
    public Func<Task<bool>>? CameraSetUp { get; set; }

    /// <summary>Opens the tutorial popup with its arguments; the default goes through the screen manager.</summary>
    public Action<object[]>? OpenPopup { get; set; }

    /// <summary>The step index the tutorial popup on top shows, or null when the top popup is another one.</summary>
    public Func<int?>? CurrentPopupStep { get; set; }

    public TutorialInfos? Infos => _tutorialInfo;

    public TutorialInfo? ActiveTutorial => _activeTutorialData;

    public async Task Initialize()
    {
        _activeTutorialData = null;
        _signalBus = Bound<SignalBus>();
        _assetProvider = Bound<IAssetProvider>();
        try
        {
            _tutorialInfo = _assetProvider == null ? null : await _assetProvider.LoadAssetAsync<TutorialInfos>(TUTORIAL_INFO_ADDRESS);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            _tutorialInfo = null;
        }

        if (_tutorialInfo == null) Debug.LogError(LOAD_FAILED);
        _tutorialPersistenceManager = Bound<TutorialPersistenceManager>();
    }

    /// <summary>For tools and checks that give the data directly.</summary>
    public void SetTutorialInfos(TutorialInfos? infos) => _tutorialInfo = infos;

    public TutorialInfo? GetTutorialInfoForKey(TutorialKey tutorialKey)
    {
        if (_tutorialInfo != null)
        {
            foreach (TutorialInfo info in _tutorialInfo.tutorialInfos)
            {
                if (info.tutorialKey == tutorialKey) return info;
            }
        }

        Debug.LogError(NO_INFO + tutorialKey);
        return null;
    }

    public bool IsTutorialEligible(TutorialKey tutorialKey)
    {
        TutorialInfo? info = GetTutorialInfoForKey(tutorialKey);
        if (info == null)
        {
            Debug.LogError(NO_TUTORIAL);
            return false;
        }

        return CheckIfTutorialIsEligible(info);
    }

    public bool CheckIfTutorialIsEligible(TutorialInfo info)
    {
        if (info.shouldHappenOnce && IsTutorialSeen(info.tutorialKey)) return false;
        return CheckTriggerCondition(info.trigger);
    }

    public bool CheckTriggerCondition(Trigger trigger) => TriggerHolds(trigger, Bound<LevelManager>()?.GetCurrentLevel() ?? LevelManager.TUTORIAL_LEVEL);

    /// <summary>
    /// A level jump counts the levels it skips as played: every once-only tutorial that one of them would have
    /// shown is marked seen, unless the level jumped to shows it too.
    /// </summary>
    public void MarkTutorialsOfSkippedLevelsSeen(int firstSkippedLevel, int targetLevel)
    {
        if (_tutorialInfo == null) return;
        TutorialPersistenceManager? seen = _tutorialPersistenceManager ?? Bound<TutorialPersistenceManager>();
        foreach (TutorialInfo info in _tutorialInfo.tutorialInfos)
        {
            if (!info.shouldHappenOnce || IsTutorialSeen(info.tutorialKey) || TriggerHolds(info.trigger, targetLevel)) continue;
            for (int level = firstSkippedLevel; level < targetLevel; level++)
            {
                if (!TriggerHolds(info.trigger, level)) continue;
                seen?.MarkTutorialCompleted(info.tutorialKey);
                break;
            }
        }
    }

    private static bool TriggerHolds(Trigger trigger, int level)
    {
        return trigger.triggerCondition switch
        {
            TriggerCondition.LevelEqual => level == trigger.triggerValue,
            TriggerCondition.LevelGreater => level > trigger.triggerValue,
            TriggerCondition.LevelLesser => level < trigger.triggerValue,
            TriggerCondition.LevelBetweenInclusiveBothSides => trigger.triggerValueMin <= level && level <= trigger.triggerValueMax,
            TriggerCondition.Custom => true,
            _ => false,
        };
    }

    public void CheckAndFireTutorial(TutorialKey tutorialKey, string trackSource, Action<bool>? onTutorialCompleted, bool forceTrigger)
    {
        if (_isTutorialOngoing) return;
        if (forceTrigger || IsTutorialEligible(tutorialKey))
        {
            FireTutorialWithoutCheck(tutorialKey, trackSource, onTutorialCompleted);
            return;
        }

        onTutorialCompleted?.Invoke(false);
    }

    public void FireTutorialWithoutCheck(TutorialKey tutorialKey, string trackSource, Action<bool>? onTutorialCompleted) =>
        MainThread.Forget(Fire(tutorialKey, trackSource, onTutorialCompleted), GameEvents.LogException);

    /// <summary>The firing as a task, for callers that wait for the popup to open.</summary>
    public async Task Fire(TutorialKey tutorialKey, string trackSource, Action<bool>? onTutorialCompleted)
    {
        _onTutorialCompleted = onTutorialCompleted;
        TutorialInfo? info = GetTutorialInfoForKey(tutorialKey);
        if (info == null)
        {
            Debug.LogError(NO_TUTORIAL);
            _onTutorialCompleted?.Invoke(false);
            return;
        }

        _activeTutorialData = info;
        _isTutorialOngoing = true;
        bool ready;
        try
        {
            ready = await (CameraSetUp ?? SetupTutorialCamera)();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            ready = false;
        }

        if (!ready)
        {
            // Left open by the design: without this, one failed camera would refuse every later tutorial.
            ReleaseCamera();
            _isTutorialOngoing = false;
            _onTutorialCompleted?.Invoke(false);
            return;
        }

        SetupSeenCriteria(info);
        (OpenPopup ?? OpenTutorialPopup)([info, trackSource]);
    }

    private async Task<bool> SetupTutorialCamera()
    {
        if (_assetProvider == null) return false;
        _tutorialCamera = await _assetProvider.InstantiateAsync(TUTORIAL_CAMERA_ADDRESS, null, true);
        Camera? main = Camera.main;
        if (_tutorialCamera?.GetComponent<TutorialCamera>() is not { } camera || main == null) return false;
        camera.Follow(main);
        return true;
    }

    private void ReleaseCamera()
    {
        if (_tutorialCamera == null) return;
        _tutorialCamera.GetComponent<TutorialCamera>()?.Release();
        _assetProvider?.ReleaseAsset(_tutorialCamera);
        if (!_tutorialCamera.destroyed && !_tutorialCamera.destroyPending) GameObject.Destroy(_tutorialCamera);
        _tutorialCamera = null;
    }

    private void OpenTutorialPopup(object[] args)
    {
        if (!WFScreenManager.HasView<OverlayStylePopup.OverlapStyleTutorialPopup>())
        {
            // Without its popup the tutorial could never end and the board would wait for it.
            Debug.LogError("The tutorial popup " + POPUP_NAME + " is not available; the level plays on without it");
            RaiseTutorialAborted();
            return;
        }

        WFScreenManager.ShowPopup<OverlayStylePopup.OverlapStyleTutorialPopup>(args);
    }

    private void SetupSeenCriteria(TutorialInfo info)
    {
        switch (info.markTutorialSeenTrigger)
        {
            case MarkTutorialSeenTrigger.OnStepComplete:
                break;
            case MarkTutorialSeenTrigger.OnLevelComplete:
                // One registration per fire, as designed: a lost-then-won level counts once per fire.
                Action<GameBoardSignals.SignalLevelWon>? won = null;
                won = _ =>
                {
                    MarkActiveSeen();
                    _signalBus?.Unregister(won!);
                };
                _onLevelWon = won;
                _signalBus?.Register(won);
                break;
            case MarkTutorialSeenTrigger.OnStepShown:
                Action<FTUESignals.SignalStepShown>? shown = null;
                shown = _ =>
                {
                    MarkActiveSeen();
                    _signalBus?.Unregister(shown!);
                };
                _onStepShown = shown;
                _signalBus?.Register(shown);
                break;
            default:
                Debug.LogError(SEEN_TRIGGER_NOT_FOUND + info.markTutorialSeenTrigger);
                break;
        }
    }

    private void MarkActiveSeen()
    {
        if (_activeTutorialData != null) _tutorialPersistenceManager?.MarkTutorialCompleted(_activeTutorialData.tutorialKey);
    }

    public void RaiseTutorialCompleted()
    {
        _isTutorialOngoing = false;
        ReleaseCamera();
        switch (_activeTutorialData?.markTutorialSeenTrigger)
        {
            case MarkTutorialSeenTrigger.OnStepComplete:
                MarkActiveSeen();
                break;
            case MarkTutorialSeenTrigger.OnLevelComplete:
            case MarkTutorialSeenTrigger.OnStepShown:
            case null:
                break;
            default:
                Debug.LogError(SEEN_TRIGGER_NOT_FOUND + _activeTutorialData.markTutorialSeenTrigger);
                break;
        }

        _onTutorialCompleted?.Invoke(true);
    }

    /// <summary>
    /// The tutorial popup closed before its last step: nothing is marked seen, the camera goes and the caller
    /// hears false, so a later tutorial can still run.
    /// </summary>
    public void RaiseTutorialAborted()
    {
        if (!_isTutorialOngoing) return;
        _isTutorialOngoing = false;
        ReleaseCamera();
        // Its seen handler goes too: a later win must not mark a tutorial the player left.
        if (_onLevelWon != null) _signalBus?.Unregister(_onLevelWon);
        if (_onStepShown != null) _signalBus?.Unregister(_onStepShown);
        _onLevelWon = null;
        _onStepShown = null;
        _onTutorialCompleted?.Invoke(false);
    }

    public bool IsHintEligible()
    {
        if (_activeTutorialData == null) return true;
        if (CurrentPopupStep != null)
        {
            int? step = CurrentPopupStep();
            return step is not { } index || (index >= 0 && index < _activeTutorialData.steps.Count && _activeTutorialData.steps[index].enableHints);
        }

        WrenfieldEngine.TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        if (top == null) return false;
        PopupScreen? last = top.Popups.Count == 0 ? null : top.Popups[^1];
        if (last is not ITutorialStepSource source) return true;
        int current = source.GetCurrentOngoingStepId();
        return current >= 0 && current < _activeTutorialData.steps.Count && _activeTutorialData.steps[current].enableHints;
    }

    public bool IsAnyTutorialActive() => _isTutorialOngoing;

    public TutorialKey GetOngoingTutorial()
    {
        if (_isTutorialOngoing && _activeTutorialData != null) return _activeTutorialData.tutorialKey;
        Debug.LogError(NO_TUTORIAL_ACTIVE);
        return TutorialKey.None;
    }

    public bool IsTutorialSeen(TutorialKey tutorialKey) => (_tutorialPersistenceManager ?? Bound<TutorialPersistenceManager>())?.CheckIfTutorialSeen(tutorialKey) ?? false;

    public virtual void Dispose()
    {
    }

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}

/// <summary>A popup that runs tutorial steps and can say which one is on screen.</summary>
public interface ITutorialStepSource
{
    int GetCurrentOngoingStepId();
}
