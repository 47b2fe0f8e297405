using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Kiln.Text;

/// <summary>What a layout needs besides the parsed text. Sizes are UI units (one font pixel each).</summary>
public struct TextLayoutSettings
{
    public FontSystem Font;
    public IReadOnlyList<FontSystem>? Fallbacks;
    public FontSystem? BoldFont;
    public float FontSize;
    public float CharacterSpacing;
    public float LineSpacing;
    public bool Wrap;

    /// <summary>Box width and height; infinity for unbounded.</summary>
    public float Width, Height;

    /// <summary>0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public float AlignX, AlignY;

    public Color BaseColor;
    public TextSpriteSheet? Sprites;
    public int MaxVisibleCharacters;
}

/// <summary>Lays parsed text out in lines: word wrapping, mixed sizes on a shared baseline, inline sprites, alignment.</summary>
public static class TextLayout
{
    private const float SPRITE_ASCENT = 0.85f;
    private static readonly HostLocal<List<(float Height, float Baseline)>> _metricsSlot = new(() => new(64));
    private static List<(float Height, float Baseline)> _metrics => _metricsSlot.Value;
    private static readonly HostLocal<StringBuilder> _linkTextSlot = new(() => new());
    private static StringBuilder _linkText => _linkTextSlot.Value;

    public static void Layout(ParsedText parsed, in TextLayoutSettings s, TextInfo info)
    {
        info.Clear();
        _metrics.Clear();
        var els = parsed.Elements;
        var primary = s.Font.GetFont(Px(s.FontSize));
        for (int i = 0; i < els.Count; i++)
        {
            info.Characters.Add(Measure(els[i], s, out var m));
            _metrics.Add(m);
        }

        BreakLines(info, s);
        Place(info, s, primary);

        foreach (var link in parsed.Links)
        {
            _linkText.Clear();
            int end = Math.Min(link.FirstElement + link.ElementCount, info.Characters.Count);
            for (int i = link.FirstElement; i < end; i++)
            {
                var c = info.Characters[i];
                if (c.Kind == TextElementKind.Char) _linkText.Append(GlyphCache.StringOf(c.Codepoint));
            }

            info.Links.Add(new LinkInfo(link.Id, _linkText.ToString(), link.FirstElement, end - link.FirstElement));
        }

        _metrics.Clear();
    }

    private static int Px(float size) => Math.Max(1, (int)MathF.Round(size));

    private static CharacterInfo Measure(in TextElement e, in TextLayoutSettings s, out (float Height, float Baseline) metrics)
    {
        float size = e.Size > 0 ? e.Size : s.FontSize;
        var c = new CharacterInfo
        {
            Codepoint = e.Codepoint,
            SourceIndex = e.SourceIndex,
            Kind = e.Kind,
            Color = e.HasColor ? new Color(e.Color.R, e.Color.G, e.Color.B, (byte)(e.Color.A * s.BaseColor.A / 255)) : s.BaseColor,
            Bold = e.Bold,
            Underline = e.Underline,
            LinkIndex = e.LinkIndex,
            Offset = new Vector2(0, -e.VOffset),
        };

        var system = e.Bold && s.BoldFont != null ? s.BoldFont : s.Font;
        var font = system.GetFont(Px(size));
        metrics = (font.LineHeight, GlyphCache.Baseline(font));
        switch (e.Kind)
        {
            case TextElementKind.Char when e.Codepoint is SOFT_HYPHEN or ZERO_WIDTH_SPACE:
                // Where a line may break inside a word: nothing drawn, unless a soft hyphen ends a line (see BreakLines).
                c.Font = font;
                break;

            case TextElementKind.Char:
            {
                var m = GlyphCache.Get(font, e.Codepoint);
                if (!m.Exists && s.Fallbacks != null)
                {
                    for (int f = 0; f < s.Fallbacks.Count; f++)
                    {
                        var alt = s.Fallbacks[f].GetFont(Px(size));
                        var am = GlyphCache.Get(alt, e.Codepoint);
                        if (!am.Exists) continue;
                        font = alt;
                        m = am;
                        break;
                    }
                }

                c.Font = font;
                c.Advance = m.Advance + s.CharacterSpacing + (e.Bold && s.BoldFont == null ? size * 0.04f : 0f);
                c.Min = new Vector2(m.Bounds.Left, m.Bounds.Top);
                c.Max = new Vector2(m.Bounds.Right, m.Bounds.Bottom);
                c.IsVisible = m.Exists && m.Bounds.Width > 0;
                break;
            }

            case TextElementKind.Sprite:
            {
                var sheet = s.Sprites ?? TextSpriteSheet.Default;
                var sprite = sheet == null ? null : e.SpriteName != null ? sheet.Find(e.SpriteName) : sheet.At(e.SpriteIndex);
                if (sprite == null)
                {
                    Log.Warning("Text", "No inline sprite " + (e.SpriteName ?? "#" + e.SpriteIndex));
                    break;
                }

                float h = size * (sheet!.scale <= 0 ? 1f : sheet.scale);
                float w = h * sprite.Region.Width / Math.Max(1f, sprite.Region.Height);
                c.Sprite = sprite;
                c.Advance = w + s.CharacterSpacing;
                // Relative to the baseline until placed.
                c.Min = new Vector2(0, -h * SPRITE_ASCENT);
                c.Max = new Vector2(w, h * (1f - SPRITE_ASCENT));
                c.IsVisible = true;
                if (!e.SpriteTint) c.Color = new Color(255, 255, 255, (int)s.BaseColor.A);
                metrics = (Math.Max(metrics.Height, metrics.Height - metrics.Baseline + h * SPRITE_ASCENT), Math.Max(metrics.Baseline, h * SPRITE_ASCENT));
                break;
            }

            case TextElementKind.Space:
                c.Advance = e.SpaceWidth;
                break;
        }

        return c;
    }

