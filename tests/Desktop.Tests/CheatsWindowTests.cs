using System.Globalization;
using System.Text;
using CheatsModule;
using CheatsModule.Samples;
using Tavrosa.Devtools;
using Tavrosa.GameBoard;
using Tavrosa.Popup;
using TestSupport.Backend;

namespace Desktop.Tests;

/// <summary>
/// The developer switches in the window, logged in against the fake back end: the header's Cheats control opens the
/// cheats popup with the id the server gave, "Cheat menu" shows the floating panel with one row of each kind, a
/// click on the toggle row stores its flag, and a restart builds that row on. The monitor draws in the corner.
/// </summary>
public class CheatsWindowTests
{
    private const int LEVEL = 5;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    private static void WriteSettings(string temp, FakeBackend backend)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        var keys = new StringBuilder();
        for (int i = 0; i < FakeBackend.HASH_KEYS.Length; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            keys.Append(CultureInfo.InvariantCulture, $"\"{Wrenfield.Persistence.ServerConfig.HASH_KEY_PREFIX}{n}\":\"{FakeBackend.HASH_KEYS[i]}\",");
            keys.Append(CultureInfo.InvariantCulture, $"\"{Wrenfield.Persistence.ServerConfig.CIPHER_KEY_PREFIX}{n}\":\"{FakeBackend.CIPHER_PAIRS[i].Key}\",");
            keys.Append(CultureInfo.InvariantCulture, $"\"{Wrenfield.Persistence.ServerConfig.CIPHER_IV_PREFIX}{n}\":\"{FakeBackend.CIPHER_PAIRS[i].Value}\",");
        }

        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{\"switches\":{\"verbose_log\":true,\"" + DeveloperSwitches.CHEATS + "\":true,\"" + DeveloperSwitches.DEBUG_MONITOR + "\":true},"
            + "\"servers\":{\"login\":\"" + backend.Host + "\",\"save\":\"" + backend.Host + "\"},"
            + "\"keys\":{" + keys.ToString().TrimEnd(',') + "}}");
    }

    [XvfbFact]
    public void The_cheats_popup_opens_over_a_level_its_menu_stores_a_toggle_and_the_monitor_draws()
    {
        string popupShot = GameWindow.FreshScreenshot("cheats-popup.png");
        string menuShot = GameWindow.FreshScreenshot("cheat-menu.png");
        string monitorShot = GameWindow.FreshScreenshot("debug-monitor.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-cheats-");
        WriteSettings(temp.Path, backend);
        var data = Path.Combine(temp.Path, "data");
        // A returning player, whose level shows the coin and wisdom-score wallets over the popup.
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        var cheats = GameplayScreenTemplates.CheatsFramePosition;
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, log) =>
        {
            try
            {
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, log, "Play started on level " + LEVEL, attempts: 6), "Play did not open the level");
                // The id on the popup is the one the server gave at login.
                Require(SpinUntil(() => backend.Of("login2").Any(), Wait), "the game never logged in");
                log.WaitUntilStill(1500);
                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup");
                log.WaitUntilStill(1200);
                mouse.Screenshot(popupShot);
                var menu = CheatsPopupTemplates.MenuFramePosition;
                Require(mouse.ClickUntil(menu.X, menu.Y, log, CheatsManager.SHOWN + "10 rows"), "Cheat menu showed no panel of the four sample and six game rows");
                var run = CheatsManagerTemplates.RowControlFramePosition(0, CheatsManagerTemplates.BUTTON_X);
                Require(mouse.ClickUntil(run.X, run.Y, log, SampleCheats.RAN), "the button row did not run its cheat");
                var plus = CheatsManagerTemplates.RowControlFramePosition(2, CheatsManagerTemplates.INCREMENT_X);
                Require(mouse.ClickUntil(plus.X, plus.Y, log, SampleCheats.COUNTER + "5"), "the plus button did not add 5");
                var toggle = CheatsManagerTemplates.RowControlFramePosition(3, CheatsManagerTemplates.TOGGLE_X);
                Require(mouse.ClickUntil(toggle.X, toggle.Y, log, SampleCheats.TOGGLED + "1"), "the toggle row stored no flag");
                log.WaitUntilStill(800);
                mouse.Screenshot(menuShot);
                var close = CheatsManagerTemplates.CloseFramePosition;
                mouse.Click(close.X, close.Y);
                var cross = CheatsPopupTemplates.CloseFramePosition;
                mouse.Click(cross.X, cross.Y);
                log.WaitUntilStill(1500);
                mouse.Screenshot(monitorShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The log never shows ids, so cheats-popup.png shows the server's "sync-1"; the headless tests check the text.
        Assert.Equal("sync-1", backend.Accounts.Keys.Single());
        Assert.Contains(ToggleCheatView.STARTS + nameof(SampleToggleCheat) + " off", output);

        // The restart is closed once the toggle has told how it starts.
        var (again, second) = GameWindow.RunWithMouse(temp.Path, ToggleCheatView.STARTS + nameof(SampleToggleCheat), (_, _) => { }, "--data-dir", data);
        Assert.True(again == 0, $"The restart exited with {again}:\n{second}");
        Assert.Contains(ToggleCheatView.STARTS + nameof(SampleToggleCheat) + " on", second);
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
