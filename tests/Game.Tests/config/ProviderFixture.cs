using Kiln;
using Kiln.Hosting;
using TestSupport.Assets;
using Wrenfield.AssetManagement.AddressableAssetManagement;

namespace Tavrosa.Game.Tests.config;

/// <summary>A headless engine, a captured log and the provider over the real adapters and a scripted catalogue.</summary>
public abstract class ProviderFixture : IDisposable
{
    protected ProviderFixture()
    {
        Log.SetSinks(Captured);
        Host = new HeadlessHost();
        Provider = new AssetProvider(new AddressableAssetLoader(Fake), new AddressableAssetDownloader(Fake));
    }

    protected HeadlessHost Host { get; }

    protected CaptureLogSink Captured { get; } = new();

    protected FakeAssetCatalogue Fake { get; } = new();

    protected AssetProvider Provider { get; }

    protected IEnumerable<string> Errors => Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Steps frames until the task ends (at most two seconds of game time) and gives its outcome.</summary>
    protected T Finish<T>(Task<T> task)
    {
        Host.RunUntil(() => task.IsCompleted, 2.0);
        Assert.True(task.IsCompleted, "the task did not end");
        return task.GetAwaiter().GetResult();
    }

    protected Exception FinishFaulted<T>(Task<T> task)
    {
        Host.RunUntil(() => task.IsCompleted, 2.0);
        Assert.True(task.IsFaulted, "the task did not fail");
        return task.Exception!.InnerException!;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
