/*
 * These tests check the curve flight used for moving objects: the control points and positions,
 * the timing of a full flight, the clamped rotation and scale, and stopping early. The geometry
 * tests call BezierCurveMover directly, while the flight tests go through BezierCurveMoveHelper,
 * which needs Initialize, then SetUpEffect, then PlayFx. A headless host advances the frames.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// engine and the tween manager are reached through static state.
/// </summary>
[Collection("Engine")]
public sealed class BezierFlightTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Quadratic_control_point_rises_by_the_multiplier_and_midway_is_half_of_it()
    {
        var mover = new BezierCurveMover();
        mover.Initialize(2f, 1f, BezierCurveMode.NormalQuadraticCurve, null);
        var obj = new GameObject("o").transform;
        mover.SetupBezierCurveMover(Vector3.Zero, new Vector3(4, 0, 0), obj, null, null);
        Assert.Equal(new Vector3(2, 2, 0), mover.ControlPoints[1]);
        // Halfway, a quadratic curve weighs its points 1/4, 1/2, 1/4: x is 2/2 + 4/4 = 2 and y is
        // 2/2 = 1, half the control point's height.
        Assert.Equal(new Vector3(2, 1, 0), mover.Evaluate(0.5f));
    }

    [Fact]
    public void Cubic_controls_use_fixed_offsets_at_z_zero()
    {
        var mover = new BezierCurveMover();
        mover.Initialize(7f, 1f, BezierCurveMode.NormalCubicCurve, null);
        mover.SetupBezierCurveMover(new Vector3(0, 0, 5), new Vector3(4, 2, 5), new GameObject("o").transform, null, null);
        // The first control lies 5 above the start and the second 5 below the end (2 - 5 = -3).
        // The multiplier 7 has no effect, and the z of 5 is dropped.
        Assert.Equal(new Vector3(0, 5, 0), mover.ControlPoints[1]);
        Assert.Equal(new Vector3(4, -3, 0), mover.ControlPoints[2]);
    }

    [Fact]
    public void Speed_two_lands_after_about_half_a_second_once_and_exactly_on_the_end()
    {
        var helperObj = new GameObject("helper");
        var helper = helperObj.AddComponent<BezierCurveMoveHelper>();
        var fly = new GameObject("fly").transform;
        helper.Initialize(BezierCurveMode.NormalQuadraticCurve, 1f, 2f, null);
        helper.SetUpEffect(Vector3.Zero, new Vector3(10, 5, 0), Vector3.One, new Vector3(0.5f), Vector3.Zero, new Vector3(0, 0, 90), fly);
        int completes = 0, unloads = 0;
        helper.OnReadyToUnload += () => unloads++;
        helper.PlayFx(() => completes++);
        // At speed 2 the flight takes about 0.5 s, so it is still under way at 0.45 s and has
        // landed by 0.55 s.
        _host.RunFor(0.45);
        Assert.Equal(0, completes);
        _host.RunFor(0.1);
        Assert.Equal((1, 1), (completes, unloads));
        Assert.Equal(new Vector3(10, 5, 0), fly.position);
        _host.RunFor(0.5);
        Assert.Equal(1, completes);
        Assert.True(fly.localScale.X < 0.6f); // the last update's value, not reset
    }

    [Theory]
    [InlineData(1.5f, 90f, 0.5f)]
    [InlineData(-1f, 0f, 1f)]
    public void Rotation_and_scale_clamp_their_progress(float percent, float z, float scale)
    {
        // Progress 1.5 counts as 1 and gives the end values, 90 degrees and scale 0.5; progress -1
        // counts as 0 and gives the start values.
        var t = new GameObject("o").transform;
        new RotationAndScaleAnimHelper(t, Vector3.Zero, new Vector3(0, 0, 90), Vector3.One, new Vector3(0.5f)).UpdateRotationAndScale(percent);
        Assert.Equal(z, t.eulerAngles.Z, 1);
        Assert.Equal(scale, t.localScale.X, 3);
    }

    [Fact]
    public void Dispose_stops_flights_without_callbacks()
    {
        var helper = new GameObject("helper").AddComponent<BezierCurveMoveHelper>();
        var fly = new GameObject("fly").transform;
        helper.Initialize(BezierCurveMode.NormalQuadraticCurve, 1f, 1f, null);
        helper.SetUpEffect(Vector3.Zero, new Vector3(10, 0, 0), Vector3.One, Vector3.One, Vector3.Zero, Vector3.Zero, fly);
        int completes = 0;
        helper.PlayFx(() => completes++);
        _host.RunFor(0.3);
        helper.Dispose();
        // The position is taken after Dispose, and the 1.5 s that follow would have been enough to
        // finish the flight at speed 1.
        Vector3 at = fly.position;
        _host.RunFor(1.5);
        Assert.Equal(0, completes);
        Assert.Equal(at, fly.position);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }
}
