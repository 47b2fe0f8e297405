/*
 * Boots the whole game with both developer switches off or on and looks at what a running level
 * then offers. BootToPlay sets the switches before booting and returns once the board is in play,
 * so each test has to call it first. The switched-on test is one long sequence in which the popup,
 * the menu and the monitor are checked on the same running game.
 */
using CheatsModule;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Tavrosa.Devtools;
using Tavrosa.Devtools.Monitors;
using Tavrosa.GameBoard;
using Tavrosa.Popup;
using TestSupport;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.devtools.CheatsModule;

/// <summary>
/// The two development switches over a level: off (the shipped default) there is no Cheats control, no panel, no
/// registered cheat and no monitor; on, the control opens the cheats popup with the kept reference id, its button shows
/// the menu, and the monitor runs.
/// </summary>
public sealed class DeveloperSwitchesTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Looked up anew on each read, so it follows the top screen and is null whenever that is not a
    /// gameplay screen.
    /// </summary>
    private static GameplayScreen? Board => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    private void BootToPlay(bool on)
    {
        _harness.Platform.Settings.Switches[DeveloperSwitches.CHEATS] = on;
        _harness.Platform.Settings.Switches[DeveloperSwitches.DEBUG_MONITOR] = on;
        _harness.Boot();
        // Being in play is not enough: a screen change still under way could get between the test
        // and the controls it presses.
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 30), "never reached play");
    }

    [Fact]
    public void Off_by_default_nothing_of_the_developer_tools_exists()
    {
        BootToPlay(on: false);
        Assert.False(Board!.cheatsButton!.activeSelf);
        // Existing only looks, whereas Instance would create the very panel whose absence is being
        // checked.
        Assert.Null(CheatsManager.Existing);
        Assert.Null(FPSAndRAMMonitor.Current);
        Assert.Null(GameObject.Find(CheatsManager.PANEL_RESOURCE));
    }

    [Fact]
    public void Switched_on_the_control_opens_the_popup_with_the_kept_id_its_button_shows_the_menu_and_the_monitor_runs()
    {
        BootToPlay(on: true);
        Assert.True(Board!.cheatsButton!.activeSelf);
        var manager = CheatsManager.Existing;
        Assert.NotNull(manager);
        // The comparison includes order: the four samples are registered first, then the six
        // cheats of the game.
        Assert.Equal(
            ["SampleButtonCheat", "SampleInputCheat", "SampleCounterCheat", "SampleToggleCheat", "EasyStampGachaCheat", "GrantIdenticalShardsCheat",
                "OpenDLRRevampCheat", "AlwaysGrantLockedCitizens", "GuarenteedCitizenDrawCheat", "UnlockCitizenCheat"],
            manager.Rows.Select(r => r.BoundCheat!.GetType().Name));
        Assert.False(manager.IsShowing);
        var monitor = FPSAndRAMMonitor.Current;
        Assert.NotNull(monitor);
        // The monitor fills its labels while the game runs, so frames have to pass before the text
        // can be read.
        _harness.RunUntil(() => monitor.fpsValue!.label.text.Length > 0, 2);
        Assert.EndsWith("%", monitor.ramValue!.label.text);

        // Offline, the popup shows the id this install keeps.
        UserWrapper.Instance.RefId = "local-7";
        Board.cheatsButton.GetComponent<Button>()!.onClick.Invoke();
        // Opening takes several frames, so the popup is awaited, along with the end of the screen
        // change.
        Assert.True(_harness.RunUntil(() => Board!.Popups.OfType<CheatsPopup>().Any() && !WFScreenManager.IsScreenChangeInProgress(), 5));
        var popup = Board!.Popups.OfType<CheatsPopup>().Single();
        _harness.RunUntil(() => popup.refIdText!.label.text.Length > 0, 2);
        Assert.Equal("RefID: local-7", popup.refIdText!.label.text);

        Find(popup, CheatsPopupTemplates.MENU_BUTTON).onClick.Invoke();
        Assert.True(manager.IsShowing);
        Find(popup, CheatsPopupTemplates.CLOSE_BUTTON).onClick.Invoke();
        Assert.True(_harness.RunUntil(() => !Board!.Popups.OfType<CheatsPopup>().Any(), 5));
        // The menu does not belong to the popup that opened it, so closing the popup must leave it
        // showing.
        Assert.True(manager.IsShowing);
    }

    /// <summary>
    /// Searches inactive children too and throws if no button has that name, so a missing control
    /// fails the test at once.
    /// </summary>
    private static Button Find(Component root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == name);
}
