using Ads;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.GameBoard;
using TestSupport;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>
/// What the game's screens carry for the banner and the hub's scene, on a game booted headless: the bottom strip of
/// the board and the home screen kept for a bottom banner, and the home screen's scene camera drawn under the screens.
/// </summary>
public sealed class BannerStripAndHubCameraTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    /// <summary>The ads experiment's strip switch as the server would set it; every other setting as it is.</summary>
    private sealed class StripSwitch(int strip) : AdsSettings
    {
        public override T GetParameterData<T>(string experiment, string key, T defaultValue) =>
            experiment == BannerAdsHelper.EXP_BANNER_ADS_POSITION && key == BannerAdsHelper.EXP_PARAMETER_BANNER_HOLDER_VISIBILITY && strip is T value
                ? value
                : base.GetParameterData(experiment, key, defaultValue);
    }

    private static bool StripShown(TweenedScreen screen)
    {
        var controller = screen.GetComponentInChildren<AdsBannerPlaceHolderController>(true);
        Assert.NotNull(controller);
        return controller.placeHolder!.activeInHierarchy;
    }

    [Theory]
    [InlineData("1", 1, true)]
    [InlineData("1", 0, false)] // at the bottom, but the strip is switched off
    [InlineData("0", 1, false)] // at the top: nothing to keep at the bottom
    public void The_board_and_the_home_keep_their_bottom_strip_only_for_a_bottom_banner_with_the_strip_switched_on(string position, int strip, bool shown)
    {
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<AdsSettings>(new StripSwitch(strip));
        HomeScreenTests.BootReturningPlayer(_harness, 2, bannerPosition: position);
        Assert.Equal(shown, StripShown(Assert.IsType<GameplayScreen>(WFScreenManager.GetTopMostTweenedScreen())));

        Assert.Equal(shown, StripShown(HomeScreenTests.OpenSettledHome(_harness)));
    }

    [Fact]
    public void The_home_screen_puts_the_interface_camera_after_the_scene_camera()
    {
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, 2);
        var scene = Camera.main!;
        var ui = WFScreenManager.UICamera!;
        // A scene camera set to draw last would hide the screens.
        scene.depth = ui.depth + 5f;

        HomeScreenTests.OpenSettledHome(_harness);

        Assert.True(ui.depth > scene.depth, "the interface camera draws at " + ui.depth + ", under the scene camera at " + scene.depth);
    }
}
