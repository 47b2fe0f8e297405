using FontStashSharp;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Text;

/// <summary>
/// One line of plain text laid out as a label lays it out (each character from the first of the font and its
/// fallbacks that has it), for views that draw straight into a <see cref="DrawList"/>. Laid out when set, so
/// drawing it allocates nothing.
/// </summary>
public sealed class TextRun
{
    private readonly ParsedText _parsed = new();
    private readonly TextInfo _info = new();
    private readonly List<(SpriteFontBase Font, string Glyph, Vector2 At)> _glyphs = [];

    public string Text { get; private set; } = "";

    public float Width { get; private set; }

    /// <summary>Whether a character of the text is in none of the fonts (it would show as a blank box).</summary>
    public bool MissesGlyphs { get; private set; }

    public void Set(string text, FontSystem font, IReadOnlyList<FontSystem>? fallbacks, float size)
    {
        Text = text ?? "";
        RichTextParser.Parse(Text, false, size, _parsed);
        var settings = new TextLayoutSettings
        {
            Font = font,
            Fallbacks = fallbacks,
            FontSize = size,
            Width = float.PositiveInfinity,
            Height = float.PositiveInfinity,
            BaseColor = Color.White,
            MaxVisibleCharacters = int.MaxValue,
        };
        TextLayout.Layout(_parsed, settings, _info);
        _glyphs.Clear();
        MissesGlyphs = false;
        foreach (var c in _info.Characters)
        {
            if (c.Kind != TextElementKind.Char || c.Font == null) continue;
            if (c.IsVisible) _glyphs.Add((c.Font, GlyphCache.StringOf(c.Codepoint), c.Origin));
            else if (!IsBlank(c.Codepoint)) MissesGlyphs = true;
        }

        Width = _info.ContentSize.X;
    }

    /// <summary>Adds the text with its line's top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(DrawList list, Vector2 topLeft, Color color)
    {
        foreach (var g in _glyphs) list.AddText(g.Font, g.Glyph, topLeft + g.At, color, Vector2.One);
    }

    private static bool IsBlank(int codepoint) =>
        codepoint is TextLayout.SOFT_HYPHEN or TextLayout.ZERO_WIDTH_SPACE || codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);
}
