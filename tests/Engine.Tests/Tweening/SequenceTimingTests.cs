/*
 * Checks the sequence timeline on a bare manager that is stepped by hand, without an engine host.
 * Each tween writes to one slot of a shared float array, so a single read shows which children
 * have started, are midway or are finished. A test builds a sequence, advances the manager by
 * known amounts and compares the slots with values computed from the placement. The test framework
 * makes a new instance for each test, so the manager and slots start fresh.
 */
using Kiln.Tweening;
using Kiln.Tweening.Plugins;

namespace Kiln.Engine.Tests.Tweening;

/// <summary>Where sequence content lands on the timeline and how loops, callbacks and nesting play.</summary>
public class SequenceTimingTests
{
    private readonly TweenManager _m = new();
    private readonly float[] _v = new float[4];

    /// <summary>
    /// The slot number travels as the tween's target object, and the getter and setter unbox it to
    /// find their array element. Linear easing makes a slot's value equal to its target times the
    /// elapsed fraction when it starts at 0.
    /// </summary>
    private Tweener<float> Make(int slot, float to, float duration) =>
        _m.CreateTweener(FloatPlugin.Instance, s => _v[(int)s!], (s, x) => _v[(int)s!] = x, slot, to, duration).SetEase(Ease.Linear);

    private void Step(float dt, int times = 1)
    {
        // The same time goes to the scaled and the unscaled clock, so the two do not differ in
        // these tests.
        for (int i = 0; i < times; i++) _m.Update(dt, dt);
    }

    [Fact]
    public void Append_join_insert_prepend_and_intervals_place_content()
    {
        var s = _m.CreateSequence();
        s.Append(Make(0, 1f, 1f));          // 0..1
        s.Join(Make(1, 1f, 0.5f));          // 0..0.5
        s.AppendInterval(0.5f);             // 1..1.5
        s.Append(Make(2, 1f, 1f));          // 1.5..2.5
        s.Insert(0.25f, Make(3, 1f, 0.5f)); // 0.25..0.75
        // Shifts content already placed: slot 0 now runs 0.5 to 1.5, slot 1 0.5 to 1, slot 2 2 to
        // 3 and slot 3 0.75 to 1.25.
        s.PrependInterval(0.5f);            // everything +0.5
        Assert.Equal(3f, s.Duration(), 3);

        Step(0.75f);
        Assert.Equal(0.25f, _v[0], 3);
        Assert.Equal(0.5f, _v[1], 3);
        // Slot 3 starts at exactly 0.75, so it is still at 0.
        Assert.Equal(0f, _v[3], 3);
        Step(0.75f); // 1.5
        Assert.Equal((1f, 1f, 0f, 1f), (_v[0], _v[1], _v[2], _v[3]));
        Step(1f); // 2.5
        Assert.Equal(0.5f, _v[2], 3);
    }

    [Fact]
    public void Prepend_puts_a_tween_before_everything_and_a_nested_delay_is_part_of_its_place()
    {
        var s = _m.CreateSequence();
        s.Append(Make(0, 1f, 1f));
        s.Prepend(Make(1, 1f, 0.5f).SetDelay(0.5f)); // occupies 0..1 (0.5 delay + 0.5)
        Assert.Equal(2f, s.Duration(), 3);
        Step(0.75f);
        // At 0.75 s the prepended tween is 0.25 s past its delay, half of its 0.5 s, and slot 0
        // waits until 1 s.
        Assert.Equal((0.5f, 0f), (_v[1], _v[0]));
        Step(0.75f);
        Assert.Equal(0.5f, _v[0], 3);
    }

