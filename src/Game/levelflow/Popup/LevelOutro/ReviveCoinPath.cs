using System.Collections;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Economy;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Reward;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// What every outro's revive does alike: the coins paid (and given back when the board is gone), the store
/// when they are short, the undo and shuffle on the board, and the revive counters.
/// </summary>
internal static class ReviveCoinPath
{
    public const string STORE_SOURCE = LevelCompleteReviveHandler.STORE_SOURCE;
    public const string REFUND_REASON = "revive_refund";
    public const int TILES_TO_UNDO_REVIVE = LevelCompleteReviveHandler.TILES_TO_UNDO_REVIVE;
    public const float STEP_WAIT = LevelCompleteReviveHandler.REVIVE_STEP_WAIT;

    /// <summary>Takes the cost when the caller's rule says the coins cover it; false when nothing was taken.</summary>
    public static bool TryPay(bool coinsCoverCost, EconomyManager? economy, int cost) =>
        coinsCoverCost && economy != null && economy.TryDeductEconomy(EconomyType.Coin, STORE_SOURCE, cost, "");

    public static void Refund(InventoryDataManager? inventory, int paid)
    {
        if (paid > 0) inventory?.TryGrantEconomy(EconomyType.Coin, paid, STORE_SOURCE, REFUND_REASON, true);
    }

    /// <summary>Out of coins: counts the tap and its failure and opens the store.</summary>
    public static void OpenStoreOutOfCoins(string trackS)
    {
        SendReviveEvent("click", "ooc", trackS);
        SendReviveEvent("fail", "ooc", trackS);
        if (DependencyProvider.TryGetInstanceAsSingle(out StoreLauncherExpBased? store)) store?.LaunchStore(STORE_SOURCE);
    }

    /// <summary>The board's part of a revive: the last tiles back out of the rack, then a shuffle, each followed by a pause.</summary>
    public static IEnumerator UndoAndShuffle(TileRegistry? registry, TileRackFacade? rack, string debugDetail)
    {
        SendDebug("undo_start", debugDetail);
        for (int i = 0; i < TILES_TO_UNDO_REVIVE && registry != null; i++)
        {
            if (registry.ExecuteUndo() != Tiletype.none) rack?.RearrangeTileRack();
        }

        SendDebug("undo_end", debugDetail);
        yield return new WaitForSeconds(STEP_WAIT);
        SendDebug("shuffle_start", debugDetail);
        registry?.ShuffleTiles();
        SendDebug("shuffle_end", debugDetail);
        yield return new WaitForSeconds(STEP_WAIT);
        SendDebug("end", debugDetail);
    }

    public static void SendReviveEvent(string family, string genus, string species) =>
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "revive", family, genus, species);

    public static void SendW2EEvent(string family, string reviveTrackingType) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "w2e", family, reviveTrackingType, TrackingUtils.GetRewardedAdType());

    public static void SendDebug(string step, string detail) => Track.TrackCounter("debug", "revive", step, detail, "", "", "");
}
