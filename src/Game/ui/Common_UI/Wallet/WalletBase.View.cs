using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>The wallet's labels, button and what it reads of the screens on top.</summary>
public abstract partial class WalletBase
{
    public const string STORE_POPUP = "StorePopup";

    public WFUIText? walletCountText;
    public WFUIText? scoreCountText;
    public ImageImageButtonController? walletButton;

    /// <summary>The last state handed to the button.</summary>
    public ButtonState CurrentButtonState { get; private set; } = ButtonState.None;

    /// <summary>Shows or hides the wallet for the screen or popup now on top (both arguments may be ignored).</summary>
    public abstract void CheckIsWalletVisible(BaseScreen? screen, object[]? args);

    public void SetWalletCountText(string text) => walletCountText?.SetTranslatedText(text);

    protected void SetPlusLabelText(string text) => scoreCountText?.SetTranslatedText(text);

    /// <summary>Hands the state and its look key ("Enabled", "Disabled", "Deactivated") to the button.</summary>
    public virtual void SetButtonState(ButtonState state)
    {
        string key = state switch
        {
            ButtonState.Active => BUTTON_STATE_ENABLED,
            ButtonState.Disabled => BUTTON_STATE_DISABLED,
            ButtonState.Deactivated => BUTTON_STATE_DEACTIVATED,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
        };
        walletButton?.SetButtonState(state, key);
        CurrentButtonState = state;
    }

    /// <summary>Whether the view on top is (or derives from) a class of that name, so the wallets need no reference to each feature's views.</summary>
    public static bool IsOfClass(object? view, string className)
    {
        for (Type? type = view?.GetType(); type != null; type = type.BaseType)
        {
            if (type.Name == className) return true;
        }
        return false;
    }

    private void CheckWalletVisibilityAfterTrail() => CheckIsWalletVisible(null, null);

    private void EnableButtonUnlessStoreOnTop()
    {
        if (!IsOfClass(WFScreenManager.GetTopMostBaseScreen(), STORE_POPUP)) SetButtonState(ButtonState.Active);
    }

    /// <summary>
    /// The flight's end in the effect canvas holder's space: the target's world position through the UI
    /// camera to the screen and back into the holder. Without a screen manager, the spawn layer's space.
    /// </summary>
    private Vector3 GetTrailEndPoint(RectTransform endPos)
    {
        RectTransform? holder = WFScreenManager.FXCanvasHolderTransform?.gameObject.GetComponent<RectTransform>();
        if (holder != null)
        {
            Camera? camera = WFScreenManager.UICamera;
            Vector2 screenPoint = RectTransformUtility.WorldToScreenPoint(camera, endPos.transform.position);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(holder, screenPoint, camera, out Vector2 local);
            return new Vector3(local, 0f);
        }
        return Vector3.Transform(endPos.transform.position, Matrix.Invert(SpawnLayer().localToWorldMatrix));
    }

    /// <summary>Re-checks the wallet's visibility whenever a screen or popup opens or closes.</summary>
    protected void SubscribeToScreenChanges()
    {
        WFScreenManager.OnScreenManagerPopupClosed += CheckIsWalletVisible;
        WFScreenManager.OnScreenManagerPopupOpened += CheckIsWalletVisible;
        WFScreenManager.OnScreenManagerScreenOpened += CheckIsWalletVisible;
        WFScreenManager.OnScreenManagerScreenClosed += CheckIsWalletVisible;
    }

    protected void UnsubscribeFromScreenChanges()
    {
        WFScreenManager.OnScreenManagerPopupClosed -= CheckIsWalletVisible;
        WFScreenManager.OnScreenManagerPopupOpened -= CheckIsWalletVisible;
        WFScreenManager.OnScreenManagerScreenOpened -= CheckIsWalletVisible;
        WFScreenManager.OnScreenManagerScreenClosed -= CheckIsWalletVisible;
    }
}
