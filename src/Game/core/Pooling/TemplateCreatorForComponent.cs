using Kiln;

namespace Core.Pooling;

/// <summary>Makes one object from a template and hands back its one <typeparamref name="T"/> component.</summary>
public sealed class TemplateCreatorForComponent<T> where T : class
{
    public T? GetInstance(GameObjectTemplate template, Transform? parent)
    {
        GameObject copy = template.Instantiate(parent);
        T[] components = copy.GetComponents<T>();
        if (components.Length == 1) return components[0];
        Debug.LogError(typeof(T).FullName + " must appear exactly once on the template's copy, found " + components.Length);
        GameObject.Destroy(copy);
        return null;
    }
}
