/*
 * Snapshots the settings the cross-game module needs at start-up and serialises them as one JSON
 * object. FromProviders reads the values from the init provider in one pass, and Write then emits
 * them in a fixed order, so nothing is read from the provider while the JSON is being written.
 * Nested parts are delegated: a quest type writes its own object, and callbacks are written
 * through WfpnQuestCallback from the table in WfpnQuestMessage. Write expects a writer that is
 * ready for a value, which WfpnQuestMessage.Initialize arranges by writing the property name
 * "init" first.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Core;

/// <summary>The "init" block: -1 and empty until the providers fill it, then written in the module's order.</summary>
public sealed class WfpnInitBlock
{
    /// <summary>
    /// Joined with the client id to form the single key inside "questVersion".
    /// </summary>
    public const string QUEST_VERSION_PREFIX = "wfpn_qc_ab_";

    public int GameId { get; set; }
    public int ClientId { get; set; }
    public string RefId { get; set; } = "";
    public string AdId { get; set; } = "";
    public string NativeAdId { get; set; } = "";
    public bool IsLat { get; set; }
    public bool IsLatWithoutAdjust { get; set; }
    public bool IsTablet { get; set; }
    public string Country { get; set; } = "";
    public int Build { get; set; } = -1;
    public int MaxCoins { get; set; } = -1;
    public string BaseFile { get; set; } = "";
    public int GenericMetric { get; set; } = -1;
    public int QuestVersion { get; set; }
    public int QuestVariant { get; set; }
    public int CustomisableVariant { get; set; }
    public int MinPayout { get; set; } = -1;
    public int PayoutRoundOff { get; set; } = -1;
    public List<WfpnQuestTypeParams> QuestTypeParams { get; set; } = [];
    public bool ToastHandler { get; set; }
    public List<double> Milestones { get; set; } = [];
    public int MilestoneMinThreshold { get; set; }
    public int InstallTime { get; set; }
    public JObject? UserInfo { get; set; }

    /// <summary>
    /// Null strings and lists become empty here, so Write can loop over the lists and emits ""
    /// rather than a JSON null. The numbers are copied as they come, which means a -1 default
    /// survives only if the provider itself returns -1. UserInfo is the one value allowed to stay
    /// null, because Write tests it.
    /// </summary>
    public static WfpnInitBlock FromProviders(IQuestsInitParams init) => new()
    {
        GameId = init.GetGameId(),
        ClientId = init.GetClientId(),
        RefId = init.GetRefId() ?? "",
        AdId = init.GetAdvertiserOrAdjustId() ?? "",
        NativeAdId = init.GetAdvertiserId() ?? "",
        IsLat = init.IsLimitAdTracking(),
        IsLatWithoutAdjust = init.IsLimitAdTrackingWithoutAdjust(),
        IsTablet = init.IsTablet(),
        Country = init.GetCountry() ?? "",
        Build = init.GetBuildNumber(),
        MaxCoins = init.GetMaxCoinLimit(),
        BaseFile = init.GetBaseQuestFile() ?? "",
        GenericMetric = init.GetGenericMetric(),
        QuestVersion = init.GetQuestVersion(),
        QuestVariant = init.GetQuestExperimentVariant(),
        CustomisableVariant = init.GetCustomizableUIVariant(),
        MinPayout = init.GetMinimumCoinPayout(),
        PayoutRoundOff = init.GetCoinPayoutRoundOff(),
        QuestTypeParams = init.GetQuestTypeParams() ?? [],
        ToastHandler = init.IsCustomToastHandlerEnabled(),
        Milestones = init.GetMilestones() ?? [],
        MilestoneMinThreshold = init.GetMilestoneMinimumThreshold(),
        InstallTime = init.GetInstallTime(),
        UserInfo = init.GetUserInfoParams(),
    };

    /// <summary>"control" for a variant below 1, else "var" and the variant.</summary>
    public static string Allocation(int variant) =>
        variant < 1 ? "control" : string.Format(CultureInfo.InvariantCulture, "var{0}", variant);

    /// <summary>
    /// Leaves the writer balanced: each object or array opened here is closed here, so the caller
    /// can go on with its next property.
    /// </summary>
    public void Write(JsonWriter w)
    {
        w.WriteStartObject();
        Int(w, "gameId", GameId);
        Int(w, "clientId", ClientId);
        Text(w, "refId", RefId);
        Text(w, "adId", AdId);
        Text(w, "nativeAdId", NativeAdId);
        Flag(w, "isLat", IsLat);
        Flag(w, "isLatWithoutAdjust", IsLatWithoutAdjust);
        Flag(w, "isTablet", IsTablet);
        Text(w, "country", Country);
        Int(w, "build", Build);
        Int(w, "maxCoins", MaxCoins);
        Text(w, "baseFile", BaseFile);
        Int(w, "genericMetric", GenericMetric);
        w.WritePropertyName("questVersion");
        w.WriteStartObject();
        // The key is built at run time: client id 7 with quest version 3 gives
        // "questVersion":{"wfpn_qc_ab_7":3}. The invariant culture keeps the digits and sign of
        // the key the same on every device locale.
        Int(w, QUEST_VERSION_PREFIX + ClientId.ToString(CultureInfo.InvariantCulture), QuestVersion);
        w.WriteEndObject();
        // Only the label is written, not the number: variants 0 and -1 both give "control", while
        // 2 gives "var2".
        Text(w, "questAllocation", Allocation(QuestVariant));
        Int(w, "wfpnCustomisableQCVariant", CustomisableVariant);
        Int(w, "minPayout", MinPayout);
        Int(w, "payoutRoundOff", PayoutRoundOff);
        w.WritePropertyName("questTypeParams");
        w.WriteStartObject();
        // The quest type is the key and its parameters are the value, so the types in the list
        // need to be distinct; the writer does not reject a repeated property name. An empty list
        // gives {}.
        foreach (WfpnQuestTypeParams type in QuestTypeParams)
        {
            w.WritePropertyName(type.GetQuestType());
            type.Write(w);
        }

        w.WriteEndObject();
        w.WritePropertyName("callbacks");
        w.WriteStartObject();
        foreach ((string member, string method) in WfpnQuestMessage.CALLBACKS)
        {
            w.WritePropertyName(member);
            new WfpnQuestCallback(method).Write(w);
        }

        // The toast entry joins the same "callbacks" object, so this must stay before the object
        // is closed. With the flag off the member is absent rather than null or false.
        if (ToastHandler)
        {
            w.WritePropertyName(WfpnQuestMessage.TOAST_CALLBACK_MEMBER);
            new WfpnQuestCallback(WfpnQuestMessage.TOAST_CALLBACK_METHOD).Write(w);
        }

        w.WriteEndObject();
        w.WritePropertyName("milestones");
        w.WriteStartArray();
        // Written as doubles, so a milestone of 5 appears as 5.0.
        foreach (double milestone in Milestones) w.WriteValue(milestone);
        w.WriteEndArray();
        Int(w, "milestoneMinThreshold", MilestoneMinThreshold);
        Int(w, "installTime", InstallTime);
        // Null and an object without members are treated alike: the property is left out
        // altogether.
        if (UserInfo is { Count: > 0 })
        {
            w.WritePropertyName("gameUserHashInfoParams");
            UserInfo.WriteTo(w);
        }

        w.WriteEndObject();
    }

    private static void Int(JsonWriter w, string name, int value)
    {
        w.WritePropertyName(name);
        w.WriteValue(value);
    }

    private static void Text(JsonWriter w, string name, string value)
    {
        w.WritePropertyName(name);
        w.WriteValue(value);
    }

    private static void Flag(JsonWriter w, string name, bool value)
    {
        w.WritePropertyName(name);
        w.WriteValue(value);
    }
}
