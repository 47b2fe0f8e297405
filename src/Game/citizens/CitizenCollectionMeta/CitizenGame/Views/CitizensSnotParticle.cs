using System.Runtime.CompilerServices;
using Core.Pooling;
using Kiln;

namespace Tavrosa.Citizens;

/// <summary>The snot bubble of a sleeping citizen, lent from a one-instance pool.</summary>
public sealed class CitizensSnotParticle : Behaviour, IMonoPoolable, IPoolable
{
    public int PoolId
    {
        get => RuntimeHelpers.GetHashCode(this);
        set
        {
        }
    }

    public void SetParent(Transform target) => transform.SetParent(target, false);

    public void OnCreate()
    {
    }

    public void OnInitialize()
    {
    }

    public void OnReset()
    {
    }
}
