using Kiln.Desktop;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Desktop.Tests;

/// <summary>
/// What lets the window draw less without losing anything: a frame is skipped only when it would paint the last
/// drawn picture again, and the mouse's presses come from events, so a click between two frames still counts.
/// </summary>
public class DrawPacingTests
{
    /// <summary>A small frame: a tile, a red square in a clip and a label; the arguments change one thing each.</summary>
    private static DrawList Frame(Texture tile, float tileX = 10, byte redAlpha = 255, bool extra = false, Color? clear = null, int level = 3, float labelX = 5)
    {
        var list = new DrawList { ClearColor = clear ?? Color.Black };
        // The label is built anew each frame, as the game's are; no font is needed to compare it.
        list.AddText(null!, "Level " + level, new Vector2(labelX, 5), Color.White, Vector2.One);
        list.AddQuad(tile, new(tileX, 10), new(tileX + 10, 10), new(tileX, 20), new(tileX + 10, 20), Vector2.Zero, Vector2.One, Color.White);
        list.PushClip(new Rectangle(0, 0, 100, 100));
        list.AddRect(new Rectangle(0, 0, 5, 5), new Color((byte)255, (byte)0, (byte)0, redAlpha));
        list.PopClip();
        if (extra) list.AddRect(new Rectangle(0, 0, 1, 1), Color.Black);
        return list;
    }

    // Slight: less than the window pixel (here 1.5 virtual pixels) on every point, and a colour within two steps.
    public static TheoryData<string, Func<Texture, DrawList>, DrawnFrame.Difference> Frames => new()
    {
        { "the same draws", t => Frame(t), DrawnFrame.Difference.None },
        { "a tile moved less than a pixel", t => Frame(t, tileX: 11), DrawnFrame.Difference.Slight },
        { "a label moved less than a pixel", t => Frame(t, labelX: 3.6f), DrawnFrame.Difference.Slight },
        { "a colour faded by a step", t => Frame(t, redAlpha: 253), DrawnFrame.Difference.Slight },
        { "a tile moved a pixel", t => Frame(t, tileX: 11.5f), DrawnFrame.Difference.Visible },
        { "a colour faded", t => Frame(t, redAlpha: 200), DrawnFrame.Difference.Visible },
        { "a draw more", t => Frame(t, extra: true), DrawnFrame.Difference.Visible },
        { "another clear colour", t => Frame(t, clear: Color.Blue), DrawnFrame.Difference.Visible },
        { "another label", t => Frame(t, level: 4), DrawnFrame.Difference.Visible },
        { "the tile's pixels changed", t => { t.MarkDirty(); return Frame(t); }, DrawnFrame.Difference.Visible },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_is_drawn_again_only_when_it_paints_something_new(string what, Func<Texture, DrawList> next, DrawnFrame.Difference expected)
    {
        var tile = new Texture("tile", 2, 2, new byte[16]);
        var drawn = new DrawnFrame();
        Assert.False(drawn.Matches(Frame(tile)), "nothing was drawn yet");
        drawn.Remember(Frame(tile));
        var list = next(tile);
        Assert.True(expected == drawn.Compare(list, 1.5f), what);
        Assert.True((expected == DrawnFrame.Difference.None) == drawn.Matches(list), what + ", compared exactly");
        drawn.Forget();
        Assert.False(drawn.Matches(Frame(tile)), "a forgotten frame is drawn whatever it holds");
    }

    // d/u: the button's press/release events; m: a sampled move while the button may be held; o: a press on the black bars.
    [Theory]
    [InlineData("du", "DU")] // a click that went down and up between two frames
    [InlineData("dudu", "DUDU")]
    [InlineData("dmu", "DMU")]
    [InlineData("m", "")] // moves without the button are no touch
    [InlineData("ou", "")]
    [InlineData("dd", "D")] // a repeated press is one touch
    public void Button_events_become_pointer_events_in_order(string events, string expected)
    {
        var tracker = new PointerTracker();
        var seen = new System.Text.StringBuilder();
        int x = 0;
        foreach (char e in events)
        {
            var change = e switch
            {
                'd' => tracker.Button(true, new Vector2(x, 0), insideFrame: true),
                'u' => tracker.Button(false, new Vector2(x, 0), insideFrame: true),
                'o' => tracker.Button(true, new Vector2(x, 0), insideFrame: false),
                _ => tracker.Move(new Vector2(++x, 0)),
            };
            if (change != PointerTracker.Change.None) seen.Append(change.ToString()[0]);
        }

        Assert.Equal(expected, seen.ToString());
    }
}
