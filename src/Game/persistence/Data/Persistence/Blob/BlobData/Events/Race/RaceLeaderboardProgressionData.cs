/*
 * Keeps one race event's saved state and answers three questions about it from
 * RaceLeaderboardState alone. The answers nest: an active race is also live, and a live one also
 * has its feature active.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>One race leaderboard event: its state, the counted clears and the players of the current race.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class RaceLeaderboardProgressionData
{
    private List<RaceLeaderboardPlayerData> _players = new();

    [JsonProperty("rlid")]
    public string? RaceLeaderboardId { get; set; }

    [JsonProperty("rls")]
    public RaceLeaderboardState RaceLeaderboardState { get; set; } = RaceLeaderboardState.None;

    [JsonProperty("sc")]
    public int RacePuzzleClears { get; set; }

    [JsonProperty("exd")]
    public long ExpiryTimeStamp { get; set; }

    /// <summary>
    /// Replace stops a load into a filled record from appending the saved players to those already
    /// listed.
    /// </summary>
    [JsonProperty("pl", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<RaceLeaderboardPlayerData> PlayersList
    {
        get => _players;
        set => _players = value ?? new List<RaceLeaderboardPlayerData>();
    }

    [JsonProperty("rn")]
    public int RaceNumber { get; set; }

    [JsonProperty("rw")]
    public int RaceWon { get; set; }

    /// <summary>
    /// The range relies on the enumeration's numeric order, Unlocked (2) to RaceClaimed (6); a
    /// state inserted or renumbered there changes the result.
    /// </summary>
    public bool IsRaceFeatureActive() =>
        RaceLeaderboardState is >= RaceLeaderboardState.Unlocked and <= RaceLeaderboardState.RaceClaimed;

    /// <summary>
    /// Starts at RaceActive (4), so RaceInactive (3) has the feature active but no live race, while
    /// a finished race stays live through RaceClaimed (6).
    /// </summary>
    public bool IsRaceLiveForPlayer() =>
        RaceLeaderboardState is >= RaceLeaderboardState.RaceActive and <= RaceLeaderboardState.RaceClaimed;

    public bool IsRaceActiveForPlayer() => RaceLeaderboardState == RaceLeaderboardState.RaceActive;
}
