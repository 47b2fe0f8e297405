/*
 * Turns a citizen's number into an asset id and loads or instantiates that asset through the bound
 * asset provider. Initialize looks up the provider and the game manager and, while the citizen
 * feature is active, builds the two effect pools. The loading methods don't depend on it, since
 * they look the provider up themselves when it is missing. The pooled effects do: their getters
 * give null until Initialize has built the pools, and again after the pools are disposed. Callers
 * pair each load, instance or pooled effect with the matching release or return method.
 */
using System.Globalization;
using Core;
using Core.Pooling;
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Citizens;

/// <summary>
/// The citizen screens' one source of citizen art, by ids built from a citizen's number, and the two
/// one-instance pools of sleep effects. Nothing is cached: each call is one load or instance that its
/// caller gives back.
/// </summary>
public class CitizenAssetProvider : IDisposable
{
    public const string CITIZEN_TEMPLATE_FORMAT = "pf_Citizen{0}";
    public const string CITIZEN_SLEEP_STATE_TEMPLATE_FORMAT = "pf_Citizen{0}_SleepState";
    public const string RIGGED_CITIZEN_TEMPLATE_FORMAT = "pf_RiggedCitizen{0}";
    public const string PHOTOBOOTH = "pf_CharacterPhotoBooth";
    public const string CITIZEN_SMALL_CARD_ASSET_ID = "pf_CharacterMiniCard";
    public const string CITIZEN_SMALL_CARD_VARIANT_ASSET_ID = "pf_portal_CharacterMiniCard";
    public const string CITIZEN_SPRITE_FORMAT = Tavrosa.Art.CitizenArt.PORTRAIT_FORMAT;
    public const string CITIZEN_BACKGROUND_FORMAT = Tavrosa.Art.CitizenBackgroundArt.FORMAT;
    public const string LOCKED_CITIZEN = "LockedCitizen";
    public const string ZZZ_PARTICLE = "CitizenZZZParticle";
    public const string SNOT_BUBBLE = "CitizensSnotBubble";

    private IAssetProvider? _assetProvider;
    private CitizenGameManager? _citizenGameManager;
    private GenericMonoPool<CitizensZzzParticleEffect>? _citizensSleepingZZZParticlePool;
    private GenericMonoPool<CitizensSnotParticle>? _citizensSnotAnimationPool;

    /// <summary>
    /// Id(CITIZEN_TEMPLATE_FORMAT, 7) gives "pf_Citizen7". The invariant culture keeps the id the
    /// same whatever the player's language.
    /// </summary>
    public static string Id(string format, int citizenID) => string.Format(CultureInfo.InvariantCulture, format, citizenID);

