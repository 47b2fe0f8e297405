using Microsoft.Xna.Framework;
using Tavrosa.GamePlayGratifications.GratificationModule.GratificationPlayers;
using TestSupport.Board;

namespace Desktop.Tests;

/// <summary>
/// The praise of good moves in the real window, each caught while its text and effects show over the board: a new
/// player's level 1 played with the OS mouse to a rack clear; a returning player's level 12 and the daily challenge's
/// timed board, both under the top banner ("fake_ads"), played to a close call.
/// </summary>
public class GratificationWindowTests
{
    private const string PLAY_STARTED = "Play started on level";
    private const string PRAISED = "|gratif|";
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const int RETURNING_LEVEL = 12;

    public enum Board
    {
        NewPlayersFirst,
        UnderTheBanner,
        DailyChallengeUnderTheBanner,
    }

    [XvfbTheory]
    [InlineData("close_call", Board.UnderTheBanner, "gratif-close-call.png")]
    [InlineData("rack_clear", Board.NewPlayersFirst, "gratif-rack-clear.png")]
    [InlineData("close_call", Board.DailyChallengeUnderTheBanner, "gratif-daily-challenge.png")]
    public void A_planned_game_earns_the_praise_and_it_shows_over_the_board(string family, Board board, string file)
    {
        string shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-gratif-");
        bool returning = board != Board.NewPlayersFirst;
        GameplayWindowTests.VerboseLog(temp.Path, fakeAds: returning);
        var data = Path.Combine(temp.Path, "data");
        string? seeded = null;
        if (returning)
        {
            // A player past the adverts' unlock: the banner comes with the home screen.
            StartupWindowTests.SaveAPlayerOnLevel(data, RETURNING_LEVEL);
            seeded = Path.Combine(temp.Path, "seeded");
            Directory.CreateDirectory(seeded);
            foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
        }

        Action? open = board switch
        {
            Board.UnderTheBanner => () => ((Tavrosa.HomeScreen.HomeScreen)common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked(),
            Board.DailyChallengeUnderTheBanner => () => _ = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Tavrosa.DailyChallenge.Utilities.DailyChallengeUtilities>()
                .OpenDailyChallengeDirectFlow("home"),
            _ => null,
        };
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, returning ? HUB_READY : PLAY_STARTED, (mouse, output) =>
        {
            try
            {
                if (returning) StartPlay(mouse, output, board);
                Func<List<PlanTile>, List<int>?> plan = family == "close_call" ? GratificationPlan.CloseCall : GratificationPlan.RackClear;
                List<Vector2> places = GameplayWindowTests.Plan(GameplayWindowTests.LastPlayLine(output.Text), plan, seeded: seeded, open: open);
                for (int i = 0; i < places.Count - 1; i++) GameplayWindowTests.Tap(mouse, output, places[i]);
                int praised = output.Count(PRAISED + family + "|");
                GameplayWindowTests.Tap(mouse, output, places[^1]);
                if (!output.WaitForCount(PRAISED + family + "|", praised + 1, TimeSpan.FromSeconds(5)))
                {
                    throw new Xunit.Sdk.XunitException("no " + family + " after the plan");
                }
                // Its text has faded in and starts to rise, with the bursts out over the board (an earlier praise's
                // text may finish fading in after this one began: only one after its line counts).
                if (!TextInAfter(output, PRAISED + family + "|", TimeSpan.FromSeconds(5)))
                {
                    throw new Xunit.Sdk.XunitException("the " + family + " text never faded in");
                }

                mouse.ScreenshotOfTheNextFrame(shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0");
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        if (!returning) return;
        // The board was laid out under the banner, and the daily challenge's is the timed one of its own mode.
        Assert.Contains(Tavrosa.GameBoard.GameplayScreen.PLAY_UNDER_BANNER, GameplayWindowTests.LastPlayLine(text));
        Assert.Equal(board == Board.DailyChallengeUnderTheBanner, text.Contains("screen_GameplayScreen_dp_", StringComparison.Ordinal));
    }

    // From home under the banner: Play, or the daily challenge's button (which may announce itself first; its Play
    // leads to the same puzzle).
    private static void StartPlay(WindowMouse mouse, GameOutput output, Board board)
    {
        GameplayWindowTests.Require(output.WaitFor("Ads : Showing Banner Ads", TimeSpan.FromSeconds(30)), "no banner");
        if (board == Board.UnderTheBanner)
        {
            var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
            var under = Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition;
            GameplayWindowTests.Require(mouse.ClickUntil(play.X, play.Y, output, PLAY_STARTED, attempts: 4) || mouse.ClickUntil(under.X, under.Y, output, PLAY_STARTED, attempts: 4),
                "Play took no click");
        }
        else
        {
            var button = Tavrosa.HomeScreen.HomeScreenTemplates.DailyChallengeFramePosition;
            var cta = Tavrosa.DailyChallenge.Popups.DailyChallengePopupTemplates.CtaFramePosition;
            output.WaitForAny(TimeSpan.FromSeconds(6), "|dc_unlock|view|");
            for (int attempt = 0; attempt < 6 && !output.Text.Contains(PLAY_STARTED, StringComparison.Ordinal); attempt++)
            {
                var at = output.Text.Contains("|dc_unlock|view|", StringComparison.Ordinal) && !output.Text.Contains("|dc_unlock|play|", StringComparison.Ordinal) ? cta : button;
                mouse.Click(at.X, at.Y);
                output.WaitFor(PLAY_STARTED, TimeSpan.FromSeconds(5));
            }

            GameplayWindowTests.Require(output.Text.Contains(PLAY_STARTED, StringComparison.Ordinal), "today's puzzle never started");
        }

        // The daily challenge's clock never lets the picture settle: at most a moment for the board to come in.
        output.WaitUntilStillAfter(PLAY_STARTED, 1500);
    }

    private static bool TextInAfter(GameOutput output, string praised, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            string all = output.Text;
            if (all.IndexOf(GratificationTextPlayer.SHOWN, Math.Max(0, all.LastIndexOf(praised, StringComparison.Ordinal)), StringComparison.Ordinal) >= 0) return true;
            // Counted in the same snapshot, so a line written meanwhile ends the wait.
            int shown = all.Split(GratificationTextPlayer.SHOWN).Length - 1;
            if (!output.WaitForCount(GratificationTextPlayer.SHOWN, shown + 1, until - DateTime.UtcNow)) return false;
        }
    }
}
