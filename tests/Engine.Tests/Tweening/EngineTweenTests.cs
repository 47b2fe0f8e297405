/*
 * Runs tweens inside a hosted engine, where the frame loop advances them instead of a manual
 * update. The tests create game objects, start tweens on their transforms, step the host and then
 * read the transform back. They cover the two clocks, destroyed targets, routines that wait on a
 * tween, and the end values of rotation, punch, shake and path tweens. Most use linear easing, so
 * the expected value at a given time can be worked out by hand.
 */
using System.Collections;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Tweening;

/// <summary>Tweens bound to the engine: ticked by the frame loop, ended by destroyed targets, awaited by routines.</summary>
public class EngineTweenTests : EngineFixture
{
    private sealed class Waiter : Behaviour
    {
        public bool Done;
        public IEnumerator Wait(Tween t)
        {
            // Done turns true only when the routine resumes, so it shows that the wait was
            // released.
            yield return t.WaitForCompletion();
            Done = true;
        }
    }

    [Fact]
    public void Frame_loop_ticks_transform_tweens_in_scaled_and_unscaled_time()
    {
        var go = new GameObject("tile");
        go.transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
        var real = new GameObject("real");
        real.transform.TweenMoveX(10f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        // Half speed turns 0.5 s of frames into 0.25 s of scaled time: the scale tween is halfway
        // from 1 to 2, while the unscaled move has finished.
        Time.timeScale = 0.5f;
        Host.RunFor(0.5);
        Assert.Equal(1.5f, go.transform.localScale.X, 2);
        Assert.Equal(10f, real.transform.position.X, 2);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Destroyed_target_kills_its_tweens_quietly()
    {
        var go = new GameObject("tile");
        int completes = 0, kills = 0;
        var t = go.transform.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Host.Step();
        GameObject.Destroy(go);
        Host.Step(3);
        Assert.False(t.IsActive());
        // Destruction ends the tween without raising even OnKill, so cleanup placed there does not
        // run in this case.
        Assert.Equal((0, 0), (completes, kills));
        Assert.DoesNotContain(Captured.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Routine_wait_ends_on_completion_or_kill_and_complete_all_finishes_at_once()
    {
        var go = new GameObject("w");
        var w = go.AddComponent<Waiter>();
        // Five seconds is far longer than the few steps below, so the wait can end only through
        // CompleteAll.
        var t = go.transform.TweenLocalMove(new Vector3(1, 2, 0), 5f);
        w.StartRoutine(w.Wait(t));
        Host.Step(2);
        Assert.False(w.Done);
        Assert.True(Tweens.CompleteAll() >= 1);
        // The routine gets its chance to resume when the host steps, so Done is read after further
        // frames.
        Host.Step(2);
        Assert.True(w.Done);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.localPosition);

        var w2 = new GameObject("w2").AddComponent<Waiter>();
        var k = w2.transform.TweenScale(3f, 5f);
        w2.StartRoutine(w2.Wait(k));
        k.Kill();
        Host.Step(2);
        Assert.True(w2.Done);
    }

    [Fact]
    public void Rotations_take_the_short_way_or_go_beyond_360()
    {
        var a = new GameObject("a").transform;
        a.TweenRotate(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);
        var b = new GameObject("b").transform;
        b.TweenRotate(new Vector3(0, 0, 270), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Host.RunFor(0.5);
        Assert.Equal(315f, a.eulerAngles.Z, 1); // -90 the short way, halfway
        // With FastBeyond360 the turn runs the full 270 degrees, so halfway is 135.
        Assert.Equal(135f, b.eulerAngles.Z, 1);
    }

    [Fact]
    public void Punch_and_shake_return_exactly_to_the_start()
    {
        var t = new GameObject("p").transform;
        t.localScale = Vector3.One;
        t.PunchScale(new Vector3(0.1f), 0.2f, 10, 1f);
        t.ShakePosition(0.3f, new Vector3(5, 5, 0), 10, 90f);
        Host.StepSeconds(0.1);
        // Guards against a punch that never moves, which would pass the checks at the end.
        Assert.NotEqual(Vector3.One, t.localScale);
        Host.RunFor(0.5);
        // Compared without tolerance: both effects must land on the start value itself, with no
        // drift left over.
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void Paths_pass_their_waypoints()
    {
        var t = new GameObject("p").transform;
        // From the origin both legs are 10 long, so the corner is reached at half of the 2 s.
        t.TweenPath([new Vector3(10, 0, 0), new Vector3(10, 10, 0)], 2f).SetEase(Ease.Linear);
        Host.RunFor(1.0);
        Assert.Equal(new Vector3(10, 0, 0).X, t.position.X, 2);
        Host.RunFor(1.0);
        Assert.Equal(10f, t.position.Y, 2);
    }
}
