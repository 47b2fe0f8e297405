using System.Diagnostics;
using System.Runtime.CompilerServices;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiln.Desktop;

/// <summary>
/// Puts the glyphs of a frame's new texts into the font atlas before the frame is drawn. Rasterising a screen's
/// large titles costs tens of milliseconds; done while drawing, it adds to the draw's own cost in one frame. Here
/// it runs within the frame's upload budget (at least one text), and a frame whose texts are not all ready yet is
/// drawn by the next one, which lays out the rest whatever its budget: a slow machine's picture is put off by one
/// frame, never more. A text once laid out is remembered by its font and string, so a steady screen costs one lookup
/// a text.
/// </summary>
internal sealed class TextGlyphs(GraphicsDevice device) : IFontStashRenderer
{
    // Enough for any screen's texts; past it the memory starts again (the atlas keeps its glyphs).
    private const int REMEMBERED = 4096;

    private readonly HashSet<(SpriteFontBase Font, string Text)> _ready = new(Same.Instance);

    private long _budgetEnds;
    private bool _laidOutThisFrame;
    private bool _putOff;
    private bool _noBudget;

    public GraphicsDevice GraphicsDevice { get; } = device;

    /// <summary>Starts a frame whose budget ends at <paramref name="budgetEnds"/> (a Stopwatch timestamp).</summary>
    public void BeginFrame(long budgetEnds)
    {
        _budgetEnds = budgetEnds;
        _laidOutThisFrame = false;
        // The frame after one put off lays out all it needs.
        _noBudget = _putOff;
        _putOff = false;
    }

    /// <summary>
    /// Rasterises the text's missing glyphs unless this frame's budget has run out; false when it was left for the
    /// next frame. With <paramref name="whole"/> it is done whatever the budget.
    /// </summary>
    public bool Prepare(SpriteFontBase font, string text, bool whole)
    {
        if (_ready.Contains((font, text))) return true;
        if (!whole && !_noBudget && _laidOutThisFrame && Stopwatch.GetTimestamp() >= _budgetEnds)
        {
            _putOff = true;
            return false;
        }
        font.DrawText(this, text, Vector2.Zero, Color.White);
        _laidOutThisFrame = true;
        if (_ready.Count >= REMEMBERED) _ready.Clear();
        _ready.Add((font, text));
        return true;
    }

    // Laying out is all that is wanted: the quads are drawn when the frame is.
    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
    }

    // The same font object (one size of one face) and the same characters.
    private sealed class Same : IEqualityComparer<(SpriteFontBase Font, string Text)>
    {
        public static readonly Same Instance = new();

        public bool Equals((SpriteFontBase Font, string Text) a, (SpriteFontBase Font, string Text) b) =>
            ReferenceEquals(a.Font, b.Font) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

        public int GetHashCode((SpriteFontBase Font, string Text) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Font), string.GetHashCode(key.Text, StringComparison.Ordinal));
    }
}
