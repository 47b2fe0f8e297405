/*
 * Checks a bubble's flight in two ways: by building its curve and reading the keys, and by
 * stepping whole flights frame by frame. Flight prepares the component in the order the curve
 * needs: random source, turns, normalising, curve, flight area. The path tests stop there, while
 * the last test also calls Initialise, which sizes the area from a camera, derives the speed from
 * the path length and takes the completion callback. A headless engine is made current before a
 * test builds its objects and is disposed after it.
 */
using Kiln.Hosting;
using Microsoft.Xna.Framework;
using Tavrosa.BubblePop.BubblePopView.BubblePopAnimation;

namespace Tavrosa.Game.Tests.Adverts.BubblePop;

/// <summary>The bubble's path: its turns, its zig-zag, its length and speed, and a flight that ends once.</summary>
public sealed class BubbleMovementTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public BubbleMovementTests() => _host.Engine.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The seed and FormatControlPoints come before GenerateSmoothCurve, since the curve is drawn
    /// from Random and the normalised turns. Initialise is left out, so these flights need no
    /// camera.
    /// </summary>
    private static BubbleMovement Flight(int seed, params float[] turns)
    {
        var go = new Kiln.GameObject("Bubble");
        var movement = go.AddComponent<BubbleMovement>();
        movement.Random = new WFRandom(seed);
        foreach (float t in turns) movement.controlPoints.Add(new ControlPoint(t));
        movement.FormatControlPoints();
        movement.path = movement.GenerateSmoothCurve();
        movement.SetFlightArea(new Vector2(4f, 7.7f), Vector2.Zero);
        return movement;
    }

    /// <summary>
    /// The first and last turns given become 0 and 1 whatever their values, and the inner ones are
    /// sorted: 0.3, 0.9, 0.6, 0.2 turns into 0, 0.9, 0.6, 1 and then 0, 0.6, 0.9, 1. With none, one
    /// or two turns the result is 0, 0.5, 1.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new[] { 0f, 0.5f, 1f })]
    [InlineData(new[] { 0.4f }, new[] { 0f, 0.5f, 1f })]
    [InlineData(new[] { 0.2f, 0.7f }, new[] { 0f, 0.5f, 1f })]
    [InlineData(new[] { 0.3f, 0.9f, 0.6f, 0.2f }, new[] { 0f, 0.6f, 0.9f, 1f })]
    public void The_turns_are_normalised_and_flown_bottom_to_top(float[] given, float[] flown)
    {
        var movement = Flight(3, given);
        Assert.Equal(flown, movement.controlPoints.Select(p => p.yPosValue));
        Assert.Equal(flown.Select(t => t - 0.5f), movement.path.keys.ToArray().Select(k => k.time));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public void With_a_bottom_margin_the_bubble_starts_and_stays_above_what_it_keeps_free(float bottomMargin)
    {
        const float ORTHO = 9.6f;
        var movement = Flight(5, 0f, 0.3f, 0.6f, 1f);
        movement.bottomMargin = bottomMargin;
        float lift = ORTHO * bottomMargin;
        // With margin 0.15 the lift is 1.44: the half-height shrinks from 7.68 to 6.24 and the
        // centre rises by 1.44, so the edges lie at 7.68 and -4.8.
        movement.SetFlightArea(new Vector2(4f, ORTHO * 0.8f - lift), Vector2.Zero, lift);
        float bottom = -ORTHO * 0.8f + 2f * lift;
        // The top edge stays where the margin puts it; the bottom edge rises by twice the lift.
        Assert.Equal(ORTHO * 0.8f, movement.GetWorldPos(0.5f).Y, 3);
        Assert.Equal(bottom, movement.GetWorldPos(-0.5f).Y, 3);
        // The samples between the keys matter, because a smooth curve could dip below the edge
        // there even when its keys do not.
        for (int i = 0; i <= 20; i++) Assert.True(movement.GetWorldPos(i / 20f - 0.5f).Y >= bottom - 0.001f);
        // Without a margin it rises from below the area, as before; with one it starts on the area's bottom edge.
        Assert.Equal(bottomMargin > 0f ? bottom : bottom - movement.Size.Y, movement.StartHeight, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(977)]
    public void Each_turn_crosses_the_centre_line_by_at_least_delta_and_inner_keys_take_the_neighbours_slope(int seed)
    {
        var movement = Flight(seed, 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f);
        var keys = movement.path.keys.ToArray();
        Assert.InRange(keys[0].value, -0.5f, 0.5f);
        for (int i = 1; i < keys.Length; i++)
        {
            float previous = keys[i - 1].value, x = keys[i].value;
            // A value at or above 0 must be followed by one at least deltaPosX lower, and a
            // negative one by one at least deltaPosX higher, so the bubble keeps changing
            // direction within -0.5 to 0.5.
            if (previous >= 0f) Assert.InRange(x, -0.5f, previous - movement.deltaPosX);
            else Assert.InRange(x, previous + movement.deltaPosX, 0.5f);
        }

        for (int i = 1; i < keys.Length - 1; i++)
        {
            // An inner key's tangent is the slope of the line joining its two neighbours, equal on
            // both sides so the path has no kink. The end keys lack a neighbour and are left out.
            float slope = (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
            Assert.Equal((slope, slope), (keys[i].inTangent, keys[i].outTangent));
        }
    }

    [Fact]
    public void A_seed_pins_the_path()
    {
        float[] Values(int seed) => Flight(seed, 0f, 0.5f, 1f).path.keys.ToArray().Select(k => k.value).ToArray();
        Assert.Equal(Values(11), Values(11));
        Assert.NotEqual(Values(11), Values(12));
    }

    [Fact]
    public void Progress_maps_onto_the_flight_area_and_the_length_sets_the_speed()
    {
        var movement = Flight(5, 0f, 0.5f, 1f);
        Assert.Equal(-7.7f, movement.GetWorldPos(-0.5f).Y, 4);
        Assert.Equal(7.7f, movement.GetWorldPos(0.5f).Y, 4);
        // Progress past 0.5 is clamped to the top edge.
        Assert.Equal(7.7f, movement.GetWorldPos(3f).Y, 4);
        float length = movement.CalculateDistance();
        // The straight climb of 15.4 is the shortest path possible; the upper bound allows 8 of
        // sideways travel for each of the three turns.
        Assert.InRange(length, 2 * 7.7f, 2 * 7.7f + 8f * 3);
        Assert.Equal(length / 12f, movement.CalculateSpeed(12f), 5);
        // Remap clamps too: 9 lies past the input end 4 and gives 5, while 2 is halfway and gives
        // 2.5.
        Assert.Equal(5f, BubbleMovement.Remap(9f, 0f, 4f, 0f, 5f));
        Assert.Equal(2.5f, BubbleMovement.Remap(2f, 0f, 4f, 0f, 5f));
    }

    [Fact]
    public void A_flight_passes_every_turn_and_completes_once_and_accuracy_zero_never_completes()
    {
        int completed = 0;
        var camera = new Kiln.GameObject("UICamera").AddComponent<Kiln.Camera>();
        var movement = Flight(5, 0f, 0.5f, 1f);
        movement.UICamera = () => camera;
        movement.Initialise(12f, () => completed++);
        Assert.Equal(new Vector2(9.6f * camera.pixelWidth / camera.pixelHeight, 9.6f), movement.Size);
        Assert.Equal(movement.CalculateDistance() / 12f, movement.Speed);
        // Transform positions are 100 times the path's units, so the lower edge at -9.6 becomes
        // -960.
        Assert.True(movement.transform.position.Y < -960f, "starts below the screen");
        movement.IsFlying = true;
        var seen = new List<int>();
        // The limit of 400 simulated seconds makes a flight that does not complete fail the
        // asserts below instead of hanging.
        for (int frame = 0; frame < 60 * 400 && completed == 0; frame++)
        {
            movement.Step(1f / 60f);
            if (seen.Count == 0 || seen[^1] != movement.CurrentControlPointIndex) seen.Add(movement.CurrentControlPointIndex);
        }

        // The bottom turn is passed at once; the index goes back to 0 at the end.
        Assert.Equal([1, 2, 3, 0], seen);
        Assert.Equal(1, completed);
        Assert.True(movement.IsFlyComplete);
        movement.Step(1f / 60f);
        Assert.Equal(1, completed);

        var stuck = Flight(5, 0f, 0.5f, 1f);
        stuck.UICamera = () => camera;
        stuck.distanceCalAccuracy = 0;
        stuck.Initialise(12f, () => completed++);
        stuck.IsFlying = true;
        // One simulated minute is five times the 12 seconds asked for, ample time for a flight
        // with any normal speed to finish.
        for (int frame = 0; frame < 60 * 60; frame++) stuck.Step(1f / 60f);
        Assert.False(stuck.IsFlyComplete);
        Assert.Equal(0f, stuck.Speed);
        // It rises to the bottom edge of the flight area and stays there.
        Assert.Equal(-9.6f * 100f, stuck.transform.position.Y, 1);
    }
}
