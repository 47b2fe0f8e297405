using System.Globalization;
using Kiln.Assets;
using Newtonsoft.Json;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.PlayerName;

/// <summary>Makes a default name (adjective, name, four-digit number) for a player who has none. Each caller makes its own.</summary>
public sealed class RandomPlayerNameManager : IDisposable
{
    public const string CONFIG_ADDRESS = "RandomPlayerNameConfig";

    private readonly IAssetProvider _assetProvider;
    private RandomPlayerNameData? _randomPlayerNameData;

    public RandomPlayerNameManager()
    {
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
    }

    public async Task LoadRandomPlayerConfig()
    {
        TextAsset asset = await _assetProvider.LoadAssetAsync<TextAsset>(CONFIG_ADDRESS)
            ?? throw new InvalidOperationException(CONFIG_ADDRESS + " could not be loaded");
        _randomPlayerNameData = JsonConvert.DeserializeObject<RandomPlayerNameData>(asset.text);
    }

    /// <summary>The empty string when no record could be read; a failed load ends the task with its error.</summary>
    public async Task<string> GetARandomNameForPlayer()
    {
        await LoadRandomPlayerConfig();
        if (_randomPlayerNameData is not { } data) return "";
        var random = new WFRandom();
        string adjective = data.Adjectives[random.GetNextInt(0, data.Adjectives.Count)];
        string name = data.Names[random.GetNextInt(0, data.Names.Count)];
        int number = random.GetNextInt(data.RandomNumberStart, data.RandomNumberEnd);
        return adjective + name + string.Format(CultureInfo.InvariantCulture, "{0:0000}", number);
    }

    public void Dispose()
    {
    }
}
