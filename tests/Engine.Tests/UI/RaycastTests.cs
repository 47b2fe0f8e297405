/*
 * Checks which object a screen point hits when UI images and world colliders overlap. Each scene
 * stacks its candidates on the centre of the screen, steps the host once, then asks Engine.Input
 * for the topmost hit or for the full list. Where UI should let the point through, a world tile
 * lies beneath and its name is the expected answer, so a pass shows that the ray went on and not
 * just that the UI was missed. The last test sends real taps through the same path and watches who
 * receives them.
 */
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

public class RaycastTests : UiFixture
{
    /// <summary>
    /// Overlay images built at (540, 960) are centred on this point.
    /// </summary>
    private static readonly Vector2 CENTRE = new(540, 960);

    /// <summary>
    /// The collider is what gets hit, while the renderer supplies the sorting order by which the
    /// tile is ranked against camera canvases.
    /// </summary>
    private GameObject Tile(int sortingOrder = 0)
    {
        var go = new GameObject("Tile");
        go.AddComponent<BoxCollider2D>().size = new Vector2(200, 200);
        go.AddComponent<QuadRenderer>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>
    /// Pairs a scene name with the name of the object expected on top. Each name needs a matching
    /// case in the switch below; without one nothing is built, the hit is empty and the test fails.
    /// </summary>
    public static TheoryData<string, string> Scenes => new()
    {
        { "overlay above world", "Overlay" },
        { "higher sorting order wins over hierarchy", "High" },
        { "later sibling is on top", "Second" },
        { "group that does not block lets through", "Tile" },
        { "switched-off raycaster lets through", "Tile" },
        { "no raycast target lets through", "Tile" },
        { "rect mask clips hits outside it", "Tile" },
        { "nested override canvas sorts on its own", "Nested" },
        { "camera canvas above sprite by sorting order", "CameraUI" },
        { "sprite above camera canvas by sorting order", "Tile" },
        { "transparent pixel under alpha threshold", "Tile" },
        { "inactive image", "Tile" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TopmostHitAcrossCanvasesAndColliders(string scene, string expected)
    {
        switch (scene)
        {
            case "overlay above world":
                // Even an order of 1000 must not lift a world object above an overlay canvas.
                Tile(1000);
                ImageAt(OverlayCanvas(), "Overlay", 540, 960, 100, 100);
                break;
            case "higher sorting order wins over hierarchy":
                // The winner is created first, so it can win only through its order of 5, not by
                // coming later.
                ImageAt(OverlayCanvas("A", 5), "High", 540, 960, 100, 100);
                ImageAt(OverlayCanvas("B", 0), "Low", 540, 960, 100, 100);
                break;
            case "later sibling is on top":
            {
                var c = OverlayCanvas();
                ImageAt(c, "First", 540, 960, 100, 100);
                ImageAt(c, "Second", 540, 960, 100, 100);
                break;
            }

            case "group that does not block lets through":
            {
                Tile();
                var img = ImageAt(OverlayCanvas(), "Overlay", 540, 960, 100, 100);
                img.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            }

            case "switched-off raycaster lets through":
            {
                Tile();
                var c = OverlayCanvas();
                ImageAt(c, "Overlay", 540, 960, 100, 100);
                // The canvas stays active and only its raycaster is off, so this isolates hit
                // testing from visibility.
                c.gameObject.GetComponent<GraphicRaycaster>()!.enabled = false;
                break;
            }

            case "no raycast target lets through":
                Tile();
                ImageAt(OverlayCanvas(), "Overlay", 540, 960, 100, 100).raycastTarget = false;
                break;
            case "rect mask clips hits outside it":
            {
                Tile();
                var c = OverlayCanvas();
                var viewport = Rect(c, "Viewport", 300, 0, 100, 100);
                viewport.gameObject.AddComponent<RectMask2D>();
                // The viewport is centred 300 to the right, and the child's -300 brings it back
                // under the tested point. Its own rect contains the point but the mask's 100 x 100
                // area does not, so the hit must be refused.
                var inner = Rect(viewport, "Inner", -300, 0, 100, 100);
                inner.gameObject.AddComponent<Image>();
                break;
            }

            case "nested override canvas sorts on its own":
            {
                var low = OverlayCanvas("Low", 0);
                var holder = Rect(low, "Holder", 0, 0, 100, 100);
                var nested = holder.gameObject.AddComponent<Canvas>();
                // The parent canvas has order 0 and would lose to Mid's 5. Overriding lets the
                // nested canvas compete with its own 10.
                nested.overrideSorting = true;
                nested.sortingOrder = 10;
                var img = Rect(holder, "Nested", 0, 0, 100, 100);
                img.gameObject.AddComponent<Image>();
                ImageAt(OverlayCanvas("Mid", 5), "Mid", 540, 960, 100, 100);
                break;
            }

            case "camera canvas above sprite by sorting order":
            case "sprite above camera canvas by sorting order":
            {
                var cam = new GameObject("Camera").AddComponent<Camera>();
                // The canvas has order 1, so the tile wins with 5 and loses with 0. Camera
                // canvases share their ordering with world renderers, unlike overlays.
                Tile(scene.StartsWith("sprite") ? 5 : 0);
                var c = OverlayCanvas("CameraCanvas");
                c.renderMode = RenderMode.ScreenSpaceCamera;
                c.worldCamera = cam;
                c.sortingOrder = 1;
                ImageAt(c, "CameraUI", 540, 960, 100, 100);
                break;
            }

            case "transparent pixel under alpha threshold":
            {
                Tile();
                var img = ImageAt(OverlayCanvas(), "Overlay", 540, 960, 100, 100);
                // Opaque only in the left half; the centre pixel column is transparent.
                var tex = SolidTexture(10, 10, (x, _) => x < 4 ? (byte)255 : (byte)0);
                img.sprite = new Sprite("half", tex, new Rectangle(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
                // The point falls in texture column 5, where alpha is 0 and so below the
                // threshold, and the tile underneath takes the hit.
                img.alphaHitTestMinimumThreshold = 0.5f;
                break;
            }

            case "inactive image":
                Tile();
                ImageAt(OverlayCanvas(), "Overlay", 540, 960, 100, 100).gameObject.SetActive(false);
                break;
        }

        Host.Step();
        var hit = Host.Engine.Input.RaycastTopmost(CENTRE);
        // An empty result has no game object, hence the null-conditional read.
        Assert.Equal(expected, hit.gameObject?.name);
    }

    [Fact]
    public void RaycastAllGivesEveryHitTopmostFirst()
    {
        Tile();
        var c = OverlayCanvas();
        var page = ImageAt(c, "Page", 540, 960, 300, 300);
        var child = Rect(page, "Child", 0, 0, 100, 100);
        child.gameObject.AddComponent<Image>();
        ImageAt(c, "Elsewhere", 100, 100, 50, 50);
        Host.Step();

        // The list starts with a stale entry to prove that RaycastAll clears it before filling;
        // otherwise the default result would remain among the names. The second call, at a point
        // clear of all objects, checks the same by leaving the list empty.
        var hits = new List<RaycastResult> { default };
        Host.Engine.Input.RaycastAll(CENTRE, hits);
        Assert.Equal(new[] { "Child", "Page", "Tile" }, hits.Select(h => h.gameObject!.name));
        Host.Engine.Input.RaycastAll(Screen(1000, 1800), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void AlphaThreshold_HitsOpaquePartOfTheSameImage()
    {
        var img = ImageAt(OverlayCanvas(), "Img", 540, 960, 100, 100);
        var tex = SolidTexture(10, 10, (x, _) => x < 4 ? (byte)255 : (byte)0);
        img.sprite = new Sprite("half", tex, new Rectangle(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        img.alphaHitTestMinimumThreshold = 0.5f;
        Host.Step();
        // The image spans x 490 to 590, ten pixels per texture column: 500 falls in opaque column
        // 1 and 580 in transparent column 9. There is no tile here, so the second query must find
        // nothing.
        Assert.Equal("Img", Host.Engine.Input.RaycastTopmost(new Vector2(500, 960)).gameObject?.name);
        Assert.Null(Host.Engine.Input.RaycastTopmost(new Vector2(580, 960)).gameObject);
    }

    [Fact]
    public void TapOnOverlayButtonDoesNotReachTheTileBelow()
    {
        var tile = Tile();
        var pad = tile.AddComponent<EventProbe>();
        var img = ImageAt(OverlayCanvas(), "Button", 540, 960, 100, 100);
        var button = img.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // A step before the tap gets the new objects ready for input; the one after it delivers
        // the tap.
        Host.Step();
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Equal(1, clicks);
        Assert.Empty(pad.Events);

        // At x 620 the point is past the button's right edge at 590 but still on the tile. This
        // second tap proves that the probe does receive clicks, which gives the empty list above
        // its meaning.
        Host.Input.Tap(CENTRE + new Vector2(80, 0));
        Host.Step();
        Assert.Contains("Click", pad.Events);
    }
}
