using System.Text;
using common_infra;
using Wrenfield.Persistence;
using Kiln.Platform;
using Managers;
using Tavrosa.Game.Tests.core.Startup;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.config.Remote;

/// <summary>
/// The content choice in the running game: the country the IP worker reports names the regional content
/// experiment and fills the "content_version" counter of each level load; without a worker both stay empty.
/// </summary>
public sealed class ContentCountryTests : StartupFixture
{
    private const string WORKER = "https://ip-worker.example.org";

    private void BootWith(string? servedCountry)
    {
        if (servedCountry != null)
        {
            Harness.Platform.Settings.Servers[ServerNames.PRIVACY] = WORKER;
            Harness.Platform.Http.Responder = request =>
            {
                string body = Uri.UnescapeDataString(Encoding.UTF8.GetString(request.Body ?? []));
                if (!request.Url.StartsWith(WORKER, StringComparison.Ordinal)) return new HttpResult(0, [], HttpFailure.Network, "offline");
                return body.Contains("isCMPNeededForUser", StringComparison.Ordinal)
                    ? FakeHttpClient.Ok("{\"s\":true,\"c\":\"ipWorker\",\"a\":\"isCMPNeededForUser\",\"d\":{\"country\":\"" + servedCountry + "\",\"showCMP\":\"no\"}}")
                    : FakeHttpClient.Ok("""{"s":true,"c":"ipWorker","a":"privacy","d":{"v":"1","p":"gdpr"}}""");
            };
        }

        BootToFirstScreen();
        Assert.True(Harness.RunUntil(() => ContentCounters().Count > 0, 10), "no level load tracked its content");
    }

    private List<string[]> ContentCounters() =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("content_version|", StringComparison.Ordinal))
            .Select(e => e.Message.Split('|')).ToList();

    [Theory]
    [InlineData("DE", "de", 3)]
    [InlineData(null, "", 0)] // offline: no country, so the German experiment is not the player's; the global choice stays
    public void The_level_loads_name_the_regional_experiment_and_the_counter_by_the_country_learnt_at_start(string? served, string phylum, int contentId)
    {
        BootWith(served);
        Assert.All(ContentCounters(), f => Assert.Equal(phylum, f[1]));

        // The server brings a German content experiment (content 3); the next level load takes it only in Germany.
        var experiments = ExperimentWrapper.Instance;
        const string name = "content_exp_de";
        experiments.HandleServerResponse("{\"a\":\"sync\",\"s\":true,\"d\":{\"refId\":\"" + UserWrapper.Instance.syncId + "\",\"lastUpdate\":\"1\",\"userExp\":\"" + name
            + ":1:0,content_exp:1:0\",\"exp\":\"" + name + ":1:1:1:1:[1];content_exp:1:1:1:1:[1]\",\"p\":\"" + name + ":1:ce:3\"}}");
        Captured.Clear();
        DependencyProvider.GetInstanceAsSingle<LevelManager>().CheckForContentIdChange();

        Assert.Equal(contentId, GameState.GetCurrentContentId());
        Assert.Equal(["content_version", phylum, contentId.ToString(System.Globalization.CultureInfo.InvariantCulture)], Assert.Single(ContentCounters())[..3]);
    }
}
