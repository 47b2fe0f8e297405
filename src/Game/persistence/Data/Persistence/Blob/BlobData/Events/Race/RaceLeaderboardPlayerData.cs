using System.Globalization;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>One player of a race; scores count from the clears the player had when the race started.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class RaceLeaderboardPlayerData : IComparable<RaceLeaderboardPlayerData>
{
    private const char SEPARATOR = '_';

    [JsonProperty("avid")]
    private string? _playerAvatarId;

    public RaceLeaderboardPlayerData()
    {
    }

    /// <summary>
    /// From the leaderboard service's "id_clears_sync_name[_avatar]". Too few parts leave the record
    /// empty; numbers that do not parse count as 0. Every player starts the race at score 0.
    /// </summary>
    public RaceLeaderboardPlayerData(string? serverData)
    {
        string[] parts = (serverData ?? string.Empty).Split(SEPARATOR);
        if (parts.Length < 4)
        {
            return;
        }

        PlayerId = parts[0];
        LatestPuzzleClears = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int clears) ? clears : 0;
        LastSync = long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long sync) ? sync : 0;
        PlayerName = parts[3];
        _playerAvatarId = LeaderboardAvatars.FromServer(parts.Length >= 5 ? parts[4] : string.Empty);
        PuzzleClearsBeforeStart = LatestPuzzleClears;
        PuzzleClearsOnLastView = LatestPuzzleClears;
    }

    /// <summary>An empty stored id (older saves have none) gets a random avatar, kept from then on.</summary>
    public string PlayerAvatarId
    {
        get => LeaderboardPlayers.KeptAvatarId(ref _playerAvatarId);
        set => _playerAvatarId = value;
    }

    [JsonProperty("pn")]
    public string? PlayerName { get; set; }

    [JsonProperty("pi")]
    public string? PlayerId { get; set; }

    [JsonProperty("pcbs")]
    public int PuzzleClearsBeforeStart { get; set; }

    [JsonProperty("lpc")]
    public int LatestPuzzleClears { get; set; }

    [JsonProperty("pclv")]
    public int PuzzleClearsOnLastView { get; set; }

    [JsonProperty("ls")]
    public long LastSync { get; set; }

    public static string GetRandomAvatarId() => LeaderboardAvatars.GetRandomAvatarId();

    public int GetLatestScore() => LatestPuzzleClears - PuzzleClearsBeforeStart;

    public int GetLastViewedScore() => PuzzleClearsOnLastView - PuzzleClearsBeforeStart;

    public static bool IsPlayerClient(string? playerId) => LeaderboardPlayers.IsLocalPlayer(playerId);

    /// <summary>The id the player's own row carries: the game state's, empty while none is bound.</summary>
    public static string LocalPlayerId() => LeaderboardPlayers.LocalPlayerId();

    /// <summary>
    /// Display order: higher score first; at 0 the local player leads; otherwise the earlier score
    /// leads, then the local player, then the player id so the order is stable.
    /// </summary>
    public int CompareTo(RaceLeaderboardPlayerData? other)
    {
        if (other is null)
        {
            return -1;
        }

        int score = GetLatestScore();
        int otherScore = other.GetLatestScore();
        if (score != otherScore)
        {
            return otherScore.CompareTo(score);
        }

        bool local = IsPlayerClient(PlayerId);
        bool otherLocal = IsPlayerClient(other.PlayerId);
        if (score == 0 && local != otherLocal)
        {
            return local ? -1 : 1;
        }

        if (LastSync != other.LastSync)
        {
            return LastSync.CompareTo(other.LastSync);
        }

        if (local != otherLocal)
        {
            return local ? -1 : 1;
        }

        return string.CompareOrdinal(PlayerId, other.PlayerId);
    }
}
