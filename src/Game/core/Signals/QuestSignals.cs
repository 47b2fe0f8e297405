using Core;
using Tavrosa.QuestCenter.Data;

namespace Signals;

/// <summary>The weekly quest centre.</summary>
public static class QuestSignals
{
    public readonly record struct SignalQuestProgressUpdated(string QuestId, QuestType QuestType, int Progress);

    /// <summary>Reference record: every handler of one fire sees the same object.</summary>
    public sealed class SignalQuestCompleted
    {
        public SignalQuestCompleted(int questID, QuestType questType)
        {
            QuestID = questID;
            QuestType = questType;
        }

        public int QuestID { get; set; }
        public QuestType QuestType { get; set; }
    }

    /// <summary>Reference record: every handler of one fire sees the same object.</summary>
    public sealed class SignalQuestRewardClaimed
    {
        public SignalQuestRewardClaimed(int questId, QuestType questType)
        {
            QuestId = questId;
            QuestType = questType;
        }

        public int QuestId { get; set; }
        public QuestType QuestType { get; set; }
    }

    /// <summary>Reference record: every handler of one fire sees the same object.</summary>
    public sealed class SignalSurfaceToaster
    {
        public SignalSurfaceToaster(ToasterData toasterData)
        {
            ToasterData = toasterData;
        }

        public ToasterData ToasterData { get; set; }
    }

    public readonly record struct SignalQuestCurrencyUpdated(int CurrencyValue);

    public readonly record struct SignalQuestCurrencyAdded(int AmountAdded);

    /// <summary>NewState is the name of a <see cref="DailyQuestEventState"/> member.</summary>
    public readonly record struct SignalDailyQuestStateChanged(string NewState);

    /// <summary>NewState is the name of a <see cref="WeeklyQuestEventState"/> member.</summary>
    public readonly record struct SignalWeeklyQuestStateChanged(string NewState);

    public readonly record struct SignalQuestDailyReset;

    public readonly record struct SignalQuestWeeklyReset;

    public readonly record struct SignalQuestDayEnd;

    public readonly record struct SignalRefreshQuestIcon;

    public readonly record struct SignalQuestCenterOpened;

    public readonly record struct SignalQuestCenterClosed;

    public readonly record struct SignalWeeklyMilestoneReached(int MilestoneNumber, List<GameReward> Rewards);
}
