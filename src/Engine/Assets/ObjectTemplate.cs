namespace Kiln.Assets;

/// <summary>
/// An object template: a builder that makes the object tree, adds its components and sets their values.
/// The root is built inactive so that no component wakes before the builder has set its values.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> _build;

    /// <param name="address">The template's address; also the name of each new root.</param>
    /// <param name="build">Fills the given (inactive) root.</param>
    /// <param name="activeRoot">Whether the root is active once built; templates of hidden views pass false.</param>
    public ObjectTemplate(string address, Action<GameObject> build, bool activeRoot = true)
    {
        Address = address;
        _build = build;
        ActiveRoot = activeRoot;
    }

    public string Address { get; }

    public bool ActiveRoot { get; }

    /// <summary>Builds one instance under <paramref name="parent"/>. A builder that throws leaves nothing behind.</summary>
    public GameObject Instantiate(Transform? parent = null, bool instantiateInWorldSpace = false) =>
        Build(parent, instantiateInWorldSpace, ActiveRoot);

    /// <summary>Builds one instance that stays inactive, so none of its components wake (samples, pools).</summary>
    public GameObject InstantiateInactive(Transform? parent = null) => Build(parent, false, false);

    private GameObject Build(Transform? parent, bool instantiateInWorldSpace, bool active)
    {
        var root = new GameObject(Address);
        root.SetActive(false);
        try
        {
            _build(root);
            if (parent != null) root.transform.SetParent(parent, instantiateInWorldSpace);
            root.SetActive(active);
            return root;
        }
        catch
        {
            GameObject.Destroy(root);
            throw;
        }
    }

    public override string ToString() => Address;
}
