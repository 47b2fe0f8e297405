/*
 * Turns a portal or rarity type into an asset ID and passes the load, instantiate or release on to
 * the asset provider. CitizenUIConfigTemplates registers its assets through the same ID helpers,
 * so a change to a format here reaches both sides.
 */
using System.Globalization;
using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Citizens;

/// <summary>
/// Loads the portal looks and rarity colour schemes by their enumeration names and makes the rarity's small-card
/// particle. Nothing is cached: each load is handed back with its matching return.
/// </summary>
public class CitizenUIConfigProvider : IDisposable
{
    public const string PORTAL_COLOR_SCHEME_FORMAT = "{0}PortalColorScheme";
    public const string RARITY_COLOR_SCHEME_FORMAT = "{0}RarityColorScheme";
    public const string SMALL_CARD_PARTICLE_FORMAT = "{0}CardParticle";

    /// <summary>
    /// Looked up once in the constructor. If no provider is bound by then, loads give null and
    /// releases do nothing for the life of this object.
    /// </summary>
    private readonly IAssetProvider? _assetProvider;

    public CitizenUIConfigProvider()
    {
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;
    }

    /// <summary>
    /// The enumeration member's name fills the placeholder, so PortalType.Blue gives
    /// BluePortalColorScheme; renaming a member changes the asset ID.
    /// </summary>
    public static string PortalConfigId(PortalType portalType) => string.Format(CultureInfo.InvariantCulture, PORTAL_COLOR_SCHEME_FORMAT, portalType);

    public static string RarityConfigId(RarityType rarityType) => string.Format(CultureInfo.InvariantCulture, RARITY_COLOR_SCHEME_FORMAT, rarityType);

    public static string CardParticleId(RarityType rarityType) => string.Format(CultureInfo.InvariantCulture, SMALL_CARD_PARTICLE_FORMAT, rarityType);

    /// <summary>
    /// Callers must handle null, and hand a loaded config to ReturnPortalUIConfig when done with
    /// it.
    /// </summary>
    public async Task<PortalUIConifg?> GetPortalConfigAsync(PortalType portalType) =>
        _assetProvider == null ? null : await _assetProvider.LoadAssetAsync<PortalUIConifg>(PortalConfigId(portalType));

    public void ReturnPortalUIConfig(PortalUIConifg portalUIConifg) => _assetProvider?.ReleaseAsset(portalUIConifg);

    public async Task<RarityColorScheme?> GetRarityColorSchemeAsync(RarityType rarityType) =>
        _assetProvider == null ? null : await _assetProvider.LoadAssetAsync<RarityColorScheme>(RarityConfigId(rarityType));

    public void ReturnRarityColorScheme(RarityColorScheme rarityColorScheme) => _assetProvider?.ReleaseAsset(rarityColorScheme);

    public async Task<GameObject?> InstantiateParticleForSmallCard(RarityType rarityType, Transform? parent, bool instantiateInWorldSpace) =>
        _assetProvider == null ? null : await _assetProvider.InstantiateAsync(CardParticleId(rarityType), parent, instantiateInWorldSpace);

    /// <summary>
    /// Pairs with InstantiateParticleForSmallCard; loaded configs go back through the two return
    /// methods instead.
    /// </summary>
    public void ReleaseInstance(GameObject instance) => _assetProvider?.ReleaseInstance(instance);

    /// <summary>
    /// Releases no assets: whatever callers still hold remains theirs to return.
    /// </summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
