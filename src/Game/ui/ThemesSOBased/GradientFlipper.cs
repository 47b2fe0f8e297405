using Kiln;
using Gradient = Kiln.UI.Gradient;
using ColorGradient = Kiln.Animation.Gradient;

namespace Tavrosa.ThemesSOBased;

/// <summary>Marks a gradient effect as one an editor tool mirrors; nothing happens at run time.</summary>
public sealed class GradientFlipper : Behaviour
{
    public bool flip;
    public bool lastFlipState;
    public Gradient? gradientComp;
    public ColorGradient? originalGradient;

    protected override void Awake() => gradientComp = gameObject.GetComponent<Gradient>() ?? gameObject.AddComponent<Gradient>();
}
