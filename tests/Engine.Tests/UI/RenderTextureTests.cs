/*
 * Checks that a camera with a render texture has its layer drawn through the raw image that shows
 * the texture. Stage builds the scene and steps one frame; the tests then render a draw list and
 * look at its order, clips and corner coordinates. No pixels are compared: the target's content is
 * expected as ordinary quads, mapped into the picture and held between a clip push and its pop.
 */
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

/// <summary>A camera with a target draws its layer into the target, and a raw image shows it in its rectangle only.</summary>
public class RenderTextureTests : UiFixture
{
    private const int BOOTH_LAYER = 15;

    /// <summary>
    /// The two cameras have complementary masks, so the figures can reach the screen through the
    /// booth's target only. An orthographic size of 100 is half the view height, so 200 units fill
    /// 200 pixels: one unit per target pixel, then two screen pixels in the 400 wide picture.
    /// </summary>
    private (Camera Booth, RawImage Image) Stage()
    {
        new GameObject("Main").AddComponent<Camera>().cullingMask = ~(1 << BOOTH_LAYER);
        var booth = new GameObject("Booth");
        booth.transform.position = new Vector3(5000, 0, 0);
        var camera = booth.AddComponent<Camera>();
        camera.cullingMask = 1 << BOOTH_LAYER;
        camera.orthographicSize = 100;
        camera.targetTexture = new RenderTexture("booth", 200, 200);
        Figure("Inside", new Vector3(5000, 0, 0), Color.Red);
        // Half of this one lies past the target's right edge.
        Figure("Edge", new Vector3(5090, 0, 0), Color.Blue);
        // A 400 x 400 picture centred on the screen: twice the target's size.
        var raw = Rect(OverlayCanvas(), "Picture", 0, 0, 400, 400).gameObject.AddComponent<RawImage>();
        raw.renderTexture = camera.targetTexture;
        Host.Step();
        return (camera, raw);
    }

    private static void Figure(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name) { layer = BOOTH_LAYER };
        go.transform.position = at;
        var quad = go.AddComponent<QuadRenderer>();
        quad.size = new Vector2(100, 100);
        quad.color = color;
    }

    [Fact]
    public void The_target_layer_is_drawn_inside_the_pictures_rectangle_clipped_and_nowhere_else()
    {
        Stage();
        var items = Render().Items.ToArray();

        // The picture is centred on (540, 960), so its clip starts at (340, 760).
        int push = Array.FindIndex(items, c => c.Kind == DrawKind.PushClip);
        Assert.True(push >= 0, "no clip around the picture");
        Assert.Equal(new Rectangle(340, 760, 400, 400), items[push].Clip);
        int pop = Array.FindIndex(items, push, c => c.Kind == DrawKind.PopClip);
        var red = Assert.Single(items, c => c.Kind == DrawKind.Quad && c.Color == Color.Red);
        // Red covers 50..150 in the target. Doubled and moved to the picture's corner that is 340
        // + 100 = 440 to 640 across, and 860 to 1060 down.
        Assert.Equal(new Vector2(440, 860), red.TopLeft);
        Assert.Equal(new Vector2(640, 1060), red.BottomRight);
        var blue = Assert.Single(items, c => c.Kind == DrawKind.Quad && c.Color == Color.Blue);
        // Blue starts at target pixel 140, hence 340 + 280 = 620. Its quad keeps its full width,
        // and the clip does the cutting, which is why both quads must sit between push and pop.
        Assert.Equal(new Vector2(620, 860), blue.TopLeft);
        int redAt = Array.IndexOf(items, red), blueAt = Array.IndexOf(items, blue);
        Assert.InRange(redAt, push + 1, pop - 1);
        Assert.InRange(blueAt, push + 1, pop - 1);
    }

    [Fact]
    public void A_picture_whose_camera_is_off_shows_nothing_and_the_target_keeps_its_own_pixels()
    {
        var (booth, raw) = Stage();
        Assert.Equal(200, booth.pixelWidth);
        // The camera measures in its target's 200 x 200 pixels, not the screen's, so its own
        // position maps to the middle, (100, 100).
        Assert.Equal(new Vector2(100, 100), booth.WorldToScreenPoint(new Vector3(5000, 0, 0)));

        booth.enabled = false;
        Host.Step();
        var items = Render().Items.ToArray();

        Assert.DoesNotContain(items, c => c.Kind == DrawKind.Quad && (c.Color == Color.Red || c.Color == Color.Blue));
        Assert.Equal(-1, Array.FindIndex(items, c => c.Kind == DrawKind.PushClip));
        _ = raw;
    }
}
