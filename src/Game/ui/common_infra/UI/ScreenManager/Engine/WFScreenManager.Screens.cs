/*
 * Changes the focused screen. ShowInternalScreen takes the _screenChangeInProgress flag and starts
 * ChangeScene, which closes the old screen, reuses a kept instance or makes a new one, waits for a
 * scene change if one is triggered, and lets OnSceneTransitionComplete focus and initialize the
 * screen. Expected failures go through FailScreenChange and exceptions through DropHalfMadeScreen;
 * both give the instance back through ReleaseView. The flag must be cleared on each way out, or
 * later screen and popup requests are turned away.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

public sealed partial class WFScreenManager
{
    public const string SCREEN_CHANGE_FAILED = "Screen change failed";
    public const string FOCUS_NULL_ON_CLOSE = "<color=red>Focus is null. Closed action called on focus!</color>";

    /// <summary>Opens screen class <typeparamref name="T"/> without a loading screen.</summary>
    public static void ShowScreen<T>(object[] args)
        where T : BaseScreen
    {
        InstanceOrLog()?.ShowInternalScreen(typeof(T), "", false, args ?? NO_ARGS);
    }

    private static WFScreenManager? InstanceOrLog()
    {
        if (_instance == null) Debug.LogError(NO_INSTANCE);
        return _instance;
    }

    public void ShowInternalScreen(Type type, string sceneName, bool showTransition, object[] args)
    {
        // A request made during another change is dropped, not queued.
        if (_screenChangeInProgress)
        {
            Debug.Log(CHANGE_IN_PROGRESS);
            return;
        }

        _screenChangeInProgress = true;
        _screenChangeTransition = showTransition;
        _screenChangeParams = args;
        _screenChangeSceneName = sceneName ?? "";
        _screenType = type;
        // The manager's own transition screen is never used: the loading screens cover changes instead.
        MainThread.Forget(ChangeScene(type, _screenChangeSceneName, showTransition, args));
    }

    /// <summary>Closes the focused screen and clears the focus.</summary>
    public static void CloseActionOnFocus()
    {
        var manager = _instance;
        if (manager == null) return;
        if (manager._focus == null)
        {
            Debug.Log(FOCUS_NULL_ON_CLOSE);
            return;
        }

        // _focus still points to the closing screen while CheckHide runs.
        manager._focus.CheckHide();
        manager._focus = null;
    }

    private async Task ChangeScene(Type type, string requestedScene, bool showTransition, object[] args)
    {
        var key = KeyOf(type);
        BaseScreen? screen = null;
        HistoryChange? historyChange = null;
        bool shown = false;
        try
        {
            bool inDictionary = screenTypesDictionary.TryGetValue(key, out var assetId);
            // Not final yet: a kept instance of the class can be shown without a dictionary row.
            if (!inDictionary) Debug.LogError("Could not find " + key + " in ScreenManager dictionary.");

            // _focus now stays null until OnSceneTransitionComplete sets the new screen, so a
            // change that fails in between ends with no focus.
            CloseActionOnFocus();

            GameObject? go = TakeKept(type);
            if (go == null)
            {
                if (!inDictionary || _assetProvider == null)
                {
                    FailScreenChange(null);
                    return;
                }

                go = await _assetProvider.InstantiateAsync(assetId!, FirstChild(_unstrechedTweenedCanvas), false);
            }

            if (go == null)
            {
                FailScreenChange(null);
                return;
            }

            // Remembered so that the catch block can release the instance if a throw comes before
            // its BaseScreen is found.
            _pendingObject = go;
            go.SetActive(false);
            screen = go.GetComponent<BaseScreen>();
            if (screen == null)
            {
                Debug.LogError("Exception! Component extending BaseScreen (" + go.name + ") could not be found on prefab.");
                FailScreenChange(go);
                return;
            }

            // A requested scene wins over the screen's own. ShowScreen passes "", so there the
            // name comes from ScreenData.
            var sceneName = requestedScene.Length > 0 ? requestedScene : screen.ScreenData?.sceneName ?? "";
            if (sceneName.Length == 0)
            {
                Debug.LogError("Empty sceneName for screen " + key);
                FailScreenChange(go);
                return;
            }

            if (_sceneTransitionManager != null)
            {
                // When the call answers false there is nothing to await and the change goes on.
                // When it answers true, one of the two callbacks must run, or the await does not
                // end; TrySetResult ignores a repeated callback.
                var loaded = new TaskCompletionSource<bool>();
                if (_sceneTransitionManager.CheckAndTriggerSceneTransition(sceneName, () => loaded.TrySetResult(true), () => loaded.TrySetResult(false))
                    && !await loaded.Task)
                {
                    FailScreenChange(go);
                    return;
                }
            }

            // The scene as requested, not the resolved sceneName, goes into the history, so going
            // back resolves it again. The callback hands over the history change even if a later
            // step of this call throws, when a return value would be lost.
            OnSceneTransitionComplete(go, screen, type, requestedScene, showTransition, args, change => historyChange = change);
            // From here listeners hear the screen open.
            shown = true;
            RaiseScreenManagerScreenOpened(screen);
            screen.OnShowComplete();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            DropHalfMadeScreen(screen, historyChange, shown);
            // Before the screen counts as shown, completion must be raised here; afterwards it was
            // already raised, and is repeated only if the flag is set at this point.
            if (!shown || _screenChangeInProgress) RaiseScreenManagerScreenChangeComplete();
        }
    }

    private void OnSceneTransitionComplete(GameObject go, BaseScreen screen, Type type, string sceneName, bool showTransition, object[] args,
        Action<HistoryChange> added)
    {
        if (!go.activeSelf) go.SetActive(true);
        // New instances start under the unstretched tweened canvas; only screens with this flag
        // move to the other one.
        if (screen is TweenedScreen { bottomNotchStrech: true } && _tweenedCanvas != null) FillUnder(go.transform, FirstChild(_tweenedCanvas)!);

        _focus = screen;
        // The change flag is still set here, so a popup or screen requested inside Initialize is
        // dropped; OnShowComplete runs after completion has been raised.
        screen.Initialize(args);
        // Recorded only once Initialize has returned. A screen without ScreenData is recorded too.
        if (screen.ScreenData is not { excludeFromHistoryStack: true }) added(AddToHistory(type, sceneName, showTransition, args));
        RaiseScreenManagerScreenChangeComplete();
    }

    // Moved onto another canvas's holder, filling it exactly.
    private static void FillUnder(Transform view, Transform holder)
    {
        view.SetParent(holder, false);
        view.localScale = Vector3.One;
        view.localPosition = Vector3.Zero;
        var rect = view.gameObject.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }

    private GameObject? TakeKept(Type type)
    {
        if (!_keptScreens.TryGetValue(type, out var kept)) return null;
        // The entry goes even if the instance turns out to be destroyed; null then makes
        // ChangeScene instantiate a new one.
        _keptScreens.Remove(type);
        return kept.destroyed || kept.destroyPending ? null : kept;
    }

    // A change that cannot show its screen clears the flag; the instance it made is given back.
    private void FailScreenChange(GameObject? instance)
    {
        Debug.LogError(SCREEN_CHANGE_FAILED);
        ReleaseView(instance);
        RaiseScreenManagerScreenChangeComplete();
    }

    // A screen that fails while it shows is dropped: listeners that heard it open hear it close, and only what its
    // show did to the history is taken back.
    private void DropHalfMadeScreen(BaseScreen? screen, HistoryChange? historyChange, bool opened)
    {
        if (screen != null && _focus == screen) _focus = null;
        // Showing A with history [A, B] gives [B, A]; the undo drops the new A and puts the old
        // one back at index 0, giving [A, B].
        if (historyChange is { } change) UndoHistoryChange(change);
        if (opened && screen != null)
        {
            // A throwing listener is caught here so that the instance is still released and
            // ChangeScene can still raise completion.
            try
            {
                RaiseScreenManagerScreenClosed(screen);
            }
            catch (Exception e)
            {
                GameEvents.LogException(e);
            }
        }

        ReleaseView(screen != null ? screen.gameObject : _pendingObject);
    }

    private void ReleaseView(GameObject? instance)
    {
        if (instance == null || instance.destroyed || instance.destroyPending) return;
        foreach (var pair in _keptScreens)
        {
            if (pair.Value == instance)
            {
                // A released instance must not be handed out again by TakeKept. The break ends the
                // loop right after the dictionary is changed.
                _keptScreens.Remove(pair.Key);
                break;
            }
        }

        _assetProvider?.ReleaseInstance(instance);
        // Covers a missing provider as well as a release that did not mark the instance for
        // destruction.
        if (!instance.destroyPending) GameObject.Destroy(instance);
    }
}
