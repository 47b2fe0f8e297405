/*
 * Checks the desktop host's plain services without opening a window: preferences on disk, settings
 * loading, command-line parsing, XDG folders, letterbox arithmetic, frame-rate choice and seeded
 * random sources. Each test builds its own inputs and compares the results with literal values.
 * File tests work inside a TempDataFolder, and environment lookups are passed in as dictionaries
 * or functions, so the results do not depend on the machine's own variables. Nothing is shared
 * between tests, and they can run in whatever order the runner picks.
 */
using Kiln.Desktop;
using Kiln.Platform;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Desktop;
using TestSupport;
using TestSupport.Platform;

namespace Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// classes in "Engine".
/// </summary>
[Collection("Engine")]
public class PlatformTests
{
    [Fact]
    public void PreferencesSurviveARestartWithTheirTypes()
    {
        using var folder = new TempDataFolder();
        var file = folder.PathOf(JsonFilePreferences.FILE_NAME);
        var prefs = new JsonFilePreferences(file);
        prefs.SetInt("coins", 250);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("name", "Ada");
        // A key set and deleted before the same Save must leave no trace in the file.
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Save();

        // A second instance on the same path stands in for the restart: it shares no memory with
        // the first, so what it returns must have come through Save and the file.
        var again = new JsonFilePreferences(file);
        Assert.Equal(250, again.GetInt("coins"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Ada", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // A value read as another type gives the default.
        Assert.Equal(7f, again.GetFloat("coins", 7f));
        Assert.Equal("x", again.GetString("volume", "x"));
        // Only the preferences file is left: the temporary file was renamed into place.
        Assert.Equal([file], Directory.GetFiles(folder.PersistentDataPath));
    }

    [Fact]
    public void BrokenPreferencesFileStartsEmptyAndIsKept()
    {
        using var folder = new TempDataFolder();
        var file = folder.PathOf(JsonFilePreferences.FILE_NAME);
        File.WriteAllText(file, "{ not json");
        // Loading unreadable JSON must not throw from the constructor. The store starts empty, and
        // the old text is kept unchanged beside it under the ".broken" suffix.
        var prefs = new JsonFilePreferences(file);
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal("{ not json", File.ReadAllText(file + ".broken"));
    }

    [Fact]
    public void SettingsAreOfflineByDefaultAndEnvironmentWins()
    {
        // With no file and no variables, loading still succeeds: hosts read as an empty string
        // rather than null, and the font falls back to the default.
        var empty = SettingsLoader.Load(null, false, new Dictionary<string, string>());
        Assert.True(empty.IsOffline);
        Assert.Equal("", empty.GetServerHost(ServerNames.LOGIN));
        Assert.Equal(GameSettings.DEFAULT_FONT_FAMILY, empty.FontFamily);

        using var folder = new TempDataFolder();
        var path = folder.PathOf("settings.json");
        File.WriteAllText(path, """{"servers":{"login":"https://a.example","save":5},"keys":{"hash":"k1"},"switches":{"cheats":true},"font":"Noto Sans"}""");
        // The prefix picks the section and the rest names the entry: TAVROSA_KEY_HASH overrides
        // keys.hash, so "k1" becomes "k2", and TAVROSA_SWITCH_CHEATS "0" turns off a switch the
        // file sets to true. A name without a known prefix has no effect.
        var env = new Dictionary<string, string>
        {
            ["TAVROSA_SERVER_AD_REVENUE"] = "https://rev.example",
            ["TAVROSA_KEY_HASH"] = "k2",
            ["TAVROSA_SWITCH_CHEATS"] = "0",
            ["OTHER"] = "ignored",
        };
        var s = SettingsLoader.Load(path, true, env);
        Assert.False(s.IsOffline);
        // The file spells the name "login", so finding it as "LOGIN" shows that the lookup ignores
        // case.
        Assert.Equal("https://a.example", s.GetServerHost("LOGIN"));
        Assert.Equal("", s.GetServerHost(ServerNames.SAVE)); // wrong type ignored
        // The file has no such entry: a variable can add a server as well as replace one.
        Assert.Equal("https://rev.example", s.GetServerHost(ServerNames.AD_REVENUE));
        Assert.Equal("k2", s.GetKey("hash"));
        Assert.False(s.IsSwitchOn("cheats"));
        Assert.Equal("Noto Sans", s.FontFamily);

        // A file cut off in the middle is treated like no settings at all. The environment is
        // empty here, so no host can come from there and hide the result.
        File.WriteAllText(path, "[1,2");
        Assert.True(SettingsLoader.Load(path, true, new Dictionary<string, string>()).IsOffline);
    }

    /// <summary>
    /// A null second value means the arguments must parse; otherwise it is the exact message
    /// expected. The rows cover both spellings, "--name value" and "--name=value", and options that
    /// depend on another: --design-root is refused alone but accepted with --editor or --level.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/d", "--quit-after", "2.5" }, null)]
    [InlineData(new[] { "--screenshot=/s.png", "--screenshot-every", "3" }, null)]
    [InlineData(new[] { "--screenshot-every", "3" }, "--screenshot-every needs --screenshot PATH")]
    [InlineData(new[] { "--quit-after", "-1" }, "--quit-after needs a number of seconds above 0")]
    [InlineData(new[] { "--draw-rate", "12" }, null)]
    [InlineData(new[] { "--draw-rate", "0" }, "--draw-rate needs a number of frames a second above 0")]
    [InlineData(new[] { "--memory-log", "--quit-after", "9" }, null)]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "--preview", "views" }, null)]
    [InlineData(new[] { "--preview=view:popup-stack" }, null)]
    [InlineData(new[] { "--preview", "view:" }, "--preview takes 'art', 'views' or 'view:NAME'")]
    [InlineData(new[] { "--editor", "--design-root", "/tmp/design" }, null)]
    [InlineData(new[] { "--design-root", "/tmp/design" }, "--design-root needs --editor or --level")]
    [InlineData(new[] { "--design-root", "/tmp/design", "--level", "5" }, null)]
    [InlineData(new[] { "--editor", "--design-root", "/tmp/../etc" }, "--design-root needs a folder without '..'")]
    public void ParsesOptions(string[] args, string? expectedError)
    {
        // Parse gives either options with an empty error, or null with a message, never both.
        var options = CommandLineOptions.Parse(args, out var error);
        if (expectedError is null)
        {
            Assert.NotNull(options);
            Assert.Equal("", error);
        }
        else
        {
            Assert.Null(options);
            Assert.Equal(expectedError, error);
        }
    }

    [Fact]
    public void DataFolderFollowsXdgAndTheOverride()
    {
        // An override is taken as it stands, while a folder from the environment gets "tavrosa"
        // appended. A relative XDG_DATA_HOME is passed over in favour of HOME.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => "/xdg", "HOME" => "/home/p", _ => null };
        Assert.Equal("/xdg/tavrosa", XdgDataFolder.Resolve(null, Env));
        Assert.Equal("/mine", XdgDataFolder.Resolve("/mine", Env));
        Assert.Equal("/home/p/.local/share/tavrosa", XdgDataFolder.Resolve(null, n => n == "HOME" ? "/home/p" : n == "XDG_DATA_HOME" ? "relative" : null));
    }

    [Theory]
    [InlineData("/xdg-cache", "/home/p", "/xdg-cache/tavrosa")]
    [InlineData(null, "/home/p", "/home/p/.cache/tavrosa")]
    [InlineData("relative", "/home/p", "/home/p/.cache/tavrosa")] // the XDG rules ignore a relative value
    public void CacheFolderFollowsXdgApartFromTheData(string? xdgCache, string home, string expected)
    {
        // XDG_DATA_HOME is set as well, so a cache folder wrongly taken from the data variable
        // would show up as "/xdg".
        string? Env(string name) => name switch { "XDG_CACHE_HOME" => xdgCache, "XDG_DATA_HOME" => "/xdg", "HOME" => home, _ => null };
        Assert.Equal(expected, XdgCacheFolder.Resolve(Env));
    }

    /// <summary>
    /// The scale is the smaller of the two ratios, and the spare space is split evenly. For 540 by
    /// 1200 the ratios are 0.5 and 0.625, so the frame is 540 by 960 and (1200 - 960) / 2 leaves
    /// 120 above it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1f)]
    [InlineData(1000, 1000, 219, 0, 0.5208333f)]
    [InlineData(540, 1200, 0, 120, 0.5f)]
    public void LetterboxCentresTheFrameAndMapsTheMouseBack(int w, int h, int x, int y, float scale)
    {
        var box = new Letterbox(w, h, 1080, 1920);
        Assert.Equal(new Point(x, y), box.Target.Location);
        Assert.Equal(scale, box.Scale, 4);
        var centre = box.ToVirtual(new Point(w / 2, h / 2));
        // Precision 0 compares whole numbers, because the frame's corner is rounded to a pixel: at
        // 1000 by 1000, (500 - 219) / 0.5208 gives about 539.5, which still counts as 540.
        Assert.Equal(540f, centre.X, 0);
        Assert.Equal(960f, centre.Y, 0);
        // A point just outside the frame's corner must map outside it. The last condition skips
        // the window that fits exactly, which has no bars to test.
        Assert.False(box.Contains(box.ToVirtual(new Point(x - 2, y - 2))) && (x > 0 || y > 0));
    }

    /// <summary>
    /// The highest step that does not exceed the display's rate is chosen: 119 falls back to 90
    /// because 120 would be too fast, and 0 gets the lowest step, 60.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(60, 60)]
    [InlineData(90, 90)]
    [InlineData(119, 90)]
    [InlineData(144, 120)]
    public void FrameRateFollowsTheDisplay(int hertz, int fps) => Assert.Equal(fps, FrameRatePolicy.ForRefreshRate(hertz));

    [Fact]
    public void SeededEntropyRepeats()
    {
        var a = new SeededEntropySource(7);
        var b = new SeededEntropySource(7);
        // ToArray draws the seeds once. The query is lazy and is read again below, so without it
        // each reading would draw new seeds from the source.
        var first = Enumerable.Range(0, 5).Select(_ => a.NextSeed()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => b.NextSeed()).ToArray());
        // Repeating alone would also hold for a source that returns one constant, so the five
        // seeds must differ too.
        Assert.True(first.Distinct().Count() == 5);
    }
}
