using Kiln.Desktop;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Tests;

/// <summary>The window's back key, from key events alone (no window needed).</summary>
public class BackKeyTrackerTests
{
    // d: Escape down, u: Escape up, x: another key down, c: focus lost.
    [Theory]
    [InlineData("du", 1)] // a tap that starts and ends between two frames, which a per-frame sample misses
    [InlineData("dudu", 2)] // every tap counts, also after a popup has closed on the first
    [InlineData("dddu", 1)] // a held key's repeats
    [InlineData("xdxu", 1)] // other keys neither count nor end the press
    [InlineData("dcd", 2)] // focus lost while held: the release never came
    [InlineData("u", 0)]
    public void Each_fresh_press_of_Escape_is_one_back(string events, int backs)
    {
        var tracker = new BackKeyTracker();
        int counted = 0;
        foreach (char e in events)
        {
            switch (e)
            {
                case 'd': if (tracker.KeyDown(Keys.Escape)) counted++; break;
                case 'u': tracker.KeyUp(Keys.Escape); break;
                case 'x': if (tracker.KeyDown(Keys.Space)) counted++; tracker.KeyUp(Keys.Space); break;
                case 'c': tracker.Cancel(); break;
            }
        }

        Assert.Equal(backs, counted);
    }
}
