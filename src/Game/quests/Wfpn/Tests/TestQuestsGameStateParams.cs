using System.Globalization;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Core.Tests;

/// <summary>The player's state as the module sees it: the latest level and the creation time, the rest fixed.</summary>
public sealed class TestQuestsGameStateParams : IQuestsGameStateParams
{
    public const int DOLLAR_OVERRIDE = 5000;
    public const int CURRENT_COINS = 1000;

    private readonly LevelManager? _levelManager;

    public TestQuestsGameStateParams()
    {
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levelManager);
        _levelManager = levelManager;
    }

    public int GetUserLevel() => _levelManager?.GetLatestLevel() ?? 0;
    public int GetConsecutiveLoginCount() => 1;
    public int GetAppVersion() => 0;
    public int GetRatedVersion() => 0;

    /// <summary>The creation time text as a whole number; 0 when it is not one.</summary>
    public int GetUserCreatedTimestamp() =>
        int.TryParse(UserWrapper.Instance.Created, NumberStyles.Integer, CultureInfo.InvariantCulture, out int created) ? created : 0;

    public bool IsFbConnected() => false;
    public bool IsNotificationPermissionGranted() => false;
    public bool IsOnline() => true;
    public bool IsPayer() => false;
    public bool AreQuestsUnlocked() => true;
    public int GetCurrentCoins() => CURRENT_COINS;
    public string GetTrackingPhylum() => "";
    public string GetTrackingClass() => "";
    public int GetFbConnectCoinReward() => 0;
    public int GetInviteCoinReward() => 0;
    public int GetDollarOverride() => DOLLAR_OVERRIDE;
    public int GetSubscriptionStatus() => 0;
}
