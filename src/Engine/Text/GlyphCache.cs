/*
 * Measures glyphs on first request and keeps the results in static dictionaries for later lookups.
 * Get turns the code point into a string with StringOf and asks the font for its glyphs; Baseline
 * builds on Get by measuring an 'H'. One lock guards the dictionaries, and Get calls StringOf
 * while holding it, which works because the lock is reentrant.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Kiln.Text;

/// <summary>Advance and box of each glyph per font size, measured once through FontStashSharp (no graphics device needed).</summary>
internal static class GlyphCache
{
    private static readonly Dictionary<(DynamicSpriteFont, int), Metrics> _glyphs = new();
    private static readonly Dictionary<DynamicSpriteFont, float> _baselines = new();
    private static readonly Dictionary<int, string> _strings = new();
    private static readonly object _lock = new();

    internal readonly record struct Metrics(float Advance, Rectangle Bounds, bool Exists);

    public static string StringOf(int codepoint)
    {
        lock (_lock)
        {
            if (!_strings.TryGetValue(codepoint, out var s))
            {
                // ConvertFromUtf32 throws for surrogates and values outside the Unicode range, so
                // those become "?".
                s = codepoint is >= 0 and <= 0x10FFFF && !(codepoint is >= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(codepoint) : "?";
                _strings[codepoint] = s;
            }

            return s;
        }
    }

    public static Metrics Get(DynamicSpriteFont font, int codepoint)
    {
        lock (_lock)
        {
            if (_glyphs.TryGetValue((font, codepoint), out var m)) return m;
            var text = StringOf(codepoint);
            var glyphs = font.GetGlyphs(text, Vector2.Zero);
            if (glyphs.Count == 0)
            {
                m = new Metrics(0, Rectangle.Empty, false);
            }
            else
            {
                var g = glyphs[0];
                bool blank = char.IsWhiteSpace(text, 0);
                // Whitespace counts as existing despite its empty box; any other glyph needs a box
                // with width and height.
                m = new Metrics(g.XAdvance, g.Bounds, blank || (g.Bounds.Width > 0 && g.Bounds.Height > 0));
            }

            _glyphs[(font, codepoint)] = m;
            return m;
        }
    }

    /// <summary>Distance from the line top to the baseline for this font size.</summary>
    public static float Baseline(DynamicSpriteFont font)
    {
        lock (_lock)
        {
            if (_baselines.TryGetValue(font, out var b)) return b;
        }

        var h = Get(font, 'H');
        // Glyphs are measured at the origin, so the bottom of 'H' is the baseline distance.
        // Without a usable 'H', a line height of 20 gives 16.
        float baseline = h.Exists ? h.Bounds.Bottom : font.LineHeight * 0.8f;
        lock (_lock) _baselines[font] = baseline;
        return baseline;
    }
}
