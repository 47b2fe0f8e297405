using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>The wallet's labels, button and screen questions.</summary>
public abstract partial class WalletBase
{
    public WFUIText? walletCountText;
    public WFUIText? scoreCountText;
    public ImageImageButtonController? walletButton;

    /// <summary>The last state handed to the button.</summary>
    public ButtonState CurrentButtonState { get; private set; } = ButtonState.None;

    public void SetWalletCountText(string text)
    {
        walletCountText?.SetTranslatedText(text);
    }

    protected void SetPlusLabelText(string text)
    {
        scoreCountText?.SetTranslatedText(text);
    }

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

    protected virtual void CheckWalletVisibilityAfterTrail() { }

    private void EnableButtonUnlessStoreOnTop() => SetButtonState(ButtonState.Active);

    /// <summary>The flight's end in the effect layer's local space.</summary>
    private Vector3 GetTrailEndPoint(RectTransform endPos)
    {
        Transform layer = SpawnLayer();
        return Vector3.Transform(endPos.transform.position, Matrix.Invert(layer.localToWorldMatrix));
    }
}
