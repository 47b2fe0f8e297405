using System.Reflection;

namespace Kiln.Assets;

/// <summary>One address of the manifest: its type, labels and source.</summary>
public sealed class AssetEntry
{
    // Most entries have no label: those keep no list (thousands of entries are made at every start).
    private List<string>? _labels;

    private AssetEntry[]? _alone;

    internal AssetEntry(string address, Type assetType, AssetSourceKind source, string[] labels)
    {
        Address = address;
        AssetType = assetType;
        Source = source;
        if (labels.Length == 0) return;
        _labels = new List<string>(labels.Length);
        foreach (var label in labels) AddLabel(label);
    }

    public string Address { get; }

    public Type AssetType { get; }

    public AssetSourceKind Source { get; }

    /// <summary>The entry as the one entry of its address, made on its first look-up rather than for every entry.</summary>
    internal IReadOnlyList<AssetEntry> Alone => _alone ??= [this];

    public IReadOnlyList<string> Labels => (IReadOnlyList<string>?)_labels ?? [];

    /// <summary>Path under the content folder, or the name of an embedded resource.</summary>
    public string? Path { get; internal init; }

    // A resource's assembly or a generated asset's readiness: never both, so they share a field.
    private object? _assemblyOrReadiness;

    public Assembly? ResourceAssembly { get => _assemblyOrReadiness as Assembly; internal init => _assemblyOrReadiness = value; }

    // An entry has one maker of the kinds below (a template, a scene's builder, a factory or a reader): one field
    // holds it, rather than a field of each kind in each of the thousands of entries of every start.
    private object? _maker;

    public ObjectTemplate? Template { get => _maker as ObjectTemplate; internal init => _maker = value; }

    public Action<Scene>? SceneBuilder { get => _maker as Action<Scene>; internal init => _maker = value; }

    internal Func<object>? Factory { get => _maker as Func<object>; init => _maker = value; }

    // One maker shared by many entries, handed the entry's address: no delegate and closure per entry.
    internal Func<string, object>? AddressFactory { get => _maker as Func<string, object>; init => _maker = value; }

    /// <summary>Makes a generated asset from its factory.</summary>
    internal object? Make() => Factory != null ? Factory() : AddressFactory?.Invoke(Address);

    /// <summary>
    /// For a generated asset that a worker may be making: false while it is, so that a load waits for it across
    /// frames instead of holding the main thread; null when the factory is always made on the spot.
    /// </summary>
    internal Func<bool>? IsReady { get => _assemblyOrReadiness as Func<bool>; init => _assemblyOrReadiness = value; }

    internal Func<byte[], object>? Reader { get => _maker as Func<byte[], object>; init => _maker = value; }

    /// <summary>True when a load of the entry reads the file and runs its reader on a worker (see <see cref="ReadOnWorker"/>).</summary>
    public bool ReadsOnWorker { get; private set; }

    /// <summary>
    /// A content file or embedded resource whose reader is pure work (no engine or game state): a load reads and
    /// turns it on a worker, and the main thread goes on meanwhile. Other kinds of entry ignore it.
    /// </summary>
    public AssetEntry ReadOnWorker()
    {
        ReadsOnWorker = Source is AssetSourceKind.ContentFile or AssetSourceKind.EmbeddedResource;
        return this;
    }

    /// <summary>True when the key is this entry's address or one of its labels.</summary>
    public bool Carries(object key) =>
        key is string text && (string.Equals(text, Address, StringComparison.Ordinal) || HasLabel(text));

    // Plain walks: a key is looked for in every entry of the manifest, and LINQ would box an enumerator for each.
    private bool HasLabel(string label)
    {
        if (_labels == null) return false;
        foreach (var own in _labels)
        {
            if (string.Equals(own, label, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    public bool IsOfType(Type requested) => requested.IsAssignableFrom(AssetType);

    internal void AddLabel(string label)
    {
        if (HasLabel(label)) return;
        _labels ??= new List<string>(1);
        _labels.Add(label);
    }

    internal string InternalId => Source switch
    {
        AssetSourceKind.ContentFile => "content/" + Path,
        AssetSourceKind.EmbeddedResource => "resource/" + ResourceAssembly?.GetName().Name + "/" + Path,
        _ => Source.ToString().ToLowerInvariant() + "/" + Address,
    };

    public override string ToString() => Address + " (" + AssetType.Name + ", " + Source + ")";
}
