using System.Globalization;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The star leaderboard popup in the real window: a returning player on level 35 without a name, online against
/// the fake back end with a leaderboard of thirty opponents open now. The icon's intro leads in, the name is typed,
/// the first view keeps the player last; the next opening ranks by score, scrolling pins the player's card, and the
/// fake stopping turns the rows into the no-internet view. Then, the fake's clock past the leaderboard's end, a
/// restart surfaces the result: fourth, nothing won; or (scores fetched at nought first) first, the prize shown.
/// </summary>
public class StarLeaderboardPopupWindowTests
{
    private const string BOARD = "lb_served";
    private const long DAY = 86400;
    private const string ROWS = CollectionMetaLeaderboardPopup.TAG + ": rows ";
    private static readonly string[] Schema =
        ["eventId", "st", "et", "pre_start_time", "prep_time", "expiry_time", "nop", "nop_A", "nop_B", "nop_C", "wr", "rup_1_r", "rup_2_r", "event_sprite_atlas", "event_tile_icon"];

    private static readonly Microsoft.Xna.Framework.Vector2 IconOnFrame = new(110, 430);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [XvfbFact]
    public void The_leaderboard_asks_a_name_then_ranks_pins_and_pays_the_finished_result()
    {
        using var temp = new TempFolder("tavrosa-star-popup-");
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var backend = Serving(now, 0, null);
        try
        {
            string data = Path.Combine(temp.Path, "data");
            StartupWindowTests.SaveAPlayerOnLevel(data, 35);
            backend.StoreServedEventsIn(data);
            OnlineWindowSettings.Write(temp.Path, backend);
            string[] pins = OnlineWindowSettings.PINS;

            Run(data, temp.Path, pins, (mouse, output) => FirstViews(mouse, output, backend));
            string won = Copy(data, Path.Combine(temp.Path, "won"));

            // Past the end: the restart's home visit shows fourth place, with nothing to claim.
            backend.Dispose();
            backend = Serving(now, 3 * DAY + 3600, temp.Path);
            Run(data, temp.Path, pins, (mouse, output) => Final(mouse, output, "4", "leaderboard-lost.png", null));

            // A start before the end fetches the opponents' scores at nought: the player leads, then the end pays first place.
            backend.Dispose();
            backend = Serving(now, 0, temp.Path, nought: true);
            FakeBackend counting = backend;
            Run(won, temp.Path, pins, (_, _) => Require(SpinWait.SpinUntil(() => counting.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_SCORES).Any(), Wait), "no scores were fetched"));
            backend.Dispose();
            backend = Serving(now, 3 * DAY + 3600, temp.Path, nought: true);
            Run(won, temp.Path, pins, (mouse, output) => Final(mouse, output, "1", "leaderboard-final.png", "leaderboard-reward.png"));
        }
        finally
        {
            backend.Dispose();
        }
    }

    [XvfbTheory]
    [InlineData(Tavrosa.Popup.CollectionMetaLeaderBoard.Samples.StarLeaderboardPopupGallery.LIVE_PAGE, "lb-popup-gallery.png", "live", true)]
    [InlineData(Tavrosa.Popup.CollectionMetaLeaderBoard.Samples.StarLeaderboardPopupGallery.FINAL_PAGE, "lb-popup-final-gallery.png", "final, rank 2", false)]
    public void The_gallery_pages_open_the_popup_on_a_sample_leaderboard(string page, string file, string look, bool leadsBack)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, Tavrosa.Popup.Samples.HubPopupGallery.READY, leadsBack);
        Assert.Contains(CollectionMetaLeaderboardPopup.TAG + ": " + look, output, StringComparison.Ordinal);
        Assert.Contains(ROWS + "20", output, StringComparison.Ordinal);
        Assert.True(new FileInfo(shot).Length > 20_000, "the popup's picture is nearly empty");
    }

    /// <summary>
    /// A fresh fake serving the leaderboard opened an hour before <paramref name="now"/> for three days, its clock
    /// <paramref name="offset"/> seconds on; thirty opponents, three of them ahead unless all are at nought.
    /// </summary>
    private static FakeBackend Serving(long now, long offset, string? temp, bool nought = false)
    {
        var backend = new FakeBackend { RunningTime = true, TimeOffset = offset };
        string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
        backend.ServeEventsConfig((EventConstants.COLLECTION_META_LEADERBOARD_KEY, Schema,
            [[BOARD, Text(now - 3600), Text(now + 3 * DAY), "0", Text(now - DAY), Text(now + 9 * DAY), "30", "[10,10,10]", "[10,10,10]", "[10,10,10]",
              "[{\"rt\":\"4\",\"q\":\"500\"}]", "[{\"rt\":\"4\",\"q\":\"300\"}]", "[{\"rt\":\"4\",\"q\":\"150\"}]", "", ""]]));
        for (int i = 1; i <= 30; i++) backend.StarOpponents.Add(new FakeBackend.StarOpponent("opp" + Text(i), nought || i > 3 ? 0 : 50 - 10 * i, "Rival" + Text(i)));
        if (temp != null) OnlineWindowSettings.Write(temp, backend);
        return backend;
    }

    /// <summary>The icon's intro, LetsGo, the name typed, the first view; the next opening; the pinned card; the fake gone.</summary>
    private static void FirstViews(WindowMouse mouse, GameOutput output, FakeBackend backend)
    {
        Require(output.WaitFor("Transition : AutoPopupSurfacingComplete", Wait), "the home visit never finished surfacing");
        Require(mouse.ClickUntilAnother(IconOnFrame.X, IconOnFrame.Y, output, "|" + CollectionMetaLeaderboardIntroPopup.ORDER_PLAYED + "|view|"), "the icon opened no intro");
        output.WaitUntilStill(1200);
        var go = CollectionMetaLeaderboardIntroTemplates.OnFrame(CollectionMetaLeaderboardIntroTemplates.IntroLayout["Button"].Position);
        Require(mouse.ClickUntil(go.X, go.Y, output, "|" + LeaderboardNameEntryPopup.TRACK_ORDER + "|view|"), "LetsGo led to no name entry");
        NameEntrySteps.EnterName(mouse, output, "Starling", () =>
        {
            output.WaitUntilStill(1200);
            mouse.Screenshot(GameWindow.FreshScreenshot("star-name-entry-done.png"));
        });
        Require(output.WaitFor(ROWS + "31, first view", Wait), "the accepted name made no first view");
        output.WaitUntilStill(1800);
        mouse.Screenshot(GameWindow.FreshScreenshot("leaderboard-first-view.png"));

        Click(mouse, output, "Close", "|" + CollectionMetaLeaderboardPopup.TRACK_O_LIVE + "|cross|");
        output.WaitUntilStill(1500);
        Require(mouse.ClickUntilAnother(IconOnFrame.X, IconOnFrame.Y, output, ROWS + "31"), "the icon opened no later view");
        output.WaitUntilStill(1800);
        mouse.Screenshot(GameWindow.FreshScreenshot("leaderboard.png"));

        // Drag the rows up until the player's (fourth) row has left at the top.
        var rows = CollectionMetaLeaderboardPopupTemplates.OnFrame(CollectionMetaLeaderboardPopupTemplates.Layout["Rows"].Position);
        mouse.Drag(rows.X, rows.Y + 300, rows.X, rows.Y - 300, steps: 16);
        output.WaitUntilStill(1500);
        mouse.Screenshot(GameWindow.FreshScreenshot("leaderboard-pinned.png"));

        backend.Dispose();
        Require(output.WaitFor(CollectionMetaLeaderboardPopup.TAG + ": offline", TimeSpan.FromSeconds(75)), "the stopped fake was never noticed");
        output.WaitUntilStill(1200);
        mouse.Screenshot(GameWindow.FreshScreenshot("leaderboard-offline.png"));
    }

    /// <summary>The home visit surfaces the result (or the icon opens it); a prize shows through the gift box onto the panel.</summary>
    private static void Final(WindowMouse mouse, GameOutput output, string rank, string shot, string? rewardShot)
    {
        string final = CollectionMetaLeaderboardPopup.TAG + ": final, rank " + rank;
        if (!output.WaitFor(final, TimeSpan.FromSeconds(10)))
        {
            Require(mouse.ClickUntil(IconOnFrame.X, IconOnFrame.Y, output, final), "no final view, surfaced or tapped");
        }

        // The final view surfaces on the home screen's first frame, under the launch's loading screen: the shot
        // waits for that to fade out.
        Require(output.WaitFor("|" + Tavrosa.Loading.LoadingScreen.TRACK_ORDER + "|end|", TimeSpan.FromSeconds(10)), "the loading screen never ended");
        if (rewardShot == null)
        {
            output.WaitUntilStill(1800);
            mouse.Screenshot(GameWindow.FreshScreenshot(shot));
            return;
        }

        // A prize due: the final view with its gift box landed, just before it opens.
        Require(output.WaitFor("LeaderboardRewardShow: " + Tavrosa.Popup.Leaderboards.LeaderboardRewardShow.CHEST_OPENS, TimeSpan.FromSeconds(10)), "the gift box never opened");
        mouse.Screenshot(GameWindow.FreshScreenshot(shot));
        output.WaitUntilStill(1500);
        mouse.Screenshot(GameWindow.FreshScreenshot(rewardShot));
    }

    private static void Click(WindowMouse mouse, GameOutput output, string part, string answer)
    {
        var at = CollectionMetaLeaderboardPopupTemplates.OnFrame(CollectionMetaLeaderboardPopupTemplates.Layout[part].Position);
        Require(mouse.ClickUntil(at.X, at.Y, output, answer), part + " took no click");
    }

    private static string Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        return to;
    }

    private static void Run(string data, string temp, string[] pins, Action<WindowMouse, GameOutput> play)
    {
        string? failure = null;
        // The home screen's first frame: a surfaced result keeps the home visit's surfacing open.
        var (exitCode, text) = GameWindow.RunWithMouse(temp, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                play(mouse, output);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }
}
