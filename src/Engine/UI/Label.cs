using FontStashSharp;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A UI text over FontStashSharp with the label tags (see <see cref="RichTextParser"/>), inline sprites,
/// outline and underlay drawn as offset copies, per-character data and link hit tests.
/// With <see cref="richText"/> off the text is shown exactly as given (names, server texts).
/// </summary>
public sealed class Label : Graphic, ILayoutElement, IVisibleCharacters
{
    private static readonly Vector2[] OUTLINE_DIRECTIONS =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly ParsedText _parsed = new();
    private readonly TextInfo _info = new();
    private readonly List<FontSystem> _fallbacks = [];
    private string _text = "";
    private FontSystem? _font;
    private FontSystem? _boldFont;
    private TextSpriteSheet? _sprites;
    private float _fontSize = 36f, _charSpacing, _lineSpacing;
    private bool _rich = true, _wrap = true;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private Vector4 _margin;
    private int _maxVisible = int.MaxValue;
    private bool _parseDirty = true;
    private int _version;
    private int _laidVersion = -1;
    private Vector2 _laidSize;
    private Color _laidColor;

    public string text
    {
        get => _text;
        set { value ??= ""; if (value == _text) return; _text = value; _parseDirty = true; Changed(); }
    }

    /// <summary>Shows a text from outside (a player's name, a server message) with no tag parsing.</summary>
    public void SetPlainText(string? value)
    {
        richText = false;
        text = value ?? "";
    }

    /// <summary>Whether tags are parsed; off for texts that come from players or servers.</summary>
    public bool richText { get => _rich; set { if (_rich == value) return; _rich = value; _parseDirty = true; Changed(); } }

    public FontSystem? font { get => _font; set { if (_font == value) return; _font = value; Changed(); } }

    /// <summary>Used by &lt;b&gt;; without it bold is drawn twice with a small offset.</summary>
    public FontSystem? boldFont { get => _boldFont; set { _boldFont = value; Changed(); } }

    /// <summary>Fonts tried in order for characters the main font lacks. Call <see cref="SetFallbackFonts"/> to change them.</summary>
    public IReadOnlyList<FontSystem> fallbackFonts => _fallbacks;

    public void SetFallbackFonts(IEnumerable<FontSystem>? fonts)
    {
        _fallbacks.Clear();
        if (fonts != null) _fallbacks.AddRange(fonts);
        Changed();
    }

    public TextSpriteSheet? spriteSheet { get => _sprites; set { _sprites = value; Changed(); } }

    public float fontSize { get => _fontSize; set { value = MathF.Max(1f, value); if (_fontSize == value) return; _fontSize = value; _parseDirty = true; Changed(); } }

    public float characterSpacing { get => _charSpacing; set { _charSpacing = value; Changed(); } }

