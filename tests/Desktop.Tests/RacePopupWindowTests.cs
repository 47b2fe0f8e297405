using System.Globalization;
using Microsoft.Xna.Framework;
using Tavrosa.Event;
using Tavrosa.Popup;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.Popup.RaceLeaderboard;
using Tavrosa.Popup.RaceLeaderboard.Samples;
using Tavrosa.RaceLeaderboard;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The race in play, in the real window by the OS mouse, online against the fake back end with a race of one level
/// open now, for a player past the unlock level who never chose a name: the home's plane icon opens the intro, whose Start leads
/// through the name entry (typed) and the rules to the race; its button opens the level, whose win completes the
/// race, and back home the hub opens it won; the claim pays through the gift box and the reward panel, and the next race
/// starts from the popup. Three opponents then reach the target, the next level's start fetches their scores, the
/// level is left, and home surfaces the race lost; the back end stopped with it open, the race shows it is offline.
/// </summary>
public class RacePopupWindowTests
{
    private const string RACE = "rl_window";
    // The sync id the fake back end gives the first account it makes.
    private const string PLAYER = "sync-1";
    internal const string POPUP = RaceLeaderboardPopup.TAG + ": ";
    private static readonly string[] Pins = [.. OnlineWindowSettings.PINS, "--pin", "exp.race_lb=1", "--pin", "exp.lb=0", "--pin", "exp.streak_event=0"];

    private static readonly Vector2 IconOnFrame = new(110, 430);

    internal static Vector2 Button => RaceLeaderboardPopupTemplates.OnFrame(RaceLeaderboardPopupTemplates.Layout["Button"].Position);

    [XvfbFact]
    public void The_intro_leads_to_a_race_won_by_a_level_claimed_and_started_again_then_lost_at_home_and_shown_offline()
    {
        string[] shots = ["race.png", "race-won.png", "race-reward.png", "race-lost.png", "race-offline.png"];
        var files = shots.Select(GameWindow.FreshScreenshot).ToArray();
        string text = RunRace((mouse, output, backend, level) => Play(mouse, output, backend, level, files));
        // The first race was claimed in first place with its one level.
        Assert.Contains("|gallorun_end|claimed|1_1_1|" + RACE + "_1|", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three opponents reach the one level before the level starts: its start fetches their scores and completes the
    /// race lost, and the level's loss shows the race in the play-on chain, whose cross lets the chain go on.
    /// </summary>
    [XvfbFact]
    public void A_loss_after_the_race_completed_shows_it_in_the_play_on_chain_which_goes_on()
    {
        string file = GameWindow.FreshScreenshot("race-play-on.png");
        RunRace((mouse, output, backend, level) =>
        {
            ToTheRace(mouse, output, null);
            foreach (FakeBackend.RaceOpponent opponent in backend.RaceOpponents.Take(3))
            {
                opponent.Clears += 1;
                opponent.LastSync = backend.ServerTime;
            }

            Require(mouse.ClickUntil(Button.X, Button.Y, output, "Play started on level " + Text(level)), "the race's Level button started no level");
            foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: false, "jump:" + Text(level))) Tap(mouse, output, place);
            Require(output.WaitFor("Level " + Text(level) + " lost: TileRackFill", TimeSpan.FromSeconds(20)), "no loss after a full rack");
            Require(output.Text.Contains("|race_end|", StringComparison.Ordinal), "the level's start did not complete the race");
            Require(output.WaitFor("|play_on_basic|view|", TimeSpan.FromSeconds(10)), "no play-on popup");
            output.WaitUntilStill(1500);
            Require(mouse.ClickUntil(Tavrosa.Popup.LevelOutro.PlayOnTemplates.CrossOnFrame.X, Tavrosa.Popup.LevelOutro.PlayOnTemplates.CrossOnFrame.Y, output, "|play_on_basic|cross|"),
                "the play-on cross took no click");
            Require(output.WaitFor(POPUP + "shown, " + RaceLeaderboardPopup.RACE_OPT_IN_STATE_KEY, TimeSpan.FromSeconds(20)), "the chain showed no lost race");
            output.WaitUntilStill(2500);
            mouse.Screenshot(file);
            var cross = RaceLeaderboardPopupTemplates.OnFrame(RaceLeaderboardPopupTemplates.Layout["Close"].Position);
            Require(mouse.ClickUntil(cross.X, cross.Y, output, "|gallorun_end|cross|"), "the race's cross took no click");
            Require(SpinWait.SpinUntil(() => output.Text.Contains("popup_LevelFailedPopup", StringComparison.Ordinal) || output.Count("Play started on level " + Text(level)) > 1,
                TimeSpan.FromSeconds(20)), "the chain did not go on after the race");
        });
    }

