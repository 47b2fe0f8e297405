/*
 * Checks small extension methods on Kiln types: reversing a gradient, turning a two-colour
 * gradient into corner colours, and moving a RectTransform's pivot without moving its rectangle.
 * The constructor installs a capturing log sink and a headless host around each test. The sinks
 * are shared through the static Log, so Dispose puts the console sink back for later tests.
 */
using Extensions;
using Kiln;
using Kiln.Animation;
using Kiln.Hosting;
using Kiln.UI;
using Gradient = Kiln.Animation.Gradient;
using Microsoft.Xna.Framework;

namespace Tavrosa.Game.Tests.core;

public sealed class SmallExtensionTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly HeadlessHost _host;

    public SmallExtensionTests()
    {
        // Set before the host is built, so messages logged while it starts are captured as well.
        Log.SetSinks(_log);
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Builds the colour keys and the alpha keys from one list, so each colour and its alpha share
    /// a time.
    /// </summary>
    private static Gradient Make(params (Color Color, float Time, float Alpha)[] keys)
    {
        var gradient = new Gradient();
        gradient.SetKeys(keys.Select(k => new GradientColorKey(k.Color, k.Time)).ToArray(), keys.Select(k => new GradientAlphaKey(k.Alpha, k.Time)).ToArray());
        return gradient;
    }

    [Fact]
    public void Reversing_a_gradient_mirrors_every_key_and_leaves_the_original_alone()
    {
        Gradient original = Make((Color.Red, 0f, 1f), (Color.Blue, 0.25f, 0.5f));

        Gradient reversed = original.ToReverseDirection();

        // Each time t becomes 1 - t: 0.25 turns into 0.75 and 0 into 1. The keys also swap places,
        // which keeps the times ascending.
        Assert.Equal([new GradientColorKey(Color.Blue, 0.75f), new GradientColorKey(Color.Red, 1f)], reversed.colorKeys);
        Assert.Equal([new GradientAlphaKey(0.5f, 0.75f), new GradientAlphaKey(1f, 1f)], reversed.alphaKeys);
        // Guards against a reversal that edits the source's own keys.
        Assert.Equal(0.25f, original.colorKeys[1].time);
        // 0.875 is the mirror of 0.125, so both gradients must give the same colour there.
        Assert.Equal(original.Evaluate(0.125f), reversed.Evaluate(0.875f));

        original.mode = GradientMode.Fixed;
        Assert.Equal(GradientMode.Fixed, original.ToReverseDirection().mode);
    }

    [Fact]
    public void A_two_colour_gradient_colours_the_top_and_bottom_corners()
    {
        VertexGradient corners = Make((Color.Red, 0f, 1f), (Color.Blue, 1f, 0f)).ConvertBiColorGradientToVertexGradient();

        // Alpha comes from the alpha keys: the red end has 1 and the blue end 0, so the last two
        // corners are fully transparent blue.
        Assert.Equal(new VertexGradient(Color.Red, Color.Red, new Color(Color.Blue, 0f), new Color(Color.Blue, 0f)), corners);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_gradient_without_two_colours_logs_and_shows_magenta(int keys)
    {
        // One key and three keys lie on either side of the required two. With three, the times are
        // 0, 1/3 and 2/3.
        Gradient gradient = Make(Enumerable.Range(0, keys).Select(i => (Color.Red, i / 3f, 1f)).ToArray());

        VertexGradient corners = gradient.ConvertBiColorGradientToVertexGradient();

        // The failure is logged and not thrown, and the caller still gets a value with one colour
        // in all corners.
        Assert.Equal(new VertexGradient(new Color(1f, 0f, 1f, 1f)), corners);
        Assert.True(_log.Contains(LogLevel.Error, "Error! Failed to get title color"));
    }

    /// <summary>
    /// The pivot starts at the centre in each case. Together the rows cover plain, rotated, scaled
    /// and stretched rectangles, and the third moves the pivot on both axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0f, 1f)]
    [InlineData(30f, 2f, false, 1f, 0f)]
    [InlineData(0f, 1f, true, 0f, 0f)]
    [InlineData(-45f, 0.5f, true, 0.25f, 1f)]
    public void Moving_the_pivot_leaves_the_rectangle_where_it_was(float degrees, float scale, bool stretched, float pivotX, float pivotY)
    {
        var parent = new GameObject("Panel").AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(600f, 400f);
        var child = new GameObject("Badge").AddComponent<RectTransform>();
        child.transform.SetParent(parent.transform, false);
        // With the anchors apart, the size depends on the parent: 0.1 to 0.9 of 600 gives 480 in
        // width before the offsets are applied.
        if (stretched) child.SetAll(new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.6f), new Vector2(0.5f, 0.5f), new Vector2(-20f, 10f), new Vector2(15f, -5f));
        else child.SetAll(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(120f, 80f), new Vector2(40f, 25f));
        // Rotation and scale act around the pivot, so changing the pivot alone would shift the
        // corners. SetPivot has to make up for that in the position.
        child.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(degrees));
        child.transform.localScale = new Vector3(scale, scale, 1f);
        Vector3[] before = new Vector3[4], after = new Vector3[4];
        child.GetWorldCorners(before);

        child.SetPivot(new Vector2(pivotX, pivotY));

        child.GetWorldCorners(after);
        Assert.Equal(new Vector2(pivotX, pivotY), child.pivot);
        for (int i = 0; i < 4; i++)
        {
            // Allows for float rounding in the rotated and scaled cases.
            Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f, $"corner {i} moved from {before[i]} to {after[i]}");
        }
    }
}
