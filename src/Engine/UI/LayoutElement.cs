/*
 * Reports hand-set sizes straight from its fields, so both calculate methods have nothing to
 * compute. Changing a size or ignoreLayout, and enabling or disabling the component, goes through
 * Dirty to queue a rebuild. Disabling matters because readers of these values skip a disabled
 * behaviour, so the object's other elements take over.
 */
namespace Kiln.UI;

/// <summary>Overrides the sizes an object reports to its layout group; -1 leaves a value to the others.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignore;
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;

    public bool ignoreLayout { get => _ignore; set { _ignore = value; Dirty(); } }
    public float minWidth { get => _minW; set { _minW = value; Dirty(); } }
    public float minHeight { get => _minH; set { _minH = value; Dirty(); } }
    public float preferredWidth { get => _prefW; set { _prefW = value; Dirty(); } }
    public float preferredHeight { get => _prefH; set { _prefH = value; Dirty(); } }
    public float flexibleWidth { get => _flexW; set { _flexW = value; Dirty(); } }
    public float flexibleHeight { get => _flexH; set { _flexH = value; Dirty(); } }
    /// <summary>
    /// Beats a layout group's default priority of 0 on the same object, so a size set here replaces
    /// the group's even when it is smaller.
    /// </summary>
    public int layoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => Dirty();

    protected override void OnDisable() => Dirty();

    private void Dirty()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
