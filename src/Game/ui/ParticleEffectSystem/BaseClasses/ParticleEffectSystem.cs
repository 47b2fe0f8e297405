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

    /// <summary>A frame-stepped routine for the caller to start.</summary>
    public IEnumerator Play(Action? callBack)
    {
        var ps = gameObject.GetComponent<ParticleSystem>();
        if (ps == null)
        {
            Debug.LogError("ParticleSystem not found in " + gameObject.name);
            yield break;
        }

        if (ps.loop) ps.loop = false;
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();
        while (ps != null && !ps.destroyed && (ps.IsAlive() || ps.isPlaying)) yield return null;

        try
        {
            callBack?.Invoke();
            ReturnToPool?.Invoke(this);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            Debug.LogError("[FED] Error while returning item to pool!" + GetType().Name);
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
