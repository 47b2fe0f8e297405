/*
 * Writes a rect's own width and height from the minimum or preferred size LayoutUtility reports
 * for it, one axis per layout call. Enabling the component or setting a fit mode only marks the
 * rect for rebuild; the size changes when the layout pass calls SetLayoutHorizontal or
 * SetLayoutVertical.
 */
namespace Kiln.UI;

/// <summary>Sizes its own rect to the minimum or preferred size its layout elements report.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _h, _v;

    public FitMode horizontalFit { get => _h; set { _h = value; Dirty(); } }

    public FitMode verticalFit { get => _v; set { _v = value; Dirty(); } }

    public void SetLayoutHorizontal() => Fit(0, _h);

    public void SetLayoutVertical() => Fit(1, _v);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The axis number is cast straight to the enum, so it must stay 0 for horizontal and 1 for
        // vertical.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    protected override void OnEnable() => Dirty();

    private void Dirty()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