    /// <summary>Extra space between lines in UI units.</summary>
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; Changed(); } }

    public TextAlignment alignment { get => _alignment; set { _alignment = value; Changed(); } }

    /// <summary>Inner margins: left, top, right, bottom.</summary>
    public Vector4 margin { get => _margin; set { _margin = value; Changed(); } }

    public bool enableWordWrapping { get => _wrap; set { _wrap = value; Changed(); } }

    /// <summary>
    /// A text too big for its box, or broken where its script breaks only at spaces, is drawn smaller, down to
    /// <see cref="SHRINK_MIN"/> of its size; one that fits at no such size keeps its own. Whether or not this is on, a
    /// word wider than a wrapping box makes the label smaller until it fits, and so does a shrinking label's text still
    /// wider than its box; never below <see cref="SHRINK_MIN"/>, where a text stays readable.
    /// </summary>
    public bool shrinkToFit { get => _shrink; set { _shrink = value; Changed(); } }

    /// <summary>The least share of its font size a label is drawn at.</summary>
    public const float SHRINK_MIN = 0.7f;
    private const float SHRINK_STEP = 0.92f;
    private bool _shrink;

    /// <summary>The size the text is drawn at: its font size, or less while it shrinks to fit.</summary>
    public float drawnFontSize { get { EnsureLayout(); return _drawnSize; } }

    private float _drawnSize;

    /// <summary>Characters from this index on are hidden (a typewriter reveal).</summary>
    public int maxVisibleCharacters { get => _maxVisible; set { value = Math.Max(0, value); if (_maxVisible == value) return; _maxVisible = value; Changed(false); } }

    /// <summary>Elements of the parsed text (characters, spaces, breaks, inline sprites): what the visible count counts. Needs no font.</summary>
    public int characterCount
    {
        get { Parse(); return _parsed.Elements.Count; }
    }

    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.Black;

    /// <summary>A copy drawn underneath at <see cref="underlayOffset"/> (y up); transparent draws none.</summary>
    public Color underlayColor { get; set; } = Color.Transparent;

    public Vector2 underlayOffset { get; set; } = new(2f, -2f);

    /// <summary>The laid-out text for the current rect.</summary>
    public TextInfo textInfo
    {
        get { EnsureLayout(); return _info; }
    }

    /// <summary>Lays out again now (after changing character data by hand, call nothing; this resets it).</summary>
    public void ForceMeshUpdate()
    {
        _laidVersion = -1;
        EnsureLayout();
    }

    private void Changed(bool layout = true)
    {
        _version++;
        if (layout && IsAttached) SetLayoutDirty();
    }

    private void Parse()
    {
        if (!_parseDirty) return;
        RichTextParser.Parse(_text, _rich, _fontSize, _parsed);
        _parseDirty = false;
    }

    private TextLayoutSettings Settings(float width, float height)
    {
        var (ax, ay) = Align(_alignment);
        return new TextLayoutSettings
        {
            Font = _font!,
            Fallbacks = _fallbacks,
            BoldFont = _boldFont,
            FontSize = _fontSize,
            CharacterSpacing = _charSpacing,
            LineSpacing = _lineSpacing,
            Wrap = _wrap,
            Width = width,
            Height = height,
            AlignX = ax,
            AlignY = ay,
            BaseColor = EffectiveColor,
            Sprites = _sprites,
            MaxVisibleCharacters = _maxVisible,
        };
    }

    private static (float, float) Align(TextAlignment a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);

    private Vector2 InnerSize()
    {
        var r = rectTransform.rect;
        return new Vector2(MathF.Max(0, r.width - _margin.X - _margin.Z), MathF.Max(0, r.height - _margin.Y - _margin.W));
    }

    private void EnsureLayout()
    {
        if (_font == null)
        {
            _info.Clear();
            return;
        }

        var size = InnerSize();
        var color = EffectiveColor;
        if (_laidVersion == _version && _laidSize == size && _laidColor == color) return;
        Parse();
        var settings = Settings(size.X, size.Y);
        TextLayout.Layout(_parsed, settings, _info);
        _drawnSize = _fontSize;
        if (_shrink && !Fits(size))
        {
            for (float scale = SHRINK_STEP; scale >= SHRINK_MIN - 0.001f; scale *= SHRINK_STEP)
            {
                settings.FontSize = _fontSize * scale;
                TextLayout.Layout(_parsed, settings, _info);
                if (!Fits(size)) continue;
                _drawnSize = settings.FontSize;
                break;
            }

            if (_drawnSize == _fontSize)
            {
                settings.FontSize = _fontSize;
                TextLayout.Layout(_parsed, settings, _info);
            }
        }

        // A word wider than its wrapping box is not broken (see TextLayout), and a shrinking label's line is not cut:
        // the whole text is drawn smaller until it is as wide as its box, down to the floor.
        if ((_wrap || _shrink) && size.X > 0 && _info.ContentSize.X > size.X + 0.5f && _drawnSize > _fontSize * SHRINK_MIN + 0.01f)
        {
            float scale = _drawnSize / _fontSize * size.X / _info.ContentSize.X;
            for (int tries = 0; tries < 4; tries++, scale *= 0.96f)
            {
                scale = MathF.Max(scale, SHRINK_MIN);
                settings.FontSize = _fontSize * scale;
                TextLayout.Layout(_parsed, settings, _info);
                _drawnSize = settings.FontSize;
                if (_info.ContentSize.X <= size.X + 0.5f || scale <= SHRINK_MIN) break;
            }
        }

        _laidVersion = _version;
        _laidSize = size;
        _laidColor = color;
    }

    // Inside the box, and every line but the last ends at a space, a hyphen or an explicit break.
    private bool Fits(Vector2 size)
    {
        if (_info.ContentSize.X > size.X + 0.5f || _info.ContentSize.Y > size.Y + 0.5f) return false;
        for (int i = 0; i + 1 < _info.Lines.Count; i++)
        {
            LineInfo line = _info.Lines[i];
            if (line.CharacterCount == 0) continue;
            var last = _info.Characters[line.FirstCharacter + line.CharacterCount - 1];
            if (last.Kind == TextElementKind.Char && last.Codepoint is not (' ' or '\t' or 0x3000 or 0x200B or '-' or '/' or 0x2010)) return false;
        }

        return true;
    }

    /// <summary>Content size of the text with the given box width (infinity: one line per explicit break).</summary>
    public Vector2 GetPreferredValues(float width = float.PositiveInfinity)
    {
        if (_font == null || _text.Length == 0) return new Vector2(_margin.X + _margin.Z, _margin.Y + _margin.W);
        Parse();
        var scratch = new TextInfo();
        float inner = float.IsInfinity(width) ? float.PositiveInfinity : MathF.Max(0, width - _margin.X - _margin.Z);
        var s = Settings(inner, float.PositiveInfinity);
        s.AlignX = s.AlignY = 0;
        TextLayout.Layout(_parsed, s, scratch);
        return scratch.ContentSize + new Vector2(_margin.X + _margin.Z, _margin.Y + _margin.W);
    }

    public float preferredWidth => GetPreferredValues().X;

    public float preferredHeight => GetPreferredValues(_wrap ? rectTransform.rect.width : float.PositiveInfinity).Y;

    public float minWidth => 0f;
    public float minHeight => 0f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Local point (y up) of a text-box point (y down).</summary>
    private Vector2 ToLocal(Vector2 box)
    {
        var r = rectTransform.rect;
        return new Vector2(r.xMin + _margin.X + box.X, r.yMax - _margin.Y - box.Y);
    }

    private Vector2 ToBox(Vector2 local)
    {
        var r = rectTransform.rect;
        return new Vector2(local.X - r.xMin - _margin.X, r.yMax - _margin.Y - local.Y);
    }

    protected internal override void Populate(UIMesh mesh)
    {
        EnsureLayout();
        var chars = _info.Characters;
        if (chars.Count == 0) return;
        if (underlayColor.A > 0) EmitAll(mesh, underlayOffset, underlayColor);
        if (outlineWidth > 0f)
        {
            for (int d = 0; d < OUTLINE_DIRECTIONS.Length; d++) EmitAll(mesh, OUTLINE_DIRECTIONS[d] * outlineWidth, outlineColor);
        }

        EmitAll(mesh, Vector2.Zero, null);
    }

    private void EmitAll(UIMesh mesh, Vector2 localOffset, Color? overrideColor)
    {
        var chars = _info.Characters;
        float unit = 1f;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (!c.IsVisible) continue;
            var color = overrideColor ?? c.Color;
            if (overrideColor.HasValue) color.A = (byte)(color.A * c.Color.A / 255);
            var origin = ToLocal(c.Origin + c.Offset) + localOffset;
            if (c.Kind == TextElementKind.Sprite && c.Sprite != null)
            {
                var min = ToLocal(new Vector2(c.Min.X, c.Max.Y) + c.Offset) + localOffset;
                var max = ToLocal(new Vector2(c.Max.X, c.Min.Y) + c.Offset) + localOffset;
                var sp = c.Sprite;
                float tw = sp.Texture.Width, th = sp.Texture.Height;
                var col = overrideColor.HasValue ? color : c.Color;
                mesh.AddQuad(sp.Texture, min.X, min.Y, max.X, max.Y, new Vector2(sp.Region.Left / tw, sp.Region.Top / th),
                    new Vector2(sp.Region.Right / tw, sp.Region.Bottom / th), col);
                continue;
            }

            if (c.Font == null) continue;
            var s = GlyphCache.StringOf(c.Codepoint);
            if (c.Rotation != 0f)
            {
                // Turn the pen point about the baseline middle; the glyph then turns about its pen point.
                float rad = MathHelper.ToRadians(c.Rotation);
                var pivot = ToLocal(new Vector2((c.Min.X + c.Max.X) * 0.5f, _info.Lines[c.Line].Top + _info.Lines[c.Line].Baseline) + c.Offset) + localOffset;
                var d = origin - pivot;
                float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
                var turned = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                mesh.AddText(c.Font, s, turned, unit, color);
                mesh[mesh.Count - 1].Rotation = rad;
                continue;
            }

            mesh.AddText(c.Font, s, origin, unit, color);
            if (c.Bold && _boldFont == null) mesh.AddText(c.Font, s, origin + new Vector2(MathF.Max(1f, _fontSize * 0.03f), 0), unit, color);
        }

        EmitUnderlines(mesh, localOffset, overrideColor);
    }

    private void EmitUnderlines(UIMesh mesh, Vector2 localOffset, Color? overrideColor)
    {
        var chars = _info.Characters;
        int i = 0;
        while (i < chars.Count)
        {
            var c = chars[i];
            if (!c.Underline || !c.IsVisible && c.Kind != TextElementKind.Char) { i++; continue; }
            int j = i;
            float x0 = c.Origin.X, x1 = c.Origin.X;
            int line = c.Line;
            while (j < chars.Count && chars[j].Underline && chars[j].Line == line && (chars[j].IsVisible || chars[j].Kind == TextElementKind.Char && chars[j].Codepoint == ' '))
            {
                x1 = chars[j].Origin.X + chars[j].Advance - _charSpacing;
                j++;
            }

            if (j == i) { i++; continue; }
            var li = _info.Lines[line];
            float thickness = MathF.Max(1f, _fontSize * 0.06f);
            float y = li.Top + li.Baseline + thickness * 1.5f;
            var color = overrideColor ?? c.Color;
            var a = ToLocal(new Vector2(x0, y + thickness)) + localOffset;
            var b = ToLocal(new Vector2(x1, y)) + localOffset;
            mesh.AddQuad(Texture.White, a.X, a.Y, b.X, b.Y, Vector2.Zero, Vector2.One, color);
            i = j;
        }
    }

    /// <summary>The character under a local point (y up), or -1.</summary>
    public int FindCharacterAtLocal(Vector2 localPoint)
    {
        EnsureLayout();
        var p = ToBox(localPoint);
        var chars = _info.Characters;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Kind == TextElementKind.LineBreak) continue;
            var line = _info.Lines[c.Line];
            float top = c.Origin.Y - (c.Kind == TextElementKind.Sprite ? 0 : 0);
            var lineTop = MathF.Min(top, c.Min.Y);
            var lineBottom = MathF.Max(c.Max.Y, lineTop + line.Height);
            if (p.X >= c.Origin.X && p.X < c.Origin.X + c.Advance && p.Y >= lineTop && p.Y <= lineBottom) return i;
        }

        return -1;
    }

    /// <summary>The link under a virtual-screen point (camera null for overlay canvases), or null.</summary>
    public LinkInfo? FindLinkAt(Vector2 screenPoint, Camera? camera)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, camera, out var local)) return null;
        return FindLinkAtLocal(local);
    }

    public LinkInfo? FindLinkAtLocal(Vector2 localPoint)
    {
        int i = FindCharacterAtLocal(localPoint);
        if (i < 0) return null;
        int link = _info.Characters[i].LinkIndex;
        return link >= 0 && link < _info.Links.Count ? _info.Links[link] : null;
    }

    /// <summary>Local position (y up) of a character's pen point, for carets and effects.</summary>
    public Vector2 CharacterLocalPosition(int index)
    {
        EnsureLayout();
        var chars = _info.Characters;
        if (chars.Count == 0)
        {
            var (ax, ay) = Align(_alignment);
            var inner = InnerSize();
            // Where the first line would sit, so an empty field's caret is on the line, not at the box's top.
            return ToLocal(new Vector2(inner.X * ax, MathF.Max(0, inner.Y - LineHeight) * ay));
        }

        if (index >= chars.Count)
        {
            var last = chars[^1];
            return ToLocal(new Vector2(last.Origin.X + last.Advance, last.Origin.Y));
        }

        return ToLocal(chars[Math.Max(0, index)].Origin);
    }

    /// <summary>Line height in UI units of the label's own size.</summary>
    public float LineHeight => _font?.GetFont(Math.Max(1, (int)MathF.Round(_fontSize))).LineHeight ?? _fontSize;
}
