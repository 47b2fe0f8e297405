using System.Globalization;
using System.Text.RegularExpressions;
using Tavrosa.Cheats;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;
using Tavrosa.Popup;
using TestSupport;
using TestSupport.Backend;
using static Desktop.Tests.EndToEndWindowTests;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// A returning player's week with the live features on, in the real window against the fake back end, driven only
/// from outside: a fresh start through privacy and the tutorial, a jump by the game's own cheat to where the live
/// features open, the daily login reward on one game day and the next (the back end's clock moved on, which the game
/// takes from its replies), then a restart on the same folder that finds everything, and one with the hosts down.
/// Each further day of the week lies in a file of its own beside this one, one group of features each.
/// </summary>
public partial class LiveWeekWindowTests
{
    private const int JUMP = 70;
    private const string NAME = "Tavi";
    private const int AVATAR = 4;
    private const string RACE = "rl_week";
    private const string GOLDEN_WINDOW = "1";
    private const string DLR_VIEW = "|dlr|view|";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);
    private const string HUB = HUB_READY;
    private const string RACE_INTRO = "|" + Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardIntroPopup.ORDER_PLAYED + "|view|";
    private const string RACE_CROSS = "|" + Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardIntroPopup.ORDER_PLAYED + "|cross|";
    // The citizens stay off until this week walks their home tour and portal: on, the tour holds the home's popups.
    private static readonly string[] Live = ["exp.daily_quest=1", "exp.collection_event=1", "exp.race_lb=1", "exp.lb=1"];
    private static readonly string[] Quiet = ["exp.daily_challenge=0", "exp.streak_event=0", "runtime.gtr=1000"];
    // About how long the start takes on a loaded machine.
    private const int START_SECONDS = 170;

    [XvfbFact]
    public void A_new_player_lives_a_week_of_live_features_and_every_restart_finds_it_kept() => LiveAWeek("live", DailyChallengeDay, CitizensDay);

    // Other days of the week beside it, each from a copy of the same start: the suite starts them once the start is
    // likely played, and runs them side by side.
    [XvfbFact, StartsAfter(START_SECONDS)]
    public void A_week_of_stamps_and_quests_is_kept_across_restarts() => LiveAWeek("live-stamps", StampsAndQuestsDay);

    [XvfbFact, StartsAfter(START_SECONDS)]
    public void A_week_of_the_level_streak_and_the_star_leaderboard_is_kept_across_restarts() => LiveAWeek("live-streak", LevelStreakDay);

    /// <summary>
    /// The week's start (shared), then <paramref name="days"/> in order on a copy of its folder and back end, then a
    /// restart, a start offline and one back online on the same folder.
    /// </summary>
    private static void LiveAWeek(string prefix, params Action<Week>[] days)
    {
        var start = TheStart();
        var shots = new Shots(prefix, start.Shots);
        using var temp = new TempFolder("tavrosa-" + prefix + "-");
        temp.CopyFrom(start.Folder.Path);
        using var backend = start.Backend.Copy();
        Settings(temp.Path, backend, cheats: true);
        string data = Path.Combine(temp.Path, "data");
        string live = Path.Combine(temp.Path, "live.png");
        var week = new Week(prefix, shots, temp, backend, data, live) { LastOutput = start.LastOutput };

        // The week's further days on the same game day, each turning its features on for good.
        foreach (var day in days) day(week);
        string[] pins = week.PinArgs();
        var held = LevelAndCoinsLeft(week.LastOutput);
        string state = week.Snapshot();
        int lastWon = held.Level - 1;

        // The same folder again, the same day: everything as it was, and no second claim of anything.
        string again = Play(prefix + "-restart", temp, data, live, HUB_READY, (mouse, output) =>
        {
            output.WaitUntilStill(1500);
            shots.Take(output, live, "restart-home");
            Require(LevelAndCoinsShown(output.Text) == held, "the restart shows other progress: " + LastHomeLine(output.Text) + " instead of " + held);
            // The game syncs at most once a minute: a restart soon after the day's last run sends it on a later round.
            Require(SyncedWithin(backend, lastWon), "the restart never synced the week's last level won");
            QuitFromHome(mouse, output, shots, live, "restart-exit-popup");
        }, args: pins);
        AssertClean(again);
        Assert.Contains("|dlr_check_ended|dlr_has_collected|", again);
        Assert.DoesNotContain(DLR_VIEW, again);
        Assert.DoesNotContain("|gallorun_end|claimed|", again);
        Assert.Equal(2, SavedStreak(data));
        Assert.Equal(state, week.Snapshot());
        AssertTheBackEndHoldsWhatWasSynced(week);
        // The back end holds the same progress: the last level won is the one before the home's. The home's level
        // was lost this week, so its record may be there with its losses, whenever the sync after them came.
        Assert.Equal(lastWon, ProgressWins.LastWon(StoredProgress(backend)));

        // The hosts down: the game starts on what it kept, shows the race as offline, and a level won meanwhile is kept for the next sync.
        backend.Down = true;
        string offline = Play(prefix + "-offline", temp, data, live, HUB_READY, (mouse, output) =>
        {
            output.WaitUntilStill(1500);
            shots.Take(output, live, "offline-home");
            Require(LevelAndCoinsShown(output.Text) == held, "offline, the home shows other progress: " + LastHomeLine(output.Text) + " instead of " + held);
            Require(output.WaitFor(Tavrosa.RaceLeaderboard.RaceLeaderboardIconManager.TAG + ": shown, No Internet", Wait), "the race did not show its offline state");
            int hubs = output.Count(HUB_READY);
            // The live features' banner lifts the Play button.
            var play = HomeScreenTemplates.PlayUnderBannerFramePosition;
            Require(mouse.ClickUntil(play.X, play.Y, output, "Play started on level " + held.Level, attempts: 6), "Play did not open the next level offline");
            CompleteByCheat(mouse, output);
            Require(output.WaitForCount(HUB_READY, hubs + 1, Wait), "the offline win did not go home");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "offline-won-home");
            QuitFromHome(mouse, output, shots, live, "offline-exit-popup");
        }, args: pins);
        AssertClean(offline);
        var kept = LevelAndCoinsLeft(offline);
        Assert.Equal(held.Level + 1, kept.Level);
        Assert.Equal(lastWon, ProgressWins.LastWon(StoredProgress(backend)));

        // The hosts answer again: the next start finds what the offline run kept.
        backend.Down = false;
        string back = Play(prefix + "-back-online", temp, data, live, HUB_READY, (mouse, output) =>
        {
            output.WaitUntilStill(1500);
            shots.Take(output, live, "back-online-home");
            Require(LevelAndCoinsShown(output.Text) == kept, "back online, the home shows other progress: " + LastHomeLine(output.Text) + " instead of " + kept);
            Require(output.WaitFor("Internet connected now", Wait), "the game did not see the hosts again");
            // A level won brings a sync within a round: the first one back online carries the offline win. The next race is offered on the way home.
            var play = HomeScreenTemplates.PlayUnderBannerFramePosition;
            Require(mouse.ClickUntil(play.X, play.Y, output, "Play started on level " + kept.Level, attempts: 6), "Play did not open the next level back online");
            CompleteByCheat(mouse, output);
            Require(output.WaitFor("Home shows level " + (kept.Level + 1).ToString(CultureInfo.InvariantCulture), Wait), "the win back online did not go home");
            Require(SyncedWithin(backend, held.Level), "the first sync back online did not carry the offline win");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "back-online-won-next-race");
            QuitFromHome(mouse, output, shots, live, "back-online-exit-popup");
        }, args: pins);
        AssertClean(back);
        // The win back online goes with this sync or the next.
        Assert.InRange(ProgressWins.LastWon(StoredProgress(backend)), held.Level, kept.Level);
        AssertTheBackEndHoldsWhatWasSynced(week);
        week.CheckSynced();
        shots.ContactSheet();
    }

    /// <summary>The start every week goes on from, played once: later weeks copy its folder and its back end.</summary>
    private sealed record WeekStart(TempFolder Folder, FakeBackend Backend, Shots Shots, string LastOutput);

    private static readonly object StartGate = new();
    private static WeekStart? _start;

    // The first week to ask plays it and the others wait; after a failed start the next to ask plays it again.
    private static WeekStart TheStart()
    {
        lock (StartGate) return _start ??= PlayTheStart();
    }

    /// <summary>
    /// A fresh start, the jump, the profile, the login reward on two days (the back end's clock moved on, which the
    /// game takes from its replies) and a race; its folder and back end are kept to the end of the run.
    /// </summary>
    private static WeekStart PlayTheStart()
    {
        const string prefix = "live";
        var shots = new Shots(prefix);
        var temp = new TempFolder("tavrosa-live-");
        var backend = new FakeBackend { RunningTime = true };
        try
        {
            string day2 = StartRuns(prefix, shots, temp, backend);
            WindowTestFramework.DisposeAtEnd(backend);
            WindowTestFramework.DisposeAtEnd(temp);
            return new WeekStart(temp, backend, shots, day2);
        }
        catch
        {
            backend.Dispose();
            temp.Dispose();
            throw;
        }
    }

    /// <summary>The start's runs; the output of its last.</summary>
    private static string StartRuns(string prefix, Shots shots, TempFolder temp, FakeBackend backend)
    {
        ServeARace(backend);
        // A fresh machine: the privacy policy left to the player, and no cheats yet (their board panel would lie over the first levels' tiles).
        Settings(temp.Path, backend, cheats: false);
        string data = Path.Combine(temp.Path, "data");
        string live = Path.Combine(temp.Path, "live.png");
        var week = new Week(prefix, shots, temp, backend, data, live);
        string[] pins = week.PinArgs();

        string first = Play(prefix + "-first", temp, data, live, "Loading bar", (mouse, output) =>
        {
            PlayFirstLevelsToHome(mouse, output, shots, live, week.Pinned);
            QuitFromHome(mouse, output, shots, live, "first-exit-popup");
        }, args: pins);
        AssertClean(first);

        Settings(temp.Path, backend, cheats: true);
        string jumped = Play(prefix + "-jump", temp, data, live, HUB_READY, (mouse, output) =>
        {
            JumpByCheat(mouse, output, shots, live);
            int hubs = output.Count(HUB_READY);
            CreateTheProfile(mouse, output, shots, live);
            ClaimTheDailyReward(mouse, output, shots, live, "dlr-day1");
            RunTheRace(mouse, output, shots, live, backend);
            Require(output.WaitForCount(HUB_READY, hubs + 1, Wait), "the home screen's popups did not settle after the daily reward");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "home-live");
            QuitFromHome(mouse, output, shots, live, "day1-exit-popup");
        }, args: pins);
        AssertClean(jumped);
        Assert.Equal(1, SavedStreak(data));

        // The next game day: the back end's clock moves on, and the game takes its time from the back end's replies.
        backend.TimeOffset += 86400;
        string day2 = Play(prefix + "-day2", temp, data, live, DLR_VIEW, (mouse, output) =>
        {
            ClaimTheDailyReward(mouse, output, shots, live, "dlr-day2");
            Require(output.WaitFor(HUB_READY, Wait), "the home screen's popups did not settle on the next day");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "home-day2");
            QuitFromHome(mouse, output, shots, live, "day2-exit-popup");
        }, args: pins);
        AssertClean(day2);
        Assert.Equal(2, SavedStreak(data));
        return day2;
    }

    /// <summary>
    /// The first home visit past the profile's level asks for a profile: a name typed over the offered one, an avatar
    /// picked, saved (which opens the profile popup and writes the picture), and the popup closed by its cross.
    /// </summary>
    private static void CreateTheProfile(WindowMouse mouse, GameOutput output, Shots shots, string live)
    {
        Require(output.WaitFor("|edit_profile|view|", Wait), "no profile was asked for past its level");
        output.WaitUntilStill(1500);
        var field = Tavrosa.Profile.ProfileTemplates.FieldFramePosition;
        mouse.Click(field.X, field.Y);
        for (int i = 0; i < 12; i++) mouse.Key("BackSpace");
        mouse.Type(NAME);
        var avatar = Tavrosa.Profile.ProfileTemplates.AvatarFramePosition(AVATAR);
        Require(mouse.ClickUntil(avatar.X, avatar.Y, output, "|edit_profile|avatar|"), "the avatar took no click");
        output.WaitUntilStill(900);
        shots.Take(output, live, "profile-created");
        var save = Tavrosa.Profile.ProfileTemplates.SaveFramePosition;
        Require(mouse.ClickUntil(save.X, save.Y, output, "|profile|view|stats|"), "Save did not open the profile popup");
        Require(output.WaitFor("Sprite saved at: ", Wait), "the picture was not written");
        Require(output.WaitFor("|edit_profile|save|", Wait), "the profile's save was not tracked");
        output.WaitUntilStill(1500);
        shots.Take(output, live, "profile-popup");
        var cross = Tavrosa.Profile.Popup.ProfilePopupTemplates.CrossFramePosition;
        Require(mouse.ClickUntil(cross.X, cross.Y, output, "|profile|cross|"), "the profile popup's cross took no click");
    }

    /// <summary>
    /// The race's intro surfaces on the home visit: joined (a name for its board, its rules), a level started from its
    /// button and won by the cheat, the won race shown with the player's lane ahead, and its reward claimed once.
    /// </summary>
    private static void RunTheRace(WindowMouse mouse, GameOutput output, Shots shots, string live, FakeBackend backend)
    {
        Require(output.WaitFor("|" + Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardIntroPopup.ORDER_PLAYED + "|view|", Wait), "the race's intro did not surface");
        output.WaitUntilStill(1200);
        shots.Take(output, live, "race-intro");
        RacePopupWindowTests.JoinFromTheIntro(mouse, output);
        output.WaitUntilStill(1500);
        shots.Take(output, live, "race-joined");
        // The opponents move a little meanwhile, but not to the finish.
        foreach (FakeBackend.RaceOpponent opponent in backend.RaceOpponents.Take(2)) opponent.LastSync = backend.ServerTime;
        var button = RacePopupWindowTests.Button;
        int next = JUMP + 1;
        Require(mouse.ClickUntil(button.X, button.Y, output, "Play started on level " + next), "the race's Level button started no level");
        CompleteByCheat(mouse, output);
        Require(output.WaitFor(RacePopupWindowTests.POPUP + "shown, " + Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup.REWARD_BUTTON_STATE_KEY, Wait), "no won race after the level");
        output.WaitUntilStill(3500);
        shots.Take(output, live, "race-won");
        string lanes = output.Text.Split('\n').Last(l => l.Contains(RacePopupWindowTests.POPUP + Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup.LANES, StringComparison.Ordinal));
        Require(lanes.Contains(Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup.LANES + "1:1 ", StringComparison.Ordinal), "the player's lane is not ahead: " + lanes);
        Require(mouse.ClickUntil(button.X, button.Y, output, "|gallorun_end|claimed|"), "the race's claim took no click");
        Require(output.WaitFor("|reward_grant|view|", Wait), "no reward panel for the race");
        output.WaitUntilStill(2000);
        shots.Take(output, live, "race-reward");
        Require(mouse.ClickUntil(540, 1520, output, "|reward_grant|collect|"), "Collect took no click");
        Require(output.WaitFor("|reward_grant|close|leaderboard|1", Wait), "the race's prizes never landed");
        Require(output.Count("|gallorun_end|claimed|") == 1, "the race's reward was claimed more than once");
        // The next race is offered; this week the player closes it.
        Require(output.WaitFor(RacePopupWindowTests.POPUP + Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup.RACE_OPT_IN_STATE_KEY, Wait), "no next race offered");
        output.WaitUntilStill(800);
        var cross = Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopupTemplates.OnFrame(Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopupTemplates.Layout["Close"].Position);
        Require(mouse.ClickUntil(cross.X, cross.Y, output, "|gallorun_end|cross|"), "the race's cross took no click");
    }

    /// <summary>The race's intro (after a win, the next race offered) closed by its cross.</summary>
    private static void CrossTheRaceIntro(WindowMouse mouse, GameOutput output)
    {
        var cross = Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardIntroTemplates.OnFrame(Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardIntroTemplates.IntroLayout["Close"].Position);
        Require(mouse.ClickUntilAnother(cross.X, cross.Y, output, RACE_CROSS), "the race's intro took no click on its cross");
    }

    /// <summary>The board's cheat menu: "Complete level" wins the level in play, which shows <paramref name="won"/> (a daily puzzle's outro has its own).</summary>
    private static void CompleteByCheat(WindowMouse mouse, GameOutput output, string won = WIN_POPUP)
    {
        output.WaitUntilStill(1500);
        var cheats = GameplayScreenTemplates.CheatsFramePosition;
        Require(mouse.ClickUntilAnother(cheats.X, cheats.Y, output, "popup_CheatsPopup"), "the Cheats control opened no popup");
        output.WaitUntilStill(1200);
        int shown = output.Count(won);
        var complete = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_COMPLETE_LEVEL, GameCheatsTemplates.BUTTON_X);
        mouse.Click(complete.X, complete.Y);
        Require(output.WaitForCount(won, shown + 1, Wait), "\"Complete level\" showed no win popup");
    }

    /// <summary>The daily reward's popup on the home visit: a gift clicked, its reward come out, and the popup closed by itself.</summary>
    private static void ClaimTheDailyReward(WindowMouse mouse, GameOutput output, Shots shots, string live, string step)
    {
        Require(output.WaitFor(DLR_VIEW, Wait), "no daily reward on the day's first home visit");
        mouse.MoveTo(540, 60);
        output.WaitUntilStill(1500);
        shots.Take(output, live, step);
        int spawned = output.Count("|dlr_rewards_spawn|"), closed = output.Count("|dlr|close|");
        var box = Tavrosa.DailyLoginReward.Popup.DailyLoginRewardPopupTemplates.BoxFramePosition(1);
        Require(mouse.ClickUntilAnother(box.X, box.Y, output, "|dlr|gift_2|"), "the gift took no click");
        Require(output.WaitForCount("|dlr_rewards_spawn|", spawned + 1, Wait), "no reward came out of the gift");
        output.WaitUntilStill(700);
        shots.Take(output, live, step + "-claimed");
        Require(output.WaitForCount("|dlr|close|", closed + 1, Wait), "the daily reward's popup did not close after the claim");
    }

    /// <summary>The daily reward's streak in the saved game, read by a headless restart.</summary>
    private static int SavedStreak(string data) => StartupWindowTests.ReadSavedPlayer(data,
        () => Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Tavrosa.DailyLoginReward.DailyLoginRewardManager>().GetDailyLoginRewardCollectionStreak());

    /// <summary>Every blob the game last synced, as its saved copy says, is the one the back end stores for the player.</summary>
    private static void AssertTheBackEndHoldsWhatWasSynced(Week week)
    {
        var synced = StartupWindowTests.ReadSavedPlayer(week.Data, () => Enum.GetValues<Data.Game.BlobType>()
            .Select(t => Data.Game.Instance.GetBlobManager(t)).ToDictionary(b => b.GetBlobId(), b => b.LastSyncedBlob()), week.Pinned);
        var account = week.Backend.Accounts["sync-1"];
        foreach (var (id, text) in synced)
        {
            Assert.True(text != null && account.ContainsKey(id), "the game synced no " + id + " blob, or the back end holds none");
            Assert.True(Newtonsoft.Json.Linq.JToken.DeepEquals(Newtonsoft.Json.Linq.JToken.Parse(text), Newtonsoft.Json.Linq.JToken.Parse(account[id].Text)),
                "the back end's " + id + " differs from what the game last synced:\n" + account[id].Text + "\n" + text);
        }
    }

    /// <summary>Whether the back end's progress counts <paramref name="level"/> or a later one as won within one sync round and the usual wait.</summary>
    private static bool SyncedWithin(FakeBackend backend, int level)
    {
        // Read again only when a save replaced the stored text.
        string seen = "";
        int won = 0;
        return SpinWait.SpinUntil(() =>
        {
            string stored = StoredProgress(backend);
            if (!ReferenceEquals(stored, seen)) (seen, won) = (stored, ProgressWins.LastWon(stored));
            return won >= level;
        }, TimeSpan.FromSeconds(Data.Game.GAME_SYNC_INTERVAL) + Wait);
    }

    /// <summary>The progress blob the back end holds for the player.</summary>
    private static string StoredProgress(FakeBackend backend)
    {
        return backend.Accounts.TryGetValue("sync-1", out var account) && account.TryGetValue("PROG", out var blob) ? blob.Text : "";
    }

    /// <summary>The level and coins a run's last home visit showed, and the coins the wallet's counters say came and went after it.</summary>
    private static (int Level, int Coins) LevelAndCoinsLeft(string output)
    {
        var last = HomeShows.Matches(output)[^1];
        int coins = int.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture)
            + CoinChanges.Matches(output, last.Index).Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        return (int.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture), coins);
    }

    /// <summary>The level and coins of a run's last home visit.</summary>
    private static (int Level, int Coins) LevelAndCoinsShown(string output)
    {
        var last = HomeShows.Matches(output)[^1];
        return (int.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Each run quits from its exit popup, and logs no error beyond the start's and the live features' known ones.</summary>
    private static void AssertClean(string output)
    {
        Assert.DoesNotContain("Quitting after", output);
        Assert.Contains("application quit", output);
        Assert.DoesNotContain("Unhandled exception", output);
        var errors = StartupLog.UnexpectedErrors(output).Where(l => !HomeMonkeyWindowTests.ALLOWED.Concat(ALLOWED).Any(a => l.Contains(a.Fragment, StringComparison.Ordinal))).ToList();
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors.Distinct()));
    }

    /// <summary>Error lines this week logs by design beyond the monkey's (the same live features), each with its reason.</summary>
    private static readonly (string Fragment, string Reason)[] ALLOWED =
    [
    ];

    /// <summary>
    /// A race open for three days from now, with four opponents a little way along, and a golden tile window for the
    /// whole week (the back end's events file is all the game takes: without it there are no golden tiles, whose
    /// unlock level the quiet pins keep out of reach until a day lowers it).
    /// </summary>
    private static void ServeARace(FakeBackend backend)
    {
        long now = backend.ServerTime;
        backend.ServeEventsConfig((Tavrosa.Event.EventConstants.RACE_LEADERBOARD_KEY, ["eventId", "st", "et", "prep_time", "expiry_time", "t"],
            [[RACE, Text(now - 3600), Text(now + 3 * 86400), "24", "48", "1"]]),
            (Tavrosa.Event.EventConstants.GOLDEN_TILES_EVENT, ["eventId", "st", "et"], [[GOLDEN_WINDOW, Text(now - 3600), Text(now + 7 * 86400)]]));
        for (int i = 1; i <= 4; i++) backend.RaceOpponents.Add(new FakeBackend.RaceOpponent("opp" + i, i, now - 60 * i, "Rival" + i));
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Settings(string temp, FakeBackend? backend, bool cheats) =>
        OnlineWindowSettings.Write(temp, backend, new Dictionary<string, bool>
        {
            [GameWindow.PRIVACY_ACCEPTED_SWITCH] = false,
            [Tavrosa.Devtools.DeveloperSwitches.CHEATS] = cheats,
        });

    /// <summary>
    /// One week's folder, back end and shots, its pins (each day may turn features on, for every later run), and the
    /// saved state each day asks to find again after a restart.
    /// </summary>
    private sealed class Week(string prefix, Shots shots, TempFolder temp, FakeBackend backend, string data, string live)
    {
        private readonly Dictionary<string, string> _pins = LiveWeekWindowTests.Live.Concat(Quiet).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        private readonly List<(string Name, Func<string> Read)> _kept = [];
        private readonly List<Action> _synced = [];

        public Shots Shots { get; } = shots;
        public TempFolder Temp { get; } = temp;
        public FakeBackend Backend { get; } = backend;
        public string Data { get; } = data;
        public string Live { get; } = live;
        /// <summary>The output of the last run a day played, whose last home visit later runs start from.</summary>
        public string? LastOutput { get; set; }

        /// <summary>Pins these (NAME=V) for this and every later run.</summary>
        public void TurnOn(params string[] pins)
        {
            foreach (string pin in pins)
            {
                string[] parts = pin.Split('=');
                _pins[parts[0]] = parts[1];
            }
        }

        public string[] PinArgs() => [.. _pins.SelectMany(p => new[] { "--pin", p.Key + "=" + p.Value })];

        /// <summary>The week's pins in a headless game, so its deal is the window's.</summary>
        public void Pinned(GameBootHarness harness)
        {
            foreach (var pin in _pins) harness.Platform.Settings.Pins[pin.Key] = pin.Value;
        }

        /// <summary>
        /// Keeps the window's picture <paramref name="changes"/> drawn frames from now among the shots: a motion caught
        /// in flight from the screen itself, however far the game's frame saves lag behind on a loaded machine.
        /// </summary>
        public void TakeInMotion(WindowMouse mouse, GameOutput output, string step, int changes)
        {
            string grabbed = Path.Combine(Temp.Path, "in-motion.png");
            mouse.Save(DesktopWaits.PictureAfterChanges(mouse, changes, Wait), grabbed);
            Shots.Take(output, grabbed, step, frames: 0);
        }

        /// <summary>Something a restart must find as it was: <paramref name="read"/> runs in a headless game over the saved folder.</summary>
        public void Keep(string name, Func<string> read) => _kept.Add((name, read));

        /// <summary>
        /// Something the back end must hold once the start back online has synced: some records reach it only with
        /// the sync after the run that changed them.
        /// </summary>
        public void AfterSync(Action check) => _synced.Add(check);

        public void CheckSynced()
        {
            foreach (Action check in _synced) check();
        }

        /// <summary>All kept state, read in one headless restart over a copy of the folder.</summary>
        public string Snapshot() => StartupWindowTests.ReadSavedPlayer(Data,
            () => string.Join("\n", _kept.Select(k => k.Name + ": " + k.Read())), Pinned);

        /// <summary>One run of the game on the week's folder with its pins; the run's output, checked clean.</summary>
        /// <param name="environment">Variables set for the game besides the usual ones (a session bus, a development switch).</param>
        public string Play(string logName, string ready, Action<WindowMouse, GameOutput> play, IReadOnlyDictionary<string, string>? environment = null)
        {
            // The week's own logs beside those of the weeks running at the same time.
            string name = logName.StartsWith("live-", StringComparison.Ordinal) ? prefix + logName["live".Length..] : logName;
            string output = EndToEndWindowTests.Play(name, Temp, Data, Live, ready, play, PinArgs(), environment);
            AssertClean(output);
            LastOutput = output;
            return output;
        }
    }

    /// <summary>
    /// From the home screen: the next level opened, the board's cheat menu opened (the "cheats" switch is on), a jump
    /// to <see cref="JUMP"/> (the levels below count as won) and that level completed by the same menu.
    /// </summary>
    private static void JumpByCheat(WindowMouse mouse, GameOutput output, Shots shots, string live)
    {
        var play = HomeScreenTemplates.PlayFramePosition;
        Require(mouse.ClickUntil(play.X, play.Y, output, "Play started on level 3", attempts: 6), "Play on the home screen did not open level 3");
        var cheats = GameplayScreenTemplates.CheatsFramePosition;
        Require(mouse.ClickUntilAnother(cheats.X, cheats.Y, output, "popup_CheatsPopup"), "the Cheats control opened no popup");
        output.WaitUntilStill(1200);
        shots.Take(output, live, "cheat-menu");
        GameCheatsWindowTests.TypeIntoTheJumpField(mouse, output, JUMP.ToString(CultureInfo.InvariantCulture));
        var jump = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_JUMP, GameCheatsTemplates.BUTTON_X);
        Require(mouse.ClickUntil(jump.X, jump.Y, output, GameCheats.JUMPING + JUMP), "\"Jump to level\" did not jump");
        Require(output.WaitFor("Play started on level " + JUMP, Wait), "the jumped-to level did not start");
        output.WaitUntilStill(1500);
        shots.Take(output, live, "jumped");
        Require(mouse.ClickUntilAnother(cheats.X, cheats.Y, output, "popup_CheatsPopup"), "the Cheats control opened no popup on the jumped-to level");
        output.WaitUntilStill(1200);
        var complete = CheatsPopupTemplates.GameCheatFramePosition(GameCheatsTemplates.ROW_COMPLETE_LEVEL, GameCheatsTemplates.BUTTON_X);
        mouse.Click(complete.X, complete.Y);
        Require(output.WaitFor(WIN_POPUP, Wait), "\"Complete level\" showed no win popup");
        output.WaitUntilStill(1200);
        shots.Take(output, live, "jumped-won");
    }
}
