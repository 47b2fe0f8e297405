using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>How a font's letters are dressed: outline and underlay, applied to a label as one look.</summary>
[Serializable]
public sealed class FontMaterial
{
    public string name = "";
    public float outlineWidth;
    public Color outlineColor = Color.Black;
    public Color underlayColor = Color.Transparent;
    public Vector2 underlayOffset = new(2f, -2f);

    public void ApplyTo(Label label)
    {
        label.outlineWidth = outlineWidth;
        label.outlineColor = outlineColor;
        label.underlayColor = underlayColor;
        label.underlayOffset = underlayOffset;
    }
}
