/*
 * Builds and runs the list of today's quest cards with its timer and bar. Initialize stores the
 * facade and callbacks, sets up timer and bar at once, and starts InitialiseQuestSlots, which
 * fills the card lookup only after the card prefabs have loaded. Until then the methods that look
 * up a card by quest id find none and do nothing for it. A tap on a card travels through
 * OnQuestClaimButtonClicked to the owner's callback; the state change, reward, bar and particle
 * steps are separate calls. Dispose detaches the timer and shuts the cards down.
 */
using System.Collections;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.QuestCenter.Data;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Game.UI.Popup.DailySection;

/// <summary>
/// The lower half of the quest centre: today's quest cards (claimable first, claimed last), the countdown to the
/// quest day's end and the claimed/total bar; it flies the quest currency of a claim to the weekly water can.
/// </summary>
public class DailyQuestSection : Behaviour, IDisposable
{
    public const string CURRENCY_PARTICLE = "pf_QC_Currency_Particle";
    public const string ENDED_TEXT = "ENDED";
    public const string NEW_QUESTS_LABEL = "New Quests in {0}";
    public const float FLIGHT_SECONDS = 0.4f;
    public const float LAUNCH_GAP_SECONDS = 0.2f;
    public const float REWARD_FEEDBACK_SECONDS = 0.3f;
    /// <summary>
    /// Whole-number division, then clamped to 2 to 4: 4 currency gives 0 and flies 2, 15 flies 3,
    /// 25 gives 5 and flies 4.
    /// </summary>
    public const int CURRENCY_PER_PARTICLE = 5;
    public const int MIN_PARTICLES = 2;
    public const int MAX_PARTICLES = 4;
    private const string TAG = "DailyQuestSection";

#pragma warning disable IDE1006, CA1051 // template fields
    public CountDownTimer? dailyTimer;
    public Transform? dailyQuestSlotParent;
    public DailyQuestSectionProgressBar? dailyQuestSectionProgressBar;
    public Transform? particleHolder;
    public Kiln.Animation.FeedbackPlayer? dailyTaskCompleteRewardGrant;
    public GameObject? questItemContainer;
    public GameObject? rewardPanel;
    public RectTransform? scrollViewRectTransform;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onTimerElapsed;
    private QuestCenterFacade? _questCenterFacade;
    /// <summary>
    /// Null until the cards have loaded, and it may hold fewer entries than there are quests if a
    /// card failed to load.
    /// </summary>
    private Dictionary<int, QuestSlot>? _questSlotsLookUp;
    private Action<int>? _onQuestClaimRequested;
    private IAssetProvider? _assetProvider;
    private QuestCenterPopup? _questCenterPopup;

    public DailyQuestSection() => _onTimerElapsed = OnTimerElapsed;

    /// <summary>The cards by quest id once they exist; none before.</summary>
    public IReadOnlyDictionary<int, QuestSlot>? Slots => _questSlotsLookUp;

    /// <summary>How many currency particles a claim of that much currency flies.</summary>
    public static int ParticlesFor(int currency) => Math.Max(MIN_PARTICLES, Math.Min(MAX_PARTICLES, currency / CURRENCY_PER_PARTICLE));

    /// <summary>The quests in the order of their cards: claimable, then active (and any other state), then claimed, each in the map's order.</summary>
    public static List<int> CardOrder(Dictionary<int, DailyQuestData> quests)
    {
        // Three passes, one per group, keep the map's order inside each group without a sort.
        // Quests 1 active, 2 claimed and 3 claimable come out as 3, 1, 2.
        var order = new List<int>(quests.Count);
        foreach (var (id, quest) in quests) if (quest.DailyQuestState == QuestState.Claimable) order.Add(id);
        foreach (var (id, quest) in quests) if (quest.DailyQuestState is not QuestState.Claimable and not QuestState.Claimed) order.Add(id);
        foreach (var (id, quest) in quests) if (quest.DailyQuestState == QuestState.Claimed) order.Add(id);
        return order;
    }

    /// <summary>
    /// Call once per Dispose: each call adds a handler to the timer and Dispose removes one. With a
    /// null facade it logs an error and leaves timer, bar and cards alone.
    /// </summary>
    public void Initialize(QuestCenterFacade? questCenterFacade, Action<int> onQuestClaimRequested, QuestCenterPopup? questCenterPopup)
    {
        _questCenterFacade = questCenterFacade;
        _onQuestClaimRequested = onQuestClaimRequested;
        _questCenterPopup = questCenterPopup;
        if (questCenterFacade == null)
        {
            Debug.LogError("DailyQuestSection: Quest Center Facade is null");
            return;
        }

        if (dailyTimer != null) dailyTimer.OnTimerElapsed += _onTimerElapsed;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
        dailyQuestSectionProgressBar?.Initialise(questCenterFacade);
        // The timer needs only the facade's data, so it can be set before any card exists.
        RefreshTimer();
        // Runs on after Initialize has returned, so Slots is still null while the cards load;
        // failures go to the log.
        MainThread.Forget(InitialiseQuestSlots(), GameEvents.LogException);
    }

