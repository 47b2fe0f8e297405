using Kiln.Rendering;

namespace Kiln;

/// <summary>Base of everything that draws. Within a camera: sorting layer, then order, then hierarchy order.</summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayers.DEFAULT;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value ?? SortingLayers.DEFAULT;
    }

    public int sortingOrder { get; set; }

    internal int SortingLayerValue => SortingLayers.ValueOf(_sortingLayerName);

    /// <summary>Adds this renderer's draws, in virtual-screen pixels, for the given camera.</summary>
    public abstract void Emit(DrawList list, in CameraView view);
}
