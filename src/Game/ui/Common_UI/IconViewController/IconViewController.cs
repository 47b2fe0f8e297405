using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>
/// Switches an icon between named layouts. A layout only touches the elements it names, so each layout lists
/// every element whose visibility it must set.
/// </summary>
public class IconViewController : Behaviour
{
    public List<IconView> iconViews = new();

    public void SwitchToView(GeneralIconViewKey viewKey)
    {
        for (int v = 0; v < iconViews.Count; v++)
        {
            IconView view = iconViews[v];
            if (view.viewKey != viewKey || view.individualElements == null) continue;
            for (int e = 0; e < view.individualElements.Count; e++)
            {
                IndividualElement item = view.individualElements[e];
                item.element?.SetActive(item.shouldBeVisible);
            }
        }
    }
}
