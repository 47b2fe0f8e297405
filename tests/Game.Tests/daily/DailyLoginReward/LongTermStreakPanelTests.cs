/*
 * Tests the long-term streak panel without a template or a booted game. Bind registers a manager
 * with a fixed streak and a milestone provider, Panel assembles the view by hand, and Initialize
 * then fills it from the two. The claim is tested in two steps: IncrementOnClaim changes the
 * counter at once, while the fill is a routine that the headless host has to step. Bound instances
 * and the localiser are static, so they are reset around each test.
 */
using common_infra.ScreenManager;
using Core;
using Data.ConfigData;
using Engine.Localisation;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.LongTermStreak;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>
/// The long-term streak panel built in code: the full streak on the counter, the flame and glow by the 360-day
/// streak, the two milestones shown with their fills and anchors, and the claim's one-day fill.
/// </summary>
[Collection("Engine")]
public sealed class LongTermStreakPanelTests : IDisposable
{
    /// <summary>
    /// The two anchor sets differ in x, half width against full width, so reading anchorMax tells
    /// which of them a connector is using.
    /// </summary>
    private static readonly Vector2 BeforeMax = new(0.5f, 1f);
    private static readonly Vector2 AfterMax = new(1f, 1f);
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    /// <summary>The streak given, as the attributes would hold it.</summary>
    private sealed class StreakManager(int streak) : DailyLoginRewardManager(1)
    {
        public override int GetDailyLoginRewardCollectionStreak() => streak;

        /// <summary>
        /// The long cycle restarts every 360 days: a streak of 400 gives 40 here, while the full
        /// streak stays 400.
        /// </summary>
        public override int GetYearLongStreak() => streak % 360;

        public override int Get7DayStreak() => streak % 7;
    }

    /// <summary>
    /// Clears what an earlier test may have left in the static provider and text manager, then
    /// installs a localiser before labels are made.
    /// </summary>
    public LongTermStreakPanelTests()
    {
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
    }

