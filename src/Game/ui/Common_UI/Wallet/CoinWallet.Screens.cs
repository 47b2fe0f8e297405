using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>What the coin wallet reads of the screens on top.</summary>
public partial class CoinWallet
{
    public WFUIText? freeText;

    private void SetFreeTagText(string text)
    {
        freeText?.SetText(text);
    }

    private void ClickTracking() { }

    private void SubscribeToScreenChanges() { }

    private void UnsubscribeFromScreenChanges() { }
}
