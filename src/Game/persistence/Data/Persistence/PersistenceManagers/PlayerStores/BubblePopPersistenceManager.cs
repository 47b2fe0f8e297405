/*
 * Keeps per-type counters that tell how long ago each kind of bubble surfaced and how often it did
 * so since the last day change. OnPuzzleView ages the view counters, OnBubbleTypeSurfaced restarts
 * them for one type, and OnTrackDayChange clears the daily counts. Each change edits the loaded
 * record in place and then calls ContentUpdate. The getters separate "never surfaced" (-1) from
 * "not loaded" (0).
 */
using Data.Persistence.Blob.BlobData.Player;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the counters that pace the idle bubbles (member "bpd" of the PLAY blob). While unloaded
/// it changes nothing and logs nothing.
/// </summary>
public class BubblePopPersistenceManager : FeatureRecordStore<BubblePopPersistenceData>
{
    public BubblePopPersistenceManager(Game gameManager)
        : base(gameManager)
    {
    }

    /// <summary>
    /// Tests for entries, not values: OnTrackDayChange sets today's counts to 0 but keeps the keys,
    /// so the answer stays true on later days.
    /// </summary>
    public bool HasAnyBubbleSurfacedInLifetime() =>
        Record is { } d && (d.ViewsForEachBubbleType.Count > 0 || d.BubbleSurfacedToday.Count > 0 || d.OtherBubbleTypeSurfaced.Count > 0);

    public int GetPuzzleViewsSinceLastSurfacing()
    {
        if (Record is not { } d)
        {
            return 0;
        }

        return HasAnyBubbleSurfacedInLifetime() ? d.ViewsSinceLastSurfacing : -1;
    }

    public int GetPuzzleViewsSinceLastSurfacingForBubbleType(BubblePopType bubblePopType) =>
        Record is { } d ? d.ViewsForEachBubbleType.GetValueOrDefault(bubblePopType, -1) : 0;

    public int GetTotalBubblesSurfaced() => Record?.BubbleSurfacedToday.Values.Sum() ?? 0;

    public int GetTotalBubblesSurfacedForBubbleType(BubblePopType bubblePopType) =>
        Record?.BubbleSurfacedToday.GetValueOrDefault(bubblePopType, 0) ?? 0;

    public int GetOtherBubbleTypeSurfaced(BubblePopType bubblePopType) =>
        Record is { } d ? d.OtherBubbleTypeSurfaced.GetValueOrDefault(bubblePopType, -1) : 0;

    /// <summary>
    /// Here -1 means the record is not loaded, unlike the view getters, where it means never
    /// surfaced.
    /// </summary>
    public int ShouldShowDialogBoxForWatchToEarnBubble() => Record?.ShowWatchToEarnDialogBox ?? -1;

    public void SetDialogBoxForWatchToEarnBubble(int show)
    {
        if (Record is not { } d)
        {
            return;
        }

        d.ShowWatchToEarnDialogBox = show;
        ContentUpdate();
    }

    /// <summary>Counts nothing until the first bubble of any type has surfaced.</summary>
    public void OnPuzzleView()
    {
        if (Record is not { } d || !HasAnyBubbleSurfacedInLifetime())
        {
            return;
        }

        // Walks a copy of the keys, so the dictionary is not written while it is being enumerated.
        foreach (BubblePopType type in d.ViewsForEachBubbleType.Keys.ToList())
        {
            d.ViewsForEachBubbleType[type] += 1;
        }

        ContentUpdate();
        d.ViewsSinceLastSurfacing += 1;
        ContentUpdate();
    }

    public void OnBubbleTypeSurfaced(BubblePopType bubblePopType)
    {
        if (Record is not { } d)
        {
            return;
        }

        // The entries must exist before the steps below: the increment reads one, and the loop
        // only reaches types that have a key.
        d.OtherBubbleTypeSurfaced.TryAdd(bubblePopType, 0);
        d.ViewsForEachBubbleType.TryAdd(bubblePopType, 0);
        d.BubbleSurfacedToday.TryAdd(bubblePopType, 0);

        d.BubbleSurfacedToday[bubblePopType] += 1;
        ContentUpdate();

        // Counts surfacings of other types since each type's own last one. If A surfaces and then
        // B twice, A goes 0, 1, 2 while B stays at 0.
        foreach (BubblePopType type in d.OtherBubbleTypeSurfaced.Keys.ToList())
        {
            d.OtherBubbleTypeSurfaced[type] = type == bubblePopType ? 0 : d.OtherBubbleTypeSurfaced[type] + 1;
        }

        ContentUpdate();
        d.ViewsForEachBubbleType[bubblePopType] = 0;
        ContentUpdate();
        d.ViewsSinceLastSurfacing = 0;
        ContentUpdate();
    }

    /// <summary>Today's counts go back to 0; the types keep their entries.</summary>
    public void OnTrackDayChange()
    {
        if (Record is not { } d)
        {
            return;
        }

        foreach (BubblePopType type in d.BubbleSurfacedToday.Keys.ToList())
        {
            d.BubbleSurfacedToday[type] = 0;
        }

        ContentUpdate();
    }
}
