/*
 * Fills a row of reward slots, counts them to another level's amounts and plays the flights that
 * deliver a grant. Initialize binds the services and screen events and fills the slots, so it
 * comes before a grant. PlayGrantRewardsAnimation starts a routine that launches one flight per
 * eligible slot, and a shared counter of unfinished flights decides when the grant is over. Both
 * the last landing and an early kill end in OnRewardGrantAnimationComplete, which drops the screen
 * events, re-enables the layout and runs the caller's callback.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using Tavrosa.WisdomScore;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>
/// A citizen level's rewards as a row of fixed slots: shown, counted up to another level's values, or flown to
/// their wallets and widgets once granted. A popup (other than the collectables' own) or a screen change during
/// the flight cuts it short with every target showing its final value.
/// </summary>
public sealed class CitizenRewardSection : Behaviour
{
    public const string COUNT_MISMATCH = "Reward count mismatch";
    public const int TRANSITION_DELAY_MS = 600;
    public const float GRANT_DELAY = 0.5f;
    public const float COLLECTABLE_SECONDS = 0.5f;
    private const string LOG_TAG = "CitizenRewardSection";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CitizenRewardView[] rewardItems = [];
    public HorizontalLayoutGroup? rewardHolderLayoutGroup;
    public CanvasGroup? _canvasGroup;
#pragma warning restore IDE1006

    private CitizenGameManager? _citizenGameBridge;
    private SignalBus? _signalBus;
    private FXSpawnerManager? _fxSpawnerManager;
    /// <summary>
    /// Flights still in the air, plus one share held by GrantRewards while it launches them.
    /// Reaching 0 ends the grant. With one gem flight the count goes 1, 2, back to 1 when the
    /// launch loop ends, and 0 when the flight reports.
    /// </summary>
    private int _rewardCollectCompleteCount;
    private Action? _onGrantAnimationComplete;
    private Routine? _rewardGrantAnim;
    private readonly Action<PopupScreen, object[]> _onPopupShown;
    private readonly Action<BaseScreen, object[]> _onScreenChanged;
    private readonly Action _countOne;

    public CitizenRewardSection()
    {
        // The handlers are kept in fields so that Unsubscribe removes the very delegates Bind
        // added.
        _onPopupShown = (popup, _) =>
        {
            // FlyToWidget opens a CollectablesPopup itself, so without this exception the grant
            // would cancel its own flight.
            if (popup is not CollectablesPopup) KillRewardGrantAnimation();
        };
        _onScreenChanged = (_, _) => KillRewardGrantAnimation();
        _countOne = RegisterOnRewardGrantAnimationComplete;
    }

    /// <summary>
    /// True from the start of the grant, including its opening delay, until the last flight reports
    /// or the grant is killed.
    /// </summary>
    public bool IsGranting => _rewardGrantAnim != null;

    public void Initialize(int citizenId, bool showLocked, int level)
    {
        Bind();
        // Without a citizen manager the list is empty and every slot is hidden.
        ShowRewards(_citizenGameBridge?.GetCitizenRewards(citizenId, showLocked, level) ?? [], showLocked);
    }

    /// <summary>As <see cref="Initialize(int, bool, int)"/> with the rewards already at hand.</summary>
    public void Initialize(IReadOnlyList<GameReward> rewards, bool showLocked)
    {
        Bind();
        ShowRewards(rewards, showLocked);
    }

    private void Bind()
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) ? fx : null;
        // Removing first keeps one subscription however often Initialize runs. The end of a grant
        // also unsubscribes, so a later grant reacts to popups and screen changes only after
        // another Initialize.
        Unsubscribe();
        WFScreenManager.OnScreenManagerPopupOpened += _onPopupShown;
        WFScreenManager.OnScreenManagerScreenOpened += _onScreenChanged;
    }

    public void ShowRewards(IReadOnlyList<GameReward> rewards, bool showLocked)
    {
        // A grant fades the row to alpha 0, so showing rewards again has to bring it back.
        if (_canvasGroup != null) _canvasGroup.alpha = 1f;
        for (int i = 0; i < rewardItems.Length; i++)
        {
            CitizenRewardView slot = rewardItems[i];
            // Three slots with two rewards leave the third slot hidden. Rewards beyond the last
            // slot are not shown.
            bool used = i < rewards.Count;
            slot.gameObject.SetActive(used);
            if (!used) continue;
            slot.Initialize(showLocked);
            slot.SetReward(rewards[i]);
        }
    }

    /// <summary>
    /// Counts every shown slot to the matching reward of another level: the one of its own type, else the first
    /// reward no other slot takes (its picture changes with it), else the first.
    /// </summary>
    public async Task TransitionToAsync(IReadOnlyList<GameReward> rewards, float duration)
    {
        // Compared with the number of slots built, hidden ones included, not with the number
        // shown. A mismatch is logged and the row stays as it is.
        if (rewards.Count != rewardItems.Length)
        {
            Debug.LogError(COUNT_MISMATCH);
            return;
        }

        // Turns the tween callback into something awaitable: 600 ms becomes a 0.6 second pause
        // before the counting starts.
        var delay = new TaskCompletionSource();
        Kiln.Tweening.Tweens.DelayedCall(TRANSITION_DELAY_MS / 1000f, delay.SetResult);
        await delay.Task;
        // Matched after the pause, so the pairing uses the slots as they stand when the count
        // begins.
        int[] targets = MatchRewards(rewards);
        var running = new List<Task>();
        for (int i = 0; i < rewardItems.Length; i++)
        {
            if (targets[i] < 0) continue;
            running.Add(rewardItems[i].TransitionToAsync(rewards[targets[i]], duration));
        }

        // The slots count side by side, and the returned task ends when the slowest one has
        // settled.
        await Task.WhenAll(running);
    }

    /// <summary>
    /// For each slot the index of its reward in <paramref name="rewards"/> (-1 for a hidden slot). Levels may
    /// swap a reward for another type: taking the first reward whatever its type would count a shuffle up to the
    /// coins' amount under the shuffle's picture.
    /// </summary>
    public int[] MatchRewards(IReadOnlyList<GameReward> rewards)
    {
        // Two passes, so that a slot without a match cannot take a reward a later slot needs. With
        // slots EXTRA_SLOT, GEMS and rewards GEMS, GOLDEN_TILE, the first pass gives the second
        // slot index 0 and the next pass gives the first slot index 1, so the result is 1, 0.
        var targets = new int[rewardItems.Length];
        var taken = new bool[rewards.Count];
        for (int i = 0; i < rewardItems.Length; i++)
        {
            targets[i] = -1;
            if (!rewardItems[i].gameObject.activeSelf) continue;
            for (int j = 0; j < rewards.Count; j++)
            {
                // A taken reward is skipped, so two slots of the same type get two different
                // rewards of that type.
                if (taken[j] || rewards[j].RewardType != rewardItems[i].GameRewardType) continue;
                targets[i] = j;
                taken[j] = true;
                break;
            }
        }

        for (int i = 0; i < rewardItems.Length; i++)
        {
            if (targets[i] >= 0 || !rewardItems[i].gameObject.activeSelf) continue;
            // IndexOf gives -1 when every reward is taken, which needs more shown slots than
            // rewards. TransitionToAsync checks for equal counts, so the fallback to index 0
            // concerns direct callers only.
            int free = Array.IndexOf(taken, false);
            targets[i] = free >= 0 ? free : 0;
            if (free >= 0) taken[free] = true;
        }

        return targets;
    }

    public void PlayGrantRewardsAnimation(Action? callBack)
    {
        // Stops a routine that is still running, so that two grants do not launch flights from the
        // same slots.
        KillRoutineOnly();
        _rewardGrantAnim = StartRoutine(GrantRewards(callBack));
    }

    private IEnumerator GrantRewards(Action? callBack)
    {
        _onGrantAnimationComplete = callBack;
        yield return new WaitForSeconds(GRANT_DELAY);
        if (_canvasGroup != null) _canvasGroup.alpha = 0f;
        // Slots are switched off one by one below. An active layout group could move the remaining
        // slots before their flights read their positions.
        if (rewardHolderLayoutGroup != null) rewardHolderLayoutGroup.enabled = false;
        // Held while the slots start, so a flight that ends at once cannot finish the grant before the rest have begun.
        _rewardCollectCompleteCount = 1;
        foreach (CitizenRewardView slot in rewardItems)
        {
            if (!slot.gameObject.activeSelf) continue;
            int quantity = slot.RewardQuantity;
            // Types without a case start no flight and leave their slot active, as do stars and
            // stamps with quantity 0.
            switch (slot.GameRewardType)
            {
                case GameRewardType.WISDOM_SCORE:
                    FlyToWallet<WisdomScoreWallet>(slot, quantity, () => _signalBus?.Fire(new WalletSignals.SignalRefreshWisdomWallet(false)));
                    break;
                case GameRewardType.GEMS:
                    FlyToWallet<MetaGemWallet>(slot, quantity, () => _signalBus?.Fire(new WalletSignals.SignalRefreshGemWallet(false)));
                    break;
                case GameRewardType.LEADERBOARD_STAR when quantity > 0:
                    FlyToWidget(slot, WidgetType.LeaderboardStar, star: true);
                    break;
                case GameRewardType.QUORRIN_STAMP when quantity > 0:
                    FlyToWidget(slot, WidgetType.StampCollection, star: false);
                    break;
                case GameRewardType.GOLDEN_TILE:
                    // Off the home screen there is no panel to fly to: nothing to wait for.
                    if (WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen home)
                    {
                        _rewardCollectCompleteCount++;
                        home.GrantGoldenTileReward(slot.transform, _countOne);
                    }

                    // The slot is hidden whether or not a flight started.
                    slot.gameObject.SetActive(false);
                    break;
            }
        }

        // Nothing animated (coins and power-ups only) ends the grant here.
        RegisterOnRewardGrantAnimationComplete();
    }

    private void FlyToWallet<T>(CitizenRewardView slot, int quantity, Action onFirst)
        where T : WalletBase
    {
        // With quantity 0 or no known wallet icon position nothing is spawned and nothing counted,
        // so the grant does not wait for this slot.
        if (quantity >= 1 && _fxSpawnerManager?.GetIconPosition<T>() is { } icon)
        {
            // Raised before the spawn, so a completion reported during that call finds its own
            // share already counted.
            _rewardCollectCompleteCount++;
            _fxSpawnerManager.SpawnParticles<T>(slot.transform.position, icon, quantity, onFirst, _countOne, true);
        }

        slot.gameObject.SetActive(false);
    }

    private void FlyToWidget(CitizenRewardView slot, WidgetType widget, bool star)
    {
        // With no widget on hand to receive the reward, the slot is hidden without adding to the
        // count.
        if (!DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) || widgets == null || !widgets.CheckIfWidgetExists(widget))
        {
            slot.gameObject.SetActive(false);
            return;
        }

        _rewardCollectCompleteCount++;
        Transform target = widgets.GetWidgetTransform(widget);
        // The star icon refreshes before its flight starts, while the stamp display refreshes in
        // the flight's callback below.
        if (star) _signalBus?.Fire(new CollectionLeaderboardSignals.SignalStarLBIconRefresh());
        Transform item = slot.transform;
        // Parent and position are remembered because the callback has to put the slot back in its
        // row, ready for the next ShowRewards.
        Transform? row = item.parent;
        Vector3 position = item.localPosition;
        var data = new CollectableRewardData(item, target, COLLECTABLE_SECONDS, new Vector3(0.5f, 0.5f, 1f), () =>
        {
            slot.gameObject.SetActive(false);
            // Passing false keeps the local values rather than the world pose. Position and scale
            // are then written explicitly, which undoes whatever the flight did to them.
            item.SetParent(row, false);
            item.localPosition = position;
            item.localScale = Vector3.One;
            if (!star) _signalBus?.Fire(new StampCollectionSignals.SignalCollectionHUDRefresh());
        }, false);
        // The count was raised above, before the popup receives _countOne as its completion.
        WFScreenManager.ShowPopup<CollectablesPopup>([new List<CollectableRewardData> { data }, _countOne]);
    }

    private void RegisterOnRewardGrantAnimationComplete()
    {
        // Ignores completions that arrive after a kill has zeroed the count; without this check
        // they could end the grant a second time.
        if (_rewardCollectCompleteCount <= 0) return;
        _rewardCollectCompleteCount--;
        if (_rewardCollectCompleteCount == 0) OnRewardGrantAnimationComplete();
    }

    private void OnRewardGrantAnimationComplete()
    {
        // Cleared before the callback runs, so a KillRewardGrantAnimation call made from inside
        // the callback returns at once.
        _rewardGrantAnim = null;
        Unsubscribe();
        // Taken out of the field before it is invoked, so it runs once and the callback may start
        // a new grant without its own callback being wiped.
        Action? callback = _onGrantAnimationComplete;
        _onGrantAnimationComplete = null;
        if (rewardHolderLayoutGroup != null) rewardHolderLayoutGroup.enabled = true;
        callback?.Invoke();
    }

    /// <summary>Ends a running grant at once: every target refreshes to its final value and the callback runs once.</summary>
    public void KillRewardGrantAnimation()
    {
        // Popups and screen changes also arrive while no grant is running, and those are ignored
        // here.
        if (_rewardGrantAnim == null) return;
        // Hidden slots are included on purpose: a wallet flight hides its slot at launch, so
        // checking for active slots would miss the rewards still in the air.
        foreach (CitizenRewardView slot in rewardItems)
        {
            switch (slot.GameRewardType)
            {
                case GameRewardType.WISDOM_SCORE:
                    _signalBus?.Fire(new WalletSignals.SignalRefreshWisdomWallet(false));
                    break;
                case GameRewardType.GEMS:
                    _signalBus?.Fire(new WalletSignals.SignalRefreshGemWallet(false));
                    break;
                case GameRewardType.LEADERBOARD_STAR:
                    _signalBus?.Fire(new CollectionLeaderboardSignals.SignalStarLBIconRefresh());
                    break;
                case GameRewardType.QUORRIN_STAMP:
                    _signalBus?.Fire(new StampCollectionSignals.SignalCollectionHUDRefresh());
                    break;
            }
        }

        KillRoutineOnly();
        // Zeroed before the particles are killed, so completions raised by that call are ignored
        // and the end below runs once.
        _rewardCollectCompleteCount = 0;
        _fxSpawnerManager?.KillAllWalletParticles();
        OnRewardGrantAnimationComplete();
    }

    /// <summary>
    /// Stops the routine without touching the count, the callback or the subscriptions. The kill
    /// path settles those itself, and a new grant sets its own count and callback.
    /// </summary>
    private void KillRoutineOnly()
    {
        if (_rewardGrantAnim != null) StopRoutine(_rewardGrantAnim);
        _rewardGrantAnim = null;
    }

    private void Unsubscribe()
    {
        WFScreenManager.OnScreenManagerPopupOpened -= _onPopupShown;
        WFScreenManager.OnScreenManagerScreenOpened -= _onScreenChanged;
    }

    protected override void OnDestroy()
    {
        // The screen manager's events are static and would otherwise keep a destroyed section
        // alive and call into it.
        Unsubscribe();
        base.OnDestroy();
    }
}
