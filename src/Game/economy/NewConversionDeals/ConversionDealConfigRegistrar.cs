using Kiln.Assets;
using Newtonsoft.Json;

namespace Tavrosa.NewConversionDeals;

/// <summary>
/// The four deals' configurations, read from the game's deal table and registered under "so_DealConfig" + id; each
/// deal's pictures carry the label of its group.
/// </summary>
public sealed class ConversionDealConfigRegistrar : IAssetRegistrar
{
    public const string RESOURCE = "ConversionDealConfigs.json";

    private sealed class Table
    {
        [JsonProperty("deals")] public List<ConversionDealPopupConfigSO> Deals { get; set; } = [];
    }

    public static IReadOnlyList<ConversionDealPopupConfigSO> ReadAll()
    {
        using Stream stream = typeof(ConversionDealConfigRegistrar).Assembly.GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidDataException("The deal table " + RESOURCE + " is missing from the build");
        using var reader = new StreamReader(stream);
        return JsonConvert.DeserializeObject<Table>(reader.ReadToEnd())?.Deals ?? [];
    }

    public void Register(AssetManifest manifest)
    {
        foreach (ConversionDealPopupConfigSO deal in ReadAll())
        {
            string id = deal.DealId;
            manifest.AddGenerated(NewPlayerConversionDataProvider.GetDealConfigAddress(id), () => ReadAll().First(d => d.DealId == id));
            // The deal's pictures preload together under its group label (the art registers before this).
            string group = string.Format(System.Globalization.CultureInfo.InvariantCulture, NewPlayerConversionDataProvider.NEW_PLAYER_CONVERSION_GROUP_FORMAT, id);
            foreach (string sprite in new[] { deal.BannerCreativeAssetAddress, deal.MainCreativeAssetAddress, deal.HUDCreativeAssetAddress })
            {
                if (!string.IsNullOrEmpty(sprite) && !manifest.AddLabel(sprite, group)) Kiln.Log.Error(nameof(ConversionDealConfigRegistrar), "No picture " + sprite + " for deal " + id);
            }
        }
    }
}
