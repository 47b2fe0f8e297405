/*
 * Drives RewardPanel and its self-continuing sibling RewardPanelVariant without a board or a win
 * popup. The constructor enters a screen harness and shows a bare screen, and Panel builds a panel
 * under that screen and runs its asynchronous set-up to the end. A test then calls
 * InitializeReward to bring the icons in, waits for the Collect button as the sign that they have
 * landed, and collects or starts the grant flights. Results are read from callback counters and
 * from the captured log, where the tracking lines also appear.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.FlowChangesVariant;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.LevelFlow.Popup;

/// <summary>The reward panel on its own: it lays out what it is given, collects once, and reports the grant flights once.</summary>
[Collection("Engine")]
public sealed class RewardPanelTests : IDisposable
{
    private readonly ScreenHarness _h = new(Tavrosa.Game.Tests.ui.ScreenManager.RecordingTemplates.Add);
    private readonly LogCapture _log = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with its own harness and log. A
    /// screen has to be up before Panel is called, since the panel is parented to the topmost one.
    /// </summary>
    public RewardPanelTests()
    {
        _h.Enter();
        WFScreenManager.ShowScreen<Tavrosa.Game.Tests.ui.ScreenManager.ScreenA>([]);
        _h.Settle();
    }

    public void Dispose()
    {
        // The harness goes first, while the log is still capturing.
        _h.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Builds the panel from its template, plays it in and then steps the host until
    /// InitializeAsync has completed, because the task needs frames to advance. The icons are not
    /// brought in here: that is left to InitializeReward. The two names passed, chapter_complete
    /// and outro, come back in the tracking lines.
    /// </summary>
    private T Panel<T>(List<GameReward> rewards, Action? collect)
        where T : RewardPanel, new()
    {
        var root = new GameObject("Panel Root");
        root.transform.SetParent(WFScreenManager.GetTopMostTweenedScreen()!.transform, false);
        ViewKit.StretchRoot(root);
        var spawn = ViewKit.Place(root.transform, "Spawn", new Microsoft.Xna.Framework.Vector2(10, 10), Microsoft.Xna.Framework.Vector2.Zero);
        var panel = LevelOutroTemplates.BuildRewardPanel<T>(root.transform, spawn.transform, null);
        panel.PlayRewardPanelIn();
        Task init = panel.InitializeAsync(rewards, "chapter_complete", "outro", collect, false);
        Assert.True(_h.Host.RunUntil(() => init.IsCompleted, 5));
        return panel;
    }

    [Fact]
    public void The_grant_completion_runs_once_after_every_flight_of_the_list_has_landed()
    {
        int collected = 0, granted = 0;
        var panel = Panel<RewardPanel>([new(GameRewardType.UNDO, 1), new(GameRewardType.SHUFFLE, 2), new(GameRewardType.WAND, 3)], () => collected++);
        panel.InitializeReward(null);
        Assert.True(_h.Host.RunUntil(() => panel.collectButton!.gameObject.activeInHierarchy, 5), "no Collect button");
        Assert.Equal(3, panel.RewardItems.Count);

        // The second click stands for an impatient double tap: the collect action must run for the
        // first one only.
        panel.OnClickCollect();
        panel.OnClickCollect();
        Assert.Equal(1, collected);
        panel.ShowGrantRewardAnimation(() => granted++);
        Assert.True(_h.Host.RunUntil(() => granted > 0, 5), "the flights never reported");
        // Another second of frames gives a late flight the chance to report again, which would
        // raise the count to 2.
        _h.Host.RunFor(1);
        Assert.Equal(1, granted);
        // Each icon must be gone after its flight, whether its reference is null, it is destroyed
        // itself or its object is.
        Assert.All(panel.RewardItems, item => Assert.True(item == null || item.destroyed || item.gameObject.destroyed));
        Assert.Contains(_log.Entries, e => e.Message.Contains("|reward_grant|collect|chapter_complete|outro", StringComparison.Ordinal));
    }

    /// <summary>
    /// Coins come first in the list, so the throw happens while the undo reward is still waiting
    /// for its turn.
    /// </summary>
    [Fact]
    public void A_grant_step_that_throws_after_a_coin_flight_was_counted_is_logged_and_the_completion_still_runs_once()
    {
        var spawner = new GameObject("Spawner").AddComponent<FXSpawnerManager>();
        var wallet = new GameObject("Wallet").AddComponent<ThrowingCoinWallet>();
        wallet.iconRect = new GameObject("Icon").AddComponent<RectTransform>();
        spawner.walletsList.Add(wallet);
        // Bound before the panel exists, so that the coin flight finds the wallet that throws.
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(spawner);
        int granted = 0;
        var panel = Panel<RewardPanel>([new(GameRewardType.COIN, 50), new(GameRewardType.UNDO, 1)], () => { });
        panel.InitializeReward(null);
        Assert.True(_h.Host.RunUntil(() => panel.collectButton!.gameObject.activeInHierarchy, 5), "no Collect button");

        panel.ShowGrantRewardAnimation(() => granted++);
        // Checked with no frame run: the completion must come from within the call, in spite of
        // the exception. Were it lost, whoever waits for the grant would wait forever.
        Assert.Equal(1, granted);
        Assert.Contains(_log.Entries, e => e.Message.Contains(ThrowingCoinWallet.FAULT, StringComparison.Ordinal));
        _h.Host.RunFor(1);
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// Throws as soon as a coin trail is asked for, so neither of the two callbacks it was given is
    /// ever run.
    /// </summary>
    private sealed class ThrowingCoinWallet : CoinWallet
    {
        public const string FAULT = "coin trail broke";

        public override void SpawnWalletParticle(Microsoft.Xna.Framework.Vector3 startPos, RectTransform endPos, int spawnCount, Action? onFirstParticleReached,
            Action? onAllParticlesReached, bool isWalletHUDNeeded) => throw new InvalidOperationException(FAULT);
    }

    [Fact]
    public void Two_reward_icons_sit_together_in_the_middle_of_the_row()
    {
        var panel = Panel<RewardPanel>([new(GameRewardType.COIN, 200), new(GameRewardType.UNDO, 1)], null);
        panel.InitializeReward(null);
        Assert.True(_h.Host.RunUntil(() => panel.collectButton!.gameObject.activeInHierarchy, 5), "no Collect button");
        // Forces the layout now, so that the positions read below are the placed ones.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.rewardIconHolder!.GetComponent<RectTransform>()!);

        var places = panel.RewardItems.Select(i => i.GetComponent<RectTransform>()!).ToList();
        float width = places[0].sizeDelta.X;
        // Distance between the icons' positions less one width: with a width of 100 and positions
        // 240 and 360 the gap is 20, which must match the group's spacing.
        float gap = places[1].anchoredPosition.X - places[0].anchoredPosition.X - width;
        Assert.Equal(panel.rewardHolderLayoutGroup!.spacing, gap, 1f);
        // The pair's middle is the row's (the layout places from the row's left edge).
        float row = panel.rewardIconHolder.GetComponent<RectTransform>()!.sizeDelta.X;
        // The middle of the pair is half the sum of the positions, and the middle of the row is
        // half its width, so the sum must equal the width: 240 + 360 for a row of 600.
        Assert.Equal(row, places[0].anchoredPosition.X + places[1].anchoredPosition.X, 1f);
    }

    /// <summary>
    /// With no collect action a click cannot move the flow on, so the panel must log an error
    /// instead of passing over it in silence.
    /// </summary>
    [Fact]
    public void Collect_without_an_action_is_reported_as_a_possible_soft_lock()
    {
        var panel = Panel<RewardPanel>([new(GameRewardType.UNDO, 1)], null);
        panel.OnClickCollect();
        Assert.Contains("Possible soft lock! _collectCallback in Tavrosa.Popup.LevelOutro.RewardPanel is null!", _log.Errors);
    }

    /// <summary>
    /// No click is made before the wait: the collect action has to come from the panel's own
    /// timing. The later CollectReward must not run it a second time.
    /// </summary>
    [Fact]
    public void The_default_flow_panel_goes_on_by_itself_and_a_tap_after_that_does_nothing()
    {
        int collected = 0;
        var panel = Panel<RewardPanelVariant>([new(GameRewardType.UNDO, 1)], () => collected++);
        panel.InitializeReward(null);
        Assert.True(_h.Host.RunUntil(() => collected > 0, 5), "it never went on by itself");
        panel.CollectReward();
        Assert.Equal(1, collected);
        panel.CloseRewardPanel();
        Assert.Single(_log.Entries, e => e.Message.Contains("|reward_grant|close|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_flow_panel_hears_the_landing_at_once_and_goes_on_one_second_later()
    {
        int collected = 0, landed = 0;
        var panel = Panel<RewardPanelVariant>([new(GameRewardType.UNDO, 1)], () => collected++);
        panel.InitializeReward(() => landed++);
        Assert.True(_h.Host.RunUntil(() => panel.collectButton!.gameObject.activeInHierarchy, 5), "the icons never landed");
        Assert.Equal(1, landed);

        // Brackets the delay: nothing at 0.9 seconds after the landing was seen, and the collect
        // action by about 1.2.
        _h.Host.RunFor(0.9);
        Assert.Equal(0, collected);
        Assert.True(_h.Host.RunUntil(() => collected > 0, 0.3), "it did not go on one second after the landing");
    }

    [Fact]
    public void A_reward_show_holds_its_group_of_pictures_and_sounds_without_an_error_until_it_is_disposed()
    {
        // Holds are counted per asset and type, so the test compares with the count from before
        // the panel. Building and initialising adds exactly one hold and Dispose gives exactly
        // that one back; a missed release would keep the assets held.
        int held = _h.Catalogue.GetHoldCount(RewardPanel.REWARD_GRANT_SOUND, typeof(Kiln.Audio.AudioClip));
        var panel = Panel<RewardPanel>([new(GameRewardType.UNDO, 1)], () => { });

        Assert.Empty(_log.Errors);
        Assert.Equal(held + 1, _h.Catalogue.GetHoldCount(RewardPanel.REWARD_GRANT_SOUND, typeof(Kiln.Audio.AudioClip)));
        panel.Dispose();
        Assert.Equal(held, _h.Catalogue.GetHoldCount(RewardPanel.REWARD_GRANT_SOUND, typeof(Kiln.Audio.AudioClip)));
    }
}
