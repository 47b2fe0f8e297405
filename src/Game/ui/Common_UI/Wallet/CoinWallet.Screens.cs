using Kiln.UI;

namespace Tavrosa.Common_UI;

/// <summary>What the coin wallet reads of the screens on top.</summary>
public partial class CoinWallet
{
    public Label? freeText;

    private void SetFreeTagText(string text)
    {
        if (freeText != null) freeText.text = text;
    }

    private void SubscribeToScreenChanges() { }

    private void UnsubscribeFromScreenChanges() { }
}
