namespace Desktop.Tests;

/// <summary>A test that needs an X server: skipped, with the reason shown, only where no Xvfb exists.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.FindBinary() is null) Skip = "Xvfb is not installed (apt-get install xvfb xauth); the window smoke test needs it";
    }
}

/// <summary>A table of window tests: skipped, with the reason shown, only where no Xvfb exists.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (Xvfb.FindBinary() is null) Skip = "Xvfb is not installed (apt-get install xvfb xauth); the window tests need it";
    }
}
