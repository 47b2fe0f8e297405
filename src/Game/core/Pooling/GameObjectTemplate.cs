using Kiln;

namespace Core.Pooling;

/// <summary>
/// An object template: scenes are built by code, so a template is the code that builds one object,
/// plus an inactive sample of it that tells what the copies will carry.
/// </summary>
public sealed class GameObjectTemplate
{
    private readonly string _name;
    private readonly Action<GameObject> _build;
    private GameObject? _sample;

    public GameObjectTemplate(string name, Action<GameObject> build)
    {
        _name = name;
        _build = build;
    }

    /// <summary>The inactive sample (made on first use); its root components describe every copy.</summary>
    public GameObject Root
    {
        get
        {
            if (_sample == null || _sample.destroyed)
            {
                _sample = new GameObject(_name + " (template)");
                _sample.SetActive(false);
                GameObject.DontDestroyOnLoad(_sample);
                _build(_sample);
            }
            return _sample;
        }
    }

    /// <summary>A fresh copy under <paramref name="parent"/> (or at the scene root).</summary>
    public GameObject Instantiate(Transform? parent)
    {
        var copy = new GameObject(_name);
        if (parent != null) copy.transform.SetParent(parent, false);
        _build(copy);
        return copy;
    }
}
