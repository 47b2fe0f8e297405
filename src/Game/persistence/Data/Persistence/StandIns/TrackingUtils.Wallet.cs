using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using common_infra.ScreenManager;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

/// <summary>Stand-in for the screen and inventory texts of the tracking helpers until they land.</summary>
public static partial class TrackingUtils
{
    private static readonly PowerUpType[] PowerUpTypes = Enum.GetValues<PowerUpType>();

    /// <summary>The screen in focus: "puzzle", "home", "login_page", "gdpr_login", else empty.</summary>
    public static string GetCurrentScreen()
    {
        WrenfieldEngine.TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        if (top is GameplayScreen) return "puzzle";
        if (top is Tavrosa.HomeScreen.HomeScreen) return "home";
        // The login screens land later; they are known by name until then.
        string name = top?.GetType().Name ?? "";
        return name switch
        {
            "FbLoginScreen" => "login_page",
            "PrivacyPolicyLoginScreen" => "gdpr_login",
            _ => "",
        };
    }

    /// <summary>The coins plus the coin value of every power-up held, as decimal text.</summary>
    public static string GetSumOfCoinsAndPowerUp()
    {
        if (!TryGetInventory(out InventoryDataManager inventory)) return "0";
        long sum = inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
        foreach (PowerUpType type in PowerUpTypes) sum += (long)inventory.GetInventoryCountForPowerUp(type) * Tavrosa.Reward.EconomyManager.GetPowerUpPrice(type);
        return sum.ToString(CultureInfo.InvariantCulture);
    }

    public static string GetCoinsCountInInventory() =>
        TryGetInventory(out InventoryDataManager inventory)
            ? inventory.GetInventoryCountForEconomyType(EconomyType.Coin).ToString(CultureInfo.InvariantCulture)
            : "0";

    private static bool TryGetInventory(out InventoryDataManager inventory) =>
        DependencyProvider.TryGetInstanceAsSingle(out inventory) && inventory != null && inventory.IsContentLoaded();
}
