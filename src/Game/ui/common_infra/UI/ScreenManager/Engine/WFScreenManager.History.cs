using Kiln;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

public sealed partial class WFScreenManager
{
    /// <summary>Records a shown screen: an equal entry moves to the end rather than repeating.</summary>
    public static void AddToScreenHistoryStack(Type type, string sceneName, bool showTransition, object[] args) =>
        AddToHistory(type, sceneName, showTransition, args);

    /// <summary>What one show did to the history, so a screen dropped after it can take back exactly that.</summary>
    private readonly record struct HistoryChange(ScreenManagerHistoryEntry Added, ScreenManagerHistoryEntry? Moved, int MovedFrom);

    private static HistoryChange AddToHistory(Type type, string sceneName, bool showTransition, object[] args)
    {
        var history = _screenHistory ??= new();
        var entry = new ScreenManagerHistoryEntry(type, sceneName, showTransition, args);
        ScreenManagerHistoryEntry? moved = null;
        int movedFrom = -1;
        for (int i = 0; i < history.Count; i++)
        {
            if (!ObjectComparer.Instance.Equals(history[i], entry)) continue;
            moved = history[i];
            movedFrom = i;
            history.RemoveAt(i);
            break;
        }

        history.Add(entry);
        return new HistoryChange(entry, moved, movedFrom);
    }

    // Removes the entry the show added and puts back the equal one it moved: an entry that was there before stays.
    private static void UndoHistoryChange(HistoryChange change)
    {
        var history = _screenHistory;
        if (history is not { Count: > 0 } || !ReferenceEquals(history[^1], change.Added)) return;
        history.RemoveAt(history.Count - 1);
        if (change.Moved != null) history.Insert(Math.Min(change.MovedFrom, history.Count), change.Moved);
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

    /// <summary>Logged, with the focused screen's type, for each back press a screen is handed.</summary>
    public const string BACK_TAKEN = "Back key to ";

    /// <summary>A back press: to the focused screen, unless a change or a screen's loading screen is under way.</summary>
    public static void BackActionOnFocus()
    {
        var manager = _instance;
        if (manager == null || manager._focus == null || manager._screenChangeInProgress || manager._transitionPending) return;
        Debug.Log(BACK_TAKEN + manager._focus.GetType().Name);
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
