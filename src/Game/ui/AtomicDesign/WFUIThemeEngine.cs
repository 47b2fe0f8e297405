using FontStashSharp;
using Kiln;

namespace WFUI;

/// <summary>
/// The running host's current theme and the themed elements that follow it. Its state is class-wide; the
/// component only marks the lifetime of the list of themed actions.
/// </summary>
public sealed class WFUIThemeEngine : Behaviour
{
    private const string MISSING_FONT = " not found in bundle atlasbundlew";

    private static readonly HostLocal<WFUITheme?> currentThemeSlot = new();
    public static WFUITheme? currentTheme { get => currentThemeSlot.Value; private set => currentThemeSlot.Value = value; }

    private static readonly HostLocal<List<Action>?> themedActionsSlot = new(() => []);
    public static List<Action>? themedActions { get => themedActionsSlot.Value; private set => themedActionsSlot.Value = value; }

    /// <summary>Font asset name to font; filled from the game's font family at start.</summary>
    private static readonly HostLocal<Dictionary<string, FontSystem>> FontCacheSlot = new(() => new(StringComparer.Ordinal));
    public static Dictionary<string, FontSystem> FontCache => FontCacheSlot.Value;

    /// <summary>Installs a theme and re-themes every registered element.</summary>
    public static void SetCurrentTheme(WFUITheme? theme)
    {
        currentTheme = theme;
        InvokeThemedActions();
    }

    /// <summary>Keeps the action (while the list exists) and runs it once now.</summary>
    public static void AddElementToThemeEngine(Action action)
    {
        themedActions?.Add(action);
        action();
    }

    public static void RemoveElementFromThemeEngine(Action action)
    {
        if (themedActions == null) return;
        int at = themedActions.IndexOf(action);
        if (at >= 0) themedActions.RemoveAt(at);
    }

    public static void InvokeThemedActions()
    {
        if (themedActions == null) return;
        for (int i = 0; i < themedActions.Count; i++) themedActions[i]();
    }

    public static FontSystem? GetFontAssetForTextType(WFUITextType textType)
    {
        if (currentTheme == null || !Enum.IsDefined(textType)) return null;
        return GetFontAsset(currentTheme.FontAssetNameFor(textType));
    }

    public static FontSystem? GetFontAsset(string fontFileName)
    {
        if (FontCache.TryGetValue(fontFileName, out FontSystem? font)) return font;
        Debug.LogError(fontFileName + MISSING_FONT);
        return null;
    }

    protected override void OnDestroy() => themedActions = null;

    /// <summary>Back to the state of a fresh process.</summary>
    internal static void ResetForTests()
    {
        currentTheme = null;
        themedActions = [];
        FontCache.Clear();
    }
}
