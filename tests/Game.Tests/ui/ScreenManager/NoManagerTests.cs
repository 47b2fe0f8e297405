/*
 * Calls the static WFScreenManager while no manager instance exists and checks that each request
 * ends in a log entry and a false or null result, not an exception. The constructor clears the
 * statics and starts a bare host, which supplies the engine but no screen manager.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Game.Tests.Kernel;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

/// <summary>Every entry point answers safely before the manager exists.</summary>
[Collection("Engine")]
public sealed class NoManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly LogCapture _log = new();

    public NoManagerTests()
    {
        // An earlier test in the same process may have left a manager in the static fields, and
        // the test would then not reach the null paths.
        WFScreenManager.ResetStatics();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Requests_before_the_manager_exists_are_logged_and_change_nothing()
    {
        WFScreenManager.ShowScreen<ScreenA>([]);
        WFScreenManager.ShowPopup<PopupA>([]);
        // One error for the screen and one for the popup, so neither request is dropped silently.
        Assert.Equal(2, _log.Errors.Count(e => e == WFScreenManager.NO_INSTANCE));
        Assert.False(WFScreenManager.TryGoBackOnStack());
        Assert.Null(WFScreenManager.GetTopMostBaseScreen());
        Assert.False(WFScreenManager.HasView<PopupA>());

        Assert.Null(WFScreenManager.GetLoadingScreenParent());
        Assert.Contains("debug|wfScreenManger instance null||||||||", _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message));
        Assert.Contains(_log.Entries, e => e.Exception?.Message == "Transition screen is null");

        var screen = new GameObject("loose").AddComponent<ScreenB>();
        WFScreenManager.LoadPrefabToMemory(screen);
        Assert.Contains("Couldn't load prefab to memory, screen manager is null", _log.Errors);
    }
}
