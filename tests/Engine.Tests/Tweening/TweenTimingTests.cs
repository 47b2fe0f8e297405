/*
 * Checks the life of single tweens: progress, delay, loops, callbacks, rewinding, killing and
 * awaiting. Most tests animate one float field on a bare manager, with a helper that makes linear
 * tweens and another that advances time by exact amounts. Because nothing moves until the manager
 * is updated, each expected value follows from the total of the steps. The last tests evaluate
 * easing functions directly and ease a tween with a custom curve.
 */
using Kiln.Tweening;

namespace Kiln.Engine.Tests.Tweening;

/// <summary>Timing of single tweens on a bare manager stepped by hand.</summary>
public class TweenTimingTests
{
    private readonly TweenManager _m = new();
    private float _value;

    private Tweener<float> Make(float to, float duration)
    {
        // The static lambdas capture nothing and reach the field through the target object, which
        // is this test instance.
        var t = _m.CreateTweener(Kiln.Tweening.Plugins.FloatPlugin.Instance, static s => ((TweenTimingTests)s!)._value,
            static (s, v) => ((TweenTimingTests)s!)._value = v, this, to, duration);
        return t.SetEase(Ease.Linear);
    }

    private void Step(float dt, int times = 1)
    {
        for (int i = 0; i < times; i++) _m.Update(dt, dt);
    }

