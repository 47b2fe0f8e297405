using Core;
using Kiln.Hosting;
using Kiln.Platform;
using Kiln.Rendering;
using TestSupport.Platform;

namespace TestSupport;

/// <summary>
/// Boots the game headless: the same boot entry as the window, on a manual clock, with temporary
/// storage, in-memory preferences, offline settings and a seeded entropy source.
/// </summary>
public sealed class GameBootHarness : IDisposable
{
    private readonly IEntropySource _previousEntropy;
    private readonly Kiln.Assets.IAssetCatalogue? _previousCatalogue = Kiln.Assets.AssetCatalogue.Current;

    public GameBootHarness(int seed = FakePlatform.DEFAULT_SEED)
    {
        Platform = new FakePlatform(seed);
        _previousEntropy = Entropy.Source;
        Entropy.Source = Platform.Entropy;
        Host = new HeadlessHost { DrawList = new DrawList() };
        Host.Engine.MakeCurrent();
    }

    public FakePlatform Platform { get; }
    public HeadlessHost Host { get; }
    public SplashView? Splash { get; private set; }

    public SplashView Boot()
    {
        Splash = GameBoot.Start(Platform.Services);
        return Splash;
    }

    public void Dispose()
    {
        Tavrosa.Localisation.LocalisationStartup.ResetForTests();
        Wrenfield.DependencyManagement.DependencyProvider.ResetForTests();
        Kiln.Assets.AssetCatalogue.Current = _previousCatalogue;
        PlatformLinks.Preferences = null;
        Host.Dispose();
        Entropy.Source = _previousEntropy;
        Platform.Dispose();
    }
}
