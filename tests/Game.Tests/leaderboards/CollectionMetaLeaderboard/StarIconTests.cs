/*
 * Checks what the leaderboard's home icon shows, stores and opens for different player and board
 * states. NewIcon builds it from its template and initializes it, and Show then hands it the
 * current screen, which must be the home screen for it to appear. The icon reads the manager and
 * store that the fixture sets up, so a test prepares the board before creating the icon.
 */
using Data.Persistence.Blob.BlobData.Events;
using Engine.Localisation;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

/// <summary>The star leaderboard's home icon from its template, over the real manager and store.</summary>
public sealed class StarIconTests : StarLeaderboardFixture
{
    public enum Setup { Running, RunningOffline, RunningNoOpponents, NotHome, LockedScheme, LockedSchemeOffline, StartsSoon, ComingSoon, LockedNoScheme }

    private CollectionMetaLeaderboardIconManager _icon = null!;

    private CollectionMetaLeaderboardIconManager NewIcon()
    {
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
        var root = new GameObject("icon");
        CollectionMetaLeaderboardIconTemplates.Build(root);
        _icon = root.GetComponent<CollectionMetaLeaderboardIconManager>()!;
        _icon.Initialize();
        return _icon;
    }

    private static Tavrosa.HomeScreen.HomeScreen Home() => new GameObject("home").AddComponent<Tavrosa.HomeScreen.HomeScreen>();

