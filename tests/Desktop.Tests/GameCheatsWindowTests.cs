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

    private static void WriteSettings(string temp, FakeBackend backend)
    {
        OnlineWindowSettings.Write(temp, backend);
        string file = Path.Combine(temp, "config", "tavrosa", "settings.json");
        var settings = JObject.Parse(File.ReadAllText(file));
        ((JObject)settings["switches"]!)[Tavrosa.Devtools.DeveloperSwitches.CHEATS] = true;
        File.WriteAllText(file, settings.ToString());
    }

    [XvfbFact]
    public void The_cheats_list_adds_coins_lists_notifications_syncs_jumps_and_completes_the_level()
    {
        string difficultyShot = GameWindow.FreshScreenshot("cheats-difficulty.png");
        string panelShot = GameWindow.FreshScreenshot("cheats-game-panel.png");
        string notificationsShot = GameWindow.FreshScreenshot("cheats-notifications.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-game-cheats-");
        WriteSettings(temp.Path, backend);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        int coinsBefore = CoinsSaved(data);
        var cheats = GameplayScreenTemplates.CheatsFramePosition;
        string[] syncKinds = [];
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, log) =>
        {
            try
            {
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, log, "Play started on level " + LEVEL, attempts: 6), "Play did not open the level");
                Require(SpinUntil(() => backend.Of("login2").Any(), Wait), "the game never logged in");
                Thread.Sleep(1500);
                mouse.Screenshot(difficultyShot);

                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup");
                Thread.Sleep(1200);
                mouse.Screenshot(panelShot);
                var coins = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_ADD_COINS, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(coins.X, coins.Y, log, GameCheats.COINS_ADDED), "\"Add 1000 coins\" added nothing");

                var notifications = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_NOTIFICATIONS, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(notifications.X, notifications.Y, log, "popup_NotificationCheats"), "\"Notifications\" opened no list");
                Thread.Sleep(1200);
                var translate = NotificationCheatsTemplates.TranslateFramePosition(0);
                mouse.Click(translate.X, translate.Y);
                Thread.Sleep(800);
                mouse.Screenshot(notificationsShot);
                var cross = NotificationCheatsTemplates.CloseFramePosition;
                mouse.Click(cross.X, cross.Y);
                Thread.Sleep(1200);

                // Whatever the start sent, the forced sync is what arrives after the click.
                int mark = backend.Arrivals.Count;
                var sync = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_FORCE_SYNC, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(sync.X, sync.Y, log, GameCheats.SYNC_FORCED), "\"Force server sync\" did not run");
                Require(SpinUntil(() => SyncKinds(backend.Arrivals.Skip(mark)).Length == 3, Wait), "the server did not receive the three syncs: "
                    + string.Join(", ", backend.Arrivals.Skip(mark)));
                syncKinds = SyncKinds(backend.Arrivals.Skip(mark));
                Thread.Sleep(1000);

                // The sync closed the popup; the jump goes from a fresh one.
                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup again");
                Thread.Sleep(1200);
                var level = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_JUMP, GameCheatsTemplates.InputX(0, 4));
                mouse.Click(level.X, level.Y);
                Thread.Sleep(300);
                mouse.Type("12");
                Thread.Sleep(300);
                var jump = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_JUMP, GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(jump.X, jump.Y, log, GameCheats.JUMPING + "12"), "\"Jump to level\" did not jump");
                Require(log.WaitFor("Play started on level 12", Wait), "level 12 did not start");
                Thread.Sleep(1500);

                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup on level 12");
                Thread.Sleep(1200);
                var complete = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_COMPLETE_LEVEL, GameCheatsTemplates.BUTTON_X);
                mouse.Click(complete.X, complete.Y);
                Require(log.WaitFor("|outro|view|clear|", Wait), "\"Complete level\" showed no win popup");
                Thread.Sleep(1000);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, [.. OnlineWindowSettings.PINS, "--data-dir", data, "--quit-after", "150"]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The three requests go out together, so they may arrive in any order.
        Assert.Equal(["exp", "runtime", "save"], syncKinds.Order());
        Assert.True(CoinsSaved(data) >= coinsBefore + GameCheats.COINS, $"the restart holds {CoinsSaved(data)} coins, not {coinsBefore} + 1000");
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
    internal static (int Level, int Coins) LevelAndCoinsSaved(string data)
    {
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        using var harness = new TestSupport.GameBootHarness();
        var folder = harness.Platform.DataFolder.PersistentDataPath;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(data)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
        Assert.True(harness.BootToFirstScreen(20), "the restart did not reach its first screen");
        int level = DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetCurrentNormalLevel();
        int coins = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin);
        harness.Quit();
        return (level, coins);
    }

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
