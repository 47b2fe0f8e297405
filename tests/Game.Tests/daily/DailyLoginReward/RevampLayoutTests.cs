/*
 * Checks the geometry of the revamped popup exactly as its template builds it, with no reward data
 * loaded into it. The constructor enters the screen harness and then makes the popup; each test
 * compares rectangles of its parts in world space.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.DailyLoginReward.Revamp;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>
/// The revamped popup as its template builds it: each milestone's day count readable below its box, and a gift
/// wrap that hides the whole card it covers, its day band and rewards included.
/// </summary>
[Collection("Engine")]
public sealed class RevampLayoutTests : IDisposable
{
    private readonly ScreenHarness _h = new();
    private readonly DailyLoginRewardRevampPopup _popup;

    public RevampLayoutTests()
    {
        _h.Enter();
        _popup = _h.Make<DailyLoginRewardRevampPopup>(DailyLoginRewardRevampTemplates.TEMPLATE_ID);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Parts sit under different parents, so their local rectangles could not be compared with each
    /// other.
    /// </summary>
    private static Rectangle World(Transform part) => ScreenHarness.WorldRect(part);

    [Fact]
    public void Each_milestone_count_sits_below_its_box_and_no_smaller_than_a_line_of_text()
    {
        var slots = _popup.longTermStreakPanel!.longTermStreakRewardProgressBar!.Slots;
        Assert.Equal(2, slots.Count);
        foreach (var slot in slots)
        {
            var box = slot.labeledGiftBoxView!;
            // The text's parent is measured, not the glyphs, so the result does not depend on the
            // number shown.
            Rectangle label = World(box.rewardTextParent!), boxBase = World(box.boxBase!);
            Assert.False(label.Intersects(boxBase), $"slot {slot.index}: the count {label} runs under the box {boxBase}");
            Assert.True(label.Height >= 30, $"slot {slot.index}: the count is {label.Height} high");
        }
    }

    [Fact]
    public void The_streak_title_lies_right_of_the_flame_and_its_rising_embers()
    {
        var streak = _popup.longTermStreakPanel!.transform;
        Rectangle title = World(streak.Find("Title")!), flame = World(streak.Find("Flame")!);
        Assert.True(title.Left >= flame.Right, $"the title {title} reaches over the flame's column {flame}");
    }

    [Fact]
    public void A_gift_wrap_covers_its_whole_card_with_the_day_band_and_rewards()
    {
        // Each reward slot and the day label must lie wholly inside the wrap. The message adds 1
        // because streakDay counts from zero.
        foreach (var card in _popup.weekRewardsItemHolder!.views)
        {
            Rectangle wrap = World(card.giftWrapParent!.transform);
            var covered = card.rewardItems.Select(i => i.transform).Append(card.dayText!.transform);
            foreach (var part in covered) Assert.True(wrap.Contains(World(part)), $"day {card.streakDay + 1}: {part.gameObject.name} peeks out of the wrap");
        }
    }
}
