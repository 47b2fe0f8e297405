using Kiln.Platform.Billing;

namespace TestSupport.Platform;

/// <summary>
/// A scripted store: initialisation succeeds with the listed products (or fails with a reason), and each purchase
/// follows the next scripted outcome: delivered, failed, or left waiting. Transactions the game does not complete
/// stay pending and are delivered again by <see cref="Redeliver"/> or the next initialisation.
/// </summary>
public sealed class FakeStoreBilling : IStoreBilling
{
    public enum Outcome
    {
        Deliver,
        Fail,
        Wait,
    }

    private readonly Queue<(Outcome Outcome, string Reason)> _script = new();
    private IStoreBillingListener? _listener;
    private int _next;

    /// <summary>Null: every product is offered at its reference price in dollars.</summary>
    public Func<StoreProductDefinition, StoreProduct?>? ProductFor { get; set; }

    /// <summary>When set, initialisation fails with this reason and <see cref="InitFailureMessage"/>.</summary>
    public string? InitFailureReason { get; set; }

    public string? InitFailureMessage { get; set; }

    public int InitializeCalls { get; private set; }

    public IReadOnlyList<StoreProductDefinition> Definitions { get; private set; } = [];

    public List<StoreProduct> ProductList { get; } = [];

    public IReadOnlyList<StoreProduct> Products => ProductList;

    public List<string> Initiated { get; } = [];

    public List<StorePurchase> Pending { get; } = [];

    public List<string> Finished { get; } = [];

    public List<PurchaseProcessingResult> Results { get; } = [];

    /// <summary>A purchase left waiting by <see cref="Outcome.Wait"/>, delivered by <see cref="DeliverWaiting"/>.</summary>
    public StorePurchase? Waiting { get; private set; }

    public FakeStoreBilling Then(Outcome outcome, string reason = StoreFailureReasons.USER_CANCELLED)
    {
        _script.Enqueue((outcome, reason));
        return this;
    }

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, IStoreBillingListener listener)
    {
        InitializeCalls++;
        _listener = listener;
        Definitions = products;
        if (InitFailureReason != null)
        {
            listener.OnInitializeFailed(InitFailureReason, InitFailureMessage);
            return;
        }

        ProductList.Clear();
        foreach (var definition in products)
        {
            var product = ProductFor != null ? ProductFor(definition) : Dollars(definition);
            if (product != null) ProductList.Add(product);
        }

        listener.OnInitialized(ProductList);
        Redeliver();
    }

    public void InitiatePurchase(string productId)
    {
        Initiated.Add(productId);
        var (outcome, reason) = _script.Count > 0 ? _script.Dequeue() : (Outcome.Deliver, "");
        switch (outcome)
        {
            case Outcome.Fail:
                _listener!.OnPurchaseFailed(productId, reason, "scripted failure");
                break;
            case Outcome.Wait:
                Waiting = NewPurchase(productId);
                break;
            default:
                Deliver(NewPurchase(productId));
                break;
        }
    }

    public void DeliverWaiting()
    {
        var waiting = Waiting ?? throw new InvalidOperationException("No purchase is waiting");
        Waiting = null;
        Deliver(waiting);
    }

    /// <summary>Delivers every pending transaction again, as a store does at start-up.</summary>
    public void Redeliver()
    {
        foreach (var purchase in Pending.ToList()) Deliver(purchase, again: true);
    }

    /// <summary>Delivers a transaction the store already finished once more, as a store that lost its record would.</summary>
    public PurchaseProcessingResult Replay(StorePurchase purchase) => Deliver(purchase, again: true);

    public void FinishTransaction(string transactionId)
    {
        Finished.Add(transactionId);
        Pending.RemoveAll(p => p.TransactionId == transactionId);
    }

    public StorePurchase NewPurchase(string productId, string receipt = "") => new(productId, "T" + (++_next), receipt);

    public PurchaseProcessingResult Deliver(StorePurchase purchase, bool again = false)
    {
        if (!again) Pending.Add(purchase);
        var result = _listener!.ProcessPurchase(purchase);
        Results.Add(result);
        if (result == PurchaseProcessingResult.Complete) FinishTransaction(purchase.TransactionId);
        return result;
    }

    private static StoreProduct Dollars(StoreProductDefinition d)
    {
        decimal price = decimal.Parse(d.ReferenceDollarPrice, System.Globalization.CultureInfo.InvariantCulture);
        return new StoreProduct(d.Id, "$" + d.ReferenceDollarPrice, price, "USD", true);
    }
}
