/*
 * Gives each screen test a fresh harness with the recording views and a log capture, and tears
 * both down afterwards. Show and Popup make a request and then settle the harness, so a test can
 * check the result on the next line.
 */
using common_infra.ScreenManager;
using Tavrosa.Game.Tests.Kernel;
using TestSupport.Screens;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

/// <summary>A screen harness with the recording views, a log capture and short ways to show views.</summary>
public abstract class ScreenFixture : IDisposable
{
    protected ScreenFixture()
    {
        Calls.Clear();
        H = new ScreenHarness(RecordingTemplates.AddGameScreens);
    }

    protected ScreenHarness H { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the capture exists before the
    /// harness starts up.
    /// </summary>
    protected LogCapture Log { get; } = new();

    protected IEnumerable<string> Messages => Log.Entries.Select(e => e.Message);

    protected IEnumerable<string> TrackLines => Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    /// <summary>
    /// Usable only while a screen is focused; after a failed change, check H.Manager.Focus instead.
    /// </summary>
    protected TweenedScreen Focus => WFScreenManager.GetTopMostTweenedScreen()!;

    protected static IEnumerable<string> History => WFScreenManager.ScreenHistory.Select(e => e.ScreenType.Name);

    /// <summary>
    /// The harness goes first, so whatever it logs while closing still has a capture.
    /// </summary>
    public virtual void Dispose()
    {
        H.Dispose();
        Log.Dispose();
        Calls.Clear();
    }

    protected void Show<T>(params object[] args)
        where T : BaseScreen
    {
        H.Enter();
        WFScreenManager.ShowScreen<T>(args);
        H.Settle();
    }

    protected void Popup<T>(params object[] args)
        where T : PopupScreen
    {
        WFScreenManager.ShowPopup<T>(args);
        H.Settle();
    }
}
