namespace common_infra.ScreenManager;

/// <summary>
/// The type dictionary asset: three parallel lists, one index per view class: its full type name, the
/// address of its template and the bundle that holds it.
/// </summary>
public sealed class ScreenManagerDictionaryScriptableObject
{
#pragma warning disable IDE1006 // the asset's authored list names
    public List<string> keys = new();
    public List<string> values = new();
    public List<string> labels = new();
#pragma warning restore IDE1006

    public int ContainsAndGetIndex(Type type) => keys.IndexOf(type.FullName ?? type.Name);

    public void Add(Type type, string templatePath, string bundleName)
    {
        keys.Add(type.FullName ?? type.Name);
        values.Add(templatePath);
        labels.Add(bundleName);
    }

    public void UpdateAt(int index, string templatePath, string bundleName)
    {
        values[index] = templatePath;
        labels[index] = bundleName;
    }

    public void Clear()
    {
        keys.Clear();
        values.Clear();
        labels.Clear();
    }
}
