/*
 * Feeds simulated pointer, key, back and text input to a headless host and checks what reaches
 * handlers and the polled Input state. Input is queued through Host.Input and takes effect at the
 * next Host.Step, so several events sent before one step all land in the same frame. Pointer tests
 * use pads that record their callbacks as short words, which makes both the order and the absence
 * of an event easy to assert.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests;

public class Pad : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}

public class InputTests : EngineFixture
{
    // Screen centre (540, 960) is world origin with the default view.
    private static readonly Vector2 CENTRE = new(540, 960);

    /// <summary>
    /// Builds a pad that can be hit and ranked: the collider gives it a 100 by 100 area and the
    /// renderer supplies the sorting order. Pads placed 300 units apart therefore do not overlap.
    /// </summary>
    private static Pad MakePad(string name, Vector3 world, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.transform.position = world;
        go.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
        go.AddComponent<QuadRenderer>().sortingOrder = sortingOrder;
        return go.AddComponent<Pad>();
    }

    [Fact]
    public void Tap_ClicksOnlyWhenDownAndUpOnSameObject()
    {
        var a = MakePad("a", Vector3.Zero);
        var b = MakePad("b", new Vector3(300, 0, 0));
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Equal(["down", "up", "click"], a.Events);

        a.Events.Clear();
        Host.Input.PointerDown(CENTRE);
        Host.Input.PointerUp(CENTRE + new Vector2(300, 0)); // released over b
        Host.Step();
        Assert.DoesNotContain("click", a.Events);
        Assert.Contains("up", a.Events); // up goes to the pressed object
        // b sees nothing at all, not even the release above it, because the press was never its
        // own.
        Assert.Empty(b.Events);
    }

    [Theory]
    [InlineData(10f, "down,up,click")]
    [InlineData(40f, "down,begin,drag,up,end")]
    public void MoveBeyondThreshold_DragsInsteadOfClicking(float distance, string expected)
    {
        var a = MakePad("a", Vector3.Zero);
        Host.Input.PointerDown(CENTRE);
        Host.Input.PointerMove(CENTRE + new Vector2(distance, 0));
        Host.Input.PointerUp(CENTRE + new Vector2(distance, 0));
        Host.Step();
        Assert.Equal(expected, string.Join(",", a.Events));
    }

    [Fact]
    public void TopmostHit_BySortingOrderThenHierarchy_AndHandlersBubble()
    {
        // Both pads cover the tapped point. low was created first, so only its higher sorting
        // order can put it on top.
        var low = MakePad("low", Vector3.Zero, sortingOrder: 5);
        var later = MakePad("later", Vector3.Zero, sortingOrder: 0);
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Contains("click", low.Events);
        Assert.Empty(later.Events);

        low.gameObject.SetActive(false);
        // The parent pad stands 500 units above the tapped point, so its own collider is missed.
        // Its child is moved back down by 500 to the world origin and is the shape that gets hit.
        var parentPad = MakePad("parent", new Vector3(0, 500, 0));
        var child = new GameObject("child-shape");
        child.transform.SetParent(parentPad.transform, false);
        child.transform.localPosition = new Vector3(0, -500, 0);
        child.AddComponent<BoxCollider2D>();
        child.AddComponent<QuadRenderer>().sortingOrder = 9;
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Equal(["down", "up", "click"], parentPad.Events); // child has no handler: parent gets it
        // later also lies under the tap. It stays empty because an unhandled hit goes up to the
        // parent, not on to the next shape below.
        Assert.Empty(later.Events);
    }

    [Fact]
    public void CameraOffsetAndMask_AreRespected()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // With the camera at x = 1000, the screen centre maps to world (1000, 0), which is where
        // the pad stands.
        cam.transform.position = new Vector3(1000, 0, 0);
        var pad = MakePad("far", new Vector3(1000, 0, 0));
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Contains("click", pad.Events);

        pad.Events.Clear();
        // Only layer 5 stays visible to this camera. The pad was never put on that layer, so the
        // same tap now passes it by.
        cam.cullingMask = 1 << 5;
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Empty(pad.Events);
    }

    [Fact]
    public void BackAndText_AreVisibleForOneFrame()
    {
        int backs = 0;
        Host.Engine.Input.BackPressed += () => backs++;
        Host.Input.Back();
        Host.Input.Type("ab");
        // Text typed in separate calls before one step is joined in order, giving "abc" for that
        // frame.
        Host.Input.Type("c");
        Host.Step();
        Assert.True(Input.GetBackDown());
        Assert.Equal("abc", Input.inputString);
        Assert.Equal(1, backs);
        Host.Step();
        Assert.False(Input.GetBackDown());
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void Keys_HeldUntilUp_DownOnlyInTheFrameOfThePress()
    {
        Host.Input.KeyDown(KeyCode.LeftControl);
        Host.Step();
        Assert.True(Input.GetKey(KeyCode.LeftControl));
        Assert.True(Input.GetKeyDown(KeyCode.LeftControl));
        Assert.True(Input.anyKey);

        Host.Input.KeyDown(KeyCode.LeftControl); // a repeat of the held key
        Host.Step();
        Assert.True(Input.GetKey(KeyCode.LeftControl));
        Assert.False(Input.GetKeyDown(KeyCode.LeftControl));

        // The held state is already false when the frame reads it, so the press shows only through
        // the down and up flags, both true in this one frame.
        Host.Input.Press(KeyCode.Z); // down and up between two frames still counts once
        Host.Input.KeyUp(KeyCode.LeftControl);
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Z));
        Assert.False(Input.GetKey(KeyCode.Z));
        Assert.False(Input.GetKey(KeyCode.LeftControl));
        Assert.True(Input.GetKeyUp(KeyCode.LeftControl));
        Assert.True(Input.GetKeyUp(KeyCode.Z));
        // No key is held any more, yet anyKey is true because Z went down within this frame.
        Assert.True(Input.anyKey);

        Host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Z));
        Assert.False(Input.GetKeyUp(KeyCode.LeftControl));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void ReleaseAllKeys_DropsEveryHeldKey()
    {
        Host.Input.KeyDown(KeyCode.A);
        Host.Input.KeyDown(KeyCode.LeftShift);
        Host.Step();
        // Held keys are dropped without an up event, so the next frame reports neither a held A
        // nor a release of it. The state must be fully forgotten, or the press below would pass
        // for a repeat and give no key down.
        Host.Engine.Input.ReleaseAllKeys();
        Host.Step();
        Assert.False(Input.GetKey(KeyCode.A));
        Assert.False(Input.GetKeyUp(KeyCode.A));
        Assert.False(Input.anyKey);
        Host.Input.KeyDown(KeyCode.A); // pressed again after focus came back: a fresh press
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.A));
    }
}
