using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>Records every address handed to the browser; opens nothing.</summary>
public sealed class FakeSystemBrowser : ISystemBrowser
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void OpenUrl(string url) => _opened.Add(url);
}
