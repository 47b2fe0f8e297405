using System.Runtime.CompilerServices;

namespace Tavrosa.Common_UI;

/// <summary>A flying wisdom icon; every instance is its own pool key.</summary>
public sealed class WisdomParticle : WalletBaseParticle
{
    public override int PoolId
    {
        get => RuntimeHelpers.GetHashCode(this);
        set { }
    }
}
