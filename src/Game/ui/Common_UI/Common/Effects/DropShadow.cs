using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>
/// A soft shadow made of several copies of the graphic, each a step further out and a little larger; the alpha
/// is shared among the copies so the stack adds up to the shadow colour. The source draws on top.
/// </summary>
public sealed class DropShadow : Behaviour, IMeshModifier
{
    private Color shadowColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 shadowDistance = new(1f, -1f);
    private int iterations = 5;
    private Vector2 shadowSpread = new(1f, 1f);
    private bool m_UseGraphicAlpha = true;
    private UIPrimitive[] _source = new UIPrimitive[16];

    public Color effectColor { get => shadowColor; set => shadowColor = value; }

    /// <summary>Offset of the farthest copy.</summary>
    public Vector2 EffectDistance { get => shadowDistance; set => shadowDistance = value; }

    public int Iterations { get => iterations; set => iterations = value; }

    /// <summary>Growth in percent of the position per full step.</summary>
    public Vector2 ShadowSpread { get => shadowSpread; set => shadowSpread = value; }

    /// <summary>Kept for templates; the shadow does not depend on it.</summary>
    public bool useGraphicAlpha { get => m_UseGraphicAlpha; set => m_UseGraphicAlpha = value; }

    public void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        int n = mesh.Count;
        if (n == 0 || iterations <= 0) return;
        if (_source.Length < n) Array.Resize(ref _source, Math.Max(n, _source.Length * 2));
        mesh.Items.CopyTo(_source);
        mesh.Clear();
        var color = new Color(shadowColor.R, shadowColor.G, shadowColor.B, (byte)(shadowColor.A / iterations));
        for (int i = 0; i < iterations; i++)
        {
            float f = i / (float)iterations;
            var scale = Vector2.One + shadowSpread * (f * 0.01f);
            var offset = shadowDistance * f;
            for (int k = 0; k < n; k++)
            {
                ref var copy = ref mesh.Add();
                copy = _source[k];
                copy.Min = copy.Min * scale + offset;
                // A text piece's Max holds its scale, not a corner.
                if (!copy.IsText) copy.Max = copy.Max * scale + offset;
                copy.Color = color;
            }
        }

        for (int k = 0; k < n; k++) mesh.Add() = _source[k];
    }
}
