/*
 * Keeps a stamp event entirely in memory, so a test can set its tokens, cost, rewards and end time
 * directly. Grants, deductions and conversions work on the shared Tokens count and Stamps table,
 * and log themselves in Calls in the order they arrive, which lets a test check sequence as well
 * as result. Boxes leave the queue in the order they were added. The opened-box counter is
 * separate from granting: it moves only through IncrementTotalBoxesOpenedForTheme.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// A live stamp event whose boxes hold what the test queues: a grant takes the cost and adds the stamps, as the
/// backend does, and every call that changes tokens or boxes is written down.
/// </summary>
public sealed class ScriptedStampEvent : IStampCollectionEventBridge
{
    public const string THEME = "Monuments";

    public ScriptedStampEvent()
    {
        for (int id = 1; id <= 10; id++) Stamps[id] = new Collectible(id, 0, id == Collectible.SPECIAL_ID ? 1 : 3);
    }

    public StampCollectionEventState State { get; set; } = StampCollectionEventState.Active;

    public int Tokens { get; set; }

    public int Cost { get; set; } = 10;

    public long EndTime { get; set; } = WFUtil.GetCurrentTimestamp() + 5 * 86400 + 3 * 3600;

    public Dictionary<int, Collectible> Stamps { get; } = new();

    public Queue<CollectibleReward[]> Boxes { get; } = new();

    public CollectibleReward[]? TutorialBox { get; set; } = [new(4, 3), new(2, 1)];

    public List<string> Calls { get; } = [];

    public int BoxesOpened { get; private set; }

    public bool TutorialShown { get; private set; }

    /// <summary>Stamps 1 to 9 at these counts.</summary>
    public ScriptedStampEvent WithProgress(params int[] progress)
    {
        for (int i = 0; i < progress.Length; i++) Stamps[i + 1].CurrentProgress = progress[i];
        return this;
    }

    public StampCollectionEventState GetEventState() => State;

    public string GetEventThemeName() => THEME;

    public long GetEventEndTime() => EndTime;

    /// <summary>The next this many reads of the event id fail, as a backend that breaks mid-call would.</summary>
    public int FailingEventIdReads { get; set; }

    /// <summary>
    /// The first comparison stops the countdown at zero, so the counter never goes negative. Set to
    /// 2, two reads throw and the third returns 7.
    /// </summary>
    public int GetEventId() => FailingEventIdReads > 0 && FailingEventIdReads-- > 0 ? throw new InvalidOperationException(EVENT_ID_FAILED) : 7;

    public const string EVENT_ID_FAILED = "the event id could not be read";

    public int GetEventTokensGranted() => Tokens;

    public int GetGachaBoxCost() => Cost;

    /// <summary>
    /// Whole boxes only: 25 tokens at a cost of 10 give 2. The cost check also keeps the division
    /// away from zero.
    /// </summary>
    public int GetPendingGachaBoxesToGrant() => Cost < 1 || Tokens < 1 ? 0 : Tokens / Cost;

    public IReadOnlyDictionary<int, Collectible> TryGetCollectibleInfoForTheme(string themeName) => Stamps;

    public bool IsThemeCompleted(string themeName) => Stamps.Values.All(static s => s.IsCollectibleUnlocked());

    /// <summary>
    /// The call is logged even when it is refused. A refusal, for too few tokens or an empty queue,
    /// returns null and leaves tokens and stamps as they were.
    /// </summary>
    public IReadOnlyList<CollectibleReward>? TryGrantGachaBox()
    {
        Calls.Add("grant");
        if (GetPendingGachaBoxesToGrant() < 1 || Boxes.Count == 0) return null;
        Tokens -= Cost;
        return Add(Boxes.Dequeue());
    }

    /// <summary>
    /// Depends only on TutorialBox being set, not on the pending count. The box is not used up, so
    /// a second call charges again and adds the same rewards.
    /// </summary>
    public IReadOnlyList<CollectibleReward>? TryGrantTutorialGachaBox()
    {
        Calls.Add("tutorial");
        if (TutorialBox == null) return null;
        Tokens -= Cost;
        return Add(TutorialBox);
    }

    private CollectibleReward[] Add(CollectibleReward[] box)
    {
        foreach (var reward in box) Stamps[reward.CollectibleId].AddToProgress(reward.Quantity);
        return box;
    }

    public void DeductEventToken(int decrementValue, string source)
    {
        Calls.Add("deduct " + decrementValue + " " + source);
        Tokens -= decrementValue;
    }

    /// <summary>
    /// Pays two tokens a copy, then sets each named stamp to its maximum. Quantities 3 and 1 log
    /// "convert 4" and add 8 tokens. Null entries count as zero and are skipped.
    /// </summary>
    public void ConvertToTokens(IReadOnlyList<CollectibleReward> converibleRewards)
    {
        int copies = converibleRewards.Sum(static r => r?.Quantity ?? 0);
        Calls.Add("convert " + copies);
        Tokens += 2 * copies;
        foreach (var reward in converibleRewards)
        {
            if (reward != null) Stamps[reward.CollectibleId].CurrentProgress = Stamps[reward.CollectibleId].MaxProgress;
        }
    }

    public void IncrementTotalBoxesOpenedForTheme(string theme) => BoxesOpened++;

    public int GetTotalBoxesOpenedForTheme(string theme) => BoxesOpened;

    public void SetCollectionTutorialShown() => TutorialShown = true;

    public bool IsCollectionTutorialShown() => TutorialShown;

    public void SetIntroPopupShown()
    {
    }

    public bool IsIntroPopupShown() => true;

    public bool IsHowToPlayShown() => true;

    public bool IsFeatureActive() => true;

    public void Dispose()
    {
    }
}
