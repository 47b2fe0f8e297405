using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The citizen meta in the real window, pinned on: level 15 won by mouse unlocks it and syncs its blob to the
/// fake back end, and after a restart level 16's win shows its gems and sends a diff; offline it keeps the same
/// progress locally and sends nothing. And the citizens' art page.
/// </summary>
public class CitizenWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private static readonly string[] PINS = ["--pin", "exp.meta=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000"];

    [XvfbFact]
    public void The_citizen_art_page_shows_every_citizen_and_the_figure_in_its_states()
    {
        var shot = GameWindow.FreshScreenshot("citizens-art.png");
        using var temp = new TempFolder("tavrosa-citizen-art-");
        var page = Tavrosa.Citizens.CitizenArtGalleryTemplates.PAGE;
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, Tavrosa.Citizens.CitizenArtGalleryScreen.READY, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains(Tavrosa.Citizens.CitizenArtGalleryScreen.READY, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    [XvfbFact]
    public void Level_15_won_by_mouse_unlocks_the_meta_and_the_back_end_holds_its_whole_blob()
    {
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-citizens-");
        Settings(temp.Path, backend.Host);
        WinLevel(temp.Path, "15", null, fromHome: false, output => Require(SpinUntil(() => backend.CitizenBlobs.Values.Any(b => JObject.Parse(b.Text)["aci"]?.Value<int>() == 8), 90),
            "no citizen blob with the active citizen reached the back end"));

        var (text, _) = backend.CitizenBlobs.Values.Single();
        JObject blob = JObject.Parse(text);
        Assert.Equal(8, (int)blob["aci"]!);
        Assert.NotNull(blob["cpdl"]!["8"]);
        int gems = (int)blob["gw"]!;
        Assert.True(gems >= 260, text);
        Assert.Contains(backend.Requests, r => r.Controller == "citizen" && r.Action == "save" && ((string?)r.Data["full"])?.Length > 0);

        // A restart on that folder: the meta is still unlocked, the first clear of 16 shows its gems and the
        // next save sends only what changed.
        var shot = GameWindow.FreshScreenshot("win-popup-gems.png");
        int before = backend.Requests.Count;
        // The player comes back an hour later: the service's clock has moved on past the last sync's minute.
        backend.ServerTime += 3600;
        var flight = GameWindow.FreshScreenshot("gem-flight.png");
        WinLevel(temp.Path, "16", shot, fromHome: true, output =>
        {
            Require(output.WaitFor(Tavrosa.Citizens.CitizenGameManager.GEMS_SHOWN_LOG + "+10", TimeSpan.FromSeconds(10)), "the win popup showed no +10 gems");
            // Back home the level's gems fly to the gem wallet, right after the chapter's reward step.
            string home = "Transition : " + Tavrosa.HomeScreen.HomeScreenTransitions.CheckChapterCompleteRewardsComplete;
            Require(output.WaitForCount(home, output.Count(home) + 1, TimeSpan.FromSeconds(60)), "the win never led home");
            Shoot(output, Path.Combine(temp.Path, "live.png"), flight);
            Require(SpinUntil(() => JObject.Parse(backend.CitizenBlobs.Values.Single().Text)["gw"]?.Value<int>() == gems + 10, 90),
                "the level's gems never reached the back end");
        });

        var saves = backend.Requests.Skip(before).Where(r => r.Controller == "citizen" && r.Action == "save").ToList();
        Assert.All(saves, r => Assert.Equal("", (string?)r.Data["full"]));
        Assert.Contains(saves, r => ((string?)r.Data["diff"])?.Contains("gw", StringComparison.Ordinal) == true);
        Assert.True(StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha) is { } image
            && WindowSmokeTests.LuminanceVariance(image) > 100, "The win popup looks blank; see " + shot);
    }

    [XvfbFact]
    public void Offline_the_meta_keeps_the_same_progress_locally_and_sends_nothing()
    {
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-citizens-offline-");
        Settings(temp.Path, "");
        string file = Path.Combine(temp.Path, "data", Tavrosa.Citizens.CitizenCollectionProgressionDataManager.FILENAME);
        WinLevel(temp.Path, "15", null, fromHome: false, output => Require(SpinUntil(() => File.Exists(file) && File.ReadAllText(file).Contains("\\\"aci\\\":8", StringComparison.Ordinal), 60),
            "the citizen save file never held the active citizen"));
        string saved = File.ReadAllText(file);
        Assert.Contains("\\\"cpdl\\\":{\\\"8\\\"", saved);
        Assert.Empty(backend.Requests);
    }

    /// <summary>The saved citizen blob, as the game left it, with the home screen's tour and tips marked seen.</summary>
    private static void MarkHomeTutorialsSeen(string data)
    {
        string file = Path.Combine(data, Tavrosa.Citizens.CitizenCollectionProgressionDataManager.FILENAME);
        string text = File.ReadAllText(file);
        // The blob is JSON inside JSON: its quotes come escaped, as deep as the file nests them.
        string marked = System.Text.RegularExpressions.Regex.Replace(text, @"(?<q>\\*"")ff\k<q>:\{(?<empty>\})?", m =>
        {
            string q = m.Groups["q"].Value;
            string flags = string.Join(",", new[] { "FeatureUnlock", "PortalHomeScreen", "CollectionList" }.Select(f => q + f + q + ":true"));
            return q + "ff" + q + ":{" + flags + (m.Groups["empty"].Success ? "}" : ",");
        });
        Assert.True(marked != text, "no tutorial flags in the saved blob:\n" + text);
        File.WriteAllText(file, marked);
    }

    internal static void Settings(string temp, string host)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        var keys = new JObject();
        for (int i = 0; i < FakeBackend.HASH_KEYS.Length; i++)
        {
            keys["request_hash_key_" + i] = FakeBackend.HASH_KEYS[i];
            keys["request_aes_key_" + i] = FakeBackend.CIPHER_PAIRS[i].Key;
            keys["request_aes_iv_" + i] = FakeBackend.CIPHER_PAIRS[i].Value;
        }

        var settings = new JObject { ["switches"] = new JObject { ["verbose_log"] = true } };
        if (host.Length > 0)
        {
            settings["servers"] = new JObject { ["login"] = host, ["save"] = host };
            settings["keys"] = keys;
        }

        File.WriteAllText(Path.Combine(folder, "settings.json"), settings.ToString());
    }

    /// <summary>
    /// Wins the level by mouse (a returning player opens it with Play on the home screen), then waits as told;
    /// then closes the game.
    /// </summary>
    private static void WinLevel(string temp, string level, string? shot, bool fromHome, Action<GameOutput> afterWin)
    {
        var live = Path.Combine(temp, "live.png");
        string? failure = null;
        var all = new List<string> { "--data-dir", Path.Combine(temp, "data"), "--screenshot", live, "--screenshot-every", "0.5" };
        if (!fromHome) all.AddRange(["--level", level]);
        all.AddRange(PINS);
        string started = "Play started on level " + level;
        // The home's citizen tutorials are not what these runs are about.
        if (fromHome) MarkHomeTutorialsSeen(Path.Combine(temp, "data"));
        var (exitCode, text) = GameWindow.RunWithMouse(temp, fromHome ? HUB_READY : started, (mouse, output) =>
        {
            try
            {
                if (fromHome)
                {
                    // Play stays up out of a top banner's way while one can show, else it sits lower.
                    var up = Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition;
                    var down = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                    output.WaitUntilStill(1500);
                    Require(mouse.ClickUntil(up.X, up.Y, output, "|play|puzzle|", 4) || mouse.ClickUntil(down.X, down.Y, output, "|play|puzzle|", 4), "Play took no click");
                    Require(output.WaitFor(started, TimeSpan.FromSeconds(60)), "Play did not open level " + level);
                }

                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, level)) Tap(mouse, output, place);
                Require(output.WaitFor("|outro|view|clear|", TimeSpan.FromSeconds(30)), "no win popup");
                output.WaitUntilStill(1200);
                if (shot != null) Shoot(output, live, shot);
                afterWin(output);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, [.. all]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    private static bool SpinUntil(Func<bool> done, int seconds) => SpinWait.SpinUntil(done, TimeSpan.FromSeconds(seconds));
}