    /// <summary>A break inside a word, drawn as a hyphen only where the line breaks there.</summary>
    public const int SOFT_HYPHEN = 0xAD;

    /// <summary>A break between words written together (a Japanese compound), never drawn.</summary>
    public const int ZERO_WIDTH_SPACE = 0x200B;

    // No-break spaces (U+00A0, U+202F: French puts one before "!", "?", ":" and ";" and inside « ») are not blank: the
    // words on either side stay on one line.
    private static bool IsBlank(in CharacterInfo c) => c.Kind == TextElementKind.Char && (c.Codepoint == ' ' || c.Codepoint == '\t' || c.Codepoint == 0x3000 || c.Codepoint == ZERO_WIDTH_SPACE);

    /// <summary>Characters a line may not start with in Japanese text.</summary>
    public static bool NoLineStart(int codepoint) => codepoint switch
    {
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
        'ー' or '〜' or '・' or '、' or '。' or '，' or '．' or '」' or '』' or '）' or '】' or '！' or '？' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ' or '々' => true,
        _ => false,
    };

    private static bool NoStart(in CharacterInfo c) => c.Kind == TextElementKind.Char && NoLineStart(c.Codepoint);

    private static void BreakLines(TextInfo info, in TextLayoutSettings s)
    {
        var chars = info.Characters;
        int start = 0, lastSpace = -1, lastHyphen = -1;
        float x = 0;
        bool wrap = s.Wrap && !float.IsInfinity(s.Width);
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Kind == TextElementKind.LineBreak && wrap && LoneWordFits(chars, i, x, s))
            {
                // A break that would leave one word alone on its line, where the line before has room for it, is a space.
                chars[i] = AsSpace(c, s);
                c = chars[i];
            }

            if (c.Kind == TextElementKind.LineBreak)
            {
                AddLine(info, start, i - start + 1);
                start = i + 1; x = 0; lastSpace = lastHyphen = -1;
                continue;
            }

            bool blank = IsBlank(c);
            if (wrap && !blank && i > start && x + c.Advance - s.CharacterSpacing > s.Width + 0.01f)
            {
                if (lastSpace >= start)
                {
                    AddLine(info, start, lastSpace - start + 1);
                    start = lastSpace + 1;
                }
                else if (lastHyphen >= start)
                {
                    if (chars[lastHyphen].Codepoint == SOFT_HYPHEN) chars[lastHyphen] = AsHyphen(chars[lastHyphen], s);
                    AddLine(info, start, lastHyphen - start + 1);
                    start = lastHyphen + 1;
                }
                else if (!BreaksBetween(chars[i - 1], c))
                {
                    // A word of a spaced script is never broken: it runs on, and the label draws it smaller to fit.
                    x += c.Advance;
                    continue;
                }
                else
                {
                    // No line may start with a small kana, a long-vowel mark or closing punctuation: the
                    // character before goes down with it.
                    int at = i;
                    while (at - 1 > start && NoStart(chars[at])) at--;
                    // A box too narrow for the rule keeps the plain break.
                    if (NoStart(chars[at])) at = i;
                    AddLine(info, start, at - start);
                    start = at;
                }

                // The characters carried down start the new line: their width, and a hyphen among them is a break again.
                x = 0; lastSpace = lastHyphen = -1;
                for (int k = start; k < i; k++) Advance(chars, k, start, s, ref x, ref lastSpace, ref lastHyphen);
            }

