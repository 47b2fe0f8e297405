namespace Tavrosa.Citizens;

/// <summary>
/// The citizen meta, in the form the reward dispatcher calls; the meta fills it in.
/// Until then no instance is bound, so gems are neither eligible nor granted.
/// </summary>
public class CitizenGameManager : IDisposable
{
    public virtual bool IsFeatureActive() => false;

    /// <summary>Whether the player is in the meta's experiment group; the stamp gacha takes its weights from it.</summary>
    public virtual bool IsFeatureExperimentVariant() => false;

    public virtual bool TryGrantGems(int count, string trackP, string source, bool updateUIImmediate) => false;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

public enum ProtoGameRewardType
{
    None = 0,
    Undo = 1,
    Shuffle = 2,
    Wand = 3,
    Coin = 4,
    ExtraSlot = 5,
    GoldenTile = 6,
    WisdomScore = 7,
    LeaderboardStar = 8,
    QuorrinStamp = 9,
    Gems = 10,
}

/// <summary>The reward message of the citizen design data: field 1 the type, field 2 the quantity.</summary>
public sealed class ProtoGameReward
{
    public ProtoGameRewardType RewardType { get; set; }

    public int Quantity { get; set; }
}
