using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.PhotoBooth;

/// <summary>
/// Owns the photo booth of one home-screen visit and keeps at most one citizen in it; the spotlight shows what
/// the booth's camera sees.
/// </summary>
public class PhotoBoothManager : IDisposable
{
    public const string NO_BOOTH = "The photo booth could not be made";

    private CitizenAssetProvider? _citizenAssetProvider;
    private PhotoBoothViewHandler? _viewHandler;
    private GameObject? _booth;
    private int _citizenId;
    private bool _disposed;

    /// <summary>The citizen in the booth: 0 before the first load, -1 after an unload or a failed load.</summary>
    public int CitizenId => _citizenId;

    /// <summary>What the booth's camera draws into, for the spotlight's picture.</summary>
    public RenderTexture? Target => _viewHandler?.boothCamera?.targetTexture;

    public PhotoBoothViewHandler? ViewHandler => _viewHandler;

    public async Task Initialize()
    {
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider provider) ? provider : null;
        _booth = _citizenAssetProvider == null ? null : await _citizenAssetProvider.InstantiatePhotoBoothAsync();
        if (_booth == null)
        {
            Debug.LogError(NO_BOOTH);
            return;
        }

        // The visit ended while the booth was being made.
        if (_disposed)
        {
            _citizenAssetProvider?.ReleaseInstance(_booth);
            _booth = null;
            return;
        }

        GameObject.DontDestroyOnLoad(_booth);
        _viewHandler = _booth.GetComponent<PhotoBoothViewHandler>();
        _viewHandler?.Initialize();
        _booth.SetActive(false);
    }

    public async Task LoadCitizenAsync(int citizenId)
    {
        if (citizenId == _citizenId || _viewHandler == null || _booth == null) return;
        _viewHandler.UnloadCitizen();
        _citizenId = -1;
        _booth.SetActive(true);
        // Kept only once the character is in: a failed load leaves the booth empty and the next visit tries again.
        if (await _viewHandler.LoadCitizenAsync(citizenId)) _citizenId = citizenId;
    }

    public void UnloadCitizen()
    {
        if (WFScreenManager.GetTopMostBaseScreen() is CitizenCollectionPopup) return;
        _viewHandler?.UnloadCitizen();
        _booth?.SetActive(false);
        _citizenId = -1;
    }

    public virtual void Dispose()
    {
        _disposed = true;
        _viewHandler?.UnloadCitizen();
        if (_booth != null)
        {
            _booth.SetActive(false);
            _citizenAssetProvider?.ReleaseInstance(_booth);
        }

        _booth = null;
        _viewHandler = null;
        GC.SuppressFinalize(this);
    }
}
