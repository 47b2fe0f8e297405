using Core;
using Kiln;
using Kiln.Hosting;
using Kiln.Platform;
using Tavrosa.Localisation;
using TestSupport.Platform;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>The player's language survives a restart on the same data folder, unless the experiment pins English.</summary>
public sealed class LanguageRestartTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly CaptureLogSink _log = new();

    public LanguageRestartTests()
    {
        Log.SetSinks(_log);
        common_infra.ExperimentWrapper.ReleaseInstance();
    }

    /// <summary>One run of the game: boot, wait for the language, let the test act, close.</summary>
    private void Run(string? pin, Action<HeadlessHost, GameLocalisation, WFUIText> act)
    {
        var prefs = new JsonFilePreferences(_folder.PathOf(JsonFilePreferences.FILE_NAME));
        var settings = FakeSettings.Offline();
        if (pin != null) settings.Pins["exp.localisation"] = pin;
        var services = new PlatformServices
        {
            Preferences = prefs,
            DataFolder = _folder,
            DeviceInfo = new FakeDeviceInfo { SystemLanguage = "Spanish" },
            Connectivity = new FakeConnectivity(),
            Settings = settings,
            Http = new FakeHttpClient(),
            NativeBridge = new FakeNativeBridge(),
            Entropy = new SeededEntropySource(7),
            Browser = new FakeSystemBrowser(),
        };
        var previousCatalogue = Kiln.Assets.AssetCatalogue.Current;
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        try
        {
            GameBoot.Start(services);
            // A label made as start-up begins waits for the language like every first-screen label.
            var label = new GameObject("title").AddComponent<WFUIText>();
            label.SetText("settings");
            // Start-up reads the save files on workers before it loads the language: frames run until it is applied,
            // however long the reads take on a loaded machine (the bound only stops a broken start).
            var patience = System.Diagnostics.Stopwatch.StartNew();
            while (!LocalisationStartup.IsReady && patience.Elapsed < TimeSpan.FromSeconds(30))
            {
                host.Step();
                Thread.Sleep(1); // the workers' turn
            }

            Assert.True(LocalisationStartup.IsReady, "the language was not applied");
            act(host, DependencyProvider.GetInstanceAsSingle<GameLocalisation>(), label);
            prefs.Save();
        }
        finally
        {
            foreach (var behaviour in GameObject.FindObjectsOfType<Behaviour>(includeInactive: true)) GameObject.Destroy(behaviour.gameObject);
            host.Step();
            GameBoot.ResetForTests();
            common_infra.DeveloperPins.Clear();
            Kiln.Assets.AssetCatalogue.Current = previousCatalogue;
            PlatformLinks.Preferences = null;
            WFUtil.DeviceInfo = null;
        }
    }

    [Fact]
    public void A_chosen_language_is_applied_at_the_next_start_before_the_first_screen()
    {
        Run(null, (host, localisation, label) =>
        {
            Assert.Equal("Ajustes", label.text); // first start: the device language
            var change = localisation.ChangeLanguage("de");
            Assert.True(host.RunUntil(() => change.IsCompleted, 2.0));
            Assert.Equal("Einstellungen", label.text);
        });

        Run(null, (_, _, label) =>
        {
            Assert.Equal("de", LocalisationManager.Instance.CurrentLanguage);
            Assert.Equal("Einstellungen", label.text);
        });

        Run("0", (_, _, label) =>
        {
            Assert.Equal("en", LocalisationManager.Instance.CurrentLanguage);
            Assert.Equal("Settings", label.text);
        });
        // The offline start's own error lines (runtime settings, the content downloader) are not the language's.
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error && e.Tag == "Localisation");
        Assert.DoesNotContain(_log.Entries, e => e.Exception != null);
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        _folder.Dispose();
    }
}
