using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;
using Popup.LevelStreakEvent;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;
using Tavrosa.LevelStreakEvent;
using Tavrosa.Popup;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Tavrosa.Popup.LevelOutro;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.EndToEndWindowTests;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    private const string STREAK_WINDOW = "ls_week";
    private const string STAR_BOARD = "lb_week";
    private const string STARS_FETCHED = "|players|fetched|";
    private const string HOME_SHOWN = "screen_HomeScreen";
    private const string STAR_RANK = CollectionMetaLeaderboardIconManager.TAG + ": shown, running, rank #";
    private const string STREAK_SHOWN = LevelStreakEventIconViewHandler.TAG + ": shown, counting down to ";
    private const string STAR_ROWS = CollectionMetaLeaderboardPopup.TAG + ": rows ";
    private static readonly string[] StarSchema =
        ["eventId", "st", "et", "pre_start_time", "prep_time", "expiry_time", "nop", "nop_A", "nop_B", "nop_C", "wr", "rup_1_r", "rup_2_r", "event_sprite_atlas", "event_tile_icon"];

    // The home's left column: the star leaderboard's icon heads it, the race's and the streak's follow.
    private static readonly Vector2 StarIcon = new(110, 430);
    private static readonly Vector2 StreakIcon = new(110, 850);

    /// <summary>A day of the week: the level streak joined, advanced by wins and broken by a loss, and the star leaderboard's stars counted on a level and shown on its popup.</summary>
    private static void LevelStreakDay(Week week)
    {
        ServeTheStreakAndTheStars(week);
        // The streak opens past level 102 as shipped; this week's player is past the jump.
        week.TurnOn("exp.streak_event=1", "runtime." + LevelStreakEventManager.LEVEL_STREAK_EVENT_RUNTIME_KEY + "=" + JUMP.ToString(CultureInfo.InvariantCulture));
        // The cheats' board panel lies over the top left tiles: the day plays as a player, its cheats off.
        Settings(week.Temp.Path, week.Backend, cheats: false);
        int level = 0;
        string text = week.Play("live-streak", HUB, (mouse, output) =>
        {
            level = LevelAndCoinsShown(output.Text).Level;
            Require(output.WaitFor(STARS_FETCHED, Wait), "the star leaderboard's opponents never came");
            Require(output.WaitFor(STREAK_SHOWN, Wait), "the streak's icon never showed");
            output.WaitUntilStill(1200);
            week.Shots.Take(output, week.Live, "streak-home");
            JoinTheStreak(mouse, output, week);
            (int hubs, int intros) = (output.Count(HUB), output.Count(RACE_INTRO));
            WinCountingStars(mouse, output, week, level);
            MeetTheStarLeaderboard(mouse, output, week);
            SettleHome(mouse, output, hubs, intros);

            // The second win: the streak goes on.
            (hubs, intros) = (output.Count(HUB), output.Count(RACE_INTRO));
            PlayFromHome(mouse, output, week, level + 1);
            foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "jump:" + (level + 1).ToString(CultureInfo.InvariantCulture), setUp: week.Pinned)) Tap(mouse, output, place);
            Require(output.WaitFor("Level " + (level + 1).ToString(CultureInfo.InvariantCulture) + " won in", Wait), "the planned order did not win the second level");
            SettleHome(mouse, output, hubs, intros);
            output.WaitUntilStill(1200);
            week.Shots.Take(output, week.Live, "streak-second-win");

            LoseTheStreak(mouse, output, week, level + 2);
            QuitFromHome(mouse, output, week.Shots, week.Live, "streak-exit-popup");
        });

        Assert.Contains("|streak_event_start|new|", text);
        Assert.Contains("|streak_event_end|loss|2|", text);
        // Each level deals its stars by whole symbols (the lost level twice, as it was retried); the two won levels' count.
        int[] dealt = StarTilesDealt(text);
        Assert.True(dealt.Length == 4 && dealt.All(d => d >= 3 && d % 3 == 0), "star tiles dealt: " + string.Join(", ", dealt));
        // The window the streak was played in, as its tracking names it: the week's open one.
        string played = text.Split('\n').Last(l => l.Contains("|streak_event_end|loss|2|", StringComparison.Ordinal)).Split('|')[^4];
        (string streak, long score, int rank, string opponents) = SavedStreakAndStars(week, played);
        Assert.Equal("Started 0", streak);
        Assert.Equal(dealt[0] + dealt[1], score);
        // The rank the home's icon showed last is the one kept.
        string icon = text.Split('\n').Last(l => l.Contains(STAR_RANK, StringComparison.Ordinal));
        Assert.Equal(rank.ToString(CultureInfo.InvariantCulture), new string(icon[(icon.IndexOf(STAR_RANK, StringComparison.Ordinal) + STAR_RANK.Length)..].TakeWhile(char.IsDigit).ToArray()));
        // The day's own syncs may come before or after its wins (one a minute at most): once the later starts have
        // synced, the back end's copy of the events blob holds the board at the day's score at least (later levels add stars).
        week.AfterSync(() =>
        {
            JToken? synced = JToken.Parse(week.Backend.Accounts["sync-1"]["EVENT"].Text).SelectTokens("$..[?(@.lid == '" + STAR_BOARD + "')]").FirstOrDefault();
            Assert.True(synced != null, "the back end holds no star board");
            Assert.InRange((long?)synced["sc"] ?? -1, score, long.MaxValue);
        });
        // The opponents the game keeps are the back end's, at the scores it handed out.
        Assert.Equal(string.Join(",", week.Backend.StarOpponents.OrderBy(o => o.Id, StringComparer.Ordinal).Select(o => o.Id + "_" + o.Score.ToString(CultureInfo.InvariantCulture))), opponents);
        week.Keep("streak", () => Format(ReadStreakAndStars(played)));
        Settings(week.Temp.Path, week.Backend, cheats: true);
    }

    /// <summary>
    /// The back end's events file gains this week's streak window and star leaderboard beside the race, and nine
    /// star opponents. The game takes the events file once a game day, and today's came before: the download is
    /// made due again, as a new day would.
    /// </summary>
    private static void ServeTheStreakAndTheStars(Week week)
    {
        FakeBackend backend = week.Backend;
        long now = backend.ServerTime;
        // Opened two days back: the headless readings, on the machine's clock a day behind the back end's, find them open too.
        long start = now - 2 * 86400, end = now + 3 * 86400;
        backend.AddToEventsConfig(
            (EventConstants.LEVEL_STREAK_EVENT, ["eventId", "st", "et"], [[STREAK_WINDOW, Text(start), Text(end)]]),
            (EventConstants.COLLECTION_META_LEADERBOARD_KEY, StarSchema,
                [[STAR_BOARD, Text(start), Text(end), "0", Text(start - 86400), Text(end + 4 * 86400), "10", "[3,3,3]", "[3,3,3]", "[3,3,3]",
                  "[{\"rt\":\"4\",\"q\":\"500\"}]", "[{\"rt\":\"4\",\"q\":\"300\"}]", "[{\"rt\":\"4\",\"q\":\"150\"}]", "", ""]]));
        for (int i = 1; i <= 9; i++) backend.StarOpponents.Add(new FakeBackend.StarOpponent("star" + Text(i), 2 * i, "Star" + Text(i)));
        var prefs = new Kiln.Platform.JsonFilePreferences(Path.Combine(week.Data, Kiln.Platform.JsonFilePreferences.FILE_NAME));
        prefs.SetFloat(EventConfigManager.LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY, 0f);
        prefs.Save();
    }

    /// <summary>The streak's icon opens its intro; Start opens the path with its rules over it, a tap closes them.</summary>
    private static void JoinTheStreak(WindowMouse mouse, GameOutput output, Week week)
    {
        Require(mouse.ClickUntilAnother(StreakIcon.X, StreakIcon.Y, output, "|streak_event_intro|view|"), "the streak's icon opened no intro");
        output.WaitUntilStill(1500);
        week.Shots.Take(output, week.Live, "streak-intro");
        var start = LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.IntroButtonPosition);
        Require(mouse.ClickUntil(start.X, start.Y, output, "|streak_event_start|new|"), "the intro's Start took no click");
        Require(output.WaitFor("|streak_event_info|view|", Wait), "the rules did not open over the path");
        output.WaitUntilStill(1200);
        week.Shots.Take(output, week.Live, "streak-rules");
        Require(mouse.ClickUntil(540, 1700, output, "|streak_event_info|continue|"), "a tap did not close the rules");
        output.WaitUntilStill(1200);
        week.Shots.Take(output, week.Live, "streak-path");
    }

    /// <summary>
    /// The path's button starts the level, whose star tiles bring the leaderboard's start card first; the level
    /// won by its planned order, a star triple counted on the way; the streak's first milestone; home.
    /// </summary>
    private static void WinCountingStars(WindowMouse mouse, GameOutput output, Week week, int level)
    {
        int homes = output.Count(HOME_SHOWN);
        var go = LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.PopupButtonPosition);
        Require(mouse.ClickUntil(go.X, go.Y, output, "|" + StarLeaderboardOverlayIntroPopup.TRACK_ORDER + "|view|"), "the path's button brought no star start card");
        Require(output.WaitFor(GameplayScreen.STAR_TILES_DEALT, Wait), "no star tiles on the level");
        output.WaitUntilStill(1500);
        week.Shots.Take(output, week.Live, "streak-star-card");
        var card = CollectionMetaLeaderboardIntroTemplates.OnFrame(CollectionMetaLeaderboardIntroTemplates.OverlayButtonPosition);
        Require(mouse.ClickUntil(card.X, card.Y, output, "|" + StarLeaderboardOverlayIntroPopup.TRACK_ORDER + "|continue|"), "the start card's button took no click");
        string play = "Play started on level " + level.ToString(CultureInfo.InvariantCulture);
        Require(output.WaitFor(play, Wait), "the path's level did not start");
        List<Vector2> places = Plan(LastPlayLine(output.Text), win: true, "jump:" + level.ToString(CultureInfo.InvariantCulture), setUp: week.Pinned);
        int next = 0;
        for (; next < places.Count && !output.Text.Contains(CollectionMetaLeaderboardScoreHolder.COUNTING, StringComparison.Ordinal); next++) Tap(mouse, output, places[next]);
        Require(output.WaitFor(CollectionMetaLeaderboardScoreHolder.COUNTING + "3", TimeSpan.FromSeconds(5)), "no star triple was counted");
        week.TakeInMotion(mouse, output, "streak-stars-counted", changes: 3);
        for (; next < places.Count; next++) Tap(mouse, output, places[next]);
        Require(output.WaitFor("Level " + level.ToString(CultureInfo.InvariantCulture) + " won in", Wait), "the planned order did not win the level");
        Require(output.WaitFor(LevelStreakEventGameBoardHandler.TAG + ": milestone 1 flies", Wait), "the win showed no milestone");
        week.TakeInMotion(mouse, output, "streak-milestone", changes: 3);
        // The leaderboard's tutorial holds the home's popups until its icon is tapped.
        Require(output.WaitForCount(HOME_SHOWN, homes + 1, TimeSpan.FromSeconds(60)), "the first win did not come home");
    }

    private static int[] StarTilesDealt(string text) =>
    [
        .. text.Split('\n').Where(l => l.Contains(GameplayScreen.STAR_TILES_DEALT, StringComparison.Ordinal))
            .Select(l => int.Parse(l[(l.IndexOf(GameplayScreen.STAR_TILES_DEALT, StringComparison.Ordinal) + GameplayScreen.STAR_TILES_DEALT.Length)..].Trim(), CultureInfo.InvariantCulture)),
    ];

    /// <summary>
    /// Home after the stars: the icon celebrates them and its tutorial points at it; the tap opens the leaderboard,
    /// its ten rows with the player's among them; the cross closes it.
    /// </summary>
    private static void MeetTheStarLeaderboard(WindowMouse mouse, GameOutput output, Week week)
    {
        Require(output.WaitFor(CollectionMetaLeaderboardIconManager.TAG + ": " + CollectionMetaLeaderboardIconManager.CELEBRATING, Wait), "the star icon never celebrated the stars");
        week.TakeInMotion(mouse, output, "streak-star-icon", changes: 4);
        Require(output.WaitFor("|" + CollectionMetaLeaderboardManager.TUTORIAL_NAME + "|view|", Wait), "the tutorial never pointed at the star icon");
        output.WaitUntilStill(1500);
        week.Shots.Take(output, week.Live, "streak-star-tutorial");
        Require(mouse.ClickUntilAnother(StarIcon.X, StarIcon.Y, output, STAR_ROWS + "10"), "the star icon opened no leaderboard");
        output.WaitUntilStill(1800);
        week.Shots.Take(output, week.Live, "streak-star-board");
        var cross = CollectionMetaLeaderboardPopupTemplates.OnFrame(CollectionMetaLeaderboardPopupTemplates.Layout["Close"].Position);
        Require(mouse.ClickUntil(cross.X, cross.Y, output, "|" + CollectionMetaLeaderboardPopup.TRACK_O_LIVE + "|cross|"), "the leaderboard's cross took no click");
        output.WaitUntilStill(1200);
    }

    /// <summary>
    /// Back home, the popups surface until they settle; the next race's intro, which this week's player passed by
    /// after the race, comes again after a level, and is closed by its cross again.
    /// </summary>
    private static void SettleHome(WindowMouse mouse, GameOutput output, int hubs, int intros)
    {
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (output.Count(HUB) <= hubs)
        {
            Require(DateTime.UtcNow < end, "the home's popups never settled");
            if (output.Count(RACE_INTRO) > intros)
            {
                output.WaitUntilStill(1200);
                CrossTheRaceIntro(mouse, output);
                intros = output.Count(RACE_INTRO);
            }

            output.WaitForMore(end - DateTime.UtcNow, (HUB, hubs), (RACE_INTRO, intros));
        }

        output.WaitUntilStill(1200);
    }

    private static void PlayFromHome(WindowMouse mouse, GameOutput output, Week week, int level)
    {
        string play = "Play started on level " + level.ToString(CultureInfo.InvariantCulture);
        int starts = output.Count(play);
        var button = HomeScreenTemplates.PlayUnderBannerFramePosition;
        Require(mouse.ClickUntilAnother(button.X, button.Y, output, "|play|puzzle|"), "Play took no click");
        IntoTheLevel(mouse, output, week, play, starts);
    }

    /// <summary>
    /// The next level lost on a full rack; the revive declined by its cross, and the streak's warning by its
    /// cross too; the path sinks back to the start and offers Retry, which goes home.
    /// </summary>
    private static void LoseTheStreak(WindowMouse mouse, GameOutput output, Week week, int level)
    {
        (int hubs, int intros) = (output.Count(HUB), output.Count(RACE_INTRO));
        PlayFromHome(mouse, output, week, level);
        foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: false, "jump:" + level.ToString(CultureInfo.InvariantCulture), setUp: week.Pinned)) Tap(mouse, output, place);
        Require(output.WaitFor("Level " + level.ToString(CultureInfo.InvariantCulture) + " lost: TileRackFill", Wait), "no loss after a full rack");
        Require(output.WaitFor("|play_on_basic|view|", Wait), "no revive offered");
        output.WaitUntilStill(1200);
        week.Shots.Take(output, week.Live, "streak-revive");
        Require(mouse.ClickUntil(PlayOnTemplates.CrossOnFrame.X, PlayOnTemplates.CrossOnFrame.Y, output, "|play_on_event"), "the revive's cross showed no warning of what the loss costs");
        output.WaitUntilStill(1500);
        week.Shots.Take(output, week.Live, "streak-warning");
        Require(mouse.ClickUntil(PlayOnTemplates.CrossOnFrame.X, PlayOnTemplates.CrossOnFrame.Y, output, LevelStreakEventGameBoardHandler.TAG + ": sink at "),
            "the warning's cross did not lead to the path sinking");
        Require(output.WaitFor(LevelStreakEventPopup.TAG + ": button " + LevelStreakEventPopup.RETRY_KEY, Wait), "the path offered no Retry");
        output.WaitUntilStill(1500);
        week.Shots.Take(output, week.Live, "streak-broken");
        var go = LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.PopupButtonPosition);
        Require(mouse.ClickUntil(go.X, go.Y, output, "|streak_event_end|continue|"), "Retry took no click");
        // The level's own failed popup follows. It has no way home but Retry: the level again, left by its settings' Home.
        Require(output.WaitFor("popup_LevelFailedPopup", Wait), "no failed popup after the path");
        output.WaitUntilStill(1200);
        week.Shots.Take(output, week.Live, "streak-level-failed");
        string play = "Play started on level " + level.ToString(CultureInfo.InvariantCulture);
        int starts = output.Count(play);
        Require(mouse.ClickUntilAnother(PlayOnTemplates.RetryOnFrame.X, PlayOnTemplates.RetryOnFrame.Y, output, "|outro|retry|fail|"), "the failed popup's Retry took no click");
        IntoTheLevel(mouse, output, week, play, starts);
        int asked = output.Count("|quit_popup|view|puzzle|");
        var settings = GameplayScreenTemplates.SettingsFramePosition;
        Require(mouse.ClickUntilAnother(settings.X, settings.Y, output, "|settings|view|", attempts: 6), "the level's settings did not open");
        output.WaitUntilStill(900);
        var home = Tavrosa.Popup.Settings.SettingsPopupTemplates.LevelHomeFramePosition;
        Require(mouse.ClickUntilAnother(home.X, home.Y, output, "|settings|map|", attempts: 6), "the settings' Home took no click");
        Require(output.WaitForCount("|quit_popup|view|puzzle|", asked + 1, Wait), "leaving the level did not ask");
        output.WaitUntilStill(900);
        Require(mouse.ClickUntilAnother(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, output, "|quit_popup|quit|puzzle|"), "the leave popup's quit did not answer");
        SettleHome(mouse, output, hubs, intros);
        output.WaitUntilStill(1200);
        week.Shots.Take(output, week.Live, "streak-home-after");
    }

    /// <summary>
    /// A level may open with a watch-to-earn offer, and with star tiles the leaderboard's start card: each closed
    /// until the level plays.
    /// </summary>
    private static void IntoTheLevel(WindowMouse mouse, GameOutput output, Week week, string play, int starts)
    {
        const string OFFER = "popup_PuzzleWatchToEarnPopup";
        const string CARD = "|" + StarLeaderboardOverlayIntroPopup.TRACK_ORDER + "|view|";
        (int offers, int cards) = (output.Count(OFFER), output.Count(CARD));
        DateTime end = DateTime.UtcNow + Wait;
        while (output.Count(play) <= starts)
        {
            Require(DateTime.UtcNow < end, "the level never started");
            if (output.Count(OFFER) > offers)
            {
                output.WaitUntilStill(1200);
                week.Shots.Take(output, week.Live, "streak-level-offer");
                var cross = PuzzleWatchToEarnTemplates.CrossOnFrame;
                Require(mouse.ClickUntilAnother(cross.X, cross.Y, output, "|cross|"), "the watch-to-earn's cross took no click");
                offers = output.Count(OFFER);
            }

            if (output.Count(CARD) > cards)
            {
                output.WaitUntilStill(1200);
                var card = CollectionMetaLeaderboardIntroTemplates.OnFrame(CollectionMetaLeaderboardIntroTemplates.OverlayButtonPosition);
                Require(mouse.ClickUntilAnother(card.X, card.Y, output, "|" + StarLeaderboardOverlayIntroPopup.TRACK_ORDER + "|continue|"), "the start card's button took no click");
                cards = output.Count(CARD);
            }

            output.WaitForMore(end - DateTime.UtcNow, (play, starts), (OFFER, offers), (CARD, cards));
        }

        output.WaitUntilStill(1500);
    }

    /// <summary>The streak's record (state and count), the player's star score and kept rank, and the opponents' scores as kept.</summary>
    private static (string Streak, long Score, int Rank, string Opponents) ReadStreakAndStars(string window)
    {
        var streaks = DependencyProvider.GetInstanceAsSingle<LevelStreakEventProgressionBlobManager>();
        string streak = streaks.TryGetLevelStreakEventProgressionForID(window, out var record) && record != null
            ? record.EventState + " " + record.Streak.ToString(CultureInfo.InvariantCulture)
            : "none";
        var stars = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardProgressionBlobManager>();
        var board = stars.GetLeaderBoardProgressionData(STAR_BOARD);
        string opponents = board == null ? "" : string.Join(",", board.PlayersList.Where(p => p?.PlayerId != null && p.PlayerId.StartsWith("star", StringComparison.Ordinal))
            .OrderBy(p => p.PlayerId, StringComparer.Ordinal).Select(p => p.PlayerId + "_" + p.PlayerScore.ToString(CultureInfo.InvariantCulture)));
        return (streak, board?.Score ?? -1, stars.GetLastSavedRank(), opponents);
    }

    private static (string Streak, long Score, int Rank, string Opponents) SavedStreakAndStars(Week week, string window) =>
        StartupWindowTests.ReadSavedPlayer(week.Data, () => ReadStreakAndStars(window), week.Pinned);

    private static string Format((string Streak, long Score, int Rank, string Opponents) kept) =>
        "streak " + kept.Streak + ", stars " + kept.Score.ToString(CultureInfo.InvariantCulture) + ", rank " + kept.Rank.ToString(CultureInfo.InvariantCulture) + ", opponents " + kept.Opponents;
}
