/*
 * Runs the real AdjustEventManager against the player stores, to see a due milestone in the
 * attribution log and in the player's attributes. AttributesManager is bound first, and the test
 * later asks that instance whether the token was tracked. The pin and the extra log sink are
 * static, so the finally block removes both.
 */
using common_infra;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.GameAnalytics.Adjust;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>A due attribution milestone as the attribution service and the player's record see it.</summary>
public sealed class GrowthEventSendTests : PlayerStoreFixture
{
    [Fact]
    public void A_due_attribution_milestone_goes_out_by_its_token_alone_and_is_recorded_once()
    {
        var attributes = DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            // One milestone, switched on, valid up to day 3 and with no clears or revenue
            // required, so it is due on day 1.
            DeveloperPins.Install([new("runtime." + AdjustEventManager.RUNTIME_KEY, "tok1:1:3:0:0:0")]);
            var manager = new AdjustEventManager(_ => 0f, () => 1, () => 0);
            manager.UpdateEventRuntimeData();
            manager.CheckForEventUpdate();
            // The repeated check must send nothing more; the single matching log entry below would
            // otherwise be two.
            manager.CheckForEventUpdate();

            string sent = Assert.Single(log.Entries, e => e.Tag == AdjustGameUtils.TAG && e.Message.StartsWith("ADJ.{", StringComparison.Ordinal)).Message;
            // No event name: the milestone is its token alone.
            Assert.DoesNotContain(AdjustGameUtils.PARAM_EVENT_NAME, sent, StringComparison.Ordinal);
            Assert.True(attributes.IsAdjustEventTracked("tok1"));
        }
        finally
        {
            Log.RemoveSink(log);
            DeveloperPins.Clear();
        }
    }
}
