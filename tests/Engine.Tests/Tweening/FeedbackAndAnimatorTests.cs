/*
 * Covers the feedback player, the state animator, and the curves and gradients used for animation.
 * The player tests build a list of steps, play it on the hosted frame loop and watch side effects
 * and completion listeners. The animator test wires states, transitions and events first, then
 * drives them with a trigger and a bool while logging what happens. The curve and gradient tests
 * only evaluate values and need no frames.
 */
using Kiln.Animation;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Tweening;

public class FeedbackAndAnimatorTests : EngineFixture
{
    [Fact]
    public void Feedback_steps_run_in_order_and_completion_listeners_can_be_once_or_cleared()
    {
        var go = new GameObject("fx");
        var player = go.AddComponent<FeedbackPlayer>();
        var log = new List<string>();
        var child = new GameObject("child");
        player.Feedbacks.Add(new ActionFeedback(() => log.Add("sound")));
        player.Feedbacks.Add(new TweenFeedback(() => go.transform.TweenScale(2f, 0.5f), 0.5f));
        player.Feedbacks.Add(new WaitFeedback(0.25f));
        player.Feedbacks.Add(new SetActiveFeedback(child, false));
        player.Feedbacks.Add(new ActionFeedback(() => log.Add("particles")) { WithPrevious = true });
        // Only the tween (0.5) and the wait (0.25) take time; the action and active steps add
        // nothing.
        Assert.Equal(0.75f, player.TotalDuration, 3);

        int always = 0, once = 0;
        player.OnComplete.AddListener(() => always++);
        player.OnComplete.AddListenerOnce(() => once++);
        player.Play();
        Assert.True(player.IsPlaying);
        Host.RunFor(0.6);
        // At 0.6 s the tween is over but the wait runs until 0.75 s, so the steps behind it have
        // not run.
        Assert.Equal(["sound"], log);
        Assert.True(child.activeSelf);
        Host.RunFor(0.3);
        Assert.Equal(["sound", "particles"], log);
        Assert.False(child.activeSelf);
        Assert.Equal((1, 1), (always, once));

        player.Play();
        player.SkipToEnd();
        // SkipToEnd raises completion before it returns, as no frame runs in between. The one-time
        // listener went with the first run, so its count stays at 1.
        Assert.Equal((2, 1), (always, once));
        player.OnComplete.RemoveAllListeners();
        player.Play();
        player.SkipToEnd();
        Assert.Equal(2, always);
    }

    [Fact]
    public async Task Stop_ends_play_async_without_completion_and_reset_restores_steps()
    {
        var player = new GameObject("fx").AddComponent<FeedbackPlayer>();
        var child = new GameObject("child");
        player.Feedbacks.Add(new SetActiveFeedback(child, false));
        player.Feedbacks.Add(new WaitFeedback(1f));
        int completes = 0;
        player.OnComplete.AddListener(() => completes++);
        var task = player.PlayAsync();
        Host.Step(2);
        Assert.False(child.activeSelf);
        player.Stop();
        // Nothing steps the host from here on, so Stop itself has to finish the task or this await
        // would never return.
        await task;
        Assert.Equal(0, completes);
        // Stop leaves the child as the step set it; only the reset makes it active again.
        player.ResetFeedbacks();
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void Position_feedback_moves_each_track_between_its_values()
    {
        var tile = new GameObject("tile").transform;
        var player = tile.gameObject.AddComponent<FeedbackPlayer>();
        // Only X and Y are given values, and Z is expected to stay at 0.
        player.Feedbacks.Add(new PositionFeedback { Target = tile, Seconds = 0.5f, FromX = 0, ToX = 10, FromY = 0, ToY = -4 });
        int arrived = 0;
        player.OnComplete.AddListenerOnce(() => arrived++);
        player.Play();
        Host.RunFor(0.6);
        Assert.Equal(new Vector3(10, -4, 0), tile.position);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void Animator_follows_triggers_bools_and_state_ends_with_enter_exit_and_named_events()
    {
        var anim = new GameObject("anim").AddComponent<StateAnimator>();
        var frames = new List<int>();
        anim.AddState("Idle", null);
        // Four frames at 10 a second last 0.4 s, so the exit transition back to Idle falls within
        // the 0.5 s run below.
        anim.AddState("Jump", new FlipBookMotion(4, 10f, frames.Add));
        anim.AddState("Hidden", new SequenceMotion(() => Tweens.Sequence().AppendInterval(0.2f)));
        anim.AddTriggerTransition("Idle", "Jump", "DLR");
        anim.AddExitTransition("Jump", "Idle");
        // A null source lets the transition leave whichever state is current, here Idle.
        anim.AddBoolTransition(null, "Hidden", "hide", true);
        anim.AddEvent("Jump", 0.15f, "land");
        var log = new List<string>();
        anim.StateEntered += (n, h) => { log.Add("enter " + n); Assert.Equal(StateAnimator.StringToHash(n), h); };
        anim.StateExited += (n, _) => log.Add("exit " + n);
        int landed = 0;
        anim.OnAnimationEvent("land", () => landed++);
        anim.DefaultState = "Idle";
        // This step enters the default state, so Idle is current before the trigger to leave it is
        // set.
        Host.Step();
        anim.SetTrigger("DLR");
        Host.RunFor(0.5);
        // The old state's exit is reported before the new state's enter.
        Assert.Equal(["enter Idle", "exit Idle", "enter Jump", "exit Jump", "enter Idle"], log);
        Assert.Equal([0, 1, 2, 3], frames);
        Assert.Equal(1, landed);
        anim.SetBool("hide", true);
        // No frame runs after SetBool, so the transition must happen inside that call.
        Assert.Equal("Hidden", anim.CurrentState);
    }

    /// <summary>
    /// Past the last key at 1, time 1.25 wraps to 0.25 when looping and runs back to 0.75 in
    /// ping-pong; clamping holds the last value.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 1.5f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    public void Curves_wrap_after_their_last_key(WrapMode wrap, float time, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.postWrapMode = wrap;
        Assert.Equal(expected, c.Evaluate(time), 3);
    }

    [Fact]
    public void Curve_hermite_uses_tangents_and_gradients_blend_or_hold()
    {
        var flat = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 3);
        // With flat tangents at both ends, t = 0.2 gives 0.12 - 0.016 = 0.104.
        Assert.Equal(0.104f, flat.Evaluate(0.2f), 2); // 3t^2 - 2t^3
        var g = new Gradient();
        g.SetKeys([new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        Color mid = g.Evaluate(0.5f);
        // Half of 255 is 127.5, so the range accepts rounding either way.
        Assert.InRange(mid.R, 126, 129);
        Assert.InRange(mid.A, 126, 129);
        g.mode = GradientMode.Fixed;
        // Fixed mode takes the colour of the next key, so between black at 0 and white at 1 the
        // result is white.
        Assert.Equal(Color.White.R, g.Evaluate(0.5f).R);
    }
}
