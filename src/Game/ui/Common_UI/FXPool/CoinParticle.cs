using System.Runtime.CompilerServices;

namespace Tavrosa.Common_UI;

/// <summary>A flying coin icon; every instance is its own pool key.</summary>
public sealed class CoinParticle : WalletBaseParticle
{
    public override int PoolId
    {
        get => RuntimeHelpers.GetHashCode(this);
        set { }
    }
}