    public void RefreshTimer()
    {
        if (dailyTimer == null || _questCenterFacade is not { } facade) return;
        // False for a day without quests, so such a day gets the plain countdown and not the "New
        // Quests" label.
        bool allClaimed = IsAllQuestsCompleted();
        long end = facade.GetDailyQuestEndTime();
        int day = facade.GetCurrentDay();
        int lastDay = QuestCenterFacade.GetLastDayOfWeeklyQuest();
        long now = WFUtil.GetCurrentTimestamp();
        // Three ways to be over: the day's end has passed, the weekly event has ended, or
        // everything is claimed on the last day, when no further day of this week can bring
        // quests.
        if (now >= end || facade.GetWeeklyQuestEventState() == WeeklyQuestEventState.Ended || (allClaimed && day == lastDay))
        {
            dailyTimer.Dispose();
            dailyTimer.SetTextRaw(ENDED_TEXT);
        }
        else if (allClaimed)
        {
            // Nothing is left to claim but another day follows, so the same end time is presented
            // as the wait for new quests.
            dailyTimer.StartCountDown(end, NEW_QUESTS_LABEL, "", true);
        }
        else
        {
            // Unclaimed quests remain, so the end time is a deadline: no label, and ENDED_TEXT is
            // handed over with it.
            dailyTimer.StartCountDown(end, "", ENDED_TEXT, true);
        }

        // The new text can have another width, so the layout is rebuilt now and not just when the
        // timer elapses.
        OnTimerElapsed();
    }

