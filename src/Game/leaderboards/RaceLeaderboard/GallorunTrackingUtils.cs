using System.Globalization;
using System.Text;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.RaceLeaderboard;

/// <summary>The active race's players as tracking strings, in the order the race shows them.</summary>
public static class GallorunTrackingUtils
{
    /// <summary>"id_position" of every player of the active race in display order, joined by "_"; empty when there is none.</summary>
    public static string GetSyncIDRankTracking() => Build(static (player, position) => position.ToString(CultureInfo.InvariantCulture));

    /// <summary>"id_score" of every player of the active race in display order, joined by "_"; empty when there is none.</summary>
    public static string GetSyncIDScoreTracking() => Build(static (player, position) => player.GetLatestScore().ToString(CultureInfo.InvariantCulture));

    private static string Build(Func<RaceLeaderboardPlayerData, int, string> value)
    {
        try
        {
            if (!DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardManager manager) || manager?.HasActiveRaceLeaderboard() != true
                || !DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardProgressionBlobManager store) || store == null
                || store.GetActiveLeaderboardProgressionData() is not { PlayersList.Count: > 0 } race)
            {
                return string.Empty;
            }

            List<RaceLeaderboardPlayerData> players = race.PlayersList.Where(p => p != null).ToList();
            players.Sort();
            var text = new StringBuilder();
            for (int i = 0; i < players.Count; i++)
            {
                if (text.Length > 0) text.Append('_');
                text.Append(players[i].PlayerId).Append('_').Append(value(players[i], i + 1));
            }

            return text.ToString();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return string.Empty;
        }
    }
}
