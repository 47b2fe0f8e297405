/*
 * Checks a stamp picture in two stages: chosen by mouse in the window game, then looked for in a
 * headless game started on a copy of the same data. The live and the previous theme come from the
 * built-in schedule and the present time, so the saved stamps follow whichever event is running.
 * The same pins go to both games, as command-line arguments to the first and as platform settings
 * to the second. The first game must have written its picture and quit before its folder is
 * copied.
 */
using System.Text;
using common_infra.ScreenManager;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Newtonsoft.Json.Linq;
using Tavrosa.HomeScreen;
using Tavrosa.Profile;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs.Collections;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using TestSupport;
using TestSupport.Backend;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The profile's collections tab in the real window with the stamp event pinned on, for a player who started before
/// the first built-in event and has stamps of the live theme and of the event before it: both cards show their
/// stamp grids; "Use" on a completed stamp of the live theme makes it the picture, which a restart keeps with its
/// used mark.
/// </summary>
public class ProfileStampsWindowTests
{
    private const int LEVEL = 60;
    /// <summary>
    /// Seconds in a day, the unit of the schedule's start and end times.
    /// </summary>
    private const long DAY = 86_400;
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Puts "--pin" before every setting, so six settings become twelve arguments. The restart
    /// below drops the "--pin" entries again to get the settings back.
    /// </summary>
    private static readonly string[] Pins = [.. new[] { "exp.dlr=0", "exp.daily_challenge=0", "exp.lb=0", "runtime.gtr=1000", "runtime.profile_ul=1000:1000", "exp.collection_event=1" }
        .SelectMany(p => new[] { "--pin", p })];

    /// <summary>The built-in stamp events in order: theme, start and end.</summary>
    private static List<(string Theme, long Start, long End)> Schedule()
    {
        // Blocks on the task's result, which lets the test read the schedule without being async
        // itself.
        var text = Encoding.UTF8.GetString(new Data.Download.BuiltInContentFileSource().GetTextConfig("LeaderboardboardConfig", 0).Result!);
        // Keeps the order of the config, on which the test relies when it takes the entry before
        // the live one as the past event. Times are read as text and parsed the same way under any
        // system culture.
        return [.. JObject.Parse(text)[Tavrosa.Event.EventConstants.STAMP_COLLECTION_DASHBOARD_KEY]!["config"]!
            .Select(r => ((string)r["eth"]!, long.Parse((string)r["st"]!, System.Globalization.CultureInfo.InvariantCulture), long.Parse((string)r["et"]!, System.Globalization.CultureInfo.InvariantCulture)))];
    }

    /// <summary>
    /// Starts from the generated stamps and changes only the ids given; the others keep their
    /// generated progress. The partial ids are written last, so an id in both lists would end at 1,
    /// not 3.
    /// </summary>
    private static StampCollectionThemeData Stamps(string theme, int[] complete, int[] partial)
    {
        var stamps = Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core.StampCollectionConstants.GenerateCollectibles();
        foreach (int id in complete) stamps[id].CurrentProgress = 3;
        foreach (int id in partial) stamps[id].CurrentProgress = 1;
        return new StampCollectionThemeData { ThemeName = theme, CollectibleInfo = stamps };
    }

