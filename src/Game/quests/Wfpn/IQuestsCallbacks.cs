/*
 * Declares the calls through which quest results reach the game: lists, counts, coins and claims,
 * plus load and initialisation notices. MockQuestsManager takes an implementation in its
 * constructor and sends its answers through WfpnFlutterBridge.
 */
using DataModels;

namespace Core;

/// <summary>What the module tells the game, as the bridge hands it on.</summary>
public interface IQuestsCallbacks
{
    void UpdateQuestViewList(List<QuestViewData> listOfQuests);
    void AddCash(int cash, string questId);
    void ResetDailyQuests();
    void UpdateQuestCounts(QuestStatusCountsData questStatusCounts);
    void UpdateNewTag();
    void NotifyQuestComplete(QuestUpdateData questUpdateData);
    void NotifyQuestMilestone(QuestUpdateData questUpdateData);
    void NotifyQuestClaim(string questId);
    void UpdateQuestClaim(List<QuestViewData> updatedQuests);
    void ToastMessage(string msg);
    void NotifyLoadComplete();
    void NotifyInitComplete(bool initComplete);
}
