/*
 * Stores a player's counters, streaks, event lists and day rings under short JSON keys. Loading
 * first sets the properties as saved, then the deserialization callback repairs rings of the wrong
 * length and replaces null lists and records. That repair runs after deserialization only, so code
 * that assigns a ring or list later must keep the length and non-null rules itself.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Lifetime and per-day counters, streaks and 31-day rings; member "a" of the PLAY blob.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class AttributesData
{
    /// <summary>
    /// Shared by the ring initialisers and Fit. Changing it also moves days to other slots: with
    /// 31, day 40 falls in slot 9.
    /// </summary>
    public const int ROLLING_DAYS = 31;

    [JsonProperty("tls")] public int TotalLevelStarts { get; set; }
    [JsonProperty("tlw")] public int TotalLevelWins { get; set; }
    [JsonProperty("tlf")] public int TotalLevelFails { get; set; }
    /// <summary>
    /// Starts at 1, as do CurrentLevel and CurrentChapter, so a save without these keys reads as
    /// the first day, level and chapter instead of 0.
    /// </summary>
    [JsonProperty("cd")] public int ConsecutiveDaysPlayed { get; set; } = 1;
    [JsonProperty("tdp")] public int TotalDaysPlayed { get; set; }
    [JsonProperty("ll")] public long LastLogin { get; set; }
    [JsonProperty("cl")] public int CurrentLevel { get; set; } = 1;
    [JsonProperty("cc")] public int CurrentChapter { get; set; } = 1;
    [JsonProperty("lc")] public int LevelsCompleted { get; set; }
    [JsonProperty("cco")] public int ChaptersCompleted { get; set; }
    [JsonProperty("ui")] public int UndoInventory { get; set; }
    [JsonProperty("mi")] public int MagicInventory { get; set; }
    [JsonProperty("si")] public int ShuffleInventory { get; set; }
    [JsonProperty("drc")] public long DailyRewardCollectedDay { get; set; }
    [JsonProperty("drs")] public int DailyRewardStreak { get; set; }
    [JsonProperty("lsfu")] public long LastSeenForceUpdatePopup { get; set; }
    [JsonProperty("sn")] public int ForceUpdatePopupSurfacingCount { get; set; }
    [JsonProperty("rntv")] public int SoftForceUpdateSavedRuntimeValue { get; set; }
    [JsonProperty("llws")] public int LongestLevelWinStreak { get; set; }
    [JsonProperty("pspd")] public int CorePuzzleStartsPerDay { get; set; }
    [JsonProperty("pcpd")] public int CorePuzzleClearsPerDay { get; set; }
    [JsonProperty("adje")] public List<string> AdjustEvents { get; set; } = new();
    [JsonProperty("fbe")] public List<string> FacebookEvents { get; set; } = new();
    [JsonProperty("sdd")] public SessionDifficultyData SessionDifficultyData { get; set; } = new();
    [JsonProperty("dls")] public int DailyLoginStreak { get; set; }
    /// <summary>
    /// Json.NET replaces a fixed-size array with one as long as the saved list, so this initial
    /// length does not survive a load by itself.
    /// </summary>
    [JsonProperty("lh")] public bool[] LoginHistory { get; set; } = new bool[ROLLING_DAYS];
    [JsonProperty("lacd")] public int LastActiveCohortDay { get; set; }
    [JsonProperty("wteh")] public int[] WatchToEarnHistory { get; set; } = new int[ROLLING_DAYS];
    [JsonProperty("apspd")] public int AnyPuzzleStartsPerDay { get; set; }
    [JsonProperty("apcpd")] public int AnyPuzzleClearsPerDay { get; set; }

    /// <summary>Carried and written back; nothing reads it.</summary>
    [JsonProperty("pdr")] public int PreviousDaysReviveCount { get; set; }

    [JsonProperty("alcrl")] public int[] AllLevelsClearedRollingList { get; set; } = new int[ROLLING_DAYS];
    [JsonProperty("clcrl")] public int[] CoreLevelsClearedRollingList { get; set; } = new int[ROLLING_DAYS];
    [JsonProperty("cdi")] public int CurrentDayIndex { get; set; }
    [JsonProperty("wgsc")] public int WelcomeGiftPopupShownCount { get; set; }

    // Every ring reader indexes day mod 31, so a saved ring of another length (or null) is brought back to 31 slots.
    [System.Runtime.Serialization.OnDeserialized]
    internal void OnDeserialized(System.Runtime.Serialization.StreamingContext context)
    {
        // Each ring is assigned back because Fit returns a new array when the length is wrong.
        LoginHistory = Fit(LoginHistory);
        WatchToEarnHistory = Fit(WatchToEarnHistory);
        AllLevelsClearedRollingList = Fit(AllLevelsClearedRollingList);
        CoreLevelsClearedRollingList = Fit(CoreLevelsClearedRollingList);
        AdjustEvents ??= new List<string>();
        FacebookEvents ??= new List<string>();
        // Must come before the next line, which reads through this record and would throw if it
        // were still null.
        SessionDifficultyData ??= new SessionDifficultyData();
        SessionDifficultyData.PlayerSkillBucketData ??= new List<SessionDifficultyData.PlayerSkillBucketLevelClearData>();
    }

    /// <summary>
    /// Returns an array of exactly 31 slots, and never null. Entries keep their index: a ring of 7
    /// fills slots 0 to 6 and leaves 7 to 30 at the default, a ring of 40 loses its last 9, and
    /// null gives 31 defaults.
    /// </summary>
    internal static T[] Fit<T>(T[]? ring)
    {
        if (ring is { Length: ROLLING_DAYS })
        {
            // The same instance goes back, so a ring of the right length is neither copied nor
            // cleared.
            return ring;
        }

        var fitted = new T[ROLLING_DAYS];
        if (ring != null)
        {
            Array.Copy(ring, fitted, Math.Min(ring.Length, ROLLING_DAYS));
        }

        return fitted;
    }
}
