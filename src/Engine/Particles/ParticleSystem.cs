/*
 * Runs a particle effect from emission to drawing. Play resets the cycle state and the random
 * sequence; each Update then passes the scaled frame time to Simulate, which spawns through
 * Emission, ages and moves particles in Integrate, and clears _playing once emission has ended and
 * no particle is left. The first _count slots of _particles are the live ones, and Spawn,
 * Integrate and Clear keep that range packed. Emit(int) adds particles outside the cycle, while
 * the Emit override only reads the buffer and queues one quad per visible particle.
 */
using Kiln.Animation;
using Kiln.Particles;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// A seeded 2D particle emitter that simulates on the scaled frame clock and draws itself. One cycle lasts
/// <see cref="duration"/>; a looping system starts the next cycle, a one-shot stops emitting and stops
/// playing once its last particle has died. Particles live in a fixed buffer of <see cref="maxParticles"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private readonly ParticleRandom _random = new(1);
    private float _cycleTime;
    private float _delayLeft;
    /// <summary>
    /// Fraction of a particle still owed by rateOverTime, carried into the next step.
    /// </summary>
    private float _emitCarry;
    private int _nextBurst;
    private bool _emitting;
    private bool _playing;
    private bool _paused;

    public float duration { get; set; } = 1f;

    public bool loop { get; set; }

    /// <summary>
    /// Seconds before the first cycle; read in Play, so loops do not repeat it.
    /// </summary>
    public float startDelay { get; set; }

    public int maxParticles { get; set; } = 100;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>
    /// Keep in ascending time order, because Emission walks the list once per cycle with
    /// _nextBurst.
    /// </summary>
    public List<ParticleBurst> bursts { get; } = [];

    public MinMaxValue startLifetime { get; set; } = 1f;

    public MinMaxValue startSpeed { get; set; } = 100f;

    public MinMaxValue startSize { get; set; } = 20f;

    /// <summary>Degrees.</summary>
    public MinMaxValue startRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public MinMaxValue rotationSpeed { get; set; } = 0f;

    public Color startColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is a random blend between <see cref="startColor"/> and this.</summary>
    public Color? startColorMax { get; set; }

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (0 none).</summary>
    public float drag { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public ParticleShape shape { get; } = new();

    /// <summary>Multiplies the start colour over each particle's life (0 born, 1 dead).</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    public ParticleTextureSheet textureSheet { get; } = new();

    /// <summary>Drawn for every particle; a soft white square when null.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>
    /// Takes effect when Play starts a cycle; setting it mid-cycle leaves the running sequence
    /// alone.
    /// </summary>
    public uint randomSeed { get; set; } = 1;

    public bool playOnAwake { get; set; }

    public bool isPlaying => _playing && !_paused;

    /// <summary>
    /// Also true during the start delay and while paused.
    /// </summary>
    public bool isEmitting => _playing && _emitting;

    public bool isStopped => !_playing;

    public bool isPaused => _paused;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    /// <summary>
    /// A view of the live buffer, not a copy: removal moves particles between slots, so an index
    /// does not identify a particle across frames.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts a cycle from the beginning (resumes when paused). Live particles stay.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }

        // A system that is only waiting for its last particles to die passes this check and starts
        // a new cycle.
        if (_playing && _emitting) return;
        _random.Reset(randomSeed);
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _delayLeft = Math.Max(0f, startDelay);
        _emitCarry = 0f;
        _nextBurst = 0;
        EnsureCapacity();
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _emitting = false;
        // Unpausing lets the remaining particles live out their time; Simulate would otherwise
        // keep them frozen.
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Clear()
    {
        _count = 0;
        if (!_emitting) _playing = false;
    }

    public void Restart()
    {
        // Stop must come first: it clears _paused and _emitting, either of which would make Play
        // return before resetting the cycle.
        Stop(ParticleStopBehavior.StopEmittingAndClear);
        Play();
    }

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive() => isEmitting || _count > 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the simulation; the frame loop calls this with the scaled frame time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || _paused) return;
        // Particles spawned here are also aged and moved by the whole dt in Integrate, so one with
        // a shorter lifetime dies before it is drawn.
        if (_playing && _emitting) Emission(dt);
        Integrate(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected override void Update() => Simulate(Time.deltaTime);

    private void Emission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // Time left over after the delay goes to the cycle: with 0.1 s of delay left and a
            // 0.25 s frame, 0.15 s is emitted.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        // The floor keeps a looping system of zero duration from taking zero-length steps forever.
        float cycle = Math.Max(0.0001f, duration);
        while (dt > 0f)
        {
            // Steps end at the cycle boundary: at 0.9 of a 1 s loop, a 0.25 s frame becomes 0.1 s
            // here and 0.15 s in the next cycle.
            float step = Math.Min(dt, cycle - _cycleTime);
            float from = _cycleTime;
            _cycleTime += step;
            dt -= step;

            for (; _nextBurst < bursts.Count; _nextBurst++)
            {
                var b = bursts[_nextBurst];
                if (b.time > _cycleTime) break;
                // Bursts before the step are passed over. With times listed as 0.5 then 0.2 and a
                // step from 0.4 to 0.6, the first emits and the second is skipped.
                if (b.time >= from || from == 0f) Emit(b.count);
            }

            // At 10 per second, a 0.25 s step owes 2.5: two spawn and 0.5 is carried, so the next
            // such step spawns three.
            _emitCarry += rateOverTime * step;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn();

            if (_cycleTime >= cycle)
            {
                if (!loop)
                {
                    _emitting = false;
                    return;
                }

                _cycleTime = 0f;
                _nextBurst = 0;
                // Time-zero bursts fire at the wrap itself, even when no frame time is left;
                // advancing _nextBurst keeps the next pass from firing them again.
                for (; _nextBurst < bursts.Count && bursts[_nextBurst].time <= 0f; _nextBurst++) Emit(bursts[_nextBurst].count);
            }
        }
    }

    private void Spawn()
    {
        // The buffer never shrinks, so maxParticles is checked separately from its length; a full
        // system drops the spawn without drawing random numbers.
        if (_count >= Math.Max(0, maxParticles) || _count >= _particles.Length) return;
        shape.Sample(_random, out var pos, out var dir);
        ref var p = ref _particles[_count++];
        // The order of random draws is part of what a seed reproduces; adding or moving one
        // changes existing effects. The slot may hold a dead particle's data, so every field must
        // be assigned.
        float speed = startSpeed.Evaluate(_random.Next01());
        p.velocity = dir * speed;
        p.position = pos;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var world = transform.localToWorldMatrix;
            p.position = Vector2.Transform(pos, world);
            // TransformNormal leaves out the translation, so the emitter turns and scales the
            // velocity without adding its position to it.
            p.velocity = Vector2.TransformNormal(p.velocity, world);
        }

        p.startLifetime = Math.Max(0.0001f, startLifetime.Evaluate(_random.Next01()));
        p.remainingLifetime = p.startLifetime;
        p.startSize = startSize.Evaluate(_random.Next01());
        p.rotation = MathHelper.ToRadians(startRotation.Evaluate(_random.Next01()));
        p.angularVelocity = MathHelper.ToRadians(rotationSpeed.Evaluate(_random.Next01()));
        p.startColor = startColorMax is { } max ? Color.Lerp(startColor, max, _random.Next01()) : startColor;
        p.sheetOffset = textureSheet.randomStartFrame ? (int)(_random.Next01() * textureSheet.FrameCount) : 0;
    }

    private void Integrate(float dt)
    {
        // Clamped at zero so that strong drag or a long frame stops a particle instead of
        // reversing it; drag 2 over 0.1 s keeps 0.8 of the velocity.
        float damp = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last live particle fills the gap, and i stays put so that it is processed
                // too. This changes the draw order.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.velocity.Y -= gravity * dt;
            p.velocity *= damp;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
    }

    private void EnsureCapacity()
    {
        int want = Math.Max(1, maxParticles);
        if (_particles.Length < want) Array.Resize(ref _particles, want);
    }

    public override void Emit(DrawList list, in CameraView view)
    {
        if (_count == 0) return;
        var tex = sprite?.Texture ?? Texture.White;
        var region = sprite?.Region ?? new Rectangle(0, 0, 1, 1);
        float aspect = region.Height == 0 ? 1f : region.Width / (float)region.Height;
        var parent = transform.localToWorldMatrix;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var sheet = textureSheet;
        int cols = Math.Max(1, sheet.columns), rows = Math.Max(1, sheet.rows);

        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float age = p.Age01;
            float size = p.startSize * (sizeOverLifetime?.Evaluate(age) ?? 1f);
            if (size <= 0f) continue;
            var color = p.startColor;
            if (colorOverLifetime != null)
            {
                var c = colorOverLifetime.Evaluate(age).ToVector4();
                color = new Color(color.ToVector4() * c);
            }

            if (color.A == 0) continue;
            var world = Matrix.CreateRotationZ(p.rotation) * Matrix.CreateTranslation(p.position.X, p.position.Y, 0f);
            // World-space particles had the emitter's matrix applied at spawn; applying it here as
            // well would transform them twice.
            if (local) world *= parent;

            Vector2 uvMin = new(region.Left / (float)tex.Width, region.Top / (float)tex.Height);
            Vector2 uvMax = new(region.Right / (float)tex.Width, region.Bottom / (float)tex.Height);
            if (sheet.enabled && (cols > 1 || rows > 1))
            {
                int frames = cols * rows;
                // The modulo wraps the offset round the sheet: with 4 columns, 2 rows, one cycle,
                // age 0.5 and offset 6, (4 + 6) % 8 gives frame 2, in column 2 of row 0.
                int frame = ((int)(age * sheet.cycles * frames) + p.sheetOffset) % frames;
                var cell = (uvMax - uvMin) / new Vector2(cols, rows);
                uvMin += new Vector2(frame % cols, frame / cols) * cell;
                uvMax = uvMin + cell;
            }

            // Size is the height, and the width follows the sprite region: size 20 with a 64 by 32
            // region draws 40 by 20.
            float hw = size * 0.5f * aspect, hh = size * 0.5f;
            QuadMath.EmitRect(list, view, world, -hw, -hh, hw, hh, tex, uvMin, uvMax, color);
        }
    }
}
