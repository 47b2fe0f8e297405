/*
 * Runs the seven-day progress bar and its gift boxes against the built reward panel, with a
 * recording screen that counts finished reward steps. A step begins with IncrementProgressValue.
 * On a day without a box it ends when the fill does; on a box day the bar raises OnGiftBoxOpened,
 * the panel shows the reward, and OnClickCollect pays it and ends the step. The panel and the
 * screen are bound in DependencyProvider, and progress and coins come from shared sample players,
 * so the order in which a day is won, filled and collected decides what is paid.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.Common_UI.Samples;
using Tavrosa.DailyChallenge;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LevelGenerator.Baking;
using TestSupport.Screens;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;
using Engine.Localisation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge.RewardPanel;

/// <summary>The daily-challenge screen's side of a reward step, as the bar asks it; never opened.</summary>
internal sealed class RecordingScreen : DailyChallengeScreen
{
    public int RewardStepsDone { get; private set; }

    /// <summary>
    /// Replaces the base behaviour completely, so finishing a step only counts here and moves no
    /// real screen on.
    /// </summary>
    public override void OnCheckForRewardGrantComplete() => RewardStepsDone++;
}

/// <summary>
/// The week bar with its gift boxes over the built panel and a daily player in week 1: a plain day ends its step at
/// once, a gift day opens the box into the panel and ends only after Collect, which grants the week reward once.
/// </summary>
[Collection("Engine")]
public sealed class WeekBarAndGiftBoxTests : IDisposable
{
    private readonly ScreenHarness _h = new(Tavrosa.Game.Tests.ui.ScreenManager.RecordingTemplates.Add);
    private readonly LogCapture _log = new();
    private readonly RecordingScreen _screen;
    private readonly WalletSamplePlayer _player;
    private readonly DailyChallengeRewardPanelViewHandler _panel;
    private readonly DailyChallengeSlottedProgressBar _bar;

    public WeekBarAndGiftBoxTests()
    {
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser((RewardPanelTemplates.BANNER_TEXT, "Well done!")));
        _h.Enter();
        // A screen has to be shown and settled first, because the book root below is parented to
        // the topmost one.
        WFScreenManager.ShowScreen<Tavrosa.Game.Tests.ui.ScreenManager.ScreenA>([]);
        _h.Settle();
        _player = WalletSamplePlayer.Bind(100, 12);
        Task daily = DailyChallengeSamplePlayer.Ensure(2);
        Assert.True(_h.Host.RunUntil(() => daily.IsCompleted, 5));
        var root = new GameObject("Book");
        root.transform.SetParent(WFScreenManager.GetTopMostTweenedScreen()!.transform, false);
        _screen = root.AddComponent<RecordingScreen>();
        ViewKit.StretchRoot(root);
        _panel = RewardPanelTemplates.BuildPanel(root.transform);
        // The bar takes its gift-box target from the panel, so the panel must be built before it.
        _bar = RewardPanelTemplates.BuildBar(root.transform, Microsoft.Xna.Framework.Vector2.Zero, RewardPanelTemplates.GiftBoxTarget(_panel));
        DependencyProvider.BindInstanceAsSingle(_panel);
        // Registered under the base type, so a lookup of DailyChallengeScreen finds the recording
        // one.
        DependencyProvider.BindInstanceAsSingle<DailyChallengeScreen>(_screen);
        _panel.Initialize();
    }

    public void Dispose()
    {
        WFUILocalisedTextManager.ResetForTests();
        _log.Dispose();
        _h.Dispose();
    }

    private GiftBoxRewardViewHandler GiftView => _panel.giftBoxRewardViewHandler!;

    /// <summary>
    /// A box counts as open when its lid has any rotation at all. Single throws if the day has no
    /// box, so ask only for days that carry one.
    /// </summary>
    private bool Open(int day) => _bar.progressData.Single(d => d.index == day).giftBox!.lid!.localRotation != Microsoft.Xna.Framework.Quaternion.Identity;

    // Fills day 3 from two stickers and waits for the box's rewards to be on show.
    private void StepOntoTheFirstBox()
    {
        _bar.Initialize(2, 0);
        // The day is won before the bar moves from 2 to 3, because the reward on show follows the
        // days cleared when the box opens.
        DailyChallengeSamplePlayer.Win(1, 3);
        _bar.IncrementProgressValue();
        Assert.True(_h.Host.RunUntil(() => GiftView.collectButton!.gameObject.activeInHierarchy, 10), "Collect never came");
    }

    [Fact]
    public void The_boxes_stand_on_the_days_that_carry_a_week_reward()
    {
        Assert.Equal(RewardSourceTable.WeekRewardDays, _bar.progressData.Select(d => d.index));
        Assert.Equal(DailyChallengeSlottedProgressBar.DAYS, _bar.MaxProgressCount);
    }

    /// <summary>
    /// Progress 4 has passed only the box on day 3, so just that one opens; maxima of 0 and -3 both
    /// leave the bar at 7 days.
    /// </summary>
    [Theory]
    [InlineData(7, 0, new[] { 3, 5, 7 })] // a full week: every reached box open, no panel
    [InlineData(4, -3, new[] { 3 })] // a maximum below 1 keeps seven
    [InlineData(2, 0, new int[0])]
    public void Set_up_opens_the_reached_boxes_at_once_without_a_panel(int progress, int max, int[] open)
    {
        _bar.Initialize(progress, max);
        _h.Host.Step();
        Assert.Equal(open, _bar.progressData.Where(d => Open(d.index)).Select(d => d.index));
        Assert.Equal((progress, 7, 0), (_bar.CurrentCount, _bar.MaxProgressCount, _screen.RewardStepsDone));
        Assert.False(_panel.gameObject.activeSelf);

        // Going back to 0 must close the boxes again, not merely reset the count.
        _bar.ReInitializeProgress(0);
        _h.Host.Step();
        Assert.DoesNotContain(_bar.progressData, d => Open(d.index));
        Assert.Equal(0, _bar.CurrentCount);
    }

    [Fact]
    public void A_plain_day_ends_its_step_as_soon_as_its_fill_ends()
    {
        _bar.Initialize(0, 0);
        _bar.IncrementProgressValue();
        Assert.True(_h.Host.RunUntil(() => _screen.RewardStepsDone == 1, 3));
        // The extra second would expose a late second completion, which RunUntil alone would miss.
        _h.Host.RunFor(1);
        Assert.Equal((1, 1), (_screen.RewardStepsDone, _bar.CurrentCount));
        Assert.False(_panel.gameObject.activeSelf);
    }

    /// <summary>
    /// The player starts with 100 coins and the box holds 100, so a paid collect gives 200. If day
    /// 4 is won first, the count at the tap is 4, which has no reward: coins stay at 100 and day 3
    /// stays unclaimed, yet the step still ends.
    /// </summary>
    [Theory]
    [InlineData(false, 200, true)]
    [InlineData(true, 100, false)] // a day won meanwhile: the tap's count has no reward; the start-up claim pays day 3 later
    public void A_gift_day_shows_the_reward_of_the_days_cleared_at_open_and_ends_once_after_one_collect(bool dayWonMeanwhile, int coins, bool paid)
    {
        int opened = 0;
        _bar.OnGiftBoxOpened += () => opened++;
        StepOntoTheFirstBox();
        Assert.True(_panel.gameObject.activeSelf && _panel.canvasGroup!.alpha == 1f);
        // The flag is up while the box waits for Collect and must be down again once the step has
        // ended.
        Assert.True(_bar.isRewardsGranted);
        Assert.Equal((1, 0), (opened, _screen.RewardStepsDone));
        Assert.Equal((1, 3), GiftView.Opened);
        Assert.Equal([new GameReward(GameRewardType.COIN, 100)], GiftView.RewardItems.Select(i => i.Reward));
        Assert.Equal(GiftBoxRewardViewHandler.COLLECT_KEY, GiftView.collectButton!.GetButtonStateKey());
        Assert.True(GiftView.rewardText!.activeSelf);

        // Collect grants by the days cleared at the tap, once however often it is pressed.
        if (dayWonMeanwhile) DailyChallengeSamplePlayer.Win(1, 4);
        GiftView.OnClickCollect();
        // Pressed again without a host step in between, so the guard against paying twice cannot
        // depend on a later frame.
        GiftView.OnClickCollect();
        _h.Host.RunFor(1);
        Assert.Equal(coins, _player.Coins);
        Assert.Equal(1, _screen.RewardStepsDone);
        Assert.True(Open(3));
        Assert.False(_bar.isRewardsGranted || _panel.gameObject.activeSelf || GiftView.IsInitialized);
        Assert.Empty(GiftView.RewardItems);
        Assert.Equal(paid, DailyChallengeSamplePlayer.Progress!.GetGroupRewardCollected(1, 3));
        var trackings = _log.Entries.Select(e => e.Message).Where(m => m.Contains("|reward_grant|", StringComparison.Ordinal)).ToList();
        // The fifth field holds the action. Exactly one of each, in this order, shows that the
        // second press was not tracked either.
        Assert.Equal(["view", "collect", "close"], trackings.Select(m => m.Split('|')[4]));
        Assert.All(trackings, m => Assert.Contains("|daily_challenge|1_3|", m));
    }

    [Fact]
    public void A_handler_that_throws_on_the_open_box_is_logged_and_the_step_goes_on()
    {
        _bar.OnGiftBoxOpened += () => throw new InvalidOperationException("the screen broke");
        // This helper fails if Collect never appears, so passing it already shows that the
        // exception did not stop the box.
        StepOntoTheFirstBox();
        // Accepts the error either as an attached exception or as text within the message.
        Assert.Contains(_log.Entries, e => e.Exception?.Message == "the screen broke" || e.Message.Contains("the screen broke", StringComparison.Ordinal));
        GiftView.OnClickCollect();
        Assert.Equal(1, _screen.RewardStepsDone);
    }

    [Fact]
    public void A_collect_without_a_box_is_logged_and_still_ends_the_step()
    {
        _bar.Initialize(2, 0);
        // Called directly at progress 2, where no box has been opened. The missing box is logged
        // as an error, but the step must still end or the screen would wait for it.
        _bar.OnRewardsCollectedComplete();
        Assert.Contains(DailyChallengeSlottedProgressBar.NO_GIFT_BOX, _log.Errors);
        Assert.Equal(1, _screen.RewardStepsDone);
    }

    [Fact]
    public void The_banner_springs_in_letter_by_letter()
    {
        StepOntoTheFirstBox();
        var letters = GiftView.BannerCharacters;
        // "Well done!" has ten characters but gives nine letters, because the space gets no label.
        Assert.Equal(["W", "e", "l", "l", "d", "o", "n", "e", "!"], letters.Select(l => l.label.text));
        Assert.All(letters, l => Assert.Equal(255, l.label.color.A));
        // The full banner is kept transparent while its separate letters show, so the text is not
        // drawn twice; Collect removes the letters and makes it opaque again.
        Assert.Equal(0, GiftView.bannerText!.label.color.A);
        GiftView.OnClickCollect();
        Assert.Empty(GiftView.BannerCharacters);
        Assert.Equal(255, GiftView.bannerText.label.color.A);
    }

    [Fact]
    public void Dispose_before_initialize_does_nothing()
    {
        // A second panel on which Initialize is not called, so both calls meet a view without a
        // reward: no coins are paid and no error is logged.
        var view = RewardPanelTemplates.BuildPanel(new GameObject("Other").transform).giftBoxRewardViewHandler!;
        view.Dispose();
        view.OnClickCollect();
        Assert.Equal(100, _player.Coins);
        Assert.Empty(_log.Errors);
    }
}
