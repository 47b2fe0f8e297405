/*
 * Keeps the saved level streak events by id, plus one how-to-play flag shared by them.
 * GetActiveStreakEventProgressionData walks the map and remembers its hit in _activeEvent;
 * ResetLevelStreakBlob acts only on that hit, so a successful lookup must come first. The
 * remembered object lives inside the map, which is why loading a new record or removing that event
 * clears it. State changes and removal warn and stop when the event is missing, while the streak,
 * last seen streak and level setters stay quiet and still ask for a save.
 */
using Data.Persistence.Blob.BlobData.Events;
using Kiln;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the level streak events (member "lasebd" of the EVENT blob). It remembers the active
/// event it last found, on which a lost streak is reset.
/// </summary>
public class LevelStreakEventProgressionBlobManager : FeatureRecordStore<AllLevelStreakEventProgressionData>
{
    public const string TAG = "[VimsysAdventureStreakeventProgressionBlobManager]";

    private const string TRACKING_KINGDOM = "streak_event";

    /// <summary>
    /// Held in memory only, and null until a lookup succeeds. It must point to an object in the
    /// current record, or a reset would change data that is no longer saved.
    /// </summary>
    private LevelStreakEventProgressionData? _activeEvent;

    public LevelStreakEventProgressionBlobManager(Game gameManager)
        : base(gameManager)
    {
    }

    private AllLevelStreakEventProgressionData? Loaded => RecordOrReport(TAG);

    /// <summary>A new record replaces every event object, so the remembered active one is dropped with it.</summary>
    public override void SetContent(object[] args)
    {
        base.SetContent(args);
        _activeEvent = null;
    }

    /// <summary>
    /// A copy of the keys, so a caller can remove events while walking the list. Unloaded gives an
    /// empty list, not null.
    /// </summary>
    public List<string> GetAllLevelStreakEventsID() =>
        Loaded is { } d ? new List<string>(d.LevelStreakEventProgressionData.Keys) : new List<string>();

    public bool TryGetLevelStreakEventProgressionForID(string eventID, out LevelStreakEventProgressionData? record)
    {
        // The out value needs a value first, because the chain below can stop before TryGetValue
        // sets it.
        record = null;
        return Loaded is { } d && eventID != null && d.LevelStreakEventProgressionData.TryGetValue(eventID, out record);
    }

    public void AddLevelStreakEventData(string eventID, LevelStreakEventProgressionData record)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (eventID == null || record == null)
        {
            Debug.LogError(TAG + " event id or record is missing");
            return;
        }

        // An event that is already stored keeps its progress; the new record is dropped with a
        // warning and no save is requested.
        if (d.LevelStreakEventProgressionData.ContainsKey(eventID))
        {
            Debug.LogWarning("Vimsy's Adventure Streak event with eventID: " + eventID + " already exists.");
            return;
        }

        d.LevelStreakEventProgressionData.Add(eventID, record);
        ContentUpdate();
    }

    public void RemoveLevelStreakEventData(string eventID)
    {
        if (Find(eventID) is not { } record)
        {
            return;
        }

        Record!.LevelStreakEventProgressionData.Remove(eventID);
        // Compared by object, not id, since the remembered reference is what a later reset writes
        // to. Removing another event leaves it alone.
        if (ReferenceEquals(record, _activeEvent))
        {
            _activeEvent = null;
        }

        ContentUpdate();
    }

    /// <summary>
    /// Every successful call sends the state's name to tracking, even if the state is unchanged.
    /// Two states send a second event: Started sends "Started" and then "assign", Expired sends
    /// "Expired" and then "finish".
    /// </summary>
    public void SetLevelStreakEventState(string eventID, LevelStreakEventState state)
    {
        if (Find(eventID) is not { } record)
        {
            return;
        }

        record.EventState = state;
        TrackState(eventID, state.ToString());
        if (state == LevelStreakEventState.Expired)
        {
            TrackState(eventID, "finish");
        }
        else if (state == LevelStreakEventState.Started)
        {
            TrackState(eventID, "assign");
        }

        ContentUpdate();
    }

    public LevelStreakEventProgressionData? GetActiveStreakEventProgressionData() => GetActiveStreakEventProgressionData(null);

    /// <summary>The first active record whose window <paramref name="listed"/> knows (any, when null).</summary>
    public LevelStreakEventProgressionData? GetActiveStreakEventProgressionData(Func<string, bool>? listed)
    {
        LevelStreakEventProgressionData? active = null;
        if (Loaded != null)
        {
            // A plain walk: the icon asks on every refresh, and a filtering lambda would capture the predicate each time.
            foreach (LevelStreakEventProgressionData? record in Loaded.LevelStreakEventProgressionData.Values)
            {
                // The predicate is asked last, so it runs only for records that are active
                // themselves.
                if (record != null && record.IsEventActive() && (listed == null || listed(record.EventId)))
                {
                    active = record;
                    break;
                }
            }
        }

        // Finding nothing leaves the previously remembered event in place.
        if (active == null)
        {
            return null;
        }

        _activeEvent = active;
        return active;
    }

    public void SetLevelStreakEventStreak(string eventID, int streak) => ChangeIfPresent(eventID, r => r.Streak = streak);

    /// <summary>
    /// A lost streak on the remembered active event: saved at once, so a restart cannot bring the old
    /// streak back.
    /// </summary>
    public void ResetLevelStreakBlob(LevelStreakEventState eventState)
    {
        // Without an earlier successful lookup there is no event to reset, so nothing changes and
        // no save is requested.
        if (Loaded == null || _activeEvent == null)
        {
            return;
        }

        _activeEvent.Streak = 0;
        // -1 lies below the new streak of 0, so the two differ until
        // UpdateActiveEventLastSeenStreak copies the streak over. A streak of 4, seen at 4, with 2
        // tries becomes 0, -1 and 3.
        _activeEvent.LastSeenStreak = -1;
        // Written directly, so this change sends none of the tracking that
        // SetLevelStreakEventState does.
        _activeEvent.EventState = eventState;
        _activeEvent.TotalTries += 1;
        ContentUpdate();
    }

    public void UpdateActiveEventLastSeenStreak(string streakEventID) => ChangeIfPresent(streakEventID, r => r.LastSeenStreak = r.Streak);

    public int GetLevelPlayingForStreak(string streakEventID) =>
        EntryOrNull(Loaded?.LevelStreakEventProgressionData, streakEventID)?.LevelPlaying ?? 0;

    public void SetLevelPlayingForStreak(string eventID, int level) => ChangeIfPresent(eventID, r => r.LevelPlaying = level);

    /// <summary>
    /// Unloaded reads as already shown, the opposite of the usual false default.
    /// </summary>
    public bool GetHowToPlayPopupShown() => Loaded?.HowToPlayShown ?? true;

    public void SetHowToPlayPopupShown(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.HowToPlayShown = value;
        ContentUpdate();
    }

    private static void TrackState(string eventID, string order) =>
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", order, "", "", eventID, "", "", "");

    /// <summary>Changes the event's record when there is one; asks for a save either way.</summary>
    private void ChangeIfPresent(string eventID, Action<LevelStreakEventProgressionData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // The quiet lookup: an unknown id skips the change without a warning and falls through to
        // the save request.
        if (EntryOrNull(d.LevelStreakEventProgressionData, eventID) is { } record)
        {
            change(record);
        }

        ContentUpdate();
    }

    private LevelStreakEventProgressionData? Find(string eventID) =>
        EntryOrWarn(Loaded?.LevelStreakEventProgressionData, eventID, "Vimsy's Adventure Streak event with eventID: ");
}
