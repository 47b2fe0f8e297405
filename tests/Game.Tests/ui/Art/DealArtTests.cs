using Tavrosa.Art;
using Tavrosa.NewConversionDeals;

namespace Game.Tests.ui.Art;

/// <summary>The deals' pictures: every deal the game offers has its own, and its hero shows a picture, not an empty frame.</summary>
public class DealArtTests
{
    // Luminance spread (0..255) over the middle of a hero's emblem. A lone flat lens in a frame scored 0.
    private const double SOME_DETAIL = 20;

    public static TheoryData<string> Deals => [.. ConversionDealConfigRegistrar.ReadAll().Select(d => d.DealId)];

    [Theory]
    [MemberData(nameof(Deals))]
    public void Each_deals_hero_is_drawn_with_detail_where_its_emblem_stands(string dealId)
    {
        var deal = ConversionDealConfigRegistrar.ReadAll().Single(d => d.DealId == dealId);
        var recipes = DealArt.Recipe().Sprites.ToDictionary(s => s.Name);
        foreach (string address in new[] { deal.BannerCreativeAssetAddress, deal.MainCreativeAssetAddress, deal.HUDCreativeAssetAddress })
            Assert.True(recipes.ContainsKey(address), dealId + " names " + address + ", which the deal art does not draw");

        var main = recipes[deal.MainCreativeAssetAddress];
        byte[] pixels = ArtGenerator.DrawOne(main);
        // The emblem's middle, round the picture's centre: inside where a lone lens filled the scuba mask's frame.
        var lum = new List<double>();
        for (int y = main.Height / 2 - 15; y < main.Height / 2 + 35; y++)
        {
            for (int x = main.Width / 2 - 70; x < main.Width / 2 + 70; x++)
            {
                int o = (y * main.Width + x) * 4;
                lum.Add(0.2126 * pixels[o] + 0.7152 * pixels[o + 1] + 0.0722 * pixels[o + 2]);
            }
        }

        double mean = lum.Average();
        double spread = Math.Sqrt(lum.Average(v => (v - mean) * (v - mean)));
        Assert.True(spread > SOME_DETAIL, $"{dealId}'s hero is near-flat where its emblem stands (spread {spread:0.0})");
    }
}
