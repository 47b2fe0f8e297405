using System.Globalization;
using Microsoft.Xna.Framework;
using Tavrosa.Event;
using Tavrosa.HomeScreen;
using Tavrosa.Popup;
using Tavrosa.RaceLeaderboard;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// A monkey on the real home screen, online against the fake back end with the live features pinned on and a race
/// served: random clicks and Escapes from a fixed seed, popups opened and closed as they come. The game stays alive and
/// answering throughout, logs no unexpected error, quits from its exit popup (by closing its window when a popup left open takes no back key), and its restart holds the level and the
/// coins the run left.
/// </summary>
public class HomeMonkeyWindowTests
{
    private const int LEVEL = 70;
    private const int ACTIONS = 500;
    private const int SEED = 1407;
    // Five hundred steps, each waiting on the window, on a machine that may be loaded.
    private static readonly TimeSpan MONKEY_TIMEOUT = TimeSpan.FromMinutes(15);
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const string SAVED = "Screenshot saved";
    private const string ON_BOARD = "screen_GameplayScreen";
    private const string HOME = "screen_HomeScreen";
    private const string PLAY_STARTED = "Play started on level";
    private const string CITIZEN_TOUR = "|" + Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.CitizenUnlockFTUEPopup.WELCOME_ORDER + "|view|";
    private static readonly System.Text.RegularExpressions.Regex HomeShows = new(@"Home shows level \d+, coins (-?\d+),", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);
    private static readonly string[] Live = ["exp.daily_quest=1", "exp.collection_event=1", "exp.meta=1", "exp.race_lb=1", "exp.lb=1"];

    // Places a click would leave the home screen or the game: Play (at thumb height and under a banner) opens a
    // board, and the exit popup's Quit ends the run.
    private static readonly Vector2[] Avoid =
    [
        HomeScreenTemplates.PlayFramePosition, HomeScreenTemplates.PlayUnderBannerFramePosition, ExitPopupTemplates.QuitFramePosition,
    ];

