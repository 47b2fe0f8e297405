using Data.Persistence.Blob.BlobData.Player;

namespace Tavrosa.BubblePop.BubblePopController;

/// <summary>The bubble rules in force. A per-type map is null when its text did not parse: that type never surfaces.</summary>
public record struct BubblePopRuntimeData(
    int IdleTime,
    int UnstableTime,
    int TimeToFly,
    int BurstTime,
    Dictionary<BubblePopType, int>? BubbleTypeUnlockLevel,
    Dictionary<BubblePopType, int>? BubbleTypeDelta,
    Dictionary<BubblePopType, int>? BubbleTypeDayCap,
    int DayCap,
    int ViewCap,
    Dictionary<BubblePopType, int>? BubbleTypeViewCap);
