using Extensions;
using Microsoft.Xna.Framework;
using Gradient = Kiln.Animation.Gradient;

namespace Tavrosa.ThemesSOBased;

/// <summary>One entry of a palette: an id and the colour or gradient it stands for.</summary>
public sealed class ColorMap
{
    public string colorMapID = "";
    public Color color = Color.White;
    [ExclusiveToggle("ColorOrGradient")] public bool isColorEnabled;
    public Gradient gradient = new();
    [ExclusiveToggle("ColorOrGradient")] public bool isGradientEnabled;

    public string ColorMapID => colorMapID;
    public Color Color => color;
    public bool IsColorEnabled => isColorEnabled;
    public Gradient Gradient => gradient;
    public bool IsGradientEnabled => isGradientEnabled;

    public void FlipGradientChangedHandler() => gradient = gradient.ToReverseDirection();
}
