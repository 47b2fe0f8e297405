using Core;

namespace Managers;

/// <summary>Stand-in for the reward dispatcher until the economy lands: grants are logged and kept for inspection.</summary>
public class GameRewardsManager : IDisposable
{
    public List<(GameReward Reward, string TrackP, string Source)> Granted { get; } = new();

    public virtual void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate)
    {
        Granted.Add((reward, trackP, source));
        Kiln.Log.Info("Rewards", $"granted {reward.Quantity} {reward.RewardType} ({trackP}, {source})");
    }

    public void Dispose()
    {
    }
}
