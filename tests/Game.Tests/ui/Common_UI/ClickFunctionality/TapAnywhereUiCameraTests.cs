/*
 * Checks that the tap tracker falls back to the screen manager's UI camera when no main camera
 * exists.
 */
using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.ui.Common_UI.ClickFunctionality;

public sealed class TapAnywhereUiCameraTests : IDisposable
{
    private readonly ScreenHarness _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void Tap_anywhere_takes_the_screen_managers_ui_camera_when_there_is_no_main_camera()
    {
        Assert.Null(Camera.main);
        Assert.NotNull(WFScreenManager.UICamera);
        var tracker = new GameObject("tracker").AddComponent<TapAnywhereTracker>();
        var seen = new List<string>();
        tracker.onTap.AddListener(seen.Add);
        // 810 / 1080 gives 0.75 across; 1440 / 1920 is 0.75 from the top, which is 0.25 from the
        // bottom.
        _screens.Ui.Tap(new Vector2(810, 1440));
        Assert.Equal(["0.75_0.25_1920_1080"], seen);
    }
}
