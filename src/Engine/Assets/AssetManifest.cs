using System.Reflection;

namespace Kiln.Assets;

/// <summary>
/// Every address the catalogue knows: its type, labels and source. Filled by code at start-up (directly or
/// through <see cref="IAssetRegistrar"/>s) and read by the catalogue.
/// </summary>
public sealed class AssetManifest
{
    private const string TAG = "Assets";

    private readonly List<AssetEntry> _entries;

    // Nearly every address has one entry: it is kept by itself, and only the few addresses with more (one per
    // type) get a list, instead of a list for each of the thousands of addresses of every start.
    private readonly Dictionary<string, AssetEntry> _firstByAddress;
    private readonly Dictionary<string, List<AssetEntry>> _severalByAddress = new(StringComparer.Ordinal);

    public AssetManifest()
        : this(0)
    {
    }

    /// <summary>A manifest with room for about <paramref name="capacity"/> entries, so that filling it need not grow it.</summary>
    public AssetManifest(int capacity)
    {
        _entries = new List<AssetEntry>(capacity);
        _firstByAddress = new Dictionary<string, AssetEntry>(capacity, StringComparer.Ordinal);
    }

    public IReadOnlyList<AssetEntry> Entries => _entries;

    public int Count => _entries.Count;

    public AssetEntry? AddTemplate(string address, Action<GameObject> build, params string[] labels) =>
        AddTemplate(new ObjectTemplate(address, build), labels);

    public AssetEntry? AddTemplate(ObjectTemplate template, params string[] labels) =>
        Add(new AssetEntry(template.Address, typeof(ObjectTemplate), AssetSourceKind.Template, labels) { Template = template });

    /// <summary>A template that takes the place of any template of its address (a test's own widget over the game's).</summary>
    public AssetEntry? AddTemplateOverride(string address, Action<GameObject> build, params string[] labels) =>
        Replace(new AssetEntry(address, typeof(ObjectTemplate), AssetSourceKind.Template, labels) { Template = new ObjectTemplate(address, build) });

    /// <summary>An asset made by code on first load; the factory runs again after the asset was fully released.</summary>
    public AssetEntry? AddGenerated<T>(string address, Func<T> factory, params string[] labels)
        where T : class =>
        Add(new AssetEntry(address, typeof(T), AssetSourceKind.Generated, labels) { Factory = factory });

    /// <summary>
    /// An asset made by code on first load that a worker may be making already: while <paramref name="isReady"/>
    /// says no, a load waits for it frame by frame (the main thread goes on), then makes it as any generated asset.
    /// </summary>
    public AssetEntry? AddGenerated<T>(string address, Func<T> factory, Func<bool> isReady, params string[] labels)
        where T : class =>
        Add(new AssetEntry(address, typeof(T), AssetSourceKind.Generated, labels) { Factory = factory, IsReady = isReady });

    /// <summary>
    /// Like the above for many assets made by one maker from their addresses (the sprites of a drawn atlas): the
    /// entries share the maker rather than each holding a delegate of its own.
    /// </summary>
    public AssetEntry? AddGenerated<T>(string address, Func<string, T> byAddress, Func<bool>? isReady = null)
        where T : class =>
        Add(new AssetEntry(address, typeof(T), AssetSourceKind.Generated, []) { AddressFactory = byAddress, IsReady = isReady });

    /// <summary>
    /// An asset made by code that takes the place of any entry of its address and type (a developer's own file
    /// over a built-in one), keeping that entry's place in the registration order; added when there is none.
    /// </summary>
    public AssetEntry? AddGeneratedOverride<T>(string address, Func<T> factory, params string[] labels)
        where T : class
    {
        return Replace(new AssetEntry(address, typeof(T), AssetSourceKind.Generated, labels) { Factory = factory });
    }

    /// <summary>Puts <paramref name="entry"/> in the place of the entry of its address and type, or adds it when there is none.</summary>
    private AssetEntry? Replace(AssetEntry entry)
    {
        if (!string.IsNullOrEmpty(entry.Address) && _firstByAddress.TryGetValue(entry.Address, out var first))
        {
            if (_severalByAddress.TryGetValue(entry.Address, out var list))
            {
                int at = list.FindIndex(e => e.AssetType == entry.AssetType);
                if (at >= 0)
                {
                    _entries[_entries.IndexOf(list[at])] = entry;
                    if (at == 0) _firstByAddress[entry.Address] = entry;
                    list[at] = entry;
                    return entry;
                }
            }
            else if (first.AssetType == entry.AssetType)
            {
                _entries[_entries.IndexOf(first)] = entry;
                _firstByAddress[entry.Address] = entry;
                return entry;
            }
        }

        return Add(entry);
    }

    /// <summary>A file under the content folder, read as a <see cref="TextAsset"/>.</summary>
    public AssetEntry? AddContentFile(string address, string relativePath, params string[] labels) =>
        AddContentFile(address, relativePath, bytes => new TextAsset(address, bytes), labels);

