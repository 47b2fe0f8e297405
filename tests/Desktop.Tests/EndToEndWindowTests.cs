using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using SkiaSharp;
using TestSupport;
using Tavrosa.GameBoard;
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
public class EndToEndWindowTests
{
    internal const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    internal const string HOW_TO_PLAY = "In-game popup shown: TrySurfaceHowToPlayPopup";
    internal const string WIN_POPUP = "|outro|view|clear|";
    internal static readonly Regex HomeShows = new(@"Home shows level (\d+), coins (-?\d+), power-ups undo (\d+) shuffle (\d+) wand (\d+)", RegexOptions.CultureInvariant);
    private const string REVIVED = "|revive|click|spend_coins|";
    private const string UNDO_CLICK = "|undo|click|";
    private const string UNDO_FROM_STOCK = "|undo|click|spend_inv|";
    private const string UNDO_BOUGHT = "|undo|click|spend_coins|";
    private const string UNDO_DONE = "|undo|success|";
    private const string UNDO_LANDED = "Source = Tile-OnUndoVisualComplete isAnimationOnGoing = False";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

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

        string first = Play("e2e-first", temp, data, live, "Loading bar", (mouse, output) =>
        {
            PlayFirstLevelsToHome(mouse, output, shots, live);
            home = LastHomeLine(output.Text);
            Require(home.StartsWith("Home shows level 3,", StringComparison.Ordinal), "the home screen does not offer level 3: " + home);

            home = LoseReviveAndUndo(mouse, output, shots, live, home);
            QuitFromHome(mouse, output, shots, live, "exit-popup");
        });
        AssertCleanQuit(first);

        string second = Play("e2e-restart", temp, data, live, HUB_READY, (mouse, output) =>
        {
            output.WaitUntilStill(1200);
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

        string output = Play("e2e-corrupt", temp, data, live, "Play started on level 1", (mouse, log) =>
        {
            // The progress that could not be read is gone from play, so the game starts as for a new player: on level 1, with its tutorial.
            Require(log.WaitFor("|step_view_1|", Wait), "the new game's level 1 opened no tutorial");
            log.WaitUntilStillAfter("|step_view_1|", 800);
            shots.Take(log, live, "new-game");
            foreach (Vector2 place in Plan(LastPlayLine(log.Text), win: true)) Tap(mouse, log, place);
            Require(log.WaitFor("Level 1 won in", Wait), "the new game's level 1 was not won");
            shots.Take(log, live, "new-game-won", frames: 2);
            Require(log.WaitForAny(TimeSpan.FromSeconds(60), "Play started on level 2", HOW_TO_PLAY) != null, "level 2 did not follow");
            log.WaitUntilStill(1000);
            shots.Take(log, live, "level2");
        });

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
    /// A first start as a new player makes it: the splash, the privacy policy accepted, level 1 with its tutorial and
    /// level 2 won by plan (how to play answered if it comes), and the way home after the second win.
    /// </summary>
    /// <param name="setUp">The window's pins, for the headless games that work out the plans.</param>
    internal static void PlayFirstLevelsToHome(WindowMouse mouse, GameOutput output, Shots shots, string live, Action<GameBootHarness>? setUp = null)
    {
        shots.Take(output, live, "splash");
        Require(output.WaitFor("Loading bar 100", Wait), "the splash bar never filled");
        AnswerFirstStartQuestions(mouse, output, shots, live);

        Require(output.WaitFor("Play started on level 1", TimeSpan.FromSeconds(60)), "level 1 did not open for a new player");
        List<Vector2> level1 = Plan(LastPlayLine(output.Text), win: true, setUp: setUp);
        int tutorial = TutorialPart(level1);
        Require(tutorial > 0, "a new player's level 1 showed no tutorial");
        Require(output.WaitFor("|step_view_1|", Wait), "the tutorial's first step did not open");
        output.WaitUntilStill(800);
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
            output.WaitUntilStill(1200);
            shots.Take(output, live, "level1-win-popup");
            opened = output.WaitForAny(TimeSpan.FromSeconds(40), "Play started on level 2", HOW_TO_PLAY);
        }

        Require(opened != null, "level 2 did not open");
        if (opened == HOW_TO_PLAY)
        {
            output.WaitUntilStill(1500);
            shots.Take(output, live, "how-to-play");
            var onward = HowToPlayPopupTemplates.ContinueFramePosition;
            Require(mouse.ClickUntil(onward.X, onward.Y, output, "Play started on level 2"), "level 2 did not start after its how-to-play popup");
        }

        output.WaitUntilStill(800);
        shots.Take(output, live, "level2");
        foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "2", setUp)) Tap(mouse, output, place);
        Require(output.WaitFor("Level 2 won in", Wait), "level 2 was not won by the plan");
        Require(output.WaitFor(WIN_POPUP, Wait), "no win popup after level 2");
        output.WaitUntilStill(1200);
        shots.Take(output, live, "level2-won");

