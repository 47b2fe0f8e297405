using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>One element of an icon layout and whether the layout shows it.</summary>
public struct IndividualElement
{
    public GameObject? element;
    public bool shouldBeVisible;

    public IndividualElement(GameObject? element, bool shouldBeVisible)
    {
        this.element = element;
        this.shouldBeVisible = shouldBeVisible;
    }
}

/// <summary>A named icon layout: the elements whose visibility it sets.</summary>
public struct IconView
{
    public GeneralIconViewKey viewKey;
    public List<IndividualElement> individualElements;

    public IconView(GeneralIconViewKey viewKey, List<IndividualElement> individualElements)
    {
        this.viewKey = viewKey;
        this.individualElements = individualElements;
    }
}
