/*
 * Tests TweenAnimation, which builds and plays a single tween, and DoTweenAnimationSequencer,
 * which joins several of them and intervals into one sequence. Scale and Sequencer build the usual
 * set-up. Most tests play something, move time on with the host's RunFor or jump to the end with
 * Tweens.CompleteAll, and read the transform, the sequence or the log. The sequencer tests turn on
 * when a built sequence is reused and when it is replaced, which they check by comparing
 * references from GetSequence. A short test of a number-to-text setter closes the class.
 */
using System.Globalization;
using Kiln;
using Kiln.Hosting;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests need that, because
/// Tweens.CompleteAll and DependencyProvider are static, and another test's tweens or bindings
/// would get mixed in.
/// </summary>
[Collection("Engine")]
public sealed class TweenAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Scales evenly on all axes, so reading X alone is enough. New objects start at scale 1, which
    /// makes a target of 2 a visible change.
    /// </summary>
    private static TweenAnimation Scale(GameObject go, float to, float seconds)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.tweenType = TweenKind.Scale;
        a.tweenVector = new Vector3(to);
        a.duration = seconds;
        return a;
    }

    /// <summary>
    /// Interval entries pass a null animation and give their length in Interval; animation entries
    /// pass 0 there.
    /// </summary>
    private static DoTweenAnimationSequencer Sequencer(GameObject go, params (TweenAnimation? Anim, SequeenceType Type, float Interval)[] entries)
    {
        var s = go.AddComponent<DoTweenAnimationSequencer>();
        foreach (var (anim, type, interval) in entries)
            s.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = anim, sequenceType = type, interval = interval });
        return s;
    }

    [Fact]
    public void Toggle_goes_forwards_first_then_backwards_and_forward_reuses_the_built_sequence()
    {
        var go = new GameObject("pulse");
        var seq = Sequencer(go, (Scale(go, 2f, 0.5f), SequeenceType.Append, 0f));
        seq.PlayToggle();
        // Slightly more than the 0.5 s tween, so each toggle finishes before the next one. The
        // scale then goes 2, 1, 2.
        _host.RunFor(0.6);
        Assert.Equal(2f, go.transform.localScale.X, 3);
        // Kept to show that neither the toggles nor PlayForward build another sequence.
        var built = seq.GetSequence();
        seq.PlayToggle();
        _host.RunFor(0.6);
        Assert.Equal(1f, go.transform.localScale.X, 3);
        seq.PlayToggle();
        _host.RunFor(0.6);
        Assert.Equal(2f, go.transform.localScale.X, 3);
        seq.PlayForward(null);
        Assert.Same(built, seq.GetSequence());
        Assert.Equal(0.5f, seq.GetTotalDuration(), 3);
    }

    [Fact]
    public void Play_again_kills_the_first_run_and_starts_fresh_with_loops()
    {
        var go = new GameObject("pop");
        var seq = Sequencer(go, (Scale(go, 2f, 0.5f), SequeenceType.Append, 0f), (null, SequeenceType.AppendInterval, 0.25f));
        seq.loopCount = 2;
        int completes = 0;
        seq.onComplete.AddListener(() => completes++);
        seq.Play();
        var first = seq.GetSequence()!;
        // Stops inside the first run, so the second Play has a live sequence to kill.
        _host.RunFor(0.3);
        seq.Play();
        Assert.False(first.IsActive());
        Assert.NotSame(first, seq.GetSequence());
        // One round is 0.5 + 0.25 = 0.75 s, and two loops make 1.5 s.
        Assert.Equal(1.5f, seq.GetTotalDuration(), 3);
        // Past the end of both loops. The count of 1 shows that onComplete is raised once for the
        // whole run and not for the killed one.
        _host.RunFor(1.6);
        Assert.Equal(1, completes);
        // Stopping drops the sequence, so the duration falls to 0 instead of keeping 1.5.
        seq.Stop();
        Assert.Equal(0f, seq.GetTotalDuration());
        Assert.False(seq.IsPlaying());
    }

    // Each entry: "+" append, "&" join, "<" prepend, "@t:" insert at t, "_" append interval, "^" prepend interval;
    // a member's seconds may carry "xN" loops and "dS" delay. The row's loops are the sequencer's.
    [Theory]
    [InlineData("+0.5 _0.25", 2, 1.5f)]
    [InlineData("+0.5 &0.3", 1, 0.5f)]
    [InlineData("+0.5 &0.8", 1, 0.8f)]
    [InlineData("+0.5 +0.3d0.1", 1, 0.9f)]
    [InlineData("+0.2x3 +0.1", 1, 0.7f)]
    [InlineData("^0.2 +0.5 <0.3", 1, 1.0f)]
    [InlineData("<0.3 &0.6 +0.1", 1, 0.7f)]
    [InlineData("@1:0.25 +0.5", 1, 1.75f)]
    [InlineData("+0.5 @0.2:0.1 &0.6", 1, 0.8f)]
    [InlineData("", 3, 0f)]
    public void The_planned_duration_is_known_before_the_first_play_and_is_what_the_built_sequence_lasts(string layout, int loops, float expected)
    {
        var go = new GameObject("planned");
        var seq = go.AddComponent<DoTweenAnimationSequencer>();
        seq.loopCount = loops;
        // Dropping empty tokens lets the empty layout produce no entries at all, so its duration
        // is 0 even with three loops.
        foreach (string token in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "^" has no arm of its own and is taken by the default, so a new symbol needs an arm
            // before that one.
            var entry = new TweenAnimationSequence { sequenceType = token[0] switch
            {
                '+' => SequeenceType.Append, '&' => SequeenceType.Join, '<' => SequeenceType.Prepend, '@' => SequeenceType.Insert,
                '_' => SequeenceType.AppendInterval, _ => SequeenceType.PrependInterval,
            } };
            string rest = token[1..];
            if (entry.sequenceType == SequeenceType.Insert)
            {
                // For "1:0.25" this stores 1 as the position and leaves "0.25" as the member's
                // seconds.
                entry.timePosition = float.Parse(rest[..rest.IndexOf(':')], CultureInfo.InvariantCulture);
                rest = rest[(rest.IndexOf(':') + 1)..];
            }

            if (entry.sequenceType is SequeenceType.AppendInterval or SequeenceType.PrependInterval)
            {
                entry.interval = float.Parse(rest, CultureInfo.InvariantCulture);
            }
            else
            {
                // Only the first part, the seconds, is used from this split. Loops are read
                // between "x" and "d" and the delay after "d", so a token with both must put the
                // loops first, as in "0.2x3d0.1".
                string[] parts = rest.Split('x', 'd');
                // Each member scales an object of its own, so overlapping tweens never work on the
                // same transform.
                var anim = Scale(new GameObject("member"), 2f, float.Parse(parts[0], CultureInfo.InvariantCulture));
                if (rest.Contains('x')) anim.loopCount = int.Parse(rest.Split('x')[1].Split('d')[0], CultureInfo.InvariantCulture);
                if (rest.Contains('d')) anim.delay = float.Parse(rest.Split('d')[1], CultureInfo.InvariantCulture);
                entry.tweenAnimation = anim;
            }

            seq.tweenAnimation.Add(entry);
        }

        Assert.Equal(expected, seq.GetPlannedDuration(), 3);
        // Asking for the planned duration must not build the sequence.
        Assert.Null(seq.GetSequence());
        seq.Play();
        Assert.Equal(expected, seq.GetTotalDuration(), 3);
        // Playing must not change the plan, so it is asked for again.
        Assert.Equal(expected, seq.GetPlannedDuration(), 3);
    }

    [Fact]
    public void Replay_runs_the_built_sequence_again_from_its_start_and_builds_anew_for_new_loops_or_after_a_stop()
    {
        var go = new GameObject("bounce");
        var seq = Sequencer(go, (Scale(go, 2f, 0.5f), SequeenceType.Append, 0f));
        int completes = 0;
        seq.onComplete.AddListener(() => completes++);
        // Nothing is built yet, so this first Replay has to build the sequence as well as play it.
        seq.Replay();
        var built = seq.GetSequence()!;
        _host.RunFor(0.6);
        Assert.Equal(1, completes);
        Assert.Equal(2f, go.transform.localScale.X, 3);

        seq.Replay();
        Assert.Same(built, seq.GetSequence());
        Assert.True(seq.IsPlaying());
        // No time has passed since the restart, so the scale of 1 shows that the finished sequence
        // was rewound at once.
        Assert.Equal(1f, go.transform.localScale.X, 3);
        _host.RunFor(0.6);
        Assert.Equal(2, completes);
        Assert.Equal(2f, go.transform.localScale.X, 3);

        // A started sequence's loops are fixed: new loops build anew, and so does a replay after a stop.
        seq.loopCount = 2;
        seq.Replay();
        var looped = seq.GetSequence();
        Assert.NotSame(built, looped);
        // Two rounds of 0.5 s. The longer run below still adds only one completion, from 2 to 3.
        Assert.Equal(1f, seq.GetTotalDuration(), 3);
        _host.RunFor(1.1);
        Assert.Equal(3, completes);
        seq.Stop();
        seq.Replay();
        Assert.NotSame(looped, seq.GetSequence());
        Assert.True(seq.IsPlaying());
    }

    [Fact]
    public async Task A_sequencer_of_intervals_only_waits_and_play_async_ends_on_completion()
    {
        var seq = Sequencer(new GameObject("pause"), (null, SequeenceType.AppendInterval, 0.5f), (null, SequeenceType.PrependInterval, 0.25f));
        var task = seq.PlayAsync();
        // The intervals add up to 0.75 s: the task must still be open at 0.5 s and done at 0.85 s.
        _host.RunFor(0.5);
        Assert.False(task.IsCompleted);
        _host.RunFor(0.35);
        // Checked before the await, because only RunFor moves time on and awaiting an unfinished
        // task would hang the test.
        Assert.True(task.IsCompleted);
        await task;
    }

    [Fact]
    public void From_scale_jumps_to_the_value_and_returns_while_punches_ignore_it()
    {
        var go = new GameObject("from");
        var a = Scale(go, 3f, 0.5f);
        // Makes 3 the starting value: the scale jumps there on PlayTween and runs back to the 1 it
        // had before.
        a.tweenTo = false;
        a.PlayTween();
        Assert.Equal(3f, go.transform.localScale.X, 3);
        Tweens.CompleteAll();
        Assert.Equal(1f, go.transform.localScale.X, 3);

        var p = new GameObject("punch").AddComponent<TweenAnimation>();
        p.tweenType = TweenKind.PunchScale;
        p.tweenVector = new Vector3(1f);
        p.duration = 0.5f;
        p.vibrato = 2;
        p.tweenFloat = 1f;
        // A punch has no value to start from, so the flag must not make the scale jump when play
        // begins.
        p.tweenTo = false;
        p.PlayTween();
        Assert.Equal(1f, p.transform.localScale.X, 3);
        Tweens.CompleteAll();
        Assert.Equal(1f, p.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(TweenKind.Move)]
    [InlineData(TweenKind.Scale)]
    public void Move_target_left_unset_keeps_the_previous_tween_whatever_the_kind(TweenKind kind)
    {
        var go = new GameObject("m");
        var a = Scale(go, 2f, 0.5f);
        // Leaves a finished set-up behind, whose tween the next set-up must not replace.
        a.PrePlaySetup();
        var first = a.Tween;
        Assert.NotNull(first);
        a.tweenType = kind;
        // No target is set, so PrePlaySetup returns without building. The Scale row shows that
        // moveType is looked at even when the kind is not a move.
        a.moveType = MoveType.DoMoveTarget;
        a.PrePlaySetup();
        Assert.Same(first, a.Tween);

        var target = new GameObject("target").transform;
        target.position = new Vector3(5, 6, 0);
        a.tweenType = TweenKind.Move;
        // With a target in place the same component builds again and ends at the target's
        // position.
        a.tweenTarget = target;
        a.PlayTween();
        Tweens.CompleteAll();
        Assert.Equal(new Vector3(5, 6, 0), go.transform.position);
    }

    [Fact]
    public void A_reversed_path_set_up_again_runs_from_the_start_through_the_template_order()
    {
        var go = new GameObject("path");
        var settings = go.AddComponent<TweenPathSettings>();
        settings.duration = 1f;
        settings.wps = [new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0)];
        var a = go.AddComponent<TweenAnimation>();
        a.animationType = AnimationType.Path;
        a.path = settings;
        a.tweenTo = false;
        a.PrePlaySetup();
        Assert.Equal(new Vector3(3, 0, 0), go.transform.position);
        // Set-up rewrites the waypoints in the settings component itself. The object jumps to the
        // last one, 3, the others follow in reverse as 2 and 1, and its old position 0 is added as
        // the end.
        Assert.Equal([new Vector3(2, 0, 0), new Vector3(1, 0, 0), Vector3.Zero], settings.wps);
        Tweens.CompleteAll();
        Assert.Equal(Vector3.Zero, go.transform.position);

        // The second set-up starts from the rewritten list 2, 1, 0 with the object at 0. It jumps
        // to the last entry, 0, reverses the rest to 1, 2 and adds the old position 0 again.
        a.PrePlaySetup();
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0), Vector3.Zero], settings.wps);
    }

    [Fact]
    public void Fade_and_colour_run_on_the_engine_label_and_bad_variants_throw()
    {
        var go = new GameObject("label");
        var text = go.AddComponent<Label>();
        var a = go.AddComponent<TweenAnimation>();
        a.tweenType = TweenKind.Fade;
        a.fadeType = FadeType.Text;
        a.tweenFloat = 0f;
        a.duration = 0.2f;
        a.PlayTween();
        Tweens.CompleteAll();
        Assert.Equal(0, text.color.A);

        a.tweenType = TweenKind.Color;
        // A value with no matching case throws during set-up.
        a.colorType = (ColorType)9;
        Assert.Throws<ArgumentOutOfRangeException>(a.PrePlaySetup);
    }

    [Fact]
    public void Sound_plays_on_completion_on_the_sfx_group_and_a_missing_clip_is_reported()
    {
        // The provider outlives a single test, so a player is bound only if none is there yet. Its
        // list is then cleared, since earlier tests may have played sounds through it.
        if (!DependencyProvider.TryGetInstanceAsSingle<IAudioPlayerFacade>(out var audio))
            audio = DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new SilentAudioPlayerFacade());
        var silent = Assert.IsType<SilentAudioPlayerFacade>(audio);
        silent.Played.Clear();
        var a = Scale(new GameObject("s"), 2f, 0.2f);
        a.playAudioClip = true;
        a.audioClip = "sfx_pop";
        a.PlayTween();
        // The clip must wait for the end of the tween, so nothing may have played yet.
        Assert.Empty(silent.Played);
        Tweens.CompleteAll();
        Assert.Equal(["sfx_pop"], silent.Played);

        a.audioClip = null;
        a.PlayTween();
        // The missing clip is reported by PlayTween itself, before the tween completes.
        Assert.Contains("Missing clip reference", _log.Errors);
    }

    [Fact]
    public void A_member_set_to_play_on_awake_is_reported_when_the_sequencer_wakes()
    {
        var go = new GameObject("seq");
        // An inactive object holds back Awake until it is activated. Without this the sequencer
        // would wake as it is added, before its member is in the list.
        go.SetActive(false);
        var member = Scale(go, 2f, 0.2f);
        member.playOnAwake = true;
        Sequencer(go, (member, SequeenceType.Append, 0f));
        go.SetActive(true);
        Assert.Contains("Tween animation component seq is set to play on awake. This would break animation playing in sequence.", _log.Errors);
    }

    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(3f, "3")]
    [InlineData(1.234f, "1.23")]
    public void Float_setter_shows_at_most_two_decimals(float value, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        // The decimal separator depends on the culture, so it is fixed here. The finally block
        // restores it, because the setting belongs to the thread and would reach later tests.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var setter = new GameObject("n").AddComponent<TextFloatSetter>();
            setter.text = setter.gameObject.AddComponent<WFUI.WFUIText>();
            setter.SetText(value);
            Assert.Equal(shown, setter.text.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
