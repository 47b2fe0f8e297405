/*
 * Checks the rectangle that must be redrawn between one draw list and the next. A ChangedRegion
 * remembers the list from its last Take, so every test first feeds it a starting frame and then
 * asks about a second one. Fixed scenes pin exact rectangles, including margins, clips and the
 * cases that fall back to the whole frame. A seeded random test paints both frames in a small
 * software model and requires every differing pixel to lie inside the answer.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests;

public class ChangedRegionTests
{
    private const int SIZE = 1000;
    private static readonly Rectangle Whole = new(0, 0, SIZE, SIZE);
    /// <summary>
    /// Shared by all frames, so two of them differ only in what the arguments change, not in the
    /// texture they use.
    /// </summary>
    private static readonly Texture Pattern = new("pattern", 1, 1, [255, 255, 255, 255]);

    // A background, two tiles, a third inside a clip and a fourth after it.
    private static DrawList Frame(Action<DrawList>? change = null, Rectangle? a = null, Color? aColour = null, bool swap = false,
        Rectangle? c = null, Rectangle? clip = null, Color? background = null, bool dropA = false)
    {
        // Called with no arguments this builds the baseline scene; each argument alters one aspect
        // of it, and change appends to the finished list or alters its settings.
        var list = new DrawList();
        list.AddRect(Whole, background ?? Color.Gray);
        void A() { if (!dropA) Quad(list, Pattern, a ?? new(100, 100, 50, 50), aColour ?? Color.Red); }
        void B() => list.AddRect(new(300, 300, 50, 50), Color.Blue);
        if (swap) { B(); A(); }
        else { A(); B(); }
        list.PushClip(clip ?? new(600, 600, 200, 200));
        list.AddRect(c ?? new(650, 650, 50, 50), Color.Green);
        list.PopClip();
        list.AddRect(new(900, 900, 50, 50), Color.Yellow);
        change?.Invoke(list);
        return list;
    }

    private static void Quad(DrawList list, Texture texture, Rectangle r, Color colour) =>
        list.AddQuad(texture, new(r.Left, r.Top), new(r.Right, r.Top), new(r.Left, r.Bottom), new(r.Right, r.Bottom), Vector2.Zero, Vector2.One, colour);

    /// <summary>
    /// Expected areas reach 2 pixels past what is drawn: a tile at 100, 50 wide, gives 98 and 54.
    /// The move to 120 joins both places, 98 to 172, hence 74. The margin stops at a clip's edge:
    /// the tile moved to 780 is cut at 800, so 648 plus 152. Changing a clip counts only if it
    /// alters what is visible. The tile 800 on a side yields the whole frame, not just its own
    /// bounds.
    /// </summary>
    public static TheoryData<string, Func<DrawList>, Rectangle> Changes => new()
    {
        { "nothing changed", () => Frame(), Rectangle.Empty },
        { "a tile moved: where it was and where it is", () => Frame(a: new(120, 100, 50, 50)), new(98, 98, 74, 54) },
        { "a tile recoloured", () => Frame(aColour: Color.Red * 0.5f), new(98, 98, 54, 54) },
        { "a tile removed", () => Frame(dropA: true), new(98, 98, 54, 54) },
        { "a tile added on top", () => Frame(l => l.AddRect(new(500, 100, 10, 10), Color.White)), new(498, 98, 14, 14) },
        { "two tiles in the other order", () => Frame(swap: true), new(98, 98, 254, 254) },
        { "a clipped tile moved half out of its clip", () => Frame(c: new(780, 650, 50, 50)), new(648, 648, 152, 54) },
        { "a clipped tile moved wholly out of its clip", () => Frame(c: new(850, 650, 50, 50)), new(648, 648, 54, 54) },
        { "a clip widened around what it holds", () => Frame(clip: new(600, 600, 300, 200)), Rectangle.Empty },
        { "a clip narrowed into what it holds", () => Frame(clip: new(600, 600, 60, 200)), new(648, 648, 54, 54) },
        { "a tile over most of the frame", () => Frame(a: new(0, 0, 800, 800)), Whole },
        { "the background recoloured", () => Frame(background: Color.White), Whole },
        { "another clear colour", () => Frame(l => l.ClearColor = Color.Blue), Whole },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void RedrawsWhatChangedBetweenTwoFrames(string change, Func<DrawList> next, Rectangle expected)
    {
        var region = new ChangedRegion(SIZE, SIZE);
        // With no earlier frame to compare against, the first Take answers the whole area and
        // stores the list for the next one.
        Assert.Equal(Whole, region.Take(Frame()));
        Assert.True(expected == region.Take(next()), change);
    }

    [Fact]
    public void RedrawsWholeAfterForgettingAndTheTexturesNewPixels()
    {
        var texture = new Texture("live", 1, 1, [255, 255, 255, 255]);
        DrawList List() => Frame(l => Quad(l, texture, new(400, 400, 10, 10), Color.White));
        var region = new ChangedRegion(SIZE, SIZE);
        region.Take(List());
        // The draw itself stays identical; only the mark on the texture makes its quad count as
        // changed.
        texture.MarkDirty();
        Assert.Equal(new Rectangle(398, 398, 14, 14), region.Take(List()));
        region.Forget();
        Assert.Equal(Whole, region.Take(List()));
        // Each call builds a new list, so an empty answer shows that content is compared, not
        // references.
        Assert.Equal(Rectangle.Empty, region.Take(List()));
    }

    [Fact]
    public void HoldsTurnedScaledTextInItsBounds()
    {
        var font = UI.UiFixture.LoadFont().GetFont(40);
        var size = font.MeasureString("Play");
        var region = new ChangedRegion(SIZE, SIZE);
        region.Take(Frame());
        // The origin is half the text's size, so scaling and turning happen about its middle and
        // the bounds stay centred on 500, 500.
        var list = Frame(l => l.AddText(font, "Play", new Vector2(500, 500), Color.White, new Vector2(2, 2), MathHelper.PiOver2, size / 2));
        var bounds = region.Take(list);
        // Turned a quarter, the text stands: its width runs down, twice its size, centred on its position.
        Assert.InRange(bounds.Height, size.X * 2, size.X * 2 + 8);
        Assert.InRange(bounds.Center.Y, 495, 505);
        Assert.InRange(bounds.Width, size.Y, size.Y * 2 + 8);
        Assert.InRange(bounds.Center.X, 480, 520);
    }

    // Every pixel that differs between two frames lies in the region, whatever moved, came, went or swapped.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryChangedPixelLiesInTheRegion(int seed)
    {
        const int side = 64;
        var random = new Random(seed);
        var region = new ChangedRegion(side, side);
        var shapes = Enumerable.Range(0, 12).Select(_ => Shape(random, side)).ToList();
        var before = Paint(Build(shapes), side);
        // The whole-frame answer is dropped; this call only stores the starting list, the same
        // scene that was painted into before.
        region.Take(Build(shapes));
        for (int step = 0; step < 200; step++)
        {
            int i = random.Next(shapes.Count);
            // Below four shapes an insertion is forced, so the list never empties; picking an
            // index and reading the last shape both need at least one.
            switch (shapes.Count < 4 ? 2 : random.Next(5))
            {
                case 0: shapes[i] = Shape(random, side); break;
                case 1: shapes.RemoveAt(i); break;
                case 2: shapes.Insert(i, Shape(random, side)); break;
                case 3: (shapes[i], shapes[^1]) = (shapes[^1], shapes[i]); break;
                // Shifts a shape by -3 to 3 columns; 0 is possible and leaves the frame unchanged.
                default: shapes[i] = shapes[i] with { X = shapes[i].X + random.Next(-3, 4) }; break;
            }

            var list = Build(shapes);
            var changed = region.Take(list);
            var after = Paint(list, side);
            for (int y = 0; y < side; y++)
            {
                for (int x = 0; x < side; x++)
                {
                    // One direction only: the region may cover pixels that stayed the same, but
                    // may not miss one that changed.
                    if (before[y * side + x] != after[y * side + x]) Assert.True(changed.Contains(x, y), $"step {step}: pixel {x},{y} changed outside {changed}");
                }
            }

            before = after;
        }
    }

    private record struct Drawn(int X, int Y, int W, int H, uint Colour, bool Clip);

    /// <summary>
    /// Shapes may start up to 8 pixels off the left or top edge and may run past the others. The
    /// packed colour keeps red at 255 and picks alpha 0, 64, 128 or 192, so some shapes are
    /// invisible. About one in four is a clip.
    /// </summary>
    private static Drawn Shape(Random random, int side) =>
        new(random.Next(-8, side), random.Next(-8, side), random.Next(1, 20), random.Next(1, 20), (uint)random.Next(0, 4) * 0x40000000u | 0xff, random.Next(4) == 0);

    private static DrawList Build(List<Drawn> shapes)
    {
        var list = new DrawList();
        foreach (var s in shapes)
        {
            // A clip stays open to the end of the list, so it cuts every later shape, and moving
            // it can change pixels far from its own entry.
            if (s.Clip) list.PushClip(new Rectangle(s.X, s.Y, s.W, s.H));
            else list.AddRect(new Rectangle(s.X, s.Y, s.W, s.H), new Color(s.Colour));
        }

        // Clips left open close at the end, as a screen's would.
        foreach (var s in shapes) if (s.Clip) list.PopClip();
        return list;
    }

    // Each pixel keeps a hash of the draws over it, in order: any change in what covers it, or in its order, shows.
    private static long[] Paint(DrawList list, int side)
    {
        var pixels = new long[side * side];
        var clips = new Stack<Rectangle>();
        clips.Push(new Rectangle(0, 0, side, side));
        foreach (var cmd in list.Items)
        {
            // The stack holds clips already intersected with their parents, so its top is the full
            // limit in force and a pop restores the one before.
            if (cmd.Kind == DrawKind.PushClip) clips.Push(Rectangle.Intersect(clips.Peek(), cmd.Clip));
            else if (cmd.Kind == DrawKind.PopClip) clips.Pop();
            else if (cmd.Color.A != 0)
            {
                // The bottom clip is the frame itself, which keeps the indices inside the array; a
                // shape wholly outside leaves an empty rectangle and the loops do nothing.
                var r = Rectangle.Intersect(clips.Peek(), new Rectangle((int)cmd.TopLeft.X, (int)cmd.TopLeft.Y,
                    (int)(cmd.BottomRight.X - cmd.TopLeft.X), (int)(cmd.BottomRight.Y - cmd.TopLeft.Y)));
                for (int y = r.Top; y < r.Bottom; y++)
                {
                    // Multiplying by 31 first makes order count: colours p then q give 31p + q,
                    // while q then p give 31q + p.
                    for (int x = r.Left; x < r.Right; x++) pixels[y * side + x] = pixels[y * side + x] * 31 + cmd.Color.PackedValue;
                }
            }
        }

        return pixels;
    }
}
