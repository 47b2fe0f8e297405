using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Newtonsoft.Json.Linq;
using Tavrosa.Cheats;
using Tavrosa.GameBoard;
using Tavrosa.Popup;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;

namespace Desktop.Tests;

/// <summary>
/// The game cheats by mouse over a level, online against the fake back end with the "cheats" switch on: the
/// difficulty panel on the board, the Cheats control's list, coins that stay over a restart, the notification list, a
/// forced server sync whose three requests all reach the server, a jump to level 12 and a level completed at once.
/// </summary>
public class GameCheatsWindowTests
{
    private const int LEVEL = 3;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    /// <summary>Online settings with the "cheats" switch on, and a player saved on the level; the data folder.</summary>
    private static string PlayerWithCheats(string temp, FakeBackend backend)
    {
        OnlineWindowSettings.Write(temp, backend);
        string file = Path.Combine(temp, "config", "tavrosa", "settings.json");
        var settings = JObject.Parse(File.ReadAllText(file));
        ((JObject)settings["switches"]!)[Tavrosa.Devtools.DeveloperSwitches.CHEATS] = true;
        File.WriteAllText(file, settings.ToString());
        string data = Path.Combine(temp, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        return data;
    }

    private static void PlayTheLevel(WindowMouse mouse, GameOutput log)
    {
        var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
        Require(mouse.ClickUntil(play.X, play.Y, log, "Play started on level " + LEVEL, attempts: 6), "Play did not open the level");
    }

    [XvfbFact]
    public void The_cheats_list_adds_coins_lists_notifications_syncs_jumps_and_completes_the_level()
    {
        string difficultyShot = GameWindow.FreshScreenshot("cheats-difficulty.png");
        string panelShot = GameWindow.FreshScreenshot("cheats-game-panel.png");
        string notificationsShot = GameWindow.FreshScreenshot("cheats-notifications.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-game-cheats-");
        string data = PlayerWithCheats(temp.Path, backend);
        int coinsBefore = CoinsSaved(data);
        var cheats = GameplayScreenTemplates.CheatsFramePosition;
        string[] syncKinds = [];
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, log) =>
        {
            try
            {
                PlayTheLevel(mouse, log);
                Require(SpinUntil(() => backend.Of("login2").Any(), Wait), "the game never logged in");
                log.WaitUntilStill(1500);
                mouse.Screenshot(difficultyShot);

                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup");
                log.WaitUntilStill(1200);
                mouse.Screenshot(panelShot);
                var coins = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_ADD_COINS, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(coins.X, coins.Y, log, GameCheats.COINS_ADDED), "\"Add 1000 coins\" added nothing");

                var notifications = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_NOTIFICATIONS, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(notifications.X, notifications.Y, log, "popup_NotificationCheats"), "\"Notifications\" opened no list");
                log.WaitUntilStill(1200);
                var translate = NotificationCheatsTemplates.TranslateFramePosition(0);
                mouse.Click(translate.X, translate.Y);
                log.WaitUntilStill(800);
                mouse.Screenshot(notificationsShot);
                var cross = NotificationCheatsTemplates.CloseFramePosition;
                mouse.Click(cross.X, cross.Y);
                log.WaitUntilStill(1200);

                // Whatever the start sent, the forced sync is what arrives after the click.
                int mark = backend.Arrivals.Count;
                var sync = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_FORCE_SYNC, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(sync.X, sync.Y, log, GameCheats.SYNC_FORCED), "\"Force server sync\" did not run");
                Require(SpinUntil(() => SyncKinds(backend.Arrivals.Skip(mark)).Length == 3, Wait), "the server did not receive the three syncs: "
                    + string.Join(", ", backend.Arrivals.Skip(mark)));
                syncKinds = SyncKinds(backend.Arrivals.Skip(mark));
                log.WaitUntilStill(1000);

