/*
 * Checks the citizen album in a real window that starts from a save made beforehand in process.
 * SaveACollector builds on SaveAnUnlockedPlayer, which boots the game in a harness, waits for the
 * meta to unlock and then changes the progress store; the window reads the same data folder. One
 * test swaps a busy citizen and restarts to prove the save, one lets the fake back end refuse a
 * save so that its copy is fetched, and one looks at two gallery pages. Mouse steps wait for log
 * lines, and their failures are asserted after the window has closed.
 */
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Citizens;
using TestSupport;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;

namespace Desktop.Tests;

/// <summary>
/// The citizen album in the real window, the meta pinned on: opened by mouse from the citizens button, its large
/// card's bonuses and its rules, a card's swap offer and, the active citizen being busy, the confirmation whose
/// swap anyway makes the tapped citizen the active one, still so after a restart. And the chances and
/// too-few-gems pages of the gallery.
/// </summary>
public class CitizenCollectionWindowTests
{
    /// <summary>
    /// The mouse steps begin at this line, when the home screen's automatic popups have had their
    /// turn and should no longer come between a click and its button.
    /// </summary>
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// Passed to each home screen run, the restart included, so that both starts see the same
    /// features. These arguments reach only the window; the harness that makes the save sets its
    /// own pin.
    /// </summary>
    private static readonly string[] PINS = ["--pin", "exp.meta=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000"];
    /// <summary>
    /// Granted in the local save and also written into the service's copy. The local save holds the
    /// first unlock citizen besides, which the copy does not list.
    /// </summary>
    private static readonly int[] MET = [1, 2, 3, 4, 5];

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>A player on level 16 with the meta unlocked, citizens 1 to 5 met beside citizen 8, and 8 busy for an hour.</summary>
    private static void SaveACollector(string data) => SaveAnUnlockedPlayer(data, store =>
    {
        foreach (int id in MET) store.GrantCitizen(id);
        // The start lies 60 seconds back, so the activity is already running when the window
        // opens, with about 59 minutes of its hour left. That is what makes the swap ask for
        // confirmation.
        store.SetActivityStartTimeForCitizen(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID, Now - 60);
    });

    /// <summary>The unlock tour and the portal and collection tips of the home screen, as seen.</summary>
    internal static void MarkHomeTutorialsSeen(CitizenCollectionProgressionDataManager store)
    {
        // A tutorial still waiting on the home screen could get in the way of the clicks on the
        // citizens button. The service's copy in the refused-save test names the same three flags,
        // since it replaces what is marked here.
        store.MarkTutorialShown(CitizenTutorialFlag.FeatureUnlock);
        store.MarkTutorialShown(CitizenTutorialFlag.PortalHomeScreen);
        store.MarkTutorialShown(CitizenTutorialFlag.CollectionList);
    }

