/*
 * Holds one deal's data as Newtonsoft.Json fills it from the deal table: the public fields take
 * the JSON values and the read-only properties expose them to other code.
 * ConversionDealConfigRegistrar reads the table, registers each deal under its DealId and labels
 * its three pictures.
 */
using Newtonsoft.Json;

namespace Tavrosa.NewConversionDeals;

/// <summary>One deal's look and product, authored as data: loaded by the address "so_DealConfig" + its id.</summary>
public sealed class ConversionDealPopupConfigSO
{
#pragma warning disable IDE1006, CA1051 // authored fields
    /// <summary>
    /// Must be unique in the table, because the registrar's loader returns the first deal with a
    /// matching id.
    /// </summary>
    [JsonProperty("dealId")] public string dealId = "";
    [JsonProperty("iapProductID")] public string iapProductID = "";
    [JsonProperty("dealDisplayName")] public string dealDisplayName = "";
    /// <summary>
    /// A picture address left empty is skipped when labels are added.
    /// </summary>
    [JsonProperty("bannerCreativeAssetAddress")] public string bannerCreativeAssetAddress = "";
    [JsonProperty("mainCreativeAssetAddress")] public string mainCreativeAssetAddress = "";
    [JsonProperty("hudCreativeAssetAddress")] public string hudCreativeAssetAddress = "";
    /// <summary>
    /// Stays null when the key is absent, unlike the text fields, so readers must check.
    /// </summary>
    [JsonProperty("dealPopupEffects")] public List<string>? dealPopupEffects;
    [JsonProperty("themeColorPalletSO")] public string themeColorPalletSO = "";
#pragma warning restore IDE1006, CA1051

    public string DealId => dealId;

    public string IapProductID => iapProductID;

    public string DealDisplayName => dealDisplayName;

    public string BannerCreativeAssetAddress => bannerCreativeAssetAddress;

    public string MainCreativeAssetAddress => mainCreativeAssetAddress;

    public string HUDCreativeAssetAddress => hudCreativeAssetAddress;

    public IReadOnlyList<string>? DealPopupEffects => dealPopupEffects;

    public string ThemeColorPalletSO => themeColorPalletSO;
}
