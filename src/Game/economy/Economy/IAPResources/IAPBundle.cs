using Kiln.Platform.Billing;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Economy.IAPResources;

/// <summary>One entry of the product catalogue: what a store product grants, its dollar price and its order.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class IAPBundle
{
    public enum BundleType
    {
        PowerUp = 0,
        Special = 1,
        Coins = 2,
        OneTime = 3,
        GoldPass = 4,
        NoAdsPack = 5,
    }

    public enum IAPBundleItemType
    {
        PowerUpUndo = 0,
        PowerUpShuffle = 1,
        PowerUpWand = 2,
        Coins = 3,
    }

    public enum IAPBundleTag
    {
        Standard = 0,
        Special = 1,
    }

    public enum DiscountType
    {
        None = 0,
        Discounted = 1,
    }

    public enum DiscountTag
    {
        None = 0,
        BestValue = 1,
        MostPopular = 2,
    }

    [JsonObject(MemberSerialization.OptIn)]
    public class IAPBundleItem
    {
        [JsonProperty("item"), JsonConverter(typeof(StringEnumConverter))] public IAPBundleItemType item;
        [JsonProperty("quantity")] public int quantity;

        public IAPBundleItem() { }

        public IAPBundleItem(IAPBundleItemType item, int quantity)
        {
            this.item = item;
            this.quantity = quantity;
        }
    }

    [JsonProperty("productId")] public string productId = "";
    [JsonProperty("bundleType"), JsonConverter(typeof(StringEnumConverter))] public BundleType bundleType;
    [JsonProperty("enabled")] public bool enabled = true;
    [JsonProperty("priority")] public int priority;
    [JsonProperty("dollarPrice")] public string dollarPrice = "";
    [JsonProperty("tag"), JsonConverter(typeof(StringEnumConverter))] public IAPBundleTag tag;
    [JsonProperty("type"), JsonConverter(typeof(StringEnumConverter))] public StoreProductType type;
    [JsonProperty("contents")] public List<IAPBundleItem> contents = [];

    public bool presentOnNativeStore;
    public string localizedPrice = "";

    public bool IsEnabled { get => enabled; set => enabled = value; }
    public bool PresentOnNativeStore { get => presentOnNativeStore; set => presentOnNativeStore = value; }
    public string ProductId => productId;
    public BundleType BundleInfo => bundleType;
    public int Priority => priority;
    public StoreProductType ProductType => type;
    public string DollarPrice => dollarPrice;
    public IAPBundleTag Tag => tag;
    public List<IAPBundleItem> Contents => contents;
    public decimal LocalisedPriceInDecimal { get; set; }

    /// <summary>The store's localised price text once known, else the dollar price.</summary>
    public string Price
    {
        get => string.IsNullOrEmpty(localizedPrice) ? dollarPrice : localizedPrice;
        set => localizedPrice = value;
    }
}