                // The sync closed the popup; the jump goes from a fresh one.
                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup again");
                log.WaitUntilStill(1200);
                TypeIntoTheJumpField(mouse, log, "12");
                var jump = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_JUMP, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(jump.X, jump.Y, log, GameCheats.JUMPING + "12"), "\"Jump to level\" did not jump");
                Require(log.WaitFor("Play started on level 12", Wait), "level 12 did not start");
                log.WaitUntilStill(1500);

                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup on level 12");
                log.WaitUntilStill(1200);
                var complete = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_COMPLETE_LEVEL, GameCheatsTemplates.BUTTON_X);
                mouse.Click(complete.X, complete.Y);
                Require(log.WaitFor("|outro|view|clear|", Wait), "\"Complete level\" showed no win popup");
                // The window is closed over the win popup come to rest.
                log.WaitUntilStillAfter("|outro|view|clear|", 2000);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, [.. OnlineWindowSettings.PINS, "--data-dir", data]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The three requests go out together, so they may arrive in any order.
        Assert.Equal(["exp", "runtime", "save"], syncKinds.Order());
        Assert.True(CoinsSaved(data) >= coinsBefore + GameCheats.COINS, $"the restart holds {CoinsSaved(data)} coins, not {coinsBefore} + 1000");
    }

    /// <summary>The list scrolled to its end, "Clear all data and quit" empties the data folder and the game closes by itself.</summary>
    [XvfbFact]
    public void Clear_all_data_empties_the_data_folder_and_the_game_closes_by_itself()
    {
        string shot = GameWindow.FreshScreenshot("cheats-clear-data.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-cheats-wipe-");
        string data = PlayerWithCheats(temp.Path, backend);
        using var game = RunningGame.Start(temp.Path, [.. OnlineWindowSettings.PINS, "--data-dir", data]);
        bool exited = false;
        try
        {
            Require(game.Output.WaitFor("screen_HomeScreen", Wait), "no home screen");
            var (mouse, log) = (game.Mouse, game.Output);
            PlayTheLevel(mouse, log);
            log.WaitUntilStill(1500);
            var cheats = GameplayScreenTemplates.CheatsFramePosition;
            Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup");
            log.WaitUntilStillAfter("popup_CheatsPopup", 2000);
            var (low, high) = CheatsPopupTemplates.GameCheatsDragSpan;
            for (int i = 0; i < 3; i++) mouse.Drag(low.X, low.Y, high.X, high.Y);
            log.WaitUntilStill(1500);
            mouse.Screenshot(shot);
            Require(File.Exists(Path.Combine(data, GameCheats.GAME_DATA_MARKER)), "the game kept no preferences in its data folder");

            var wipe = CheatsPopupTemplates.LastGameCheatFramePosition(GameCheatsTemplates.BUTTON_X);
            Require(mouse.ClickUntil(wipe.X, wipe.Y, log, GameCheats.CLEAR_DONE), "\"Clear all data and quit\" did not wipe");
            exited = game.WaitForExit(20000);
        }
        finally
        {
            var (exitCode, output) = game.Close();
            Assert.True(exited, "the game did not close after the wipe:\n" + output);
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            string[] lines = [GameCheats.CLEAR_STARTING, GameCheats.CLEAR_PREFS_DONE, GameCheats.DELETED_FILE + GameCheats.GAME_DATA_MARKER,
                GameCheats.USER_CLEARED, GameCheats.CLEAR_DONE];
            int[] at = [.. lines.Select(l => output.IndexOf(l, StringComparison.Ordinal))];
            Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), "the wipe's lines are missing or out of order:\n" + output);
        }

        // Nothing written back as the game closed: the next start is a new player's.
        Assert.False(File.Exists(Path.Combine(data, Wrenfield.Persistence.WFConstants.FILE_GAME_DATA)), "the closing save wrote the player back");
        Assert.False(File.Exists(Path.Combine(data, Wrenfield.Persistence.WFConstants.FILE_USER_INFO)), "the closing save wrote the login back");
    }

    /// <summary>
    /// Clicks the jump row's field and types <paramref name="level"/> once the field has the keyboard; the jump's
    /// own line then says what it took.
    /// </summary>
    internal static void TypeIntoTheJumpField(WindowMouse mouse, GameOutput log, string level)
    {
        var field = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_JUMP, GameCheatsTemplates.InputX(0, 4));
        Require(mouse.ClickUntilAnother(field.X, field.Y, log, Kiln.UI.InputField.FOCUSED), "the jump's field never took the keyboard");
        mouse.Type(level);
    }

    // The kinds of the first experiments request, remote-settings download and save after the click.
    private static string[] SyncKinds(IEnumerable<string> arrivals)
    {
        var seen = new List<string>();
        foreach (string arrival in arrivals)
        {
            string? kind = arrival.StartsWith("exp/", StringComparison.Ordinal) ? "exp"
                : arrival.EndsWith("version.json", StringComparison.Ordinal) || arrival.EndsWith("/config.json", StringComparison.Ordinal) ? "runtime"
                : arrival == "game/save" ? "save" : null;
            if (kind != null && !seen.Contains(kind)) seen.Add(kind);
        }

        return [.. seen];
    }

    // A headless restart of the saved player: the coins it holds.
    internal static int CoinsSaved(string data) => LevelAndCoinsSaved(data).Coins;

    /// <summary>A headless restart of the saved player: the level it is on and the coins it holds.</summary>
    internal static (int Level, int Coins) LevelAndCoinsSaved(string data) => StartupWindowTests.ReadSavedPlayer(data, () => (
        DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetCurrentNormalLevel(),
        DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin)));

    private static bool SpinUntil(Func<bool> condition, TimeSpan limit) => SpinWait.SpinUntil(() =>
    {
        if (condition()) return true;
        Thread.Sleep(100);
        return false;
    }, limit);

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }
}
