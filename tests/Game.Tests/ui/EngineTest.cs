using Kiln.Hosting;
using Tavrosa.Game.Tests.Kernel;

namespace Tavrosa.Game.Tests.ui;

/// <summary>A fresh headless engine with the log captured, for tests of single components.</summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected HeadlessHost Host { get; } = new();

    protected LogCapture Log { get; } = new();

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
