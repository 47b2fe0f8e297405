using Newtonsoft.Json;

namespace DataModels
{
#pragma warning disable IDE1006, CA1051 // the module's own member names, read and written as they are
    /// <summary>One quest as the cross-game module describes it (and as the desktop's module keeps it).</summary>
    public sealed class QuestViewData
    {
        public string questId = "";
        public string description = "";
        public string iconUrl = "";
        public int status;
        public int bucket;
        public int reqProgress;
        public int curProgress;
        public int coinReward;
        public string questType = "";
        public string custom = "";
        public int expiry;
        public bool isDailyQuest;
        public bool isXpromoQuest;
    }
#pragma warning restore IDE1006, CA1051
}

namespace Core
{
#pragma warning disable IDE1006, CA1051 // the module's own member names
    /// <summary>A quest that was completed or reached a milestone, as the module reports it.</summary>
    public sealed class QuestUpdateData
    {
        public int status;
        public string questId = "";
        public string description = "";
        public string questType = "";
        public int coinReward;
        [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
        public string? section;
        public int curProgress;
        public int reqProgress;
        public string custom = "";
        public double milestone;
    }
#pragma warning restore IDE1006, CA1051

    /// <summary>The module's quest counts and the ids behind them.</summary>
    public sealed class QuestStatusCountsData
    {
        public int completed;
        public int active;
        public int claimed;
        public List<string> completedIds = [];
        public List<string> activeIds = [];
        public List<string> claimedIds = [];
    }
}
