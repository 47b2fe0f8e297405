namespace CMP;

/// <summary>Stand-in for the consent-flow gate until consent lands: loading is never blocked.</summary>
public sealed class KelvaneInitializer : IDisposable
{
    public bool IsLoadingUnblocked() => true;

    public void Dispose()
    {
    }
}
