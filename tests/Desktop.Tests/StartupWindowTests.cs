using StbImageSharp;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// The real start-up in the window under Xvfb on an empty data folder: the splash bar fills as the steps
/// report, then the new player's board; a player with level 1 won gets the home screen.
/// </summary>
public class StartupWindowTests
{
    [XvfbFact]
    public void The_splash_bar_fills_as_the_steps_report()
    {
        // Closed as soon as the first report is in (the boot runs beside the window's making, so it may already be far on).
        var (shot, output) = RunGame("startup-splash.png", closeAfter: "Loading bar 10");

        int[] reports = [.. new[] { 10, 30, 50, 100 }.Select(p => output.IndexOf("Loading bar " + p + "\n", StringComparison.Ordinal))];
        int reached = reports.TakeWhile(at => at >= 0).Count();
        Assert.True(reached > 0 && reports.Skip(reached).All(at => at < 0), "the bar's reports skipped one:\n" + output);
        Assert.True(reports.Take(reached).Zip(reports.Skip(1).Take(reached - 1)).All(p => p.First < p.Second), "the bar did not take 10, 30, 50, 100 in order:\n" + output);
        if (reached == 4) return;
        // The bar is not full yet, so the splash is still up: its violet sky at the top.
        var (r, _, b) = Pixel(Load(shot), 540, 20);
        Assert.True(b > 180 && r < 140, $"The splash is not showing; see {shot}");
    }

