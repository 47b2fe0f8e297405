using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>
/// A side column of home icons: the shown icons stack top-down from the column's top, each in a slot of its own
/// height with <see cref="SPACING"/> between. When more show than the column's height holds, the whole column is
/// drawn smaller about its top so the last icon still ends inside it, rather than running onto what lies below.
/// </summary>
public sealed class IconColumnLayout : LayoutGroup
{
    public const float SPACING = 18f;

    /// <summary>Raised once the icons have their new places (an icon came, went, showed or hid, or the column moved).</summary>
    public event Action? LaidOut;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SetLayoutInputForAxis(0f, rectTransform.rect.width, 0f, 0);
    }

    public override void CalculateLayoutInputVertical() => SetLayoutInputForAxis(0f, StackHeight(), 0f, 1);

    public override void SetLayoutHorizontal()
    {
        float width = rectTransform.rect.width;
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++) SetChildAlongAxis(children[i], 0, (width - children[i].rect.width) / 2f);
    }

    public override void SetLayoutVertical()
    {
        var children = rectChildren;
        float y = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            SetChildAlongAxis(children[i], 1, y);
            y += children[i].rect.height + SPACING;
        }

        float needed = StackHeight();
        float room = rectTransform.rect.height;
        float fit = needed > room && needed > 0f ? room / needed : 1f;
        // The column's pivot is its top edge (the template sets it), so the first slot stays where it is.
        transform.localScale = new Vector3(fit, fit, 1f);
        LaidOut?.Invoke();
    }

    private float StackHeight()
    {
        var children = rectChildren;
        float total = 0f;
        for (int i = 0; i < children.Count; i++) total += children[i].rect.height + (i > 0 ? SPACING : 0f);
        return total;
    }
}
