/*
 * Runs the friendship views for a citizen the player already has. Both StartFlow overloads put the
 * meeting into a Meeting record and pass it to Run, which sets the views to the state before the
 * meeting, waits for the shared reveal and the progress timeline, and leaves the tip and the bar
 * to an async tail. From then on OnTapAnywhere drives it: the first tap leaves the detail screen
 * for the level-up view or the swap popup, and a second tap closes the level-up view. Initialise
 * has to run before either overload.
 */
using System.Collections;
using System.Globalization;
using Core;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Sounds;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using GrantFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.OldCitizenGrantFlow;

/// <summary>
/// A citizen met again: the friendship bar from before this meeting fills by one, the first time ever with a tip;
/// a filled level or the top level shows the level-up view, then the swap offer.
/// </summary>
public sealed class OldCharacterGrantFlow : Behaviour
{
    public const string FTUE_TEXT = "Meeting familiar Citizens \n increases friendship levels \n and gives better bonuses";
    public const string FRIENDSHIP_LEVEL_HEADER_FORMAT = "Friendship Level {0}!";
    public const string MAXIMUM_FRIENDSHIP_TEXT = "Maximum friendship \n level reached!";
    public const string TOASTER_ASSET = "GenericToaster";
    public const string LEVEL_ORDER = "citizen_level";
    public const string LEVEL_UP_ORDER = "citizen_level_up";
    public const string MAX_LEVEL_ORDER = "citizen_max_level";
    public const float BAR_SECONDS = 0.3f;
    public const float UPGRADE_SECONDS = 0.5f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RectTransform? toasterTargetTransform;
    public WFUIText? friendShipLevelHeader;
    public CitizenRewardSection? citizenRewardSection;
    public WFUIText? upgradedRewardText;
    public CitizenFriendshipSlider? citizenFriendshipSlider;
    public FeedbackPlayer? duplicateCharacterProgress;
    public FeedbackPlayer? levelUpAnimation;
#pragma warning restore IDE1006, CA1051

    private GrantFlow? _portalGrantFlow;
    private CitizenGameManager? _citizenGameBridge;
    private int _drawnCitizenFromPortal;
    private bool _isLevelUp;
    private bool _isFlowInProgress;
    /// <summary>
    /// Gate for OnTapAnywhere. It opens after the tip is set up and closes when the swap popup is
    /// requested; between the detail screen and the level-up view it stays open.
    /// </summary>
    private bool _isClickEligible;
    private bool _isMaxProgressReached;
    private bool _isInitialised;
    /// <summary>
    /// Tells OnTapAnywhere which view the next tap leaves: true for the friendship details, false
    /// for the level-up view.
    /// </summary>
    private bool _isOldCharacterDetailScreen;
    private PortalType _portalType = PortalType.None;
    private GameObject? _spawnedToaster;
    private Meeting _meeting;
    /// <summary>
    /// True only for meetings read from the player's collection; a meeting given by hand can show
    /// the tip without recording it as shown.
    /// </summary>
    private bool _marksTip;

    /// <summary>
    /// What the friendship views show of one meeting: the level and progress after it, whether it levelled up,
    /// the targets by level, the rewards before and after, and whether the first-duplicate tip comes with it.
    /// The portal fills it from the player's collection; the development gallery fills it by hand.
    /// </summary>
    public readonly record struct Meeting(int CitizenId, int Level, int Progress, bool IsLevelUp, Func<int, int> TargetOf,
        IReadOnlyList<GameReward> Rewards, bool ShowLocked, IReadOnlyList<GameReward> UpgradedRewards, bool ShowTip);

    public bool IsClickEligible => _isClickEligible;

    public bool IsMaxProgressReached => _isMaxProgressReached;

    public bool IsDetailScreen => _isOldCharacterDetailScreen;

    public GameObject? SpawnedToaster => _spawnedToaster;

