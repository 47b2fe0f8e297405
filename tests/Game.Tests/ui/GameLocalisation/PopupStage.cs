using common_infra;
using common_infra.ScreenManager;
using Engine.Localisation;
using Kiln;
using Kiln.Assets;
using Signals;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Localisation;
using Tavrosa.Popup.Settings;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Platform;
using TestSupport.Screens;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.ui.GameLocalisation;

/// <summary>
/// The screen manager over the game's catalogue with a sample screen in focus, a signal bus, in-memory
/// preferences and a settings popup template that records how it was opened. Tracking lines are captured.
/// </summary>
[Collection("Engine")]
public abstract class PopupStage : IDisposable
{
    protected PopupStage()
    {
        PlatformLinks.Preferences = Prefs;
        ResetText();
        RecordingSettingsPopup.Opened.Clear();
        H = new ScreenHarness();
        WFScreenManager.OnScreenManagerPopupOpened += RecordingSettingsPopup.Record;
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        Bus.Register<WalletSignals.SignalRefreshCoinWallet>(_ => WalletRefreshes++);
        WFScreenManager.ShowScreen<GallerySampleScreen>(["test"]);
        H.Settle();
    }

    protected ScreenHarness H { get; }

    protected LogCapture Log { get; } = new();

    protected InMemoryPreferences Prefs { get; } = new();

    protected SignalBus Bus { get; }

    protected int WalletRefreshes { get; private set; }

    /// <summary>The captured tracking counters: "kingdom|phylum|class|order|family|genus|species".</summary>
    protected IEnumerable<string> TrackLines =>
        Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => string.Join("|", e.Message.Split('|').Take(7)));

    protected T? Open<T>(params object[] args)
        where T : PopupScreen
    {
        WFScreenManager.ShowPopup<T>(args);
        H.Settle();
        return GameObject.FindObjectOfType<T>();
    }

    /// <summary>The game's localisation with the language experiment on, started on <paramref name="code"/>.</summary>
    protected Tavrosa.Localisation.GameLocalisation StartLocalisation(string code)
    {
        DeveloperPins.Install([new("exp.localisation", "1")]);
        Prefs.SetString("selectedLanguage", code);
        var localisation = DependencyProvider.BindInstanceAsSingle(new Tavrosa.Localisation.GameLocalisation());
        var start = localisation.Initialize();
        Assert.True(H.Host.RunUntil(() => start.IsCompleted, 5), "localisation did not start");
        start.GetAwaiter().GetResult();
        return localisation;
    }

    public virtual void Dispose()
    {
        WFScreenManager.OnScreenManagerPopupOpened -= RecordingSettingsPopup.Record;
        H.Dispose();
        DeveloperPins.Clear();
        ResetText();
        PlatformLinks.Preferences = null;
        Log.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void ResetText()
    {
        WFUILocalisedTextManager.ResetForTests();
        WFUIThemeEngine.ResetForTests();
        WFUIFonts.ResetForTests();
        LocalisationManager.ResetForTests();
    }
}

/// <summary>Remembers how the game's settings popup was opened: its mode, as its argument array carried it.</summary>
public static class RecordingSettingsPopup
{
    private static readonly HostLocal<List<object[]>> OpenedSlot = new(() => new());
    public static List<object[]> Opened => OpenedSlot.Value;

    public static void Record(PopupScreen popup, object[] args)
    {
        if (popup is SettingsPopup settings) Opened.Add([settings.Mode]);
    }
}