    [XvfbFact]
    public void Five_hundred_random_clicks_and_escapes_leave_the_game_alive_and_the_restart_holds_level_and_coins()
    {
        string shot = GameWindow.FreshScreenshot("live-monkey.png");
        using var temp = new TempFolder("tavrosa-monkey-");
        using var backend = new FakeBackend { RunningTime = true };
        long now = backend.ServerTime;
        backend.ServeEventsConfig((EventConstants.RACE_LEADERBOARD_KEY, ["eventId", "st", "et", "prep_time", "expiry_time", "t"],
            [["rl_monkey", (now - 3600).ToString(CultureInfo.InvariantCulture), (now + 3 * 86400).ToString(CultureInfo.InvariantCulture), "24", "48", "10"]]));
        for (int i = 1; i <= 4; i++) backend.RaceOpponents.Add(new FakeBackend.RaceOpponent("opp" + i, 10 * i, now - 60 * i, "Rival" + i));
        OnlineWindowSettings.Write(temp.Path, backend);
        string data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        Assert.True(LEVEL > RaceLeaderboardManager.UNLOCK_LEVEL, "the race would stay locked");
        string live = Path.Combine(temp.Path, "live.png");
        var environment = new Dictionary<string, string> { ["PATH"] = QuietBrowser(temp.Path) };
        string[] pins = [.. OnlineWindowSettings.PINS, .. Live.SelectMany(p => new[] { "--pin", p })];

        string? failure = null;
        int boards = 0, started = 0;
        using var game = RunningGame.Start(temp.Path, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "1", .. pins], environment, MONKEY_TIMEOUT);
        try
        {
            var mouse = game.Mouse;
            var log = game.Output;
            // With the citizens on, the first visit brings their tour, which holds the popup chain: the monkey meets it too.
            Require(log.WaitForAny(TimeSpan.FromSeconds(90), HUB_READY, CITIZEN_TOUR) != null, "the home screen did not settle");
            var random = Kiln.Platform.Entropy.CreateRandom(SEED);
            for (int action = 0; action < ACTIONS; action++)
            {
                Require(!game.HasExited, "the game ended at action " + action);
                if (random.Next(5) == 0) mouse.Key("Escape");
                else
                {
                    Vector2 at = RandomPlace(random);
                    mouse.Click(at.X, at.Y);
                }

                // A popup's own button may still start a level: back home the way a player goes.
                if (log.Count(ON_BOARD) > boards)
                {
                    boards = log.Count(ON_BOARD);
                    started = LeaveTheBoard(mouse, log, started);
                }

                if (action % 50 == 49) Require(Answers(log), "the game stopped drawing by action " + action);
            }

            // Whatever the monkey left open is closed, and then Escape asks whether to quit.
            Require(Answers(log), "the game stopped drawing after the monkey");
            // The first profile popup takes no back key by design: its cross closes it.
            int asked = log.Count("|quit_popup|view|home|");
            var cross = Tavrosa.Profile.ProfileTemplates.CrossFramePosition;
            for (int i = 0; i < 12 && !log.WaitForCount("|quit_popup|view|home|", asked + 1, TimeSpan.FromSeconds(3)); i++)
            {
                if (i % 3 == 2) mouse.Click(cross.X, cross.Y);
                else mouse.Key("Escape");
            }

            // Some popups take no back key by design (the portal popup and its tutorial among them): then the window
            // is closed as a player would, which pauses and quits the same way.
            log.WaitUntilStill(1000);
            mouse.Screenshot(shot);
            if (log.Count("|quit_popup|view|home|") > asked)
            {
                Require(mouse.ClickUntil(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, log, "|quit_popup|quit|home|"), "the exit popup's quit did not answer");
            }
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
        {
            failure = e.Message;
        }

        var (exitCode, output) = game.Close();
        string logs = Path.Combine(RepoPaths.Root, "artifacts", "test-results");
        Directory.CreateDirectory(logs);
        File.WriteAllText(Path.Combine(logs, "live-monkey.log"), output);
        // After a failure the test closes the window itself: the log's last session end is that close, not the game's.
        Assert.True(failure == null, failure + " (the test then closed the window)\n" + output[Math.Max(0, output.Length - 20000)..]);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}");
        Assert.DoesNotContain("Quitting after", output);
        var errors = StartupLog.UnexpectedErrors(output).Where(l => !ALLOWED.Any(a => l.Contains(a.Fragment, StringComparison.Ordinal))).ToList();
        Assert.True(errors.Count == 0, "The monkey's run logged errors beyond the allowed ones:\n" + string.Join("\n", errors.Distinct()));

