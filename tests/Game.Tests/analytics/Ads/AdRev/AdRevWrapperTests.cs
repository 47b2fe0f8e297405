/*
 * Pins how AdRevOnClientWrapper behaves when its Enabled flag is false, and how player-record
 * changes and daily tracking reach their outputs. The fixture supplies the stores, the signal bus
 * and the save counter read through TakeSaves, while the constructor puts a recording fake into
 * the static attribution slot. Since that slot is static, Dispose resets it before the fixture
 * tears down the rest.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Signals;
using Tavrosa.Game.Tests.Persistence.EventStores;
using TestSupport.Analytics;

namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>The wrapper as this build has it, switched off, over the real player stores.</summary>
public sealed class AdRevWrapperTests : FeatureStoreFixture
{
    private readonly FakeAttributionSdk _sdk = new();

    public AdRevWrapperTests() => AttributionServices.Sdk = _sdk;

    public override void Dispose()
    {
        AttributionServices.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void Switched_off_it_answers_no_revenue_and_the_two_signals_change_nothing()
    {
        var wrapper = new AdRevOnClientWrapper();
        wrapper.Initialize();
        wrapper.InitialiseRuntimes();
        AdRevUserData record = Store<AdRevUserDataManager>().GetUserData()!;
        // Rendered to text up front because the record is one mutable object: comparing it with
        // itself later would pass even if its values had changed.
        string before = record.ToString();

        Bus.Fire(new SignalAds.SignalTrackAdRev("home", "level_interstitial", "unit", "net", "0.5", "INTER"));
        Bus.Fire(new SignalIAP.SignalPurchaseSuccess("coins_small", 1.99, false));
        // Called directly as well as through the bus, so the result does not depend on whether the
        // wrapper subscribed to the signals.
        wrapper.OnTrackAdRevOnClient("home", "level_interstitial", "unit", "net", "0.5", "INTER");
        wrapper.OnPurchaseSuccess("coins_small");

        Assert.False(wrapper.Enabled);
        Assert.Equal([0f, 0f, 0f], new[] { 0, 1, 2 }.Select(wrapper.GetTotalRevenue));
        Assert.Equal(before, record.ToString());
        Assert.Equal(0, TakeSaves());
        Assert.Empty(wrapper.AdRevRuntimes.AdjustS2SRuntimes);
        Assert.Null(wrapper.GameDataManager);
        Assert.Same(record, wrapper.GetUserData());
        wrapper.Dispose();
    }

    [Fact]
    public void A_change_of_the_record_asks_for_a_save()
    {
        var wrapper = new AdRevOnClientWrapper();
        AdRevUserData record = wrapper.GetUserData();
        // Hooked up by hand, so the test covers the handler itself: setting the revenue raises
        // PropertyChanged, and the handler turns that into one save request.
        record.PropertyChanged += wrapper.OnAdRevUserDataChanged;
        record.TotalAdRevenue = 0.5f;
        Assert.Equal(1, TakeSaves());
    }

    [Fact]
    public void Each_day_change_sends_the_daily_active_event_after_its_counter()
    {
        Store<GameStateManager>().FireDauTracking();
        var sent = Assert.Single(_sdk.Events);
        Assert.Equal((AdjustGameConstants.CUSTOM_DAU, "custom_dau_event"), (sent.EventToken, sent.Name));
    }
}