    /// <summary>The reward upgrade of the last level-up view, for callers that wait for it.</summary>
    public Task RewardUpgrade { get; private set; } = Task.CompletedTask;

    public void Initialise(GrantFlow portalGrantFlow, PortalType portalType)
    {
        _portalGrantFlow = portalGrantFlow;
        _portalType = portalType;
        // A missing manager is allowed: the overload that reads the collection then yields an
        // empty routine, while the one taking a Meeting still works.
        _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        citizenFriendshipSlider?.Initialize();
        _isInitialised = true;
    }

    public bool IsFlowOngoing() => _isFlowInProgress;

    /// <summary>Level, progress and the level's target before this meeting, from the state after it.</summary>
    public static (int LevelBefore, int ProgressBefore, int Target, bool MaxReached) StatsBeforeOpen(int level, int progress, bool levelledUp, Func<int, int> targetOf)
    {
        // After a level-up to level 3 with a level 2 target of 5, this gives level 2, and the bar
        // starts at 5 - 1 = 4 of 5, so adding one fills it. Without a level-up, level 2 and
        // progress 3 give a start of 2 of 5.
        int levelBefore = levelledUp ? level - 1 : level;
        int target = targetOf(levelBefore);
        // The top level is recognised by progress beyond the target: 6 against 5 is the maximum,
        // while 5 against 5 is not.
        bool max = progress > target;
        int before = (levelledUp ? target : progress) - 1;
        return (levelBefore, before, target, max);
    }

    /// <summary>
    /// Not an iterator itself, so level, progress, rewards and the tip flag are read at the call,
    /// while Run's body waits until the routine is advanced. The collection must already include
    /// this meeting, since the state before it is worked out backwards.
    /// </summary>
    public IEnumerator StartFlow(int citizenId, bool isLevelUp, Action<int>? onNewCitizenUnlocked)
    {
        if (!_isInitialised || _portalGrantFlow == null || _citizenGameBridge == null) return Empty();
        CitizenGameManager citizens = _citizenGameBridge;
        int level = citizens.GetCitizenLevel(citizenId);
        // The rewards shown: after a level-up the old level's (upgraded later), else the current level's with the ineligible ones greyed.
        IReadOnlyList<GameReward> rewards = isLevelUp ? citizens.GetCitizenRewards(citizenId, false, level - 1) : citizens.GetCitizenRewards(citizenId, true, -1);
        // ShowLocked is set only without a level-up, matching the rewards chosen above.
        // UpgradedRewards is filled in either case but used only by the level-up view.
        var meeting = new Meeting(citizenId, level, citizens.GetCitizenCurrentProgressInLevel(citizenId), isLevelUp, l => citizens.GetDuplicateCostToLevelUp(citizenId, l),
            rewards, !isLevelUp, citizens.GetCitizenRewards(citizenId, true, -1),
            !CitizenCollectionProgressionDataManager.Instance.IsCitizenTutorialShown(CitizenTutorialFlag.DuplicateCollection));
        return Run(meeting, true, onNewCitizenUnlocked);
    }

    /// <summary>
    /// Gives StartFlow a routine that ends at once, since a method returning a ready iterator
    /// cannot use yield break itself.
    /// </summary>
    private static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>A meeting given whole, as the gallery shows one: the player's collection is neither read nor marked.</summary>
    public IEnumerator StartFlow(Meeting meeting, Action<int>? onNewCitizenUnlocked) => Run(meeting, false, onNewCitizenUnlocked);

