namespace Tavrosa.Tile;

/// <summary>The overlap graph of a tile as it stands during play. An empty parent list means uncovered.</summary>
public sealed class TileDynamicData
{
    public List<int> ImmediateChildrenDynamicList { get; set; } = new();
    public List<int> ImmediateParentDynamicList { get; set; } = new();

    // Only the level tools' difficulty metrics fill these.
    public List<int> OverlappingParents { get; set; } = new();
    public List<int> OverlappingChildren { get; set; } = new();
    public HashSet<int> AllParents { get; set; } = new();

    public void ResetImmediateChildrenDynamicList() => ImmediateChildrenDynamicList.Clear();
    public void ResetImmediateParentDynamicList() => ImmediateParentDynamicList.Clear();

    public void Reset()
    {
        ImmediateChildrenDynamicList.Clear();
        ImmediateParentDynamicList.Clear();
        OverlappingParents.Clear();
        OverlappingChildren.Clear();
        AllParents.Clear();
    }
}
