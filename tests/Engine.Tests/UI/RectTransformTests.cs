/*
 * Checks the layout arithmetic of RectTransform: how anchors, pivot, size and anchored position
 * turn into a rect and a local position, and how these react to parent resizing, reparenting and
 * direct transform moves. The plain layout tests build a parent without a canvas, so the parent's
 * sizeDelta alone fixes its size and results are read at once, with no frame run. The canvas tests
 * call Host.Step first, since an overlay canvas has to be fitted to the 1080 x 1920 virtual screen
 * before its coordinates mean anything.
 */
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    // Parent 400 x 300 with its pivot in the centre: its rect runs from (-200, -150) to (200, 150).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rect, local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new Rect(-50, -25, 100, 50), Vector2.Zero },
        { new(0, 1), new(0, 1), new(0, 1), new(100, 50), new(10, -20), new Rect(0, -50, 100, 50), new(-190, 130) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(-200, -150, 400, 300), Vector2.Zero },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), Vector2.Zero, new Rect(-190, -130, 380, 260), Vector2.Zero },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 80), new(0, 10), new Rect(-200, 0, 400, 80), new(0, -140) },
        { new(1, 1), new(1, 1), new(1, 1), new(60, 60), new(-5, -5), new Rect(-60, -60, 60, 60), new(195, 145) },
    };

    /// <summary>
    /// Second case traced: anchor (0, 1) is the parent's top left corner, (-200, 150), and adding
    /// (10, -20) gives the local position (-190, 130). The rect is relative to the child's own
    /// pivot, so a top left pivot makes it run from (0, -50) to (100, 0).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void RectAndPositionFollowAnchorsPivotAndSize(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected, Vector2 local)
    {
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(400, 300);
        var child = Rect(parent, "Child", 0, 0, 100, 100);
        child.SetAll(aMin, aMax, pivot, size, pos);

        Assert.Equal(expected, child.rect);
        Assert.Equal(local.X, child.transform.localPosition.X, 3);
        Assert.Equal(local.Y, child.transform.localPosition.Y, 3);
        Assert.Equal(pos, child.anchoredPosition);
    }

    /// <summary>
    /// With insets 10 and 30 across, 20 and 40 up, the 400 x 300 parent leaves 360 x 240. The child
    /// then spans x -190..170 and y -130..110, so its centre pivot lies at (-10, -10). At 600 x 500
    /// the same insets leave 560 x 440.
    /// </summary>
    [Fact]
    public void StretchedChildFollowsParentResize_OffsetsAreInsets()
    {
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(400, 300);
        var child = Rect(parent, "Child", 0, 0, 10, 10);
        child.Stretch();
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(-180, -120, 360, 240), child.rect);
        Assert.Equal(new Vector2(-10, -10), child.transform.localPosition.XY());

        parent.sizeDelta = new Vector2(600, 500);
        Assert.Equal(new Vector2(560, 440), child.rect.size);
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
    }

    [Fact]
    public void CornerChildStaysInItsCornerWhenParentGrows_AndTransformMovesShowInAnchoredPosition()
    {
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(400, 300);
        var child = Rect(parent, "Child", 0, 0, 50, 50);
        child.SetAll(Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 50), new Vector2(-10, -10));
        parent.sizeDelta = new Vector2(800, 300);
        // The parent's top right corner is now (400, 150), and the anchored offset of -10 on both
        // axes still counts from there.
        Assert.Equal(new Vector2(390, 140), child.transform.localPosition.XY());

        child.transform.localPosition = new Vector3(300, 100, 0);
        // Anchored position is derived back from the transform: 300 - 400 = -100 and 100 - 150 =
        // -50.
        Assert.Equal(new Vector2(-100, -50), child.anchoredPosition);
    }

    [Fact]
    public void WorldCornersAndScreenPointsRoundTripOnOverlayCanvas()
    {
        var canvas = OverlayCanvas();
        Host.Step();
        var rt = Rect(canvas, "Box", 0, 0, 200, 100);
        // Doubled about its centre, the 200 x 100 box covers 400 x 200: x 340..740 and y
        // 860..1060. Corner 0 is the bottom left and corner 2 the top right.
        rt.transform.localScale = new Vector3(2, 2, 1);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Canvas centre is (540, 960) in canvas pixels, y up.
        Assert.Equal(new Vector3(340, 860, 0), corners[0]);
        Assert.Equal(new Vector3(740, 1060, 0), corners[2]);

        // Screen y runs down, so 910 is 1920 - 910 = 1010 in canvas space. That is (100, 50) from
        // the centre, and undoing the scale of 2 gives (50, 25).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Screen(640, 910), null, out var local));
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(25f, local.Y, 3);
        // The scaled right edge is at 740, so the two points lie 5 pixels either side of it.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(735, 960), null));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(745, 960), null));
        Assert.Equal(Screen(340, 1060), RectTransformUtility.WorldToScreenPoint(null, corners[0]));
    }

    [Fact]
    public void ReparentingWithLocalValuesKeepsAnchoredPlacement()
    {
        var a = new GameObject("A").AddComponent<RectTransform>();
        a.sizeDelta = new Vector2(100, 100);
        var b = new GameObject("B").AddComponent<RectTransform>();
        b.sizeDelta = new Vector2(1000, 1000);
        var child = Rect(a, "Child", 0, 0, 20, 20);
        child.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(5, 5));

        // Passing false keeps the local layout values instead of the world position. The child
        // therefore lands 5 units in from B's bottom left corner at (-500, -500), which gives
        // (-495, -495).
        child.transform.SetParent(b.transform, false);
        Assert.Equal(new Vector2(5, 5), child.anchoredPosition);
        Assert.Equal(new Vector2(-495, -495), child.transform.localPosition.XY());
    }

    [Fact]
    public void OverlayCanvasFillsTheVirtualScreen_ScalerMatchesReference()
    {
        var canvas = OverlayCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(540, 960);
        Host.Step();
        Assert.Equal(2f, canvas.scaleFactor, 3);
        Assert.Equal(new Vector2(540, 960), canvas.rectTransform.rect.size);
        // The position stays in screen pixels, the middle of 1080 x 1920, while the rect's size is
        // in scaled units.
        Assert.Equal(new Vector3(540, 960, 0), canvas.transform.position);
        Assert.Equal(0.5f, new CanvasScaler().ScaleFor(new Vector2(540, 960)), 3);
    }
}

internal static class VectorTestExtensions
{
    /// <summary>
    /// Drops Z so that a local position can be compared with a Vector2 in one assertion.
    /// </summary>
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
