/*
 * Plays pooled particle effects on a simulated host and checks when they call back, return to
 * their pool and report errors. A pool built from a small template hands out an effect, the test
 * subscribes to ReturnToPool and puts the effect back itself, and Play runs as a routine while the
 * host advances time. Handlers have to be attached before the routine starts and again after every
 * Get. The last test covers ParticlePlayer, which drives a group of particle systems without a
 * pool.
 */
using Core.Pooling;
using Kiln;
using Kiln.Particles;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.core;
using Tavrosa.ParticleEffectSystem;
using Effect = Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem;

namespace Tavrosa.Game.Tests.ui.Particles;

public sealed class PooledParticleEffectTests : RuntimeFixture
{
    public PooledParticleEffectTests() : base(Berlin.Ts(2026, 6, 1, 12))
    {
    }

    /// <summary>
    /// With a rate of zero and one burst at time 0, exactly six particles appear and die after 0.3
    /// seconds, well inside the one or two seconds the tests allow.
    /// </summary>
    private static GameObjectTemplate TapTemplate(bool loop) => new("fx_tap", o =>
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 6));
        ps.startLifetime = 0.3f;
        o.AddComponent<TileTapParticleEffectSystem>();
    });

    [Fact]
    public void A_looping_effect_plays_once_calls_back_and_returns_to_its_pool_in_the_same_frame()
    {
        var pool = GenericPoolFactory.Create<TileTapParticleEffectSystem>(TapTemplate(loop: true), 1, true, false)!;
        var fx = pool.Get()!;
        var journal = new List<string>();
        // The event passes the base type, so the handler casts before giving the effect back to
        // its typed pool.
        fx.ReturnToPool += e => { journal.Add("return@" + Time.frameCount); pool.Return((TileTapParticleEffectSystem)e); };
        fx.StartRoutine(fx.Play(() => journal.Add("callback@" + Time.frameCount)));
        // Looping is already off before the host has taken a step. A system left looping would
        // keep emitting, and the effect would never finish.
        Assert.False(fx.GetComponent<ParticleSystem>()!.loop);

        Assert.True(Host.RunUntil(() => journal.Count == 2, 2.0));
        // Swapping the word in the first entry checks order and frame together: "callback@20"
        // becomes "return@20" and must equal the second entry. The callback therefore runs before
        // the effect goes back.
        Assert.Equal(journal[0].Replace("callback", "return"), journal[1]);
        Assert.False(fx.gameObject.activeSelf);
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void A_reused_effect_is_returned_once_per_play_and_comes_back_at_its_made_scale()
    {
        var pool = GenericPoolFactory.Create<TileTapParticleEffectSystem>(TapTemplate(loop: false), 1, true, false)!;
        int returns = 0;
        for (int round = 0; round < 3; round++)
        {
            var fx = pool.Get()!;
            Assert.Equal(Vector3.One, fx.transform.localScale);
            // The scale is spoiled on purpose, so that the check at the start of the next round
            // proves it was restored.
            fx.transform.localScale = new Vector3(2.5f);
            fx.ReturnToPool += e => { returns++; pool.Return((TileTapParticleEffectSystem)e); };
            fx.StartRoutine(fx.Play(null));
            Host.RunFor(1.0);
        }

        // Each round subscribes again to an effect from a pool of one. If old handlers stayed
        // attached, the rounds would count 1 + 2 + 3 = 6 returns, so 3 shows that subscriptions
        // end with each play.
        Assert.Equal(3, returns);
    }

    [Fact]
    public void Kill_returns_at_once_and_an_effect_without_particles_reports_and_stays_out()
    {
        var pool = GenericPoolFactory.Create<TileTapParticleEffectSystem>(TapTemplate(loop: false), 1, true, false)!;
        var fx = pool.Get()!;
        bool returned = false;
        fx.ReturnToPool += e => { returned = true; pool.Return((TileTapParticleEffectSystem)e); };
        fx.StartRoutine(fx.Play(null));
        Host.Step();
        // One step in, the particles still have most of their 0.3 seconds to live. The kill must
        // clear them and raise the return before it comes back, as no further step follows.
        fx.KillAndReturnParticleToPool();
        Assert.True(returned);
        Assert.Equal(0, fx.GetComponent<ParticleSystem>()!.particleCount);

        var bare = new GameObject("bare").AddComponent<MatchParticleEffectSystem>();
        bool bareReturned = false, called = false;
        bare.ReturnToPool += _ => bareReturned = true;
        bare.StartRoutine(bare.Play(() => called = true));
        Host.Step(3);
        // Without a ParticleSystem neither the callback nor the return is raised, so a caller must
        // not wait on either; the log entry naming the object is the only sign.
        Assert.False(bareReturned || called);
        Assert.Contains(Captured.Entries, e => e.Message == "ParticleSystem not found in bare");
    }

    [Fact]
    public void A_throwing_return_handler_is_logged_reaches_the_crash_reporter_and_does_not_escape()
    {
        var crash = new TestSupport.Analytics.FakeCrashReporter();
        Core.AnalyticsServices.CrashReporter = crash;
        Firebase.FirebaseManager.ResetForTests();
        Firebase.FirebaseManager.Instance.Initialize();
        try
        {
            var pool = GenericPoolFactory.Create<TileTapParticleEffectSystem>(TapTemplate(loop: false), 1, true, false)!;
            Effect fx = pool.Get()!;
            // The handler throws from inside the routine. The run must carry on, with the
            // exception passed to the crash reporter and the effect's type name added to the log
            // message.
            fx.ReturnToPool += _ => throw new InvalidOperationException("boom");
            fx.StartRoutine(fx.Play(null));
            Host.RunFor(1.0);
            Assert.Contains(Captured.Entries, e => e.Message == "[FED] Error while returning item to pool!TileTapParticleEffectSystem");
            Assert.Contains(crash.Exceptions, e => e.Message.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            // The reporter and the manager are static, so they are reset even when an assertion
            // fails; otherwise later tests would run with the fake.
            Firebase.FirebaseManager.ResetForTests();
            Core.AnalyticsServices.ResetForTests();
        }
    }

    [Fact]
    public void The_particle_player_restarts_stops_and_colours_its_systems()
    {
        var go = new GameObject("group");
        var a = new GameObject("a").AddComponent<ParticleSystem>();
        var b = new GameObject("b").AddComponent<ParticleSystem>();
        var player = go.AddComponent<ParticlePlayer>();
        // The systems are not children of the group object, so the player can reach them only
        // through this array.
        player.particleSystems = [a, b];
        player.PlayParticles();
        Assert.True(a.isEmitting && b.isEmitting);
        player.UpdateColor(Color.Red);
        Assert.Equal(Color.Red, b.startColor);
        player.StopParticles();
        Assert.False(a.isEmitting || b.isEmitting);
    }
}
