/*
 * Measures and places children in a row or a column, one axis at a time. CalcAlongAxis turns the
 * children's sizes into min, preferred and flexible totals for an axis, and SetChildrenAlongAxis
 * reads those totals back, so measuring an axis has to come before placing along it. Both add
 * sizes up along the stacking direction, but across it they look at each child alone and measure
 * by the largest. The two sealed classes pass in the direction, and GetChildSizes gives both
 * passes the same figures for a child.
 */
namespace Kiln.UI;

/// <summary>Lines children up along one axis with spacing; can size them from their layout elements and spread flexible space.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlW, _controlH, _expandW = true, _expandH = true, _reverse;

    public float spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public bool childControlWidth { get => _controlW; set { _controlW = value; SetDirty(); } }
    public bool childControlHeight { get => _controlH; set { _controlH = value; SetDirty(); } }
    public bool childForceExpandWidth { get => _expandW; set { _expandW = value; SetDirty(); } }
    public bool childForceExpandHeight { get => _expandH; set { _expandH = value; SetDirty(); } }
    public bool reverseArrangement { get => _reverse; set { _reverse = value; SetDirty(); } }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? _controlW : _controlH;
        bool forceExpand = axis == 0 ? _expandW : _expandH;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when this axis runs across the stacking direction: a column (isVertical) on axis 0,
        // or a row on axis 1.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a gap after each child, one too many. With padding 10, spacing 5 and
            // two children preferring 50: 10 + 55 + 55 - 5 = 115.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // Keeps preferred from falling below min, so the interpolation in SetChildrenAlongAxis
        // never divides by a negative range.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var r = rectTransform.rect;
        float size = axis == 0 ? r.width : r.height;
        bool controlSize = axis == 0 ? _controlW : _controlH;
        bool forceExpand = axis == 0 ? _expandW : _expandH;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        int n = children.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int k = 0; k < n; k++)
            {
                var child = children[_reverse ? n - 1 - k : k];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // A flexible child takes the whole inner size, another stops at its preferred
                // size: with 100 inside, min 20 and preferred 60, that is 100 or 60. The inner Max
                // calls matter because Math.Clamp throws when its upper bound is below its lower
                // one.
                float required = Math.Clamp(innerSize, min, flexible > 0 ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its own size; only its position inside the slot follows the
                    // alignment, for example half the spare space before it at 0.5.
                    float childSize = axis == 0 ? child.rect.width : child.rect.height;
                    SetChildAlongAxis(child, axis, start + (required - childSize) * alignmentOnAxis);
                }
            }

            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // Nobody wants the surplus, so the block of children is aligned as a whole. The stored
            // total includes padding, which is taken off to pass the content size alone, as in the
            // branch above.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else itemFlexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }

        float minMaxLerp = 0f;
        // Shows how far the group has grown from min to preferred: size 150 between 100 and 200
        // gives 0.5, so a child of 40 to 80 gets 60. Below the total min it stays 0 and children
        // overflow at their min sizes.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);

        for (int k = 0; k < n; k++)
        {
            var child = children[_reverse ? n - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.rect.width : child.rect.height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignmentOnAxis);
            }

            // Advances by the slot, not by the child's own size, so an uncontrolled child still
            // takes up its expanded share.
            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        // Applies to uncontrolled children too: their slot grows while they keep their size. A
        // weight above 1 is kept, so a child with 2 still gets twice the share of one with 1.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Only the horizontal pass calls the base; the vertical one uses rectChildren as it
        // stands.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
