/*
 * Renders small scenes through Host.Engine.Render into a DrawList and checks the commands that
 * come out: their order, corners, texture coordinates and colour. Quad gives an object its own
 * colour and Draw reduces a render to a list of colours, so a colour's place in that list shows
 * when its object was drawn. Render fills the list afresh, which lets a test reuse one DrawList
 * over several calls.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests;

public class RenderTests : EngineFixture
{
    private static QuadRenderer Quad(string name, Color color, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var q = go.AddComponent<QuadRenderer>();
        q.color = color;
        q.sortingLayerName = layer;
        q.sortingOrder = order;
        return q;
    }

    private List<Color> Draw()
    {
        var list = new DrawList();
        Host.Engine.Render(list);
        var colors = new List<Color>();
        foreach (var c in list.Items) colors.Add(c.Color);
        return colors;
    }

    [Fact]
    public void DrawOrder_CameraDepthThenLayerThenOrderThenHierarchy()
    {
        // The layer order is static and outlives this test, hence the finally block that puts the
        // single Default layer back.
        SortingLayers.Define("Background", "Default", "Front");
        try
        {
            var back = new GameObject("back-cam").AddComponent<Camera>();
            // A camera draws only objects whose layer bit is in its mask: bit 0 here, bit 5 for
            // the ui camera. The quad on layer 3 matches neither, so (6, 6, 6) is absent from the
            // expected colours.
            back.cullingMask = 1 << 0;
            back.backgroundColor = Color.Navy;
            var top = new GameObject("ui-cam").AddComponent<Camera>();
            top.depth = 10;
            top.cullingMask = 1 << 5;

            var ui = Quad("ui", new Color(9, 9, 9));
            ui.gameObject.layer = 5;
            var front = Quad("front", new Color(1, 1, 1), "Front");
            var parent = Quad("parent", new Color(2, 2, 2));
            Quad("child", new Color(3, 3, 3), parent: parent.transform);
            Quad("ordered", new Color(4, 4, 4), order: -1);
            Quad("bg", new Color(5, 5, 5), "Background", order: 100);
            Quad("camera-less", new Color(6, 6, 6)).gameObject.layer = 3;

            var list = new DrawList();
            Host.Engine.Render(list);
            Assert.Equal(Color.Navy, list.ClearColor);
            // Sorting layer outranks order, so bg comes first despite its order of 100. Within
            // Default, -1 precedes 0, and parent and child, equal in both, follow the hierarchy.
            // The ui quad is last because its camera has depth 10.
            Assert.Equal(
                [new Color(5, 5, 5), new Color(4, 4, 4), new Color(2, 2, 2), new Color(3, 3, 3), new Color(1, 1, 1), new Color(9, 9, 9)],
                Draw());

            var last = Quad("sibling", new Color(7, 7, 7), parent: parent.transform);
            last.transform.SetAsFirstSibling(); // first sibling draws below the older child
            var colors = Draw();
            Assert.True(colors.IndexOf(new Color(7, 7, 7)) < colors.IndexOf(new Color(3, 3, 3)));
        }
        finally
        {
            SortingLayers.Define("Default");
        }
    }

    [Fact]
    public void Sprite_MapsWorldToVirtualPixels_WithOrthographicSize_FlipAndStraightAlpha()
    {
        var texture = new Texture("t", 4, 2, new byte[4 * 2 * 4]);
        var sprite = new Sprite("s", texture, new Rectangle(0, 0, 4, 2), new Vector2(0.5f, 0.5f));
        var cam = new GameObject("cam").AddComponent<Camera>();
        var go = new GameObject("sprite");
        go.transform.position = new Vector3(10, 20, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = new Color(255, 255, 255, 128);
        sr.flipX = true;

        var list = new DrawList();
        Host.Engine.Render(list);
        var cmd = list.Items[0];
        Assert.Equal(new Vector2(548, 939), cmd.TopLeft); // x 540+10-2, y 960-20-1
        Assert.Equal(new Vector2(552, 941), cmd.BottomRight);
        // flipX swaps the horizontal texture coordinates and leaves the corners in place.
        Assert.Equal(1f, cmd.UvMin.X);
        Assert.Equal(0f, cmd.UvMax.X);
        Assert.Equal(new Color(255, 255, 255, 128), cmd.Color); // straight alpha: the host premultiplies

        cam.orthographicSize = 480; // two pixels per unit
        Host.Engine.Render(list);
        // Half of the 1920 height is 960, so a size of 480 doubles the scale: x is 540 + (10 - 2)
        // * 2 and y is 960 - (20 + 1) * 2.
        Assert.Equal(new Vector2(540 + 16, 960 - 42), list.Items[0].TopLeft);
    }

    [Fact]
    public void TextWithoutFont_DrawsNothing_NoCamera_DrawsNothing()
    {
        var list = new DrawList();
        Quad("q", Color.Red);
        Host.Engine.Render(list);
        Assert.Equal(0, list.Count);

        new GameObject("cam").AddComponent<Camera>();
        new GameObject("t").AddComponent<TextRenderer>().text = "hello";
        Host.Engine.Render(list);
        // The one command is the quad made at the start, drawn now that a camera exists.
        Assert.Equal(1, list.Count);
        Assert.Equal(DrawKind.Quad, list.Items[0].Kind);
    }
}
