/*
 * Tests the tracking-permission flow of ATTManager against a fake attribution service and
 * in-memory preferences. Both sit in static slots, which the constructor fills and Dispose resets
 * after each case. The tests cover a full run of the flow, the limit-tracking answer when no
 * status is stored, and the handling of the system prompt's answer.
 */
using ATT;
using TestSupport.Analytics;
using TestSupport.Platform;
using static ATT.ATTManager;

namespace Tavrosa.Game.Tests.Login;

public sealed class ATTManagerTests : PrivacyFixture
{
    private readonly InMemoryPreferences _prefs = new();
    /// <summary>
    /// Read by a field initializer, so it is taken before the constructor body replaces the
    /// service.
    /// </summary>
    private readonly IAttributionSdk _previousSdk = AttributionServices.Sdk;
    private readonly FakeAttributionSdk _sdk = new();

    public ATTManagerTests()
    {
        PlatformLinks.Preferences = _prefs;
        AttributionServices.Sdk = _sdk;
    }

    public override void Dispose()
    {
        PlatformLinks.Preferences = null;
        AttributionServices.Sdk = _previousSdk;
        base.Dispose();
    }

    /// <summary>
    /// Status 0 is reported as not_determined but stored as 3, so it does not limit tracking; 2 and
    /// 7 are stored as read and do limit it.
    /// </summary>
    [Theory]
    [InlineData(0, "not_determined", 3, false)]
    [InlineData(2, "denied", 2, true)]
    [InlineData(3, "authorized", 3, false)]
    [InlineData(7, "error", 7, true)]
    public void The_flow_ends_at_its_status_check_and_keeps_the_status(int read, string name, int stored, bool limited)
    {
        _sdk.AuthorizationStatus = read;
        var manager = new ATTManager { ShowPrePrompt = _ => throw new InvalidOperationException("no pre-prompt in this build") };
        var flow = manager.TryAttFlowForUser();
        // Drives the flow by hand to its end; a call to ShowPrePrompt on the way would throw and
        // fail the test.
        while (flow.MoveNext())
        {
        }

        Assert.True(manager.IsFlowComplete);
        // The default -9 equals none of the expected statuses, so a missing key fails here.
        Assert.Equal(stored, _prefs.GetInt(PLAYER_PREF_ATT_STATUS, -9));
        Assert.Equal(limited, IsLimitAdTracking());
        Assert.Contains("ios14_idfa|permission_status|" + name + "|apple||||||", Tracked());
        Assert.False(_prefs.HasKey(PLAYER_PREF_ATT_IN_GAME_POPUP));
        Assert.False(IsAttFlowEligibleOnDevice());
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void Without_a_stored_status_the_attribution_service_decides(int current, bool limited)
    {
        _sdk.AuthorizationStatus = current;
        Assert.Equal(limited, IsLimitAdTracking());
    }

    [Theory]
    [InlineData(2, "not_allow")]
    [InlineData(3, "allow")]
    public void The_system_answer_is_kept_and_reported(int answer, string reported)
    {
        _sdk.AuthorizationAnswer = answer;
        var manager = new ATTManager();
        manager.OnPrePromptComplete();

        Assert.Equal(answer, _prefs.GetInt(PLAYER_PREF_ATT_STATUS, -9));
        Assert.Contains(Tracked(), t => t.Contains("|ios14_idfa|" + reported + "|", StringComparison.Ordinal));
        Assert.True(manager.IsFlowComplete);
    }
}
