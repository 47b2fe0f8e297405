/*
 * Formats a coin amount for the bubble's label, so that 50 reads x50, and does nothing when no
 * label is assigned. The invariant culture keeps the digits the same in every locale.
 */
using System.Globalization;
using Kiln;
using WFUI;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>The coin bubble's content: a coin and its amount.</summary>
public class CoinBubblePopView : Behaviour
{
    public const string COIN_VALUE_FORMAT = "x{0}";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? coinValue;
#pragma warning restore IDE1006, CA1051

    public void SetCoinValue(int amount) =>
        coinValue?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, COIN_VALUE_FORMAT, amount));
}