    private IEnumerator Run(Meeting meeting, bool marksTip, Action<int>? onNewCitizenUnlocked)
    {
        if (!_isInitialised || _portalGrantFlow == null) yield break;
        int citizenId = meeting.CitizenId;
        _meeting = meeting;
        _marksTip = marksTip;
        _drawnCitizenFromPortal = citizenId;
        _isLevelUp = meeting.IsLevelUp;
        // Done before the reveal is awaited, so the bar, header and rewards already hold the old
        // state when the timeline shows them.
        InitialiseView();
        _isFlowInProgress = true;
        yield return _portalGrantFlow.StartRoutine(_portalGrantFlow.ShowCharacterRevealAnimation());
        onNewCitizenUnlocked?.Invoke(citizenId);
        Send(LEVEL_ORDER, "view");
        duplicateCharacterProgress?.ResetFeedbacks();
        if (duplicateCharacterProgress != null) yield return new WaitForTask(duplicateCharacterProgress.PlayAsync());
        _isOldCharacterDetailScreen = true;
        // The routine ends here while the tail goes on by itself, so callers must ask
        // IsFlowOngoing rather than wait for the routine. Exceptions from the tail go to the log
        // handler.
        MainThread.Forget(AfterProgressAsync(), GameEvents.LogException);
    }

    private async Task AfterProgressAsync()
    {
        await SetupDuplicateTutorialIfEligible();
        // Starts after the tip is in place and is not awaited, so taps are accepted while the bar
        // is still moving.
        ShowProgressBarAnimation();
        _isFlowInProgress = false;
        _isClickEligible = true;
    }

    private void InitialiseView()
    {
        int level = _meeting.Level;
        var (levelBefore, progressBefore, target, max) = StatsBeforeOpen(level, _meeting.Progress, _isLevelUp, _meeting.TargetOf);
        _isMaxProgressReached = max;
        citizenFriendshipSlider?.InitializeSlider(progressBefore, target, levelBefore);
        // Takes the level being worked towards: after a level-up to 3 it is 2 + 1 = 3, and for a
        // meeting within level 2 it is also 3.
        citizenFriendshipSlider?.InitializeLevel(levelBefore + 1);
        citizenRewardSection?.Initialize(_meeting.Rewards, _meeting.ShowLocked);
        // Turned on again for each meeting, because the level-up view hides it at the top level.
        upgradedRewardText?.gameObject.SetActive(true);
        if (_isMaxProgressReached) friendShipLevelHeader?.SetText(MAXIMUM_FRIENDSHIP_TEXT);
        else friendShipLevelHeader?.SetText(FRIENDSHIP_LEVEL_HEADER_FORMAT, level.ToString(CultureInfo.InvariantCulture));
    }

    private async Task SetupDuplicateTutorialIfEligible()
    {
        if (!_meeting.ShowTip) return;
        // Recorded before the toaster is loaded, so the tip counts as shown even when the load
        // yields nothing.
        if (_marksTip) CitizenCollectionProgressionDataManager.Instance.MarkTutorialShown(CitizenTutorialFlag.DuplicateCollection);
        await SurfaceDuplicateTutorial();
    }

