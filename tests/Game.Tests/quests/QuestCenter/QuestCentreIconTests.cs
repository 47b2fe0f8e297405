/*
 * Tests the home icon twice over: LookFor as a pure function from day state, claimable count and
 * popup views to a look, and a built icon that follows bus signals. In the second case a signal
 * reaches the real facade, which changes the quest store, and the icon redraws from what the
 * facade then answers. StartWeek must run before BuiltIcon in these tests, so that the icon finds
 * an active day when it is first shown.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game.UI.Widget;
using Wrenfield.DependencyManagement;
using static Tavrosa.QuestCenter.Game.UI.Widget.QuestCentreIcon;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>The quest centre's home icon: its looks by daily state, and the built icon over the real facade and store.</summary>
public sealed class QuestCentreIconTests : FeatureStoreFixture
{
    // Made before the fixture binds its stores: the stage starts from an empty registry.
    private readonly UiStage _stage = new();
    private readonly QuestCenterFacade _facade;
    private readonly SwitchedOnQuestController _controller;
    private readonly List<string> _heard = [];

    public QuestCentreIconTests()
    {
        _facade = DependencyProvider.BindInstanceAsSingle(new QuestCenterFacade());
        // Made after the facade and the bus are bound: its tracker looks them up.
        _controller = new SwitchedOnQuestController();
        _facade.Initialise(_controller);
        // Texts resolve through the localiser: an empty table shows them as given.
        _stage.Translate();
        Bus.Register<HomeScreenSignals.StopAnimations>(_ => _heard.Add("stop animations"));
        Bus.Register<FTUESignals.SignalGenericTintFTUEClose>(_ => _heard.Add("tutorial closed"));
    }

    /// <summary>
    /// Teardown reverses the set-up: the facade goes while the fixture's bindings still exist, then
    /// its own binding, then the fixture, and last the stage, which was made first.
    /// </summary>
    public override void Dispose()
    {
        _facade.Dispose();
        DependencyProvider.UnbindInstanceAsSingle<QuestCenterFacade>();
        base.Dispose();
        _stage.Dispose();
    }

    /// <summary>
    /// Loads one seven-day event that began an hour before START, so day 1 is running. Both buckets
    /// get the same two quests, which keeps the tests independent of the player's bucket. The two
    /// are worth 10 each, so the milestone at 100 stays out of reach.
    /// </summary>
    private void StartWeek() =>
        _facade.GetEventManager()!.UpdateConfigAndInitialise(JsonConvert.SerializeObject(new
        {
            QuestConfigList = new[]
            {
                new Dictionary<string, object>
                {
                    ["EventId"] = "qc_1",
                    ["StartTime"] = START - 3600,
                    ["EndTime"] = START - 3600 + 7 * 86400,
                    ["DailyRewardStr"] = "50$30",
                    ["Day1QuestData"] = "LevelClears:1:10;EarnCoins:50:10$LevelClears:1:10;EarnCoins:50:10",
                    ["RewardsForBucketA"] = "[{\"Target\":100,\"Rewards\":[]}]",
                    ["RewardsForBucketB"] = "[{\"Target\":100,\"Rewards\":[]}]",
                },
            },
        }));

    /// <summary>
    /// Builds the widget on an empty object under the stage's canvas. Initialize comes before Show,
    /// and the tests take the icon as already drawn when this returns.
    /// </summary>
    private QuestCentreIcon BuiltIcon()
    {
        var root = new GameObject("pf_QC_HUD");
        root.transform.SetParent(_stage.Canvas.transform, false);
        QuestCentreIconTemplates.Build(root);
        var icon = root.GetComponent<QuestCentreIcon>()!;
        icon.Initialize();
        icon.Show(null!);
        return icon;
    }

    /// <summary>
    /// A claimable count takes the jewel before anything else. With none waiting, an active day
    /// shows "!" only until the popup has been viewed that day. An ended day still counts unclaimed
    /// quests, while an inactive one hides the jewel even with one claimable and leaves the timer
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData(DailyQuestEventState.Active, 3, 0, true, "3", false, TimerLook.Text, CLAIM_TEXT)]
    [InlineData(DailyQuestEventState.Active, 0, 0, true, "!", false, TimerLook.CountDown, "")]
    [InlineData(DailyQuestEventState.Active, 0, 1, false, "", false, TimerLook.CountDown, "")]
    [InlineData(DailyQuestEventState.Completed, 0, 1, false, "", true, TimerLook.Text, COMPLETED_TEXT)]
    [InlineData(DailyQuestEventState.Ended, 2, 1, true, "2", false, TimerLook.Text, ENDED_TEXT)]
    [InlineData(DailyQuestEventState.Ended, 0, 0, false, "", false, TimerLook.Text, ENDED_TEXT)]
    [InlineData(DailyQuestEventState.Inactive, 1, 0, false, "", false, TimerLook.Unchanged, "")]
    public void The_icon_shows_what_the_quest_day_needs(DailyQuestEventState state, int claimable, int views, bool jewel, string jewelText, bool tick,
        TimerLook timer, string timerText) =>
        Assert.Equal(new IconLook(jewel, jewelText, tick, timer, timerText), LookFor(state, claimable, views));

    [Fact]
    public void The_built_icon_follows_the_quest_signals_loses_its_glow_on_a_refresh_and_a_tap_ends_the_tutorial()
    {
        StartWeek();
        QuestCentreIcon icon = BuiltIcon();
        // Folds the visible parts into one string to compare, such as "jewel !, counting". A
        // running countdown is given as "counting" in place of its text.
        string Shown() => (icon.jewelNotification!.activeSelf ? "jewel " + icon.jewelText!.text : "no jewel") + (icon.tickMark!.activeSelf ? ", tick" : "")
            + (icon.countDownTimer!.IsRunning ? ", counting" : ", " + icon.countDownTimer.timerText!.text);

        Assert.Equal("jewel !, counting", Shown());
        _facade.IncrementQuestCenterPopupViews();
        // The view count has gone from 0 to 1, so this redraw takes the "!" away while the
        // countdown goes on.
        icon.WidgetUpdate();
        Assert.Equal("no jewel, counting", Shown());

        // One win meets the LevelClears target of 1. The icon is not updated by hand here, so the
        // new count must arrive through the signals.
        Bus.Fire(new GameBoardSignals.SignalLevelWon(70, "normal", 30));
        Assert.Equal("jewel 1, " + CLAIM_TEXT, Shown());

        icon.SetIconForIntroFTUE();
        Assert.True(icon.IsGlowing);
        // A refresh removes only the glow. The tutorial stays active until the tap below, which
        // fires both signals recorded in _heard, in that order.
        Bus.Fire(new QuestSignals.SignalRefreshQuestIcon());
        Assert.False(icon.IsGlowing);
        Assert.True(icon.IsFTUEActive);
        icon.OnQuestIconClicked();
        Assert.Equal(["stop animations", "tutorial closed"], _heard);
        Assert.False(icon.IsFTUEActive);
        Assert.Equal(["home", "quest_centre", "1_0@0", "BucketB", "qc_1_1"], Tracked("home").Single().Where((_, i) => i is 0 or 3 or 4 or 5 or 6));

        // This coin signal is enough to finish EarnCoins:50, so both quests can be claimed and the
        // day completes. The claims pass null for both callbacks, which OnClickClaim accepts.
        Bus.Fire(new InventorySignals.SignalInventoryChanged(EconomyType.Coin, 50, 150));
        _facade.OnClickClaim(1, null, null);
        _facade.OnClickClaim(2, null, null);
        Assert.Equal("no jewel, tick, " + COMPLETED_TEXT, Shown());

        icon.Dispose();
        // After Dispose a day-end signal must leave the icon's look as it was.
        Bus.Fire(new QuestSignals.SignalQuestDayEnd());
        Assert.Equal("no jewel, tick, " + COMPLETED_TEXT, Shown());
    }

    [Fact]
    public void The_tutorial_points_at_the_icon_once_in_a_lifetime_and_only_while_a_quest_waits_to_be_claimed()
    {
        StartWeek();
        QuestCentreIcon icon = BuiltIcon();
        _controller.UseQuestIcon(icon);
        // Switched off first, so that the later check on interactable proves that surfacing the
        // tutorial turns the button on again.
        icon.SetInteraction(false);
        Assert.False(_facade.TrySurfaceFTUE(out _), "nothing is claimable yet");

        Bus.Fire(new GameBoardSignals.SignalLevelWon(70, "normal", 30));
        // The refused attempt above did not use up the single showing. Success here comes with a
        // null popup type, because the tutorial works on the icon itself.
        Assert.True(_facade.TrySurfaceFTUE(out Type? popupType));
        Assert.Null(popupType);
        Assert.Equal((true, true, true, true), (icon.IsFTUEActive, icon.IsGlowing, icon.questIconButton!.interactable,
            Store<Data.Persistence.PersistenceManagers.QuestPersistenceManager>().IsQuestTutorialShown()));
        // The quest is still unclaimed, so only the stored shown flag can cause this refusal.
        Assert.False(_facade.TrySurfaceFTUE(out _), "the tutorial is shown once in the player's life");
    }
}
