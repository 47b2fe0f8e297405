namespace WFUI;

/// <summary>One themed element's set-up action, kept with the theme engine while the element's theme flag is on.</summary>
internal sealed class ThemeRegistration
{
    private readonly Action _setup;

    public ThemeRegistration(Action setup) => _setup = setup;

    public bool IsRegistered { get; private set; }

    /// <summary>Registers (running the set-up once) or drops the action to match the flag.</summary>
    public void Sync(bool useTheme)
    {
        if (useTheme && !IsRegistered)
        {
            IsRegistered = true;
            WFUIThemeEngine.AddElementToThemeEngine(_setup);
        }
        else if (!useTheme && IsRegistered)
        {
            Drop();
        }
    }

    public void Drop()
    {
        if (IsRegistered) WFUIThemeEngine.RemoveElementFromThemeEngine(_setup);
        IsRegistered = false;
    }

    /// <summary>Re-runs the set-up after a themed setting changed.</summary>
    public void Refresh()
    {
        if (IsRegistered) _setup();
    }
}
