using Kiln;

namespace common_infra.ScreenManager;

/// <summary>
/// Popups named by class: callers that hold a popup's name (the outro and board flows' tables, the widgets' targets)
/// open it by that name; a name with no popup class or no registered template is logged and answered false.
/// </summary>
public sealed partial class WFScreenManager
{
    public const string POPUP_NOT_AVAILABLE_YET = "popup not available yet";

    private static readonly HostLocal<Dictionary<string, Type?>> _popupTypesByNameSlot = new(() => new(StringComparer.Ordinal));
    private static Dictionary<string, Type?> _popupTypesByName => _popupTypesByNameSlot.Value;

    /// <summary>The popup class of that name whose template is registered, or null.</summary>
    public static Type? FindPopupType(string popupName)
    {
        Type? type;
        lock (_popupTypesByName)
        {
            if (!_popupTypesByName.TryGetValue(popupName, out type))
            {
                type = Array.Find(typeof(WFScreenManager).Assembly.GetTypes(), t => t.Name == popupName && typeof(PopupScreen).IsAssignableFrom(t) && !t.IsAbstract);
                _popupTypesByName[popupName] = type;
            }
        }

        return type != null && _instance != null && _instance.screenTypesDictionary.ContainsKey(KeyOf(type)) ? type : null;
    }

    public static bool HasPopup(string popupName) => FindPopupType(popupName) != null;

    /// <summary>Opens the popup when its class and template exist and answers true; otherwise logs one line and answers false.</summary>
    public static bool TryShowPopupByName(string popupName, object[] args, string logTag = "WFScreenManager")
    {
        Type? type = FindPopupType(popupName);
        if (type == null || _instance?._focus == null)
        {
            Log.Info(logTag, POPUP_NOT_AVAILABLE_YET + ": " + popupName);
            return false;
        }

        _instance.ShowInternalPopup(type, args ?? NO_ARGS);
        return true;
    }
}
