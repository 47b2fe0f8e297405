using System.Collections;
using System.Runtime.CompilerServices;
using Core.Pooling;
using Kiln;
using Kiln.Particles;

namespace Tavrosa.ParticleEffectSystem.BaseClasses;

/// <summary>
/// A pooled one-shot effect over the particle system on its object: plays once, waits until the particles
/// have died out, then raises <see cref="ReturnToPool"/> so its owner can take it back. No timer of its own.
/// </summary>
public abstract class ParticleEffectSystem : Behaviour, IMonoPoolable, IPoolable
{
    private int _poolId = -1;

    public event Action<ParticleEffectSystem>? ReturnToPool;

    /// <summary>Unique per instance until a pool assigns its own id.</summary>
    public int PoolId
    {
        get => _poolId >= 0 ? _poolId : RuntimeHelpers.GetHashCode(this);
        set => _poolId = value;
    }

    internal bool HasReturnHandlers => ReturnToPool != null;

    public abstract void OnCreate();

    public abstract void OnInitialize();

    public virtual void OnReset() => ReturnToPool = null;

    public virtual void SetParent(Transform target) => transform.SetParent(target, false);

    // The routine of the last play that ended: effects play on every tap, so the next play takes it again.
    private PlayRun? _idleRun;

    /// <summary>A frame-stepped routine for the caller to start.</summary>
    public IEnumerator Play(Action? callBack)
    {
        PlayRun run = _idleRun ?? new PlayRun(this);
        _idleRun = null;
        run.Begin(callBack);
        return run;
    }

    /// <summary>Plays on a routine of its own that nobody waits for.</summary>
    public void PlayAndForget() => RunRoutine(Play(null));

    // Plays once, waits until the particles have died out, then calls back and hands the effect back.
    private sealed class PlayRun(ParticleEffectSystem owner) : IEnumerator, IDisposable
    {
        private Action? _callBack;
        private ParticleSystem? _ps;
        private int _state;

        public object? Current => null;

        public void Begin(Action? callBack)
        {
            _callBack = callBack;
            _ps = null;
            _state = 0;
        }

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _state = 1;
                var ps = owner.gameObject.GetComponent<ParticleSystem>();
                if (ps == null)
                {
                    Debug.LogError("ParticleSystem not found in " + owner.gameObject.name);
                    Release();
                    return false;
                }

                if (ps.loop) ps.loop = false;
                ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
                ps.Play();
                _ps = ps;
            }

            if (_state != 1) return false;
            ParticleSystem? playing = _ps;
            if (playing != null && !playing.destroyed && (playing.IsAlive() || playing.isPlaying)) return true;

            _state = 2;
            try
            {
                _callBack?.Invoke();
                owner.ReturnToPool?.Invoke(owner);
            }
            catch (Exception ex)
            {
                // Reported like every caught fault, so the crash reporter sees it too.
                GameEvents.LogException(ex);
                Debug.LogError("[FED] Error while returning item to pool!" + owner.GetType().Name);
            }

            Release();
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (_state != 3) Release();
        }

        private void Release()
        {
            _state = 3;
            _callBack = null;
            _ps = null;
            owner._idleRun ??= this;
        }
    }

    /// <summary>Stops at once and hands the effect back.</summary>
    public void KillAndReturnParticleToPool()
    {
        var ps = gameObject.GetComponent<ParticleSystem>();
        if (ps == null)
        {
            Debug.LogError("ParticleSystem not found in " + gameObject.name);
            return;
        }

        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        ReturnToPool?.Invoke(this);
    }
}
