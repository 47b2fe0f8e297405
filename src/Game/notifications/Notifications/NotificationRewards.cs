/*
 * Turns a stored notification click into a free Wand. CheckAndGrantNotificationReward takes the
 * report from the game state, unwraps its two layers of JSON and passes the trackO value to
 * ShowPopup. Only the hint value opens the popup, which receives GrantReward as a callback, so the
 * check itself grants nothing.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Signals;
using Tavrosa.Popup;
using Wrenfield.DependencyManagement;

namespace Notifications;

/// <summary>The free Wand of a tapped hint reminder: reads the stored click report once and shows the collect popup for it.</summary>
public class NotificationRewards : IDisposable
{
    public const string LOG_TAG = "NotificationRewards";
    public const int REWARD_NOTIFICATION_QUANTITY = 1;
    public const string DATA_LOG = "[FHD]notificationData:";
    public const string PARSE_FAILED = "[FHD]notificationData failed to parse";
    public const string NO_TRACK_O = "[FHD]notificationData does not contain key trackO";
    public const string NULL_TRACK_O = "[FHD]notificationData value of key trackO is null!";

    private readonly GameStateManager? _gameStateManager;

    /// <summary>
    /// A missing game state manager leaves the field null, and the check then behaves as if no
    /// report were stored.
    /// </summary>
    public NotificationRewards() => DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);

    /// <summary>True when the collect popup was shown; the report is cleared whenever there was one.</summary>
    public virtual bool CheckAndGrantNotificationReward()
    {
        string report = _gameStateManager?.GetNotifClickData() ?? "";
        Debug.Log(DATA_LOG + report);
        if (report.Length == 0) return false;
        // Cleared before parsing, so a malformed or unrelated report is dropped as well and is not
        // read again at the next check.
        _gameStateManager!.SetNotifClickData("");
        JObject data;
        try
        {
            var parsed = JsonConvert.DeserializeObject<NotificationData>(report) ?? throw new JsonException("empty report");
            // Data is itself the text of a JSON object, hence the second parse. A null at either
            // level is thrown as a JsonException and so ends in the same catch as malformed text.
            data = JObject.Parse(parsed.Data ?? throw new JsonException("no data"));
        }
        catch (JsonException)
        {
            Debug.LogError(PARSE_FAILED);
            return false;
        }

        if (!data.TryGetValue(Constants.KEY_TRACK_O, out JToken? trackO))
        {
            Debug.LogError(NO_TRACK_O);
            return false;
        }

        // A key with a JSON null is still found by TryGetValue, so it needs its own test.
        if (trackO.Type == JTokenType.Null)
        {
            Debug.LogError(NULL_TRACK_O);
            return false;
        }

        return ShowPopup(trackO.ToString());
    }

    public bool ShowPopup(string trackO)
    {
        if (trackO != Constants.TRACK_HINT) return false;
        WFScreenManager.ShowPopup<NotificationRewardCollectPopup>([REWARD_NOTIFICATION_QUANTITY, (Action)GrantReward]);
        return true;
    }

    public void GrantReward()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Reward.GameRewardsManager rewards) && rewards != null)
            rewards.GrantReward(new Core.GameReward(Core.GameRewardType.WAND, REWARD_NOTIFICATION_QUANTITY), "earn", "free_hint", true);
        else Debug.LogError(LOG_TAG + ": no rewards manager; the free Wand is not granted");
    }

    public void Dispose() => GC.SuppressFinalize(this);
}