    [XvfbFact]
    public void Use_on_a_completed_stamp_of_the_live_theme_makes_it_the_picture_and_a_restart_keeps_it()
    {
        var shot = GameWindow.FreshScreenshot("profile-collections-stamps.png");
        var schedule = Schedule();
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The start counts as inside and the end does not, so touching events never both match:
        // with 100 to 200 and 200 to 300, the time 200 belongs to the second.
        int at = schedule.FindIndex(e => e.Start <= now && now < e.End);
        // Rejects two cases at once: -1, when no event runs now, and 0, when the running event has
        // none before it to serve as the past theme.
        Assert.True(at > 0, "no built-in stamp event with one before it runs now");
        string live = schedule[at].Theme, past = schedule[at - 1].Theme;
        // This one name is expected in the log line of the click, as the picture's file name and
        // as the saved avatar id.
        string picked = StampAssetProvider(live, 1);

        using var temp = new TempFolder("tavrosa-profile-stamps-");
        using var backend = new FakeBackend();
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL, () =>
        {
            DependencyProvider.GetInstanceAsSingle<GameStateManager>().SetProfileFTUEShown();
            var play = ((BlobManager<PlayerBlobData>)Data.Game.Instance!.GetBlobManager(Data.Game.BlobType.PLAY)).Blob;
            // One day before the first event's start, so the player is older than every event if
            // the schedule is in time order.
            play.GameState.CreatedTime = schedule[0].Start - DAY;
            var store = DependencyProvider.GetInstanceAsSingle<StampCollectionProgressionBlobManager>();
            // Stamp 1 is complete in the live theme but only begun in the past one, so the two
            // cards differ at the very stamp that the test uses.
            store.AddNewTheme(live, Stamps(live, [1, 2], [3]));
            store.AddNewTheme(past, Stamps(past, [4, 5, 6], [1]));
            store.ContentUpdate();
        });
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(1200);
                var icon = HomeScreenTemplates.ProfileFramePosition;
                Require(mouse.ClickUntil(icon.X, icon.Y, log, "|profile|view|stats|"), "the profile icon opened no profile popup");
                log.WaitUntilStill(1200);
                var collections = ProfilePopupTemplates.CollectionsTabFramePosition;
                Require(mouse.ClickUntil(collections.X, collections.Y, log, "|profile_stamps|view|"), "the collections tab took no click");
                log.WaitUntilStill(1500);
                // Cells count from 0 and stamp ids from 1, so cell 0 is where stamp 1 is expected.
                // The log text below, with theme and stamp name, confirms that the click met the
                // right one.
                var use = ProfilePopupTemplates.CardCellBarFramePosition(0);
                Require(mouse.ClickUntil(use.X, use.Y, log, "|use|unlocked_live_" + live + "|" + picked), "the use button of stamp 1 took no click");
                // The used mark and the file are separate results. Quitting before this line could
                // leave no picture for the file check and the restart.
                Require(log.WaitFor("Sprite saved at: ", Wait), "the picture was not written");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var cross = ProfilePopupTemplates.CrossFramePosition;
                Require(mouse.ClickUntil(cross.X, cross.Y, log, "|profile|cross|"), "the cross took no click");
                log.WaitUntilStill(1200);
                // Sent only after the popup is closed and the screen is still, because the
                // expected answer is the quit popup opened from home.
                mouse.Key("Escape");
                Require(log.WaitFor("|quit_popup|view|home|", Wait), "the back key opened no quit popup");
                log.WaitUntilStill(700);
                var quit = Tavrosa.Popup.ExitPopupTemplates.QuitFramePosition;
                Require(mouse.ClickUntil(quit.X, quit.Y, log, "|quit_popup|quit|"), "Quit did not answer");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. Pins]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");

        // Copied after the game has exited, so the restart sees its final files and does its own
        // writing elsewhere. The folder is declared before the harness and is therefore disposed
        // after it.
        using var folder = ProfileWindowTests.CopyOf(data);

        Assert.True(File.Exists(folder.PathOf(Path.Combine(ProfilePicConstants.PROFILE_PICTURES_DIRECTORY, picked + ".png"))), "no picture file for " + picked);
        // A headless game in a host scope of its own, beside the window tests running at the same time.
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        var sink = new Kiln.CaptureLogSink();
        Kiln.Log.SetSinks(sink);
        using var again = new GameBootHarness(platform: new FakePlatform(dataFolder: folder));
        // Set before the boot so that the game starts with them. "runtime.profile_ul=1000:1000"
        // splits into the key "runtime.profile_ul" and the value "1000:1000"; a value with an
        // equals sign of its own would be cut short.
        foreach (string pin in Pins.Where(p => p != "--pin")) again.Platform.Settings.Pins[pin.Split('=')[0]] = pin.Split('=')[1];
        Assert.True(again.BootToFirstScreen(30), "the restart reached no first screen");
        Assert.Equal(picked, DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetAvatarId());
        var home = Assert.IsType<HomeScreen>(WFScreenManager.GetTopMostTweenedScreen());
        // The icon is tapped only when home has finished its set-up and no screen change is under
        // way.
        again.RunUntil(() => home.IsInitialisationComplete && !WFScreenManager.IsScreenChangeInProgress(), 10);
        // There is no mouse in the headless game, so the button's handler is called directly; the
        // tab below is likewise switched through its toggle.
        home.profileButtonView!.OnProfileIconClicked();
        Assert.True(again.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ProfilePopup && !WFScreenManager.IsScreenChangeInProgress(), 5), "the tap opened no profile popup");
        var popup = (ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
        var tab = popup.profileTabManager!.tabs.OfType<CollectionsTab>().Single();
        tab.TabData.tabToggle!.isOn = true;
        // Filled may still be null just after the switch. The comparison with true counts that as
        // not yet done, so the wait goes on instead of throwing.
        Assert.True(again.RunUntil(() => tab.Filled?.IsCompleted == true, 10), "the collections tab never filled");
        var card = tab.Cards.First(c => c.ThemeName == live);
        // The cell may not exist yet while the grid is built, so a null cell also means wait. The
        // used mark has to come from saved data, since nothing was clicked in this game.
        Assert.True(again.RunUntil(() => card.normalStampsViewPanel!.CellFor(1) is { } cell && cell.IsSetAsUsed, 10), "the live card's stamp 1 lost its used mark");
        Assert.Equal(NormalStampProgressionView.USED_TEXT, card.normalStampsViewPanel!.CellFor(1)!.stampSlider!.progressText!.label.text);
        Assert.Contains(tab.Cards, c => c.ThemeName == past);
    }

    /// <summary>
    /// Inside this class the method's name hides the type of the same name, which is why the call
    /// spells out the full namespace.
    /// </summary>
    private static string StampAssetProvider(string theme, int id) => Tavrosa.StampCollectionEvent.StampCollectionGame.StampAssetProvider.GetStampName(theme, id);
}
