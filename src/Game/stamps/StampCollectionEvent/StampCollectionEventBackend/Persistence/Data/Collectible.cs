/*
 * Holds the small data types for stamps: a stamp with its copy count, a reward entry, a comparer
 * by value and a theme's window. A stamp is a mutable object that the blob manager changes in
 * place and that is saved as part of the progress, while the reward and theme records compare by
 * value.
 */
using Newtonsoft.Json;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

/// <summary>One stamp's copies; progress is not capped, copies above the maximum wait to be converted.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Collectible
{
    public const int SPECIAL_ID = 10;

    /// <summary>
    /// Newtonsoft fills these parameters by matching their names, ignoring case, to the JSON
    /// members, so renaming one breaks loading of saved stamps.
    /// </summary>
    [JsonConstructor]
    public Collectible(int collectibleId, int currentProgress, int maxProgress)
    {
        CollectibleId = collectibleId;
        CurrentProgress = currentProgress;
        MaxProgress = maxProgress;
    }

    [JsonProperty(nameof(CollectibleId))]
    public int CollectibleId { get; set; }

    [JsonProperty(nameof(CurrentProgress))]
    public int CurrentProgress { get; set; }

    [JsonProperty(nameof(MaxProgress))]
    public int MaxProgress { get; set; }

    public void AddToProgress(int quantity) => CurrentProgress += quantity;

    /// <summary>
    /// With a maximum of 5, progress 4 is locked while 5 and 7 are both unlocked.
    /// </summary>
    public bool IsCollectibleUnlocked() => CurrentProgress >= MaxProgress;

    public bool IsSpecial() => IsSpecial(CollectibleId);

    public static bool IsSpecial(int collectibleId) => collectibleId == SPECIAL_ID;

    /// <summary>
    /// A separate object: adding progress to the copy leaves this stamp as it was.
    /// </summary>
    public Collectible Clone() => new(CollectibleId, CurrentProgress, MaxProgress);
}

/// <summary>One stamp of a box, with how many copies of it.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed record CollectibleReward(
    [property: JsonProperty(nameof(CollectibleReward.CollectibleId))] int CollectibleId,
    [property: JsonProperty(nameof(CollectibleReward.Quantity))] int Quantity);

/// <summary>Two stamps are equal with the same id, progress and maximum.</summary>
public sealed class CollectibleComparer : IEqualityComparer<Collectible>
{
    public static readonly CollectibleComparer Instance = new();

    public bool Equals(Collectible? x, Collectible? y) =>
        ReferenceEquals(x, y) || (x != null && y != null && x.CollectibleId == y.CollectibleId && x.CurrentProgress == y.CurrentProgress && x.MaxProgress == y.MaxProgress);

    /// <summary>
    /// The hash uses the same three values as Equals, and all of them can change. A stamp must not
    /// be altered while it is a key in a set or map that uses this comparer, or it will no longer
    /// be found.
    /// </summary>
    public int GetHashCode(Collectible obj) => obj.CollectibleId.GetHashCode() ^ obj.CurrentProgress.GetHashCode() ^ obj.MaxProgress.GetHashCode();
}

/// <summary>A configured theme's window in Unix seconds.</summary>
public sealed record StampCollectionThemeInfo(string ThemeName, long ThemeStartTime, long ThemeEndTime)
{
    public StampCollectionEventState GetEventState()
    {
        // The start is inclusive and the end exclusive, as for an event's own window.
        long now = WFUtil.GetCurrentTimestamp();
        if (now < ThemeStartTime) return StampCollectionEventState.InActive;
        return now < ThemeEndTime ? StampCollectionEventState.Active : StampCollectionEventState.Expired;
    }
}
