using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Tavrosa.HomeScreen;
using Tavrosa.Popup;
using UserPrivacy;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The whole game in the real window under Xvfb, driven only from outside as a player does: OS mouse and key
/// events and screenshots, with the tile places worked out by the game's own layout code in this process.
/// A fresh start plays through the first levels to the home screen and quits; a second start finds the same
/// progress. A corrupt save is kept aside and a new game is played.
/// </summary>
// The plans' headless boots use the process's engine, as the other engine tests do.
[Collection("Engine")]
public class EndToEndWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const string HOW_TO_PLAY = "In-game popup shown: TrySurfaceHowToPlayPopup";
    private const string WIN_POPUP = "|outro|view|clear|";
    private static readonly Regex HomeShows = new(@"Home shows level \d+, coins -?\d+, power-ups undo \d+ shuffle \d+ wand \d+", RegexOptions.CultureInvariant);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // A known fault, not a design: the board's tear-down before the next level unregisters signal listeners that
    // are already gone. Listed here (not in the start-up allow-list) so this test keeps the rest of the log honest
    // until it is mended; remove the entry then.

    [XvfbFact]
    public void A_new_player_plays_to_the_home_screen_quits_and_finds_the_same_progress_on_the_next_start()
    {
        var shots = new Shots("e2e");
        using var temp = new TempFolder("tavrosa-e2e-");
        // Only the development switch that writes the play lines; the data folder starts empty and the privacy policy unanswered.
        WriteFreshSettings(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        var live = Path.Combine(temp.Path, "live.png");
        string? home = null;

        string first = Play(temp, data, live, "Loading bar", (mouse, output) =>
        {
            shots.Take(output, live, "splash");
            Require(output.WaitFor("Loading bar 100", Wait), "the splash bar never filled");
            AnswerFirstStartQuestions(mouse, output, shots, live);

            Require(output.WaitFor("Play started on level 1", TimeSpan.FromSeconds(60)), "level 1 did not open for a new player");
            List<Vector2> level1 = Plan(LastPlayLine(output.Text), win: true);
            int tutorial = TutorialPart(level1);
            Require(tutorial > 0, "a new player's level 1 showed no tutorial");
            Require(output.WaitFor("|step_view_1|", Wait), "the tutorial's first step did not open");
            Thread.Sleep(800);
            shots.Take(output, live, "tutorial");
            for (int i = 0; i < level1.Count; i++)
            {
                Tap(mouse, output, level1[i]);
                if (i == tutorial - 1) shots.Take(output, live, "level1-after-tutorial");
            }

            Require(output.WaitFor("Level 1 won in", Wait), "level 1 was not won by the plan");
            // The praise shows once the last triple has cleared.
            shots.Take(output, live, "level1-won", frames: 2);

            // The level flow keeps a new player on the board: level 2 opens, in one flow after a win popup,
            // in the default one straight away, perhaps first on how to play.
            string? opened = output.WaitForAny(TimeSpan.FromSeconds(40), WIN_POPUP, "Play started on level 2", HOW_TO_PLAY);
            if (opened == WIN_POPUP)
            {
                Thread.Sleep(1200);
                shots.Take(output, live, "level1-win-popup");
                opened = output.WaitForAny(TimeSpan.FromSeconds(40), "Play started on level 2", HOW_TO_PLAY);
            }

            Require(opened != null, "level 2 did not open");
            if (opened == HOW_TO_PLAY)
            {
                Thread.Sleep(1500);
                shots.Take(output, live, "how-to-play");
                var onward = HowToPlayPopupTemplates.ContinueFramePosition;
                Require(mouse.ClickUntil(onward.X, onward.Y, output, "Play started on level 2"), "level 2 did not start after its how-to-play popup");
            }

            Thread.Sleep(800);
            shots.Take(output, live, "level2");
            foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "2")) Tap(mouse, output, place);
            Require(output.WaitFor("Level 2 won in", Wait), "level 2 was not won by the plan");
            Require(output.WaitFor(WIN_POPUP, Wait), "no win popup after level 2");
            Thread.Sleep(1200);
            shots.Take(output, live, "level2-won");

            // Past the first levels a win goes back to the home screen.
            Require(output.WaitFor("Win outro ends with GameQuit", Wait), "the win after level 2 did not go home");
            Require(output.WaitForCount(HUB_READY, 1, TimeSpan.FromSeconds(40)), "the home screen did not settle");
            Thread.Sleep(1200);
            shots.Take(output, live, "home");
            home = LastHomeLine(output.Text);
            Require(home.StartsWith("Home shows level 3,", StringComparison.Ordinal), "the home screen does not offer level 3: " + home);

            QuitFromHome(mouse, output, shots, live, "exit-popup");
        });
        AssertCleanQuit(first);

        string second = Play(temp, data, live, HUB_READY, (mouse, output) =>
        {
            Thread.Sleep(1200);
            shots.Take(output, live, "restart-home");
            Require(LastHomeLine(output.Text) == home, "the next start shows other progress: " + LastHomeLine(output.Text) + " instead of " + home);
            Require(output.Count("Play started on level") == 0, "a returning player was put on a board");
            QuitFromHome(mouse, output, shots, live, "restart-exit-popup");
        });
        AssertCleanQuit(second);
        shots.ContactSheet();
        shots.WriteDocsShots();
    }

    [XvfbFact]
    public void A_corrupt_save_is_kept_aside_with_one_clear_error_and_a_new_game_is_played()
    {
        var shots = new Shots("e2e-corrupt");
        using var temp = new TempFolder("tavrosa-e2e-bad-");
        StartupLog.WriteVerboseSettings(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, Wrenfield.Persistence.WFConstants.FILE_GAME_DATA);
        byte[] garbage = "{ this is no save file \u0000\u0001\u0002"u8.ToArray();
        File.WriteAllBytes(save, garbage);
        var live = Path.Combine(temp.Path, "live.png");

        string output = Play(temp, data, live, "Play started on level 1", (mouse, log) =>
        {
            // The progress that could not be read is gone from play, so the game starts as for a new player: on level 1.
            shots.Take(log, live, "new-game");
            foreach (Vector2 place in Plan(LastPlayLine(log.Text), win: true)) Tap(mouse, log, place);
            Require(log.WaitFor("Level 1 won in", Wait), "the new game's level 1 was not won");
            shots.Take(log, live, "new-game-won", frames: 2);
            Require(log.WaitForAny(TimeSpan.FromSeconds(60), "Play started on level 2", HOW_TO_PLAY) != null, "level 2 did not follow");
            Thread.Sleep(1000);
            shots.Take(log, live, "level2");
        }, quitAfter: 150);

        // One error line says what was wrong and where the bytes went; the event hub also logs it as the exception it publishes.
        string reported = "Save file " + Wrenfield.Persistence.WFConstants.FILE_GAME_DATA + " could not be used";
        var lines = output.Split('\n').Where(l => l.StartsWith("[ERROR] [Game] " + reported, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, "Not one clear error about the bad save:\n" + output);
        Assert.Contains("its content was kept as " + Wrenfield.Persistence.WFConstants.FILE_GAME_DATA + ".bad", lines[0]);
        Assert.DoesNotContain("FormatException", output);
        var aside = save + ".bad";
        Assert.True(File.Exists(aside), "The bad save was not kept aside:\n" + output);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // The published report: the event hub's copy and the crash reporter's note on it.
        var errors = StartupLog.UnexpectedErrors(output).Where(l => !l.Contains(reported, StringComparison.Ordinal) && !l.Contains("exception: InvalidDataException", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
        shots.ContactSheet();
    }

    /// <summary>
    /// A first start asks the player to accept the privacy policy (offline the law is unknown, so it asks); the
    /// test clicks Accept as a player does. The consent dialog comes only when the privacy server says so, and
    /// the desktop has none configured, so it is not shown here.
    /// </summary>
    private static void AnswerFirstStartQuestions(WindowMouse mouse, GameOutput output, Shots shots, string live)
    {
        Require(output.WaitFor("|gdpr|view|", TimeSpan.FromSeconds(40)), "a first start showed no privacy policy");
        Thread.Sleep(1200);
        shots.Take(output, live, "privacy");
        var accept = PrivacyScreenTemplates.ButtonFramePosition;
        Require(mouse.ClickUntil(accept.X, accept.Y, output, "|gdpr|accept|"), "the privacy policy's Accept took no click");
    }

    /// <summary>The play lines on, and the privacy policy left to the player, as on a machine that never ran the game.</summary>
    private static void WriteFreshSettings(string temp)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{\"switches\":{\"verbose_log\":true,\"" + GameWindow.PRIVACY_ACCEPTED_SWITCH + "\":false}}");
    }

    private static void QuitFromHome(WindowMouse mouse, GameOutput output, Shots shots, string live, string step)
    {
        int asked = output.Count("|quit_popup|view|home|");
        for (int i = 0; i < 5 && !output.WaitForCount("|quit_popup|view|home|", asked + 1, TimeSpan.FromSeconds(4)); i++) mouse.Key("Escape");
        Require(output.Count("|quit_popup|view|home|") > asked, "Escape on the home screen opened no exit popup");
        Thread.Sleep(900);
        shots.Take(output, live, step);
        Require(mouse.ClickUntil(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, output, "|quit_popup|quit|"), "the exit popup's quit did not answer");
    }

    private static string LastHomeLine(string text)
    {
        var all = HomeShows.Matches(text);
        Require(all.Count > 0, "the home screen never said what it shows");
        return all[^1].Value;
    }

    /// <summary>Runs the game on <paramref name="data"/> with a frame saved every half second; its output.</summary>
    private static string Play(TempFolder temp, string data, string live, string ready, Action<WindowMouse, GameOutput> play, int quitAfter = 400)
    {
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, ready, (mouse, output) =>
        {
            try
            {
                play(mouse, output);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--screenshot", live, "--screenshot-every", "0.5", "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture));

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.DoesNotContain("Transition <color=red>", text);
        return text;
    }

    private static void AssertCleanQuit(string output)
    {
        Assert.DoesNotContain("Quitting after", output);
        Assert.Contains("application quit", output);
        var errors = StartupLog.UnexpectedErrors(output).ToList();
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
    }

    /// <summary>The numbered screenshots of one path, artifacts/screenshots/&lt;prefix&gt;-NN-&lt;step&gt;.png, and their contact sheet.</summary>
    private sealed class Shots(string prefix)
    {
        private const int THUMB_W = GameWindow.WIDTH / 4, THUMB_H = GameWindow.HEIGHT / 4, COLUMNS = 5, LABEL = 36;
        private readonly List<(string Step, string Path)> _taken = [];

        public void Take(GameOutput output, string live, string step, int frames = 1)
        {
            var shot = GameWindow.FreshScreenshot(string.Format(CultureInfo.InvariantCulture, "{0}-{1:00}-{2}.png", prefix, _taken.Count + 1, step));
            Shoot(output, live, shot, frames);
            _taken.Add((step, shot));
        }

        public void ContactSheet()
        {
            int rows = (_taken.Count + COLUMNS - 1) / COLUMNS;
            using var surface = SKSurface.Create(new SKImageInfo(COLUMNS * THUMB_W, rows * (THUMB_H + LABEL)));
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(32, 28, 44));
            using var paint = new SKPaint { IsAntialias = true };
            using var font = new SKFont(SKTypeface.Default, 24);
            for (int i = 0; i < _taken.Count; i++)
            {
                using var image = SKBitmap.Decode(_taken[i].Path);
                float x = i % COLUMNS * THUMB_W, y = i / COLUMNS * (THUMB_H + LABEL);
                if (image != null) canvas.DrawBitmap(image, new SKRect(x, y, x + THUMB_W, y + THUMB_H), paint);
                paint.Color = SKColors.White;
                canvas.DrawText(string.Format(CultureInfo.InvariantCulture, "{0:00} {1}", i + 1, _taken[i].Step), x + 8, y + THUMB_H + 26, font, paint);
            }

            using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
            using var file = File.Create(GameWindow.FreshScreenshot(prefix + ".png"));
            png.SaveTo(file);
        }

        /// <summary>
        /// With TAVROSA_DOCS_SHOTS=1 (scripts/docs-shots) the README's three pictures are rewritten from this run:
        /// the home screen, a level in play and the win popup.
        /// </summary>
        public void WriteDocsShots()
        {
            if (Environment.GetEnvironmentVariable("TAVROSA_DOCS_SHOTS") != "1") return;
            string folder = Path.Combine(RepoPaths.Root, "docs", "screenshots");
            Directory.CreateDirectory(folder);
            foreach (var (step, name) in new[] { ("home", "home.png"), ("level2", "level.png"), ("level2-won", "win.png") })
            {
                string? source = _taken.FirstOrDefault(t => t.Step == step).Path;
                Require(source != null, "no " + step + " shot for the README");
                using var image = SKBitmap.Decode(source);
                using var small = image.Resize(new SKImageInfo(THUMB_W, THUMB_H), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                using var data = SKImage.FromBitmap(small).Encode(SKEncodedImageFormat.Png, 90);
                using var file = File.Create(Path.Combine(folder, name));
                data.SaveTo(file);
            }
        }
    }
}
