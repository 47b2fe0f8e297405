using System.Collections;
using System.Globalization;
using Core;
using Tavrosa.Popup.Leaderboards;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>The race reward of the player's rank: granted at once, then shown through a gift box that opens onto the reward panel.</summary>
public sealed class RaceLeaderboardRewardHandler : LeaderboardRewardShow
{
    public const string REWARD_SOURCE = "gallorun";
    public const string TAG = nameof(RaceLeaderboardRewardHandler);

    private int _rank;
    private List<List<GameReward>>? _gameRewards;

    public void Initialise(int rank, List<List<GameReward>>? gameRewards)
    {
        _rank = rank;
        _gameRewards = gameRewards;
    }

    /// <summary>The rank's rewards, or null when the rank has no place in the list.</summary>
    public List<GameReward>? RankRewards() => _gameRewards != null && _rank - 1 >= 0 && _rank - 1 < _gameRewards.Count ? _gameRewards[_rank - 1] : null;

    public IEnumerator StartRewardGrantIfEligible(Action? onRewardCollected)
    {
        if (RankRewards() is not { } rewards) yield break;
        DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.RaceLeaderboard.RaceLeaderboardManager race);
        string raceId = race?.GetLiveRaceLeaderboardManager()?.ActiveRaceLeaderboardID ?? "";
        // Asked only to use up the race intro's one-time offer.
        void UseUpIntroOffer() => _ = race?.IsRaceEventAutoSurfacingEligible();
        yield return GrantAndShow(rewards, REWARD_SOURCE, raceId, _rank.ToString(CultureInfo.InvariantCulture), UseUpIntroOffer, onRewardCollected);
    }
}
