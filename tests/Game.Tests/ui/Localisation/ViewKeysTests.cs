using System.Text.RegularExpressions;
using Kiln;
using Tavrosa.Localisation;
using TestSupport.Screens;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>Every object template, built and shown in English: no label may show a localisation key the sheet lacks.</summary>
public sealed partial class ViewKeysTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly ScreenHarness _screens;

    public ViewKeysTests()
    {
        Log.SetSinks(_log);
        LocalisationStartup.ResetForTests();
        PlatformLinks.Preferences = new TestSupport.Platform.InMemoryPreferences();
        _screens = new ScreenHarness();
    }

    // What a key looks like: lower-case words joined by underscores. Shown texts of this form are keys the sheet lacks.
    [GeneratedRegex("^[a-z][a-z0-9]*(_[a-z0-9]+)*$")]
    private static partial Regex KeyShape();

    [Fact]
    public void No_template_shows_a_raw_key_in_english()
    {
        PlatformLinks.Preferences!.SetString("selectedLanguage", "en");
        var start = LocalisationStartup.Run();
        Assert.True(_screens.Host.RunUntil(() => start.IsCompleted, 5.0));
        var views = _screens.Catalogue.Manifest.Entries.Where(e => e.Template != null).ToList();
        Assert.NotEmpty(views);

        var raw = new List<string>();
        foreach (var view in views)
        {
            var go = view.Template!.InstantiateInactive();
            raw.AddRange(go.GetComponentsInChildren<WFUIText>(true).Where(t => KeyShape().IsMatch(t.text)).Select(t => view.Address + ": " + t.text));
            GameObject.Destroy(go);
        }
        Assert.Empty(raw);
    }

    public void Dispose()
    {
        _screens.Dispose();
        LocalisationStartup.ResetForTests();
        DependencyProvider.ResetForTests();
        PlatformLinks.Preferences = null;
        Log.SetSinks(new ConsoleLogSink());
    }
}
