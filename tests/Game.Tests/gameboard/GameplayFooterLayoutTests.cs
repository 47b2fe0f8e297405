/*
 * Boots the whole game into a level and compares the screen rectangles of the footer buttons with
 * those of the power-up buttons. The layout is measured only once the gameplay screen has reached
 * play.
 */
using common_infra.ScreenManager;
using Tavrosa.Devtools.Gameplay;
using Tavrosa.GameBoard;
using TestSupport;
using TestSupport.Platform;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>The board's footer as built: every round button clear of the power-up bar's buttons.</summary>
public sealed class GameplayFooterLayoutTests : IDisposable
{
    /// <summary>
    /// Gives the booted game its own data folder. The harness is disposed at the end of the test
    /// method, before this folder goes.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_footer_buttons_and_a_bonus_levels_exit_lie_clear_of_the_power_ups()
    {
        using var harness = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
        DeveloperLevelStart.Request("3");
        harness.Boot();
        // Waits for the play state on the topmost screen, so the cast below holds and the panels
        // exist.
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "the board never reached play");
        var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;

        var bottom = screen.transform.Find("BottomPanel")!;
        var footer = new[] { GameplayScreenTemplates.EXIT_BUTTON, "HowToPlay", "Settings" }.Select(n => (n, UiDriver.ScreenRect(bottom.Find(n)!.gameObject)));
        // Power-ups sit one level deeper in the panel, so rectangles are compared in screen space,
        // not in local positions. The list is made once, as it is walked again for each footer
        // button.
        var powerUps = new[] { "UndoButton", "ShuffleButton", "WandButton" }.Select(n => (n, UiDriver.ScreenRect(bottom.Find("PowerUpBar/" + n)!.gameObject))).ToList();
        foreach (var (name, rect) in footer)
        {
            foreach (var (powerUp, bar) in powerUps) Assert.False(rect.Intersects(bar), $"{name} {rect} lies under {powerUp} {bar}");
        }
    }
}
