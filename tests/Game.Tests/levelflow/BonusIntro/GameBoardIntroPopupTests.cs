/*
 * Runs the bonus level's intro popup over a sample screen and checks when it closes and that its
 * action runs. Open passes the raw argument array, steps one frame and returns the popup, or null
 * when none is on the screen. The tests then advance the host's clock and poll. The order of the
 * action and the closed event is kept in one list, which the action and OnClosed both write to.
 */
using common_infra.ScreenManager;
using Data.ConfigData.BonusLevelsConfigData;
using Kiln;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.GameBoard;
using Tavrosa.Popup.GameboardIntro;
using Tavrosa.ViewGallery.Samples;

namespace Tavrosa.Game.Tests.LevelFlow.BonusIntro;

/// <summary>The bonus level's objective intro over a screen: what each objective shows, when it closes, and bad arguments.</summary>
[Collection("Engine")]
public sealed class GameBoardIntroPopupTests : ScreenFixture
{
    /// <summary>
    /// Holds "action" and "closed" in the order they happen, so one comparison proves both the
    /// sequence and that neither came twice.
    /// </summary>
    private readonly List<string> _order = new();

    public GameBoardIntroPopupTests()
    {
        Show<GallerySampleScreen>("gallery");
        WFScreenManager.OnScreenManagerPopupClosed += OnClosed;
    }

    public override void Dispose()
    {
        // The event outlives the test, so the handler is removed before the base cleans up;
        // otherwise it would go on running for later popups.
        WFScreenManager.OnScreenManagerPopupClosed -= OnClosed;
        base.Dispose();
    }

    private void OnClosed(PopupScreen popup, object[] args)
    {
        if (popup is GameBoardIntroPopup) _order.Add("closed");
    }

    private GameBoardIntroPopup? Open(params object[] args)
    {
        WFScreenManager.ShowPopup<GameBoardIntroPopup>(args);
        H.Host.Step();
        return Focus.Popups.OfType<GameBoardIntroPopup>().SingleOrDefault();
    }

    private static BonusLevelConfigData Level(IBonusLevelObjectiveParameter? objective) => new() { LevelObjectiveParameter = objective };

    private GameplayScreen Board() => new GameObject("Board").AddComponent<GameplayScreen>();

    /// <summary>
    /// A popup that is playing its closing still sits in the list, so it is filtered out by
    /// IsClosing.
    /// </summary>
    private bool Open_ => Focus.Popups.OfType<GameBoardIntroPopup>().Any(p => !p.IsClosing);

    [Fact]
    public void Hidden_tiles_show_the_leaves_and_the_popup_closes_after_its_hold_and_outro_running_the_action_first()
    {
        GameBoardIntroPopup popup = Open(Level(new HiddenTileBonusLevelObjectiveParameter()), Board(), (Action)(() => _order.Add("action")))!;
        Assert.True(H.Host.RunUntil(() => popup.hiddenTiles.TrueForAll(t => t.activeSelf), 2));
        // The hold, then exactly the outro's own length.
        double outro = popup.popupOut!.GetPlannedDuration();
        // Stops 0.05 seconds before the hold and outro are due to end, when the popup must still
        // be open and the action not yet run. The next 0.1 seconds cross that moment, which pins
        // the action to within 0.05 seconds on either side.
        H.Host.RunFor(popup.holdSeconds + outro - 0.05);
        Assert.True(Open_);
        Assert.Empty(_order);

        H.Host.RunFor(0.1);
        Assert.Equal("action", _order.FirstOrDefault());
        Assert.True(H.Host.RunUntil(() => !Open_, 3));
        Assert.Equal("action", _order.First());
        Assert.True(H.Host.RunUntil(() => _order.Contains("closed"), 3));
        Assert.Equal(new[] { "action", "closed" }, _order);
    }

    [Fact]
    public void An_objective_of_none_closes_right_after_the_intro_and_back_does_nothing()
    {
        int actions = 0;
        GameBoardIntroPopup popup = Open(Level(null), Board(), (Action)(() => actions++))!;
        // Pressed while the intro is showing. The action must still run exactly once, so Back
        // neither skips ahead nor triggers it a second time.
        popup.HardwareBackButtonPressed();
        Assert.True(H.Host.RunUntil(() => actions == 1 && !Open_, 2));
        Assert.Equal(BonusLevelObjectives.None, popup.Objective);
        Assert.False(popup.hiddenTiles.Exists(t => t.activeSelf));
    }

    [Fact]
    public void Without_its_three_arguments_it_logs_one_error_and_closes_at_once_running_the_action()
    {
        int actions = 0;
        // Only two arguments are given and the first is not a bonus level. The action must still
        // be found among them and run, as a caller waiting for it would otherwise never continue.
        Open(new Data.ConfigData.NormalChallengeConfigData.LevelConfigData(), (Action)(() => actions++));

        Assert.True(H.Host.RunUntil(() => actions == 1 && !Open_, 2));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message == GameBoardIntroPopup.BAD_ARGUMENTS);
    }

    [Fact]
    public void A_timed_level_without_a_timer_view_still_closes_after_its_hold()
    {
        int actions = 0;
        // The objective is timed but the bare board was given no timer view. The intro must go on
        // through its hold, so the action is awaited for up to four seconds.
        Open(Level(new TimedBonusLevelObjectiveParameter { Time = 60 }), Board(), (Action)(() => actions++));

        Assert.True(H.Host.RunUntil(() => actions == 1, 4));
        Assert.True(H.Host.RunUntil(() => !Open_, 2));
    }
}
