namespace Signals;

public static class SignalIAP
{
    /// <summary>PurchaseAmount is the dollar price, 0 when it is not a number.</summary>
    public readonly record struct SignalPurchaseSuccess(string ProductID, double PurchaseAmount, bool IsSubscription);
}
