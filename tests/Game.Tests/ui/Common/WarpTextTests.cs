using FontStashSharp;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common;

public sealed class WarpTextTests : EngineTest
{
    private const string FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static Label LabelWith(string text)
    {
        var label = new GameObject("title").AddComponent<Label>();
        label.rectTransform.sizeDelta = new Microsoft.Xna.Framework.Vector2(600, 120);
        var font = new FontSystem();
        font.AddFont(File.ReadAllBytes(FONT));
        label.font = font;
        label.fontSize = 60;
        label.text = text;
        return label;
    }

    [Fact]
    public void A_warped_character_rides_the_curve_ten_times_scaled_and_turns_along_its_slope()
    {
        var label = LabelWith("WAVES");
        var warp = label.gameObject.AddComponent<WarpText>();
        Host.Step();
        warp.Warp(0);
        warp.Warp(1);
        Host.RunFor(0.1);

        var chars = label.textInfo.Characters;
        float minX = chars.Min(c => c.Min.X), width = chars.Max(c => c.Max.X) - minX;
        var a = chars[0];
        float x0 = ((a.Min.X + a.Max.X) / 2 - minX) / width;
        Assert.Equal(-warp.VertexCurve.Evaluate(x0) * 10f, a.Offset.Y, 3);
        Assert.Equal(10f, warp.CurveScale);
        // Left of the first crest the curve rises: a small counter-clockwise turn.
        Assert.InRange(a.Rotation, 1f, 89f);
        // The next one sits just past the first crest, where the curve falls; a second routine keeps the first's bend.
        Assert.InRange(chars[1].Rotation, 271f, 359f);
        Assert.All(new[] { chars[2], chars[3], chars[4] }, c => Assert.Equal((0f, 0f), (c.Offset.Y, c.Rotation)));

        // A new text lays out afresh, and the routine bends it again.
        label.text = "WAVY";
        Host.RunFor(0.1);
        Assert.NotEqual(0f, label.textInfo.Characters[1].Offset.Y);
    }

    [Fact]
    public void An_empty_label_stays_untouched_while_the_warp_waits()
    {
        var label = LabelWith("");
        var warp = label.gameObject.AddComponent<WarpText>();
        Host.Step();
        warp.Warp(0);
        Host.RunFor(0.2);
        Assert.Empty(label.textInfo.Characters);

        label.text = "Go";
        Host.RunFor(0.1);
        Assert.NotEqual(0f, label.textInfo.Characters[0].Offset.Y);
    }
}
