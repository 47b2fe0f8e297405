namespace Kiln.Platform.Billing;

/// <summary>Consumable, non-consumable or subscription, as the store sells a product.</summary>
public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>Whether the game has taken what a purchase delivers; a pending one is delivered again later.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

/// <summary>A product the game asks the store about: its id, its kind and the dollar price a development store may show.</summary>
public readonly record struct StoreProductDefinition(string Id, StoreProductType Type, string ReferenceDollarPrice);

/// <summary>What the store knows of one product once it has initialised.</summary>
public sealed record StoreProduct(string Id, string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode, bool AvailableToPurchase);

/// <summary>A purchase the store delivers: the product, the store's transaction id and its receipt text (may be empty).</summary>
public sealed record StorePurchase(string ProductId, string TransactionId, string Receipt);

/// <summary>The game's side of the store: the store calls these on the main thread.</summary>
public interface IStoreBillingListener
{
    void OnInitialized(IReadOnlyList<StoreProduct> products);

    /// <param name="reason">a reason name such as "PurchasingUnavailable"</param>
    /// <param name="message">a readable explanation, or null</param>
    void OnInitializeFailed(string reason, string? message);

    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);

    /// <param name="reason">a reason name such as "UserCancelled"</param>
    void OnPurchaseFailed(string productId, string reason, string? message);
}

/// <summary>
/// The platform's in-app purchasing: initialise with the products and a listener, read the products, start a
/// purchase, and finish a transaction the game returned pending.
/// </summary>
public interface IStoreBilling
{
    void Initialize(IReadOnlyList<StoreProductDefinition> products, IStoreBillingListener listener);

    /// <summary>The products the store returned; empty before initialisation.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    void InitiatePurchase(string productId);

    /// <summary>Marks a transaction the game had left pending as taken.</summary>
    void FinishTransaction(string transactionId);
}

/// <summary>Reason names the stores report.</summary>
public static class StoreFailureReasons
{
    public const string PURCHASING_UNAVAILABLE = "PurchasingUnavailable";
    public const string USER_CANCELLED = "UserCancelled";
    public const string PRODUCT_UNAVAILABLE = "ProductUnavailable";
    public const string EXISTING_PURCHASE_PENDING = "ExistingPurchasePending";
}