    private async Task SurfaceDuplicateTutorial()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) || assets == null) return;
        GameObject? toaster = await assets.InstantiateAsync(TOASTER_ASSET, transform, false);
        if (toaster == null) return;
        // Stored before the manager is looked for, so the instance is released later even if it
        // has no manager.
        _spawnedToaster = toaster;
        // The bubble is the asset's child, not its root.
        if (toaster.GetComponentInChildren<GenericToasterManager>(true) is not { } manager) return;
        // Uses the parent's rectangle when there is one, else this object's own.
        manager.Initialize(transform.parent?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>());
        manager.SetupToaster(FTUE_TEXT, ToasterAnchorType.TopRight, toasterTargetTransform, "", false, "");
        // The tip is no button: a tap on it is the next tap of the view, which goes on and takes the tip away.
        if (manager._canvasGroup != null) manager._canvasGroup.blocksRaycasts = false;
    }

    /// <summary>
    /// Called on each accepted tap and from Dispose; clearing the field makes repeated calls
    /// harmless.
    /// </summary>
    private void DestroyTutorialIfSurfaced()
    {
        if (_spawnedToaster == null) return;
        if (DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets)) assets?.ReleaseInstance(_spawnedToaster);
        _spawnedToaster = null;
    }

    private void ShowProgressBarAnimation()
    {
        // At the top level the bar has nothing left to fill and stays where InitialiseView put it.
        if (_isMaxProgressReached || citizenFriendshipSlider == null) return;
        // Adds the one meeting that StatsBeforeOpen took off, for example from 4 to 5 of 5 on a
        // level-up.
        MainThread.Forget(citizenFriendshipSlider.TransitionTo(citizenFriendshipSlider.CurrentProgress + 1, BAR_SECONDS), GameEvents.LogException);
    }

    public void OnTapAnywhere()
    {
        if (!_isClickEligible) return;
        DestroyTutorialIfSurfaced();
        if (_isOldCharacterDetailScreen)
        {
            Send(LEVEL_ORDER, "continue");
            duplicateCharacterProgress?.ResetFeedbacks();
            _isOldCharacterDetailScreen = false;
            Send(LEVEL_ORDER, "close");
            // Called after the flag is cleared, so if a level-up view opens, the next tap goes to
            // OnClickContinueFromLevelUpView.
            TriggerLevelUpView();
            return;
        }

        OnClickContinueFromLevelUpView();
    }

    private void TriggerLevelUpView()
    {
        // A level-up is tested before the top level, so a meeting that is both is tracked as a
        // level-up. OnClickContinueFromLevelUpView uses the same order, which keeps each
        // "continue" paired with its "view".
        if (_isLevelUp)
        {
            ShowLevelUpView();
            Send(LEVEL_UP_ORDER, "view");
        }
        else if (_isMaxProgressReached)
        {
            Send(MAX_LEVEL_ORDER, "view");
            ShowLevelUpView();
        }
        else
        {
            // An ordinary meeting has no second view, so the gate closes here and the swap popup
            // follows at once.
            _isClickEligible = false;
            _portalGrantFlow?.ShowCharacterSwapPopup(false);
        }
    }

    private void ShowLevelUpView()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade audio)) audio?.PlayOneShot(SoundIds.character_level_up, AudioMixerType.SFX);
        levelUpAnimation?.ResetFeedbacks();
        // Not awaited: the next tap may come while it plays, and then resets it.
        levelUpAnimation?.Play();
        if (_isMaxProgressReached)
        {
            // No better rewards follow the top level, so the upgrade line is hidden and the
            // rewards stay as they are.
            upgradedRewardText?.gameObject.SetActive(false);
            return;
        }

        if (citizenRewardSection == null) return;
        // Changes the shown rewards from the old level's to the new one's over half a second. The
        // task is kept so that callers can wait for it, and is also forgotten here so that a
        // failure is logged when nobody does.
        RewardUpgrade = citizenRewardSection.TransitionToAsync(_meeting.UpgradedRewards, UPGRADE_SECONDS);
        MainThread.Forget(RewardUpgrade, GameEvents.LogException);
    }

    private void OnClickContinueFromLevelUpView()
    {
        // Closed before the popup is requested, so a further tap does nothing until another
        // meeting opens the gate.
        _isClickEligible = false;
        levelUpAnimation?.ResetFeedbacks();
        _portalGrantFlow?.ShowCharacterSwapPopup(false);
        if (_isLevelUp) Send(LEVEL_UP_ORDER, "continue");
        else if (_isMaxProgressReached) Send(MAX_LEVEL_ORDER, "continue");
    }

    private void Send(string order, string family) =>
        Track.TrackCounter(new Tracking(common_infra.ScreenManager.PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, family,
            CitizenTrackingUtils.GetActiveCitizenInfo(-2), CitizenTrackingUtils.GetPortalTypeAndDraws(_portalType)), "");

    public void Dispose()
    {
        DestroyTutorialIfSurfaced();
        // The slider is disposed only if Initialise has run, since that is where it was
        // initialised.
        if (_isInitialised) citizenFriendshipSlider?.Dispose();
    }
}
