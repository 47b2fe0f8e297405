using System.Globalization;
using Kiln;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.Common_UI.StatSection;

/// <summary>One stat as label and value texts.</summary>
public readonly record struct StatData(string Label, string Value);

/// <summary>The large card's rarity pips and its two stats, the activity's length and the activities left before sleep.</summary>
public sealed class StatSection : Behaviour
{
    public const string DURATION = "Duration";
    public const string ACTIVITIES = "Activities";
    public const string ACTIVITIES_FORMAT = "<sprite name=sp_SA_CommonSpriteAsset_21> {0}/{1}";
    public const string COUNT_MISMATCH = "Argument count mismatch";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<StatField> stats = new();
    public WFUIImage[] rarityIndicators = [];
#pragma warning restore IDE1006, CA1051

    private ICitizenGameBridge? _citizenGameBridge;

    public void Initialize(int citizenId)
    {
        _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        if (_citizenGameBridge == null) return;
        ShowPips(rarityIndicators, _citizenGameBridge.GetRarity(citizenId));
        int max = _citizenGameBridge.GetMaxActivityUsageBeforeSleep(citizenId);
        StatData[] data =
        [
            new(DURATION, DurationValue(_citizenGameBridge.GetActivityDuration(citizenId))),
            new(ACTIVITIES, string.Format(CultureInfo.InvariantCulture, ACTIVITIES_FORMAT, _citizenGameBridge.GetCurrentActivityUsage(citizenId, max), max)),
        ];
        if (data.Length != stats.Count)
        {
            Debug.LogError(COUNT_MISMATCH);
            return;
        }

        for (int i = 0; i < data.Length; i++) stats[i].SetStat(data[i].Label, data[i].Value);
    }

    /// <summary>Hours and minutes in two digits each, in the language's units: 04h 30m.</summary>
    public static string DurationValue(TimeSpan duration) => TimeManager.GetTimerStringWithFormat((long)duration.TotalSeconds, TimeFormat.HM);

    /// <summary>One pip per rarity step: a common citizen shows one, an epic one four.</summary>
    public static void ShowPips(IReadOnlyList<WFUIImage> pips, RarityType rarity)
    {
        for (int i = 0; i < pips.Count; i++) pips[i].gameObject.SetActive(i < (int)rarity + 1);
    }
}

/// <summary>A stat row: the label translated, the value set as it is.</summary>
public sealed class StatField : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? statLabel;
    public WFUIText? statValue;
#pragma warning restore IDE1006, CA1051

    public void Initialize(string label, string value) => SetStat(label, value);

    public void SetStat(string label, string value)
    {
        statLabel?.SetText(label);
        statValue?.SetTranslatedText(value);
    }
}
