/*
 * Plays the game in a real window with the idle bubble pinned on and checks what a tapped bubble
 * gives: coins at once when no video can play, otherwise a dialog whose video pays them. Settings
 * writes the switches to disk, so it has to run before the window starts. After that the log
 * steers the run: TapBubble takes the bubble's position from it, and the tests wait for tracking
 * lines between steps. A failure in the mouse callback is kept in a local string and asserted
 * after the exit.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;
using Tavrosa.BubblePop.BubblePopView;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The idle bubble in the real window under Xvfb: a player on level 12 who stops playing sees a bubble rise over
/// the board and taps it with the OS mouse where it last was.
/// </summary>
public partial class BubblePopWindowTests
{
    /// <summary>
    /// Given to the window as its level and to Plan in the won-level test, so the moves are planned
    /// for the board that was opened.
    /// </summary>
    private const string LEVEL = "jump:12";
    private const string BUBBLE_PIN = "exp.bubble_pop=1";

    /// <summary>
    /// Takes whole numbers without a sign: "bubble at 540, 960" gives 540 and 960, while a negative
    /// position does not match.
    /// </summary>
    [GeneratedRegex(@"Bubble Pop : bubble at (\d+), (\d+)")]
    private static partial Regex BubbleAt();

    /// <summary>Taps the moving bubble where it was last logged until the game answers.</summary>
    private static bool TapBubble(WindowMouse mouse, GameOutput output, string answer)
    {
        // Eight tries, each with at most 3 seconds for a position and 2 for the answer, bound the
        // whole at about 40 seconds.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            // Counted before the wait, so that only a new position ends it: with 7 lines in the
            // log it waits for the 8th. The bubble moves, and a click on an old position could
            // miss it.
            int seen = output.Count("Bubble Pop : bubble at");
            // When no new position comes, the bubble may already have burst from an earlier tap
            // whose answer came late, so the log decides between success and failure.
            if (!output.WaitForCount("Bubble Pop : bubble at", seen + 1, TimeSpan.FromSeconds(3))) return output.Text.Contains(answer, StringComparison.Ordinal);
            var at = BubbleAt().Matches(output.Text)[^1];
            mouse.Click(float.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture));
            if (output.WaitFor(answer, TimeSpan.FromSeconds(2))) return true;
        }

        return false;
    }

    // A configs host that refuses every connection: its ping fails, so the game knows it is offline.
    private const string DEAD_PING_HOST = "https://127.0.0.1:9";

    /// <summary>
    /// Writes settings.json under the temp folder and returns the path for the live screenshot. The
    /// verbose log is on in each case, as the tests read their progress from it. Fake ads add one
    /// switch, and offline adds a servers entry whose configs host is the dead one.
    /// </summary>
    private static string Settings(TempFolder temp, bool fakeAds, bool offline = false)
    {
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{ \"switches\": { \"verbose_log\": true" + (fakeAds ? ", \"fake_ads\": true" : "") + " }"
            + (offline ? ", \"servers\": { \"configs\": \"" + DEAD_PING_HOST + "\" }" : "") + " }");
        return Path.Combine(temp.Path, "live.png");
    }

    /// <summary>
    /// Offline, or online with no video that can play (no "fake_ads"), the idle bubble holds coins: no video offer
    /// that could never pay.
    /// </summary>
    [XvfbTheory]
    [InlineData(true, Tavrosa.BubblePop.BubblePopController.BubblePopManager.INTERNET, "bubble-coin.png")]
    [InlineData(false, Tavrosa.BubblePop.BubblePopController.BubblePopManager.NO_VIDEO, "bubble-coin-no-video.png")]
    public void Without_a_video_to_play_the_bubble_holds_coins_and_a_tap_puts_them_in_the_wallet(bool offline, string why, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-bubble-coin-");
        // Fake ads stay off in both cases; only the configs host differs, which is why each case
        // expects its own reason in the log.
        var live = Settings(temp, fakeAds: false, offline: offline);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Bubble Pop : bubble at", (mouse, output) =>
        {
            try
            {
                output.WaitUntilStill(1500);
                Shoot(output, live, shot);
                Require(TapBubble(mouse, output, "|bubble|burst|coin|"), "the bubble took no tap");
                Require(output.WaitFor(CoinLanded, TimeSpan.FromSeconds(10)), "the wallet never counted the coins");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", LEVEL, "--pin", BUBBLE_PIN, "--screenshot", live, "--screenshot-every", "0.2");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // Both cases end in coins, so the coins alone would not show which rule chose them. The
        // logged reason does.
        Assert.Contains(why, text);
        Assert.Contains("Bubble Pop : Check passed for CoinBubblePop", text);
        Assert.DoesNotContain("|w2e_bubble|", text);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // A picture of one flat colour has a variance of 0, so the limit rejects an empty window.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The picture looks blank; see " + shot);
    }

    /// <summary>With a video to play ("fake_ads"), the bubble offers coins for a video; its dialog plays the stand-in video.</summary>
    [XvfbFact]
    public void After_a_won_level_get_now_plays_the_stand_in_video_and_the_bubble_pays_its_coins()
    {
        var bubbleShot = GameWindow.FreshScreenshot("bubble-w2e.png");
        var dialogShot = GameWindow.FreshScreenshot("w2e-dialog.png");
        using var temp = new TempFolder("tavrosa-bubble-video-");
        var live = Settings(temp, fakeAds: true);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 12", (mouse, output) =>
        {
            try
            {
                // A jumped player is new: the ads start with the first level won.
                foreach (var place in Plan(LastPlayLine(output.Text), win: true, LEVEL)) Tap(mouse, output, place);
                // The second point is tried only if four attempts on the Play button do not start
                // level 13. It lies at (540, 1440), halfway across the 1080 by 1920 frame and 480
                // below its middle.
                bool played = mouse.ClickUntil(Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition.X, Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition.Y, output, "Play started on level 13", attempts: 4)
                    || mouse.ClickUntil(540, 960 + 480, output, "Play started on level 13", attempts: 4);
                Require(played, "Play took no click");
                // No input is sent during this wait, because the bubble comes to a player who is
                // idle.
                Require(output.WaitFor("Bubble Pop : bubble at", TimeSpan.FromSeconds(30)), "no bubble on level 13");
                Shoot(output, live, bubbleShot, frames: 2);
                Require(TapBubble(mouse, output, "|bubble|burst|w2e|"), "the bubble took no tap");
                Require(output.WaitFor("|w2e_bubble|view|", TimeSpan.FromSeconds(10)), "no dialog");
                output.WaitUntilStillAfter("|w2e_bubble|view|", 1500);
                Shoot(output, live, dialogShot, frames: 2);
                var getNow = BubblePopTemplates.GetNowFramePosition;
                Require(mouse.ClickUntil(getNow.X, getNow.Y, output, "|w2e_bubble|claimed|"), "Get Now took no click");
                // The grant follows the video, so this wait is longer than those for a dialog or a
                // tracking line.
                Require(output.WaitFor("|w2e|grant|bubble|", TimeSpan.FromSeconds(40)), "the video paid nothing");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", LEVEL, "--pin", BUBBLE_PIN, "--screenshot", live, "--screenshot-every", "0.2");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Contains("|w2e|success|bubble|", text);
        // The grant tells that the video paid; this line tells that the coins were counted under
        // the video bubble's own source.
        Assert.Contains("|earn|w2e_bubble_coins|coins|", text);
        foreach (string shot in new[] { bubbleShot, dialogShot })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The picture looks blank; see " + shot);
        }
    }

    /// <summary>
    /// The video bubble earns under w2e_bubble_coins, so its reward cannot satisfy a wait for this
    /// line.
    /// </summary>
    private const string CoinLanded = "|earn|coin_bubble_coins|coins|";
}
