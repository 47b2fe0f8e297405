/*
 * Holds the root objects of one scene in an ordered list, which SceneWorld edits directly through
 * Roots while it also sets isLoaded.
 */
namespace Kiln;

/// <summary>A named set of root objects. Scenes are built by code (see <see cref="SceneManager.RegisterScene"/>).</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public string name { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => _roots.Count;

    internal List<GameObject> Roots => _roots;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    /// <summary>
    /// The index applies after the removal: with three roots, index 9 is clamped to 2 and puts the
    /// object last. An object that is not in the list is left alone.
    /// </summary>
    internal void MoveRoot(GameObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => name;
}
