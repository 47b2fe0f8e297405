using System.Globalization;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Microsoft.Xna.Framework;
using Newtonsoft.Json;
using Tavrosa.HomeScreen;
using Tavrosa.QuestCenter.Game.UI.Popup;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using TestSupport.Backend;
using TestSupport.Board;
using static Desktop.Tests.EndToEndWindowTests;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    // The built-in events file's calendar runs its fourth event now: the served row is that event, over a week of its own.
    private const string STAMP_EVENT = "4";
    private const string STAMP_THEME = "Thanksgiving";
    private const string QUEST_WEEK = "qc_week";
    private const string QUEST_TOAST = "|qc_toaster|view|LevelClears|";

    /// <summary>
    /// A day of the week: the stamp event and a quest week served, a level won by taps whose token tiles bring the
    /// stamp tutorial and its first box, opened and its stamp placed; then the next level won completes the day's
    /// two-clear quest, whose reward the quest centre pays with its first milestone.
    /// </summary>
    private static void StampsAndQuestsDay(Week week)
    {
        var (shots, live) = (week.Shots, week.Live);
        long stampEnd = ServeStampsAndQuests(week.Backend);
        // The board's cheat panel lies over the top row of tiles, which this level is won by tapping.
        Settings(week.Temp.Path, week.Backend, cheats: false);
        week.Play("live-stamps", HUB, (mouse, output) =>
        {
            Require(output.WaitFor(StampCollectionHUD.TAG + ": shown, counting down to " + Text(stampEnd), Wait), "the stamp icon does not count down to the served event's end");
            Require(output.WaitFor(QuestIcon + "\"!\", counting down", Wait), "the served quest week shows no quest icon with \"!\"");
            int level = LevelAndCoinsShown(output.Text).Level;
            output.WaitUntilStill(1200);
            shots.Take(output, live, "stamps-home");
            var play = HomeScreenTemplates.PlayUnderBannerFramePosition;
            Require(mouse.ClickUntil(play.X, play.Y, output, "|play|puzzle|", attempts: 6), "Play on the home screen took no click");
            string started = "Play started on level " + level.ToString(CultureInfo.InvariantCulture);
            Require(output.WaitFor("|stamps_event_start|view|puzzle|", Wait), "no stamp intro before the level");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "stamps-intro");
            var go = StampTemplates.OnFrame(StampTemplates.OverlayButtonPosition);
            Require(mouse.ClickUntil(go.X, go.Y, output, started), "the stamp intro's button started no level");
            Require(output.WaitFor(Tavrosa.GameBoard.GameplayScreen.STAMP_TOKENS_DEALT, TimeSpan.FromSeconds(10)), "no token tiles on the level");
            // Tokens take a whole symbol: a winning order of the board without them wins the board with them.
            List<Vector2> places = Plan(LastPlayLine(output.Text), tiles => BoardPlan.Winning(tiles), level.ToString(CultureInfo.InvariantCulture), setUp: harness =>
            {
                week.Pinned(harness);
                harness.Platform.Settings.Pins["exp.collection_event"] = "0";
            });
            output.WaitUntilStill(800);
            shots.Take(output, live, "stamps-token-tiles");
            foreach (Vector2 place in places) Tap(mouse, output, place);
            Require(output.WaitFor(" won in", Wait), "the tapped level was not won");
            Require(output.WaitFor(StampCollectionHUD.TAG + ": level complete, +", TimeSpan.FromSeconds(60)), "the stamp icon played no tokens after the win");
            week.TakeInMotion(mouse, output, "stamps-tokens-won", changes: 3);
            Require(output.WaitFor("|stamps_event_ftue|", Wait), "no stamp tutorial after the first win with tokens");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "stamps-tutorial");
            Require(StampEventPopupWindowTests.IconPlaces.Any(p => mouse.ClickUntil(p.X, p.Y, output, "popup_" + StampCollectionHUD.EVENT_POPUP, attempts: 2)),
                "the stamp icon opened no event popup");
            // The tutorial's box: the first one, drawn without its close button.
            Require(output.WaitFor("|mail_box|view|", Wait), "no box waiting in the event popup");
            output.WaitUntilStill(900);
            shots.Take(output, live, "stamps-box");
            var box = StampTemplates.OnFrame(StampEventPopupTemplates.BoxPosition);
            Require(mouse.ClickUntil(box.X, box.Y, output, "|mail_box|open|"), "the box took no click");
            output.WaitUntilStill(1300);
            shots.Take(output, live, "stamps-box-open");
            var collect = StampTemplates.OnFrame(StampEventPopupTemplates.CollectPosition);
            Require(mouse.ClickUntil(collect.X, collect.Y, output, "|mail_box|collect"), "Collect took no click");
            Require(output.WaitFor("|mail_box|close|", Wait), "the box never returned to the event screen");
            // A stamp the box completes gets a popup of its own once its stamps have flown into the grid.
            if (output.WaitFor("|stamps_collected|view|", TimeSpan.FromSeconds(8)))
            {
                output.WaitUntilStill(1200);
                shots.Take(output, live, "stamps-collected");
                var done = StampTemplates.OnFrame(StampEventPopupTemplates.CollectedClosePosition);
                Require(mouse.ClickUntil(done.X, done.Y, output, "|stamps_collected|cross|"), "the stamp popup's cross took no click");
            }

            output.WaitUntilStill(1500);
            shots.Take(output, live, "stamps-placed");
            var cross = StampTemplates.OnFrame(StampEventPopupTemplates.CrossPosition);
            Require(mouse.ClickUntil(cross.X, cross.Y, output, "|" + StampCollectionEventPopup.EVENT_ORDER + "|cross|"), "the event popup's cross took no click");
            // Back home the next race is offered, which the player lets pass.
            CloseTheRaceOffer(mouse, output, shots, live, "stamps-race-offer");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "stamps-home-after");
            Require(output.WaitFor("QuestManager: Updated LevelClears progress. New value: 1", Wait), "the won level did not count for the quest");
            QuitFromHome(mouse, output, shots, live, "stamps-exit-popup");
        });

        Settings(week.Temp.Path, week.Backend, cheats: true);
        week.Play("live-quests", HUB, (mouse, output) =>
        {
            int level = LevelAndCoinsShown(output.Text).Level;
            output.WaitUntilStill(1200);
            shots.Take(output, live, "quest-home");
            int hubs = output.Count(HUB);
            var play = HomeScreenTemplates.PlayUnderBannerFramePosition;
            Require(mouse.ClickUntil(play.X, play.Y, output, "Play started on level " + level.ToString(CultureInfo.InvariantCulture), attempts: 6), "Play did not open the next level");
            CompleteByCheat(mouse, output);
            Require(output.WaitFor(QUEST_TOAST, Wait), "no quest toast for the second clear");
            output.WaitUntilStill(900);
            shots.Take(output, live, "quest-toast");
            // Back home the next race may be offered first, which the player lets pass; the quest icon's tutorial
            // then waits for a later visit, and the icon itself offers the claim.
            if (output.WaitForAny(Wait, "|qc_ftue|", RACE_INTRO) == RACE_INTRO) CloseTheRaceOffer(mouse, output, shots, live, "quest-race-offer");

            Require(output.WaitForCount(HUB, hubs + 1, Wait) || output.Text.Contains("|qc_ftue|", StringComparison.Ordinal), "the won level did not go home");
            Require(output.WaitFor(QuestIcon + "\"1\", \"" + Tavrosa.QuestCenter.Game.UI.Widget.QuestCentreIcon.CLAIM_TEXT + "\"", Wait), "the quest icon does not offer the claim");
            output.WaitUntilStill(1500);
            shots.Take(output, live, output.Text.Contains("|qc_ftue|", StringComparison.Ordinal) ? "quest-tutorial" : "quest-icon-claim");
            var icon = HomeIcons.Place(output, Tavrosa.Common_UI.WidgetType.QuestIcon);
            Require(mouse.ClickUntil(icon.X, icon.Y, output, "|quest_centre|view|"), "the quest icon opened no quest centre");
            Require(output.WaitFor("DailyQuestSection: 2 quest cards: 1 Claimable", Wait), "the quest centre shows no claimable card");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "quest-centre");
            var claim = QuestCenterTemplates.OnFrame(QuestCenterTemplates.ClaimPosition(0));
            Require(mouse.ClickUntil(claim.X, claim.Y, output, "QuestCenterPopup: Processing reward flow for questId"), "Claim took no click");
            Require(output.WaitFor("WeeklyQuestSection: milestone 1 reward show", Wait), "no milestone reward show");
            output.WaitUntilStill(3000);
            shots.Take(output, live, "quest-milestone");
            var collect = QuestCenterTemplates.OnFrame(QuestWindowTests.COLLECT);
            Require(mouse.ClickUntil(collect.X, collect.Y, output, "|reward_grant|collect|"), "Collect took no click");
            Require(output.WaitFor("QuestCenterPopup: claim of quest", Wait), "the claim flow never ended");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "quest-claimed");
            var close = QuestCenterTemplates.OnFrame(QuestCenterTemplates.ClosePosition);
            Require(mouse.ClickUntil(close.X, close.Y, output, "|quest_centre|cross|"), "the quest centre's cross took no click");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "quest-home-after");
            QuitFromHome(mouse, output, shots, live, "quest-exit-popup");
        });

        week.Keep("stamps", () => StampsOf(SavedEvents()));
        week.Keep("quests", () => QuestsOf(SavedEvents()));
        var (stamps, quests) = StartupWindowTests.ReadSavedPlayer(week.Data, () => (StampsOf(SavedEvents()), QuestsOf(SavedEvents())), week.Pinned);
        Assert.Contains(Themes(stamps), theme => theme.StartsWith(STAMP_THEME + " ", StringComparison.Ordinal) && theme.EndsWith(" boxes 1", StringComparison.Ordinal));
        Assert.Contains("1 LevelClears Claimed 2", quests);
        Assert.Contains(" water 30 ", quests);
        // The back end holds the quest week; the day's stamps and claim may be a sync behind the quit (a change inside
        // the minute after an upload waits for that minute), so they are compared once the level won back online has
        // synced again, which carries them.
        Assert.Contains(QUEST_WEEK, QuestsOf(StoredEvents(week.Backend)));
        week.AfterSync(() =>
        {
            var synced = StoredEvents(week.Backend);
            Assert.Equal(Themes(stamps), Themes(StampsOf(synced)));
            string claimed = QuestsOf(synced);
            Assert.Contains("1 LevelClears Claimed 2", claimed);
            Assert.Contains(" water 30 ", claimed);
        });
    }

    /// <summary>The next race's offer, which the home shows after a won level while a race runs, closed by its cross.</summary>
    private static void CloseTheRaceOffer(WindowMouse mouse, GameOutput output, Shots shots, string live, string step)
    {
        int closed = output.Count(RACE_CROSS);
        if (!output.WaitForCount(RACE_INTRO, closed + 1, TimeSpan.FromSeconds(8))) return;
        output.WaitUntilStill(1200);
        shots.Take(output, live, step);
        CrossTheRaceIntro(mouse, output);
    }

    private static string[] Themes(string stamps) => [.. stamps.Split("; ").Where(part => part.Contains(" boxes ", StringComparison.Ordinal))];

    private const string QuestIcon = Tavrosa.QuestCenter.Game.UI.Widget.QuestCentreIcon.TAG + ": jewel ";

    /// <summary>
    /// The stamp event and a quest week added to the served events file, both running since an hour ago: a box costs
    /// ten tokens; each day's quests are two level clears (30 water) and a coin target out of reach; the first milestone is 30.
    /// </summary>
    /// <returns>The stamp event's end.</returns>
    private static long ServeStampsAndQuests(FakeBackend backend)
    {
        long now = backend.ServerTime, start = now - 3600, end = now + 7 * 86400;
        const string DAY = "LevelClears:2:30;EarnCoins:100000:10$LevelClears:2:30;EarnCoins:100000:10";
        const string MILESTONES = "[{\"Target\":30,\"Rewards\":[{\"RewardType\":4,\"Quantity\":200}]},{\"Target\":60,\"Rewards\":[{\"RewardType\":1,\"Quantity\":1}]}]";
        backend.AddToEventsConfig(
            (Tavrosa.Event.EventConstants.STAMP_COLLECTION_DASHBOARD_KEY, ["eventId", "st", "et", "est", "eet", "eth", "gbc"],
                [[STAMP_EVENT, Text(start), Text(end), Text(start), Text(end), STAMP_THEME, "10"]]),
            ("TDB", ["EventId", "StartTime", "EndTime", "DailyRewardStr", "Day1QuestData", "Day2QuestData", "Day3QuestData", "Day4QuestData", "Day5QuestData",
                "Day6QuestData", "Day7QuestData", "RewardsForBucketA", "RewardsForBucketB"],
                [[QUEST_WEEK, Text(start), Text(end), "50$30", DAY, DAY, DAY, DAY, DAY, DAY, DAY, MILESTONES, MILESTONES]]));
        return end;
    }

    /// <summary>The saved game's event records, in a headless game over the saved folder.</summary>
    private static EventsBlobData SavedEvents() => ((BlobManager<EventsBlobData>)Data.Game.Instance!.GetBlobManager(Data.Game.BlobType.EVENT)).Blob;

    /// <summary>The event records the back end holds for the player.</summary>
    private static EventsBlobData StoredEvents(FakeBackend backend) =>
        JsonConvert.DeserializeObject<EventsBlobData>(backend.Accounts["sync-1"]["EVENT"].Text) ?? throw new Xunit.Sdk.XunitException("the back end holds no event records");

    /// <summary>The stamp event's records: each event's tokens and state, each theme's stamps and boxes opened.</summary>
    private static string StampsOf(EventsBlobData blob)
    {
        var data = blob.StampCollectionEventProgressionData ?? new();
        var events = data.CollectionEvents.Values.OrderBy(e => e.EventId)
            .Select(e => FormattableString.Invariant($"event {e.EventId} {e.ThemeName} tokens {e.EventTokensCollected} {e.EventState} intro {e.IsIntroPopupShown}"));
        // A theme's record is filed under its name and need not carry it.
        var themes = data.ThemeData.OrderBy(t => t.Key, StringComparer.Ordinal).Select(t => t.Key + " " + string.Join(",",
            t.Value.CollectibleInfo.Values.OrderBy(c => c.CollectibleId).Select(c => FormattableString.Invariant($"{c.CollectibleId}={c.CurrentProgress}/{c.MaxProgress}")))
            + FormattableString.Invariant($" boxes {t.Value.TotalBoxesOpened}"));
        return string.Join("; ", events.Concat(themes).Append("tutorial " + data.IsCollectionTutorialShown));
    }

    /// <summary>The quest centre's records: the week, its day and water, and each of the day's quests.</summary>
    private static string QuestsOf(EventsBlobData blob)
    {
        var data = blob.QuestCenterProgressionData ?? new();
        var weekly = data.WeeklyQuestPersistenceData;
        var quests = data.DailyQuestPersistenceData.DailyQuestData.Values.OrderBy(q => q.QuestId)
            .Select(q => FormattableString.Invariant($"{q.QuestId} {q.QuestType} {q.DailyQuestState} {q.QuestProgress}"));
        return FormattableString.Invariant($"{weekly.WeeklyQuestId} day {weekly.CurrentDay} water {weekly.WeeklyQuestCurrency} {weekly.WeeklyQuestEventState} {data.DailyQuestPersistenceData.DailyQuestEventState}; ")
            + string.Join("; ", quests) + "; tutorial " + data.IsQcLifetimeTutorialShown;
    }
}
