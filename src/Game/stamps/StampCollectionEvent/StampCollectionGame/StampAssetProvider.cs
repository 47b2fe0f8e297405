/*
 * Turns a theme and a stamp id into a sprite address and loads or releases the sprite through the
 * bound asset provider. GetStampAsync and ReturnStamp both reach it through Provider(); a caller
 * hands back with ReturnStamp what it got from GetStampAsync.
 */
using System.Globalization;
using Kiln.Rendering;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame;

/// <summary>Names and loads a theme's stamp pictures; a stamp's picture name is also its avatar id.</summary>
public class StampAssetProvider : IDisposable
{
    public const string STAMP_ATLAS_FORMAT = "sa_{0}";
    public const string STAMP_SPRITE_FORMAT = "sp{0}{1}";
    public const string STAMP_FOLDER = "Stamps/";
    public const int SPECIAL_STAMP_ID = 10;
    public const string LOAD_FAILED = "Failed to load sprite! with name :";

    private IAssetProvider? _assetProvider;

    public StampAssetProvider() => DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);

    public static string GetStampName(string theme, int id) => string.Format(CultureInfo.InvariantCulture, STAMP_SPRITE_FORMAT, theme, id);

    /// <summary>The bracket form names one sprite inside the theme's atlas.</summary>
    public static string GetStampAssetAddress(string theme, int id) =>
        STAMP_FOLDER + string.Format(CultureInfo.InvariantCulture, STAMP_ATLAS_FORMAT, theme) + "[" + GetStampName(theme, id) + "]";

    public virtual async Task<Sprite?> GetStampAsync(string theme, int id)
    {
        // Monuments and 2 give "Stamps/sa_Monuments[spMonuments2]".
        string address = GetStampAssetAddress(theme, id);
        Sprite? sprite = Provider() is { } provider ? await provider.LoadAssetAsync<Sprite>(address) : null;
        // A missing provider and a load that gives null end the same way: the address is logged
        // and the caller gets null, so callers must allow for it.
        if (sprite == null) GameEvents.LogException(new InvalidOperationException(LOAD_FAILED + address));
        return sprite;
    }

    public virtual void ReturnStamp(Sprite? sprite)
    {
        // Accepts null, so the result of a failed load can be returned unchecked.
        if (sprite != null) Provider()?.ReleaseAsset(sprite);
    }

    private IAssetProvider? Provider()
    {
        // Looks again if the provider was not yet bound when the constructor ran.
        if (_assetProvider == null) DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        return _assetProvider;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
