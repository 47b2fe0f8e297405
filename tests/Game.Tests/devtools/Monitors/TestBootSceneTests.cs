/*
 * Boots a test scene through its component in a headless host and checks that the audio service is
 * bound, initialised and holds the expected mixer. The dependency container and the asset
 * catalogue are static, so the constructor prepares them before the component exists and Dispose
 * clears or restores them.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Tavrosa.Devtools.Utilities;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.devtools.Monitors;

/// <summary>A headless test scene booted by its boot component: the "Master" mixer is loaded and the audio service bound.</summary>
public sealed class TestBootSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IAssetCatalogue? _previous = AssetCatalogue.Current;

    public TestBootSceneTests()
    {
        _host.Engine.MakeCurrent();
        DependencyProvider.ResetForTests();
        Wrenfield.AssetManagement.GameAssetCatalogue.Create(AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        _host.Dispose();
        DependencyProvider.ResetForTests();
        AssetCatalogue.Current = _previous;
    }

    [Fact]
    public void The_boot_component_loads_the_master_mixer_and_binds_the_audio_service()
    {
        var boot = new GameObject("TestScene").AddComponent<TestBootStarp>();
        // Booting is a task that needs frames to finish, so the host is stepped until it
        // completes; blocking on it here would stop those frames.
        Assert.True(_host.RunUntil(() => boot.Booting!.IsCompleted, 5));
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade audio));
        var facade = Assert.IsType<AudioPlayerFacade>(audio);
        Assert.True(facade.Initialized);
        Assert.Equal(TestBootStarp.MIXER, facade.Mixer!.name);
    }
}
