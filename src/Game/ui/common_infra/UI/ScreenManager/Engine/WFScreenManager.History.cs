using Kiln;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

public sealed partial class WFScreenManager
{
    /// <summary>Records a shown screen: an equal entry moves to the end rather than repeating.</summary>
    public static void AddToScreenHistoryStack(Type type, string sceneName, bool showTransition, object[] args)
    {
        var history = _screenHistory ??= new();
        var entry = new ScreenManagerHistoryEntry(type, sceneName, showTransition, args);
        for (int i = 0; i < history.Count; i++)
        {
            if (!ObjectComparer.Instance.Equals(history[i], entry)) continue;
            history.RemoveAt(i);
            break;
        }

        history.Add(entry);
    }

    /// <summary>
    /// Goes back one screen. False without a manager, with nothing to go back to, or while a change runs
    /// (then the history is kept as it was, so the press can be repeated).
    /// </summary>
    public static bool TryGoBackOnStack()
    {
        var manager = _instance;
        if (manager == null || manager._screenChangeInProgress) return false;
        var history = _screenHistory ??= new();
        var focus = manager._focus;
        bool focusExcluded = focus != null && focus.ScreenData is { excludeFromHistoryStack: true };
        if (!focusExcluded)
        {
            if (history.Count < 2) return false;
            history.RemoveAt(history.Count - 1);
        }
        else if (history.Count == 0)
        {
            return false;
        }

        var last = history[^1];
        manager.ShowInternalScreen(last.ScreenType, last.SceneName, last.ShowTransition, last.Parameters);
        return true;
    }

    /// <summary>A back press: to the focused screen, unless a change or a screen's loading screen is under way.</summary>
    public static void BackActionOnFocus()
    {
        var manager = _instance;
        if (manager == null || manager._focus == null || manager._screenChangeInProgress || manager._transitionPending) return;
        manager._focus.HardwareBackButtonPressed();
    }

    public static void ClosePopupsAndBackOnFocus()
    {
        if (_instance?._focus == null) return;
        TryGoBackOnStack();
    }

    /// <summary>Forgets the history and the static hooks (tests, and a fresh start of the game).</summary>
    internal static void ResetStatics()
    {
        _instance = null;
        UICamera = null;
        FXCanvasHolderTransform = null;
        _screenHistory = null;
        pendingActions = null;
        OnScreenManagerScreenOpenedSlot.Value = null;
        OnScreenManagerScreenClosedSlot.Value = null;
        OnScreenManagerPopupOpenedSlot.Value = null;
        OnScreenManagerPopupClosedSlot.Value = null;
        OnScreenManagerScreenChangeCompleteSlot.Value = null;
        OnScreenManagerPopupChangeCompleteSlot.Value = null;
        fillNotchFillerInternalSlot.Value = null;
        fillNotchFillerInternalGradientSlot.Value = null;
        clearNotchFillerInternalSlot.Value = null;
    }
}
