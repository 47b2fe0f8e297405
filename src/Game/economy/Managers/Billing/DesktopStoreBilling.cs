using System.Globalization;
using Kiln;
using Kiln.Platform;
using Kiln.Platform.Billing;

namespace Managers.Billing;

/// <summary>
/// The desktop's store. Without the development switch "fake_purchases" it reports billing unavailable. With it, it
/// sells every product at its dollar price and asks on the "Test purchase" sheet: Buy delivers, Cancel (or closing the
/// sheet) fails as the user cancelling; "fake_purchase_fail" makes each purchase fail as cancelled. Transactions live in a ledger file until the game
/// takes them, so one the game left pending is delivered again at the next initialisation.
/// </summary>
public sealed class DesktopStoreBilling : IStoreBilling
{
    public const string FAKE_PURCHASES_SWITCH = "fake_purchases";
    public const string FAKE_PURCHASE_FAIL_SWITCH = "fake_purchase_fail";
    public const string UNAVAILABLE_MESSAGE = "Store billing is not available on this machine";
    public const string CURRENCY = "USD";
    public const string TAG = "Billing";

    /// <summary>Asks the player about a product at its price text; the answer is true to buy.</summary>
    public delegate void PurchasePresenter(string productId, string priceText, Action<bool> answer);

    private readonly ISettings? _settings;
    private readonly StoreLedger _ledger;
    private readonly PurchasePresenter _presenter;
    private List<StoreProduct> _products = [];
    private IStoreBillingListener? _listener;

    public DesktopStoreBilling(ISettings? settings, string dataFolder, PurchasePresenter? presenter = null)
    {
        _settings = settings;
        _ledger = new StoreLedger(Path.Combine(dataFolder, StoreLedger.FILE_NAME));
        _presenter = presenter ?? Tavrosa.Popup.StorePopup.TestPurchaseOverlay.Present;
    }

    public IReadOnlyList<StoreProduct> Products => _products;

    public StoreLedger Ledger => _ledger;

    /// <summary>Tests only: answers false to leave a transaction the game completed unfinished, as if the process died first.</summary>
    internal Func<string, bool>? FinishGate { get; set; }

    private bool FakePurchases => _settings?.IsSwitchOn(FAKE_PURCHASES_SWITCH) ?? false;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, IStoreBillingListener listener)
    {
        _listener = listener;
        if (!FakePurchases)
        {
            listener.OnInitializeFailed(StoreFailureReasons.PURCHASING_UNAVAILABLE, UNAVAILABLE_MESSAGE);
            return;
        }

        var us = CultureInfo.GetCultureInfo("en-US");
        _products = products.Select(p =>
        {
            decimal price = decimal.TryParse(p.ReferenceDollarPrice, NumberStyles.Currency, CultureInfo.InvariantCulture, out var d) ? d : 0m;
            return new StoreProduct(p.Id, price.ToString("C", us), price, CURRENCY, true);
        }).ToList();
        listener.OnInitialized(_products);
        foreach (var pending in _ledger.Pending())
        {
            Log.Info(TAG, "Delivering pending transaction " + pending.Id + " of " + pending.Product + " again");
            Deliver(pending.Product, pending.Id);
        }
    }

    public void InitiatePurchase(string productId)
    {
        if (_listener is null || !FakePurchases)
        {
            _listener?.OnPurchaseFailed(productId, StoreFailureReasons.PURCHASING_UNAVAILABLE, UNAVAILABLE_MESSAGE);
            return;
        }

        var product = _products.FirstOrDefault(p => p.Id == productId);
        if (product is null)
        {
            _listener.OnPurchaseFailed(productId, StoreFailureReasons.PRODUCT_UNAVAILABLE, "No product " + productId);
            return;
        }

        bool fail = _settings?.IsSwitchOn(FAKE_PURCHASE_FAIL_SWITCH) ?? false;
        _presenter(productId, product.LocalizedPriceString, buy =>
        {
            if (!buy || fail)
            {
                _listener.OnPurchaseFailed(productId, StoreFailureReasons.USER_CANCELLED, "The test purchase was cancelled");
                return;
            }

            // Written before the game hears of it, so a crash in between still delivers it next time.
            string id = "TEST." + Guid.NewGuid().ToString("N");
            _ledger.AddPending(id, productId);
            Deliver(productId, id);
        });
    }

    public void FinishTransaction(string transactionId)
    {
        if (FinishGate is { } gate && !gate(transactionId)) return;
        _ledger.Finish(transactionId);
    }

    private void Deliver(string productId, string transactionId)
    {
        var result = _listener!.ProcessPurchase(new StorePurchase(productId, transactionId, ""));
        if (result == PurchaseProcessingResult.Complete) FinishTransaction(transactionId);
        else Log.Info(TAG, "Transaction " + transactionId + " stays pending");
    }
}
