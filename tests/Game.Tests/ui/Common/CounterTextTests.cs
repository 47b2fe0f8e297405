/*
 * These tests step CounterText frame by frame and check how its number runs towards a target, what
 * the label shows and when completion is reported; a short last part covers NotificationBadge. The
 * host advances a quarter second a frame, which makes the expected amounts easy to work out. The
 * localiser and the tickables registrar are static services, set up before a counter is built and
 * reset afterwards.
 */
using Core;
using Engine.Localisation;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common;

[Collection("Engine")]
public sealed class CounterTextTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.25 };
    private readonly WFUIText _label;

    public CounterTextTests()
    {
        _host.Engine.MakeCurrent();
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
        DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(new TickablesRegistrar());
        _label = new GameObject("score").AddComponent<WFUIText>();
    }

    public void Dispose()
    {
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        _host.Dispose();
    }

    [Fact]
    public void The_tally_runs_faster_far_from_the_target_and_carries_fractions()
    {
        // Speed 4 at a quarter second a frame: each frame moves by the rate itself.
        using var counter = new CounterText(_label, 4f, 100f);
        counter.UpdateCount(250);
        _host.Step(17);
        // With more than 200 to go the rate is 3, so 17 frames give 51. The 199 then left lower it
        // to 2, and the next frame reaches 53.
        Assert.Equal(51, counter.CurrentAmount);
        _host.Step();
        Assert.Equal(53, counter.CurrentAmount);

        using var slow = new CounterText(new GameObject("slow").AddComponent<WFUIText>(), 1f, 100f);
        slow.UpdateCount(5);
        // Speed 1 adds 0.25 a frame: three frames hold 0.75 and still read 0, and the fourth makes
        // a whole 1.
        _host.Step(3);
        Assert.Equal(0, slow.CurrentAmount);
        _host.Step();
        Assert.Equal(1, slow.CurrentAmount);
    }

    [Fact]
    public void Counting_down_stops_on_the_target_and_the_completion_fires_once_in_the_first_equal_frame()
    {
        using var counter = new CounterText(_label, 40f, 10f);
        counter.UpdateCountImmediate(12345);
        _host.Step();
        // An amount set at once is shown without a thousands separator, unlike the counted amounts
        // below.
        Assert.Equal("12345", _label.text);

        int completions = 0;
        counter.OnCurrencyChangeComplete += () => completions++;
        counter.UpdateCount(12000);
        var seen = new List<int>();
        // The limit of 100 frames keeps a counter that misses its target from hanging the test.
        while (counter.CurrentAmount != 12000 && seen.Count < 100)
        {
            _host.Step();
            seen.Add(counter.CurrentAmount);
        }

        Assert.Equal(seen.OrderByDescending(v => v), seen);
        // The frame that arrives at the target does not report it yet; the report follows in the
        // next frames, and only once.
        Assert.Equal(0, completions);
        _host.Step(3);
        Assert.Equal(1, completions);
        Assert.Equal("12,000", _label.text);

        counter.UpdateCount(12345);
        _host.Step(40);
        Assert.Equal("12,345", _label.text);
        // The second count reaches its target, but the handler is not called again.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_disposed_counter_stands_still_and_an_inactive_badge_reads_empty()
    {
        var counter = new CounterText(_label, 100f, 1f);
        counter.Dispose();
        // A target set after Dispose is not followed, so the amount stays at 0.
        counter.UpdateCount(50);
        _host.Step(4);
        Assert.Equal(0, counter.CurrentAmount);

        var badge = new GameObject("badge").AddComponent<NotificationBadge>();
        badge.badgeText = new GameObject("t").AddComponent<WFUIText>();
        badge.badgeText.transform.SetParent(badge.transform);
        badge.SetText("3");
        Assert.Equal("3", badge.GetText());
        badge.gameObject.SetActive(false);
        Assert.Equal("", badge.GetText());
    }
}
