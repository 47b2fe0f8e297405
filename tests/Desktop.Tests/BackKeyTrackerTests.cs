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

public class KeyMapTests
{
    [Theory]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Z, Kiln.KeyCode.Z)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.LeftControl, Kiln.KeyCode.LeftControl)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.RightControl, Kiln.KeyCode.RightControl)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.LeftWindows, Kiln.KeyCode.LeftCommand)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.D7, Kiln.KeyCode.Alpha7)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.F5, Kiln.KeyCode.None)]
    public void Window_keys_map_onto_the_engine_keys(Microsoft.Xna.Framework.Input.Keys key, Kiln.KeyCode expected) =>
        Assert.Equal(expected, Kiln.Desktop.KeyMap.ToKeyCode(key));
}
