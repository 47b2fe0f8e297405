/*
 * Builds small UI scenes and checks the draw commands they produce, without comparing rendered
 * images. A test sets up canvases and graphics through the fixture helpers, calls Host.Step so the
 * scene is up to date, then calls Render and inspects the list. Positions are expected in screen
 * pixels with y pointing down, and the order of commands is the paint order, so later entries
 * cover earlier ones. After changing a component, a test steps and renders again before it looks
 * at new results.
 */
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

public class CanvasDrawTests : UiFixture
{
    /// <summary>
    /// Drops clip commands and keeps the rest in paint order, so index 0 is the quad painted first.
    /// </summary>
    private static List<DrawCommand> Quads(DrawList list) => [.. list.Items.ToArray().Where(c => c.Kind == DrawKind.Quad)];

    [Fact]
    public void OverlayCanvasesDrawAfterTheWorldBySortingOrder_ThenHierarchy()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var world = new GameObject("World").AddComponent<QuadRenderer>();
        world.color = Color.Green;
        // Created first but given order 5, so it must paint last; creation order alone would put
        // red before blue and yellow.
        ImageAt(OverlayCanvas("Top", 5), "Top", 100, 100, 10, 10, Color.Red);
        var bottom = OverlayCanvas("Bottom", 0);
        ImageAt(bottom, "Under", 100, 100, 10, 10, Color.Blue);
        ImageAt(bottom, "Over", 100, 100, 10, 10, Color.Yellow);
        Host.Step();
        var colors = Quads(Render()).Select(q => q.Color).ToList();
        Assert.Equal([Color.Green, Color.Blue, Color.Yellow, Color.Red], colors);
    }

    [Fact]
    public void ImageQuadLandsOnItsScreenRect()
    {
        ImageAt(OverlayCanvas(), "Img", 200, 300, 100, 50);
        Host.Step();
        var q = Assert.Single(Quads(Render()));
        // ImageAt places the centre of the image: 200 - 100 / 2 = 150 and 300 - 50 / 2 = 275.
        Assert.Equal(new Vector2(150, 275), q.TopLeft);
        Assert.Equal(new Vector2(250, 325), q.BottomRight);
    }

    /// <summary>
    /// An expected value of -1 stands for no quad at all, since a fully transparent graphic is left
    /// out of the list. At 0.5 the white image's alpha of 127.5 becomes 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0f, -1)]
    public void CanvasGroupAlphaMultipliesEveryGraphicBelow(float alpha, int expected)
    {
        var c = OverlayCanvas();
        var panel = Rect(c, "Panel", 0, 0, 100, 100);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = alpha;
        var img = Rect(panel, "Img", 0, 0, 50, 50).gameObject.AddComponent<Image>();
        img.color = Color.White;
        Host.Step();
        var quads = Quads(Render());
        if (expected < 0) Assert.Empty(quads);
        else Assert.Equal(expected, Assert.Single(quads).Color.A);
    }

    [Fact]
    public void SlicedImageKeepsBordersAndStretchesTheMiddle()
    {
        var tex = SolidTexture(30, 30, (_, _) => 255);
        // The last vector gives a border of 10 on each side of a 30 pixel sprite, which cuts it
        // into a 3 x 3 grid and so yields nine quads.
        var sprite = new Sprite("panel", tex, new Rectangle(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 1f, new Vector4(10, 10, 10, 10));
        var img = ImageAt(OverlayCanvas(), "Panel", 540, 960, 300, 200);
        img.sprite = sprite;
        img.type = Image.Type.Sliced;
        Host.Step();
        var quads = Quads(Render());
        Assert.Equal(9, quads.Count);
        // Top-left corner: 10 x 10 screen pixels with the corner's texture coordinates.
        var corner = quads.Single(q => q.TopLeft == new Vector2(390, 860));
        Assert.Equal(new Vector2(400, 870), corner.BottomRight);
        Assert.Equal(Vector2.Zero, corner.UvMin);
        Assert.Equal(new Vector2(10 / 30f, 10 / 30f), corner.UvMax);
        // The panel spans 390 to 690 by 860 to 1060. Taking 10 pixels off each side leaves 400 to
        // 680 by 870 to 1050, so the middle absorbs all of the stretching while the corners keep
        // their size.
        var middle = quads.Single(q => q.TopLeft == new Vector2(400, 870));
        Assert.Equal(new Vector2(680, 1050), middle.BottomRight);
    }

    /// <summary>
    /// The uncut image spans 490 to 690 by 860 to 1060. A quarter from the left ends at 490 + 50 =
    /// 540, a quarter from the right begins at 690 - 50 = 640, and the bottom half begins at y 960
    /// because screen y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, Image.Origin.Left, 0.25f, 490f, 860f, 540f, 1060f)]
    [InlineData(Image.FillMethod.Horizontal, Image.Origin.Right, 0.25f, 640f, 860f, 690f, 1060f)]
    [InlineData(Image.FillMethod.Vertical, Image.Origin.Bottom, 0.5f, 490f, 960f, 690f, 1060f)]
    public void FilledImageCutsItsQuad(Image.FillMethod method, Image.Origin origin, float amount, float x0, float y0, float x1, float y1)
    {
        var img = ImageAt(OverlayCanvas(), "Bar", 590, 960, 200, 200);
        img.sprite = new Sprite("bar", SolidTexture(8, 8, (_, _) => 255), new Rectangle(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        Host.Step();
        var q = Assert.Single(Quads(Render()));
        Assert.Equal(new Vector2(x0, y0), q.TopLeft);
        Assert.Equal(new Vector2(x1, y1), q.BottomRight);
    }

    /// <summary>
    /// The rect is 200 x 100 around (540, 960). A square sprite that keeps its aspect is limited by
    /// the height of 100, so it is centred between x 490 and 590.
    /// </summary>
    [Theory]
    [InlineData(false, 440f, 910f, 640f, 1010f)]
    [InlineData(true, 490f, 910f, 590f, 1010f)]
    public void PreserveAspectFitsTheSpriteInsideItsRect(bool preserve, float x0, float y0, float x1, float y1)
    {
        var img = ImageAt(OverlayCanvas(), "Icon", 540, 960, 200, 100);
        img.sprite = new Sprite("square", SolidTexture(16, 16, (_, _) => 255), new Rectangle(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        img.preserveAspect = preserve;
        Host.Step();
        var q = Assert.Single(Quads(Render()));
        Assert.Equal(new Vector2(x0, y0), q.TopLeft);
        Assert.Equal(new Vector2(x1, y1), q.BottomRight);
    }

    [Fact]
    public void RadialFillFromTopClockwiseCoversTheTopRightQuarter()
    {
        var img = ImageAt(OverlayCanvas(), "Timer", 540, 960, 100, 100);
        img.sprite = new Sprite("ring", SolidTexture(40, 40, (_, _) => 255), new Rectangle(0, 0, 40, 40), new Vector2(0.5f, 0.5f));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = Image.Origin.RadialTop;
        img.fillAmount = 0.25f;
        Host.Step();
        // A radial fill still gives one quad; the cut is found in the alpha of the texture that
        // the quad carries, so the pixels have to be read back.
        var tex = Assert.Single(Quads(Render())).Texture!;
        // Pixels are stored row by row with four bytes each, and alpha is the fourth, hence the +
        // 3.
        byte Alpha(int x, int y) => tex.ReadPixels()[(y * tex.Width + x) * 4 + 3];
        // One sample per quarter of the 40 x 40 texture, with row 0 at the top: (30, 10) lies top
        // right, the quarter swept first when going clockwise from the top.
        Assert.Equal(255, Alpha(30, 10));
        Assert.Equal(0, Alpha(10, 10));
        Assert.Equal(0, Alpha(30, 30));
        Assert.Equal(0, Alpha(10, 30));
    }

    [Fact]
    public void RectMaskClipsChildrenAndSkipsThoseOutside()
    {
        var c = OverlayCanvas();
        var viewport = Rect(c, "Viewport", 0, 0, 200, 200);
        viewport.gameObject.AddComponent<RectMask2D>();
        Rect(viewport, "Inside", 0, 0, 50, 50).gameObject.AddComponent<Image>();
        // Its nearest edge is 475 from the viewport's centre while the mask reaches only 100, so
        // no part of it can show.
        Rect(viewport, "Outside", 0, 500, 50, 50).gameObject.AddComponent<Image>();
        Host.Step();
        var items = Render().Items.ToArray();
        // The exact sequence matters: the clip must open before the child and close after it, and
        // a single quad proves that the outside image was skipped rather than clipped away later.
        Assert.Equal([DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip], items.Select(i => i.Kind));
        Assert.Equal(new Rectangle(440, 860, 200, 200), items[0].Clip);
    }

    [Fact]
    public void ShadowOutlineAndGradientRewriteThePrimitives()
    {
        var img = ImageAt(OverlayCanvas(), "Img", 540, 960, 100, 100, Color.White);
        var shadow = img.gameObject.AddComponent<Shadow>();
        // Effect distance uses y up, so -4 moves the shadow down the screen: the image's corner
        // (490, 910) becomes (494, 914). The shadow has to come first in the list to lie behind
        // the image.
        shadow.effectDistance = new Vector2(4, -4);
        shadow.effectColor = new Color(0, 0, 0, 100);
        Host.Step();
        var quads = Quads(Render());
        Assert.Equal(2, quads.Count);
        Assert.Equal(new Vector2(494, 914), quads[0].TopLeft);
        Assert.Equal(new Color(0, 0, 0, 100), quads[0].Color);
        Assert.Equal(Color.White, quads[1].Color);

        // Switched off so that the next count covers the outline alone: the image's own quad plus
        // four more.
        shadow.enabled = false;
        img.gameObject.AddComponent<Outline>();
        Host.Step();
        Assert.Equal(5, Quads(Render()).Count);

        img.gameObject.GetComponent<Outline>()!.enabled = false;
        var gradient = img.gameObject.AddComponent<Gradient>();
        gradient.colorA = Color.Red;
        gradient.colorB = Color.Blue;
        Host.Step();
        // The gradient splits the quad into horizontal bands, sorted here from top to bottom. The
        // first must be nearly colorA and the last nearly colorB, and together they must still
        // reach from 910 to 1010.
        var bands = Quads(Render()).OrderBy(q => q.TopLeft.Y).ToList();
        Assert.True(bands.Count > 4);
        Assert.True(bands[0].Color.R > 200 && bands[0].Color.B < 60, bands[0].Color.ToString());
        Assert.True(bands[^1].Color.B > 200 && bands[^1].Color.R < 60, bands[^1].Color.ToString());
        Assert.Equal(910f, bands[0].TopLeft.Y, 3);
        Assert.Equal(1010f, bands[^1].BottomLeft.Y, 3);

        // Keys, when given, replace the two colours.
        gradient.gradient = new Kiln.Animation.Gradient();
        // Colour keys come first, then alpha keys that keep it opaque. The last key is red, so a
        // last band that stayed blue would reveal that colorB was still in use.
        gradient.gradient.SetKeys([new(Color.Red, 0f), new(Color.Lime, 0.5f), new(Color.Red, 1f)], [new(1f, 0f), new(1f, 1f)]);
        Host.Step();
        bands = Quads(Render()).OrderBy(q => q.TopLeft.Y).ToList();
        Assert.True(bands[bands.Count / 2].Color.G > 200, bands[bands.Count / 2].Color.ToString());
        Assert.True(bands[^1].Color.R > 200 && bands[^1].Color.B < 60, bands[^1].Color.ToString());
    }

    [Fact]
    public void RawImageRepeatsByTiling()
    {
        var raw = Rect(OverlayCanvas(), "Raw", 0, 0, 200, 100).gameObject.AddComponent<RawImage>();
        raw.texture = SolidTexture(4, 4, (_, _) => 255);
        // A uv width of 2 repeats the texture twice across 200 pixels. Each tile becomes its own
        // quad, 100 wide and ending at uv 1, so the first ends at x 540.
        raw.uvRect = new Rect(0, 0, 2, 1);
        Host.Step();
        var quads = Quads(Render()).OrderBy(q => q.TopLeft.X).ToList();
        Assert.Equal(2, quads.Count);
        Assert.Equal(new Vector2(540, 1010), quads[0].BottomRight);
        Assert.All(quads, q => Assert.Equal(Vector2.One, q.UvMax));
    }

    [Fact]
    public void CameraCanvasDrawsWithItsCameraAmongItsRenderers()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var other = new GameObject("Other").AddComponent<Camera>();
        other.depth = 1;
        // An empty mask means this camera sees no layers, so it should add no quads; a canvas
        // drawn for it as well as for its own camera would show up as an extra red one.
        other.cullingMask = 0;
        var sprite = new GameObject("Sprite").AddComponent<QuadRenderer>();
        sprite.sortingOrder = 2;
        sprite.color = Color.Green;
        var c = OverlayCanvas("CamCanvas");
        c.renderMode = RenderMode.ScreenSpaceCamera;
        c.worldCamera = cam;
        // Order 1 lies below the sprite's 2, so the UI must paint before the sprite. An overlay
        // canvas would have come after it whatever the numbers.
        c.sortingOrder = 1;
        ImageAt(c, "UI", 540, 960, 10, 10, Color.Red);
        Host.Step();
        var colors = Quads(Render()).Select(q => q.Color).ToList();
        Assert.Equal([Color.Red, Color.Green], colors);
    }
}
