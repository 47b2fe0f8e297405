/*
 * Keeps the loaded stamp progress in memory, repairs gaps in it on load and applies changes to
 * events, themes, stamps and flags. SetContent must supply the data first; until then the other
 * operations report an error through Loaded and fall back to a neutral result. Most changes edit
 * the shared object in place and then ask the game for a save through ContentUpdate, while adding
 * a theme or setting a tutorial flag waits for a save requested elsewhere. Several getters return
 * the live objects, so what a caller does to them changes the player's progress directly.
 */
using Kiln;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Wrenfield.Persistence;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;

/// <summary>The only writer of the stamp progress ("scpd" in the EVENT blob).</summary>
public class StampCollectionProgressionBlobManager : IDataPersistenceManager
{
    public const string NOT_LOADED = "stamp collection persistence not loaded";
    public const string MISSING_STAMPS = "A stored stamp theme lacked stamps, added at 0: ";

    private readonly global::Data.Game _gameManager;
    /// <summary>
    /// Null means not loaded. Access goes through Loaded so that a call made too early is reported.
    /// </summary>
    private StampCollectionEventProgressionData? _data;

    public StampCollectionProgressionBlobManager(global::Data.Game gameManager)
    {
        _gameManager = gameManager;
    }

    public void SetContent(object[] args)
    {
        // Missing arguments or an object of another type leave the manager unloaded, even if it
        // held data before.
        _data = args is { Length: > 0 } ? args[0] as StampCollectionEventProgressionData : null;
        if (_data == null) return;
        // An old or hand-edited record may lack its maps or a theme's stamps; every theme holds all ten.
        _data.CollectionEvents ??= new();
        _data.ThemeData ??= new(StringComparer.Ordinal);
        foreach ((string theme, StampCollectionThemeData record) in _data.ThemeData)
        {
            record.CollectibleInfo ??= new();
            // Counted before the repair so the warning below appears only when ids were added;
            // filling an id that held null leaves the count unchanged.
            int before = record.CollectibleInfo.Count;
            foreach ((int id, Collectible stamp) in StampCollectionConstants.GenerateCollectibles())
            {
                // Only an absent or null stamp is replaced, so progress the player already has is
                // kept.
                if (!record.CollectibleInfo.TryGetValue(id, out Collectible? held) || held == null) record.CollectibleInfo[id] = stamp;
            }

            if (record.CollectibleInfo.Count != before) Debug.LogWarning(MISSING_STAMPS + theme);
        }
    }

    /// <summary>
    /// The quiet way to ask: unlike the other queries it reports nothing when no data is loaded.
    /// </summary>
    public bool IsContentLoaded() => _data != null;

    /// <summary>
    /// Only requests a save; the changed object is already the one held in memory.
    /// </summary>
    public void ContentUpdate() => _gameManager.RequestDataSave();

    public void Dispose() => GC.SuppressFinalize(this);

    /// <summary>
    /// Reports the early call and returns null instead of throwing, so each caller has to handle
    /// null and choose its own fallback.
    /// </summary>
    private StampCollectionEventProgressionData? Loaded(string message = NOT_LOADED)
    {
        if (_data == null) GameEvents.LogException(new InvalidOperationException(message));
        return _data;
    }

    public void AddNewCollectionEvent(IndividualStampCollectionEventProgressionData eventData)
    {
        if (Loaded() is not { } d) return;
        // An event with the same id is overwritten, tokens and popup flag included, so check
        // IsEventPresent first if the old record matters.
        d.CollectionEvents[eventData.EventId] = eventData;
        ContentUpdate();
    }

    public void RemoveExistingCollectionEvent(int eventId)
    {
        if (Loaded() is not { } d) return;
        d.CollectionEvents.Remove(eventId);
        ContentUpdate();
    }

    public bool IsEventPresent(int eventId) => Loaded() is { } d && d.CollectionEvents.ContainsKey(eventId);

    /// <summary>
    /// None covers two cases: no data loaded, and an event the player does not hold.
    /// </summary>
    public StampCollectionEventState GetCollectionEventState(int eventId) =>
        Loaded() is { } d && d.CollectionEvents.TryGetValue(eventId, out var record) ? record.EventState : StampCollectionEventState.None;

    public void UpdateCollectionEventState(int eventId, StampCollectionEventState state)
    {
        if (Loaded() is not { } d) return;
        // An unknown id changes nothing, though a save is still requested.
        if (d.CollectionEvents.TryGetValue(eventId, out var record)) record.EventState = state;
        ContentUpdate();
    }

    public List<IndividualStampCollectionEventProgressionData> GetEventsByState(StampCollectionEventState state)
    {
        // The list is new but the records in it are the live ones, so setting a field on one
        // changes the stored progress.
        var found = new List<IndividualStampCollectionEventProgressionData>();
        if (Loaded() is not { } d) return found;
        foreach (var record in d.CollectionEvents.Values)
        {
            if (record.EventState == state) found.Add(record);
        }

        return found;
    }

    public IndividualStampCollectionEventProgressionData? GetEventById(int eventId) =>
        Loaded() is { } d && d.CollectionEvents.TryGetValue(eventId, out var record) ? record : null;

    /// <summary>
    /// The live map, not a copy: removing entries while looping over it calls for a snapshot, and
    /// direct edits request no save.
    /// </summary>
    public Dictionary<int, IndividualStampCollectionEventProgressionData>? GetAllEventsInPersistence() => Loaded()?.CollectionEvents;

