/*
 * Numbers daily and weekly quest states separately: Active is 1 daily but 2 weekly, so convert by
 * name.
 */
namespace Tavrosa.QuestCenter.Data;

public enum DailyQuestEventState
{
    Inactive = 0,
    Active = 1,
    Completed = 2,
    Ended = 3,
}

public enum WeeklyQuestEventState
{
    Locked = 0,
    Inactive = 1,
    Active = 2,
    Completed = 3,
    Ended = 4,
    Expired = 5,
}
