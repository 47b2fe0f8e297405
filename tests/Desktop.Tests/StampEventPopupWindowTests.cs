/*
 * Plays the stamp event in the real window from a save prepared without one. SaveStampPlayer boots
 * the game headlessly, waits for the event, stores tokens and stamp counts, and leaves the files
 * in the folder that the window run gets as --data-dir. Both runs use the pins in Shipped. In the
 * mouse callback each step waits for a log line before the next click, so the steps depend on
 * their order. The closing asserts read the recorded failure, the exit code and the log, while the
 * shots are kept for viewing.
 */
using Microsoft.Xna.Framework;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using TestSupport;
using TestSupport.Backend;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The stamp event popup in the real window for a returning player on level 50 with the event pinned on and the
/// back end drawing stamp 9 every time: boxes opened with the mouse, stamps flying into the grid, the completed
/// stamp's popup, and the completed set with its special stamp.
/// </summary>
public class StampEventPopupWindowTests
{
    private const int LEVEL = 50;
    /// <summary>
    /// The headless run takes these through Settings.Pins and the window run through Pins(), so the
    /// save is made under the same experiments it is played with.
    /// </summary>
    private static readonly string[] Shipped = ["exp.dlr=0", "exp.daily_challenge=0", "exp.lb=0", "runtime.gtr=1000", "runtime.profile_ul=1000:1000", "exp.collection_event=1"];
    /// <summary>
    /// Spots where the event icon may stand, in frame pixels: they go to the mouse without passing
    /// through Frame.
    /// </summary>
    internal static readonly Vector2[] IconPlaces = [new(110, 430), new(110, 640), new(110, 850)];

    /// <summary>
    /// Each pin becomes two arguments, "--pin" and then "exp.dlr=0", so the six pins give twelve.
    /// </summary>
    private static string[] Pins() => [.. Shipped.SelectMany(p => new[] { "--pin", p })];

    private static Vector2 Frame(Vector2 position) => StampTemplates.OnFrame(position);

    /// <summary>A level-50 player whose live stamp event holds these tokens and stamps 1 to 9 at these counts.</summary>
    private static string SaveStampPlayer(string temp, int tokens, params int[] progress)
    {
        var data = Path.Combine(temp, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        // The scope, the harness and its folder all end with this block, so the headless game is
        // gone before the window run opens the save.
        using (Kiln.HostScope.Enter(new Kiln.HostScope("headless")))
        {
            using var folder = new TempDataFolder();
            // The harness plays on copies; its results go back over the originals after Quit.
            foreach (var file in Directory.GetFiles(data)) File.Copy(file, folder.PathOf(Path.GetFileName(file)));
            using var harness = new GameBootHarness(platform: new FakePlatform(FakePlatform.DEFAULT_SEED, folder));
            // Cut at the equals sign: "exp.dlr=0" gives the key "exp.dlr" and the value "0". A
            // value with an equals sign of its own would lose the rest.
            foreach (string pin in Shipped) harness.Platform.Settings.Pins[pin.Split('=')[0]] = pin.Split('=')[1];
            harness.Boot();
            IStampCollectionEventBridge? bridge = null;
            // The checks run in this order because each needs the one before: the bridge must be
            // registered, its event active, and the event's theme present in the store. The counts
            // below are stored under that theme's name, so nothing is written until it is there.
            Require(harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out bridge) && bridge?.GetEventState() == StampCollectionEventState.Active
                && DependencyProvider.GetInstanceAsSingle<StampCollectionProgressionBlobManager>().IsThemePresent(bridge.GetEventThemeName()), 40), "the headless stamp event never went live");
            var store = DependencyProvider.GetInstanceAsSingle<StampCollectionProgressionBlobManager>();
            store.SetCollectionTutorialShown();
            // The wait above succeeds only with a bridge in hand, hence the "!".
            store.IncrementEventTokensCollected(bridge!.GetEventId(), tokens);
            // The stored experiments as the back end would send them: every box draws stamp 9.
            common_infra.ExperimentWrapper.Instance.HandleServerResponse(ExperimentReply(Wrenfield.Persistence.UserWrapper.Instance.syncId));
            // Stamps are numbered from 1, so progress[0] goes to stamp 1. A caller that passes no
            // counts leaves the stamps as the boot made them.
            for (int i = 0; i < progress.Length; i++) store.IncrementCollectibleProgress(bridge.GetEventThemeName(), i + 1, progress[i]);
            harness.Quit();
            // Copied after Quit, so the files are those of a finished run, and before the
            // temporary folder is disposed. Overwriting is needed because the level-50 files
            // already lie there.
            foreach (var file in Directory.GetFiles(folder.PersistentDataPath)) File.Copy(file, Path.Combine(data, Path.GetFileName(file)), true);
        }