    /// <summary>
    /// Expected looks per setup. Times are known only when the test runs, so {end} and {next} stand
    /// in the text and are replaced just before the comparison.
    /// </summary>
    public static TheoryData<Setup, bool, string> Looks() => new()
    {
        { Setup.Running, true, "running, rank #2, counting down to {end}" },
        { Setup.RunningOffline, true, "No Internet" },
        { Setup.RunningNoOpponents, false, "" },
        { Setup.NotHome, false, "" },
        { Setup.LockedScheme, true, "locked, Lvl 31" },
        { Setup.LockedSchemeOffline, true, "No Internet" },
        { Setup.StartsSoon, true, "starts soon, counting down to {next}" },
        { Setup.ComingSoon, true, "starts soon, Coming Soon!" },
        { Setup.LockedNoScheme, false, "" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public async Task The_icon_shows_what_the_players_progress_and_the_connection_say(Setup setup, bool shown, string look)
    {
        // The four setups in which a player without a running board still sees an icon; they turn
        // on the locked_event experiment. LockedNoScheme has the same low level without it and
        // shows nothing.
        bool scheme = setup is Setup.LockedScheme or Setup.LockedSchemeOffline or Setup.StartsSoon or Setup.ComingSoon;
        Pin(("lb", "1"), ("locked_event", scheme ? "1" : "0"));
        long end = Now + DAY, next = Now + 3 * DAY;
        NewManager();
        // Level 20 is below the 31 named on the lock. The other setups keep the default of 40 and
        // are past it.
        if (setup is Setup.LockedScheme or Setup.LockedSchemeOffline or Setup.LockedNoScheme) Levels.Latest = 20;
        if (setup is Setup.Running or Setup.RunningOffline or Setup.RunningNoOpponents or Setup.NotHome)
        {
            // The player has no stars, so an opponent with 50 puts them at rank 2. The saved rank
            // is set to match, which leaves no rank change to show.
            await Open(CollectionMetaLeaderboardState.Active, setup == Setup.RunningNoOpponents ? [] : [50]);
            Boards.SetLastSavedRank(2);
        }
        else
        {
            // ComingSoon gets only a leaderboard that ended eight days ago, so there is no start
            // to count down to. The others get one starting in three days, whose preparation
            // begins a second before the start and so is still ahead.
            await Configure(Section(setup == Setup.ComingSoon ? Entry("past", Now - 9 * DAY, Now - 8 * DAY) : Entry(BOARD, next, next + DAY, prep: next - 1)));
        }

        NewIcon();
        Connection.isInternetConnected = setup is not (Setup.RunningOffline or Setup.LockedSchemeOffline);
        _icon.Show(setup == Setup.NotHome ? new GameObject("elsewhere").AddComponent<Tavrosa.Common_UI.TimersGalleryScreen>() : Home());

        Assert.Equal(shown, _icon.gameObject.activeSelf);
        // A hidden icon has no look to compare.
        if (!shown) return;
        Assert.Equal(look.Replace("{end}", Text(end), StringComparison.Ordinal).Replace("{next}", Text(next), StringComparison.Ordinal), _icon.ShownLook);
        Assert.Equal(setup is Setup.RunningOffline or Setup.LockedSchemeOffline, _icon.jewelNotifObj!.activeSelf);
    }

    private static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task A_better_rank_shows_and_is_stored_at_once_and_a_won_star_level_celebrates_then_clears_the_levels_stars()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 50, 40, 30, 20);
        Boards.SetLastSavedRank(5);
        NewIcon().Show(Home());
        // The icon begins from the saved rank, which here equals the real one: four opponents
        // stand above a score of 0.
        Assert.Equal("#5", _icon.rankHolder!.label.text);

        // 35 passes 30 and 20 but not 50 or 40, so the rank goes from 5 to 3, and the icon's label
        // and the saved rank follow without a frame being run.
        live.TryGrantLeaderboardStars(35, "", "reward", true);
        Assert.Equal(3, live.CurrentRank);
        Assert.Equal(("#3", 3), (_icon.rankHolder.label.text, Boards.GetLastSavedRank()));

        StartLevel();
        MatchStars(2);
        Win();
        // The celebration needs the level flow to call this win a first clear, as well as stars
        // won in the level.
        Levels.FirstClearAnswer = true;
        Assert.True(_icon.CanPlayEventIconAnimationOnLevelComplete());
        _icon.PlayEvenIconAnimationOnLevelComplete();
        Assert.Equal("+6", _icon.levelCompleteGrantText!.label.text);
        // Runs enough frames for the celebration to end. Only then is the level's count cleared,
        // which also keeps it from playing twice.
        Host.Step(90);
        Assert.Equal(0, live.GetCurrentLeaderboardScore());
        Assert.False(_icon.CanPlayEventIconAnimationOnLevelComplete());

        // The level played again and left: back home the icon shows no "+6" of the earlier win.
        StartLevel();
        Levels.FirstClearAnswer = false;
        _icon.Show(Home());
        Assert.False(_icon.levelCompleteGrantText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(CollectionMetaLeaderboardState.Unlocked, "CollectionMetaLeaderboardIntroPopup", "leaderboard")]
    [InlineData(CollectionMetaLeaderboardState.Active, "CollectionMetaLeaderboardPopup", "leaderboard")]
    public async Task A_tap_opens_the_intro_while_the_leaderboard_waits_to_be_started_else_the_leaderboard(CollectionMetaLeaderboardState state, string popup, string order)
    {
        await Open(state, 10);
        Boards.SetPlayerPlayedCollectionMeta();
        NewIcon().Show(Home());

        // The state picks the popup: Unlocked opens the intro, Active the leaderboard itself. The
        // tap is tracked with rank and stars either way.
        _icon.OnClickLeaderboardIcon();

        Assert.Equal(1, Count(LogLevel.Info, common_infra.ScreenManager.WFScreenManager.LEADERBOARD_OPENS + popup));
        // Rank 2 behind the opponent, no stars yet.
        Assert.Contains(Tracked(TrackingUtils.GetCurrentScreen()), t => t[3] == order && t[4] == "2" && t[5] == "0");
    }

    public override void Dispose()
    {
        // The icon may be null if a test failed before building it. It goes before the base class
        // disposes the manager it works on.
        _icon?.Dispose();
        WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }
}
