/*
 * Plays the stamp event in a real window and judges it by the log: the gallery intro, the home
 * icon, a first win, the daily challenge, the rules and a loss. The event tests share one path:
 * write settings that name a configs host, save a player on level 50, then give RunWithMouse a
 * script and the log text to start on. The script ties its clicks and waits to log markers and
 * takes most pictures from live.png, which the game keeps saving. Tests that play a board to its
 * end first get tile places from Plan, worked out on a headless game. A script's failure is kept
 * in a string and asserted after the window has closed, ahead of the exit code.
 */
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Microsoft.Xna.Framework;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>The stamp event's intro from the gallery, running and below the unlock level; its cross closes it.</summary>
public class StampGalleryWindowTests
{
    /// <summary>
    /// Each row ties a page to the look its intro must report. The look is checked by its key in
    /// the log; the picture is saved but not compared.
    /// </summary>
    [XvfbTheory]
    [InlineData(StampGalleryPages.LOCKED_PAGE, "stamp-intro-locked.png", CollectionIntroPopup.UNLOCKS_AT_KEY)]
    [InlineData(StampGalleryPages.INTRO_PAGE, "stamp-intro.png", CollectionIntroPopup.LETS_GO_KEY)]
    public void The_intro_draws_its_look_and_its_cross_closes_it(string page, string file, string look)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-stamp-gallery-");
        var live = Path.Combine(temp.Path, "live.png");
        // Set inside the mouse script and asserted after the run, so the message can carry the
        // complete log.
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, StampGalleryPages.READY, (mouse, log) =>
        {
            try
            {
                // The look is checked before the cross is clicked, because the click closes the
                // intro.
                Require(log.WaitFor(CollectionIntroPopup.TAG + ": look " + look, TimeSpan.FromSeconds(10)), "the intro showed no " + look);
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1500);
                Shoot(log, live, shot);
                var cross = StampTemplates.OnFrame(StampTemplates.IntroClosePosition);
                // The click is repeated until the log shows the cross was taken, so a click lost
                // during the opening does not fail the test.
                Require(mouse.ClickUntil(cross.X, cross.Y, log, "|cross|"), "the cross took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "0.2");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
    }
}

/// <summary>
/// The stamp event in the real window for a returning player on level 50, the event pinned on and the other
/// defaults off: the home icon counting down, or saying "No Internet" behind a dead configs host; the overlay
/// intro before level 50, the in-level counter after a token match, the first win's "+n" on the icon and the
/// tutorial tint over it; and, without the intro options, the rules before the level.
/// </summary>
public class StampWindowTests
{
    /// <summary>
    /// The number is also spelled out in PLAY and in the "Level 50 lost" marker further down, so
    /// all of them must change together.
    /// </summary>
    private const int LEVEL = 50;
    private const string PLAY = "Play started on level 50";
    /// <summary>
    /// The start of PLAY without its number, for the daily board, whose level is not 50.
    /// </summary>
    private const string PLAY_STARTED = "Play started on level";
    /// <summary>
    /// What follows this prefix tells the icon's two states apart: a countdown or the no-internet
    /// text.
    /// </summary>
    private const string SHOWN = StampCollectionHUD.TAG + ": shown, ";
    /// <summary>
    /// A loopback address that the offline test counts on nobody answering, so the request for
    /// configs fails without leaving the machine.
    /// </summary>
    private const string DEAD_CONFIGS_HOST = "https://127.0.0.1:9";
    private static readonly string[] Shipped = ["exp.dlr=0", "exp.daily_challenge=0", "exp.lb=0", "runtime.gtr=1000"];
    // The icon's place in the home's left column, tried in turn: other left-column icons may sit above it.
    private static readonly Vector2[] IconPlaces = [new(110, 430), new(110, 640), new(110, 850)];

    // The profile's first-time popups, which the stamp event brings past level 50, wait: the test keeps to the stamps.
    private const string ProfileLater = "runtime.profile_ul=1000:1000";

    /// <summary>
    /// Every pin turns into "--pin" and its text. Pins() gives five pins and ten arguments;
    /// Pins(ProfileLater) gives six and twelve, with the extra ones last.
    /// </summary>
    private static string[] Pins(params string[] more) => [.. Shipped.Append("exp.collection_event=1").Concat(more).SelectMany(p => new[] { "--pin", p })];

