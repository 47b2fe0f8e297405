using Tavrosa.CollectionMetaLeaderboard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event.IEvents;

/// <summary>The lose icon of the star leaderboard: shown while the level carries star tiles and some were matched.</summary>
public sealed class StarEvent : IProgressLossIcon
{
    public const string ICON = "pf_CollectionMetaLoseIcon";

    public bool CanShowIcon() =>
        DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager leaderboard) && leaderboard != null
        && leaderboard.CanShowLeaderboardStars() && leaderboard.GetLiveLeaderboardManager() is { } live && live.GetCurrentLeaderboardScore() > 0;

    public string GetIconAssetId() => ICON;
}
