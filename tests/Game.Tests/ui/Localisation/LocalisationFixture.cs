using Engine.Localisation;
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using TestSupport.Platform;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>
/// A headless engine, captured log, in-memory preferences, the game's real catalogue and a fresh text
/// queue, theme engine and localisation service for every test.
/// </summary>
public abstract class LocalisationFixture : IDisposable
{
    private readonly IAssetCatalogue? _previousCatalogue;

    protected LocalisationFixture()
    {
        Log.SetSinks(Captured);
        Host = new HeadlessHost();
        Host.Engine.MakeCurrent();
        PlatformLinks.Preferences = Prefs;
        _previousCatalogue = AssetCatalogue.Current;
        Catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory);
        ResetStatics();
    }

    protected HeadlessHost Host { get; }

    protected CaptureLogSink Captured { get; } = new();

    protected InMemoryPreferences Prefs { get; } = new();

    protected AssetCatalogue Catalogue { get; }

    protected IEnumerable<string> Errors => Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    protected IEnumerable<string> Warnings => Captured.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Steps frames until the task ends and gives its outcome.</summary>
    protected void Finish(Task task)
    {
        Host.RunUntil(() => task.IsCompleted, 5.0);
        Assert.True(task.IsCompleted, "the task did not end");
        task.GetAwaiter().GetResult();
    }

    /// <summary>A label on an active object, as a view's template builds it.</summary>
    protected static WFUIText NewText(string name = "label", bool translate = true)
    {
        var go = new GameObject(name);
        var text = go.AddComponent<WFUIText>();
        text.shouldTranslate = translate;
        return text;
    }

    private static void ResetStatics()
    {
        // The language choice reads an experiment: an allocation left by an earlier test must not decide it.
        common_infra.ExperimentWrapper.ReleaseInstance();
        Tavrosa.Localisation.LocalisationStartup.ResetForTests();
        Wrenfield.DependencyManagement.DependencyProvider.ResetForTests();
        // The language choice reads the experiment service when one exists; another test's must not answer.
        common_infra.ExperimentWrapper.ReleaseInstance();
    }

    public virtual void Dispose()
    {
        ResetStatics();
        AssetCatalogue.Current = _previousCatalogue;
        PlatformLinks.Preferences = null;
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}

/// <summary>A localiser over a plain table, rows numbered from 1 in insertion order.</summary>
internal sealed class TableLocaliser : ILocaliser
{
    private readonly List<(string Key, string Value)> _rows = [];

    public TableLocaliser(params (string Key, string Value)[] rows) => _rows.AddRange(rows);

    public bool ContainsKey(string key) => _rows.Any(r => r.Key == key);

    public string TranslateText(string key) => _rows.FirstOrDefault(r => r.Key == key).Value ?? key;

    public int GetIndexOfKey(string key) => _rows.FindIndex(r => r.Key == key) is int i and >= 0 ? i + 1 : -1;

    public Task LoadLocalisationSO() => Task.CompletedTask;

    public void Replace(string key, string value)
    {
        int i = _rows.FindIndex(r => r.Key == key);
        _rows[i] = (key, value);
    }
}
