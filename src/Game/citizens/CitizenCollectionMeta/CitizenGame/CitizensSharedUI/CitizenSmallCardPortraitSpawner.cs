/*
 * Instantiates a citizen's portrait under this object's transform and releases it through the same
 * asset provider. InitializeAsync looks up the provider and calls an overridable spawn step, where
 * a subclass chooses the portal variant. Without a provider no portrait appears, and Refresh and
 * Dispose then do nothing.
 */
using Kiln;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>Places the citizen's portrait into a card and gives it back with the card.</summary>
public class CitizenSmallCardPortraitSpawner : Behaviour
{
    protected CitizenAssetProvider? _citizenAssetProvider;
    protected CitizenStaticView? _citizen;

    public CitizenStaticView? Portrait => _citizen;

    public async Task InitializeAsync(int citizenId)
    {
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider provider) ? provider : null;
        await SpawnCitizenStaticViewAndInitialize(citizenId);
    }

    protected virtual Task SpawnCitizenStaticViewAndInitialize(int citizenId) => Spawn(citizenId, false);

    protected async Task Spawn(int citizenId, bool isForPortal)
    {
        GameObject? instance = _citizenAssetProvider == null ? null : await _citizenAssetProvider.InstantiateCitizenAsync(citizenId, transform, false);
        _citizen = instance?.GetComponent<CitizenStaticView>();
        // The portrait is published in _citizen before its own set-up finishes, so Refresh or
        // Dispose can already reach it during this await.
        if (_citizen != null) await _citizen.Initialize(citizenId, isForPortal);
    }

    public void Refresh() => _citizen?.Refresh();

    public void Dispose()
    {
        if (_citizen == null) return;
        // The view is disposed before its object is released, and clearing the field afterwards
        // makes a second Dispose do nothing.
        _citizen.Dispose();
        _citizenAssetProvider?.ReleaseInstance(_citizen.gameObject);
        _citizen = null;
    }
}

/// <summary>The portal popup's portrait: no sleep overlay.</summary>
public sealed class CitizenSmallCardPortraitSpawnerPortalImpl : CitizenSmallCardPortraitSpawner
{
    protected override Task SpawnCitizenStaticViewAndInitialize(int citizenId) => Spawn(citizenId, true);
}