    /// <summary>
    /// Call it before the window opens. Data is the folder the game plays on and writes to; Seeded
    /// is a second copy that keeps the starting state for Plan. Tests that plan no board ignore the
    /// latter.
    /// </summary>
    private static (string Data, string Seeded) SaveLevel50(string temp)
    {
        var data = Path.Combine(temp, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        var seeded = Path.Combine(temp, "seeded");
        Directory.CreateDirectory(seeded);
        // Takes the files at the top of the folder only; subfolders are not copied.
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
        return (data, seeded);
    }

    [XvfbTheory]
    [InlineData(false, "stamp-hud.png")]
    [InlineData(true, "stamp-hud-offline.png")]
    public void The_home_icon_counts_down_to_the_events_end_or_says_no_internet(bool offline, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-stamp-hud-");
        using var backend = new FakeBackend();
        // The two cases differ in the configs host alone: the backend runs in both, but the
        // offline game is never told its address.
        LevelStreakWindowTests.WriteSettings(temp.Path, offline ? DEAD_CONFIGS_HOST : backend.Host);
        var (data, _) = SaveLevel50(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        // The online text stops before the end time, so any countdown passes and the test does not
        // depend on the clock.
        string expected = SHOWN + (offline ? StampCollectionHUD.NO_INTERNET : "counting down to ");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor(expected, TimeSpan.FromSeconds(40)), "the icon never showed \"" + expected + "\"");
                // Waited for after the icon's line because this script starts as soon as home
                // appears; a popup still to come would cover the icon in the picture.
                Require(output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(40)), "the home's automatic popups never ended");
                output.WaitUntilStill(1500);
                Shoot(output, live, shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins()]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    [XvfbFact]
    public void The_first_win_with_tokens_runs_from_the_overlay_intro_through_the_counter_to_plus_n_and_the_tutorial()
    {
        string[] names = ["stamp-overlay-intro.png", "stamp-score-holder.png", "stamp-hud-level-won.png", "stamp-ftue.png", "stamp-tutorial-box.png"];
        // ToArray makes the paths at once, before the window opens, and keeps them in the order of
        // names, so shots[2] is the picture of the won level.
        var shots = names.Select(GameWindow.FreshScreenshot).ToArray();
        using var temp = new TempFolder("tavrosa-stamp-win-");
        using var backend = new FakeBackend();
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        var (data, seeded) = SaveLevel50(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                // Two places are tried with four attempts each. The second, (540, 1440), is
                // clicked only when the first never brought the play marker.
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                // Under a banner Play sits at its layout place, else at thumb height.
                Require(mouse.ClickUntil(play.X, play.Y, output, "|play|puzzle|", attempts: 4) || mouse.ClickUntil(540, 960 + 480, output, "|play|puzzle|", attempts: 4),
                    "Play took no click");
                Require(output.WaitFor("|stamps_event_start|view|puzzle|", TimeSpan.FromSeconds(30)), "no overlay intro before level 50");
                // The view is logged as the intro opens, so the picture waits for the log to
                // settle.
                output.WaitUntilStill(1200);
                Shoot(output, live, shots[0]);
                var go = StampTemplates.OnFrame(StampTemplates.OverlayButtonPosition);
                // The click and the level's start are required separately, so a failure tells a
                // dead button from a level that did not load.
                Require(mouse.ClickUntil(go.X, go.Y, output, "|stamps_event_start|continue|puzzle|"), "the overlay intro's button took no click");
                Require(output.WaitFor(PLAY, TimeSpan.FromSeconds(20)), "level 50 never started after the overlay intro");
                Require(output.WaitFor(Tavrosa.GameBoard.GameplayScreen.STAMP_TOKENS_DEALT, TimeSpan.FromSeconds(10)), "no token tiles on level 50");

                // The headless board is pinned without the event and so deals no tokens. Its
                // winning order still works in the window, since the tokens there stand in for one
                // whole symbol and the places stay the same.
                List<Vector2> places = Plan(LastPlayLine(output.Text), tiles => TestSupport.Board.BoardPlan.Winning(tiles), seeded: seeded,
                    open: () => ((Tavrosa.HomeScreen.HomeScreen)common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked(),
                    setUp: harness =>
                    {
                        // Splits each "key=value" pin at its "=", so "runtime.gtr=1000" becomes
                        // the key "runtime.gtr" with the value "1000".
                        foreach (string pin in Shipped) harness.Platform.Settings.Pins[pin.Split('=')[0]] = pin.Split('=')[1];
                    });
                // The counter rests on screen for a second after its tally: a watcher takes the picture then, while the
                // taps go on, since a check between taps can come after the counter has begun to slide out again.
                bool counted = false;
                // Started before the first tap so the tally cannot slip by unseen. Its 120 seconds
                // have to cover the taps up to the first token triple.
                var counter = Task.Run(() =>
                {
                    if (!output.WaitFor(StampEventScoreHolder.TAG + ": tally to ", TimeSpan.FromSeconds(120))) return;
                    try
                    {
                        // The first frame saved after the line can have been grabbed before it: the second is the tallied counter.
                        Shoot(output, live, shots[1], frames: 2);
                        // Written last, once the picture is saved. The script reads the flag from
                        // another thread, hence the Volatile calls on both sides.
                        Volatile.Write(ref counted, true);
                    }
                    catch (Exception e) when (e is Xunit.Sdk.XunitException or IOException)
                    {
                        // Reported below as a counter never shown.
                    }
                });
                // The whole winning order is tapped, whatever the watcher is doing, so the level
                // is won even if the counter's picture fails.
                foreach (Vector2 place in places) Tap(mouse, output, place);

                // Both halves are needed: the task also ends normally when it saw no tally or its
                // picture failed, and only the flag tells those from success.
                Require(counter.Wait(TimeSpan.FromSeconds(20)) && Volatile.Read(ref counted), "no token match reached the counter");
                Require(output.WaitFor(" won in", TimeSpan.FromSeconds(20)), "no win");
                // Matched without the number, so any amount after the plus sign passes.
                Require(output.WaitFor(StampCollectionHUD.TAG + ": level complete, +", TimeSpan.FromSeconds(60)), "the icon played no tokens after the win");
                // The icon shows what the win brought as its animation starts: the window's picture now, since the
                // game's saved shots come too far apart on a loaded machine to catch it.
                mouse.Screenshot(shots[2]);
                // Must be seen before the taps below, which rely on the tint being up: without it
                // a tap beside the icon would not be counted as outside.
                Require(output.WaitFor("|stamps_event_ftue|", TimeSpan.FromSeconds(30)), "no tutorial tint after the first win with tokens");
                output.WaitUntilStill(1500);
                Shoot(output, live, shots[3]);
                // A tap that misses the lifted icon is counted, and the tint stays for the icon's tap.
                Require(mouse.ClickUntil(900, 1500, output, "|stamps_event_ftue|tap_outside|"), "the tint counted no tap outside the icon");
                // Any stops at the first place that brings the marker, so six attempts are the
                // most. A wrong place costs only time, since the tint stays until the icon is
                // tapped.
                bool tapped = IconPlaces.Any(p => mouse.ClickUntil(p.X, p.Y, output, "|home|", attempts: 2));
                // The home marker alone does not show which popup opened, so the event popup's own
                // line is required as well.
                Require(tapped && output.WaitFor("popup_" + StampCollectionHUD.EVENT_POPUP, TimeSpan.FromSeconds(5)), "the lifted icon took no tap");

                // The tutorial's box: the first one, drawn without its close button.
                Require(output.WaitFor("|mail_box|view|", TimeSpan.FromSeconds(20)), "no gacha screen for the tutorial box");
                // OnFrame turns the template's position into the one to click; the raw layout
                // position is not used for the mouse.
                var box = StampTemplates.OnFrame(Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StampEventPopupTemplates.BoxPosition);
                Require(mouse.ClickUntil(box.X, box.Y, output, "|mail_box|open|4_2|"), "the tutorial box took no click");
                output.WaitUntilStill(1400);
                Shoot(output, live, shots[4]);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins(ProfileLater)]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // The win credited the level's tokens; the tutorial opened once.
        Assert.Contains("|status_currency|", text, StringComparison.Ordinal);
        // An exact count, because a plain search would also pass if the tutorial had opened twice.
        Assert.Equal(1, CountOf(text, "popup_CollectionFTUEPartTwo"));
        // The box is drawn without a close button, so no cross may have been logged for it.
        Assert.DoesNotContain("|mail_box|cross|", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The daily challenge from home with the event on and a top banner: the event's intro comes after the board's
    /// own intro and before play, the clock starts only once it is closed, and nothing opens over the running board.
    /// </summary>
    [XvfbFact]
    public void Starting_the_daily_challenge_with_the_event_on_opens_its_intro_before_play_and_nothing_over_the_running_board()
    {
        // Kept as a constant because the script waits for it and the final check looks for its
        // position in the log.
        const string INTRO = "popup_" + Tavrosa.GameBoard.GameboardAutoPopup.GameBoardAutoPopupManager.COLLECTION_OVERLAY_INTRO_POPUP;
        const string CONTINUE = "|stamps_event_start|continue|puzzle|";
        var shot = GameWindow.FreshScreenshot("stamp-daily-board.png");
        using var temp = new TempFolder("tavrosa-stamp-daily-");
        using var backend = new FakeBackend();
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // The host goes into the JSON as it is, so it must hold no character that JSON would need
        // escaped.
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{\"switches\":{\"verbose_log\":true,\"fake_ads\":true},\"servers\":{\"configs\":\"" + backend.Host + "\"}}");
        var (data, _) = SaveLevel50(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        // The shipped "exp.daily_challenge=0" is taken out before the 1 is added, so the key is
        // passed once and the result does not hang on which of two pins wins. Three shipped pins
        // and three new ones make twelve arguments.
        string[] pins = [.. Shipped.Where(p => !p.StartsWith("exp.daily_challenge=", StringComparison.Ordinal))
            .Concat(["exp.daily_challenge=1", "exp.collection_event=1", ProfileLater]).SelectMany(p => new[] { "--pin", p })];
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                var button = Tavrosa.HomeScreen.HomeScreenTemplates.DailyChallengeFramePosition;
                Require(mouse.ClickUntilAnother(button.X, button.Y, output, "screen_GameplayScreen_dp_", attempts: 8), "the daily challenge's button opened no daily board");
                // Waited for before any click on the button: the board's own intro comes first,
                // and a click during it would find no event intro.
                Require(output.WaitFor(INTRO, TimeSpan.FromSeconds(30)), "no event intro on the daily board");
                output.WaitUntilStill(1200);
                var go = StampTemplates.OnFrame(StampTemplates.OverlayButtonPosition);
                Require(mouse.ClickUntil(go.X, go.Y, output, CONTINUE), "the event intro's button took no click");
                Require(output.WaitFor(PLAY_STARTED, TimeSpan.FromSeconds(20)), "the daily board never started after the intro");
                // Quiet is measured from the start of play, which gives a popup wrongly opened
                // over the board time to appear in the log.
                output.WaitUntilStillAfter(PLAY_STARTED, 1500);
                Shoot(output, live, shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // Board intro, then the event's intro, then play; no intro of the event after play began.
        int boardIn = text.IndexOf("transition GameboardInAnimationComplete", StringComparison.Ordinal);
        // IndexOf finds the first occurrence and gives -1 for a missing marker, which the chain of
        // comparisons below relies on.
        int intro = text.IndexOf(INTRO, StringComparison.Ordinal);
        int play = text.IndexOf(PLAY_STARTED, StringComparison.Ordinal);
        // Only boardIn needs a test against 0. Each later position must be greater than the one
        // before it, so a marker that is missing, at -1, breaks the chain by itself.
        Assert.True(boardIn >= 0 && boardIn < intro && intro < text.IndexOf(CONTINUE, StringComparison.Ordinal) && text.IndexOf(CONTINUE, StringComparison.Ordinal) < play,
            "the event's intro was not between the board's intro and play");
        // Placed after the order check, which has proved that play is a real position; slicing
        // from -1 would throw. The prefix covers every popup whose logged name starts with
        // Collection.
        Assert.DoesNotContain("popup_Collection", text[play..], StringComparison.Ordinal);
    }

    [XvfbFact]
    public void Without_the_intro_options_the_level_opens_the_rules_once_instead_of_the_overlay_intro()
    {
        var shot = GameWindow.FreshScreenshot("stamp-how-to-play.png");
        using var temp = new TempFolder("tavrosa-stamp-rules-");
        using var backend = new FakeBackend();
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        var (data, _) = SaveLevel50(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, output, "|play|puzzle|", attempts: 4) || mouse.ClickUntil(540, 960 + 480, output, "|play|puzzle|", attempts: 4),
                    "Play took no click");
                // With the intro options pinned to 0 this marker takes the place of the overlay
                // intro's, and the level waits behind the rules in the same way.
                Require(output.WaitFor("|stamps_event_info|view|", TimeSpan.FromSeconds(30)), "no rules before the level");
                output.WaitUntilStill(1200);
                Shoot(output, live, shot);
                var ok = StampTemplates.OnFrame(StampTemplates.HowToButtonPosition);
                Require(mouse.ClickUntil(ok.X, ok.Y, output, "|stamps_event_info|continue|"), "the rules' button took no click");
                Require(output.WaitFor(PLAY, TimeSpan.FromSeconds(20)), "level 50 never started after the rules");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins("exp.intro_opts=0")]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // Counted over the whole run, so rules that opened a second time after the button was
        // pressed would fail here.
        Assert.Equal(1, CountOf(text, "|stamps_event_info|view|"));
        Assert.DoesNotContain("|stamps_event_start|", text, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_level_lost_after_a_token_match_shows_the_stamp_icon_on_the_play_on_popup()
    {
        var shot = GameWindow.FreshScreenshot("stamp-lose-icon.png");
        using var temp = new TempFolder("tavrosa-stamp-lose-");
        using var backend = new FakeBackend();
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        var (data, seeded) = SaveLevel50(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, output, "|play|puzzle|", attempts: 4) || mouse.ClickUntil(540, 960 + 480, output, "|play|puzzle|", attempts: 4),
                    "Play took no click");
                Require(output.WaitFor("|stamps_event_start|view|puzzle|", TimeSpan.FromSeconds(30)), "no overlay intro before level 50");
                var go = StampTemplates.OnFrame(StampTemplates.OverlayButtonPosition);
                // Clicks until the level itself has started, since the board must be dealt before
                // LastPlayLine can describe it to Plan.
                Require(mouse.ClickUntil(go.X, go.Y, output, PLAY), "the overlay intro's button started no level");

                // Every tile's place, by id, from the headless board; the taps are worked out here.
                List<TestSupport.Board.PlanTile> tiles = [];
                List<Vector2> all = Plan(LastPlayLine(output.Text), board =>
                    {
                        // The planning callback is used to get hold of the tiles, which are needed
                        // later to choose a losing order. In place of a winning order it returns
                        // every id, sorted, so Plan answers with a place for each tile.
                        tiles = board;
                        return [.. board.Select(t => t.Id).Order()];
                    }, seeded: seeded, open: () => ((Tavrosa.HomeScreen.HomeScreen)common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked(),
                    setUp: harness =>
                    {
                        // The event's pin is left out, so the tiles carry the symbols of the board
                        // without tokens. Counting by symbol still holds in the window, where the
                        // tokens replace one symbol as a whole.
                        foreach (string pin in Shipped) harness.Platform.Settings.Pins[pin.Split('=')[0]] = pin.Split('=')[1];
                    });
                var ids = tiles.Select(t => t.Id).Order().ToList();
                // Matches ids to places from the end of the list, so extra places at its front do
                // no harm: with 90 ids and 93 places the first id takes all[3]. It relies on ids
                // having the same ascending order as the callback's answer, and on the id being in
                // the list.
                Vector2 Place(int id) => all[all.Count - ids.Count + ids.IndexOf(id)];

                // A winning order until the first token triple reaches the counter, then a rack filled without a triple.
                List<int> winning = TestSupport.Board.BoardPlan.Winning(tiles) ?? throw new Xunit.Sdk.XunitException("no winning order");
                // The tally comes once the matched tokens have flown to the counter: taps go on meanwhile, a short
                // look for it after each, and then the tally itself is waited for.
                const string TALLY = StampEventScoreHolder.TAG + ": tally to ";
                int taken = 0;
                // Stops at the first tally or when the winning order runs out; in the latter case
                // the longer wait below still has to see the tally.
                while (taken < winning.Count && !output.Text.Contains(TALLY, StringComparison.Ordinal))
                {
                    // The index moves on after use, so taken is always the number of tiles tapped,
                    // including those tapped while the tokens were still flying.
                    Tap(mouse, output, Place(winning[taken++]));
                    // The result is dropped because the loop's condition reads the log again; the
                    // call only limits how fast the taps follow each other.
                    output.WaitFor(TALLY, TimeSpan.FromMilliseconds(150));
                }

                Require(output.WaitFor(TALLY, TimeSpan.FromSeconds(10)), "no token triple was matched");
                // All the tiles tapped so far are handed over, not just the token triple, since
                // each of them may have uncovered others or still lie in the rack.
                foreach (int id in FillTheRack(tiles, winning.Take(taken).ToList())) Tap(mouse, output, Place(id));
                Require(output.WaitFor("Level 50 lost", TimeSpan.FromSeconds(20)), "no loss after a full rack");
                Require(output.WaitFor("|play_on_basic|view|", TimeSpan.FromSeconds(10)), "no play-on popup");
                output.WaitUntilStill(1200);
                var cross = Tavrosa.Popup.LevelOutro.PlayOnTemplates.CrossOnFrame;
                // The marker has no closing bar, so any event whose name begins this way is
                // accepted.
                Require(mouse.ClickUntil(cross.X, cross.Y, output, "|play_on_event"), "the play-on cross showed no event popup");
                output.WaitUntilStill(1500);
                Shoot(output, live, shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins()]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // The loss forfeits the level's matched tokens: the event popup of the play-on flow showed.
        Assert.Contains("|play_on_event", text, StringComparison.Ordinal);
    }

    /// <summary>Open taps after <paramref name="done"/> that fill the seven-slot rack with no symbol a third time.</summary>
    private static List<int> FillTheRack(List<TestSupport.Board.PlanTile> tiles, List<int> done)
    {
        // Holds the tiles already off the board, whether they were matched or lie in the rack;
        // both kinds uncover what was under them.
        var removed = new HashSet<int>(done);
        var held = new Dictionary<int, int>();
        // Rebuilds the rack from the taps made: a third tile of a symbol clears the triple, so the
        // count wraps to 0. Four taken tiles of one symbol leave 1 in the rack. Only the count per
        // symbol matters, so the order of the taps is not needed.
        foreach (var tile in tiles.Where(t => removed.Contains(t.Id))) held[tile.Symbol] = (held.GetValueOrDefault(tile.Symbol) + 1) % 3;
        var order = new List<int>();
        // The exception is of the kind the mouse script catches, so a board that cannot be lost
        // this way ends as an ordinary failure message.
        return Search() ? order : throw new Xunit.Sdk.XunitException("the rack cannot be filled without a triple");

        // Depth-first search with backtracking: it takes one open tile, tries to fill the rest of
        // the rack, and puts the tile back if that fails. When it returns true, order holds the
        // taps; when false, all three collections are as it found them.
        bool Search()
        {
            // With at most two of a symbol, the seven slots need at least four symbols, such as 2
            // + 2 + 2 + 1.
            if (held.Values.Sum() == TestSupport.Board.BoardPlan.RACK_SLOTS) return true;
            // A tile qualifies when everything covering it is gone and fewer than two of its
            // symbol are held, as a third would clear the triple and free slots. ToList fixes the
            // choices before the loop changes the sets they are filtered by, and sorting by id
            // gives the same answer on every run.
            foreach (var tile in tiles.Where(t => !removed.Contains(t.Id) && t.CoveredBy.All(removed.Contains) && held.GetValueOrDefault(t.Symbol) < 2).OrderBy(t => t.Id).ToList())
            {
                removed.Add(tile.Id);
                held[tile.Symbol] = held.GetValueOrDefault(tile.Symbol) + 1;
                order.Add(tile.Id);
                if (Search()) return true;
                // The steps above are undone before the next tile is tried; otherwise later
                // choices would count a tile that was never tapped.
                order.RemoveAt(order.Count - 1);
                held[tile.Symbol]--;
                removed.Remove(tile.Id);
            }

            return false;
        }
    }

    /// <summary>
    /// Counts matches that do not overlap, by exact characters: "aa" is found twice in "aaaa", at 0
    /// and 2. The part must not be empty, since the search moves on by its length.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }
}