    /// <summary>The game against the fake back end with a one-level race open now; <paramref name="play"/> drives the window.</summary>
    [XvfbFact]
    public void Without_a_leaderboard_host_the_race_shows_the_no_internet_view_rather_than_empty_lanes()
    {
        var shot = GameWindow.FreshScreenshot("race-popup-no-host.png");
        using var temp = new TempFolder("tavrosa-race-no-host-");
        string data = Path.Combine(temp.Path, "data");
        // A player with a name goes from Start straight to the rules.
        StartupWindowTests.SaveAPlayerOnLevel(data, RaceLeaderboardManager.UNLOCK_LEVEL + 1, () =>
        {
            var state = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>();
            state.SetPlayerName("Skylark");
            state.UpdatePlayerSetName(true);
        });
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.json"), """{"switches":{"verbose_log":true,"fake_ads":true}}""");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor(RaceLeaderboardIconManager.TAG + ": shown", TimeSpan.FromSeconds(60)), "the race icon never showed");
                Require(output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(30)), "the home's automatic popups never ended");
                // Under the top banner the icons move down by its room and popups are fitted below it.
                var icon = IconOnFrame + new Vector2(0, Tavrosa.Common_UI.WalletTemplateRegistrar.BANNER_ROOM);
                Require(mouse.ClickUntil(icon.X, icon.Y, output, "|" + RaceLeaderboardIntroPopup.ORDER_PLAYED + "|view|"), "the icon opened no intro");
                JoinUnderTheBanner(mouse, output);
                Require(output.WaitFor(POPUP + RaceLeaderboardPopup.NO_INTERNET, TimeSpan.FromSeconds(15)), "the race showed its lanes without a host to fill them");
                GameSignals.RequireStillAfter(output, POPUP + RaceLeaderboardPopup.NO_INTERNET, "the offline race");
                mouse.Screenshot(shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--pin", "exp.race_lb=1", "--pin", "exp.lb=0", "--pin", "exp.streak_event=0", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0"]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    /// <summary>The intro's Start and the rules' Continue, on popups fitted below the top banner.</summary>
    private static void JoinUnderTheBanner(WindowMouse mouse, GameOutput output)
    {
        output.WaitUntilStill(1500);
        var start = UnderTheBanner(RaceLeaderboardIntroTemplates.OnFrame(RaceLeaderboardIntroTemplates.IntroLayout["Button"].Position));
        Require(mouse.ClickUntil(start.X, start.Y, output, "|" + RaceLeaderboardIntroPopup.ORDER_PLAYED + "|continue|"), "Start took no click");
        Require(output.WaitFor("|" + RaceLeaderboardHowToPlayPopup.TRACK_ORDER + "|view|", TimeSpan.FromSeconds(15)), "no rules after Start");
        output.WaitUntilStill(1200);
        var go = UnderTheBanner(RaceLeaderboardIntroTemplates.OnFrame(RaceLeaderboardIntroTemplates.HowToContinuePosition));
        Require(mouse.ClickUntil(go.X, go.Y, output, "|" + RaceLeaderboardHowToPlayPopup.TRACK_ORDER + "|continue|"), "the rules' Continue took no click");
    }

    private static Vector2 UnderTheBanner(Vector2 frame) =>
        new(GameWindow.WIDTH / 2f + (frame.X - GameWindow.WIDTH / 2f) * Tavrosa.Common_UI.TopBannerRoom.FIT_SCALE,
            GameWindow.HEIGHT - (GameWindow.HEIGHT - frame.Y) * Tavrosa.Common_UI.TopBannerRoom.FIT_SCALE);

    private static string RunRace(Action<WindowMouse, GameOutput, FakeBackend, int> play)
    {
        using var temp = new TempFolder("tavrosa-race-popup-");
        var backend = new FakeBackend { RunningTime = true };
        string? failure = null;
        try
        {
            string data = Path.Combine(temp.Path, "data");
            int level = RaceLeaderboardManager.UNLOCK_LEVEL + 1;
            // The player's id is known before the window's login answers: the race's first opponents come sooner.
            StartupWindowTests.SaveAPlayerOnLevel(data, level,
                () => Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>().SetPlayerId(PLAYER));
            long now = backend.ServerTime;
            backend.ServeEventsConfig((EventConstants.RACE_LEADERBOARD_KEY, ["eventId", "st", "et", "prep_time", "expiry_time", "t"],
                [[RACE, Text(now - 3600), Text(now + 3 * 86400), "24", "48", "1"]]));
            for (int i = 1; i <= 4; i++) backend.RaceOpponents.Add(new FakeBackend.RaceOpponent("opp" + i, 10 * i, now - 60 * i, "Rival" + i));
            backend.StoreServedEventsIn(data);
            OnlineWindowSettings.Write(temp.Path, backend);
            var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
            {
                try
                {
                    play(mouse, output, backend, level);
                }
                catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
                {
                    failure = e.Message;
                }
            }, ["--data-dir", data, .. Pins]);

            Assert.True(failure == null, failure + "\n" + text);
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
            return text;
        }
        finally
        {
            backend.Dispose();
        }
    }

    /// <summary>From home by the plane icon through the intro, the typed name and the rules to the race's five lanes at the start.</summary>
    private static void ToTheRace(WindowMouse mouse, GameOutput output, string? shot)
    {
        // The plane icon at home opens the intro; Start asks for a name first.
        Require(output.WaitFor(RaceLeaderboardIconManager.TAG + ": shown, running", TimeSpan.FromSeconds(60)), "the race icon never showed");
        Require(output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(30)), "the home's automatic popups never ended");
        Require(mouse.ClickUntil(IconOnFrame.X, IconOnFrame.Y, output, "|" + RaceLeaderboardIntroPopup.ORDER_PLAYED + "|view|"), "the icon opened no intro");
        JoinFromTheIntro(mouse, output);
        output.WaitUntilStill(2000);
        if (shot != null) mouse.Screenshot(shot);
    }

    /// <summary>The race's intro open: Start, a name typed for the leaderboard, the rules read, and the race shown with its Level button, every lane at the start.</summary>
    internal static void JoinFromTheIntro(WindowMouse mouse, GameOutput output)
    {
        output.WaitUntilStill(1500);
        var start = RaceLeaderboardIntroTemplates.OnFrame(RaceLeaderboardIntroTemplates.IntroLayout["Button"].Position);
        Require(mouse.ClickUntil(start.X, start.Y, output, "|" + RaceLeaderboardIntroPopup.ORDER_PLAYED + "|continue|"), "Start took no click");
        // A player without a name gives one for the board first; one with a profile goes straight to the rules.
        string nameEntry = "|" + LeaderboardNameEntryPopup.TRACK_ORDER + "|view|";
        string? next = output.WaitForAny(TimeSpan.FromSeconds(15), nameEntry, "|" + RaceLeaderboardHowToPlayPopup.TRACK_ORDER + "|view|");
        Require(next != null, "neither a name entry nor the rules after Start");
        if (next == nameEntry) NameEntrySteps.EnterName(mouse, output, "Skylark");

        Require(output.WaitFor("|" + RaceLeaderboardHowToPlayPopup.TRACK_ORDER + "|view|", TimeSpan.FromSeconds(15)), "no rules after the name");
        output.WaitUntilStill(1200);
        var go = RaceLeaderboardIntroTemplates.OnFrame(RaceLeaderboardIntroTemplates.HowToContinuePosition);
        Require(mouse.ClickUntil(go.X, go.Y, output, "|" + RaceLeaderboardHowToPlayPopup.TRACK_ORDER + "|continue|"), "the rules' Continue took no click");

        // Five lanes in stored order, all at the start: the player leads, the opponents by who synced first; the
        // button goes to the latest level.
        Require(output.WaitFor(POPUP + "shown, " + RaceLeaderboardPopup.LEVEL_BUTTON_STATE_KEY, TimeSpan.FromSeconds(15)), "the race showed no Level button");
        Require(output.WaitFor(POPUP + RaceLeaderboardPopup.LANES + "1:0 5:0 4:0 3:0 2:0", TimeSpan.FromSeconds(5)), "the race showed other lanes than five at the start");
    }

    private static void Play(WindowMouse mouse, GameOutput output, FakeBackend backend, int level, string[] files)
    {
        ToTheRace(mouse, output, files[0]);
        Require(mouse.ClickUntil(Button.X, Button.Y, output, "Play started on level " + Text(level)), "the race's Level button started no level");

        // The level's win finishes the one-level race first; back home the hub opens it won.
        foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "jump:" + Text(level))) Tap(mouse, output, place);
        Require(output.WaitFor("Level " + Text(level) + " won in", TimeSpan.FromSeconds(30)), "the level was not won");
        Require(output.WaitFor(POPUP + "shown, " + RaceLeaderboardPopup.REWARD_BUTTON_STATE_KEY, TimeSpan.FromSeconds(40)), "no won race opened after the level");
        // The plane's whole move and the reward preview's pop.
        output.WaitUntilStill(3500);
        mouse.Screenshot(files[1]);

        Require(mouse.ClickUntil(Button.X, Button.Y, output, "|gallorun_end|claimed|"), "the claim took no click");
        Require(output.WaitFor(RaceLeaderboardRewardHandler.TAG + ": " + RaceLeaderboardRewardHandler.CHEST_OPENS, TimeSpan.FromSeconds(10)), "the gift box never opened");
        mouse.Screenshot(files[2]);
        Require(output.WaitFor("|reward_grant|view|", TimeSpan.FromSeconds(10)), "no reward panel");
        output.WaitUntilStill(2000);
        Require(mouse.ClickUntil(540, 1520, output, "|reward_grant|collect|"), "Collect took no click");
        Require(output.WaitFor("|reward_grant|close|leaderboard|1", TimeSpan.FromSeconds(15)), "the prizes never landed");
        Require(output.WaitFor(POPUP + RaceLeaderboardPopup.RACE_OPT_IN_STATE_KEY, TimeSpan.FromSeconds(10)), "no next race offered");
        output.WaitUntilStill(800);

        // The next race starts from the popup with new opponents; three of them then reach the one level.
        int asked = backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_PLAYERS).Count();
        int scored = backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_SCORES).Count();
        int joined = output.Count(PLAYERS_JOINED);
        Require(mouse.ClickUntil(Button.X, Button.Y, output, "|gallorun_end|continue|"), "Let's Go took no click");
        Require(SpinWait.SpinUntil(() => backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_PLAYERS).Count() > asked, TimeSpan.FromSeconds(15)), "no new opponents asked for");
        // The opponents move on only once the game holds the new race's lanes as the back end served them.
        Require(output.WaitForCount(PLAYERS_JOINED, joined + 1, TimeSpan.FromSeconds(15)), "the new opponents never reached the race");
        foreach (FakeBackend.RaceOpponent opponent in backend.RaceOpponents.Take(3))
        {
            opponent.Clears += 1;
            opponent.LastSync = backend.ServerTime;
        }

        // Back on the hub, Play (up out of a banner's way) starts the next level.
        output.WaitUntilStill(1500);
        var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition;
        Require(mouse.ClickUntilAnother(play.X, play.Y, output, "|play|puzzle|"), "Play took no click");
        Require(output.WaitFor("Play started on level " + Text(level + 1), TimeSpan.FromSeconds(40)), "Play started no next level");
        Require(SpinWait.SpinUntil(() => backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_SCORES).Count() > scored, TimeSpan.FromSeconds(15)), "the level's start fetched no scores");
        output.WaitUntilStill(1500);
        var settings = Tavrosa.GameBoard.GameplayScreenTemplates.SettingsFramePosition;
        Require(mouse.ClickUntilAnother(settings.X, settings.Y, output, "|settings|view|", attempts: 6), "the level's settings did not open");
        output.WaitUntilStill(900);
        var home = Tavrosa.Popup.Settings.SettingsPopupTemplates.LevelHomeFramePosition;
        Require(mouse.ClickUntil(home.X, home.Y, output, "|settings|map|", attempts: 6), "the settings' Home took no click");
        Require(output.WaitFor("|quit_popup|view|puzzle|", TimeSpan.FromSeconds(15)), "leaving the level did not ask");
        output.WaitUntilStill(900);
        Require(mouse.ClickUntil(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, output, "|quit_popup|quit|puzzle|"), "the leave popup's quit did not answer");

        // Home surfaces the race lost.
        Require(output.WaitFor(POPUP + "shown, " + RaceLeaderboardPopup.RACE_OPT_IN_STATE_KEY, TimeSpan.FromSeconds(60)), "home surfaced no lost race");
        Require(output.WaitFor("|gallorun_end|view|4_0_1|" + RACE + "_2", TimeSpan.FromSeconds(15)), "the lost race was not fourth with nothing");
        output.WaitUntilStill(2500);
        mouse.Screenshot(files[3]);

        backend.Dispose();
        Require(output.WaitFor(POPUP + RaceLeaderboardPopup.NO_INTERNET, TimeSpan.FromSeconds(90)), "the race never showed it is offline");
        output.WaitUntilStill(1500);
        mouse.Screenshot(files[4]);
    }

    // The race's tracking line once its opponents' answer is in.
    private const string PLAYERS_JOINED = "|players|5|";

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The race popup from the gallery: a won race's claim through the gift box to the reward panel.</summary>

public class RacePopupGalleryWindowTests
{
    [XvfbFact]
    public void A_won_race_from_the_gallery_claims_its_first_place_through_the_reward_panel()
    {
        string[] shots = ["race-gallery.png", "race-gallery-won.png", "race-gallery-reward.png"];
        var files = shots.Select(GameWindow.FreshScreenshot).ToArray();
        using var temp = new TempFolder("tavrosa-race-gallery-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, Tavrosa.Popup.Samples.HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor(RaceLeaderboardPopup.TAG + ": shown, " + RaceLeaderboardPopup.REWARD_BUTTON_STATE_KEY, TimeSpan.FromSeconds(20)), "the won race offered no claim");
                log.WaitUntilStill(2500);
                mouse.Screenshot(files[1]);
                var claim = RaceLeaderboardPopupTemplates.OnFrame(RaceLeaderboardPopupTemplates.Layout["Button"].Position);
                Require(mouse.ClickUntil(claim.X, claim.Y, log, "|gallorun_end|claimed|"), "the claim took no click");
                Require(log.WaitFor("|reward_grant|view|", TimeSpan.FromSeconds(10)), "no reward panel");
                log.WaitUntilStill(2500);
                mouse.Screenshot(files[2]);
                Require(mouse.ClickUntil(540, 1520, log, "|reward_grant|collect|"), "Collect took no click");
                Require(log.WaitFor("|reward_grant|close|leaderboard|1", TimeSpan.FromSeconds(15)), "the prizes never landed");
                Require(log.WaitFor(RaceLeaderboardPopup.TAG + ": " + RaceLeaderboardPopup.RACE_OPT_IN_STATE_KEY, TimeSpan.FromSeconds(10)), "no next race offered");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + RacePopupGallery.WON_PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--pin", "exp.race_lb=1", "--pin", "exp.lb=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
    }
}
