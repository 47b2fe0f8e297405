using Kiln;

namespace WFUI;

/// <summary>
/// A component that can take its look from the current theme: while its theme flag is on, its set-up is
/// registered with the theme engine (and run at once), and dropped again when the flag goes off or the
/// component is destroyed.
/// </summary>
public abstract class WFUIThemedElement : Behaviour
{
    private readonly Action _setup;
    private bool _useTheme;
    private bool _awoken;
    private bool _registered;

    protected WFUIThemedElement() => _setup = OnThemedSetup;

    public bool useTheme
    {
        get => _useTheme;
        set
        {
            _useTheme = value;
            if (_awoken) SyncRegistration();
        }
    }

    /// <summary>Applies the current theme; does nothing while the theme flag is off.</summary>
    public abstract void OnThemedSetup();

    /// <summary>Re-runs the set-up after a themed setting changed.</summary>
    protected void RefreshTheme()
    {
        if (_registered) _setup();
    }

    /// <summary>The component's own set-up, before it registers with the theme engine.</summary>
    protected virtual void OnAwake()
    {
    }

    protected sealed override void Awake()
    {
        _awoken = true;
        OnAwake();
        SyncRegistration();
    }

    protected override void OnDestroy()
    {
        if (_registered) WFUIThemeEngine.RemoveElementFromThemeEngine(_setup);
        _registered = false;
    }

    private void SyncRegistration()
    {
        if (_useTheme && !_registered)
        {
            _registered = true;
            WFUIThemeEngine.AddElementToThemeEngine(_setup);
        }
        else if (!_useTheme && _registered)
        {
            _registered = false;
            WFUIThemeEngine.RemoveElementFromThemeEngine(_setup);
        }
    }
}

/// <summary>A themed text: its type picks font and metrics, its colour one of the theme's text colours.</summary>
public abstract class WFUIThemedText : WFUIThemedElement
{
    private WFUITextColors _textColor;
    private WFUITextType _textType;

    public bool adjustFontSizeToGameObjectScale;

    public bool overrideFontSize;

    public WFUITextColors textColor
    {
        get => _textColor;
        set { _textColor = value; RefreshTheme(); }
    }

    public WFUITextType textType
    {
        get => _textType;
        set { _textType = value; RefreshTheme(); }
    }

    /// <summary>Sets type and colour, then turns the theme on.</summary>
    protected void SetTheme(WFUITextType type, WFUITextColors color)
    {
        _textType = type;
        _textColor = color;
        useTheme = true;
    }
}

/// <summary>A themed graphic: its colour is a palette colour of the current theme.</summary>
public abstract class WFUIThemedGraphic : WFUIThemedElement
{
    private WFUIColorInPalette _themedColor = new(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._1);

    public WFUIColorInPalette themedColor
    {
        get => _themedColor;
        set { _themedColor = value ?? new WFUIColorInPalette(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._1); RefreshTheme(); }
    }

    /// <summary>Sets the palette colour, then turns the theme on.</summary>
    protected void SetTheme(WFUIColorInPalette color)
    {
        _themedColor = color;
        useTheme = true;
    }
}
