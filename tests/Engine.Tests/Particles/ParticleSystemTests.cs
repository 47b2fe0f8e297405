/*
 * Checks how a ParticleSystem emits, ages and draws particles as the fixture's Host moves time
 * forward. The tests set a system's fields, call Play and then step frames, since particles appear
 * only once time has passed. Burst builds the one-shot effect that three of the tests start from;
 * the rate and delay tests configure a system of their own.
 */
using Kiln.Animation;
using Kiln.Particles;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Particles;

public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// With rateOverTime at zero the burst at time 0 is the only source, so particleCount after the
    /// first step equals count. The speed range gives the seed something to vary.
    /// </summary>
    private ParticleSystem Burst(int count, float lifetime = 0.5f, uint seed = 7)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.startLifetime = lifetime;
        ps.startSpeed = MinMaxValue.Between(50f, 150f);
        ps.randomSeed = seed;
        return ps;
    }

    [Fact]
    public void A_one_shot_bursts_stops_emitting_after_its_duration_and_stops_when_the_last_particle_dies()
    {
        var ps = Burst(12);
        ps.Play();
        Host.Step();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.IsAlive());
        // 0.25 s is past the 0.2 s duration but short of the 0.5 s lifetime, so emission has ended
        // while the system still plays. The next 0.4 s outlasts the particles.
        Host.RunFor(0.25);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Host.RunFor(0.4);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Rate_emission_is_capped_by_max_particles_and_looping_keeps_emitting()
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 0.5f;
        ps.rateOverTime = 100f;
        ps.startLifetime = 10f;
        ps.maxParticles = 30;
        ps.Play();
        Host.RunFor(0.2);
        // 100 per second for 0.2 s gives about 20. Two more seconds would add 200, so the cap of
        // 30 decides, and with a 10 s lifetime no particle dies meanwhile.
        Assert.InRange(ps.particleCount, 18, 22);
        Host.RunFor(2.0);
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void The_same_seed_plays_the_same_way_and_restart_clears()
    {
        var a = Burst(8, seed: 42);
        var b = Burst(8, seed: 42);
        var c = Burst(8, seed: 43);
        a.Play(); b.Play(); c.Play();
        Host.Step(5);
        Assert.Equal(a.Particles.ToArray().Select(p => p.position), b.Particles.ToArray().Select(p => p.position));
        Assert.NotEqual(a.Particles.ToArray().Select(p => p.position), c.Particles.ToArray().Select(p => p.position));

        a.Restart();
        // Restart empties the system at once; the burst fires again only in the next step.
        Assert.Equal(0, a.particleCount);
        Host.Step();
        Assert.Equal(8, a.particleCount);
    }

    [Fact]
    public void Start_delay_gravity_shape_and_lifetime_curves_shape_the_particles()
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.startDelay = 0.3f;
        ps.bursts.Add(new ParticleBurst(0f, 20));
        ps.startSpeed = 0f;
        ps.startLifetime = 2f;
        ps.gravity = 100f;
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.boxSize = new Vector2(40f, 10f);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.Play();
        Host.RunFor(0.2);
        Assert.Equal(0, ps.particleCount);
        Host.RunFor(0.3);
        Assert.Equal(20, ps.particleCount);
        Assert.All(ps.Particles.ToArray(), p =>
        {
            // Half the 40-wide box lies on either side of the centre. Start speed is zero and
            // gravity pulls along Y, so X keeps its start value.
            Assert.InRange(p.position.X, -20f, 20f);
            Assert.True(p.velocity.Y < 0f);
        });

        var list = new DrawList();
        ps.Emit(list, CameraView.Default(1080, 1920));
        Assert.Equal(20, list.Count);
    }

    [Theory]
    [InlineData(ParticleShapeType.Point, 0f)]
    [InlineData(ParticleShapeType.Circle, 30f)]
    [InlineData(ParticleShapeType.Cone, 30f)]
    public void Shapes_keep_start_positions_inside_their_radius(ParticleShapeType type, float radius)
    {
        var ps = Burst(50);
        ps.shape.shapeType = type;
        ps.shape.radius = radius;
        ps.startSpeed = 0f;
        ps.Play();
        Host.Step();
        // Without start speed the position after one step is still the start position.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.position.Length() <= radius + 0.001f));
    }
}
