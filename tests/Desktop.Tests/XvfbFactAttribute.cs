using Xunit.Sdk;

namespace Desktop.Tests;

/// <summary>
/// A test that needs an X server: skipped, with the reason shown, only where no Xvfb exists. A failed run gets one more
/// try (see <see cref="WindowRetryTestCase"/>).
/// </summary>
[XunitTestCaseDiscoverer("Desktop.Tests.WindowFactDiscoverer", "Desktop.Tests")]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.FindBinary() is null) Skip = "Xvfb is not installed (apt-get install xvfb xauth); the window smoke test needs it";
    }
}

/// <summary>A table of window tests: skipped, with the reason shown, only where no Xvfb exists; each row gets one more try.</summary>
[XunitTestCaseDiscoverer("Desktop.Tests.WindowTheoryDiscoverer", "Desktop.Tests")]
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (Xvfb.FindBinary() is null) Skip = "Xvfb is not installed (apt-get install xvfb xauth); the window tests need it";
    }
}
