/*
 * Answers what size an object wants by asking its enabled layout elements and settling their
 * differences in Get. The width and height methods pass Get a property to read, and the axis
 * methods choose between them, with 0 for horizontal and anything else for vertical. Every query
 * refills one reused list, so a property getter must not call back into Get while the list is
 * being walked.
 */
namespace Kiln.UI;

/// <summary>Reads the layout sizes an object reports through all its layout elements.</summary>
public static class LayoutUtility
{
    private static readonly HostLocal<List<ILayoutElement>> _scratchSlot = new(() => new(4));
    private static List<ILayoutElement> _scratch => _scratchSlot.Value;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.minWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.minHeight, 0f);

    /// <summary>
    /// Preferred never falls below min: min 80 with preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, static e => e.minWidth, 0f), Get(rect, static e => e.preferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, static e => e.minHeight, 0f), Get(rect, static e => e.preferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.flexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.flexibleHeight, 0f);

    public static float Get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        rect.gameObject.GetComponents(_scratch);
        float best = fallback;
        int priority = int.MinValue;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var e = _scratch[i];
            if (e is Behaviour b && !b.isActiveAndEnabled) continue;
            float v = property(e);
            if (v < 0f) continue;
            int p = e.layoutPriority;
            // A higher priority replaces the value even when smaller: 50 at priority 0 and 20 at
            // priority 1 give 20. Equal priorities keep the larger. The fallback is returned when
            // no enabled element sets a value.
            if (p > priority) { priority = p; best = v; }
            else if (p == priority && v > best) best = v;
        }

        _scratch.Clear();
        return best;
    }
}
