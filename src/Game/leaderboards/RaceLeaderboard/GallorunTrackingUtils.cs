using System.Globalization;
using System.Text;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// Stand-in for the race feature's tracking helpers until that feature lands: the active race is the
/// store's first active event.
/// </summary>
public static class GallorunTrackingUtils
{
    /// <summary>"id_score" of every player of the active race in display order, joined by "_"; empty when there is none.</summary>
    public static string GetSyncIDScoreTracking()
    {
        try
        {
            if (!DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardProgressionBlobManager store) || store == null
                || !store.IsContentLoaded()
                || store.GetActiveLeaderboardProgressionData() is not { PlayersList.Count: > 0 } race)
            {
                return string.Empty;
            }

            List<RaceLeaderboardPlayerData> players = race.PlayersList.Where(p => p != null).ToList();
            players.Sort();
            var text = new StringBuilder();
            foreach (RaceLeaderboardPlayerData player in players)
            {
                if (text.Length > 0)
                {
                    text.Append('_');
                }

                text.Append(player.PlayerId).Append('_').Append(player.GetLatestScore().ToString(CultureInfo.InvariantCulture));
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
