using System.Globalization;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup;

/// <summary>The counters every power-up sends, with the texts they share (board shape, advert type, grant values).</summary>
public static class PowerUpTracking
{
    public const string DIALOG = "dialog";
    public const string W2E = "w2e";
    public const string TOASTER = "toaster";
    public const string CASH = "cash";
    public const string W2E_INVENTORY = "w2e_powerup_inventory";

    /// <summary>Rack tile count + "_" + play-area tile count.</summary>
    public static string BoardShape()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry) || registry == null) return "0_0";
        return registry.GetTilesOfTileRack().Count.ToString(CultureInfo.InvariantCulture) + "_"
            + registry.GetPlayAreaTilesCount().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A power-up's own counter: its use ("success"/"fail") and the bar's "click"/"fail" counters.</summary>
    public static void SendUse(string powerUp, string trackF, string trackG) =>
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            powerUp, trackF, trackG, BoardShape());

    public static void SendWatchToEarn(string powerUp, string trackF) =>
        Track.TrackCounter(DIALOG, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), W2E, trackF, powerUp, TrackingUtils.GetRewardedAdType());

    public static void SendLockedOrUnavailable(string powerUp, string trackF) =>
        Track.TrackCounter(DIALOG, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TOASTER, trackF, powerUp, "");

    /// <summary>The two "cash" counters of a use paid by an advert: earn with the sum + price, then spend.</summary>
    public static void SendAdvertGrant(string powerUp, int price)
    {
        string current = TrackingUtils.GetSumOfCoinsAndPowerUp();
        long sum = long.TryParse(current, NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed) ? parsed : 0;
        string text = price.ToString(CultureInfo.InvariantCulture);
        string data = TrackingUtils.GetPackPuzzleAndInventoryData();
        Track.TrackCounter(CASH, "earn", W2E_INVENTORY, powerUp, (sum + price).ToString(CultureInfo.InvariantCulture), text, data);
        Track.TrackCounter(CASH, "spend", W2E_INVENTORY, powerUp, current, "-" + text, data);
    }
}
