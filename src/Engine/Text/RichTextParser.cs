/*
 * Turns label text into a flat list of elements, each carrying the style in force at its position.
 * Parse makes one pass and hands a possible tag to TryTag, which changes the shared State or
 * appends elements and lets Parse skip the tag. If TryTag returns false, the bracket is emitted as
 * an ordinary character and scanning goes on behind it. State.Element stamps the open styles and
 * link onto each new element, and the value helpers below TryTag read colors, sizes and lengths.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Kiln.Text;

/// <summary>
/// Parses the label tags: &lt;color&gt;, &lt;size&gt;, &lt;voffset&gt;, &lt;space&gt;, &lt;b&gt;, &lt;u&gt;,
/// &lt;link="id"&gt;, &lt;sprite name=..&gt; / &lt;sprite index=..&gt;, &lt;br&gt; and &lt;noparse&gt;.
/// Anything else between angle brackets, or a known tag with a bad value, stays as text. In plain mode
/// (texts from players or servers) nothing is parsed.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Measured from '&lt;' to '&gt;', so at most 127 characters fit between the brackets. A longer
    /// candidate stays as text.
    /// </summary>
    private const int MAX_TAG_LENGTH = 128;

    private static readonly Dictionary<string, Color> NAMED_COLORS = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = new Color(255, 0, 0), ["green"] = new Color(0, 255, 0),
        ["blue"] = new Color(0, 0, 255), ["yellow"] = new Color(255, 255, 0), ["orange"] = new Color(255, 128, 0),
        ["purple"] = new Color(160, 32, 240), ["grey"] = Color.Gray, ["gray"] = Color.Gray,
    };

    /// <summary>Makes <paramref name="text"/> show literally inside rich text (for names put into a rich template).</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    /// <summary>
    /// Clears the target first, so null or empty text leaves it empty. Line breaks and surrogate
    /// pairs are handled in plain mode too; only the tag branch depends on rich.
    /// </summary>
    public static void Parse(string? text, bool rich, float baseSize, ParsedText into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var state = new State(baseSize);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                // Finds the nearest closing bracket. A candidate with another '<' inside is
                // rejected, so in "1 <2 <b>x" the first bracket stays text and the second still
                // opens a tag.
                int end = text.IndexOf('>', i + 1);
                if (state.NoParse)
                {
                    // Inside noparse only this exact closing tag counts, in any letter case; even
                    // a space before the bracket makes it text.
                    if (end > 0 && string.Equals(text.AsSpan(i + 1, end - i - 1).ToString(), "/noparse", StringComparison.OrdinalIgnoreCase))
                    {
                        state.NoParse = false;
                        i = end + 1;
                        continue;
                    }
                }
                else if (end > i && end - i <= MAX_TAG_LENGTH && text.IndexOf('<', i + 1, end - i - 1) < 0 && TryTag(text.AsSpan(i + 1, end - i - 1), i, ref state, into))
                {
                    i = end + 1;
                    continue;
                }
            }

            if (c == '\n')
            {
                into.Elements.Add(state.Element(TextElementKind.LineBreak, '\n', i));
                i++;
                continue;
            }

            // Dropped so that "\r\n" gives one line break, not two.
            if (c == '\r')
            {
                i++;
                continue;
            }

            int cp = c;
            int len = 1;
            // A valid surrogate pair becomes one element whose source index is that of its first
            // half, and i moves on by two. An unpaired surrogate passes through as its own code.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                len = 2;
            }

            into.Elements.Add(state.Element(TextElementKind.Char, cp, i));
            i += len;
        }

        // A link still open at the end of the text runs to the last element.
        state.CloseLink(into);
    }

    /// <summary>
    /// Passed by ref because it is a mutable struct; a copy would lose depth and link changes. The
    /// stacks are created only when their first tag appears.
    /// </summary>
    private struct State(float baseSize)
    {
        public readonly float BaseSize = baseSize;
        public Stack<Color>? Colors;
        public Stack<float>? Sizes;
        public Stack<float>? VOffsets;
        public int BoldDepth;
        public int UnderlineDepth;
        public int LinkIndex = -1;
        public string? LinkId;
        public int LinkStart;
        public bool NoParse;

        public readonly TextElement Element(TextElementKind kind, int cp, int source)
        {
            var e = new TextElement { Kind = kind, Codepoint = cp, SourceIndex = source, LinkIndex = LinkIndex };
            // Without an open size tag the element's Size is not set here. The same goes for color
            // and offset.
            if (Sizes is { Count: > 0 }) e.Size = Sizes.Peek();
            if (Colors is { Count: > 0 }) { e.HasColor = true; e.Color = Colors.Peek(); }
            if (VOffsets is { Count: > 0 }) e.VOffset = VOffsets.Peek();
            e.Bold = BoldDepth > 0;
            e.Underline = UnderlineDepth > 0;
            return e;
        }

        public void CloseLink(ParsedText into)
        {
            if (LinkId == null) return;
            // Replaces the zero-length placeholder added when the link opened. A link that starts
            // at element 5 and closes when there are 9 elements gets length 4.
            into.Links[LinkIndex] = new LinkSpan(LinkId, LinkStart, into.Elements.Count - LinkStart);
            LinkId = null;
            LinkIndex = -1;
        }
    }

    /// <summary>
    /// Handles the text between the brackets. Each path that returns false does so before touching
    /// the state or the output, since Parse then emits the same characters as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, int source, ref State s, ParsedText into)
    {
        // "a < b" is text: a tag starts right after the bracket.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0])) return false;
        tag = tag.TrimEnd();
        bool closing = tag[0] == '/';
        if (closing) tag = tag[1..].Trim();
        // The name is the leading run of letters: "color=#f00" splits into "color" and "=#f00".
        int nameEnd = 0;
        while (nameEnd < tag.Length && char.IsLetter(tag[nameEnd])) nameEnd++;
        var name = tag[..nameEnd].ToString().ToLowerInvariant();
        var rest = tag[nameEnd..].Trim();

        if (closing)
        {
            // A closing tag takes no attributes. One with nothing open still returns true and
            // vanishes from the text. Each style has its own stack or counter, so tags may
            // overlap, as in <b><u></b></u>.
            if (rest.Length != 0) return false;
            switch (name)
            {
                case "color": if (s.Colors is { Count: > 0 }) s.Colors.Pop(); return true;
                case "size": if (s.Sizes is { Count: > 0 }) s.Sizes.Pop(); return true;
                case "voffset": if (s.VOffsets is { Count: > 0 }) s.VOffsets.Pop(); return true;
                case "b": if (s.BoldDepth > 0) s.BoldDepth--; return true;
                case "u": if (s.UnderlineDepth > 0) s.UnderlineDepth--; return true;
                case "link": s.CloseLink(into); return true;
                default: return false;
            }
        }

        string? value = null;
        if (rest.Length > 0 && rest[0] == '=')
        {
            // Whatever follows the value lands in rest. Except for sprite, the cases below demand
            // an empty rest, so "<color=red x>" stays text.
            value = Unquote(ReadValue(rest[1..], out var after));
            rest = after;
        }

        switch (name)
        {
            // The guard makes "<b=1>" fall through to the default case and stay text.
            case "b" when value == null && rest.Length == 0:
                s.BoldDepth++;
                return true;
            case "u" when value == null && rest.Length == 0:
                s.UnderlineDepth++;
                return true;
            case "br" when value == null && rest.Length == 0:
                into.Elements.Add(s.Element(TextElementKind.LineBreak, '\n', source));
                return true;
            case "noparse" when value == null && rest.Length == 0:
                s.NoParse = true;
                return true;
            case "color" when value != null && rest.Length == 0:
                if (!TryColor(value, out var color)) return false;
                (s.Colors ??= new Stack<Color>()).Push(color);
                return true;
            case "size" when value != null && rest.Length == 0:
            {
                float current = s.Sizes is { Count: > 0 } ? s.Sizes.Peek() : s.BaseSize;
                // A relative change can go below zero: "-30" at size 20 gives -10, which is
                // refused, so the tag shows as text.
                if (!TrySize(value, s.BaseSize, current, out var size) || size <= 0) return false;
                (s.Sizes ??= new Stack<float>()).Push(size);
                return true;
            }
            case "voffset" when value != null && rest.Length == 0:
            {
                // "em" and "%" follow the innermost open size, so the same offset tag moves text
                // further inside a larger size.
                float current = s.Sizes is { Count: > 0 } ? s.Sizes.Peek() : s.BaseSize;
                if (!TryLength(value, current, out var v)) return false;
                (s.VOffsets ??= new Stack<float>()).Push(v);
                return true;
            }
            case "space" when value != null && rest.Length == 0:
            {
                float current = s.Sizes is { Count: > 0 } ? s.Sizes.Peek() : s.BaseSize;
                if (!TryLength(value, current, out var w)) return false;
                // Made through Element so that the gap keeps the current link and underline, like
                // the text around it.
                var e = s.Element(TextElementKind.Space, ' ', source);
                e.SpaceWidth = w;
                into.Elements.Add(e);
                return true;
            }
            case "link" when value != null && rest.Length == 0:
                // Links do not nest: opening one ends the previous one first. The placeholder
                // added below reserves the index that the following elements refer to and that
                // CloseLink later overwrites.
                s.CloseLink(into);
                s.LinkIndex = into.Links.Count;
                s.LinkId = value;
                s.LinkStart = into.Elements.Count;
                into.Links.Add(new LinkSpan(value, s.LinkStart, 0));
                return true;
            case "sprite":
                return TrySprite(value, rest, source, ref s, into);
            default:
                return false;
        }
    }

    private static bool TrySprite(string? value, ReadOnlySpan<char> attrs, int source, ref State s, ParsedText into)
    {
        string? spriteName = null;
        int index = -1;
        bool tint = false;
        // Short form: <sprite=3> gives the index directly. Attributes may still follow, and a
        // later index attribute replaces this one.
        if (value != null)
        {
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0) return false;
        }

        while (attrs.Length > 0)
        {
            int eq = attrs.IndexOf('=');
            // An attribute without '=' or without a key rejects the whole tag, as does an unknown
            // key.
            if (eq <= 0) return false;
            var key = attrs[..eq].Trim().ToString().ToLowerInvariant();
            var v = Unquote(ReadValue(attrs[(eq + 1)..], out var after));
            attrs = after;
            switch (key)
            {
                case "name": spriteName = v; break;
                case "index":
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0) return false;
                    break;
                case "tint": tint = v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase); break;
                default: return false;
            }
        }

        // Needs a name or an index. If both are given, both are stored on the element.
        if (string.IsNullOrEmpty(spriteName) && index < 0) return false;
        var e = s.Element(TextElementKind.Sprite, 0xFFFC, source);
        e.SpriteName = string.IsNullOrEmpty(spriteName) ? null : spriteName;
        e.SpriteIndex = index;
        e.SpriteTint = tint;
        into.Elements.Add(e);
        return true;
    }

    /// <summary>Reads one value (quoted, or up to the next space) and returns the rest after it.</summary>
    private static string ReadValue(ReadOnlySpan<char> s, out ReadOnlySpan<char> rest)
    {
        s = s.TrimStart();
        if (s.Length > 0 && (s[0] == '"' || s[0] == '\''))
        {
            int close = s[1..].IndexOf(s[0]);
            if (close >= 0)
            {
                // close is counted from behind the opening quote, so +2 covers both quotes: for
                // "ab" x it is 2, the value is the first four characters and the rest is x. The
                // quotes stay on for Unquote to remove.
                rest = s[(close + 2)..].Trim();
                return s[..(close + 2)].ToString();
            }
        }

        // Also reached when a quote is never closed; the value then ends at the first space and
        // keeps its stray quote.
        int sp = s.IndexOf(' ');
        if (sp < 0) { rest = default; return s.ToString(); }
        rest = s[sp..].Trim();
        return s[..sp].ToString();
    }

    private static string Unquote(string v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>
    /// Tries the names first, then '#' with 3, 4, 6 or 8 hex digits, where 4 and 8 include alpha
    /// last. Short digits are widened by 17, so F becomes 255: "#f80" gives 255, 136, 0.
    /// </summary>
    public static bool TryColor(string value, out Color color)
    {
        color = Color.White;
        if (NAMED_COLORS.TryGetValue(value, out color)) return true;
        if (value.Length < 2 || value[0] != '#') return false;
        var hex = value.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint n)) return false;
        switch (hex.Length)
        {
            case 3: color = new Color((int)((n >> 8) & 0xF) * 17, (int)((n >> 4) & 0xF) * 17, (int)(n & 0xF) * 17); return true;
            case 4: color = new Color((int)((n >> 12) & 0xF) * 17, (int)((n >> 8) & 0xF) * 17, (int)((n >> 4) & 0xF) * 17, (int)(n & 0xF) * 17); return true;
            case 6: color = new Color((int)(n >> 16) & 0xFF, (int)(n >> 8) & 0xFF, (int)n & 0xFF); return true;
            case 8: color = new Color((int)(n >> 24) & 0xFF, (int)(n >> 16) & 0xFF, (int)(n >> 8) & 0xFF, (int)n & 0xFF); return true;
            default: return false;
        }
    }

    /// <summary>
    /// A sign makes the value relative to the current size; without one it is taken from the base
    /// size, so nested tags do not compound. With base 20 and current 30, "150%" gives 30, "+50%"
    /// gives 45 and "2em" gives 40.
    /// </summary>
    private static bool TrySize(string value, float baseSize, float current, out float size)
    {
        size = 0;
        if (value.Length == 0) return false;
        if (value[0] is '+' or '-')
        {
            if (!TryLength(value[1..], current, out var d)) return false;
            size = value[0] == '+' ? current + d : current - d;
            return true;
        }

        if (value.EndsWith('%'))
        {
            if (!float.TryParse(value.AsSpan(0, value.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var p)) return false;
            size = baseSize * p / 100f;
            return true;
        }

        return TryLength(value, baseSize, out size);
    }

    /// <summary>A length in UI units: plain or "px" numbers, "em" of the current size, or "%" of it.</summary>
    private static bool TryLength(string value, float em, out float length)
    {
        // The suffix sets the factor k: with em 20, "1.5em" gives 30, "50%" gives 10 and "8px"
        // gives 8. NaN and infinity are refused because TryParse accepts "NaN" and turns "1e99"
        // into infinity.
        length = 0;
        var v = value.AsSpan().Trim();
        float k = 1f;
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        else if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase)) { v = v[..^2]; k = em; }
        else if (v.EndsWith("%")) { v = v[..^1]; k = em / 100f; }
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || float.IsNaN(n) || float.IsInfinity(n)) return false;
        length = n * k;
        return true;
    }
}
