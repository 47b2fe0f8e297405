namespace Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;

/// <summary>
/// The stamp event's game bridge, in the form the reward dispatcher and the board call; the event fills it in.
/// Until then no instance is bound, so stamps are neither eligible nor granted.
/// </summary>
public class StampCollectionEventGameBridge : IDisposable
{
    public virtual bool IsFeatureActive() => false;

    public virtual bool IsFeatureUnlocked() => false;

    /// <summary>The event experiment's variant as the bridge cached it; 0 while unset.</summary>
    public virtual int GetExperimentVariant() => 0;

    public virtual bool CanGrantEventToken() => false;

    public virtual bool TryGrantEventToken(int count, string trackP, string source, bool updateUIImmediate)
    {
        _ = CanGrantEventToken();
        return false;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