            Advance(chars, i, start, s, ref x, ref lastSpace, ref lastHyphen);
        }

        if (start < chars.Count || chars.Count == 0 || chars[^1].Kind == TextElementKind.LineBreak) AddLine(info, start, chars.Count - start);
    }

    // Puts character `i` on the line begun at `start`, noting where the line may break after it.
    private static void Advance(List<CharacterInfo> chars, int i, int start, in TextLayoutSettings s, ref float x, ref int lastSpace, ref int lastHyphen)
    {
        var c = chars[i];
        if (IsBlank(c))
        {
            if (!GluedToItsWord(chars, i)) lastSpace = i;
        }
        else if (c.Kind == TextElementKind.Char && c.Codepoint is '-' or '/' or 0x2010 && i > start) lastHyphen = i;
        // A soft hyphen is a break only where the hyphen it then shows still fits on the line.
        else if (c.Kind == TextElementKind.Char && c.Codepoint == SOFT_HYPHEN && i > start && x + HyphenAdvance(c, s) - s.CharacterSpacing <= s.Width + 0.01f) lastHyphen = i;
        x += c.Advance;
    }

    // A plain space French typography puts before "!", "?", ":", ";" and "»" or after "«" binds like a no-break one.
    private static bool GluedToItsWord(List<CharacterInfo> chars, int space)
    {
        bool Is(int at, int cp) => at >= 0 && at < chars.Count && chars[at].Kind == TextElementKind.Char && chars[at].Codepoint == cp;
        int next = space + 1, before = space - 1;
        return Is(before, '«') || Is(next, '!') || Is(next, '?') || Is(next, ':') || Is(next, ';') || Is(next, '»');
    }

    /// <summary>
    /// Whether a line may break between two characters with no space between them: beside a character of a script
    /// written without spaces (Chinese characters, kana, full-width forms), or beside an inline sprite.
    /// A word also breaks after a hyphen or a slash in it.
    /// </summary>
    public static bool BreaksBetween(in CharacterInfo before, in CharacterInfo after) =>
        before.Kind != TextElementKind.Char || after.Kind != TextElementKind.Char || Unspaced(before.Codepoint) || Unspaced(after.Codepoint);

    private static bool Unspaced(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    // The break at `at` is followed by one word (with a letter) and then the end or another break, and that word fits
    // after the `lineWidth` already on the line before it.
    private static bool LoneWordFits(List<CharacterInfo> chars, int at, float lineWidth, in TextLayoutSettings s)
    {
        int first = at + 1;
        while (first < chars.Count && IsBlank(chars[first])) first++;
        int end = first;
        bool letter = false;
        float word = 0;
        while (end < chars.Count && chars[end].Kind != TextElementKind.LineBreak && !IsBlank(chars[end]))
        {
            var c = chars[end];
            if (c.Kind != TextElementKind.Char || Unspaced(c.Codepoint)) return false;
            letter |= char.IsLetter((char)Math.Min(c.Codepoint, 0xFFFF));
            word += c.Advance;
            end++;
        }

        int rest = end;
        while (rest < chars.Count && IsBlank(chars[rest])) rest++;
        if (!letter || (rest < chars.Count && chars[rest].Kind != TextElementKind.LineBreak)) return false;
        // The line before must hold a word of its own, so the two become one line of several words.
        float before = lineWidth;
        for (int k = at - 1; k >= 0 && chars[k].Kind != TextElementKind.LineBreak && IsBlank(chars[k]); k--) before -= chars[k].Advance;
        if (before <= 0) return false;
        return before + SpaceAdvance(s) + word - s.CharacterSpacing <= s.Width + 0.01f;
    }

    private static float SpaceAdvance(in TextLayoutSettings s) => GlyphCache.Get(s.Font.GetFont(Px(s.FontSize)), ' ').Advance + s.CharacterSpacing;

    private static CharacterInfo AsSpace(CharacterInfo c, in TextLayoutSettings s)
    {
        c.Kind = TextElementKind.Char;
        c.Codepoint = ' ';
        c.Advance = SpaceAdvance(s);
        c.IsVisible = false;
        c.Min = c.Max = Vector2.Zero;
        return c;
    }

    private static float HyphenAdvance(in CharacterInfo c, in TextLayoutSettings s) =>
        c.Font == null ? 0f : GlyphCache.Get(c.Font, '-').Advance + s.CharacterSpacing;

    private static CharacterInfo AsHyphen(CharacterInfo c, in TextLayoutSettings s)
    {
        if (c.Font == null) return c;
        var m = GlyphCache.Get(c.Font, '-');
        c.Codepoint = '-';
        c.Advance = m.Advance + s.CharacterSpacing;
        c.Min = new Vector2(m.Bounds.Left, m.Bounds.Top);
        c.Max = new Vector2(m.Bounds.Right, m.Bounds.Bottom);
        c.IsVisible = m.Exists && m.Bounds.Width > 0;
        return c;
    }

    private static void AddLine(TextInfo info, int first, int count) =>
        info.Lines.Add(new LineInfo { FirstCharacter = first, CharacterCount = count });

    private static void Place(TextInfo info, in TextLayoutSettings s, DynamicSpriteFont primary)
    {
        var chars = info.Characters;
        float y = 0, maxWidth = 0;
        float emptyHeight = primary.LineHeight, emptyBaseline = GlyphCache.Baseline(primary);
        for (int li = 0; li < info.Lines.Count; li++)
        {
            var line = info.Lines[li];
            float baseline = 0, below = 0, width = 0, x = 0;
            bool any = false;
            int end = line.FirstCharacter + line.CharacterCount;
            for (int i = line.FirstCharacter; i < end; i++)
            {
                var c = chars[i];
                if (c.Kind == TextElementKind.LineBreak) continue;
                var m = _metrics[i];
                baseline = MathF.Max(baseline, m.Baseline);
                below = MathF.Max(below, m.Height - m.Baseline);
                any = true;
                x += c.Advance;
                if (!IsBlank(c)) width = x - s.CharacterSpacing;
            }

            if (!any) { baseline = emptyBaseline; below = emptyHeight - emptyBaseline; }
            line.Top = y;
            line.Baseline = baseline;
            line.Height = baseline + below;
            line.Width = MathF.Max(0, width);
            info.Lines[li] = line;
            maxWidth = MathF.Max(maxWidth, line.Width);
            y += line.Height + (li < info.Lines.Count - 1 ? s.LineSpacing : 0);
        }

        info.ContentSize = new Vector2(maxWidth, y);
        float boxW = float.IsInfinity(s.Width) ? maxWidth : s.Width;
        float offsetY = float.IsInfinity(s.Height) ? 0 : (s.Height - y) * s.AlignY;
        int limit = s.MaxVisibleCharacters < 0 ? int.MaxValue : s.MaxVisibleCharacters;
        for (int li = 0; li < info.Lines.Count; li++)
        {
            var line = info.Lines[li];
            float x = (boxW - line.Width) * s.AlignX;
            line.Top += offsetY;
            info.Lines[li] = line;
            float lineTop = line.Top;
            int end = line.FirstCharacter + line.CharacterCount;
            for (int i = line.FirstCharacter; i < end; i++)
            {
                var c = chars[i];
                c.Line = li;
                if (c.Kind == TextElementKind.Sprite && c.Sprite != null)
                {
                    var baseY = lineTop + line.Baseline;
                    c.Origin = new Vector2(x, baseY + c.Min.Y);
                    c.Min = new Vector2(x, baseY + c.Min.Y);
                    c.Max = new Vector2(x + c.Max.X, baseY + c.Max.Y);
                }
                else
                {
                    float fontBaseline = c.Font != null ? GlyphCache.Baseline(c.Font) : line.Baseline;
                    c.Origin = new Vector2(x, lineTop + line.Baseline - fontBaseline);
                    c.Min += c.Origin;
                    c.Max += c.Origin;
                }

                c.Origin += c.Offset;
                c.Min += c.Offset;
                c.Max += c.Offset;
                c.Offset = Vector2.Zero;
                if (i >= limit) c.IsVisible = false;
                x += c.Advance;
                chars[i] = c;
            }
        }
    }
}
