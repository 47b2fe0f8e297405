/*
 * Measures how one morning notification gets its text. A fresh JSON object is offered to six
 * providers in turn, and the first to return true ends the search. The slot's times and the
 * providers are set up once, so the calls differ only by what the providers or the booted game
 * keep between them.
 */
using BenchmarkDotNet.Attributes;
using Kiln;
using Newtonsoft.Json.Linq;
using Notifications.FeatureNotifications;

namespace Bench;

/// <summary>
/// In a game booted headless for a player on level 6: one next-day morning slot's intent data filled through the
/// morning providers in the scheduler's order, the first that speaks winning.
/// </summary>
[MemoryDiagnoser]
public class NotificationTextsBench
{
    private TestSupport.GameBootHarness _harness = null!;
    private CitizensNotifications _citizens = null!;
    private readonly RaceLeaderboardNotifications _race = new();
    private readonly LeaderboardNotifications _leaderboard = new();
    private readonly DailyLoginRewardsNotifications _rewards = new();
    private readonly DailyChallengeNotifications _challenge = new();
    private readonly CommonGameNotifications _common = new();
    private DateTime _now;
    private DateTime _fire;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(6);
        _citizens = new CitizensNotifications();
        _now = WFUtil.ConvertTimestampToDateTime(WFUtil.GetCurrentTimestamp());
        // Eight in the morning of the day after now: 15:30 on the 3rd gives 08:00 on the 4th.
        _fire = _now.Date.AddDays(1).AddHours(8);
        // Goes further than the method's own check: a provider that returned true but wrote no
        // title is caught here.
        if (MorningSlot()["notifTitle"] == null) throw new InvalidOperationException("no provider spoke");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public JObject MorningSlot()
    {
        // A new object for each call, so a title written for one slot can't be taken for the next
        // one's.
        var json = new JObject { ["notifType"] = "1", ["trackC"] = "C1", ["trackF"] = "1" };
        // The order is the priority, and || stops at the first true, so the cost measured depends
        // on how far down the list the speaker stands.
        bool spoke = _citizens.IsCitizenPortalOpenNotifEligible(json, out _)
            || _race.CheckRaceLeaderboardIsEligibleForMorning(json, 0, false, _fire)
            || _leaderboard.CheckLeaderboardIsEligibleForMorning(json, 0, false, _fire)
            || _rewards.CheckDailyLoginRewardsIsEligibleForMorning(json, _fire, _now, 0)
            || _challenge.CheckDailyChallengeIsEligibleForMorning(json, _fire, _now)
            || _common.CheckCommonGameNotifsIsEligibleForMorning(json, WFUtil.ConvertLocalDateTimeToTimeStamp(_fire), 0);
        return spoke ? json : throw new InvalidOperationException("the common texts always speak");
    }
}
