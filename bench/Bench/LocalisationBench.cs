/*
 * Measures two text paths on a headless engine host: one formatted label write, and a language
 * switch with many labels alive. Setup puts two in-memory sheets behind the localisation manager
 * and completes start-up before it makes the first label. Both benchmarks work on that one set-up,
 * and the chosen language carries over from one switch to the next. Cleanup clears the static
 * preferences and start-up state as well as disposing the host.
 */
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Localisation;
using TestSupport.Platform;
using WFUI;
using Wrenfield.Localisation.Runtime;

namespace Bench;

/// <summary>A formatted label write, and a language switch that re-sets 200 labels on screen.</summary>
[MemoryDiagnoser]
public class LocalisationBench
{
    private const int LABELS = 200;
    private HeadlessHost _host = null!;
    private GameLocalisation _localisation = null!;
    private WFUIText _label = null!;
    private bool _german;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        _host.Engine.MakeCurrent();
        PlatformLinks.Preferences = new InMemoryPreferences();
        LocalisationStartup.ResetForTests();
        var english = Sheet("en", ("level_n", "Level {0} of {1}"), ("close", "Close"));
        var german = Sheet("de", ("level_n", "Level {0} von {1}"), ("close", "Schließen"));
        LocalisationManager.ResetForTests(new ReadySheets(english, german));
        _localisation = new GameLocalisation();
        // Synchronous sheets: start-up and switches complete inline.
        _localisation.Initialize().GetAwaiter().GetResult();
        // Stands apart from the 200 labels made below, so the formatting benchmark rewrites a
        // label of its own.
        _label = new GameObject("label").AddComponent<WFUIText>();
        for (int i = 0; i < LABELS; i++)
        {
            var text = new GameObject("label" + i).AddComponent<WFUIText>();
            // Even indexes get the formatted key and odd ones the plain key, so a switch covers
            // 100 labels with arguments and 100 without.
            if (i % 2 == 0) text.SetText("level_n", i, LABELS);
            else text.SetText("close");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _localisation.Dispose();
        LocalisationStartup.ResetForTests();
        PlatformLinks.Preferences = null;
        _host.Dispose();
    }

    [Benchmark]
    public void SetTextWithTwoArguments() => _label.SetText("level_n", 12, 40);

    [Benchmark]
    public void ChangeLanguageWith200Labels()
    {
        // Flipping before the call means two switches in a row never ask for the same language:
        // the first asks for "de", the second for "en".
        _german = !_german;
        _localisation.ChangeLanguage(_german ? "de" : "en").GetAwaiter().GetResult();
    }

    /// <summary>
    /// Keys and values go into parallel lists, so entry i of one belongs to entry i of the other.
    /// </summary>
    private static LocalisationScriptableObject Sheet(string language, params (string Key, string Value)[] rows) => new()
    {
        language = language,
        localisationKeys = rows.Select(r => r.Key).ToList(),
        localisationValues = rows.Select(r => r.Value).ToList(),
    };

    private sealed class ReadySheets(params LocalisationScriptableObject[] sheets) : ILocalisationAssetProvider
    {
        /// <summary>
        /// Hands back an already completed task, with a null result when no sheet has exactly that
        /// language code.
        /// </summary>
        public Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale) =>
            Task.FromResult(sheets.FirstOrDefault(s => s.language == locale));

        public Task<bool> CheckIfAssetExistsForLocale(string locale) => Task.FromResult(sheets.Any(s => s.language == locale));

        /// <summary>
        /// Releases nothing, because the same two sheets are asked for again on later switches.
        /// </summary>
        public void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject)
        {
        }
    }
}
