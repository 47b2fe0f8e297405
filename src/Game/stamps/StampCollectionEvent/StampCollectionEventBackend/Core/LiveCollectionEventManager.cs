/*
 * Answers for one stamp event at a time, the one whose id was last given to SetActiveEventId.
 * Times and the box price are looked up in the configuration by that id, while state, tokens and
 * stamps come from the stored progress. Stamps are kept per theme, so stamp calls first turn the
 * id into the event's theme. Opening a box joins the parts: it pays with tokens, lets the gacha
 * box draw, and credits the drawn stamps to the store. An id without configuration or record
 * mostly gives fallback answers such as 0 or Expired.
 */
using System.Globalization;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.StampGacha;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;

/// <summary>The player's current stamp event: knows its id and answers from the configuration and the stored progress.</summary>
public class LiveCollectionEventManager : IDisposable
{
    private readonly StampCollectionProgressionBlobManager _persistence;
    private readonly StampCollectionEventConfigManager _config;
    /// <summary>
    /// Stays 0 until SetActiveEventId is called, so the owner sets it right after construction,
    /// before asking anything else.
    /// </summary>
    private int _activeEventId;

    public LiveCollectionEventManager(StampCollectionProgressionBlobManager persistence, StampCollectionEventConfigManager config, IStampCollectionGameBridge? gameBridge)
    {
        _persistence = persistence;
        _config = config;
        GachaBox = new StampGachaBox(gameBridge);
    }

    public StampGachaBox GachaBox { get; }

    public void SetActiveEventId(int eventId) => _activeEventId = eventId;

    /// <summary>
    /// Looked up anew on each use, so a newly merged configuration or a changed id shows at once;
    /// null when the id is not configured.
    /// </summary>
    private IndividualStampEventConfigData? Config => _config.GetEventById(_activeEventId);

    public long GetEventStartTime() => Config?.StartTime ?? 0;

    public long GetEventEndTime() => Config?.EndTime ?? 0;

    public int GetGachaBoxCost() => Config?.GachaBoxCost ?? 0;

    public int GetEventId() => _activeEventId;