    [Fact]
    public void Linear_tween_reaches_end_and_completes_once_then_dies()
    {
        int completes = 0;
        var t = Make(10f, 1f).OnComplete(() => completes++);
        Step(0.25f);
        Assert.Equal(2.5f, _value, 3);
        // Brings the total to 1.25 s: the overshoot must neither push the value past 10 nor
        // complete the tween twice.
        Step(0.25f, 4);
        Assert.Equal(10f, _value, 3);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Delay_holds_the_start_value_and_carries_the_remainder()
    {
        _value = 0f;
        var t = Make(10f, 1f).SetDelay(0.5f);
        Step(0.4f);
        Assert.Equal(0f, _value, 3);
        Step(0.2f); // 0.1 past the delay
        // The part of the step beyond the delay is used, not dropped: 0.1 s of 1 s gives 1.
        Assert.Equal(1f, _value, 3);
        Assert.True(t.IsPlaying());
    }

    [Fact]
    public void The_manager_comes_to_rest_when_the_last_tween_that_ends_has_ended_while_an_endless_loop_plays_on()
    {
        // An endless loop stays active throughout, and must not by itself count as something that
        // will end.
        Make(10f, 1f).SetLoops(-1);
        Step(0.25f);
        Assert.False(_m.EndingTweensPlaying);
        var paused = Make(10f, 0.5f);
        paused.Pause();
        Make(10f, 0.5f);
        Step(0.25f);
        Assert.True(_m.EndingTweensPlaying);
        // The unpaused tween ends in the first of these steps. The paused one still exists but
        // does not count while paused.
        Step(0.25f, 2);
        Assert.False(_m.EndingTweensPlaying);
        paused.Play();
        Step(0.25f);
        Assert.True(_m.EndingTweensPlaying);
        // One that starts the next as it ends: the handover is no rest.
        Step(0.25f);
        Assert.False(_m.EndingTweensPlaying);
        // The follow-up is created inside the completion callback, so it must be counted before
        // the flag is read after the same step.
        Make(10f, 0.25f).OnComplete(() => Make(0f, 0.25f));
        Step(0.25f);
        Assert.True(_m.EndingTweensPlaying);
        Step(0.25f);
        Assert.False(_m.EndingTweensPlaying);
    }

    /// <summary>
    /// At 1.25 s, a quarter into the second loop, restart gives 2.5, yoyo 10 - 2.5 = 7.5 and
    /// incremental 10 + 2.5 = 12.5. At the end, yoyo rests at the start value and incremental at
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Yoyo, 2.0f, 0f)]
    [InlineData(LoopType.Incremental, 2.0f, 20f)]
    public void Loops_follow_their_type(LoopType type, float at, float expected)
    {
        Make(10f, 1f).SetLoops(2, type);
        Step(at / 5f, 5);
        Assert.Equal(expected, _value, 3);
    }

    [Fact]
    public void Step_complete_fires_per_loop_and_endless_loops_never_complete()
    {
        int steps = 0, completes = 0;
        var t = Make(1f, 0.5f).SetLoops(-1, LoopType.Restart).OnStepComplete(() => steps++).OnComplete(() => completes++);
        Step(0.25f, 9); // 2.25 s
        // 2.25 s holds four full loops of 0.5 s and half of a fifth.
        Assert.Equal(4, steps);
        Assert.Equal(0, completes);
        Assert.Equal(float.PositiveInfinity, t.Duration());
        // An endless tween has no end to jump to, so CompleteAll skips it and reports 0.
        Assert.Equal(0, _m.CompleteAll());
        Assert.True(t.IsPlaying());
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_plays_back_to_the_current()
    {
        _value = 3f;
        Make(10f, 1f).From();
        // The jump happens in From itself, before any step, and the current value of 3 becomes the
        // end.
        Assert.Equal(10f, _value, 3);
        Step(0.5f);
        Assert.Equal(6.5f, _value, 3);
        Step(0.5f);
        Assert.Equal(3f, _value, 3);
    }

    [Fact]
    public void Relative_from_starts_at_current_plus_value()
    {
        _value = 2f;
        Make(5f, 1f).From(isRelative: true);
        // The relative form starts at 2 + 5 and still ends at the old value of 2.
        Assert.Equal(7f, _value, 3);
        Step(1f);
        Assert.Equal(2f, _value, 3);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start_value()
    {
        _value = 4f;
        Make(1f, 1f).SetRelative();
        Step(1f);
        Assert.Equal(5f, _value, 3);
    }

    [Fact]
    public void Rewind_returns_to_start_pauses_and_restart_replays_with_delay()
    {
        int rewinds = 0, starts = 0;
        var t = Make(10f, 1f).SetAutoKill(false).SetDelay(0.2f).OnRewind(() => rewinds++).OnStart(() => starts++);
        Step(0.7f);
        Assert.Equal(5f, _value, 3);
        t.Rewind();
        Assert.Equal(0f, _value, 3);
        // Rewind also pauses, so time stands still until Restart.
        Assert.False(t.IsPlaying());
        Assert.Equal(1, rewinds);
        t.Restart();
        Step(0.1f);
        Assert.Equal(0f, _value, 3); // still inside the delay again
        Step(0.2f);
        // 0.3 s after the restart less the 0.2 s delay leaves 0.1 s, which gives 1.
        Assert.Equal(1f, _value, 3);
        Assert.Equal(2, starts);
        t.Restart(includeDelay: false);
        Step(0.3f);
        // Without the delay the whole 0.3 s counts.
        Assert.Equal(3f, _value, 3);
    }

    [Fact]
    public void Kill_stops_without_completing_unless_asked()
    {
        int completes = 0, kills = 0;
        var a = Make(10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Step(0.5f);
        a.Kill();
        Step(0.5f);
        // The value stays where the kill left it and is not reset.
        Assert.Equal(5f, _value, 3);
        Assert.Equal((0, 1), (completes, kills));

        var b = Make(20f, 1f).OnComplete(() => completes++);
        b.Kill(complete: true);
        Assert.Equal(20f, _value, 3);
        // The total is 1 because the first tween added nothing when it was killed.
        Assert.Equal(1, completes);
        Assert.False(b.IsActive());
    }

    [Fact]
    public void Play_backwards_returns_to_start_and_fires_rewind_not_complete()
    {
        int completes = 0, rewinds = 0;
        var t = Make(10f, 1f).SetAutoKill(false).OnComplete(() => completes++).OnRewind(() => rewinds++);
        Step(1f);
        Assert.Equal(1, completes);
        t.PlayBackwards();
        Step(0.25f);
        Assert.Equal(7.5f, _value, 3);
        Step(1f);
        // The step is longer than the 0.75 s left, so the value stops at the start and the tween
        // pauses.
        Assert.Equal(0f, _value, 3);
        Assert.False(t.IsPlaying());
        // Reaching the start raises rewind, and the single completion comes from the forward run.
        Assert.Equal((1, 1), (completes, rewinds));
        t.PlayForward();
        Step(0.5f);
        Assert.Equal(5f, _value, 3);
    }

    [Fact]
    public void Redirect_restarts_from_the_current_value_with_the_same_duration()
    {
        _value = 0f;
        var t = Make(10f, 1f);
        Step(0.5f);
        Assert.Equal(5f, _value, 3);
        // The new run takes the full 1 s again from the current 5, not the 0.5 s that was left.
        t.Redirect(20f);
        Step(0.5f);
        Assert.Equal(12.5f, _value, 3); // halfway from 5 to 20
        Step(0.5f);
        Assert.Equal(20f, _value, 3);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Goto_sets_the_position_and_pauses_unless_asked_to_play()
    {
        var t = Make(10f, 2f).SetAutoKill(false);
        // The position is in seconds, not a fraction: 0.5 of 2 s is a quarter of the way, 2.5.
        t.Goto(0.5f);
        Assert.Equal(2.5f, _value, 3);
        Assert.False(t.IsPlaying());
        t.Goto(1f, andPlay: true);
        Step(0.5f);
        Assert.Equal(7.5f, _value, 3);
    }

    [Fact]
    public void Callbacks_fire_in_order_and_pause_stops_time()
    {
        var log = new List<string>();
        var t = Make(1f, 0.5f).OnPlay(() => log.Add("play")).OnStart(() => log.Add("start"))
            .OnUpdate(() => { if (!log.Contains("update")) log.Add("update"); })
            .OnPause(() => log.Add("pause")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Step(0.1f);
        t.Pause();
        Step(1f);
        Assert.Equal(0.2f, _value, 3);
        t.Play();
        Step(1f);
        // Resuming raises play again but not start, and auto-kill comes after completion.
        Assert.Equal(["play", "start", "update", "pause", "play", "complete", "kill"], log);
    }

    [Fact]
    public void Unscaled_tweens_use_real_time_and_time_scale_multiplies()
    {
        float a = 0f, b = 0f;
        _m.CreateTweener(Kiln.Tweening.Plugins.FloatPlugin.Instance, _ => a, (_, v) => a = v, null, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        _m.CreateTweener(Kiln.Tweening.Plugins.FloatPlugin.Instance, _ => b, (_, v) => b = v, null, 1f, 1f).SetEase(Ease.Linear).SetTimeScale(2f);
        // The first argument is scaled time and the second unscaled, so only the tween on unscaled
        // time moves here.
        _m.Update(0f, 0.25f);
        Assert.Equal((0.25f, 0f), (a, b));
        _m.Update(0.25f, 0f);
        // A quarter second at double speed counts as 0.5 s.
        Assert.Equal(0.5f, b, 3);
    }

    [Fact]
    public void Kill_by_target_and_id_and_complete_all_cascades()
    {
        object owner = new();
        var x = Make(1f, 1f).SetTarget(owner);
        var y = Make(1f, 1f).SetId("pulse");
        int chained = 0;
        // The inner tween exists only once the outer completes, so a single CompleteAll must also
        // finish tweens created while it runs.
        Make(1f, 1f).OnComplete(() => Make(2f, 1f).OnComplete(() => chained++));
        Assert.Equal(1, _m.KillByTarget(owner));
        Assert.Equal(1, _m.KillById("pulse"));
        Assert.False(x.IsActive() || y.IsActive());
        _m.CompleteAll();
        Assert.Equal(1, chained);
        Assert.Equal(0, _m.ActiveCount);
    }

    [Fact]
    public async Task Killed_tween_ends_its_awaited_task_with_false()
    {
        var t = Make(1f, 1f);
        var task = t.AwaitCompletion();
        t.Kill();
        // Kill settles the task synchronously; no further update is needed.
        Assert.True(task.IsCompleted);
        Assert.False(await task);
        var done = Make(1f, 1f);
        var ok = done.AwaitCompletion();
        Step(1f);
        Assert.True(await ok);
    }

    [Fact]
    public void Failing_setter_drops_the_tween_instead_of_throwing()
    {
        var t = _m.CreateTweener(Kiln.Tweening.Plugins.FloatPlugin.Instance, _ => 0f, (_, _) => throw new InvalidOperationException("gone"), null, 1f, 1f);
        // The setter's exception must not leave the update, or one broken tween would stop the
        // others from advancing.
        Step(0.1f);
        Assert.False(t.IsActive());
    }

    /// <summary>
    /// The middle points follow from the formulas: out-quad at 0.5 is 1 - 0.25 = 0.75, and
    /// in-out-quad at 0.25 is 2 * 0.0625 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 1f, 1f)]
    [InlineData(Ease.InFlash, 1f, 1f)]
    public void Eases_by_number_hit_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, 1f), 3);
    }

    [Fact]
    public void Every_numbered_ease_starts_at_0_and_ends_at_1()
    {
        // The bound is a literal, so an ease numbered above 35 is not covered until it is raised.
        for (int n = 1; n <= 35; n++)
        {
            Assert.Equal(0f, EaseFunctions.Evaluate((Ease)n, 0f, 1f), 3);
            Assert.Equal(1f, EaseFunctions.Evaluate((Ease)n, 1f, 1f), 3);
        }
    }

    [Fact]
    public void Custom_curve_ease_reads_the_curve()
    {
        // The curve already reaches 1 at its middle key, so the tween is at its end value after
        // half its time; linear easing would give 5.
        var curve = new Kiln.Animation.AnimationCurve(new Kiln.Animation.Keyframe(0f, 0f), new Kiln.Animation.Keyframe(0.5f, 1f), new Kiln.Animation.Keyframe(1f, 1f));
        Make(10f, 1f).SetEase(curve);
        Step(0.5f);
        Assert.Equal(10f, _value, 3);
    }
}
