using Microsoft.Xna.Framework;

namespace Kiln.Rendering;

/// <summary>
/// The part of a frame a new draw list paints differently from the list drawn last: the bounding rectangle of every
/// draw added, removed, moved, reordered or changed in anything it draws with, before and after. Drawing only that
/// part over the last frame's pixels gives the frame a whole redraw would. A region over most of the frame, or a
/// frame with nothing remembered, is the whole frame. Its buffers grow to the largest list seen and are reused.
/// </summary>
public sealed class ChangedRegion
{
    // Past this share of the frame, drawing it all costs little more than drawing the part.
    public const float WHOLE_SHARE = 0.6f;

    // Pixels around a draw's own corners: filtering, rounding and glyph edges stay inside them.
    private const int MARGIN = 2;

    private readonly Rectangle _frame;
    private readonly Stack<Rectangle> _clips = new();
    private readonly DrawListCopy _last = new();
    // Each draw's own rectangle and the part of it within its clip (where it paints), last frame's and this
    // frame's, swapped each frame.
    private Rectangle[] _own = new Rectangle[1024], _ownNext = new Rectangle[1024];
    private Rectangle[] _bounds = new Rectangle[1024], _next = new Rectangle[1024];

    public ChangedRegion(int width, int height) => _frame = new Rectangle(0, 0, width, height);

    /// <summary>The whole frame.</summary>
    public Rectangle Frame => _frame;

    /// <summary>Where each draw of the list last taken paints (empty for one that paints nothing), by index.</summary>
    public ReadOnlySpan<Rectangle> Bounds => _bounds.AsSpan(0, Math.Max(0, _last.Count));

    /// <summary>
    /// The region <paramref name="list"/> paints differently from the list taken before it (empty when nothing
    /// changed, <see cref="Frame"/> for a large change), and remembers the list as the one drawn now.
    /// </summary>
    public Rectangle Take(DrawList list)
    {
        var items = list.Items;
        int n = items.Length, m = _last.Count;
        if (_next.Length < n)
        {
            _next = new Rectangle[n * 2];
            _ownNext = new Rectangle[n * 2];
        }

        var region = Rectangle.Empty;
        bool whole = m < 0 || list.ClearColor != _last.ClearColor;
        int head = 0, tail = 0;
        if (!whole)
        {
            // The draws alike at the start and at the end keep their bounds; only those between are measured.
            while (head < n && head < m && Same(in items[head], head)) head++;
            while (tail < n - head && tail < m - head && Same(in items[n - 1 - tail], m - 1 - tail)) tail++;
        }

        Measure(items, head, tail);
        if (!whole)
        {
            // Alike draws before the first change share their clips too, so their bounds match.
            for (int i = n - tail; i < n; i++) Differs(ref region, i, i - n + m);
            if (n == m)
            {
                // Draws paired by place: those that changed repaint where they were and where they are.
                for (int i = head; i < n - tail; i++)
                {
                    if (!Same(in items[i], i)) Add(ref region, _bounds[i], _next[i]);
                    else Differs(ref region, i, i);
                }
            }
            else
            {
                for (int i = head; i < m - tail; i++) Add(ref region, _bounds[i]);
                for (int i = head; i < n - tail; i++) Add(ref region, _next[i]);
            }

            whole = (long)region.Width * region.Height > WHOLE_SHARE * _frame.Width * _frame.Height;
        }

        Remember(list);
        return whole ? _frame : region;
    }

    /// <summary>The next list taken is the whole frame, whatever it holds (the pixels it was drawn over are lost).</summary>
    public void Forget() => _last.Forget();

    // This frame's bounds: the alike ends copied, the rest measured, each within the clip it is drawn in.
    private void Measure(ReadOnlySpan<DrawCommand> items, int head, int tail)
    {
        int n = items.Length, m = _last.Count;
        for (int i = 0; i < head; i++) _ownNext[i] = _own[i];
        for (int i = n - tail; i < n; i++) _ownNext[i] = _own[i - n + m];
        _clips.Clear();
        _clips.Push(_frame);
        for (int i = 0; i < n; i++)
        {
            ref readonly var cmd = ref items[i];
            switch (cmd.Kind)
            {
                case DrawKind.PushClip:
                    _clips.Push(Within(cmd.Clip, _clips.Peek()));
                    _ownNext[i] = _next[i] = Rectangle.Empty;
                    continue;
                case DrawKind.PopClip:
                    // As drawing does: an unmatched pop keeps the frame's own bounds.
                    if (_clips.Count > 1) _clips.Pop();
                    _ownNext[i] = _next[i] = Rectangle.Empty;
                    continue;
            }

            if (i >= head && i < n - tail) _ownNext[i] = Paints(in cmd);
            _next[i] = Within(_ownNext[i], _clips.Peek());
        }
    }