    /// <summary>
    /// The throw is caught a few lines below: it gives the log a real exception with its stack,
    /// while callers get an empty string instead of a failure.
    /// </summary>
    public string GetEventTheme()
    {
        try
        {
            return _persistence.GetEventById(_activeEventId)?.ThemeName ?? throw new InvalidOperationException("no stored record of the live stamp event");
        }
        catch (InvalidOperationException e)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "_activeEventId:{0}", _activeEventId));
            GameEvents.LogException(e);
            return "";
        }
    }

    /// <summary>
    /// Without a record the answer is Expired, so nothing treats the event as running or waiting to
    /// be finished.
    /// </summary>
    public StampCollectionEventState GetEventState() => _persistence.GetEventById(_activeEventId)?.EventState ?? StampCollectionEventState.Expired;

    public int GetEventTokensGranted() => _persistence.GetEventById(_activeEventId)?.EventTokensCollected ?? 0;

    public void AddEventTokensCollected(int quantity) => _persistence.IncrementEventTokensCollected(_activeEventId, quantity);

    public void DeductEventTokens(int quantity) => _persistence.DeductEventTokensCollected(_activeEventId, quantity);

    public void UpdateCollectionEventState(StampCollectionEventState state) => _persistence.UpdateCollectionEventState(_activeEventId, state);

    public bool IsIntroPopupShown() => _persistence.GetEventById(_activeEventId)?.IsIntroPopupShown ?? false;

    public void SetIntroPopupShown()
    {
        if (_persistence.GetEventById(_activeEventId) is { } record) record.IsIntroPopupShown = true;
    }

    /// <summary>
    /// The copies come off the current event's theme; the reward itself carries no theme.
    /// </summary>
    public void DeductStamps(CollectibleReward stampToDeduct) => _persistence.DecrementCollectible(GetEventTheme(), stampToDeduct.CollectibleId, stampToDeduct.Quantity);

    /// <summary>
    /// Whole boxes the balance pays for: 25 tokens at a cost of 10 give 2, and the other 5 stay.
    /// The cost is 0 when the event has no configuration, which the check keeps out of the
    /// division.
    /// </summary>
    public int GetPendingGachaBoxesToGrant()
    {
        int tokens = GetEventTokensGranted(), cost = GetGachaBoxCost();
        return tokens < 1 || cost == 0 ? 0 : tokens / cost;
    }

    /// <summary>
    /// The special stamp is left out because it is the prize for this very condition; counting it
    /// would keep the answer false until it had been granted.
    /// </summary>
    public bool AreAllNormalCollectiblesUnlocked()
    {
        if (_persistence.TryGetCollectibleInfoForTheme(GetEventTheme()) is not { } stamps) return false;
        foreach (Collectible stamp in stamps.Values)
        {
            if (!stamp.IsSpecial() && stamp.CurrentProgress < stamp.MaxProgress) return false;
        }

        return true;
    }

    public Collectible? GetSpecialCollectibleForEvent()
    {
        if (_persistence.TryGetCollectibleInfoForTheme(GetEventTheme()) is not { } stamps)
        {
            GameEvents.LogException(new InvalidOperationException("Collectible info is null!"));
            return null;
        }

        if (stamps.TryGetValue(Collectible.SPECIAL_ID, out Collectible? special)) return special;
        GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Could not find info for {0}", Collectible.SPECIAL_ID)));
        return null;
    }

    /// <summary>One box: the cost paid, two stamps drawn and credited, and the special stamp with the box that completes the ninth.</summary>
    public IReadOnlyList<CollectibleReward>? TryGrantGachaBox()
    {
        // Balance and stamp record are both checked before the deduction, so a refused box returns
        // null and costs nothing.
        int cost = GetGachaBoxCost();
        if (GetEventTokensGranted() < cost) return null;
        string theme = GetEventTheme();
        if (_persistence.TryGetCollectibleInfoForTheme(theme) is not { } stamps) return null;
        DeductEventTokens(cost);
        // Taken before any stamp is credited. Comparing it with the state afterwards grants the
        // special stamp with the box that completes the set, and not again with later boxes.
        bool completeBefore = AreAllNormalCollectiblesUnlocked();
        var rewards = new List<CollectibleReward>(StampCollectionConstants.GACHA_BOX_COLLECTIBLE_QUANTITY + 1);
        foreach (Collectible stamp in GachaBox.GetCollectiblesToGrant(StampCollectionConstants.GACHA_BOX_COLLECTIBLE_QUANTITY, stamps))
        {
            _persistence.IncrementCollectibleProgress(theme, stamp.CollectibleId, 1);
            // Each draw is listed as its own entry with quantity 1; entries are not merged by id.
            rewards.Add(new CollectibleReward(stamp.CollectibleId, 1));
        }

        if (!completeBefore && AreAllNormalCollectiblesUnlocked())
        {
            _persistence.IncrementCollectibleProgress(theme, Collectible.SPECIAL_ID, 1);
            rewards.Add(new CollectibleReward(Collectible.SPECIAL_ID, 1));
        }

        return rewards;
    }

    /// <summary>
    /// The contents are fixed and the balance is not checked here, so the caller must see that one
    /// box is affordable first. From an empty theme this completes stamp 4 alone, and no test for
    /// the special stamp is made.
    /// </summary>
    public IReadOnlyList<CollectibleReward> GrantTutorialGachaBox()
    {
        DeductEventTokens(GetGachaBoxCost());
        string theme = GetEventTheme();
        foreach (CollectibleReward reward in StampCollectionConstants.FREE_FTUE_COLLECTIBLES) _persistence.IncrementCollectibleProgress(theme, reward.CollectibleId, reward.Quantity);
        return StampCollectionConstants.FREE_FTUE_COLLECTIBLES;
    }

    public void Dispose()
    {
        // The gacha box was made here and is released here; the store and the configuration were
        // passed in and are left to their owner.
        GachaBox.Dispose();
        GC.SuppressFinalize(this);
    }
}