    [XvfbFact]
    public void The_splash_speaks_the_saved_language_once_its_table_is_loaded()
    {
        var shot = GameWindow.FreshScreenshot("startup-splash-ja.png");
        using var temp = new TempFolder("tavrosa-startup-ja-");
        StartupLog.WriteVerboseSettings(temp.Path);
        string data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        var prefs = new Kiln.Platform.JsonFilePreferences(Path.Combine(data, Kiln.Platform.JsonFilePreferences.FILE_NAME));
        prefs.SetString("selectedLanguage", "ja");
        prefs.Save();

        // Once the splash has its Japanese texts, the next frames show them, unless the rest of the start outruns them
        // and the first screen is up first.
        bool? japanese = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "Texts in ja", (mouse, _) =>
        {
            SpinWait.SpinUntil(() =>
            {
                byte[] grab = mouse.Grab();
                bool splash = IsSplashSky(mouse.Brightness(grab, 540, 20));
                japanese = splash ? JapaneseTagline(mouse, grab) : null;
                if (japanese != false) mouse.Save(grab, shot);
                return japanese != false;
            }, TimeSpan.FromSeconds(20));
        }, ["--data-dir", data]);

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.True(japanese != false, "The splash kept its English tagline after its Japanese texts were set:\n" + output);
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The start logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
        LanguageWindowTests.AssertDrawn(shot);
    }

    [XvfbFact]
    public void A_new_player_starts_on_the_board_and_closing_pauses_then_quits()
    {
        // Closed once the tutorial's first step shows and the window draws its box at the top.
        var (shot, output) = RunGame("startup-new.png", "|tutorial_ftue|step_view_1|", TutorialBox);

        Assert.Contains("screen_GameplayScreen", output);
        int pause = output.LastIndexOf("application pause True", StringComparison.Ordinal);
        int quit = output.IndexOf("application quit", StringComparison.Ordinal);
        Assert.True(pause >= 0 && quit > pause, "closing the window did not pause, then quit:\n" + output);
        // A new player's level 1 opens on its tutorial: the first step's box covers the header.
        Assert.Contains("|tutorial_ftue|step_view_1|", output);
        Assert.True(TutorialBox(Load(shot)), $"No tutorial box over the header at y 150 {Pixel(Load(shot), 540, 150)}; see {shot}");
    }

    [XvfbFact]
    public void A_player_who_won_level_1_starts_on_the_home_screen()
    {
        using var temp = new TempFolder("tavrosa-returning-");
        var data = Path.Combine(temp.Path, "data");
        SaveAPlayerWithLevel1Won(data);

        var (shot, output) = RunGame("startup-returning.png", EndToEndWindowTests.HUB_READY, GreenPlay, temp, data);

        Assert.Contains("screen_HomeScreen", output);
        Assert.DoesNotContain("screen_GameplayScreen", output);
        Assert.True(GreenPlay(Load(shot)), $"No green Play button {Pixel(Load(shot), 300, (int)Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition.Y)}; see {shot}");
    }

    /// <summary>The same game headless on a throw-away folder: win level 1, quit (which saves), keep the files.</summary>
    internal static void SaveAPlayerWithLevel1Won(string data) => SaveAPlayerOnLevel(data, 2);

    /// <summary>
    /// A player saved on <paramref name="level"/> under temp/data, a copy of those files (temp/seeded) to plan its board
    /// from, and a verbose settings file serving content from <paramref name="backend"/>. Gives the two folders.
    /// </summary>
    internal static (string Data, string Seeded) SaveAPlayerServedBy(string temp, int level, TestSupport.Backend.FakeBackend backend)
    {
        var data = Path.Combine(temp, "data");
        SaveAPlayerOnLevel(data, level);
        var seeded = Path.Combine(temp, "seeded");
        Directory.CreateDirectory(seeded);
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true }, \"servers\": { \"configs\": \"" + backend.Host + "\" } }");
        return (data, seeded);
    }

    /// <summary>Headless: jump to <paramref name="level"/> (the levels below count as won), let <paramref name="then"/> change the player, quit (which saves), keep the files.</summary>
    internal static void SaveAPlayerOnLevel(string data, int level, Action? then = null, Action<GameBootHarness>? before = null)
    {
        // A headless game in a host scope of its own, beside the window tests running at the same time.
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        using var harness = new GameBootHarness();
        before?.Invoke(harness);
        Assert.True(harness.BootToFirstScreen(20), "the headless start did not reach its first screen");
        Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GameCheatLevelToJump(level);
        then?.Invoke();
        harness.Quit();
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(harness.Platform.DataFolder.PersistentDataPath))
        {
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        }
    }

    /// <summary>Headless: a restart over a copy of the save in <paramref name="data"/>, and what <paramref name="read"/> finds in it.</summary>
    internal static T ReadSavedPlayer<T>(string data, Func<T> read, Action<GameBootHarness>? setUp = null)
    {
        // A headless game in a host scope of its own, beside the window tests running at the same time.
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        using var harness = new GameBootHarness();
        setUp?.Invoke(harness);
        var folder = harness.Platform.DataFolder.PersistentDataPath;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(data)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
        Assert.True(harness.BootToFirstScreen(20), "the restart did not reach its first screen");
        T found = read();
        harness.Quit();
        return found;
    }

    // The splash's violet sky at the top of the frame.
    private static bool IsSplashSky(double brightness) => brightness is > 70 and < 120;

    // The Japanese tagline is wider than the English one: its first glyphs are white left of where the English starts.
    private static bool JapaneseTagline(WindowMouse mouse, byte[] grab)
    {
        for (int y = 1066; y < 1104; y += 3)
            for (int x = 140; x < 205; x += 2)
                if (mouse.Brightness(grab, x, y) > 225) return true;
        return false;
    }

    // A new player's level 1 opens on its tutorial: the first step's box covers the header.
    private static bool TutorialBox(ImageResult image)
    {
        var (r, g, b) = Pixel(image, 540, 150);
        return r > 235 && g > 225 && b > 195;
    }

    // The home screen's green Play button sits at thumb height.
    private static bool GreenPlay(ImageResult image)
    {
        var (r, g, b) = Pixel(image, 300, (int)Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition.Y);
        return g > 150 && r < 170 && b < 120;
    }

    /// <summary>
    /// A start closed once <paramref name="shown"/> is logged and the window shows what <paramref name="drawn"/>
    /// looks for (or a while has passed), however long the start took; its closing frame is the shot.
    /// </summary>
    private static (string Shot, string Output) RunGame(string fileName, string shown, Func<ImageResult, bool> drawn, TempFolder? temp = null, string? data = null) =>
        RunGame(fileName, temp, data, (shown, drawn));

    private static (string Shot, string Output) RunGame(string fileName, TempFolder? temp = null, string? data = null,
        (string Line, Func<ImageResult, bool> Drawn)? shown = null, string? closeAfter = null)
    {
        var shot = GameWindow.FreshScreenshot(fileName);
        var own = temp == null ? new TempFolder("tavrosa-startup-") : null;
        try
        {
            var folder = (temp ?? own)!.Path;
            StartupLog.WriteVerboseSettings(folder);
            string[] args = ["--data-dir", data ?? Path.Combine(folder, "data"), "--screenshot", shot];
            var (exitCode, output) = shown is { } until ? GameWindow.RunUntilDrawn(folder, until.Line, until.Drawn, args)
                : closeAfter != null ? GameWindow.RunWithMouse(folder, closeAfter, (_, _) => { }, args)
                : GameWindow.Run(folder, args);
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            var errors = StartupLog.UnexpectedErrors(output);
            Assert.True(errors.Count == 0, "The start logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
            Assert.True(File.Exists(shot), "No screenshot was saved:\n" + output);
            return (shot, output);
        }
        finally
        {
            own?.Dispose();
        }
    }

    // The "Level {n}" ribbon: orange behind the white title.
    private static void AssertTitleRibbon(ImageResult image, int y, string shot)
    {
        var (r, g, b) = Pixel(image, 300, y);
        Assert.True(r > 220 && g > 110 && g < 200 && b < 90, $"No title ribbon at y {y} ({r},{g},{b}); see {shot}");
    }

    private static ImageResult Load(string shot) => ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var o = (y * image.Width + x) * 4;
        return (image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }
}
