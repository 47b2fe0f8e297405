/*
 * Carries the player's counters, days and power-up counts from a version-1 PLAY blob, as plain
 * values bound by short JSON keys. A key absent from the blob reads as 0, which cannot be told
 * apart from a stored 0.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>The attribute record of a version-1 PLAY blob; read once during migration. Nothing has a default.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class AttributesDataV1
{
    [JsonProperty("tls")] public int TotalLevelStarts { get; set; }
    [JsonProperty("tlw")] public int TotalLevelWins { get; set; }
    [JsonProperty("tlf")] public int TotalLevelFails { get; set; }
    [JsonProperty("cd")] public int ConsecutiveDaysPlayed { get; set; }
    [JsonProperty("tdp")] public int TotalDaysPlayed { get; set; }
    /// <summary>
    /// Held as long, like the other day and popup stamps here, because Json.NET fails on a number
    /// too large for an int member.
    /// </summary>
    [JsonProperty("ll")] public long LastLogin { get; set; }
    [JsonProperty("cl")] public int CurrentLevel { get; set; }
    [JsonProperty("cc")] public int CurrentChapter { get; set; }
    [JsonProperty("lc")] public int LevelsCompleted { get; set; }
    [JsonProperty("cco")] public int ChaptersCompleted { get; set; }
    /// <summary>
    /// The undo, magic and shuffle counts sit beside InventoryDataV1.PowerUpInventory in the same
    /// blob, so old data can hold power-up counts in two places.
    /// </summary>
    [JsonProperty("ui")] public int UndoInventory { get; set; }
    [JsonProperty("mi")] public int MagicInventory { get; set; }
    [JsonProperty("si")] public int ShuffleInventory { get; set; }
    [JsonProperty("zp")] public int ZenPoints { get; set; }
    [JsonProperty("drc")] public long DailyRewardCollectedDay { get; set; }
    [JsonProperty("drs")] public int DailyRewardStreak { get; set; }
    [JsonProperty("lsfu")] public long LastSeenForceUpdatePopup { get; set; }
    [JsonProperty("sn")] public int ForceUpdatePopupSurfacingCount { get; set; }
    [JsonProperty("rntv")] public int SoftForceUpdateSavedRuntimeValue { get; set; }
    [JsonProperty("pspd")] public int NormalPuzzleStartsPerDay { get; set; }
    [JsonProperty("pcpd")] public int CorePuzzleClearsPerDay { get; set; }
}
