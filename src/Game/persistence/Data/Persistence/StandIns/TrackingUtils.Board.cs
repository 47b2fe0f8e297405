/*
 * Builds the text values that board counters carry: cleared state, clears, time left, power-up
 * uses, tiles left and the golden tile number. Services are looked up again on each call, so a
 * value follows whatever is registered then. Where a needed service is missing the text is empty,
 * except that the mode falls back to normal play. Numbers are printed with the invariant culture,
 * so the device language does not alter them.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

/// <summary>Stand-in level texts of the board's counters until the tracking helpers land.</summary>
public static partial class TrackingUtils
{
    /// <summary>The daily challenge's status text while its helpers are stand-ins.</summary>
    public const string DAILY_CHALLENGE_ACTIVE = "active";

    /// <summary>
    /// The order here fixes each count's position in the text of GetPowerUpsUsedInLevel; reordering
    /// or inserting entries changes what a position means.
    /// </summary>
    private static readonly PowerUpType[] TrackedPowerUps = [PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand, PowerUpType.ExtraSlotPowerUp];

    private static int _goldenTileEventNum;

    /// <summary>Uses of a power-up in the level being played; the power-up manager answers once it lands.</summary>
    public static Func<PowerUpType, int> PowerUpUsesInLevel { get; set; } = static _ => 0;

    /// <summary>
    /// The daily challenge is tested first, so its text ignores the cleared flag.
    /// </summary>
    public static string GetPuzzleClearedStatus() => Mode() == GameplayModes.DailyChallenge
        ? DAILY_CHALLENGE_ACTIVE
        : _levelClearedStatus ? "cleared" : "not_cleared";

    /// <summary>
    /// Outside the two special modes this needs both the progression store and the level manager,
    /// since the clears are looked up for the manager's current level.
    /// </summary>
    public static string GetClearsForLevel() => Mode() switch
    {
        GameplayModes.BonusLevel => "",
        GameplayModes.DailyChallenge => DAILY_CHALLENGE_ACTIVE,
        _ => DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) && progression != null
            && DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null
            ? progression.GetLevelClears(levels.GetCurrentLevel()).ToString(CultureInfo.InvariantCulture)
            : "",
    };

    /// <summary>Seconds left on the board timer in daily-challenge and bonus levels; empty elsewhere.</summary>
    public static string GetTimeRemainingForDailyChallenge() =>
        Mode() is GameplayModes.DailyChallenge or GameplayModes.BonusLevel && WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen screen
            ? screen.GetTimeRemaining().ToString(CultureInfo.InvariantCulture)
            : "";

    /// <summary>
    /// Uses of 1, 0, 2 and 0 give "1_0_2_0"; unused power-ups keep their zero so that positions
    /// stay put.
    /// </summary>
    public static string GetPowerUpsUsedInLevel() =>
        string.Join("_", Array.ConvertAll(TrackedPowerUps, t => PowerUpUsesInLevel(t).ToString(CultureInfo.InvariantCulture)));

    public static string GetNumberOfTileLeftInLevel() =>
        DependencyProvider.TryGetInstanceAsSingle(out TileRegistry registry) && registry != null
            ? registry.GetPlayAreaTilesCount().ToString(CultureInfo.InvariantCulture)
            : "";

    public static void SetGoldenTileEventNum(int eventNum) => _goldenTileEventNum = eventNum;

    public static string GetGoldenTileEventNum() => _goldenTileEventNum.ToString(CultureInfo.InvariantCulture);

    private static GameplayModes Mode() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.GetGameMode() : GameplayModes.NormalGamePlay;
}
