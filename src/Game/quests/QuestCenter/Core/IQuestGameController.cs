/*
 * Supplies the quest manager with the player's bucket, feature variant, unlock state and recent
 * clears, calls it back at requested times, and is told when initialisation, a quest or the event
 * finishes.
 */
using Tavrosa.QuestCenter.Data;

namespace Tavrosa.QuestCenter.Core;

/// <summary>The quest manager's only window onto the game.</summary>
public interface IQuestGameController
{
    string ExperimentKey { get; }

    string GetEventKey();

    PlayerBucket GetPlayerBucket();

    bool IsQuestCenterFeatureActive();

    int GetFeatureVariant();

    bool IsQuestCenterUnlocked();

    void RegisterForTimeComplete(long time, Action onTimeComplete);

    void UnregisterForTimeComplete(long time, Action onTimeComplete);

    void OnManagerIntialisationStarted();

    void OnManagerInitialisationComplete();

    void OnQuestComplete(int questID, QuestType questType);

    void OnQuestEventEnd();

    int GetClearsInLastWeek();

    int GetClearsInCurrentWeek();
}
