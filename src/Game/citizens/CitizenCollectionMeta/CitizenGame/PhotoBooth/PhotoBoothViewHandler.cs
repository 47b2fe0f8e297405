/*
 * Loads one rigged citizen under the holder, moves it to the booth's layer, hides its environment
 * particles and starts its idle animation. UnloadCitizen undoes the layer and particle changes
 * before giving the instance back to the provider. Initialize must run first, and a caller must
 * unload the old citizen before loading another, because a load overwrites the reference.
 */
using System.Globalization;
using Kiln;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.PhotoBooth;

/// <summary>The booth's holder of one rigged citizen, moved onto the booth's own layer while it stands there.</summary>
public sealed class PhotoBoothViewHandler : Behaviour
{
    /// <summary>
    /// Also a bit position in ALL_BUT_BOOTH: 1 &lt;&lt; 15 is 32768, and its complement clears that
    /// one bit. It must stay between 0 and 31.
    /// </summary>
    public const int PHOTOBOOTH_LAYER_ID = 15;
    public const int DEFAULT_LAYER_ID = 0;
    public const string MISSING_CITIZEN = "Photo booth: no rigged citizen {0}; check that its asset exists";

    /// <summary>Every camera but the booth's leaves the booth's layer out.</summary>
    public const int ALL_BUT_BOOTH = ~(1 << PHOTOBOOTH_LAYER_ID);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? citizenHolder;
    public Camera? boothCamera;
#pragma warning restore IDE1006, CA1051

    private CitizenAssetProvider? _citizenAssetProvider;
    private RiggedCitizenView? _citizen;

    public RiggedCitizenView? Citizen => _citizen;

    public void Initialize() => _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider provider) ? provider : null;

    /// <summary>True when the citizen stands in the booth.</summary>
    public async Task<bool> LoadCitizenAsync(int citizenID)
    {
        // Without a provider the instance is null and the load ends in the same error branch as a
        // missing asset.
        GameObject? instance = _citizenAssetProvider == null ? null : await _citizenAssetProvider.InstantiateRiggedCitizenAsync(citizenID, citizenHolder, false);
        _citizen = instance?.GetComponent<RiggedCitizenView>();
        if (_citizen == null)
        {
            // An instance that lacks the view component is released here, since UnloadCitizen
            // finds instances only through _citizen.
            if (instance != null) _citizenAssetProvider?.ReleaseInstance(instance);
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, MISSING_CITIZEN, citizenID));
            return false;
        }

        SetLayer(PHOTOBOOTH_LAYER_ID);
        TurnOffEnvironmentParticles(_citizen);
        _citizen.Show(RiggedCitizenView.IDLE);
        return true;
    }

    public void UnloadCitizen()
    {
        // If the object was already destroyed elsewhere, only the reference is dropped; nothing is
        // reset or released.
        if (_citizen == null || _citizen.gameObject.destroyed) { _citizen = null; return; }
        // Particles and layer are restored while the instance is still held, so it goes back
        // without the booth's settings.
        SetEnvironmentParticles(_citizen, true);
        SetLayer(DEFAULT_LAYER_ID);
        _citizenAssetProvider?.ReleaseInstance(_citizen.gameObject);
        _citizen = null;
    }

    public void SetLayer(int layer) => _citizen?.gameObject.SetLayerRecursively(layer);

    public static void TurnOffEnvironmentParticles(RiggedCitizenView citizen) => SetEnvironmentParticles(citizen, false);

    // The sleep letters and snot bubble belong to the home screen's scene, not to the portrait.
    private static void SetEnvironmentParticles(RiggedCitizenView citizen, bool on)
    {
        foreach (string holder in CitizenTemplates.EnvironmentHolders)
        {
            // A citizen without one of these holders is simply skipped.
            citizen.transform.Find(holder)?.gameObject.SetActive(on);
        }
    }
}
