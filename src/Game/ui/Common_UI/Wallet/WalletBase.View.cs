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

    public virtual void SetButtonState(ButtonState state)
    {
        CurrentButtonState = state switch
        {
            ButtonState.Active or ButtonState.Disabled or ButtonState.Deactivated => state,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
        };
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
