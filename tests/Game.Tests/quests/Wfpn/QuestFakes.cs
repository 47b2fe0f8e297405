using Core;
using DataModels;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The module as a test sees it: every message with its flags, and whether it came at once.</summary>
public sealed class RecordingQuestModule : IQuestModule
{
    public List<(string Message, bool First, bool Second, bool AtOnce)> Sent { get; } = [];

    /// <summary>Thrown by every message handed over at once, as a failing native call would.</summary>
    public Exception? FailAtOnce { get; set; }

    /// <summary>
    /// Parses each message when enumerated, so a message that is not a JSON object fails here and
    /// not while it is being sent.
    /// </summary>
    public IEnumerable<string> Actions => Sent.Select(s => (string)JObject.Parse(s.Message)["action"]!);

    public void SendDataToFlutterModule(string message, bool first, bool second)
    {
        // Read at the moment of sending, because the flag is only up for a while and a later look
        // would miss it.
        bool atOnce = WfpnFlutterBridge.AssumeMainThread;
        Sent.Add((message, first, second, atOnce));
        // The message is recorded before the exception leaves, so a test can still see what was
        // tried. Queued messages do not fail.
        if (atOnce && FailAtOnce != null) throw FailAtOnce;
    }
}

/// <summary>Fixed values for the three parameter providers, each settable.</summary>
public sealed class FakeQuestParams : IQuestsInitParams, IQuestsGameStateParams, IQuestsGameProgressParams
{
    /// <summary>
    /// A recognisable value that both id getters return, so a test can search the whole log for it.
    /// </summary>
    public const string ADVERTISER_ID = "adv-0c8f-secret";

    public string Environment { get; set; } = "production";
    /// <summary>
    /// Zero selects the control quests; 2 selects the variant in the standard quest file.
    /// </summary>
    public int Variant { get; set; }
    public bool Toast { get; set; } = true;
    public JObject UserInfo { get; set; } = new();
    /// <summary>
    /// Coins per dollar of reward: 0.5 pays 2500. Set it to 0 to have the game's own rate used.
    /// </summary>
    public int DollarOverride { get; set; } = 5000;
    public int GameId { get; set; } = 33;
    /// <summary>
    /// With -1, a quest without a reward shows -1 coins; a positive value becomes the least that is
    /// shown.
    /// </summary>
    public int MinimumPayout { get; set; } = -1;
    /// <summary>
    /// Read only for quest types with a progress key. This "userLevel" of 1 is separate from
    /// GetUserLevel, which returns 4.
    /// </summary>
    public Dictionary<string, int>? GameProgress { get; set; } = new() { ["userLevel"] = 1 };
    public Dictionary<string, bool>? Unlocks { get; set; } = new();
    /// <summary>
    /// The one default type has no progress key, so a refresh leaves the quests' progress at what
    /// the tests gave it.
    /// </summary>
    public List<WfpnQuestTypeParams> QuestTypes { get; set; } = [new("installGame")];

    public string GetEnvironment() => Environment;
    public int GetGameId() => GameId;
    public int GetClientId() => -1;
    public string GetRefId() => "sync-7";
    public string GetAdvertiserOrAdjustId() => ADVERTISER_ID;
    public string GetAdvertiserId() => ADVERTISER_ID;
    public bool IsLimitAdTracking() => false;
    public bool IsLimitAdTrackingWithoutAdjust() => false;
    public bool IsTablet() => false;
    public string GetCountry() => "de";
    public int GetBuildNumber() => 0;
    public int GetMaxCoinLimit() => 100000;
    public int GetMinimumCoinPayout() => MinimumPayout;
    public int GetCoinPayoutRoundOff() => 5;
    public string GetBaseQuestFile() => "velmora_quests.json";
    public int GetQuestVersion() => 1;
    public int GetQuestExperimentVariant() => Variant;
    public int GetCustomizableUIVariant() => 0;
    public List<WfpnQuestTypeParams> GetQuestTypeParams() => QuestTypes;
    public JObject GetUserInfoParams() => UserInfo;
    public List<double> GetMilestones() => [33.33, 66.66];
    public int GetMilestoneMinimumThreshold() => 3;
    public int GetGenericMetric() => -1;
    public bool IsCustomToastHandlerEnabled() => Toast;
    public int GetInstallTime() => 1000;