        // Past the first levels a win goes back to the home screen.
        Require(output.WaitFor("Win outro ends with GameQuit", Wait), "the win after level 2 did not go home");
        Require(output.WaitForCount(HUB_READY, 1, TimeSpan.FromSeconds(40)), "the home screen did not settle");
        output.WaitUntilStill(1200);
        shots.Take(output, live, "home");
    }

    /// <summary>
    /// From the home screen: level 3 lost on purpose by a rack of odd tiles, revived for coins from the play-on
    /// offer, a tile played after it, Undo used from the stock until none is left and then bought for coins, and
    /// the way home through the level's settings. The home screen then shows the coins spent and no Undo left.
    /// Returns the home line after it.
    /// </summary>
    private static string LoseReviveAndUndo(WindowMouse mouse, GameOutput output, Shots shots, string live, string home)
    {
        var before = HomeShows.Match(home);
        int coins = Number(before, 2), undos = Number(before, 3);
        // Two wins' pay and the starting purse must cover the revive and one Undo; a new player gets them by design.
        Require(coins >= Tavrosa.Popup.LevelOutro.ReviveManager.BASE_REVIVE_COST + Tavrosa.Powerup.Undo.Undo.UNDO_COIN_COST, "too few coins for a revive and an Undo: " + home);
        int hubs = output.Count(HUB_READY), logged = output.Text.Length;
        Require(mouse.ClickUntil(HomeScreenTemplates.PlayFramePosition.X, HomeScreenTemplates.PlayFramePosition.Y, output, "Play started on level 3", attempts: 6), "Play on the home screen did not open level 3");
        // The plan is worked out first and tapped promptly, so no idle bubble has the time to float over the board.
        List<Vector2> losing = Plan(LastPlayLine(output.Text), win: false, "3");
        Require(TutorialPart(losing) == 0, "level 3 showed a tutorial");
        shots.Take(output, live, "level3");
        foreach (Vector2 place in losing) Tap(mouse, output, place);
        Require(output.WaitFor("Level 3 lost: TileRackFill", Wait), "a rack of odd tiles did not lose level 3");
        Require(output.WaitFor("|play_on_basic|view|0|", Wait), "no play-on offer after the loss");
        output.WaitUntilStill(1500);
        shots.Take(output, live, "play-on", frames: 2);

        var revive = Tavrosa.Popup.LevelOutro.PlayOnTemplates.PlayOnButtonOnFrame;
        Require(mouse.ClickUntil(revive.X, revive.Y, output, REVIVED, attempts: 8), "the coin revive took no click");
        Require(output.WaitFor("|revive|success|1|", Wait), "the revive did not hand the board back");
        output.WaitUntilStill(1000);
        shots.Take(output, live, "revived");

        // The revive takes the last three tiles back to where they lay (the board's faces shuffled): the first of
        // them was free when it was taken, and still is; the later ones may lie under it.
        Vector2 free = losing[^Tavrosa.Popup.LevelOutro.LevelCompleteReviveHandler.TILES_TO_UNDO_REVIVE];
        Tap(mouse, output, free);
        shots.Take(output, live, "played-on");
        var undo = Tavrosa.Powerup.PowerUpTemplates.ButtonFramePosition(PowerUpType.Undo);
        for (int stock = undos; stock >= 0; stock--)
        {
            if (stock < undos) Tap(mouse, output, free);
            int done = output.Count(UNDO_DONE), landed = output.Count(UNDO_LANDED);
            KeepClearOfTheBubble(output, undo);
            Require(mouse.ClickUntilAnother(undo.X, undo.Y, output, UNDO_CLICK, attempts: 8), "Undo took no click");
            Require(output.WaitForCount(UNDO_DONE, done + 1, Wait), "Undo did not take the tile back");
            // A tap while the tile is still flying back is refused (and reported): wait for it to land.
            Require(output.WaitForCount(UNDO_LANDED, landed + 1, Wait), "the undone tile never landed");
            string paid = stock > 0 ? UNDO_FROM_STOCK : UNDO_BOUGHT;
            Require(output.Count(paid) == (stock > 0 ? undos - stock + 1 : 1), "Undo was not paid " + (stock > 0 ? "from the stock" : "with coins"));
        }

        output.WaitUntilStill(900);
        shots.Take(output, live, "undo-bought");
        Require(output.Count(REVIVED) == 1, "the revive was paid more than once");

        var settings = Tavrosa.GameBoard.GameplayScreenTemplates.SettingsFramePosition;
        Require(mouse.ClickUntilAnother(settings.X, settings.Y, output, "|settings|view|", attempts: 6), "the level's settings did not open");
        output.WaitUntilStill(900);
        shots.Take(output, live, "level-settings");
        var homeButton = Tavrosa.Popup.Settings.SettingsPopupTemplates.LevelHomeFramePosition;
        Require(mouse.ClickUntil(homeButton.X, homeButton.Y, output, "|settings|map|", attempts: 6), "the settings' Home took no click");
        // Leaving a level in play asks first, as it loses the level's progress.
        Require(output.WaitFor("|quit_popup|view|puzzle|", Wait), "Home during a level did not ask whether to leave");
        output.WaitUntilStill(900);
        shots.Take(output, live, "leave-level-popup");
        Require(mouse.ClickUntil(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, output, "|quit_popup|quit|puzzle|"), "the leave popup's quit did not answer");
        Require(output.WaitForCount(HUB_READY, hubs + 1, TimeSpan.FromSeconds(40)), "leaving the level did not go home");
        output.WaitUntilStill(1200);
        shots.Take(output, live, "home-after-level3");
        string after = LastHomeLine(output.Text);
        var now = HomeShows.Match(after);
        Require(Number(now, 1) == 3, "a left level 3 is not offered again: " + after);
        // The wallet's counters name every coin that came and went; an idle bubble's coins, if one was tapped, among them.
        string level = output.Text[logged..];
        Require(CoinSpend("revive", Tavrosa.Popup.LevelOutro.ReviveManager.BASE_REVIVE_COST).IsMatch(level), "the revive did not cost its coins");
        Require(CoinSpend("undo", Tavrosa.Powerup.Undo.Undo.UNDO_COIN_COST).IsMatch(level), "the bought Undo did not cost its coins");
        int change = CoinChanges.Matches(level).Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Require(Number(now, 2) == coins + change, "the home screen's coins do not follow the wallet's counters (" + change + "): " + home + " -> " + after);
        Require(Number(now, 3) == 0, "the Undo stock is not spent: " + after);
        return after;
    }

    // The wallet's counter lines: kingdom, how, source_coins, what, balance, change.
    internal static readonly Regex CoinChanges = new(@"\[Track\] cash\|[^|\n]*\|[^|\n]*_coins\|[^|\n]*\|[^|\n]*\|(-?\d+)\|", RegexOptions.CultureInvariant);

    private static Regex CoinSpend(string what, int cost) =>
        new(@"\[Track\] cash\|spend\|[^|\n]*_coins\|" + what + @"\|[^|\n]*\|-" + cost.ToString(CultureInfo.InvariantCulture) + @"\|", RegexOptions.CultureInvariant);

    private static int Number(Match home, int group) => int.Parse(home.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// A first start asks the player to accept the privacy policy (offline the law is unknown, so it asks); the
    /// test clicks Accept as a player does. The consent dialog comes only when the privacy server says so, and
    /// the desktop has none configured, so it is not shown here.
    /// </summary>
    internal static void AnswerFirstStartQuestions(WindowMouse mouse, GameOutput output, Shots shots, string live)
    {
        Require(output.WaitFor("|gdpr|view|", TimeSpan.FromSeconds(40)), "a first start showed no privacy policy");
        output.WaitUntilStill(1200);
        shots.Take(output, live, "privacy");
        var accept = PrivacyScreenTemplates.ButtonFramePosition;
        Require(mouse.ClickUntil(accept.X, accept.Y, output, "|gdpr|accept|"), "the privacy policy's Accept took no click");
    }

    /// <summary>The play lines on, and the privacy policy left to the player, as on a machine that never ran the game.</summary>
    internal static void WriteFreshSettings(string temp)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{\"switches\":{\"verbose_log\":true,\"" + GameWindow.PRIVACY_ACCEPTED_SWITCH + "\":false}}");
    }

    internal static void QuitFromHome(WindowMouse mouse, GameOutput output, Shots shots, string live, string step)
    {
        int asked = output.Count("|quit_popup|view|home|");
        for (int i = 0; i < 5 && !output.WaitForCount("|quit_popup|view|home|", asked + 1, TimeSpan.FromSeconds(4)); i++) mouse.Key("Escape");
        Require(output.Count("|quit_popup|view|home|") > asked, "Escape on the home screen opened no exit popup");
        output.WaitUntilStill(900);
        shots.Take(output, live, step);
        Require(mouse.ClickUntil(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, output, "|quit_popup|quit|home|"), "the exit popup's quit did not answer");
    }

    internal static string LastHomeLine(string text)
    {
        var all = HomeShows.Matches(text);
        Require(all.Count > 0, "the home screen never said what it shows");
        return all[^1].Value;
    }

    // A journey crosses many screens, each drawn slowly on a loaded machine.
    private static readonly TimeSpan JOURNEY_TIMEOUT = TimeSpan.FromMinutes(10);

    /// <summary>Runs the game on <paramref name="data"/> with a frame saved every half second; its output.</summary>
    /// <param name="args">Further arguments of the game (pins).</param>
    /// <param name="environment">Variables set for the game besides the usual ones.</param>
    internal static string Play(string logName, TempFolder temp, string data, string live, string ready, Action<WindowMouse, GameOutput> play,
        IEnumerable<string>? args = null, IReadOnlyDictionary<string, string>? environment = null)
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
        }, environment, JOURNEY_TIMEOUT, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.5", .. args ?? []]);

        // The run's log beside the screenshots, for reading a failure or a shot.
        string logs = Path.Combine(RepoPaths.Root, "artifacts", "test-results");
        Directory.CreateDirectory(logs);
        File.WriteAllText(Path.Combine(logs, logName + ".log"), text);
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.DoesNotContain("Transition <color=red>", text);
        return text;
    }

    internal static void AssertCleanQuit(string output)
    {
        Assert.DoesNotContain("Quitting after", output);
        Assert.Contains("application quit", output);
        var errors = StartupLog.UnexpectedErrors(output).ToList();
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
    }

    /// <summary>The numbered screenshots of one path, artifacts/screenshots/&lt;prefix&gt;-NN-&lt;step&gt;.png, and their contact sheet.</summary>
    internal sealed class Shots
    {
        private const int THUMB_W = GameWindow.WIDTH / 4, THUMB_H = GameWindow.HEIGHT / 4, COLUMNS = 5, LABEL = 36;
        private readonly List<(string Step, string Path)> _taken = [];
        private readonly string prefix;

        public Shots(string prefix)
        {
            this.prefix = prefix;
            DeleteOld(prefix);
        }

        /// <summary>
        /// Shots that go on from <paramref name="before"/>'s: its steps open the sheet and the numbering goes on
        /// after them (under the same prefix its files are these shots' own).
        /// </summary>
        public Shots(string prefix, Shots before)
        {
            this.prefix = prefix;
            DeleteOld(prefix, keep: prefix == before.prefix ? before._taken.Count : 0);
            _taken.AddRange(before._taken);
        }

        // An earlier run's numbering may differ: its shots would read as this run's. The first keep are taken already.
        private static void DeleteOld(string prefix, int keep = 0)
        {
            string folder = Path.GetDirectoryName(GameWindow.FreshScreenshot(prefix + ".png"))!;
            var numbered = new Regex("^" + Regex.Escape(prefix) + @"-(\d\d)-");
            foreach (string old in Directory.GetFiles(folder, prefix + "-*.png"))
            {
                var match = numbered.Match(Path.GetFileName(old));
                if (match.Success && int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) > keep) File.Delete(old);
            }
        }

        public void Take(GameOutput output, string live, string step, int frames = 1)
        {
            var shot = GameWindow.FreshScreenshot(string.Format(CultureInfo.InvariantCulture, "{0}-{1:00}-{2}.png", prefix, _taken.Count + 1, step));
            Shoot(output, live, shot, frames);
            _taken.Add((step, shot));
        }

        // A long step name is cut to its thumbnail's width rather than run under the next one's.
        private static string Fitted(string label, SKFont font)
        {
            if (font.MeasureText(label) <= THUMB_W - 16) return label;
            while (label.Length > 1 && font.MeasureText(label + "…") > THUMB_W - 16) label = label[..^1];
            return label + "…";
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
                canvas.DrawText(Fitted(string.Format(CultureInfo.InvariantCulture, "{0:00} {1}", i + 1, _taken[i].Step), font), x + 8, y + THUMB_H + 26, font, paint);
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
