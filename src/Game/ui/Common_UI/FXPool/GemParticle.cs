using System.Runtime.CompilerServices;

namespace Tavrosa.Common_UI;

/// <summary>A flying gem icon; every instance is its own pool key.</summary>
public sealed class GemParticle : WalletBaseParticle
{
    public override int PoolId
    {
        get => RuntimeHelpers.GetHashCode(this);
        set { }
    }
}
