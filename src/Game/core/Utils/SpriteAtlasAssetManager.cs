using Kiln;
using Kiln.Rendering;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Utils;

/// <summary>
/// One sprite atlas (or every atlas of an address and label) loaded through the asset provider, with the
/// sprites looked up by name once and then served from a cache.
/// </summary>
public sealed class SpriteAtlasAssetManager : IDisposable
{
    public const string ALREADY_INITIALIZED = "Alread Initialized!";
    public const string MISSING_ATLAS = "CachedSpriteAtlasWrapper:Argument SpriteAtlas cannot be null";

    private readonly string spriteAtlasAddress;
    private readonly string? label;
    private readonly Dictionary<string, Sprite> spriteCache = new(StringComparer.Ordinal);
    private readonly IAssetProvider? assetProvider;
    private SpriteAtlas? spriteAtlas;
    private IList<SpriteAtlas>? spriteAtlases;
    private bool isInitialized;

    // A second call while the first load is in flight joins it instead of loading (and holding) the atlas twice.
    private Task? _loading;

    // Bumped by Dispose, so a load that ends after it gives its atlases straight back.
    private int _generation;

    public SpriteAtlasAssetManager(string spriteAtlasAddress)
    {
        this.spriteAtlasAddress = spriteAtlasAddress;
        assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
    }

    public SpriteAtlasAssetManager(string spriteAtlasAddress, string label) : this(spriteAtlasAddress)
    {
        this.label = label;
    }

    public bool IsInitialized => isInitialized;

    /// <summary>The atlas in use; null before loading or when the address held none.</summary>
    public SpriteAtlas? SpriteAtlas => spriteAtlas;

    public Task InitializeAsync() => Begin(LoadOne);

    public Task InitializeAsyncWithLabel() => Begin(LoadLabelled);

    private Task Begin(Func<int, Task> load)
    {
        if (isInitialized)
        {
            Debug.LogError(ALREADY_INITIALIZED);
            return Task.CompletedTask;
        }

        if (_loading is { IsCompleted: false }) return _loading;
        _loading = load(_generation);
        return _loading;
    }

    private async Task LoadOne(int generation)
    {
        SpriteAtlas? atlas = await Provider().LoadAssetAsync<SpriteAtlas>(spriteAtlasAddress);
        if (generation != _generation)
        {
            if (atlas != null) Provider().ReleaseAsset(atlas);
            return;
        }

        spriteAtlas = atlas;
        if (atlas == null) GameEvents.LogException(new Exception(MISSING_ATLAS));
        isInitialized = true;
    }

    private async Task LoadLabelled(int generation)
    {
        IList<SpriteAtlas> atlases = await Provider().LoadAssetAsyncWithLabel<SpriteAtlas>(spriteAtlasAddress, label ?? "")
            ?? throw new InvalidOperationException("No sprite atlases at " + spriteAtlasAddress + " with label " + label);
        if (generation != _generation)
        {
            foreach (SpriteAtlas atlas in atlases) Provider().ReleaseAsset(atlas);
            return;
        }

        spriteAtlases = atlases;
        spriteAtlas = atlases.Count > 0 ? atlases[0] : null;
        if (spriteAtlas == null) GameEvents.LogException(new Exception(MISSING_ATLAS));
        isInitialized = true;
    }

    /// <summary>The sprite of that name, or null when the atlas lacks it or no atlas is loaded.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return null;
        if (spriteCache.TryGetValue(spriteName, out Sprite? cached)) return cached;
        if (spriteAtlas == null)
        {
            if (!isInitialized) Debug.LogWarning("Sprite " + spriteName + " asked of " + spriteAtlasAddress + " before it was loaded");
            return null;
        }

        Sprite? sprite = spriteAtlas.GetSprite(spriteName);
        if (sprite != null) spriteCache.Add(spriteName, sprite);
        return sprite;
    }

    /// <summary>
    /// Forgets the cached sprites. The engine's atlas hands out its own sprites rather than copies, so they
    /// are not destroyed here: the atlas still owns them.
    /// </summary>
    public void ClearCache() => spriteCache.Clear();

    public void Dispose()
    {
        ClearCache();
        _generation++;
        _loading = null;
        if (assetProvider != null)
        {
            // The labelled form's first atlas is also spriteAtlas: give each hold back once.
            if (spriteAtlas != null && (spriteAtlases == null || !spriteAtlases.Contains(spriteAtlas))) assetProvider.ReleaseAsset(spriteAtlas);
            if (spriteAtlases != null)
            {
                foreach (SpriteAtlas atlas in spriteAtlases) assetProvider.ReleaseAsset(atlas);
            }
        }

        spriteAtlases = null;
        spriteAtlas = null;
        isInitialized = false;
    }

    private IAssetProvider Provider() =>
        assetProvider ?? throw new InvalidOperationException("No asset provider is bound; cannot load " + spriteAtlasAddress);
}
