using System.Globalization;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>One player of a collection leaderboard with the player's star score.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CollectionMetaLeaderboardPlayerData : IComparable<CollectionMetaLeaderboardPlayerData>
{
    private const char SEPARATOR = '_';

    [JsonProperty("avid")]
    private string? _playerAvatarId;

    public CollectionMetaLeaderboardPlayerData()
    {
    }

    /// <summary>
    /// From the leaderboard service's "id_score_name[_avatar]". Too few parts leave the record empty;
    /// a score that does not parse counts as 0; an empty name is reported and kept.
    /// </summary>
    public CollectionMetaLeaderboardPlayerData(string? serverData)
    {
        string[] parts = (serverData ?? string.Empty).Split(SEPARATOR);
        if (parts.Length < 3)
        {
            return;
        }

        PlayerId = parts[0];
        PlayerScore = long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long score) ? score : 0;
        PlayerName = parts[2];
        if (string.IsNullOrEmpty(PlayerName))
        {
            GameEvents.Log("red ID " + PlayerId);
            GameEvents.LogException(new InvalidDataException("empty player name in star leaderboard"));
        }

        _playerAvatarId = LeaderboardAvatars.FromServer(parts.Length >= 4 ? parts[3] : string.Empty);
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

    [JsonProperty("ps")]
    public long PlayerScore { get; set; }

    public static string GetRandomAvatarId() => LeaderboardAvatars.GetRandomAvatarId();

    /// <summary>
    /// Higher score first; at equal scores the local player, then the player id so the order is stable. Ties are
    /// broken by id rather than by answering "later" both ways, which would break the sort's contract.
    /// </summary>
    public int CompareTo(CollectionMetaLeaderboardPlayerData? other)
    {
        if (other is null)
        {
            return -1;
        }

        if (PlayerScore != other.PlayerScore)
        {
            return other.PlayerScore.CompareTo(PlayerScore);
        }

        bool local = LeaderboardPlayers.IsLocalPlayer(PlayerId);
        bool otherLocal = LeaderboardPlayers.IsLocalPlayer(other.PlayerId);
        if (local != otherLocal)
        {
            return local ? -1 : 1;
        }

        return string.CompareOrdinal(PlayerId, other.PlayerId);
    }
}