    public virtual async Task Initialize()
    {
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        // Comparing with true also catches a missing manager. This return comes before
        // DisposePools, so pools from an earlier start stay as they are.
        if (_citizenGameManager?.IsFeatureActive() != true || _assetProvider == null)
        {
            return;
        }

        // A repeated start makes fresh pools; the earlier ones go.
        DisposePools();
        // The pools are built one after the other, and a failure is logged and not passed on. If
        // the second load throws, the first pool remains usable and the second stays null, so its
        // getter returns null.
        try
        {
            _citizensSleepingZZZParticlePool = await CreatePool<CitizensZzzParticleEffect>(ZZZ_PARTICLE);
            _citizensSnotAnimationPool = await CreatePool<CitizensSnotParticle>(SNOT_BUBBLE);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public Task<GameObject?> InstantiateCitizenAsync(int citizenID, Transform? parent, bool instantiateInWorldSpace) =>
        Instantiate(Id(CITIZEN_TEMPLATE_FORMAT, citizenID), parent, instantiateInWorldSpace);

    public Task<GameObject?> InstantiateMiniCitizenSleepState(int citizenID, Transform? parent, bool instantiateInWorldSpace) =>
        Instantiate(Id(CITIZEN_SLEEP_STATE_TEMPLATE_FORMAT, citizenID), parent, instantiateInWorldSpace);

    public Task<GameObject?> InstantiateRiggedCitizenAsync(int citizenID, Transform? parent, bool instantiateInWorldSpace) =>
        Instantiate(Id(RIGGED_CITIZEN_TEMPLATE_FORMAT, citizenID), parent, instantiateInWorldSpace);

    public Task<GameObject?> InstantiateLockedCitizenViewHandler(Transform? parent, bool instantiateInWorldSpace) =>
        Instantiate(LOCKED_CITIZEN, parent, instantiateInWorldSpace);

    public Task<GameObject?> InstantiatePhotoBoothAsync() => Instantiate(PHOTOBOOTH, null, false);

    public Task<GameObject?> InstantiateSmallCardAsync(Transform? parent, bool instantiateInWorldSpace) =>
        Instantiate(CITIZEN_SMALL_CARD_ASSET_ID, parent, instantiateInWorldSpace);

    public Task<GameObject?> InstantiateSmallCardAsyncForPortalPopup(Transform? parent, bool instantiateInWorldSpace) =>
        Instantiate(CITIZEN_SMALL_CARD_VARIANT_ASSET_ID, parent, instantiateInWorldSpace);

    /// <summary>
    /// Hands the instance back to the asset provider; without a provider nothing happens.
    /// </summary>
    public void ReleaseInstance(GameObject instance) => Assets()?.ReleaseInstance(instance);

    public Task<Sprite?> GetCitizenSprite(int citizenID) => LoadSprite(Id(CITIZEN_SPRITE_FORMAT, citizenID));

    public void ReleaseCitizenSprite(Sprite sprite) => Assets()?.ReleaseAsset(sprite);

    public virtual Task<Sprite?> GetCitizenBackgroundAsync(int citizenID) => LoadSprite(Id(CITIZEN_BACKGROUND_FORMAT, citizenID));

    public virtual void ReturnBackground(Sprite sprite) => Assets()?.ReleaseAsset(sprite);

    /// <summary>
    /// Null means there is no pool, so a caller must be ready to go without the effect.
    /// </summary>
    public CitizensZzzParticleEffect? GetRiggedCitizenZZZParticle() => _citizensSleepingZZZParticlePool?.Get();

    public void ReturnRiggedZZZParticleToPool(CitizensZzzParticleEffect effect) => _citizensSleepingZZZParticlePool?.Return(effect);

    public CitizensSnotParticle? GetRiggedCitizenSnotBubbleAnimator() => _citizensSnotAnimationPool?.Get();

    public void ReturnRiggedCitizenSnotBubbleAnimator(CitizensSnotParticle particle) => _citizensSnotAnimationPool?.Return(particle);

    public virtual void Dispose()
    {
        // Pools are disposed under the same condition that lets Initialize create them: a manager
        // is present and reports the feature active.
        if (_citizenGameManager?.IsFeatureActive() == true)
        {
            DisposePools();
        }

        // The class is open for subclasses; this spares one that adds a finalizer from running it
        // after disposal.
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A found provider is kept, a failed lookup is not, so a provider bound later is picked up by
    /// the next call.
    /// </summary>
    private IAssetProvider? Assets() =>
        _assetProvider ??= DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;

    /// <summary>
    /// Without a provider the task completes with null and does not throw, which is why the public
    /// methods return nullable results.
    /// </summary>
    private async Task<GameObject?> Instantiate(string id, Transform? parent, bool instantiateInWorldSpace) =>
        Assets() is { } assets ? await assets.InstantiateAsync(id, parent, instantiateInWorldSpace) : null;

    private async Task<Sprite?> LoadSprite(string id) => Assets() is { } assets ? await assets.LoadAssetAsync<Sprite>(id) : null;

    private async Task<GenericMonoPool<T>?> CreatePool<T>(string templateId)
        where T : Component, IPoolable, IMonoPoolable
    {
        // Initialize has checked the provider for null before it calls this, so the null-forgiving
        // mark holds. A template that loads as null gives a null pool, which the getters and
        // return methods skip.
        ObjectTemplate? template = await _assetProvider!.LoadAssetAsync<ObjectTemplate>(templateId);
        return template == null ? null : GenericPoolFactory.Create<T>(new GameObjectTemplate(template), 1, false, true);
    }

    private void DisposePools()
    {
        _citizensSleepingZZZParticlePool?.Dispose();
        _citizensSnotAnimationPool?.Dispose();
        // Clearing the fields makes a second call harmless and turns later gets into null and
        // later returns into no-ops.
        _citizensSleepingZZZParticlePool = null;
        _citizensSnotAnimationPool = null;
    }
}
