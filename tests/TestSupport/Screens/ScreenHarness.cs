using common_infra.ScreenManager;
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.Rendering;
using Tavrosa.Loading;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace TestSupport.Screens;

/// <summary>
/// A headless engine with the game's catalogue (plus templates a test adds), an empty service registry,
/// and a screen manager whose canvases and type dictionary are ready.
/// </summary>
public sealed class ScreenHarness : IDisposable
{
    private readonly IAssetCatalogue? _previousCatalogue;

    public ScreenHarness(Action<AssetManifest>? addTemplates = null)
    {
        DependencyProvider.ResetForTests();
        WFScreenManager.ResetStatics();
        TrackingUtils.ResetForTests();
        _previousCatalogue = AssetCatalogue.Current;
        Host = new HeadlessHost { DrawList = new DrawList() };
        Host.Engine.MakeCurrent();

        var manifest = new AssetManifest();
        manifest.Register(Wrenfield.AssetManagement.GameRegistrars.All());
        addTemplates?.Invoke(manifest);
        Catalogue = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        AssetCatalogue.Current = Catalogue;
        // Views under test see an ads manager whose answers the test sets (nothing fills unless it says so).
        DependencyProvider.BindInstanceAsSingle<global::Ads.GameAdsManager>(new global::TestSupport.Ads.ScriptedAds());
        Provider = ScreenManagerBoot.BindServices(Catalogue);
        Manager = ScreenManagerBoot.Start();
        if (!Host.RunUntil(() => ScreenManagerBoot.IsReady(Manager), 5.0)) throw new InvalidOperationException("The screen manager did not become ready");
        DependencyProvider.GetInstanceAsSingle<LoadingScreenPrefabProvider>().Initialize();
        Ui = new UiDriver(Host);
    }

    public HeadlessHost Host { get; }

    public AssetCatalogue Catalogue { get; }

    public IAssetProvider Provider { get; }

    public WFScreenManager Manager { get; }

    public UiDriver Ui { get; }

    /// <summary>
    /// Puts the loop's queue under the calling test, so awaits that the next call starts resume on frames, not on
    /// the test runner's context, which would wait for them after the test forever.
    /// </summary>
    public void Enter() => Host.Engine.MakeCurrent();

    /// <summary>Steps frames until no screen or popup change runs.</summary>
    public void Settle(double limitSeconds = 5.0)
    {
        Host.Step();
        Host.RunUntil(() => !WFScreenManager.IsScreenChangeInProgress(), limitSeconds);
        Host.Step();
    }

    /// <summary>A template made as the game makes it, and its component of type <typeparamref name="T"/>.</summary>
    public T Make<T>(string templateId) where T : class
    {
        Kiln.GameObject? made = null;
        Kiln.MainThread.Forget(Instantiate());
        async Task Instantiate() => made = await Provider.InstantiateAsync(templateId, null, false);
        Xunit.Assert.True(Host.RunUntil(() => made != null, 5), "the template " + templateId + " was never made");
        return made!.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException(templateId + " has no " + typeof(T).Name);
    }

    /// <summary>Where a part lies in the world, its corners rounded to whole pixels.</summary>
    public static Microsoft.Xna.Framework.Rectangle WorldRect(Kiln.Transform part)
    {
        var corners = new Microsoft.Xna.Framework.Vector3[4];
        part.gameObject.GetComponent<Kiln.UI.RectTransform>()!.GetWorldCorners(corners);
        float left = corners.Min(c => c.X), right = corners.Max(c => c.X), bottom = corners.Min(c => c.Y), top = corners.Max(c => c.Y);
        return new Microsoft.Xna.Framework.Rectangle((int)MathF.Round(left), (int)MathF.Round(bottom), (int)MathF.Round(right - left), (int)MathF.Round(top - bottom));
    }

    public void Dispose()
    {
        Host.Dispose();
        WFScreenManager.ResetStatics();
        DependencyProvider.ResetForTests();
        AssetCatalogue.Current = _previousCatalogue;
    }
}
