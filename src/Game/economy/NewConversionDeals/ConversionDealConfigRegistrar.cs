using Kiln.Assets;
using Newtonsoft.Json;

namespace Tavrosa.NewConversionDeals;

/// <summary>The four deals' configurations, read from the game's deal table and registered under "so_DealConfig" + id.</summary>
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
        }
    }
}
