/*
 * Checks the object tree and what depends on it: transforms under a parent, sibling order,
 * component lookup, layers, updates while the tree changes, and scene loading. The tests build
 * small trees of named objects and assert straight after each call, since reparenting and
 * activation take effect at once. Only the update test steps the host, because it needs a whole
 * frame to see which behaviours still run.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests;

public interface IMarker { }

public class Marked : Behaviour, IMarker { }

public class HierarchyTests : EngineFixture
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because rotation and scaling in floats
    /// rarely give exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_KeepsWorldOrLocal(bool worldPositionStays)
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(100, 50, 0);
        parent.localScale = new Vector3(2, 2, 1);
        parent.eulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c").transform;
        child.position = new Vector3(10, 0, 0);

        child.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(10, 0, 0), child.position);
            Near(Vector3.One, child.lossyScale);
            Assert.Equal(0f, child.eulerAngles.Z, 2);
        }
        else
        {
            // The child's old numbers are now read as local: (10, 0, 0) doubles to (20, 0, 0),
            // turns 90° to (0, 20, 0), and the parent's (100, 50, 0) is added.
            Near(new Vector3(10, 0, 0), child.localPosition);
            Near(new Vector3(100, 70, 0), child.position); // rotated 90° and doubled
            Assert.Equal(90f, child.eulerAngles.Z, 2);
        }

        // Detaching with the world position kept must leave the child where each case had put it,
        // so the expected value differs between the two.
        child.SetParent(null, true);
        Near(worldPositionStays ? new Vector3(10, 0, 0) : new Vector3(100, 70, 0), child.position);
    }

    [Fact]
    public void SiblingOrder_AndCyclesRefused()
    {
        var p = new GameObject("p").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(p);
        b.SetParent(p);
        Assert.Equal(1, b.GetSiblingIndex());
        // The order was a, b. Moving a to the end shifts b down to index 0 and puts a at index 1.
        a.SetAsLastSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Same(a, p.GetChild(1));

        // a is already a child of p, so this would close a loop. The call does not throw: it logs
        // an error and leaves p without a parent.
        p.SetParent(a);
        Assert.Null(p.parent);
        Assert.True(Captured.Contains(LogLevel.Error, "own child"));
    }

    [Fact]
    public void ComponentLookup_SelfChildrenParents_InactiveAndInterfaces()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var m = leaf.AddComponent<Marked>();
        // Only mid is switched off, but leaf below it also counts as inactive, so the searches
        // from root miss its component unless inactive objects are included.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marked>());
        Assert.Same(m, root.GetComponentInChildren<Marked>(includeInactive: true));
        Assert.Same(m, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<IMarker>(true));
        Assert.Empty(root.GetComponentsInChildren<IMarker>());
        Assert.Same(m, leaf.GetComponent<IMarker>());

        var top = root.AddComponent<Marked>();
        Assert.Same(top, mid.GetComponentInParent<Marked>(includeInactive: true));
        // Works without the flag although mid itself is inactive, because the component found sits
        // on root, which is still active.
        Assert.Same(top, mid.GetComponentInParent<Marked>());
        Assert.Same(m, leaf.GetComponentInParent<IMarker>(includeInactive: true));
        Assert.Same(mid.transform, root.transform.Find("mid"));
        Assert.Same(leaf.transform, root.transform.Find("mid/leaf"));
    }

    [Fact]
    public void LayerRecursive_AndFindSkipsInactive()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        root.SetLayerRecursively(5);
        Assert.Equal(5, child.layer);
        Assert.Same(child, GameObject.Find("child"));
        root.SetActive(false);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void AddingAndRemovingDuringUpdate_IsSafe()
    {
        var recorders = new List<Recorder>();
        for (int i = 0; i < 5; i++) recorders.Add(new GameObject("o" + i).AddComponent<Recorder>());
        // o0 was created first and updates first, so its hook changes the other objects while the
        // update pass is still under way.
        recorders[0].OnUpdate = r =>
        {
            recorders[1].enabled = false;
            GameObject.Destroy(recorders[2].gameObject);
            recorders[3].gameObject.SetActive(false);
            new GameObject("late").AddComponent<Recorder>();
        };
        Recorder.Journal.Clear();
        Host.Step();
        var updates = Recorder.Journal.Where(j => j.EndsWith(":Update")).ToList();
        // o1 and o3 drop out at once. o2 still updates because destruction waits for the end of
        // the frame, and "late" is not updated until a later frame.
        Assert.Equal(["o0:Update", "o2:Update", "o4:Update"], updates);
    }

    [Fact]
    public void Scenes_AdditiveUnloadAndSurvivors()
    {
        SceneManager.RegisterScene("a", _ => new GameObject("in-a"));
        SceneManager.RegisterScene("b", _ => new GameObject("in-b"));
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.name);
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("a");
        SceneManager.LoadScene("b", LoadSceneMode.Additive);
        Assert.Equal("a", SceneManager.ActiveScene.name);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("b", GameObject.Find("in-b")!.scene.name);

        SceneManager.UnloadScene("b");
        Assert.Null(GameObject.Find("in-b"));
        // Loading without a mode replaces the loaded scenes, so in-a disappears. The keeper stays
        // because it was marked to survive loads.
        SceneManager.LoadScene("b");
        Assert.Null(GameObject.Find("in-a"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal(["a", "b", "b"], loaded);

        SceneManager.LoadScene("missing");
        Assert.True(Captured.Contains(LogLevel.Error, "missing"));
    }
}