    [Fact]
    public void Callbacks_fire_at_their_times_and_sequence_callbacks_in_order()
    {
        var log = new List<string>();
        var s = _m.CreateSequence()
            .Append(Make(0, 1f, 1f).OnStart(() => log.Add("a.start")).OnComplete(() => log.Add("a.complete")))
            .InsertCallback(0.5f, () => log.Add("half"))
            .AppendCallback(() => log.Add("end"))
            .OnStart(() => log.Add("s.start"))
            .OnComplete(() => log.Add("s.complete"));
        Step(0.4f);
        Assert.Equal(["s.start", "a.start"], log);
        Step(0.2f);
        Assert.Equal("half", log[^1]);
        Step(0.5f);
        // The child's end, the appended callback and the sequence's end all fall at 1 s, and must
        // fire in that order within one step.
        Assert.Equal(["s.start", "a.start", "half", "a.complete", "end", "s.complete"], log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Second_tween_starts_from_where_the_first_left_the_value()
    {
        var s = _m.CreateSequence().Append(Make(0, 4f, 1f)).Append(Make(0, 8f, 1f));
        Step(1.5f);
        // The second tween reads its start when it begins, finds 4 and is halfway to 8. A start
        // read at creation would be 0 and give 4 here.
        Assert.Equal(6f, _v[0], 3);
        Step(0.5f);
        Assert.Equal(8f, _v[0], 3);
    }

    /// <summary>
    /// At 1.5 s both loop types read 0.5; only the 1.75 s rows tell them apart, as restart climbs
    /// to 0.75 and yoyo falls to 0.25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.75f, 0.25f)]
    [InlineData(LoopType.Restart, 1.75f, 0.75f)]
    public void Sequence_loops_restart_or_play_back(LoopType type, float at, float expected)
    {
        var s = _m.CreateSequence().Append(Make(0, 1f, 1f)).SetLoops(3, type);
        int steps = 0;
        s.OnStepComplete(() => steps++);
        Step(at / 7f, 7);
        Assert.Equal(expected, _v[0], 3);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void Endless_pulse_keeps_running_and_complete_all_leaves_it()
    {
        var s = _m.CreateSequence().Append(Make(0, 1.1f, 0.5f)).Append(Make(0, 1f, 0.3f)).AppendInterval(2f).SetLoops(-1, LoopType.Restart);
        // Set after the sequence is built but before the first step, which works because start
        // values are read when a tween begins.
        _v[0] = 1f;
        Step(0.1f, 30); // 3 s: into the second round
        Assert.True(s.IsPlaying());
        // One round lasts 0.5 + 0.3 + 2 = 2.8 s, so 3 s is 0.2 s into the next rise from 1 to 1.1.
        Assert.Equal(1f + 0.1f * (0.2f / 0.5f), _v[0], 2);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var inner = _m.CreateSequence().Append(Make(0, 1f, 1f)).Append(Make(1, 1f, 1f));
        var outer = _m.CreateSequence().AppendInterval(1f).Append(inner);
        Assert.Equal(3f, outer.Duration(), 3);
        Step(2.5f);
        Assert.Equal((1f, 0.5f), (_v[0], _v[1]));
        // The parent drives the inner sequence, so it does not count as playing on its own
        // although its content is moving.
        Assert.False(inner.IsPlaying());
    }

    [Fact]
    public void Backwards_replay_unwinds_children_and_rewind_resets_them()
    {
        // Auto-kill is off so that the finished sequence can still be played backwards, rewound
        // and restarted.
        var s = _m.CreateSequence().Append(Make(0, 1f, 1f)).Append(Make(1, 1f, 1f)).SetAutoKill(false);
        Step(2f);
        Assert.True(s.IsComplete());
        s.PlayBackwards();
        Step(0.5f);
        // Backwards time counts down from 2: 0.5 s back is position 1.5, and a further 1 s is 0.5,
        // where slot 1 has returned to its start.
        Assert.Equal((1f, 0.5f), (_v[0], _v[1]));
        Step(1f);
        Assert.Equal((0.5f, 0f), (_v[0], _v[1]));
        s.Rewind();
        Assert.Equal((0f, 0f), (_v[0], _v[1]));
        s.Restart();
        Step(1.5f);
        Assert.Equal((1f, 0.5f), (_v[0], _v[1]));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_nested_tweens_refuse_own_control()
    {
        var a = Make(0, 1f, 1f);
        var s = _m.CreateSequence().Append(a);
        a.Kill();
        // A nested tween ignores Kill on itself; only killing the parent ends it.
        Assert.True(a.IsActive());
        s.Kill();
        Assert.False(a.IsActive());
        Assert.Equal(0, _m.ActiveCount);
    }

    [Fact]
    public void Content_added_after_start_is_refused()
    {
        var s = _m.CreateSequence().Append(Make(0, 1f, 1f));
        Step(0.1f);
        var late = Make(1, 1f, 1f);
        s.Append(late);
        Assert.Equal(1f, s.Duration(), 3);
        // The refused tween is not attached to the sequence, whose length stays at 1.
        Assert.False(late.IsNested);
    }

    [Fact]
    public void Interval_only_sequence_and_delayed_call()
    {
        int calls = 0;
        var s = _m.CreateSequence().AppendInterval(0.5f).PrependInterval(0.25f).OnComplete(() => calls++);
        Assert.Equal(0.75f, s.Duration(), 3);
        Step(0.5f);
        Assert.Equal(0, calls);
        // Reaches 0.8 s, past the full 0.75 s, so intervals alone are enough to make a sequence
        // complete.
        Step(0.3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Complete_jumps_every_child_to_its_end()
    {
        var s = _m.CreateSequence().Append(Make(0, 1f, 1f)).Join(Make(1, 2f, 3f)).Append(Make(2, 3f, 1f));
        s.Complete();
        // No step has run, so children that had not begun are also brought to their end values.
        Assert.Equal((1f, 2f, 3f), (_v[0], _v[1], _v[2]));
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Recycled_sequences_and_tweens_are_reused_after_the_kill()
    {
        _m.RecycleByDefault = true;
        var first = _m.CreateSequence().Append(Make(0, 1f, 0.1f));
        // Saved now because the recycled object is the same instance, and its generation changes
        // on reuse.
        int gen = first.Generation;
        Step(0.2f);
        var second = _m.CreateSequence();
        Assert.Same(first, second);
        Assert.NotEqual(gen, second.Generation);
        // A reused sequence must come back empty, without the old 0.1 s of content.
        Assert.Equal(0f, second.Duration(), 3);
    }
}