    /// <summary>
    /// The static state is cleared while the host still exists; the host, made first, goes last.
    /// </summary>
    public void Dispose()
    {
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Has to run before the panel is initialised, since that is when the streak and milestones are
    /// needed. With no milestone days given, the provider holds an empty map.
    /// </summary>
    private static void Bind(int streak, params int[] milestones)
    {
        DependencyProvider.BindInstanceAsSingle<DailyLoginRewardManager>(new StreakManager(streak));
        DependencyProvider.BindInstanceAsSingle(new LongTermStreakDesignDataProvider(new LongTermStreakDesignData
        {
            MileStonesData = milestones.ToDictionary(d => d, d => new MilestoneData { GameRewards = [new GameReward(GameRewardType.COIN, d)] }),
        }));
    }

    /// <summary>
    /// The RectTransform is there for the parts that are laid out by anchors, such as the
    /// connectors that AnchorMax reads.
    /// </summary>
    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Fills by hand the references that the panel works through. The bar gets two slots because
    /// the provider shows milestones in pairs.
    /// </summary>
    private static LongTermStreakPanel Panel()
    {
        var root = new GameObject("Panel");
        root.AddComponent<RectTransform>();
        var panel = root.AddComponent<LongTermStreakPanel>();
        panel.streakDayPanel = Child(root.transform, "Day").AddComponent<StreakDayPanel>();
        panel.streakDayPanel.streakDayText = ViewKit.Label(panel.streakDayPanel.transform, "Text", "", 40f, Color.White, new Vector2(100, 50));
        panel.longTermStreakVFX = Child(root.transform, "Vfx").AddComponent<LongTermStreakVFX>();
        panel.longTermStreakVFX.longTermStreakVFX = Child(root.transform, "Flame");
        panel.longTermStreakVFX.sevenPlusDaysGlow = Child(root.transform, "Glow");
        var bar = Child(root.transform, "Bar").AddComponent<LongTermStreakRewardProgressBar>();
        for (int i = 0; i < 2; i++)
        {
            var box = GiftBoxTemplates.BuildBox<LabeledGiftBoxView>(Child(bar.transform, "Box" + i), GiftBoxType.Non);
            box.rewardText = ViewKit.Label(box.transform, "Label", "", 30f, Color.White, new Vector2(80, 40));
            var connector = Child(bar.transform, "Connector" + i).AddComponent<WFUIImage>();
            // With the dynamic anchor switched on, a connector moves from the first set of anchors
            // to the second when its milestone is reached.
            bar.Slots.Add(new SlotsData
            {
                index = i, slotType = SlotType.LabledRewardSlot, labeledGiftBoxView = box, connectorFill = connector, useDynamicFillAnchor = true,
                fillAnchorMinBeforeClaim = Vector2.Zero, fillAnchorMaxBeforeClaim = BeforeMax, fillAnchorMinAfterClaim = Vector2.Zero, fillAnchorMaxAfterClaim = AfterMax,
            });
        }

        panel.longTermStreakRewardProgressBar = bar;
        return panel;
    }

    private static Vector2 AnchorMax(LongTermStreakRewardProgressBar bar, int i) => bar.Slots[i].connectorFill!.gameObject.GetComponent<RectTransform>()!.anchorMax;

    /// <summary>
    /// A fill is the day in the cycle divided by the milestone, counted from zero: at 7 the second
    /// connector stands at 7/30, not at 0. It stays 0 until the first milestone is reached. A
    /// streak of 400 is day 40 of its cycle, so with 90 ahead the fill is 40/90 and the claim takes
    /// it to 41/90.
    /// </summary>
    public static TheoryData<int, int[], string, int[], float, float, bool, bool, int, float> Cases => new()
    {
        // streak, milestones, counter, shown, fill 0, fill 1, flame, glow, connector filled on the claim, its fill after
        { 0, [7, 30, 90, 180, 360], "0", [7, 30], 0f, 0f, false, false, 0, 1f / 7 },
        { 6, [7, 30, 90, 180, 360], "6", [7, 30], 6f / 7, 0f, true, false, 0, 1f },
        { 7, [7, 30, 90, 180], "7", [7, 30], 1f, 7f / 30, false, true, 1, 8f / 30 },
        { 30, [7, 30, 90, 180], "30", [90, 180], 30f / 90, 0f, false, true, 0, 31f / 90 },
        { 359, [180, 360], "359", [180, 360], 1f, 359f / 360, false, true, 1, 1f },
        { 400, [7, 30, 90, 180, 360], "400", [90, 180], 40f / 90, 0f, false, true, 0, 41f / 90 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_shows_the_full_streak_the_cycles_flame_and_its_two_milestones_and_the_claim_fills_one_day(
        int streak, int[] milestones, string counter, int[] shown, float fill0, float fill1, bool flame, bool glow, int claimed, float after)
    {
        Bind(streak, milestones);
        var panel = Panel();
        panel.Initialize("1_1");
        panel.RefreshFlameSize();
        var bar = panel.longTermStreakRewardProgressBar!;

        Assert.Equal(counter, panel.streakDayPanel!.streakDayText!.label.text);
        Assert.Equal((flame, glow), (panel.longTermStreakVFX!.longTermStreakVFX!.activeSelf, panel.longTermStreakVFX.sevenPlusDaysGlow!.activeSelf));
        Assert.Equal(shown, bar.MilestonesToShow);
        Assert.Equal(shown.Select(m => m.ToString(System.Globalization.CultureInfo.InvariantCulture)), bar.Slots.Select(s => s.labeledGiftBoxView!.rewardText!.label.text));
        Assert.Equal(fill0, bar.FillOf(0), 4);
        Assert.Equal(fill1, bar.FillOf(1), 4);
        // Day 359 is past 180, so the first connector has its full anchors. Streak 400 counts as
        // 40, short of 90, and keeps the half-width ones. The second milestone is still ahead in
        // each case, so its connector is unchanged before the claim.
        Assert.Equal(streak % 360 < shown[0] ? BeforeMax : AfterMax, AnchorMax(bar, 0));
        Assert.Equal(BeforeMax, AnchorMax(bar, 1));

        panel.IncrementOnClaim();
        Assert.Equal((streak + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.streakDayPanel.streakDayText.label.text);
        // The fill is animated, so the routine is started on the panel and the host run until the
        // value is within 0.0001 of the target.
        panel.StartRoutine(panel.AnimateProgress());
        Assert.True(_host.RunUntil(() => Math.Abs(bar.FillOf(claimed) - after) < 1e-4, 3), "the claim's fill did not reach " + after);
        // Applies to claims that complete a connector, such as 6 to 7 of 7. The anchors get a wait
        // of their own, as they may switch a little after the fill is full.
        if (Math.Abs(after - 1f) < 1e-5) Assert.True(_host.RunUntil(() => AnchorMax(bar, claimed) == AfterMax, 1), "the full connector kept its before-claim anchors");
    }

    /// <summary>
    /// Checks the borders directly on the effect: nothing at 0, the flame from 1 to 6, the glow
    /// from 7. Flame and glow are not shown together.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(6, true, false)]
    [InlineData(7, false, true)]
    public void The_flame_burns_from_the_first_day_and_turns_to_a_glow_from_the_seventh(int day, bool flame, bool glow)
    {
        var vfx = new GameObject("Vfx").AddComponent<LongTermStreakVFX>();
        vfx.longTermStreakVFX = new GameObject("Flame");
        vfx.sevenPlusDaysGlow = new GameObject("Glow");
        vfx.UpdateFlame(day);
        Assert.Equal((flame, glow), (vfx.longTermStreakVFX.activeSelf, vfx.sevenPlusDaysGlow.activeSelf));
    }

    /// <summary>
    /// Tries the two kinds of bad list: an empty one hides the bar, while three milestones for two
    /// slots are refused before a slot is written.
    /// </summary>
    [Fact]
    public void Wrong_milestone_lists_are_logged_and_leave_the_bar_hidden_or_untouched()
    {
        Bind(3);
        var panel = Panel();
        var bar = panel.longTermStreakRewardProgressBar!;
        bar.Initialize(3, [], "");
        Assert.False(bar.gameObject.activeSelf);
        Assert.Contains(_log.Errors, e => e == LongTermStreakRewardProgressBar.INVALID_ARGUMENTS);

        // Shown again by hand, because the empty list has just hidden the bar.
        bar.gameObject.SetActive(true);
        bar.Initialize(3, [7, 30, 90], "");
        Assert.Contains(_log.Errors, e => e == LongTermStreakRewardProgressBar.BAD_SLOTS);
        // The label still has the empty text it was built with, which shows that the refused list
        // did not fill even the first slot.
        Assert.Equal("", bar.Slots[0].labeledGiftBoxView!.rewardText!.label.text);
    }
}