    public int GetUserLevel() => 4;
    public int GetConsecutiveLoginCount() => 1;
    public int GetAppVersion() => 0;
    public int GetRatedVersion() => 0;
    public int GetUserCreatedTimestamp() => 1000;
    public bool IsFbConnected() => false;
    public bool IsNotificationPermissionGranted() => false;
    public bool IsOnline() => true;
    public bool IsPayer() => false;
    public bool AreQuestsUnlocked() => true;
    public int GetCurrentCoins() => 1000;
    public string GetTrackingPhylum() => "";
    public string GetTrackingClass() => "";
    public int GetFbConnectCoinReward() => 0;
    public int GetInviteCoinReward() => 0;
    public int GetDollarOverride() => DollarOverride;
    public int GetSubscriptionStatus() => 0;

    public Dictionary<string, int>? GetGameProgress() => GameProgress;
    public Dictionary<string, bool>? GetQuestUnlockStateByType() => Unlocks;
    public Dictionary<string, string>? GetQuestDescOverridesByType() => null;
    public Dictionary<string, int>? GetQuestRewardOverridesByType() => null;
}

/// <summary>Every callback as one readable line.</summary>
public sealed class RecordingQuestCallbacks : IQuestsCallbacks
{
    /// <summary>
    /// Keeps the order of arrival. Tests clear it between steps so that each comparison covers one
    /// step.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void UpdateQuestViewList(List<QuestViewData> listOfQuests) => Calls.Add("UpdateQuestViewList " + string.Join(",", listOfQuests.Select(q => q.questId)));
    public void AddCash(int cash, string questId) => Calls.Add("AddCash " + cash + " " + questId);
    public void ResetDailyQuests() => Calls.Add("ResetDailyQuests");

    /// <summary>
    /// Writes completed, active and claimed counts, then the ids in the same order, as in "0 2 0 []
    /// [a1,c1] []". string.Join throws on a null list, so absent ids must arrive here as empty
    /// lists.
    /// </summary>
    public void UpdateQuestCounts(QuestStatusCountsData c) =>
        Calls.Add("UpdateQuestCounts " + c.completed + " " + c.active + " " + c.claimed + " [" + string.Join(",", c.completedIds) + "] ["
            + string.Join(",", c.activeIds) + "] [" + string.Join(",", c.claimedIds) + "]");

    public void UpdateNewTag() => Calls.Add("UpdateNewTag");
    public void NotifyQuestComplete(QuestUpdateData q) => Calls.Add("NotifyQuestComplete " + q.questId + " " + q.section + " " + q.curProgress + "/" + q.reqProgress);
    /// <summary>
    /// The invariant culture keeps the point in 33.33 on a machine whose own culture writes a
    /// comma.
    /// </summary>
    public void NotifyQuestMilestone(QuestUpdateData q) => Calls.Add("NotifyQuestMilestone " + q.questId + " " + q.milestone.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void NotifyQuestClaim(string questId) => Calls.Add("NotifyQuestClaim " + questId);
    /// <summary>
    /// An empty list leaves the name with a trailing space, which the expected lines contain too.
    /// </summary>
    public void UpdateQuestClaim(List<QuestViewData> updatedQuests) => Calls.Add("UpdateQuestClaim " + string.Join(",", updatedQuests.Select(q => q.questId)));
    public void ToastMessage(string msg) => Calls.Add("ToastMessage " + msg);
    public void NotifyLoadComplete() => Calls.Add("NotifyLoadComplete");
    public void NotifyInitComplete(bool initComplete) => Calls.Add("NotifyInitComplete " + initComplete);
}
