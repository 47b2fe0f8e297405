/*
 * Puts a JSON word list where the name manager looks for it, draws a name through the manager and
 * compares the result. The constructor binds an in-memory asset provider that Dispose unbinds, and
 * Words fills its one address, so a test that skips Words runs with no asset. The last test leaves
 * the provider aside and checks the word list embedded in the game assembly against the name
 * filter.
 */
using Data.ConfigData.PlayerName;
using Kiln.Assets;
using Newtonsoft.Json;
using Tavrosa.Game.Tests.ui.Audio;
using Utils;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>Random names from the words asset: the draw order and format, a missing asset, and the built-in words.</summary>
public sealed class RandomPlayerNameManagerTests : IDisposable
{
    private readonly PreloadedAssets _assets = new();

    public RandomPlayerNameManagerTests() => DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_assets);

    public void Dispose() => DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();

    private void Words(string json) => _assets.Assets[RandomPlayerNameManager.CONFIG_ADDRESS] = new TextAsset("names", json);

    /// <summary>
    /// The end of the number range is exclusive: 0 to 1 can only give 0, padded to 0000. Equal ends
    /// give the start itself, and a range that runs backwards, 10 to 5, gives -1, written -0001.
    /// </summary>
    [Theory]
    [InlineData("""{"adj":["Happy"],"nm":["Tiger"],"rds":0,"rde":1}""", "HappyTiger0000")]
    [InlineData("""{"adj":["Happy"],"nm":["Tiger"],"rds":12345,"rde":12345}""", "HappyTiger12345")]
    [InlineData("""{"adj":["Happy"],"nm":["Tiger"],"rds":10,"rde":5}""", "HappyTiger-0001")]
    public async Task A_name_is_adjective_name_and_a_number_of_at_least_four_digits(string json, string expected)
    {
        Words(json);
        using var names = new RandomPlayerNameManager();
        Assert.Equal(expected, await names.GetARandomNameForPlayer());
    }

    [Fact]
    public async Task A_missing_asset_or_empty_word_list_ends_the_draw_with_an_error_and_a_null_record_gives_no_name()
    {
        using var names = new RandomPlayerNameManager();
        await Assert.ThrowsAnyAsync<Exception>(names.GetARandomNameForPlayer);
        // The same manager draws again after the failure, so the new words must be picked up on
        // the next draw.
        Words("""{"adj":[],"nm":["Tiger"],"rds":0,"rde":1}""");
        await Assert.ThrowsAnyAsync<Exception>(names.GetARandomNameForPlayer);
        Words("null");
        Assert.Equal("", await names.GetARandomNameForPlayer());
    }

    [Fact]
    public void Every_name_the_built_in_words_can_make_passes_the_name_filter()
    {
        using var stream = typeof(RandomPlayerNameManager).Assembly.GetManifestResourceStream(RandomPlayerNameManager.CONFIG_ADDRESS)!;
        var data = JsonConvert.DeserializeObject<RandomPlayerNameData>(new StreamReader(stream).ReadToEnd())!;
        Assert.NotEmpty(data.Adjectives);
        Assert.NotEmpty(data.Names);
        // An end of at most 10000 keeps the largest number at 9999, so the four-digit format never
        // grows to five.
        Assert.True(data.RandomNumberStart >= 0 && data.RandomNumberEnd > data.RandomNumberStart && data.RandomNumberEnd <= 10000);
        foreach (string adjective in data.Adjectives)
        foreach (string name in data.Names)
        foreach (int number in new[] { data.RandomNumberStart, data.RandomNumberEnd - 1 })
        {
            string made = adjective + name + number.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(PlayerNameChecker.IsNameCorrect(made, 3, 15, false) == PlayerNameErrorCode.Success, made);
        }
    }
}