    /// <summary>A file under the content folder, turned into an asset by <paramref name="read"/>.</summary>
    public AssetEntry? AddContentFile<T>(string address, string relativePath, Func<byte[], T> read, params string[] labels)
        where T : class
    {
        if (!IsSafeRelativePath(relativePath))
        {
            Log.Error(TAG, "Content path of " + address + " must stay inside the content folder: " + relativePath);
            return null;
        }

        return Add(new AssetEntry(address, typeof(T), AssetSourceKind.ContentFile, labels)
        {
            Path = relativePath.Replace('\\', '/'),
            Reader = read,
        });
    }

    /// <summary>A resource embedded in <paramref name="assembly"/>, read as a <see cref="TextAsset"/>.</summary>
    public AssetEntry? AddEmbeddedResource(string address, Assembly assembly, string resourceName, params string[] labels) =>
        AddEmbeddedResource(address, assembly, resourceName, bytes => new TextAsset(address, bytes), labels);

    public AssetEntry? AddEmbeddedResource<T>(string address, Assembly assembly, string resourceName, Func<byte[], T> read, params string[] labels)
        where T : class =>
        Add(new AssetEntry(address, typeof(T), AssetSourceKind.EmbeddedResource, labels)
        {
            Path = resourceName,
            ResourceAssembly = assembly,
            Reader = read,
        });

    /// <summary>A scene built by code, loaded by its address.</summary>
    public AssetEntry? AddScene(string address, Action<Scene> build, params string[] labels) =>
        Add(new AssetEntry(address, typeof(SceneInstance), AssetSourceKind.Scene, labels) { SceneBuilder = build });

    /// <summary>Adds a label to every entry of the address.</summary>
    public bool AddLabel(string address, string label)
    {
        if (!_firstByAddress.TryGetValue(address, out var first)) return false;
        if (_severalByAddress.TryGetValue(address, out var list))
        {
            foreach (var entry in list) entry.AddLabel(label);
        }
        else
        {
            first.AddLabel(label);
        }

        return true;
    }

    public IReadOnlyList<AssetEntry> GetByAddress(string address)
    {
        if (!_firstByAddress.TryGetValue(address, out var first)) return [];
        return _severalByAddress.Count > 0 && _severalByAddress.TryGetValue(address, out var list) ? list : first.Alone;
    }

    /// <summary>Every entry that carries the key (as address or label), in registration order.</summary>
    public IEnumerable<AssetEntry> FindByKey(object key)
    {
        foreach (var entry in _entries)
        {
            if (entry.Carries(key)) yield return entry;
        }
    }

    /// <summary>
    /// Runs every <see cref="IAssetRegistrar"/> of the assembly, ordered by type name so that the manifest
    /// comes out the same on every run. A registrar that throws is logged and skipped.
    /// </summary>
    public int RegisterFrom(Assembly assembly)
    {
        int count = 0;
        foreach (var type in RegistrarTypes(assembly))
        {
            try
            {
                ((IAssetRegistrar)Activator.CreateInstance(type)!).Register(this);
                count++;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, TAG);
            }
        }

        return count;
    }

    /// <summary>
    /// Runs the given registrars in their order (a game that names its registrars spares its start the search of
    /// <see cref="RegisterFrom"/>). A registrar that throws is logged and skipped.
    /// </summary>
    public int Register(params IAssetRegistrar[] registrars)
    {
        int count = 0;
        foreach (var registrar in registrars)
        {
            try
            {
                registrar.Register(this);
                count++;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, TAG);
            }
        }

        return count;
    }

    /// <summary>
    /// The registrar classes of <paramref name="assembly"/> that can be made, by full name. They are found in the
    /// assembly's metadata, so that only they are loaded (see <see cref="AssemblyMetadata"/>); without the
    /// assembly's file every type is looked at instead.
    /// </summary>
    public static IReadOnlyList<Type> RegistrarTypes(Assembly assembly) =>
        (AssemblyMetadata.Implementing(assembly, typeof(IAssetRegistrar)) ?? assembly.GetTypes())
            .Where(t => typeof(IAssetRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();

    private AssetEntry? Add(AssetEntry entry)
    {
        if (string.IsNullOrEmpty(entry.Address))
        {
            Log.Error(TAG, "An asset needs a non-empty address (" + entry.AssetType.Name + ")");
            return null;
        }

        if (!_firstByAddress.TryGetValue(entry.Address, out var first))
        {
            _firstByAddress.Add(entry.Address, entry);
            _entries.Add(entry);
            return entry;
        }

        if (!_severalByAddress.TryGetValue(entry.Address, out var list))
        {
            if (first.AssetType == entry.AssetType) return KeepFirst(entry);
            list = [first];
            _severalByAddress.Add(entry.Address, list);
        }
        else
        {
            foreach (var existing in list)
            {
                if (existing.AssetType == entry.AssetType) return KeepFirst(entry);
            }
        }

        list.Add(entry);
        _entries.Add(entry);
        return entry;
    }

    private static AssetEntry? KeepFirst(AssetEntry entry)
    {
        Log.Error(TAG, "Asset " + entry.Address + " of type " + entry.AssetType.Name + " is already registered; keeping the first");
        return null;
    }

    internal static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || System.IO.Path.IsPathRooted(path) || path.Contains(':')) return false;
        foreach (var part in path.Split('/', '\\'))
        {
            if (part is "" or "." or "..") return false;
        }

        return true;
    }
}
