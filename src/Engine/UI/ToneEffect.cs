using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// Greys and tints a graphic: <see cref="effectFactor"/> moves each colour towards a dimmed grey of itself, then
/// <see cref="colorFactor"/> moves it towards the colour multiplied by <see cref="effectColor"/>. Alpha is kept.
/// Colours multiply the texture, so a textured graphic cannot lose its own hues: the dimming is what makes it
/// read as switched off. In <see cref="ToneColorMode.GraphicColor"/> the graphic's own colour is the tint: it shows
/// only as far as <see cref="colorFactor"/> says, so at 0 the graphic draws untinted whatever its colour.
/// </summary>
public sealed class ToneEffect : Behaviour, IMeshModifier
{
    public const float GREY_DIM = 0.6f;

    private float _effectFactor;
    private float _colorFactor;

    /// <summary>0 leaves the colours, 1 is full greyscale.</summary>
    public float effectFactor { get => _effectFactor; set => _effectFactor = Math.Clamp(value, 0f, 1f); }

    /// <summary>0 leaves the colours, 1 is fully tinted.</summary>
    public float colorFactor { get => _colorFactor; set => _colorFactor = Math.Clamp(value, 0f, 1f); }

    public Color effectColor { get; set; } = Color.White;

    public ToneColorMode colorMode { get; set; } = ToneColorMode.EffectColor;

    /// <summary>The graphic on the same object, if any.</summary>
    public Graphic? graphic => gameObject.GetComponent<Graphic>();

    public void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        bool graphicTint = colorMode == ToneColorMode.GraphicColor;
        if (_effectFactor <= 0f && _colorFactor <= 0f && !graphicTint) return;
        var tint = effectColor.ToVector3();
        for (int i = 0; i < mesh.Count; i++)
        {
            ref var p = ref mesh[i];
            var c = p.Color.ToVector3();
            if (graphicTint)
            {
                tint = c;
                c = Vector3.One;
            }

            float grey = c.X * 0.299f + c.Y * 0.587f + c.Z * 0.114f;
            c = Vector3.Lerp(c, new Vector3(grey * GREY_DIM), _effectFactor);
            c = Vector3.Lerp(c, c * tint, _colorFactor);
            p.Color = new Color(c.X, c.Y, c.Z) { A = p.Color.A };
        }
    }
}

public enum ToneColorMode
{
    /// <summary>The graphic keeps its colour; <see cref="ToneEffect.effectColor"/> is the tint.</summary>
    EffectColor = 0,

    /// <summary>The graphic's colour is the tint, applied through the colour factor only.</summary>
    GraphicColor = 1,
}
