/*
 * Taps real buttons on a headless canvas to check how a button group locks itself after a click
 * and when it unlocks. The constructor builds three buttons under one group root, with click
 * counters, and adds the controller last. Tests choose the click type and duration before the
 * first step, then compare the counters and enabled flags after taps and elapsed time.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Utils.UIButtonGroup;

namespace Tavrosa.Game.Tests.ui.Utils;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because objects are
/// created without naming a host and so depend on shared engine state.
/// </summary>
[Collection("Engine")]
public sealed class UIButtonGroupTests : IDisposable
{
    /// <summary>
    /// Offsets from the canvas centre. Tap adds 540, giving screen x of 240, 540 and 840; at 200
    /// wide the buttons do not overlap, so a tap reaches only one.
    /// </summary>
    private static readonly float[] XS = [-300f, 0f, 300f];

    private readonly HeadlessHost _host = new();
    private readonly List<Button> _buttons = [];
    private readonly int[] _clicks = new int[3];
    private readonly UIButtonGroupController _group;

    public UIButtonGroupTests()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var root = new GameObject("group");
        root.transform.SetParent(canvas.transform, false);
        root.AddComponent<RectTransform>();
        for (int i = 0; i < XS.Length; i++)
        {
            var go = new GameObject("button" + i);
            go.transform.SetParent(root.transform, false);
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(200, 100);
            rt.anchoredPosition = new Vector2(XS[i], 0);
            go.AddComponent<Image>();
            var button = go.AddComponent<Button>();
            // A for loop has a single variable that its lambdas share; without this copy the
            // listeners would all see the final value 3 and index past the end of the counters.
            int k = i;
            button.onClick.AddListener(() => _clicks[k]++);
            _buttons.Add(button);
        }
        _group = root.AddComponent<UIButtonGroupController>();
    }

    public void Dispose() => _host.Dispose();

    private void Tap(int i)
    {
        _host.Input.Tap(new Vector2(540 + XS[i], 960));
        _host.Step();
    }

    private bool[] Enabled() => _buttons.Select(b => b.enabled).ToArray();

    [Theory]
    [InlineData(UIButtonGroupClickType.ONE_TAP)]
    [InlineData(UIButtonGroupClickType.TIMED)]
    [InlineData(UIButtonGroupClickType.EVENT_BASED)]
    public void A_tap_on_one_button_disables_the_whole_group_and_further_taps_do_nothing(UIButtonGroupClickType type)
    {
        _group.groupClickType = type;
        _group.duration = 1f;
        _host.Step();
        Assert.Equal(_buttons, _group.buttonsInChildren);

        Tap(1);
        Assert.Equal([0, 1, 0], _clicks);
        Assert.Equal([false, false, false], Enabled());
        Tap(0);
        Assert.Equal([0, 1, 0], _clicks);
    }

    [Fact]
    public void Timed_group_comes_back_after_its_duration_with_the_flags_it_had()
    {
        _group.groupClickType = UIButtonGroupClickType.TIMED;
        _group.duration = 1f;
        _buttons[2].enabled = false;
        _host.Step();
        Tap(0);
        // 0.9 seconds stays short of the 1-second duration and the next 0.2 passes it. Button 2
        // was off before the tap, so it must come back off.
        _host.RunFor(0.9);
        Assert.Equal([false, false, false], Enabled());
        _host.RunFor(0.2);
        Assert.Equal([true, true, false], Enabled());
        Tap(1);
        Assert.Equal([1, 1, 0], _clicks);
    }

    [Theory]
    [InlineData(UIButtonGroupClickType.ONE_TAP)]
    [InlineData(UIButtonGroupClickType.EVENT_BASED)]
    public void Untimed_groups_stay_disabled_until_reset(UIButtonGroupClickType type)
    {
        _group.groupClickType = type;
        _group.duration = 1f;
        _host.Step();
        // A reset before any tap has no saved flags to bring back and must leave the buttons
        // enabled.
        _group.ResetButtonStates();
        Assert.Equal([true, true, true], Enabled());

        Tap(2);
        _host.RunFor(5);
        Assert.Equal([false, false, false], Enabled());
        _group.ResetButtonStates();
        Assert.Equal([true, true, true], Enabled());
        Tap(0);
        Assert.Equal([1, 0, 1], _clicks);
    }

    [Fact]
    public void A_second_tap_while_disabled_keeps_the_flags_from_before_the_first()
    {
        _group.groupClickType = UIButtonGroupClickType.TIMED;
        _group.duration = 1f;
        _host.Step();
        Tap(0);
        // Turning one button on by hand lets a second click through while the group is locked. If
        // that click saved the flags again, it would record false, true, false, and buttons 0 and
        // 2 would stay off after the timer.
        _buttons[1].enabled = true;
        Tap(1);
        _host.RunFor(1.1);
        Assert.Equal([true, true, true], Enabled());
    }
}
