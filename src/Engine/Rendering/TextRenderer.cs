using FontStashSharp;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// World text through FontStashSharp. Without a font it draws nothing (the host logs a missing font once).
/// One font pixel is one world unit before scale.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string? _measuredText;
    private SpriteFontBase? _measuredFont;
    private Vector2 _measured;

    public SpriteFontBase? font { get; set; }

    public string text { get; set; } = "";

    public Color color { get; set; } = Color.White;

    /// <summary>Normalised anchor in the text box, y down: (0, 0) top-left, (0.5, 0.5) centre.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public float fontScale { get; set; } = 1f;

    public float characterSpacing { get; set; }

    public float lineSpacing { get; set; }

    /// <summary>Size of the text box in font pixels (zero without a font).</summary>
    public Vector2 MeasuredSize
    {
        get
        {
            if (font == null || string.IsNullOrEmpty(text)) return Vector2.Zero;
            if (!ReferenceEquals(_measuredText, text) || !ReferenceEquals(_measuredFont, font))
            {
                _measured = font.MeasureString(text, null, characterSpacing, lineSpacing);
                _measuredText = text;
                _measuredFont = font;
            }

            return _measured;
        }
    }

    public override void Emit(DrawList list, in CameraView view)
    {
        var f = font;
        if (f == null || string.IsNullOrEmpty(text) || color.A == 0) return;
        var scale = transform.lossyScale;
        var screen = view.WorldToScreen(transform.position);
        float k = view.PixelsPerUnit * fontScale;
        float rotation = -MathHelper.ToRadians(transform.eulerAngles.Z);
        ref var cmd = ref list.Add(DrawKind.Text);
        cmd.Font = f;
        cmd.Text = text;
        cmd.Position = screen;
        cmd.Color = color;
        cmd.Scale = new Vector2(scale.X * k, scale.Y * k);
        cmd.Rotation = rotation;
        cmd.Origin = MeasuredSize * pivot;
        cmd.CharacterSpacing = characterSpacing;
        cmd.LineSpacing = lineSpacing;
    }
}