        // The coins home first showed, and every coin the wallet's counters say came or went after it.
        var firstHome = HomeShows.Match(output);
        Assert.True(firstHome.Success, "the home screen never said what it shows");
        int coins = int.Parse(firstHome.Groups[1].Value, CultureInfo.InvariantCulture)
            + EndToEndWindowTests.CoinChanges.Matches(output, firstHome.Index).Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        var (levelAfter, coinsAfter) = GameCheatsWindowTests.LevelAndCoinsSaved(data);
        Assert.Equal((LEVEL, coins), (levelAfter, coinsAfter));
    }

    /// <summary>Error lines a monkey's run logs by design beyond the start's, each with its reason.</summary>
    internal static readonly (string Fragment, string Reason)[] ALLOWED =
    [
        ("HTTP 404",
            "the fake back end serves no runtime settings file; the download reports it and the built-in values stay"),
        ("Error in Runtime config file download: HTTP 404",
            "the same failed download, as the runtime settings report it"),
        ("Runtime key: mcv not found",
            "the citizens' design version is a runtime value the fake back end does not serve; the built-in design is used"),
        ("Runtime key: wfpn_qc_ab_-1 not found",
            "the quest version is looked up under the phone's client id, which a desktop has none of (-1); the built-in version is used"),
        ("Experiment : collection_event does not contain Param: giw",
            "a developer pin gives the stamp event its variant only, without the variant's parameters; the gacha box weights fall back"),
        (Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation.StampCollectionEventGameBridge.WEIGHT_EMPTY,
            "the same missing parameter, reported by the weights' reader before it takes the built-in weights"),
        ("Using new stack trace from exception: InvalidDataException",
            "the crash reporter's note on the missing weights' report above; the exception's own line is still checked"),
        (UserLogin.LoginManager.FB_FAILURE,
            "the profile's Facebook sign-in: the desktop's stand-in answers every login with a cancel, which the login reports as a failure"),
        (Tavrosa.Profile.Popup.ProfileTabs.StatisticsTab.FB_FAILED,
            "the same cancelled sign-in, as the profile's statistics tab reports it"),
    ];

    private static Vector2 RandomPlace(Random random)
    {
        while (true)
        {
            var at = new Vector2(20 + random.Next(GameWindow.WIDTH - 40), 20 + random.Next(GameWindow.HEIGHT - 40));
            if (!Avoid.Any(a => MathF.Abs(a.X - at.X) < 260 && MathF.Abs(a.Y - at.Y) < 110)) return at;
        }
    }

    // Frames keep being saved while the game draws: two more show it runs and draws. A hung game saves none however
    // long the wait, while on a loaded machine one shot's PNG can take over ten seconds to write.
    private static bool Answers(GameOutput log) => log.WaitForCount(SAVED, log.Count(SAVED) + 2, GameSignals.SHOT_DEADLINE);

    /// <summary>
    /// A board the monkey reached through a popup's own Play: the popups before play are answered, then the level's
    /// settings lead home, as a player leaves a level. Returns how many level starts the log holds by then.
    /// </summary>
    private static int LeaveTheBoard(WindowMouse mouse, GameOutput log, int started)
    {
        Vector2 overlay = Tavrosa.StampCollectionEvent.StampCollectionGame.StampTemplates.OnFrame(Tavrosa.StampCollectionEvent.StampCollectionGame.StampTemplates.OverlayButtonPosition);
        Vector2 howToPlay = HowToPlayPopupTemplates.ContinueFramePosition;
        for (int i = 0; i < 10 && !log.WaitForCount(PLAY_STARTED, started + 1, TimeSpan.FromSeconds(3)); i++)
        {
            mouse.Click(i % 2 == 0 ? overlay.X : howToPlay.X, i % 2 == 0 ? overlay.Y : howToPlay.Y);
        }

        Require(log.Count(PLAY_STARTED) > started, "a board the monkey reached never began its play");
        int homes = log.Count(HOME);
        var settings = Tavrosa.GameBoard.GameplayScreenTemplates.SettingsFramePosition;
        Require(mouse.ClickUntilAnother(settings.X, settings.Y, log, "|settings|view|", attempts: 6), "the level's settings did not open");
        var home = Tavrosa.Popup.Settings.SettingsPopupTemplates.LevelHomeFramePosition;
        Require(mouse.ClickUntilAnother(home.X, home.Y, log, "|quit_popup|view|puzzle|", attempts: 6), "the settings' Home did not ask whether to leave");
        Require(mouse.ClickUntilAnother(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, log, "|quit_popup|quit|puzzle|"), "the leave popup's quit did not answer");
        // Home's own popups may come next: the monkey takes them as they come.
        Require(log.WaitForCount(HOME, homes + 1, Wait), "leaving the board did not go home");
        return log.Count(PLAY_STARTED);
    }

    /// <summary>A folder ahead on the PATH whose xdg-open does nothing, so links the monkey presses open no browser.</summary>
    private static string QuietBrowser(string temp)
    {
        string bin = Path.Combine(temp, "bin");
        Directory.CreateDirectory(bin);
        string tool = Path.Combine(bin, Kiln.Platform.DesktopSystemBrowser.TOOL);
        File.WriteAllText(tool, "#!/bin/sh\nexit 0\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin + ":" + (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin");
    }
}
