/*
 * Plays the citizen portal by mouse in the real window and checks what it logs, draws and saves.
 * SaveACollector prepares a player headlessly and returns a Saved snapshot; the window then runs
 * on the same folder, and ReadCollection boots a copy of the files afterwards to compare the new
 * state with that snapshot. A second path serves a changed design file from a fake back end and
 * needs two starts before its price shows. Other tests open the portal from its icons and the
 * album, or draw the gallery page of each kind of meeting. Steps inside the window fail through
 * Require, whose message is asserted on once the game has exited.
 */
using System.Globalization;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.OldCitizenGrantFlow;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Widget;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Google.Protobuf;
using Tavrosa.LevelGenerator.Baking;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;
using GrantFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow;
using NewFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow.NewCitizenGrantFlow;

namespace Desktop.Tests;

/// <summary>
/// The portal popup in the real window, the meta pinned on: opened by mouse from the gem wallet, opened with the
/// gems for a citizen never met, whose reveal hands over to the swap offer.
/// </summary>
public class CitizenPortalWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// Added to whatever the unlock already gave, so checks compare against the gems in the
    /// snapshot and not against this number. It covers the built-in price of 200 with room to
    /// spare.
    /// </summary>
    private const int GEMS = 1000;
    private static readonly string[] PINS = ["--pin", "exp.meta=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000"];

    /// <summary>
    /// Chooses the collection saved before the opening, the views expected during it and the result
    /// expected after a restart. A new value needs a branch in each of those places, because the
    /// switches here end in a default arm that would accept it silently.
    /// </summary>
    public enum Meeting { New, Duplicate, LevelUp, Max }

    /// <summary>The portal's citizens and what the player had before the opening.</summary>
    internal sealed record Saved(PortalType Portal, int[] Citizens, int Gems, int Pulls, int TopLevel, Dictionary<int, (int Level, int Progress)> Collection);

    /// <summary>
    /// A player on level 16 with the meta unlocked, gems to spare and every citizen tutorial seen (the first-duplicate
    /// tip only when <paramref name="tipSeen"/>), whose collection holds the active portal's citizens as the meeting
    /// needs them: none, all met once, all one short of their first level's target, or all at the top level with its
    /// target reached.
    /// </summary>
    internal static Saved SaveACollector(string data, Meeting meeting, bool tipSeen = true)
    {
        // Filled inside the save callback, the one place where the store is loaded, and returned
        // with a null-forgiving mark: SaveAnUnlockedPlayer must have run the callback before it
        // returns.
        Saved? saved = null;
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, store =>
        {
            store.TryAddGems(GEMS);
            foreach (CitizenTutorialFlag flag in Enum.GetValues<CitizenTutorialFlag>())
            {
                if (tipSeen || flag != CitizenTutorialFlag.DuplicateCollection) store.MarkTutorialShown(flag);
            }

            var citizens = DependencyProvider.GetInstanceAsSingle<CitizenGameManager>();
            // The active recurring portal is asked for and not assumed, so tests compare with the
            // portal in the snapshot.
            PortalType portal = citizens.GetActiveRecurringPortalType();
            int[] ids = [.. citizens.GetPortalCitizens(portal)];
            int top = citizens.GetMaxLevelForActiveCitizen();
            foreach (int id in ids)
            {
                // For a new meeting none of the portal's citizens is granted, yet their ids still
                // go into the snapshot so the drawn one can be checked against them.
                if (meeting == Meeting.New) break;
                // The first grant makes the citizen known at level 1 with progress 0; further
                // grants of the same id count as duplicates.
                store.GrantCitizen(id);
                if (meeting == Meeting.Max)
                {
                    // The body is empty because the call in the condition does the levelling; the
                    // loop ends at the first refusal, which leaves the citizen at the top level.
                    while (store.TryLevelUpCitizen(id, top))
                    {
                    }
                }

                // Read after the levelling loop, so the target belongs to the level the citizen
                // now stands on.
                int target = citizens.GetDuplicateCostToLevelUp(id, citizens.GetCitizenLevel(id));
                // With a target of 5, for example, LevelUp stores 4 duplicates so that the
                // portal's draw is the fifth and raises the level, while Max stores all 5 so that
                // the draw goes one past the target. Duplicate stores none, and New has already
                // left the loop.
                int progress = meeting switch { Meeting.LevelUp => target - 1, Meeting.Max => target, _ => 0 };
                for (int i = 0; i < progress; i++) store.GrantCitizen(id);
            }

            // Taken last, after the gems and grants, so the gems and pulls are the exact starting
            // values for the opening.
            saved = new Saved(portal, ids, store.GetGems(), store.GetLifeTimeGachaPullsCount(), top, Collection(store, ids));
        });
        return saved!;
    }

    /// <summary>
    /// Citizens without progression data are left out, so a new meeting gives an empty dictionary.
    /// The values are tuples, which compare by content; the restart check relies on that to find
    /// the changed citizen.
    /// </summary>
    private static Dictionary<int, (int Level, int Progress)> Collection(CitizenCollectionProgressionDataManager store, int[] ids) =>
        ids.Where(id => store.GetProgressionDataForCitizen(id) != null)
            .ToDictionary(id => id, id => (store.GetProgressionDataForCitizen(id)!.CurrentLevel, store.GetCitizenCurrentProgressInLevel(id)));

    /// <summary>Headless: a restart over a copy of the saved files, once the meta has loaded the collection (the pins as in the window).</summary>
    private static Saved ReadCollection(string data, Saved before)
    {
        // Declared before the harness, so it is disposed after it and the harness lives wholly
        // inside its own host scope.
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        using var harness = new TestSupport.GameBootHarness();
        harness.Platform.Settings.Pins["exp.meta"] = "1";
        var folder = harness.Platform.DataFolder.PersistentDataPath;
        Directory.CreateDirectory(folder);
        // Copies just the files directly in the folder, not subfolders, and overwrites what the
        // harness may have put there. This has to be finished before the boot reads them.
        foreach (var file in Directory.GetFiles(data)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
        Assert.True(harness.BootToFirstScreen(20), "the restart did not reach its first screen");
        Kiln.MainThread.Forget(DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies(), global::GameEvents.LogException);
        var store = CitizenCollectionProgressionDataManager.Instance;
        // The wait is for the first unlocked citizen, which the saved player always has, and not
        // for one of the portal's citizens, whose presence is what the caller wants to find out.
        Assert.True(harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) && citizens.IsFeatureActive()
            && store.GetProgressionDataForCitizen(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID) != null, 20), "the restart never loaded the collection");
        // Portal, citizen ids and top level are carried over from the earlier snapshot; gems,
        // pulls and collection are read afresh. The read comes before Quit, while the store is
        // still in use.
        var found = before with { Gems = store.GetGems(), Pulls = store.GetLifeTimeGachaPullsCount(), Collection = Collection(store, before.Citizens) };
        harness.Quit();
        return found;
    }

    /// <summary>
    /// Pairs each meeting with the screenshot of its most telling view; the theory runs once per
    /// pair.
    /// </summary>
    public static TheoryData<Meeting, string> Meetings => new()
    {
        { Meeting.New, "citizens-reveal-new.png" },
        { Meeting.Duplicate, "citizens-duplicate.png" },
        { Meeting.LevelUp, "citizens-level-up.png" },
        { Meeting.Max, "citizens-max-level.png" },
    };

    /// <summary>
    /// Each run follows one path: wallet, portal, open button, reveal, one or two views of the
    /// drawn citizen, swap offer. Afterwards the log is checked for the payment and the single
    /// draw, and a headless restart for what was kept.
    /// </summary>
    [XvfbTheory]
    [MemberData(nameof(Meetings))]
    public void The_gem_wallet_opens_the_portal_whose_opening_meets_a_citizen_as_the_collection_has_it_and_a_restart_keeps_it(Meeting meeting, string shotName)
    {
        // The new meeting has the plain file name and the others get a suffix, such as
        // citizens-portal-levelup.png, so the theory's runs do not overwrite one another.
        var portal = GameWindow.FreshScreenshot(meeting == Meeting.New ? "citizens-portal.png" : "citizens-portal-" + meeting.ToString().ToLowerInvariant() + ".png");
        var shot = GameWindow.FreshScreenshot(shotName);
        // The reveal as it begins: the drawn citizen's card behind the dim still as it was before the opening.
        var revealStart = GameWindow.FreshScreenshot("citizens-reveal-start-" + meeting.ToString().ToLowerInvariant() + ".png");
        using var temp = new TempFolder("tavrosa-citizen-portal-");
        var data = Path.Combine(temp.Path, "data");
        // The duplicate's run is the player's first duplicate ever: its tip shows.
        Saved before = SaveACollector(data, meeting, tipSeen: meeting != Meeting.Duplicate);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                var wallet = WalletTemplateRegistrar.GemWalletFramePosition;
                Require(mouse.ClickUntil(wallet.X, wallet.Y, log, "|" + CitizenPortalPopup.ORDER + "|view|"), "the gem wallet did not open the portal");
                log.WaitUntilStill(1500);
                mouse.Screenshot(portal);

                var open = CitizenPortalTemplates.OpenFramePosition;
                var anywhere = CitizenPortalTemplates.RevealFramePosition;
                // Reads the brightness of one grab at 32 points: 16 rows from y 60 to y 1860, each
                // at 30 pixels from the left and right edge.
                double[] Edges(byte[] grab) => RevealEdge.Select(p => mouse.Brightness(grab, p.X, p.Y)).ToArray();
                // The baseline has to be grabbed before the open click, while the cards are still
                // at full brightness.
                var unDimmed = Edges(mouse.Grab());
                Require(mouse.ClickUntil(open.X, open.Y, log, "|" + CitizenPortalPopup.ORDER + "|open|"), "the open button took no click");
                Require(log.WaitFor(GrantFlow.REVEAL_LOG, TimeSpan.FromSeconds(10)), "the reveal never began");
                // The reveal's first frames: the first picture in which the dim has begun to come in over the cards,
                // down the frame's edges alike (a grab taken while the screen was being drawn is torn).
                byte[] begun = [];
                // Each try stores its grab in the outer variable, so when the wait succeeds it
                // holds the very picture that met the condition.
                Require(SpinWait.SpinUntil(() =>
                {
                    double[] now = Edges(begun = mouse.Grab());
                    // Each point must have lost more than 15 percent of its brightness: one that
                    // measured 200 has to fall below 170. Asking this of all 32 points rejects a
                    // grab in which just part of the frame shows the dim. A point that was fully
                    // black beforehand could not pass, so the points must lie on lit ground.
                    return now.Zip(unDimmed).All(point => point.First < point.Second * 0.85);
                }, TimeSpan.FromSeconds(5)), "the reveal's dim never came in");
                // Saves the grab that was tested; a new screenshot would show a later moment of
                // the reveal.
                mouse.Save(begun, revealStart);
                if (meeting == Meeting.New)
                {
                    Require(log.WaitFor("|" + NewFlow.ORDER + "|view|", TimeSpan.FromSeconds(10)), "no new citizen was revealed");
                    log.WaitUntilStill(1200);
                    mouse.Screenshot(shot);
                    Require(mouse.ClickUntil(anywhere.X, anywhere.Y, log, "|" + NewFlow.ORDER + "|continue|"), "the reveal took no tap");
                }
                else
                {
                    Require(log.WaitFor("|" + OldCharacterGrantFlow.LEVEL_ORDER + "|view|", TimeSpan.FromSeconds(10)), "no familiar citizen was met");
                    log.WaitUntilStill(1500);
                    // The duplicate's picture is this friendship view; for LevelUp and Max the
                    // picture is taken on the view that follows.
                    if (meeting == Meeting.Duplicate) mouse.Screenshot(shot);
                    Require(mouse.ClickUntil(anywhere.X, anywhere.Y, log, "|" + OldCharacterGrantFlow.LEVEL_ORDER + "|continue|"), "the friendship view took no tap");
                    if (meeting != Meeting.Duplicate)
                    {
                        // The friendship view of a citizen at its target leads on to a second
                        // view, whose tracking name depends on whether a higher level is left.
                        string order = meeting == Meeting.Max ? OldCharacterGrantFlow.MAX_LEVEL_ORDER : OldCharacterGrantFlow.LEVEL_UP_ORDER;
                        Require(log.WaitFor("|" + order + "|view|", TimeSpan.FromSeconds(5)), "no level-up view");
                        // The rewards count up 600 ms after the view opens, for half a second.
                        GameSignals.RequireRestAfter(log, "|" + order + "|view|", "the level-up view's rewards");
                        mouse.Screenshot(shot);
                        Require(mouse.ClickUntil(anywhere.X, anywhere.Y, log, "|" + order + "|continue|"), "the level-up view took no tap");
                    }
                }

                // All four meetings join again here, because each ends with the offer to swap to
                // the drawn citizen.
                Require(log.WaitFor("|" + CitizenSwapPopup.ORDER + "|view|", TimeSpan.FromSeconds(8)), "the swap was not offered");
                GameSignals.RequireRestAfter(log, "|" + CitizenSwapPopup.ORDER + "|view|", "the swap's offer");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("gems|spend|" + GrantFlow.PaymentSource(before.Portal), output);
        // The popup logs its price by portal, so this ties the 200 gems checked after the restart
        // to the price the player was shown.
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, CitizenPortalPopup.COST_LOG, before.Portal, BUILT_IN_COST), output);
        // Exactly one line may report a draw; Assert.Single fails on none as well as on two.
        Assert.Single(output.Split('\n'), l => l.Contains("|citizen_drawn|", StringComparison.Ordinal));
        // Both directions are checked: LevelUp must log the event, and the other meetings must
        // not. Max shows a view of its own but gains no level.
        Assert.Equal(meeting == Meeting.LevelUp, output.Contains("|level_up|", StringComparison.Ordinal));
        Assert.DoesNotContain(GrantFlow.GRANT_FAILED, output);

        // A restart finds the gems spent, one draw counted and the drawn citizen one meeting further on.
        Saved after = ReadCollection(data, before);
        Assert.Equal((before.Gems - BUILT_IN_COST, before.Pulls + 1), (after.Gems, after.Pulls));
        // Picks entries that are missing from the earlier snapshot or differ from it. A new
        // meeting is caught by the first half, a familiar citizen by the second.
        var changed = after.Collection.Where(c => !before.Collection.TryGetValue(c.Key, out var was) || was != c.Value).ToList();
        // One opening may touch one citizen, so a second changed entry is a failure too.
        var drawn = Assert.Single(changed);
        Assert.Contains(drawn.Key, before.Citizens);
        // Level and progress after the draw. A new citizen starts at (1, 0), a duplicate goes from
        // (1, 0) to (1, 1), and the one short of its target moves to level 2 with progress back at
        // 0. At the top level the level stays and progress still grows by one.
        var expected = meeting switch
        {
            Meeting.New => (1, 0),
            Meeting.Duplicate => (1, 1),
            Meeting.LevelUp => (2, 0),
            _ => (before.TopLevel, before.Collection[drawn.Key].Progress + 1),
        };
        Assert.Equal(expected, drawn.Value);
        // A new meeting adds the first entry to an empty collection; otherwise all the portal's
        // citizens were held already and the count must not move.
        Assert.Equal(meeting == Meeting.New ? 1 : before.Citizens.Length, after.Collection.Count);
    }

    // Version 1 of the design folder on the configs host, as the remote setting "mcv" names it.
    private const string DESIGN_PATH = "/wf_core_web/velmora/Meta/Tuning0/prod/v1/" + MetaDesignDataProvider.FILENAME;
    /// <summary>
    /// Differs from the built-in 200 on purpose of the check: the logged price alone then shows
    /// which design the portal used.
    /// </summary>
    private const int SERVED_COST = 120;

    /// <summary>The built-in design file, changed by <paramref name="change"/>, served as version 1 (runtime "mcv" 1 fetches it).</summary>
    internal static void ServeDesign(FakeBackend backend, Action<Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff.MetaDesignData> change)
    {
        // Starting from the baked design keeps the rest of the file valid, so a test changes just
        // the values it is about. The change has to be applied before the bytes are written out
        // for the back end.
        var design = MetaDesignDataProvider.Parse(MetaDesignDataBake.Bake().Bytes!);
        change(design);
        backend.BinaryFiles[DESIGN_PATH] = design.ToByteArray();
    }

    /// <summary>
    /// Fills the game's own path pattern with the tracking client and file name, so the fake back
    /// end answers at the address the game asks for.
    /// </summary>
    private static string RuntimePath(string file) =>
        string.Format(CultureInfo.InvariantCulture, global::Constants.RUNTIME_DOWNLOAD_PATH, global::WFUtil.GetTrackingClient(), file);

    /// <summary>
    /// Needs two starts on one data folder: the first fetches and stores the served design, the
    /// second prices the portal with it. The stored log line is the hand-over point between them.
    /// </summary>
    [XvfbFact]
    public void A_design_file_from_the_back_end_prices_the_portal_and_its_button_shows_that_price()
    {
        var shot = GameWindow.FreshScreenshot("citizens-portal-served.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-citizen-portal-served-");
        var data = Path.Combine(temp.Path, "data");
        Saved before = SaveACollector(data, Meeting.New);
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // The file is written by hand because it must name the fake back end as configs server
        // besides switching on the verbose log that the checks read.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true }, \"servers\": { \"configs\": \"" + backend.Host + "\" } }");
        backend.Files[RuntimePath("version.json")] = "{\"version\":3}";
        // The version 3 here agrees with version.json, and the pair in "r" sets the design version
        // to 1, which must match the v1 folder in DESIGN_PATH.
        backend.Files[RuntimePath("config.json")] = "{\"lu\":1700,\"version\":3,\"r\":\"" + MetaDesignDataProvider.RUNTIME_JSON_VERSION + ",1\"}";
        ServeDesign(backend, design =>
        {
            // Changes all recurring portals, so the test holds whichever of them is active.
            foreach (var portal in design.RecurringPortalDesignData.Values) portal.PortalCost = SERVED_COST;
        });
        // The first start learns the design's version from the runtime settings and fetches the file when the
        // meta next reads its design; the meta's prices are those of its start, so the second start has them.
        var (firstCode, first) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            var wallet = WalletTemplateRegistrar.GemWalletFramePosition;
            // The click's result is not checked: opening the portal serves here to make the meta
            // read its design, and the wait below decides whether that worked.
            mouse.ClickUntil(wallet.X, wallet.Y, log, "|" + CitizenPortalPopup.ORDER + "|view|");
            // Kept for the next start once on disk with its version recorded.
            Require(log.WaitFor(Data.Download.WFTextConfigProvider<byte[]>.STORED_LOG + MetaDesignDataProvider.FILENAME, TimeSpan.FromSeconds(30)), "the design file was never stored");
        }, ["--data-dir", data, .. PINS]);
        Assert.True(firstCode == 0, first);
        Assert.Contains(DESIGN_PATH, backend.Downloads);

        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                var wallet = WalletTemplateRegistrar.GemWalletFramePosition;
                Require(mouse.ClickUntil(wallet.X, wallet.Y, log, "|" + CitizenPortalPopup.ORDER + "|view|"), "the gem wallet did not open the portal");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains(DESIGN_PATH, backend.Downloads);
        string priced = string.Format(CultureInfo.InvariantCulture, CitizenPortalPopup.COST_LOG, before.Portal, SERVED_COST);
        // On failure the message lists the log lines about prices, design, runtime settings and
        // downloads, which shows where between fetching and pricing the served file was lost.
        Assert.True(output.Contains(priced, StringComparison.Ordinal), string.Join("\n", output.Split('\n').Where(l =>
            l.Contains("Portal popup", StringComparison.Ordinal) || l.Contains("MetaDesign", StringComparison.Ordinal) || l.Contains("mcv", StringComparison.Ordinal)
            || l.Contains("design", StringComparison.OrdinalIgnoreCase) || l.Contains("Runtime", StringComparison.Ordinal) || l.Contains("Download", StringComparison.Ordinal))));
    }

    // The swirl of the right column's icon in a slot, in frame pixels, under the gem wallet: it sits low in its slot, above the time left.
    // The add button of the album's portal card.
    private static readonly Vector2 AlbumPortalOpen = CitizenCollectionTemplates.Frame(new Vector2(320, 610));

    /// <summary>
    /// Opens the portal three times in one run: from the starter icon, from the recurring icon and
    /// from the album's card. The log keeps the lines of earlier openings, so the later steps count
    /// lines or ask for another one.
    /// </summary>
    [XvfbFact]
    public void The_portal_opens_by_mouse_from_its_icon_and_from_the_albums_portal_card()
    {
        var home = GameWindow.FreshScreenshot("citizens-home-portal-icon.png");
        var fromIcon = GameWindow.FreshScreenshot("citizens-portal-from-icon.png");
        using var temp = new TempFolder("tavrosa-citizen-portal-icon-");
        var data = Path.Combine(temp.Path, "data");
        Saved before = SaveACollector(data, Meeting.New);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor(string.Format(CultureInfo.InvariantCulture, CitizensPortalIcon.SHOWN_LOG, before.Portal, ""), TimeSpan.FromSeconds(10)), "no portal icon");
                log.WaitUntilStill(1500);
                mouse.Screenshot(home);
                // The recurring portal's icon first, then the starter portal's below it, as the column's priority has them.
                var recurring = HomeIcons.Place(log, WidgetType.RecurringPortalIcon);
                var starter = HomeIcons.Place(log, WidgetType.SpecialPortalIcon);
                // Frame y grows downwards, so the smaller value is the icon that stands higher.
                Require(recurring.Y < starter.Y, "the starter portal's icon stands above the recurring one's");
                var cross = CitizenPortalTemplates.CrossFramePosition;
                // A running total of openings; after the second icon the wait is for two view
                // lines, which the line left by the first cannot satisfy.
                int opened = 0;
                foreach (var (icon, type) in new[] { (starter, PortalType.Starter), (recurring, before.Portal) })
                {
                    // The view line is the same for both portals, so the click is confirmed by the
                    // price line, which names the type. CostOf formats that line with a control
                    // character in place of the price and keeps the text before it, so it matches
                    // at whatever price is logged.
                    Require(mouse.ClickUntil(icon.X, icon.Y, log, CostOf(type)), "the icon at " + icon + " did not open the " + type + " portal");
                    Require(log.WaitForCount("|" + CitizenPortalPopup.ORDER + "|view|", ++opened, TimeSpan.FromSeconds(5)), "the portal never finished its set-up");
                    log.WaitUntilStill(1200);
                    if (type == PortalType.Starter) mouse.Screenshot(fromIcon);
                    // On the second round a close line from the first is already in the log, so a
                    // further one is required.
                    Require(mouse.ClickUntilAnother(cross.X, cross.Y, log, "|" + CitizenPortalPopup.ORDER + "|close|"), "the cross did not close the portal");
                    GameSignals.RequireRestAfter(log, "|" + CitizenPortalPopup.ORDER + "|close|", "the closed portal");
                }

                var hud = CitizenHomeTemplates.HudFramePosition;
                Require(mouse.ClickUntil(hud.X, hud.Y, log, "|" + CitizenCollectionPopup.ORDER + "|view|"), "the citizens button did not open the album");
                log.WaitUntilStill(1500);
                // Two view lines exist by now, so the album's opening must add its own.
                Require(mouse.ClickUntilAnother(AlbumPortalOpen.X, AlbumPortalOpen.Y, log, "|" + CitizenPortalPopup.ORDER + "|view|"), "the album's portal card did not open the portal");
                GameSignals.RequireRestAfter(log, "|" + CitizenPortalPopup.ORDER + "|view|", "the portal from the album");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // Two icons and the album's card make three openings; a fourth would mean a click opened
        // the portal twice.
        Assert.Equal(3, output.Split('\n').Count(l => l.Contains("|" + CitizenPortalPopup.ORDER + "|view|", StringComparison.Ordinal)));
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, CitizenPortalPopup.COST_LOG, PortalType.Starter, 100), output);
        // The recurring portal's price appears twice, once from its icon and once from the album's
        // card, which proves that the card leads to the recurring portal and not to the starter
        // one.
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains(string.Format(CultureInfo.InvariantCulture, CitizenPortalPopup.COST_LOG, before.Portal, BUILT_IN_COST), StringComparison.Ordinal)));
    }

    /// <summary>
    /// Draws each grant page in preview mode, without a saved player or any mouse input.
    /// </summary>
    [XvfbTheory]
    [InlineData(CitizenGrantGalleryPages.NEW_PAGE, "New")]
    [InlineData(CitizenGrantGalleryPages.DUPLICATE_PAGE, "Duplicate")]
    [InlineData(CitizenGrantGalleryPages.LEVEL_UP_PAGE, "LevelUp")]
    [InlineData(CitizenGrantGalleryPages.MAX_LEVEL_PAGE, "Max")]
    public void Each_meeting_has_its_gallery_page_with_a_sample_citizen(string page, string sample)
    {
        var shot = GameWindow.FreshScreenshot("gallery-" + page + ".png");
        using var temp = new TempFolder("tavrosa-citizen-meeting-page-");
        StartupLog.WriteVerboseSettings(temp.Path);
        // The ready line ends with the sample's name, so a page that comes up with another
        // meeting's sample does not count as ready.
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, CitizenGrantGalleryPages.READY + sample, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains(CitizenGrantGalleryPages.READY + sample, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    /// <summary>
    /// The recurring portal's price in the built-in design, in force when no design file is served.
    /// If the baked design changes its price, this must follow.
    /// </summary>
    private const int BUILT_IN_COST = 200;

    // Points down the frame's left and right edges, outside the reveal's rays, where only its dim comes in.
    private static readonly Vector2[] RevealEdge = [.. Enumerable.Range(0, 16).SelectMany(i => new[] { new Vector2(30, 60 + i * 120), new Vector2(GameWindow.WIDTH - 30, 60 + i * 120) })];

    // The popup's price line of a portal, up to the price.
    private static string CostOf(PortalType type) => string.Format(CultureInfo.InvariantCulture, CitizenPortalPopup.COST_LOG, type, "\u0001").Split('\u0001')[0];

    /// <summary>
    /// A failed condition has to arrive as an XunitException, because the window callbacks that
    /// collect failures catch that type alone.
    /// </summary>
    private static void Require(bool condition, string message) => CitizenCollectionWindowTests.Require(condition, message);
}
