using Kiln;
using Kiln.Assets;

namespace Core.Pooling;

/// <summary>
/// A pool's view of an object template: the template itself plus an inactive sample of it that tells
/// what the copies will carry.
/// </summary>
public sealed class GameObjectTemplate
{
    private readonly ObjectTemplate _template;
    private GameObject? _sample;

    public GameObjectTemplate(string name, Action<GameObject> build) : this(new ObjectTemplate(name, build))
    {
    }

    public GameObjectTemplate(ObjectTemplate template) => _template = template;

    /// <summary>The inactive sample (made on first use); its root components describe every copy.</summary>
    public GameObject Root
    {
        get
        {
            if (_sample == null || _sample.destroyed)
            {
                _sample = _template.InstantiateInactive();
                _sample.name = _template.Address + " (template)";
                GameObject.DontDestroyOnLoad(_sample);
            }
            return _sample;
        }
    }

    /// <summary>A fresh copy under <paramref name="parent"/> (or at the scene root).</summary>
    public GameObject Instantiate(Transform? parent) => _template.Instantiate(parent);
}
