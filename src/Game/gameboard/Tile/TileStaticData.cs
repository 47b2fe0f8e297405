namespace Tavrosa.Tile;

/// <summary>The overlap graph of a tile as built with the board; fixed for the level.</summary>
public sealed class TileStaticData
{
    public List<int> ImmediateChildrenStaticList { get; } = new();
    public List<int> AllChildrenStaticList { get; } = new();
    public List<int> ImmediateParentStaticList { get; } = new();

    public void ResetImmediateChildrenStaticList() => ImmediateChildrenStaticList.Clear();
    public void ResetAllChildrenStaticList() => AllChildrenStaticList.Clear();
    public void ResetImmediateParentStaticList() => ImmediateParentStaticList.Clear();
}