    /// <summary>The rectangle a quad or text paints in, margin included; empty for one that paints nothing.</summary>
    internal static Rectangle Paints(in DrawCommand cmd)
    {
        if (cmd.Color.A == 0) return Rectangle.Empty;
        if (cmd.Kind == DrawKind.Quad)
        {
            if (cmd.Texture is null) return Rectangle.Empty;
            return Around(Vector2.Min(Vector2.Min(cmd.TopLeft, cmd.TopRight), Vector2.Min(cmd.BottomLeft, cmd.BottomRight)),
                Vector2.Max(Vector2.Max(cmd.TopLeft, cmd.TopRight), Vector2.Max(cmd.BottomLeft, cmd.BottomRight)));
        }

        if (cmd.Kind != DrawKind.Text || cmd.Font is null || string.IsNullOrEmpty(cmd.Text)) return Rectangle.Empty;
        // The glyphs' own box, then placed as the text is drawn: less the origin, scaled, turned, at the position.
        var box = cmd.Font.TextBounds(cmd.Text, Vector2.Zero, Vector2.One, cmd.CharacterSpacing, cmd.LineSpacing);
        var (sin, cos) = MathF.SinCos(cmd.Rotation);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector2((corner & 1) == 0 ? box.X : box.X2, (corner & 2) == 0 ? box.Y : box.Y2);
            local = (local - cmd.Origin) * cmd.Scale;
            var at = cmd.Position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }

        return Around(min, max);
    }

    private static Rectangle Around(Vector2 min, Vector2 max)
    {
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y)) return Rectangle.Empty;
        // Far outside the frame still clips to nothing; clamped first so the sums cannot overflow.
        const float FAR = 1 << 24;
        int x0 = (int)MathF.Floor(Math.Clamp(min.X, -FAR, FAR)) - MARGIN, y0 = (int)MathF.Floor(Math.Clamp(min.Y, -FAR, FAR)) - MARGIN;
        int x1 = (int)MathF.Ceiling(Math.Clamp(max.X, -FAR, FAR)) + MARGIN, y1 = (int)MathF.Ceiling(Math.Clamp(max.Y, -FAR, FAR)) + MARGIN;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // A draw alike in all it draws with (place included) to the remembered one at `old`.
    private bool Same(in DrawCommand a, int old) =>
        SameDraw(in a, in _last.Item(old)) && SameShape(in a, in _last.Item(old)) && (a.Texture?.Version ?? 0) == _last.TextureVersion(old);

    private void Differs(ref Rectangle region, int now, int old)
    {
        if (_next[now] != _bounds[old]) Add(ref region, _bounds[old], _next[now]);
    }

    private static void Add(ref Rectangle region, Rectangle a, Rectangle b)
    {
        Add(ref region, a);
        Add(ref region, b);
    }

    private static void Add(ref Rectangle region, Rectangle r)
    {
        if (IsNone(r)) return;
        region = IsNone(region) ? r : Rectangle.Union(region, r);
    }

    private static bool IsNone(Rectangle r) => r.Width <= 0 || r.Height <= 0;

    // The part of a within b; nothing at all is the one empty rectangle, so bounds compare as equal.
    private static Rectangle Within(Rectangle a, Rectangle b)
    {
        if (IsNone(a) || IsNone(b)) return Rectangle.Empty;
        var r = Rectangle.Intersect(a, b);
        return IsNone(r) ? Rectangle.Empty : r;
    }

    private void Remember(DrawList list)
    {
        _last.Remember(list);
        (_bounds, _next) = (_next, _bounds);
        (_own, _ownNext) = (_ownNext, _own);
    }

    /// <summary>What no distance makes alike: another texture, text, font, clip or way of drawing.</summary>
    internal static bool SameDraw(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture) && a.UvMin == b.UvMin && a.UvMax == b.UvMax
        && ReferenceEquals(a.Font, b.Font) && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.Scale == b.Scale && a.Rotation == b.Rotation && a.Origin == b.Origin
        && a.CharacterSpacing == b.CharacterSpacing && a.LineSpacing == b.LineSpacing && a.Clip == b.Clip;

    /// <summary>The same colour and the same place.</summary>
    internal static bool SameShape(in DrawCommand a, in DrawCommand b) =>
        a.Color == b.Color && a.TopLeft == b.TopLeft && a.TopRight == b.TopRight && a.BottomLeft == b.BottomLeft
        && a.BottomRight == b.BottomRight && a.Position == b.Position;
}
