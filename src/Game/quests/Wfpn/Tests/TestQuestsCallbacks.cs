/*
 * Writes quest callbacks to the debug log instead of acting on them, so a quest service can run
 * without touching the game's coins or screens. The desktop quest module hands an instance to the
 * service it builds by default. The class holds no state, so callbacks may arrive in any order.
 * Labels in the log do not always match the method name, so search the log by the label text.
 */
using DataModels;
using Kiln;

namespace Core.Tests;

/// <summary>The module's callbacks written to the log, one line each; nothing is granted or shown.</summary>
public sealed class TestQuestsCallbacks : IQuestsCallbacks
{
    /// <summary>
    /// An empty list leaves no trace in the log, since the label is written once per quest and not
    /// once per call.
    /// </summary>
    public void UpdateQuestViewList(List<QuestViewData> listOfQuests)
    {
        foreach (QuestViewData quest in listOfQuests)
        {
            Debug.Log("UpdateQuestViewList : questViewData " + quest.description + " " + (quest.isDailyQuest ? "True" : "False"));
        }
    }

    public void AddCash(int cash, string questId) => Debug.Log("AddCash: " + Text(cash) + " " + questId);

    public void ResetDailyQuests() => Debug.Log("ResetDailyQuests");

    /// <summary>
    /// The three counts come first, then the three id lists, each joined by commas. One completed
    /// quest q1, active q2 and q3 and none claimed gives "UpdateQuestCounts: 1 2 0 q1 q2,q3 " with
    /// nothing after the last space.
    /// </summary>
    public void UpdateQuestCounts(QuestStatusCountsData questStatusCounts) =>
        Debug.Log("UpdateQuestCounts: " + Text(questStatusCounts.completed) + " " + Text(questStatusCounts.active) + " "
            + Text(questStatusCounts.claimed) + " " + string.Join(",", questStatusCounts.completedIds) + " "
            + string.Join(",", questStatusCounts.activeIds) + " " + string.Join(",", questStatusCounts.claimedIds));

    public void UpdateNewTag() => Debug.Log("UpdateNewTagCallback");

    /// <summary>
    /// Logged under "QuestCompleteAnimation"; the milestone is a double, so the invariant culture
    /// keeps its decimal point the same on every machine.
    /// </summary>
    public void NotifyQuestComplete(QuestUpdateData questUpdateData) =>
        Debug.Log("QuestCompleteAnimation: " + questUpdateData.questId + " " + questUpdateData.description + " "
            + questUpdateData.milestone.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void NotifyQuestMilestone(QuestUpdateData questUpdateData) =>
        Debug.Log("NotifyQuestMilestone: " + questUpdateData.questId + " " + questUpdateData.description);

    public void NotifyQuestClaim(string questId) => Debug.Log("RemoveQuestAnimation: " + questId);

    public void UpdateQuestClaim(List<QuestViewData> updatedQuests)
    {
        foreach (QuestViewData quest in updatedQuests)
        {
            Debug.Log("UpdateQuestClaim : updatedQuests " + quest.questId + " " + Text(quest.bucket) + " " + quest.description);
        }
    }

    public void ToastMessage(string msg) => Debug.Log("ToastMessage: " + msg);

    public void NotifyLoadComplete() => Debug.Log("NotifyLoadComplete");

    public void NotifyInitComplete(bool initComplete) => Debug.Log("NotifyInitComplete: " + (initComplete ? "True" : "False"));

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
