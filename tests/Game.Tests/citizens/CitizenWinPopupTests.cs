/*
 * Boots the game, jumps to level 15, wins it and inspects the gem line of the win popup that
 * appears. Experiment pins are set on the platform before the boot, and they decide both whether
 * the meta unlocks and which of the two popup classes is shown. Waiting is done by running frames
 * until a condition holds or a time limit passes, so every stage depends on the one before it
 * having completed. The popup is checked first, then the stored progress behind it.
 */
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Tavrosa.Citizens;
using Tavrosa.GameBoard;
using Tavrosa.Game.Tests.LevelFlow.Popup;
using TestSupport;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using DefaultPopup = Tavrosa.Popup.LevelOutro.FlowChangesVariant.LevelCompletePopup;
using VariantPopup = Tavrosa.Popup.LevelOutro.LevelOutroVariant.LevelCompletePopupVariant;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>
/// The game booted headless and level 15 won by taps: pinned on, the win unlocks the meta and the win popup
/// of either flow shows the first clear's gems; by default nothing unlocks and the gem line stays hidden.
/// </summary>
[Collection("Engine")]
public sealed class CitizenWinPopupTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    /// <summary>
    /// Pins are static and would carry over into later tests, so they are cleared here.
    /// </summary>
    public void Dispose()
    {
        DeveloperPins.Install(null);
        _folder.Dispose();
    }

    /// <summary>
    /// Null while another screen is on top, which lets the waiting conditions simply fail and be
    /// tried again.
    /// </summary>
    private static GameplayScreen? Screen() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    /// <summary>
    /// With exp.intro_opts at 1 the default popup class is used; without it, the variant class.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(true, "1")]
    [InlineData(false, null)]
    public void The_first_clear_of_level_15_shows_its_gems_on_either_win_popup_only_when_pinned_on(bool pinned, string? introOpts)
    {
        var platform = new FakePlatform(dataFolder: _folder);
        if (pinned) platform.Settings.Pins["exp.meta"] = "1";
        if (introOpts != null) platform.Settings.Pins["exp.intro_opts"] = introOpts;
        platform.Settings.Pins["exp.daily_challenge"] = "0";
        using var harness = new GameBootHarness(platform: platform);
        harness.Boot();
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play }, 30), "the board never reached play");
        var levels = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        harness.Host.Engine.MakeCurrent();
        Task binding = DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies();
        // The delayed services bind over several frames, so the harness keeps running until the
        // task completes.
        Assert.True(harness.RunUntil(() => binding.IsCompleted, 15), "the delayed services never bound");
        levels.GameCheatLevelToJump(15);
        WFScreenManager.ShowScreen<GameplayScreen>(["home", false]);
        // The level number is checked along with the play state because the earlier board had
        // already reached play.
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play } && levels.GetCurrentLevel() == 15, 30), "level 15 did not open");

        WinOutroPlayTests.Win(harness);
        (GameObject? view, WFUI.WFUIText? count) gems = (null, null);
        Assert.True(harness.RunUntil(() =>
        {
            var popups = Screen()?.Popups;
            gems = popups?.OfType<VariantPopup>().FirstOrDefault() is { } variant ? (variant.metaGemView, variant.metaGemCount)
                : popups?.OfType<DefaultPopup>().FirstOrDefault() is { } plain ? (plain.metaGemView, plain.metaGemCount)
                : (null, null);
            // When pinned on, the line can exist before it is switched on, so the wait lasts until
            // it is active. When off, its existence is enough and the check below confirms that it
            // is hidden.
            return gems.view != null && (!pinned || gems.view.activeSelf);
        }, 15), "no win popup with its gem line");
        Assert.Equal(introOpts == "1", Screen()!.Popups.OfType<DefaultPopup>().Any());

        var store = CitizenCollectionProgressionDataManager.Instance;
        Assert.Equal(pinned, gems.view!.activeSelf);
        if (pinned)
        {
            Assert.Equal("+10", gems.count!.text);
            Assert.Equal(8, store.GetActiveCitizenID());
            // The 10 gems shown on the popup are already part of this balance, on top of 260 that
            // came with the unlock.
            Assert.Equal(270, store.GetGems());
        }
        else
        {
            // A start timestamp of 0 means that the feature has not been unlocked.
            Assert.Equal(0, store.GetFeatureStartTimestamp());
            Assert.Equal(0, store.GetGems());
        }
    }
}
