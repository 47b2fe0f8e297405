/*
 * Holds consent data as plain objects. The constructor-built types have get-only properties and
 * carry the configuration and the initialise answer. The settable types name their JSON keys
 * explicitly, so Newtonsoft fills them by key and leaves absent members at their defaults.
 * Payloads that come with a settings map derive from SettingsData and read it through Setting.
 */
using Newtonsoft.Json;
using Wrenfield.Kelvane.Interfaces;

namespace Wrenfield.Kelvane.Modules.Compliance
{
    public sealed class PrivacyConfig(string sI, string rI)
    {
        public string sI { get; } = sI;

        public string rI { get; } = rI;
    }

    public sealed class ComplianceConfig(PrivacyConfig? privacy, IKelvaneComplianceCallbacks? callbacks)
    {
        public PrivacyConfig? privacy { get; } = privacy;

        public IKelvaneComplianceCallbacks? callbacks { get; } = callbacks;
    }

    public sealed class CompliancePersistence
    {
        /// <summary>
        /// Null when the JSON has no privacy entry, so check it before reaching the values inside.
        /// </summary>
        [JsonProperty("privacy")] public PrivacyPersistence? privacy { get; set; }
    }

    public sealed class PrivacyPersistence
    {
        /// <summary>
        /// The key differs from the property name: renaming the property is harmless, but a new key
        /// would make JSON already written load as 0.
        /// </summary>
        [JsonProperty("lastCMPResponseTs")] public long lastCMPResponseCollectedTs { get; set; }

        [JsonProperty("shownCMPDaily")] public int numOfCMPShownInDay { get; set; }

        [JsonProperty("lastConsentStr")] public string? lastCollectedConsentsString { get; set; }
    }
}

namespace Wrenfield.Kelvane.Modules.Compliance.Response
{
    public sealed class InitialiseResponse(bool status, string controllerId, bool shouldCollectConsent)
    {
        public bool status { get; } = status;

        public string controllerId { get; } = controllerId;

        public bool shouldCollectConsent { get; } = shouldCollectConsent;
    }
}

namespace Wrenfield.Kelvane.Modules.Compliance.Data
{
    public sealed class ConsentsData
    {
        [JsonProperty("status")] public bool status { get; set; }

        [JsonProperty("templateId")] public string? templateId { get; set; }
    }

    public sealed class UserData
    {
        [JsonProperty("consents")] public List<ConsentsData>? consents { get; set; }

        [JsonProperty("controllerId")] public string? controllerId { get; set; }

        [JsonProperty("userInteraction")] public string? userInteraction { get; set; }
    }

    public abstract class SettingsData
    {
        [JsonProperty("ucSettings")] public Dictionary<string, string>? ucSettings { get; set; }

        /// <summary>
        /// A null map, a missing key and a stored null all give "", so callers cannot tell them
        /// from a stored empty text. A null key throws once the map exists.
        /// </summary>
        public string Setting(string key) => ucSettings != null && ucSettings.TryGetValue(key, out string? value) ? value ?? "" : "";
    }

    public sealed class InitialiseData : SettingsData
    {
        [JsonProperty("status")] public bool status { get; set; }

        [JsonProperty("shouldCollectConsent")] public bool shouldCollectConsent { get; set; }
    }

    public sealed class CMPData : SettingsData
    {
        [JsonProperty("tcString")] public string? tcString { get; set; }

        [JsonProperty("response")] public UserData? response { get; set; }
    }

    public sealed class ConsentsReceivedData : SettingsData
    {
        [JsonProperty("tcString")] public string? tcString { get; set; }

        /// <summary>
        /// The consents sit at the top level here; CMPData has them one level down, in
        /// response.consents.
        /// </summary>
        [JsonProperty("consents")] public List<ConsentsData>? consents { get; set; }
    }

    public sealed class TCFInfoData : SettingsData
    {
        [JsonProperty("tcString")] public string? tcString { get; set; }
    }
}
