/*
 * Pins down the order in which behaviours receive their callbacks as objects are created,
 * activated, disabled, reparented and destroyed. Recorders append "name:Callback" to a shared
 * journal, and the tests compare it with an exact list before and after stepping the host. Adding
 * or activating runs Awake and OnEnable at once, while Start and the update callbacks wait for a
 * step. The frame length decides whether a fixed step falls within a frame, so tests either set it
 * or filter FixedUpdate out of the journal.
 */
namespace Kiln.Engine.Tests;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// The base constructor has already built the host by now, so the journal starts empty for the
    /// test body.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Journal => Recorder.Journal;

    [Fact]
    public void ActiveObject_AwakeAndEnableAtAdd_StartBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["a:Awake", "a:OnEnable"], Journal);

        Host.FrameSeconds = 0.02; // exactly one fixed step per frame
        Host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], Journal);
    }

    [Fact]
    public void InactiveObject_DefersAwakeUntilActivated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Host.Step();
        Assert.Empty(Journal);

        // No step is needed: activation itself runs the two callbacks that were held back when the
        // component was added.
        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], Journal);
    }

    [Fact]
    public void DisabledBehaviour_AwakesButSkipsEnableAndStart()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Disabled while the object is still inactive, so Awake has not run yet. Activation then
        // runs Awake alone, and Start waits until the behaviour is enabled.
        r.enabled = false;
        go.SetActive(true);
        Host.Step();
        Assert.Equal(["a:Awake"], Journal);

        r.enabled = true;
        Host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsAndUpdatesNextFrame()
    {
        var spawner = new GameObject("s").AddComponent<Recorder>();
        spawner.OnUpdate = r =>
        {
            // Removes the hook first, so that only one child is spawned and the second frame stays
            // predictable.
            r.OnUpdate = null;
            new GameObject("child").AddComponent<Recorder>();
        };
        Host.FrameSeconds = 0.01; // no fixed step in the first frame
        Host.Step();
        Assert.Equal(["s:Awake", "s:OnEnable", "s:Start", "s:Update", "child:Awake", "child:OnEnable", "s:LateUpdate"], Journal);

        Journal.Clear();
        Host.Step();
        // Two frames of 0.01 seconds add up to one fixed step of 0.02, so FixedUpdate appears
        // here. The child's Start comes before it, ahead of every update callback.
        Assert.Equal(["child:Start", "s:FixedUpdate", "child:FixedUpdate", "s:Update", "child:Update", "s:LateUpdate", "child:LateUpdate"], Journal);
    }

    [Fact]
    public void Destroy_IsDeferredToEndOfFrame_DisableThenDestroyParentsFirst()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.AddComponent<Recorder>();
        child.transform.SetParent(parent.transform);
        Host.Step();
        Journal.Clear();

        // Only marks the object. It stays usable and receives one more full frame of updates
        // before it goes.
        GameObject.Destroy(parent);
        Assert.False(parent.destroyed);
        Assert.True(parent.destroyPending);
        Host.FrameSeconds = 0.01;
        Host.Step();
        // The teardown makes two passes over the tree: both objects are disabled before either one
        // is destroyed, and the parent comes first in each pass.
        Assert.Equal(["p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], Journal.Where(j => !j.EndsWith("FixedUpdate")));
        Assert.True(parent.destroyed && child.destroyed);
        Assert.Null(GameObject.Find("p"));

        Journal.Clear();
        Host.Step();
        Assert.Empty(Journal);
    }

    [Fact]
    public void DestroyComponent_RemovesOnlyIt()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        GameObject.Destroy(r);
        // Removing a component is deferred as well, so lookup still finds it until the frame has
        // ended.
        Assert.Same(r, go.GetComponent<Recorder>());
        Host.Step();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.destroyed);
        Assert.Equal("a:OnDestroy", Journal[^1]);
    }

    [Fact]
    public void DeactivatingParent_DisablesSubtree_ReactivatingEnablesWithoutSecondAwakeOrStart()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Host.Step();
        Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Host.FrameSeconds = 0.01;
        Host.Step();
        // Both switches happened between frames, yet each left its callback. Awake and Start are
        // missing because they run once in a behaviour's life.
        Assert.Equal(["c:OnDisable", "c:OnEnable", "c:Update", "c:LateUpdate"], Journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ReparentingUnderInactiveParent_Disables()
    {
        var inactive = new GameObject("off");
        inactive.SetActive(false);
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // Moving under an inactive parent disables the behaviour during the call itself, with no
        // step in between.
        go.transform.SetParent(inactive.transform);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable"], Journal);
    }

    [Fact]
    public void ExceptionInCallback_IsLoggedAndLoopContinues()
    {
        var bad = new GameObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the throwing object and so updated after it. Its entry in the journal
        // shows that the exception did not end the update pass.
        new GameObject("good").AddComponent<Recorder>();
        Host.Step();
        Assert.Contains("good:Update", Journal);
        Assert.True(Captured.Contains(LogLevel.Error, "boom"));
    }
}
