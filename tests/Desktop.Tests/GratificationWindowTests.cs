using Microsoft.Xna.Framework;
using Tavrosa.GamePlayGratifications.GratificationModule.GratificationPlayers;
using TestSupport.Board;

namespace Desktop.Tests;

/// <summary>
/// The praise of good moves in the real window: level 1 played with the OS mouse to a close call, and
/// after a retry to a rack clear, each caught while its text and effects show over the board.
/// </summary>
public class GratificationWindowTests
{
    private const string PLAY_STARTED = "Play started on level 1";
    private const string PRAISED = "|gratif|";

    [XvfbTheory]
    [InlineData("close_call", "gratif-close-call.png")]
    [InlineData("rack_clear", "gratif-rack-clear.png")]
    public void A_planned_game_earns_the_praise_and_it_shows_over_the_board(string family, string file)
    {
        string shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-gratif-");
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, PLAY_STARTED, (mouse, output) =>
        {
            try
            {
                Func<List<PlanTile>, List<int>?> plan = family == "close_call" ? GratificationPlan.CloseCall : GratificationPlan.RackClear;
                List<Vector2> places = GameplayWindowTests.Plan(GameplayWindowTests.LastPlayLine(output.Text), plan);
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
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--quit-after", "80");
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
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