    public async Task InitialiseQuestSlots()
    {
        if (_questCenterFacade is not { } facade || dailyQuestSlotParent == null) return;
        Dictionary<int, DailyQuestData> data = facade.GetDailyQuestData();
        var made = new List<Task<GameObject?>>(data.Count);
        for (int i = 0; i < data.Count; i++)
        {
            // Loads are started together and awaited as a group, which keeps the wait near that of
            // the slowest card. Without a provider each entry is null.
            made.Add(_assetProvider != null ? _assetProvider.InstantiateAsync(AssetIDs.pf_QC_Card, dailyQuestSlotParent) : Task.FromResult<GameObject?>(null));
        }

        GameObject?[] cards = await Task.WhenAll(made);
        // The section can be destroyed during the load; the new cards then belong to nobody and
        // must be released here.
        if (destroyed)
        {
            foreach (GameObject? card in cards) if (card != null) _assetProvider?.ReleaseInstance(card);
            return;
        }

        _questSlotsLookUp = new Dictionary<int, QuestSlot>();
        // Sorted after the wait, so the order follows the states the quests have now and not those
        // from before the load.
        List<int> order = CardOrder(data);
        int slot = 0;
        foreach (GameObject? card in cards)
        {
            if (slot >= order.Count) break;
            // A missing card, or one without a QuestSlot, is skipped without using up an id. If
            // one of three cards fails, the first two quests in the order still get theirs and the
            // last goes without.
            if (card?.GetComponent<QuestSlot>() is not { } questSlot) continue;
            int id = order[slot++];
            questSlot.Initialize(id, data[id], facade, OnQuestClaimButtonClicked, _questCenterPopup);
            _questSlotsLookUp[id] = questSlot;
        }

        // Take(slot) limits the log to the quests that did receive a card.
        Debug.Log(TAG + ": " + _questSlotsLookUp.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " quest cards: "
            + string.Join(", ", order.Take(slot).Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + data[id].DailyQuestState)));
    }

    public void OnQuestClaimButtonClicked(int questId) => _onQuestClaimRequested?.Invoke(questId);

    /// <summary>
    /// Writes the new state into the record the card holds, then redraws only the state look; an
    /// unknown id or a section still loading is ignored.
    /// </summary>
    public void UpdateQuestState(int questId, QuestState newState)
    {
        if (_questSlotsLookUp == null || !_questSlotsLookUp.TryGetValue(questId, out QuestSlot? slot) || slot.Record == null) return;
        slot.Record.DailyQuestState = newState;
        slot.UpdateStateView();
    }

    public void RefreshQuestSlot(int questID)
    {
        if (_questSlotsLookUp != null && _questSlotsLookUp.TryGetValue(questID, out QuestSlot? slot)) slot.UpdateVisuals();
    }

    /// <summary>
    /// Completed here means claimed: a quest that is merely claimable keeps this false. An empty
    /// day or a missing facade also gives false.
    /// </summary>
    public bool IsAllQuestsCompleted()
    {
        if (_questCenterFacade == null) return false;
        Dictionary<int, DailyQuestData> quests = _questCenterFacade.GetDailyQuestData();
        if (quests.Count == 0) return false;
        foreach (DailyQuestData quest in quests.Values) if (quest.DailyQuestState != QuestState.Claimed) return false;
        return true;
    }

    public IEnumerator UpdateDailyProgressBar()
    {
        if (dailyQuestSectionProgressBar != null) yield return dailyQuestSectionProgressBar.IncrementProgressBarWithAnimation();
    }

    /// <summary>
    /// The callback runs with or without rewards, so a caller can hang its next step on it. Rewards
    /// only add the feedback and a fixed 0.3 second wait, whatever the feedback's own length.
    /// </summary>
    public IEnumerator ShowReward(List<GameReward>? rewards, Action? onDailyRewardComplete)
    {
        if (rewards != null && rewards.Count > 0)
        {
            dailyTaskCompleteRewardGrant?.Play();
            yield return new WaitForSeconds(REWARD_FEEDBACK_SECONDS);
        }

        onDailyRewardComplete?.Invoke();
    }

    /// <summary>Flies 2 to 4 currency particles from the claimed card to the weekly water can, one after another.</summary>
    public IEnumerator TriggerWaterCanFly(int questId, Transform? targetTransform, Transform popupTransform, int waterCanAchieved)
    {
        // Without a card for this quest there is no starting point: no particle flies, but the
        // waits below still run and keep the sequence's timing.
        Transform? start = _questSlotsLookUp != null && _questSlotsLookUp.TryGetValue(questId, out QuestSlot? slot) ? slot.GetWaterCanTransform() : null;
        int count = ParticlesFor(waterCanAchieved);
        WalletEffect? effect = DependencyProvider.TryGetInstanceAsSingle(out FXPoolManager pool) ? pool.GetWalletEffect() : null;
        if (effect != null && particleHolder != null)
        {
            effect.SetParent(particleHolder);
            effect.transform.localPosition = Vector3.Zero;
        }

        IAssetProvider? provider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;
        Debug.Log(TAG + ": flying " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " currency particles");
        for (int i = 0; i < count; i++)
        {
            if (provider != null && start != null)
            {
                // Waits for the particle to load and take off, not for it to land, so several can
                // be in the air at once.
                yield return new WaitForTask(Launch(provider, start, targetTransform, popupTransform, effect));
            }

            yield return new WaitForSeconds(LAUNCH_GAP_SECONDS);
        }

        // With the gap after the last launch this makes 0.4 seconds, the same as FLIGHT_SECONDS,
        // so the routine ends about when the last particle arrives. Change these constants
        // together.
        yield return new WaitForSeconds(LAUNCH_GAP_SECONDS);
    }

    private async Task Launch(IAssetProvider provider, Transform start, Transform? target, Transform popupTransform, WalletEffect? effect)
    {
        GameObject? particle = await provider.InstantiateAsync(CURRENCY_PARTICLE, start);
        if (particle != null) Fly(particle, target, popupTransform, effect, provider);
    }

    private void Fly(GameObject particle, Transform? target, Transform popupTransform, WalletEffect? effect, IAssetProvider provider)
    {
        Transform t = particle.transform;
        t.SetParent(popupTransform, true);
        particle.GetComponent<WalletBaseParticle>()?.In?.Play();
        // Read after the move under the popup, and the target is read once as well, so a target
        // that moves during the flight is not followed. Without a target the particle stays in
        // place for the flight time and is then released.
        Vector3 from = t.position;
        Vector3 to = target?.position ?? from;
        Tweens.Virtual(0f, 1f, FLIGHT_SECONDS, p => t.position = Vector3.Lerp(from, to, p)).SetEase(Ease.Linear).SetTarget(t).OnComplete(() =>
        {
            // The section may have been closed or hidden during the flight, so the arrival effect
            // has its own check; the particle is released either way unless already destroyed.
            if (effect != null && !destroyed && gameObject.activeInHierarchy) StartRoutine(effect.Play(null));
            if (!particle.destroyed) provider.ReleaseInstance(particle);
        });
    }

    public void OnTimerElapsed()
    {
        if (dailyTimer?.gameObject.GetComponent<RectTransform>() is { } rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>
    /// Disposing a card unregisters and hides it. The lookup keeps its entries, and the card
    /// instances are not released here.
    /// </summary>
    public void DisposeQuestSlots()
    {
        if (_questSlotsLookUp == null) return;
        foreach (QuestSlot slot in _questSlotsLookUp.Values) slot.Dispose();
    }

    public void Dispose()
    {
        if (dailyTimer != null)
        {
            // Takes off the same delegate that Initialize added, before the timer itself is
            // disposed.
            dailyTimer.OnTimerElapsed -= _onTimerElapsed;
            dailyTimer.Dispose();
        }

        DisposeQuestSlots();
    }
}