    public void IncrementCollectibleProgress(string eventTheme, int collectibleId, int quantity)
    {
        if (Loaded() is not { } d) return;
        // A theme or stamp that is not held is skipped without a report, so the theme must have
        // been added before its stamps are granted.
        if (d.ThemeData.TryGetValue(eventTheme, out var theme) && theme.CollectibleInfo.TryGetValue(collectibleId, out var stamp)) stamp.AddToProgress(quantity);
        ContentUpdate();
    }

    /// <summary>Takes out copies above the maximum only: a completed stamp stays completed.</summary>
    public void DecrementCollectible(string themeName, int collectibleId, int quantity)
    {
        if (Loaded("DecrementCollectible : " + NOT_LOADED) is not { } d) return;
        if (!d.ThemeData.TryGetValue(themeName, out var theme))
        {
            GameEvents.LogException(new InvalidOperationException(Invariant($"DecrementCollectible failed : _stampCollectionEventProgressionData is missing theme data for theme:{themeName}, coll.Id:{collectibleId} and q:{quantity}!")));
            return;
        }

        if (theme.CollectibleInfo.TryGetValue(collectibleId, out var stamp))
        {
            // Both the present count and the count left must reach the maximum. With a maximum of
            // 5 and progress 8, taking 3 leaves 5 and is allowed; taking 4 would leave 4 and is
            // refused, with no change and no save request.
            if (stamp.CurrentProgress < stamp.MaxProgress || stamp.CurrentProgress - quantity < stamp.MaxProgress)
            {
                GameEvents.LogException(new InvalidOperationException(Invariant($"Trying to deduct invalid quantity of id :{collectibleId},cp:{stamp.CurrentProgress},q:{quantity}")));
                return;
            }

            stamp.CurrentProgress -= quantity;
        }

        ContentUpdate();
    }

    public Dictionary<int, Collectible>? TryGetCollectibleInfoForTheme(string themeName)
    {
        if (string.IsNullOrEmpty(themeName))
        {
            GameEvents.LogException(new ArgumentException("TryGetCollectibleInfoForTheme argument null or empty! " + themeName));
            return null;
        }

        // Null for an unknown theme or unloaded data; otherwise the live map, whose stamps are the
        // stored ones.
        return Loaded() is { } d && d.ThemeData.TryGetValue(themeName, out var theme) ? theme.CollectibleInfo : null;
    }

    public void AddNewTheme(string themeName, StampCollectionThemeData themeData)
    {
        if (Loaded() is not { } d) return;
        // A theme already held keeps its stamps and box count, so adding it again cannot reset
        // progress. No save is requested here.
        d.ThemeData.TryAdd(themeName, themeData);
    }

    public bool IsThemePresent(string themeName) => Loaded() is { } d && d.ThemeData.ContainsKey(themeName);

    /// <summary>
    /// A fresh set of names, safe to change. Null means not loaded, which differs from an empty set
    /// for a player with no themes.
    /// </summary>
    public HashSet<string>? GetAllThemesPlayed() => Loaded() is { } d ? new HashSet<string>(d.ThemeData.Keys, StringComparer.Ordinal) : null;

    public void IncrementEventTokensCollected(int eventId, int quantity)
    {
        if (Loaded() is not { } d) return;
        if (d.CollectionEvents.TryGetValue(eventId, out var record)) record.EventTokensCollected += quantity;
        ContentUpdate();
    }

    public void DeductEventTokensCollected(int eventId, int quantity)
    {
        if (Loaded() is not { } d) return;
        if (d.CollectionEvents.TryGetValue(eventId, out var record)) record.EventTokensCollected -= quantity;
        ContentUpdate();
    }

    /// <summary>
    /// Unloaded data reads as already shown, so a tutorial is not started for a player whose flags
    /// are unknown. The two flags below follow the same rule.
    /// </summary>
    public bool IsCollectionTutorialShown() => Loaded()?.IsCollectionTutorialShown ?? true;

    public bool IsHowToPlayShown() => Loaded()?.IsHowToPlayShown ?? true;

    public bool IsEventEndTutorialShown() => Loaded()?.IsEventEndTutorialShown ?? true;

    // The flags ride on the next save anything requests.
    public void SetCollectionTutorialShown()
    {
        if (Loaded() is { } d) d.IsCollectionTutorialShown = true;
    }

    public void SetHowToPlayShown()
    {
        if (Loaded() is { } d) d.IsHowToPlayShown = true;
    }

    public void SetEventEndTutorialShown()
    {
        if (Loaded() is { } d) d.IsEventEndTutorialShown = true;
    }

    public void IncrementBoxesOpenedCount(string theme)
    {
        if (Loaded() is not { } d) return;
        // A box can only be counted for a theme that was added before; otherwise the error is
        // reported and no save is requested.
        if (!d.ThemeData.TryGetValue(theme, out var record))
        {
            GameEvents.LogException(new InvalidOperationException("IncrementBoxesOpenedCount: Unable to get theme data for " + theme));
            return;
        }

        record.TotalBoxesOpened++;
        ContentUpdate();
    }

    public int GetTotalBoxesOpenedCount(string theme)
    {
        // -1 marks missing data or an unknown theme, so it can be told apart from 0, a theme with
        // no boxes opened.
        if (Loaded() is not { } d) return -1;
        if (d.ThemeData.TryGetValue(theme, out var record)) return record.TotalBoxesOpened;
        GameEvents.LogException(new InvalidOperationException("GetTotalBoxesOpenedCount: Unable to get theme data for " + theme));
        return -1;
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