        return data;
    }

    /// <summary>
    /// The reply is built by hand around the id of the user the harness has loaded, so it can only
    /// be made after the boot. Of the nine numbers that close it only the ninth is not zero, which
    /// is what makes each box draw stamp 9.
    /// </summary>
    private static string ExperimentReply(string syncId) =>
        "{\"a\":\"sync\",\"s\":true,\"d\":{\"refId\":\"" + syncId + "\",\"lastUpdate\":\"42\",\"userExp\":\"collection_event:1:1\","
        + "\"exp\":\"collection_event:1:100:1:1:[0,1]\",\"p\":\"collection_event:1:giw:35-30-30-20-35-15-15-10-10:0-0-0-0-0-0-0-0-1\"}}";

    /// <summary>
    /// Any stops at the first spot whose click brings up the popup, so the later spots are not
    /// clicked over an open popup. Each spot gets two attempts.
    /// </summary>
    private static void OpenFromTheIcon(WindowMouse mouse, GameOutput output) =>
        Require(IconPlaces.Any(p => mouse.ClickUntil(p.X, p.Y, output, "popup_StampCollectionEventPopup", attempts: 2)), "the stamp icon opened no event popup");

    [XvfbFact]
    public void Boxes_open_with_the_mouse_their_stamps_fly_into_the_grid_and_closing_the_gacha_screen_shows_continue()
    {
        string[] names = ["stamp-gacha.png", "stamp-gacha-open.png", "stamp-popup.png", "stamp-collected.png", "stamp-popup-continue.png"];
        // The order of the names is the index used with shots[...] below.
        var shots = names.Select(GameWindow.FreshScreenshot).ToArray();
        using var temp = new TempFolder("tavrosa-stamp-popup-");
        using var backend = new FakeBackend();
        // The settings must be on disk before RunWithMouse starts the game, as they name the fake
        // back end's host.
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        // The 35 tokens must cover three boxes: two are opened and the third has to be still
        // waiting when the gacha screen is closed.
        var data = SaveStampPlayer(temp.Path, 35);
        // The game rewrites this one file every 0.2 seconds, and Shoot keeps a frame of it under
        // each shot's own name.
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                OpenFromTheIcon(mouse, output);
                Require(output.WaitFor("|mail_box|view|", TimeSpan.FromSeconds(20)), "no gacha screen with boxes pending");
                output.WaitUntilStill(800);
                Shoot(output, live, shots[0]);
                var box = Frame(StampEventPopupTemplates.BoxPosition);
                Require(mouse.ClickUntil(box.X, box.Y, output, "|mail_box|open|"), "the box took no click");
                output.WaitUntilStill(1300);
                Shoot(output, live, shots[1]);
                var collect = Frame(StampEventPopupTemplates.CollectPosition);
                Require(mouse.ClickUntil(collect.X, collect.Y, output, "|mail_box|collect"), "Collect took no click");
                Require(output.WaitFor("|mail_box|close|", TimeSpan.FromSeconds(10)), "the box never returned to the event screen");
                output.WaitUntilStill(900);
                Shoot(output, live, shots[2]);

                // The second box follows by itself and completes stamp 9.
                Require(output.WaitForCount("|mail_box|view|", 2, TimeSpan.FromSeconds(20)), "the flow did not return to the gacha screen");
                // The first box has already logged an open line, so this click has to bring a new
                // one.
                Require(mouse.ClickUntilAnother(box.X, box.Y, output, "|mail_box|open|"), "the second box took no click");
                Require(output.WaitFor("|stamps_collected|view|", TimeSpan.FromSeconds(20)), "no popup for the completed stamp");
                output.WaitUntilStill(1200);
                Shoot(output, live, shots[3]);
                var close = Frame(StampEventPopupTemplates.CollectedClosePosition);
                Require(mouse.ClickUntil(close.X, close.Y, output, "|stamps_collected|cross|"), "the stamp popup's cross took no click");

                // The third box waits; closing the gacha screen leaves the event screen with its continue button.
                Require(output.WaitForCount("|mail_box|view|", 3, TimeSpan.FromSeconds(20)), "no third visit of the gacha screen");
                var gachaCross = Frame(StampEventPopupTemplates.GachaCrossPosition);
                Require(mouse.ClickUntil(gachaCross.X, gachaCross.Y, output, "|mail_box|cross|"), "the gacha screen's cross took no click");
                // The count runs over the whole log: the opening of the popup, the return after
                // each of the two boxes, and this close make four.
                Require(output.WaitForCount("|stamps_event|view|", 4, TimeSpan.FromSeconds(10)), "no event screen after the gacha screen closed");
                output.WaitUntilStill(900);
                Shoot(output, live, shots[4]);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Kept instead of thrown, so that RunWithMouse still returns the exit code and the
                // log, which the assert below adds to the message. Exceptions of other types leave
                // the callback.
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins()]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // The bar right after 9_9 matters: it keeps the longer entry 9_9_10, which the box
        // completing the set logs, from matching.
        Assert.Contains("|mail_box|open|9_9|", text, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_box_that_completes_the_set_shows_the_set_then_the_special_stamp_whose_use_makes_it_the_picture_and_play_starts_the_level()
    {
        string[] names = ["stamp-set-complete.png", "stamp-popup-completed.png"];
        var shots = names.Select(GameWindow.FreshScreenshot).ToArray();
        using var temp = new TempFolder("tavrosa-stamp-set-");
        using var backend = new FakeBackend();
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        // Ten tokens for a single box; stamps 1 to 8 stand at 3 and stamp 9 at 2. Stamp 9 is the
        // one left short, and as the box draws it, that box completes the set.
        var data = SaveStampPlayer(temp.Path, 10, 3, 3, 3, 3, 3, 3, 3, 3, 2);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                OpenFromTheIcon(mouse, output);
                Require(output.WaitFor("|mail_box|view|", TimeSpan.FromSeconds(20)), "no gacha screen with a box pending");
                var box = Frame(StampEventPopupTemplates.BoxPosition);
                Require(mouse.ClickUntil(box.X, box.Y, output, "|mail_box|open|"), "the box took no click");
                Require(output.WaitFor("|stamps_event_completed|view|", TimeSpan.FromSeconds(20)), "no set-complete popup");
                output.WaitUntilStill(1500);
                // Has to be taken before the special stamp's popup comes up over this one.
                Shoot(output, live, shots[0]);

                // Eight seconds on, the special stamp's own popup; its UseIt makes it the picture and closes both.
                Require(output.WaitFor("|stamps_collected|view|", TimeSpan.FromSeconds(20)), "no popup for the special stamp");
                // The wait above would accept any stamp's popup, so this makes sure that the one
                // it found, or an earlier one, was not stamp 9's.
                Require(!output.Text.Contains("|stamps_collected|view|spMonuments9", StringComparison.Ordinal), "a normal stamp got a popup in a completed set");
                output.WaitUntilStill(1200);
                var use = Frame(StampEventPopupTemplates.CollectedUsePosition);
                Require(mouse.ClickUntil(use.X, use.Y, output, "|stamps_collected|use|"), "UseIt took no click");
                Require(output.WaitFor("|stamps_event_completed|close|", TimeSpan.FromSeconds(10)), "the set-complete popup stayed open");
                // The first view was logged when the popup opened, the second comes once the set
                // is complete.
                Require(output.WaitForCount("|stamps_event|view|", 2, TimeSpan.FromSeconds(10)), "no completed event screen");
                output.WaitUntilStill(1200);
                Shoot(output, live, shots[1]);
                // PLAY stands where the continue button does and logs the same continue event, so
                // the level starting below is what tells the two apart.
                var play = Frame(StampEventPopupTemplates.ContinuePosition);
                Require(mouse.ClickUntil(play.X, play.Y, output, "|stamps_event|continue|"), "PLAY took no click");
                Require(output.WaitFor("screen_GameplayScreen_puzzle_", TimeSpan.FromSeconds(30)), "PLAY started no level");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins()]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // The further 10 sets this entry apart from the 9_9 that a box logs in the other test,
        // where the set stays incomplete.
        Assert.Contains("|mail_box|open|9_9_10|", text, StringComparison.Ordinal);
        Assert.Contains("set_complete", text, StringComparison.Ordinal);
    }
}
