using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>Records every address handed to the browser; opens nothing. With a <see cref="FailWith"/> it answers as a machine without a browser.</summary>
public sealed class FakeSystemBrowser : ISystemBrowser
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The reason every later link fails with; null opens them all.</summary>
    public string? FailWith { get; set; }

    public void OpenUrl(string url, Action<string>? failed = null)
    {
        _opened.Add(url);
        if (FailWith is { } reason) failed?.Invoke(reason);
    }
}
