/*
 * Runs one box opening from grant to reveal. EnterAsync clears the shared context, lets DrawGacha
 * obtain the rewards and store the results in the machine, then plays the animation from what was
 * stored. The static helpers compare the rewards with a copy of the progress taken before the
 * grant, so they need that copy and not the live data. Whatever happens, the state ends by firing
 * SetCompleted, and the machine's guard picks the next state.
 */
using Kiln;
using Signals;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

/// <summary>Draws a box, works out what it completed and what turns into tokens, and plays its reveal.</summary>
public sealed class OpeningGachaState(StampCollectionEventPopupStateMachine stateMachine, StampCollectionEventPopup popup) : StampPopupState(stateMachine, popup)
{
    public const string NO_COLLECTIBLES = "TryGetCollectibleInfoForTheme";
    public const string DRAW_FAILED = "Failed to draw gacha box,when we already entered gacha opening state!";

    private readonly IStampCollectionEventBridge? _eventBridge = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) ? bridge : null;
    private readonly SignalBus? _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
    /// <summary>
    /// Keeps a later box in the same popup from being granted as the tutorial box while the popup
    /// still reports one as due.
    /// </summary>
    private bool isFTUEBoxGranted;

    public override void OnEnter() => MainThread.Forget(EnterAsync(), GameEvents.LogException);

    private async Task EnterAsync()
    {
        try
        {
            // Cleared first, so a failed draw leaves no rewards or set flag of the previous box
            // for the following states.
            StateMachine.ClearContext();
            if (DrawGacha())
            {
                // A box opened at once must not find the grid still loading: its cells are the stamps' targets.
                await Popup.SetupTask;
                // The rewards and the convertible items are parallel lists: index i in one belongs
                // to index i in the other, with null where nothing is converted.
                var rewards = StateMachine.GetGachaRewardsWithoutSpecial();
                var convertible = StateMachine.GetConvertibleItems();
                var targets = Popup.GetNormalStampTargetsForCollectibles(rewards);
                await Popup.PlayGachaBoxOpenAnimation(rewards, convertible, targets, Popup.GetEventTokenProgressIconTransform());
            }
        }
        catch (Exception e)
        {
            // The box is drawn and saved by now; moving on lets the popup reach its end and be closed.
            GameEvents.LogException(e);
        }

        // Fired after a failed draw too. The context is then empty, so the flow passes through the
        // stamp popups without showing one and reaches the event screen.
        StateMachine.FireTransition(Transitions.SetCompleted);
    }

    /// <summary>
    /// Returns true only when rewards were granted and stored. A missing bridge, a theme without
    /// collectibles or a refused grant returns false before the context is filled or the popup
    /// locked.
    /// </summary>
    public bool DrawGacha()
    {
        if (_eventBridge == null) return false;
        string theme = _eventBridge.GetEventThemeName();
        var progress = _eventBridge.TryGetCollectibleInfoForTheme(theme);
        if (progress == null || progress.Count == 0)
        {
            GameEvents.LogException(new InvalidOperationException(NO_COLLECTIBLES));
            return false;
        }

        // Cloned before the grant, because the checks below need each stamp's progress as it was
        // without this box.
        var before = CopyOf(progress);
        IReadOnlyList<CollectibleReward>? rewards;
        if (Popup.IsFTUEBoxToBeGranted && !isFTUEBoxGranted)
        {
            rewards = _eventBridge.TryGrantTutorialGachaBox();
            isFTUEBoxGranted = true;
            _eventBridge.SetCollectionTutorialShown();
        }
        else
        {
            rewards = _eventBridge.TryGrantGachaBox();
        }

        if (rewards == null)
        {
            GameEvents.LogException(new InvalidOperationException(DRAW_FAILED));
            return false;
        }

        Popup.FireGachaTracking("open", StampCollectionTrackingUtils.GetShardNames(rewards));
        // Locked only once the grant succeeded; the machine's End state unlocks the popup again.
        LockPopup(Popup);
        var unlocked = GetNewlyUnlockedCollectibles(before, rewards);
        var extra = CalculateExtraRewards(before, rewards, _eventBridge.GetSpecialCollectibleID());
        StateMachine.SetCollectionCompleted(IsSetCompleted(rewards));
        StateMachine.SetCurrentRewards(rewards);
        StateMachine.SetCollectiblesToBeConverted(extra);
        StateMachine.SetNewlyUnlocked(unlocked);
        Popup.RefreshGachaProgressAndJewel();
        // The list goes over with its nulls, one entry per non-special reward.
        _eventBridge.ConvertToTokens(extra!);
        _eventBridge.IncrementTotalBoxesOpenedForTheme(theme);
        // Fired last, after the tokens are converted and the box is counted, so listeners refresh
        // against the finished draw.
        _signalBus?.Fire(new StampCollectionSignals.SignalCollectionHUDRefresh());
        _signalBus?.Fire(new StampCollectionSignals.SignalStampProgressChanged());
        return true;
    }

    private static Dictionary<int, Collectible> CopyOf(IReadOnlyDictionary<int, Collectible> progress) => progress.ToDictionary(static p => p.Key, static p => p.Value.Clone());

    /// <summary>Each reward against the progress before the box: a stamp two rewards complete is listed twice.</summary>
    public static List<Collectible> GetNewlyUnlockedCollectibles(IReadOnlyDictionary<int, Collectible> before, IReadOnlyList<CollectibleReward> rewards)
    {
        var unlocked = new List<Collectible>();
        foreach (CollectibleReward reward in rewards)
        {
            // Stamps unknown to the theme or already complete before the box cannot be newly
            // unlocked.
            if (!before.TryGetValue(reward.CollectibleId, out var stamp) || stamp.IsCollectibleUnlocked()) continue;
            // With progress 3 of 5, a reward of 2 gives 5 and unlocks the stamp; a reward of 1
            // gives 4 and does not.
            if (reward.Quantity + stamp.CurrentProgress >= stamp.MaxProgress) unlocked.Add(stamp);
        }

        return unlocked;
    }

    /// <summary>Parallel to the non-special rewards: the reward where, with the rewards before it, it goes past the stamp's maximum.</summary>
    public static List<CollectibleReward?> CalculateExtraRewards(IReadOnlyDictionary<int, Collectible> before, IReadOnlyList<CollectibleReward> rewards, int specialId)
    {
        // A second copy, since the loop adds to the progress and the caller's snapshot must stay
        // unchanged.
        var running = CopyOf(before);
        var extra = new List<CollectibleReward?>();
        foreach (CollectibleReward reward in rewards)
        {
            // The special stamp gets no entry at all, matching the context's reward list without
            // it. Both filters have to leave out the same stamp, or the two lists shift against
            // each other.
            if (reward.CollectibleId == specialId) continue;
            // A stamp the theme does not know keeps its place, so the list stays aligned with the rewards.
            if (!running.TryGetValue(reward.CollectibleId, out var stamp))
            {
                extra.Add(null);
                continue;
            }

            stamp.AddToProgress(reward.Quantity);
            // At 4 of 5, two rewards of 1 give null and then the second reward, as the progress
            // goes to 5 and then 6. A single reward of 2 also reaches 6 and is listed whole, not
            // just the surplus of 1.
            extra.Add(stamp.CurrentProgress > stamp.MaxProgress ? reward : null);
        }

        return extra;
    }

    /// <summary>
    /// The set counts as complete when the box holds the special stamp; the normal stamps' progress
    /// is not looked at.
    /// </summary>
    public static bool IsSetCompleted(IReadOnlyList<CollectibleReward> rewards) => rewards.Any(static r => Collectible.IsSpecial(r.CollectibleId));
}
