/*
 * Supplies the player's current state, from level and coins to connection and permissions, through
 * getters without parameters. MockQuestsManager reads GetDollarOverride, where a value above 0
 * replaces its own table.
 */
namespace Core;

/// <summary>The values of the "gameState" block, read fresh for every message.</summary>
public interface IQuestsGameStateParams
{
    int GetUserLevel();
    int GetConsecutiveLoginCount();
    int GetAppVersion();
    int GetRatedVersion();
    int GetUserCreatedTimestamp();
    bool IsFbConnected();
    bool IsNotificationPermissionGranted();
    bool IsOnline();
    bool IsPayer();
    bool AreQuestsUnlocked();
    int GetCurrentCoins();
    string GetTrackingPhylum();
    string GetTrackingClass();
    int GetFbConnectCoinReward();
    int GetInviteCoinReward();
    int GetDollarOverride();
    int GetSubscriptionStatus();
}
