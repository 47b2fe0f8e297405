/*
 * Opens popups on the focused screen, one change at a time. ShowPopup checks for a manager and a
 * focus, ShowInternalPopup turns away requests that cannot start and sets _screenChangeInProgress,
 * and ShowPopupAsync makes the instance, places it, lists it on its parent and initializes it.
 * Screen changes test the same flag, so each kind blocks the other. A started change has to reach
 * RaiseScreenManagerPopupChangeComplete, on failure as well.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

public sealed partial class WFScreenManager
{
    public const string POPUP_NOT_IN_DICTIONARY = "Rebuild asset bundles";
    public const string NO_FOCUS_FOR_POPUP_CHANGE = "Cannot open popup, Screen in focus is null!";

    /// <summary>Opens popup class <typeparamref name="T"/> on the focused screen.</summary>
    public static void ShowPopup<T>(object[] args)
        where T : PopupScreen
    {
        var manager = InstanceOrLog();
        if (manager == null) return;
        if (manager._focus == null)
        {
            Debug.LogError(NO_FOCUS_FOR_POPUP);
            return;
        }

        manager.ShowInternalPopup(typeof(T), args ?? NO_ARGS);
    }

    public void ShowInternalPopup(Type type, object[] args)
    {
        if (_screenChangeInProgress)
        {
            Debug.Log(CHANGE_IN_PROGRESS);
            return;
        }

        if (PopupShown(type))
        {
            Debug.Log(SPAM_TAP);
            return;
        }

        // From here on an early return must raise completion first; the two refusals above come
        // before the flag is set and need not.
        _screenChangeInProgress = true;
        if (!screenTypesDictionary.TryGetValue(KeyOf(type), out var assetId) || _assetProvider == null)
        {
            Debug.LogError(POPUP_NOT_IN_DICTIONARY);
            RaiseScreenManagerPopupChangeComplete();
            return;
        }

        if (_focus == null)
        {
            Debug.LogError(NO_FOCUS_FOR_POPUP_CHANGE);
            RaiseScreenManagerPopupChangeComplete();
            return;
        }

        // No error handler is passed because ShowPopupAsync catches and logs its own exceptions.
        MainThread.Forget(ShowPopupAsync(KeyOf(type), assetId, args));
    }

    private async Task ShowPopupAsync(string key, string assetId, object[] args)
    {
        GameObject? go = null;
        PopupScreen? popup = null;
        bool shown = false;
        try
        {
            go = await _assetProvider!.InstantiateAsync(assetId, FirstChild(_popupCanvas), false);
            if (go == null)
            {
                Debug.LogError("Popup change failed: no instance of " + key);
                RaiseScreenManagerPopupChangeComplete();
                return;
            }

            if (!go.activeSelf) go.SetActive(true);
            popup = go.GetComponent<PopupScreen>();
            if (popup == null)
            {
                Debug.LogError("Exception! Component extending BaseScreen (" + key + ") could not be found on prefab.");
                ReleaseView(go);
                RaiseScreenManagerPopupChangeComplete();
                return;
            }

            // Placed before it joins parent.Popups, so Place looks up the topmost view while the
            // popup is not yet listed.
            Place(popup);
            var parent = _focus as TweenedScreen;
            if (parent != null)
            {
                parent.OnAddPopup(popup.GetType(), popup.baseScreenData);
                parent.Popups.Add(popup);
            }

            // The popup is already in parent.Popups during Initialize, but ParentScreen is
            // assigned only afterwards.
            popup.Initialize(args);
            popup.ParentScreen = parent;
            RaiseScreenManagerPopupChangeComplete();
            shown = true;
            popup.OnShowComplete();
            RaiseScreenManagerPopupOpened(popup);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            // Remove answers true only if the popup had been listed, so a failure before that step
            // leaves ParentScreen alone.
            if (popup != null && _focus is TweenedScreen screen && screen.Popups.Remove(popup)) popup.ParentScreen = null;
            ReleaseView(go);
            // Once shown is true, completion has already been raised, and a throw from
            // OnShowComplete or a listener must not raise it twice.
            if (!shown) RaiseScreenManagerPopupChangeComplete();
        }
    }

    private void Place(PopupScreen popup)
    {
        var t = popup.transform;
        var data = popup.baseScreenData;
        if (data is { openInsideParentTransform: true } && GetTopMostBaseScreen() is { } top)
        {
            t.SetParent(top.transform, false);
            t.localScale = Vector3.One;
            var rect = popup.gameObject.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = Vector2.Zero;
            return;
        }

        // Also reached when the popup asks to open inside its parent but there is no topmost view;
        // without the notch flag it stays under the popup canvas's holder.
        if (popup.bottomNotchUnstreched && _unstrechedPopupCanvas != null) FillUnder(t, FirstChild(_unstrechedPopupCanvas)!);
    }
}
