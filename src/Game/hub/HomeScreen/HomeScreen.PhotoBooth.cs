using Tavrosa.CitizenCollectionMeta.PhotoBooth;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>Each visit of the hub with the citizen meta on has its own photo booth, gone with the visit.</summary>
public partial class HomeScreen
{
    private PhotoBoothManager? _photoBoothManager;

    private async Task BindPhotoBooth()
    {
        if (_photoBoothManager != null) return;
        _photoBoothManager = DependencyProvider.BindInstanceAsSingle(new PhotoBoothManager());
        await _photoBoothManager.Initialize();
    }

    private void UnbindPhotoBooth()
    {
        if (_photoBoothManager == null) return;
        _photoBoothManager.Dispose();
        DependencyProvider.UnbindInstanceAsSingle<PhotoBoothManager>();
        _photoBoothManager = null;
    }
}
