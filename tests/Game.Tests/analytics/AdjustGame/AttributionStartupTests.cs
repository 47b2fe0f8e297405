/*
 * Runs the whole game start-up on the harness to see that the attribution parts are bound, started
 * and saved there, and not just when a test creates them. The first test follows the component
 * from boot through pause and resume. The second fills the ad-revenue record, quits, restarts and
 * compares what was loaded. Anything that start-up reads, such as the app token and the fake
 * service, must be set before Boot.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.core.Startup;
using TestSupport.Analytics;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Analytics.AdjustGame;

/// <summary>The attribution component and the ad-revenue record in the real start-up, headless.</summary>
public sealed class AttributionStartupTests : StartupFixture
{
    private readonly FakeAttributionSdk _sdk = new();

    private static T Get<T>() => DependencyProvider.GetInstanceAsSingle<T>();

    [Fact]
    public void The_start_up_binds_a_started_component_with_the_settings_app_token_and_sends_app_open_on_each_resume()
    {
        Harness.Platform.Settings.Keys[AttributionSettings.APP_TOKEN_KEY] = "appkey";
        AttributionServices.Sdk = _sdk;
        Harness.Boot();
        // One step is enough for the component to be bound and started, while the game itself is
        // not yet initialised. That leaves a window for testing an early resume.
        Harness.Host.Step();
        Assert.False(Manager.IsGameInitialized);
        Assert.Equal("appkey", Get<WFAdjust>().appToken);
        Assert.Equal("appkey", Assert.Single(_sdk.Starts).AppToken);

        // Before game initialisation a resume sends nothing.
        Harness.Host.Engine.RaisePause(false);
        Assert.DoesNotContain(_sdk.Names, n => n == "app_open");

        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen");
        // Start-up may already have sent app_open, so the test compares with a count taken here.
        // One pause and resume must add exactly one.
        int before = _sdk.Names.Count(n => n == "app_open");
        Harness.Host.Engine.RaisePause(true);
        Harness.Host.Engine.RaisePause(false);
        Assert.Equal(before + 1, _sdk.Names.Count(n => n == "app_open"));
        Assert.True(Get<WFAdjust>().TryGetAdId(out string id));
        Assert.Equal("fake-adid", id);
        Assert.Equal(0f, Get<AdRevOnClientWrapper>().GetTotalRevenue(2));
        Assert.DoesNotContain(Captured.Entries, e => e.Message.Contains("appkey", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ad_revenue_record_is_saved_reloaded_and_trimmed_across_a_restart()
    {
        BootToFirstScreen();
        AdRevUserData record = Get<AdRevUserDataManager>().GetUserData()!;
        record.FileDownloadTime = 1_780_000_000;
        // The amounts add up to the total set below, 0.5 + 0.25 + 1.5 + 0.125 = 2.375, and the
        // impressions to 7 + 3 + 11 + 1 = 22. All are exact in binary, so saving them as text
        // loses nothing.
        record.CumulativeBannerAdRevenue = 0.5f;
        record.CumulativeInterstitialAdRevenue = 0.25f;
        record.CumulativeW2EAdRevenue = 1.5f;
        record.CumulativeOthersAdRevenue = 0.125f;
        record.CumulativeBannerImpression = 7;
        record.CumulativeInterstitialImpression = 3;
        record.CumulativeW2EImpression = 11;
        record.CumulativeOthersAdImpression = 1;
        record.TotalAdRevenue = 2.375f;
        record.TotalAdImpression = 22;
        record.LastSentRevenueData = 2f;
        record.AdjustEventId = ["tok001", "tok002", "tok001"];
        record.LastDayTaichiAdjustEventOne = 20601;
        record.LastDayTaichiFirebaseEventOne = 20602;
        record.LastDayTaichiAdjustEventTwo = 20603;
        record.LastDayTaichiFirebaseEventTwo = 20604;
        record.LastStepFirebaseRev = Enumerable.Range(1, 12).Select(i => i * 0.5f).ToList();
        record.LastStepFacebookRevenueRev = 1.75f;
        // The text is taken before the restart and still holds the repeated id and all twelve
        // steps. ContentUpdate then has to come before Quit, so the changes are handed on for
        // saving.
        string saved = record.ToString();
        Get<AdRevUserDataManager>().ContentUpdate();
        Harness.Quit();

        Harness.Restart();
        Harness.Host.Step();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen after the restart");

        AdRevUserData restored = Get<AdRevUserDataManager>().GetUserData()!;
        // Of the twelve steps the first ten come back, 0.5 to 5.0, and the last two are dropped.
        // The event ids lose the repeated tok001 but keep their order.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i * 0.5f), restored.LastStepFirebaseRev);
        Assert.Equal(["tok001", "tok002"], restored.AdjustEventId);
        var expected = Newtonsoft.Json.Linq.JObject.Parse(saved);
        // The two trimmed lists are replaced in the expected JSON. The rest must match the saved
        // text, so a field that is lost or changed on the way fails here without an assertion of
        // its own.
        expected["aeid"] = new Newtonsoft.Json.Linq.JArray("tok001", "tok002");
        expected["lsfr"] = new Newtonsoft.Json.Linq.JArray(Enumerable.Range(1, 10).Select(i => i * 0.5f));
        Assert.Equal(expected.ToString(), Newtonsoft.Json.Linq.JObject.Parse(restored.ToString()).ToString());
    }
}
