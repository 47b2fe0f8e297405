/*
 * Builds the race's home icon from its template, shows it on a test home screen and taps it, then
 * looks for the tracking record of that tap. The race is either locked or live before the icon is
 * made, because that state decides the order, rank and genus fields expected in the record.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.RaceLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>The race's home icon from its template, on a home screen over the real manager and store.</summary>
public sealed class RaceIconTests : RacePopupFixture
{
    private RaceLeaderboardIconManager _icon = null!;

    private RaceLeaderboardIconManager NewIcon()
    {
        var root = new GameObject("icon");
        RaceLeaderboardIconTemplates.Build(root);
        _icon = root.GetComponent<RaceLeaderboardIconManager>()!;
        _icon.Initialize();
        return _icon;
    }

    [Theory]
    [InlineData(false, "gallorun", "0", "")]
    [InlineData(true, "gallorun_locked", "", "locked")]
    public async Task A_tap_on_the_home_screen_is_tracked_under_the_screens_tracking_name(bool locked, string order, string rank, string genus)
    {
        // The locked case needs both the locked_event pin and a low level count (20). The live
        // case tracks the rank as "0", while the locked one leaves the rank empty.
        if (locked)
        {
            Pin(("race_lb", "1"), ("locked_event", "1"));
            Levels.Cleared = 20;
            NewManager();
            await Configure(Section(Entry(RACE, Now - 3600, Now + 86400)));
        }
        else
        {
            await LiveRace(10, Player("rival", 0, 0, Now));
        }

        H.Enter();
        WFScreenManager.ShowScreen<TestHome>([]);
        H.Settle();
        NewIcon().Show(WFScreenManager.GetTopMostTweenedScreen()!);
        _icon.OnIconClick();

        Assert.Contains(Tracked("home"), t => t[3] == order && t[4] == rank && t[5] == genus);
    }

    public override void Dispose()
    {
        // The icon goes before the base class tears down the engines it lives on. It is still null
        // if a test failed before NewIcon ran.
        _icon?.Dispose();
        base.Dispose();
    }
}
