/*
 * Checks how layout groups and size fitters place and size their children. Most panels are bare
 * rect transforms, and children are measured from the parent's top-left corner so that expected
 * numbers read like a page layout. Group tests call LayoutRebuilder.ForceRebuildLayoutImmediate
 * and look at the result at once. Fitter tests use Host.Step instead, because there the point is
 * that a change takes effect with the next frame.
 */
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// The panel has no parent rect to stretch against, so sizeDelta is its actual size.
    /// </summary>
    private static RectTransform Panel(float w, float h)
    {
        var rt = new GameObject("Panel").AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Top-left corner of a child in its parent's rect, measured from the parent's top-left (y down).</summary>
    private static Vector2 TopLeftInParent(RectTransform child)
    {
        var parent = child.parentRect!.rect;
        var r = child.rect;
        var p = child.transform.localPosition;
        // Local positions run y up from the pivots, so the vertical part is flipped. With centred
        // pivots, a 40 x 50 child at (-70, 105) in a 200 x 300 panel gives x = -70 - 20 + 100 = 10
        // and y = 150 - (105 + 25) = 20.
        return new Vector2(p.X + r.xMin - parent.xMin, parent.yMax - (p.Y + r.yMax));
    }

    /// <summary>
    /// The two children and their gap take 50 + 10 + 50 = 110. Inside the padding, lower alignment
    /// starts at 300 - 20 - 110 = 170, middle at 20 + (260 - 110) / 2 = 95, and right at 200 - 10 -
    /// 40 = 150.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.UpperCenter, 80f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 150f, 95f)]
    [InlineData(TextAnchor.LowerCenter, 80f, 170f)]
    public void VerticalGroup_PlacesChildrenWithPaddingSpacingAndAlignment(TextAnchor alignment, float firstX, float firstY)
    {
        var panel = Panel(200, 300);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 20);
        group.spacing = 10;
        group.childAlignment = alignment;
        // Forced expansion would hand spare room to the children and hide the effect of the
        // alignment.
        group.childForceExpandHeight = false;
        group.childForceExpandWidth = false;
        var a = Rect(panel, "A", 0, 0, 40, 50);
        var b = Rect(panel, "B", 0, 0, 40, 50);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(new Vector2(firstX, firstY), TopLeftInParent(a));
        Assert.Equal(new Vector2(firstX, firstY + 60), TopLeftInParent(b));
        Assert.Equal(150f, group.preferredHeight);
    }

    [Fact]
    public void HorizontalGroup_ControlsChildWidthsFromLayoutElementsAndSharesFlexibleSpace()
    {
        var panel = Panel(500, 100);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = false;
        group.spacing = 20;
        var fixedChild = Rect(panel, "Fixed", 0, 0, 1, 1);
        var fixedEl = fixedChild.gameObject.AddComponent<LayoutElement>();
        fixedEl.preferredWidth = 100;
        var flexA = Rect(panel, "FlexA", 0, 0, 1, 1);
        flexA.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
        var flexB = Rect(panel, "FlexB", 0, 0, 1, 1);
        flexB.gameObject.AddComponent<LayoutElement>().flexibleWidth = 3;
        var ignored = Rect(panel, "Ignored", 0, 0, 33, 33);
        // An ignored child must get neither a width nor a spacing gap, and it keeps its own 33 x
        // 33 size.
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(100f, fixedChild.rect.width, 3);
        // Two gaps and the fixed child leave 500 - 40 - 100 = 360, shared 1 to 3 as 90 and 270.
        // FlexB then starts at 100 + 20 + 90 + 20 = 230.
        Assert.Equal(90f, flexA.rect.width, 3);
        Assert.Equal(270f, flexB.rect.width, 3);
        Assert.Equal(100f, flexA.rect.height, 3);
        Assert.Equal(new Vector2(230, 0), TopLeftInParent(flexB));
        Assert.Equal(new Vector2(33, 33), ignored.rect.size);
    }

    /// <summary>
    /// Cells repeat every 110 units. With two columns, index 4 is row 2, column 0, so (0, 220). Two
    /// fixed rows for six children make three columns, so index 2 stays in the first row. Flexible
    /// fits three cells, as 3 x 100 + 2 x 10 = 320 is within 330.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, 4, 0f, 220f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, 5, 220f, 110f)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, 2, 220f, 0f)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 3, 0f, 110f)]
    public void Grid_FillsRowsFromTopLeft(GridLayoutGroup.Constraint constraint, int count, int childIndex, float x, float y)
    {
        var panel = Panel(330, 400);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        // A count of 0 marks the flexible row, which needs no constraint count.
        if (count > 0) grid.constraintCount = count;
        var children = Enumerable.Range(0, 6).Select(i => Rect(panel, "C" + i, 0, 0, 5, 5)).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(new Vector2(100, 100), children[childIndex].rect.size);
        Assert.Equal(new Vector2(x, y), TopLeftInParent(children[childIndex]));
    }

    [Fact]
    public void ContentSizeFitter_GrowsContentToItsGroupAndRebuildsOnceAFrameWhenChildrenChange()
    {
        var content = Panel(300, 10);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 5;
        group.padding = new RectOffset(0, 0, 10, 10);
        group.childForceExpandHeight = false;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Rect(content, "Row" + i, 0, 0, 300, 40);
        Host.Step();
        // Three rows, two gaps and the padding: 120 + 10 + 20 = 150.
        Assert.Equal(150f, content.rect.height, 3);

        // Adding a child only marks the layout for rebuilding, so the old height must hold until
        // the step. Then 160 + 15 + 20 = 195, and the new row starts at 10 + 3 x 45 = 145.
        var extra = Rect(content, "Row3", 0, 0, 300, 40);
        Assert.Equal(150f, content.rect.height, 3);
        Host.Step();
        Assert.Equal(195f, content.rect.height, 3);
        Assert.Equal(new Vector2(0, 145), TopLeftInParent(extra));

        // An inactive child must drop out of the sum along with its gap.
        extra.gameObject.SetActive(false);
        Host.Step();
        Assert.Equal(150f, content.rect.height, 3);
    }

    [Fact]
    public void LabelReportsPreferredSizeHeadless_AndFitterSizesIt()
    {
        var rt = Panel(100, 100);
        var label = rt.gameObject.AddComponent<Label>();
        label.font = Font;
        label.fontSize = 40;
        // With wrapping on, the preferred width could depend on the rect that the fitter is
        // resizing.
        label.enableWordWrapping = false;
        label.text = "Hello";
        var fitter = rt.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Host.Step();

        float width = rt.rect.width;
        // Ranges are used because the exact size depends on the font's metrics.
        Assert.InRange(width, 60f, 160f);
        Assert.InRange(rt.rect.height, 35f, 60f);
        label.text = "Hello Hello";
        Host.Step();
        // Two words and a space should come to about twice the first width; 1.8 leaves some slack.
        Assert.True(rt.rect.width > width * 1.8f, $"width {rt.rect.width} after {width}");
    }
}