    /// <summary>
    /// A player on level 16 with the meta unlocked (its first citizen met), then as <paramref name="prepare"/> makes
    /// it; the home screen's citizen tutorials are seen unless <paramref name="tutorialsSeen"/> says otherwise.
    /// </summary>
    internal static void SaveAnUnlockedPlayer(string data, Action<CitizenCollectionProgressionDataManager> prepare, bool tutorialsSeen = true, int level = 16)
    {
        // Set by the second callback below and used by the first, so SaveAPlayerOnLevel has to
        // call the second one before the first.
        GameBootHarness? boot = null;
        StartupWindowTests.SaveAPlayerOnLevel(data, level, () =>
        {
            // Started without being awaited: RunUntil below keeps the game going until the result
            // of the binding shows. An exception in it goes to the game's log.
            Kiln.MainThread.Forget(DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies(), global::GameEvents.LogException);
            // Both the active feature and the first citizen's record are needed before the store
            // is touched, or the marks and grants would be made on a meta that is not yet
            // unlocked.
            Assert.True(boot!.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) && citizens.IsFeatureActive()
                && CitizenCollectionProgressionDataManager.Instance.GetProgressionDataForCitizen(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID) != null, 20), "the meta never unlocked");
            if (tutorialsSeen) MarkHomeTutorialsSeen(CitizenCollectionProgressionDataManager.Instance);
            // Runs after the unlock and the tutorial marks, so a caller's changes build on a
            // complete player and have the last word.
            prepare(CitizenCollectionProgressionDataManager.Instance);
        }, harness =>
        {
            boot = harness;
            // Set while the harness is being prepared, so that the feature is already on when the
            // first callback waits for it.
            harness.Platform.Settings.Pins["exp.meta"] = "1";
        });
    }

    [XvfbFact]
    public void The_album_opens_from_the_citizens_button_and_a_busy_citizen_is_swapped_anyway_by_mouse()
    {
        var album = GameWindow.FreshScreenshot("citizens-collection.png");
        var bonus = GameWindow.FreshScreenshot("citizens-bonus-info.png");
        var rules = GameWindow.FreshScreenshot("citizens-how-to-play.png");
        var swap = GameWindow.FreshScreenshot("citizens-swap.png");
        var confirm = GameWindow.FreshScreenshot("citizens-swap-confirm.png");
        using var temp = new TempFolder("tavrosa-citizen-album-");
        var data = Path.Combine(temp.Path, "data");
        // The save has to be finished before the window starts, because both use the same data
        // folder.
        SaveACollector(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                var hud = CitizenHomeTemplates.HudFramePosition;
                Require(mouse.ClickUntil(hud.X, hud.Y, log, "|" + CitizenCollectionPopup.ORDER + "|view|"), "the citizens button did not open the album");
                // The view line comes as the popup opens; waiting for a quiet log lets it come to
                // rest before the picture is taken.
                log.WaitUntilStill(1500);
                mouse.Screenshot(album);

                var card = CitizenCollectionTemplates.LargeCardFramePosition;
                Require(mouse.ClickUntil(card.X, card.Y, log, "|" + BonusInfoPopup.ORDER + "|view|"), "the large card did not open the bonuses");
                log.WaitUntilStill(900);
                mouse.Screenshot(bonus);
                mouse.Key("Escape");
                // The next click is for a button of the album beneath, so the bonuses must be gone
                // first.
                Require(log.WaitFor("|" + BonusInfoPopup.ORDER + "|close|", TimeSpan.FromSeconds(5)), "the bonuses did not close");
                log.WaitUntilStill(700);

                var info = CitizenCollectionTemplates.InfoFramePosition;
                Require(mouse.ClickUntil(info.X, info.Y, log, "|" + MetaHowToPlayPopup.ORDER + "|view|"), "the info button did not open the rules");
                log.WaitUntilStill(900);
                mouse.Screenshot(rules);
                mouse.Key("Escape");
                Require(log.WaitFor("|" + MetaHowToPlayPopup.ORDER + "|close|", TimeSpan.FromSeconds(5)), "the rules did not close");
                log.WaitUntilStill(700);

                // The second card is the first common after the active citizen: Bramble (4).
                var second = CitizenCollectionTemplates.CardFramePosition(1);
                // Card positions count from 0, so 1 is the second card.
                Require(mouse.ClickUntil(second.X, second.Y, log, "|" + CitizenSwapPopup.ORDER + "|view|"), "the card did not offer the swap");
                log.WaitUntilStill(1200);
                mouse.Screenshot(swap);
                var button = CitizenCollectionTemplates.SwapButtonFramePosition;
                // Citizen 8 is still busy, so this button leads to the question and not straight
                // to the swap.
                Require(mouse.ClickUntil(button.X, button.Y, log, "|" + SwapConfirmationPopup.ORDER + "|view|"), "the busy citizen's swap did not ask first");
                log.WaitUntilStill(900);
                mouse.Screenshot(confirm);
                var anyway = CitizenCollectionTemplates.SwapAnywayFramePosition;
                Require(mouse.ClickUntil(anyway.X, anyway.Y, log, "|" + SwapConfirmationPopup.ORDER + "|swap|"), "swap anyway took no click");
                // Swapping anyway ends the running activity. The wait for rest that follows keeps
                // the window from closing in the middle of the swap, on which the restart below
                // depends.
                Require(log.WaitFor("|activity_end|", TimeSpan.FromSeconds(5)), "the running activity was not ended");
                GameSignals.RequireRestAfter(log, "|activity_end|", "the swapped citizen");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("|" + CitizenCollectionPopup.ORDER + "|citizen_card|", output);

        // The swap was saved: the next start shows Bramble on the home screen.
        var (again, restarted) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (_, log) => log.WaitFor("Active citizen shows citizen", TimeSpan.FromSeconds(GameSignals.DEADLINE_MS / 1000)), ["--data-dir", data, .. PINS]);
        Assert.True(again == 0, $"The restart exited with {again}:\n{restarted}");
        // The player was saved with citizen 8 active, so a 4 in the second run's log can only come
        // from the stored swap.
        Assert.Contains("Active citizen shows citizen 4", restarted);
    }

    [XvfbFact]
    public void A_refused_citizen_save_restores_the_services_copy_and_the_album_shows_it()
    {
        var shot = GameWindow.FreshScreenshot("citizens-collection-synced.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-citizen-synced-");
        var data = Path.Combine(temp.Path, "data");
        SaveACollector(data);
        // The first player the service meets is sync-1; its copy: citizens 1 to 5 met, Tansy (3) active.
        var met = new Newtonsoft.Json.Linq.JObject();
        // One entry for each citizen under its id, such as "3" with ci 3 and cl 1. The invariant
        // culture keeps the keys to plain digits.
        foreach (int id in MET) met[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new Newtonsoft.Json.Linq.JObject { ["ci"] = id, ["cl"] = 1 };
        // The home's citizen tutorials were seen on the other phone too.
        var seen = new Newtonsoft.Json.Linq.JObject { ["FeatureUnlock"] = true, ["PortalHomeScreen"] = true, ["CollectionList"] = true };
        // The active citizen is 3 here and 8 in the local save, which lets the test tell which of
        // the two the album shows. The fst time lies one day, 86400 seconds, back.
        var copy = new Newtonsoft.Json.Linq.JObject { ["v"] = 0, ["gw"] = 300, ["aci"] = 3, ["fst"] = Now - 86400, ["cpdl"] = met, ["ff"] = seen };
        // The key must be the id that the back end gives to its first player, or the fetch would
        // not find this copy.
        backend.CitizenBlobs["sync-1"] = (copy.ToString(Newtonsoft.Json.Formatting.None), 7);
        // Set before the window starts, so that the first citizen save it sends is the one
        // refused.
        backend.RefuseNextCitizenSave = true;
        CitizenWindowTests.Settings(temp.Path, backend.Host);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                // The fetch shows that the game has met the refusal. Opening the album earlier
                // could show the local citizens.
                Require(SpinUntil(() => backend.Requests.Any(r => r.Controller == "citizen" && r.Action == "get"), 60), "the refused save was not followed by a fetch");
                // The request is seen before its answer has been applied, so the log has to settle
                // before the album is opened.
                log.WaitUntilStill(1500);
                var hud = CitizenHomeTemplates.HudFramePosition;
                // The 3_ at the end ties the line to citizen 3 as the active one; an album opened
                // on the local save would not match.
                Require(mouse.ClickUntil(hud.X, hud.Y, log, "|" + CitizenCollectionPopup.ORDER + "|view|3_"), "the album did not open on the restored active citizen");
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
    }

    [XvfbFact]
    public void The_chances_and_too_few_gems_pages_are_drawn_from_the_art()
    {
        var (chances, shown) = GalleryWalk.Shared.Visit(CitizenPopupGalleryPages.RARITY_PAGE, "citizens-rarity-info.png", Tavrosa.Popup.Samples.HubPopupGallery.READY);
        Assert.Contains("|" + RaretyInfoPopup.ORDER + "|view||" + CitizenPopupGalleryPages.SAMPLE_SPECIES, shown, StringComparison.Ordinal);
        // A picture with little drawn on it compresses to a small file, so the length serves as a
        // check that the art is there.
        Assert.True(new FileInfo(chances).Length > 20_000, "the chances picture is nearly empty");
        var (gems, output) = GalleryWalk.Shared.Visit(CitizenPopupGalleryPages.TOO_FEW_GEMS_PAGE, "citizens-too-few-gems.png", Tavrosa.Popup.Samples.HubPopupGallery.READY);
        Assert.Contains("|" + TooFewGemsPopup.ORDER + "|view|", output, StringComparison.Ordinal);
        Assert.True(new FileInfo(gems).Length > 20_000, "the too-few-gems picture is nearly empty");
    }

    /// <summary>
    /// Gives false when the time runs out and does not throw, so the caller has to pass the result
    /// to Require.
    /// </summary>
    private static bool SpinUntil(Func<bool> done, int seconds) => SpinWait.SpinUntil(done, TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Throws the exception type that the mouse callbacks of this class catch, so that a failed
    /// step is reported together with the log.
    /// </summary>
    internal static void Require(bool condition, string message)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(message);
    }
}
