using Kiln.UI;
using Tavrosa.Common_UI;

namespace Tavrosa.ThemesSOBased;

/// <summary>
/// One themed visual: a colour-map id and one target. The first target that is set receives the map, in the
/// order image, gradient, drop shadow, best-fit outline, UI shadow, nicer outline; the switches are for the editor.
/// </summary>
public sealed class ThemedElement : IDisposable
{
    public string colorMapID = "";

    public Image? image;
    [ExclusiveToggle("ThemedElement")] public bool enableImage;
    public Gradient? gradient;
    [ExclusiveToggle("ThemedElement")] public bool enableGradient;
    public Shadow? uiShadow;
    [ExclusiveToggle("ThemedElement")] public bool enableUIShadow;
    public DropShadow? dropShadow;
    [ExclusiveToggle("ThemedElement")] public bool enableDropShadow;
    public Outline? bestFitOutline;
    [ExclusiveToggle("ThemedElement")] public bool enableBestFitOutline;
    public Outline? nicerOutline;
    [ExclusiveToggle("ThemedElement")] public bool enableNicerOutline;

    public string ColorMapID => colorMapID;

    /// <summary>The target kind alone decides between the map's colour and its gradient.</summary>
    public bool ApplyColorElement(ColorMap colorElement)
    {
        if (image != null) image.color = colorElement.Color;
        else if (gradient != null) gradient.gradient = colorElement.Gradient;
        else if (dropShadow != null) dropShadow.effectColor = colorElement.Color;
        else if (bestFitOutline != null) bestFitOutline.effectColor = colorElement.Color;
        else if (uiShadow != null) uiShadow.effectColor = colorElement.Color;
        else if (nicerOutline != null) nicerOutline.effectColor = colorElement.Color;
        else return false;
        return true;
    }

    public void Dispose()
    {
        if (gradient != null) gradient.gradient = null;
    }

    public override string ToString() => "ThemedElement(" + colorMapID + ")";
}
