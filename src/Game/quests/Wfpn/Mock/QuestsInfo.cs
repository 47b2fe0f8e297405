namespace Core;

#pragma warning disable IDE1006, CA1051 // the quest file's own member names
/// <summary>The quest file: the allocations by variant key, and every quest definition by id.</summary>
public sealed class QuestsInfo
{
    public Dictionary<string, QuestsVariantInfo?>? qc;
    public Dictionary<string, Dictionary<string, object?>>? quests;
}

/// <summary>One allocation: its buckets by name.</summary>
public sealed class QuestsVariantInfo
{
    public Dictionary<string, BucketInfo>? buckets;
    public int min_build;
}

/// <summary>A bucket: its place among the buckets, its quests in offering order, and per-quest overrides.</summary>
public sealed class BucketInfo
{
    public string? bucketType;
    public int priority;
    public List<string>? contents;
    public Dictionary<string, Dictionary<string, object?>>? overrides;
}
#pragma warning restore IDE1006, CA1051
