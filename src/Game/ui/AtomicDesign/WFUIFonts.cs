using FontStashSharp;
using Kiln;

namespace WFUI;

/// <summary>
/// The game's default fonts and the fallback fonts every label tries for glyphs the default lacks
/// (a language's own script). Labels pick up a change of the fallbacks when it happens.
/// </summary>
public static class WFUIFonts
{
    private static readonly HostLocal<List<FontSystem>> _fallbacksSlot = new(() => []);
    private static List<FontSystem> _fallbacks => _fallbacksSlot.Value;

    private static readonly HostLocal<FontSystem?> RegularSlot = new();
    public static FontSystem? Regular { get => RegularSlot.Value; private set => RegularSlot.Value = value; }

    private static readonly HostLocal<FontSystem?> BoldSlot = new();
    public static FontSystem? Bold { get => BoldSlot.Value; private set => BoldSlot.Value = value; }

    public static IReadOnlyList<FontSystem> Fallbacks => _fallbacks;

    /// <summary>Goes up with every change of the fallbacks.</summary>
    private static readonly HostLocal<int> VersionSlot = new();
    public static int Version { get => VersionSlot.Value; private set => VersionSlot.Value = value; }

    /// <summary>Raised after a fallback font was added or removed.</summary>
    private static readonly HostLocal<Action?> FallbacksChangedSlot = new();
    public static event Action? FallbacksChanged { add => FallbacksChangedSlot.Value += value; remove => FallbacksChangedSlot.Value -= value; }

    /// <summary>
    /// Sets the default fonts and serves every built-in theme font name from them (bold names by the bold
    /// face), so a themed label finds its font.
    /// </summary>
    public static void Install(FontSystem? regular, FontSystem? bold)
    {
        Regular = regular;
        Bold = bold;
        foreach (string name in WFUITheme.BUILT_IN_FONT_ASSET_NAMES)
        {
            FontSystem? face = name.Contains("Bold", StringComparison.Ordinal) ? bold ?? regular : regular;
            if (face != null) WFUIThemeEngine.FontCache[name] = face;
            else WFUIThemeEngine.FontCache.Remove(name);
        }
    }

    public static void AddFallback(FontSystem font)
    {
        if (_fallbacks.Contains(font)) return;
        _fallbacks.Add(font);
        Version++;
        FallbacksChangedSlot.Value?.Invoke();
    }

    public static bool RemoveFallback(FontSystem font)
    {
        if (!_fallbacks.Remove(font)) return false;
        Version++;
        FallbacksChangedSlot.Value?.Invoke();
        return true;
    }

    internal static void ResetForTests()
    {
        Regular = Bold = null;
        _fallbacks.Clear();
        FallbacksChangedSlot.Value = null;
    }
}
