/*
 * Covers what every button controller inherits: interactability by state, the click action, keyed
 * tween sequences and size setters. BareController overrides nothing, so the results come from the
 * base class alone. The controller and its button sit on one object placed at the stage's centre
 * point, which is where the taps go. Each test starts from a fresh stage that has run one step.
 */
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.ButtonController;

using ButtonController = Tavrosa.Common_UI.ButtonController;

public sealed class ButtonControllerTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly WFUIButton _button;
    private readonly BareController _controller;

    public ButtonControllerTests()
    {
        var go = _stage.Place("button", Vector2.Zero);
        _button = go.AddComponent<WFUIButton>();
        // The tests tap in quick succession, so the delay between accepted taps is set to zero.
        _button.spamTapDelay = 0f;
        _controller = go.AddComponent<BareController>();
        _controller.button = _button;
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(ButtonState.None, false)]
    [InlineData(ButtonState.Active, true)]
    [InlineData(ButtonState.Disabled, true)]
    [InlineData(ButtonState.Deactivated, false)]
    public void The_base_step_sets_interactability_by_state(ButtonState state, bool interactable)
    {
        // Disabled still leaves the button interactable; only None and Deactivated switch it off.
        // The controller's flag and the button's own must agree.
        _controller.SetButtonState(state, "any");
        Assert.Equal(interactable, _controller.IsInteractable);
        Assert.Equal(interactable, _button.interactable);
    }

    [Fact]
    public void A_state_outside_the_enumeration_is_an_argument_error_naming_state()
    {
        // The cast gives a value with no matching member, which the compiler accepts and only a
        // run-time check can refuse.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _controller.SetButtonState((ButtonState)7, "any"));
        Assert.Equal("state", e.ParamName);
    }

    [Fact]
    public void The_action_is_the_only_run_time_click_listener_and_runs_only_while_interactable()
    {
        var calls = new List<string>();
        _button.onClick.AddPersistentListener(() => calls.Add("template"));
        _button.onClick.AddListener(() => calls.Add("old"));
        // Replaces the run-time listeners, so "old" goes, but leaves the persistent one. The tap
        // then runs "template" before "main".
        _controller.UpdateAction(() => calls.Add("main"));
        _controller.SetButtonInteraction(true);
        _stage.Tap(Vector2.Zero);
        Assert.Equal(["template", "main"], calls);

        // Not interactable: the button ignores the tap, so neither listener hears it.
        calls.Clear();
        _controller.SetButtonInteraction(false);
        _stage.Tap(Vector2.Zero);
        Assert.Empty(calls);

        // A null action removes the previous one and puts nothing in its place.
        _controller.UpdateAction(null);
        _controller.SetButtonInteraction(true);
        _stage.Tap(Vector2.Zero);
        Assert.Equal(["template"], calls);
    }

    [Fact]
    public void Keyed_sequences_play_and_stop_by_key_and_call_back_once_per_completion()
    {
        var ripple1 = Sequencer("ripple1");
        var ripple2 = Sequencer("ripple2");
        var intro = Sequencer("in");
        _controller.tweenSequence.Add(new("Ripple", ripple1));
        _controller.tweenSequence.Add(new("In", intro));
        _controller.tweenSequence.Add(new("Ripple", ripple2));
        // An entry without a sequencer must be passed over, both when playing and when stopping
        // the key.
        _controller.tweenSequence.Add(new("Ripple", null));

        int done = 0;
        // Keys are case-sensitive, so "ripple" matches nothing. Neither this call nor the unknown
        // key may run its callback; the 100 would show up in the later count.
        _controller.PlayTweenSequence("ripple", () => done++);
        _controller.PlayTweenSequence("Nope", () => done += 100);
        Assert.False(ripple1.IsPlaying() || intro.IsPlaying());

        _controller.PlayTweenSequence("Ripple", () => done++);
        Assert.True(ripple1.IsPlaying() && ripple2.IsPlaying());
        Assert.False(intro.IsPlaying());
        _stage.Host.RunFor(0.5);
        // Two sequencers share the key and each reports its own end, hence 2. The null entry adds
        // nothing.
        Assert.Equal(2, done);

        _controller.PlayTweenSequence("In");
        _controller.PlayTweenSequence("Ripple");
        _controller.StopTweenSequence("Ripple");
        Assert.False(ripple1.IsPlaying() || ripple2.IsPlaying());
        Assert.True(intro.IsPlaying());

        // Gives Dispose a run-time listener to remove, so the zero count below proves something.
        _controller.UpdateAction(() => { });
        _controller.Dispose();
        Assert.False(intro.IsPlaying());
        Assert.Equal(0, _button.onClick.RuntimeListenerCount);
        _stage.Host.RunFor(0.5);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Size_setters_change_one_dimension_and_keep_the_other()
    {
        var rect = _button.gameObject.GetComponent<Kiln.UI.RectTransform>()!;
        _controller.SetButtonWidth(320);
        _controller.SetButtonHeight(140);
        Assert.Equal(new Vector2(320, 140), rect.sizeDelta);
        _controller.SetButtonSizeDelta(new Vector2(10, 20));
        Assert.Equal(new Vector2(10, 20), rect.sizeDelta);
    }

    /// <summary>
    /// One scale tween of 0.2 s, so the 0.5 s runs above outlast it, while a check straight after
    /// Play still finds it running.
    /// </summary>
    private DoTweenAnimationSequencer Sequencer(string name)
    {
        var go = new GameObject(name);
        var anim = go.AddComponent<TweenAnimation>();
        anim.tweenType = TweenKind.Scale;
        anim.tweenVector = new Vector3(1.1f);
        anim.duration = 0.2f;
        var s = go.AddComponent<DoTweenAnimationSequencer>();
        s.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = anim });
        return s;
    }

    private sealed class BareController : ButtonController { }
}
