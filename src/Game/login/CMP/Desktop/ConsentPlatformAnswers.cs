/*
 * Builds the strings with which the desktop consent platform answers the library. Each is a
 * callback name, a dot and a payload: plain text for the version, and for the others compact JSON
 * with its content under "d". DesktopConsentPlatform hands them to the native bridge, and
 * ConsentDialogPopup builds the one that carries the player's choice.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Kelvane.Modules.Compliance;

namespace CMP;

/// <summary>The answers a consent platform gives, in the native side's "Name." + JSON form.</summary>
public static class ConsentPlatformAnswers
{
    public const string NATIVE_VERSION = "desktop-1";
    public const string CONTROLLER_ID = "desktop-controller";
    public const string TC_STRING = "desktop-tc";
    public const string ACCEPT_ALL = "ACCEPT_ALL";
    public const string DENY_ALL = "DENY_ALL";
    public const string SAVE = "SAVE";

    /// <summary>
    /// Makes a new object on each call, so no two answers share one token.
    /// </summary>
    private static JObject Settings() => new() { ["controllerId"] = CONTROLLER_ID, ["version"] = NATIVE_VERSION, ["variant"] = "desktop" };

    /// <summary>
    /// Gives "OnVersion.desktop-1"; the part after the dot is bare text, not JSON.
    /// </summary>
    public static string Version() => "OnVersion." + NATIVE_VERSION;

    public static string Initialised(bool status, bool shouldCollectConsent) =>
        "OnInitialised." + new JObject
        {
            ["d"] = new JObject { ["ucSettings"] = Settings(), ["status"] = status, ["shouldCollectConsent"] = shouldCollectConsent },
        }.ToString(Formatting.None);

    /// <summary>The player's choice with both consents; the empty "tcString" makes the library ask for it.</summary>
    public static string Response(string userInteraction, bool advertising, bool marketing) =>
        "OnResponse." + new JObject
        {
            // Both templates are listed whatever the choice, so a refusal is stated and not left
            // out: SAVE with advertising on and marketing off gives status true, then false.
            ["d"] = new JObject
            {
                ["ucSettings"] = Settings(),
                ["tcString"] = "",
                ["response"] = new JObject
                {
                    ["consents"] = new JArray
                    {
                        new JObject { ["templateId"] = ComplianceUtils.AdvertisingTemplateIdProd, ["status"] = advertising },
                        new JObject { ["templateId"] = ComplianceUtils.MarketingTemplateIdProd, ["status"] = marketing },
                    },
                    ["controllerId"] = CONTROLLER_ID,
                    ["userInteraction"] = userInteraction,
                },
            },
        }.ToString(Formatting.None);

    /// <summary>
    /// The reply to "getTCStringInCallback": it supplies the string that Response leaves empty.
    /// </summary>
    public static string TcfInfo() =>
        "OnTCFInfo." + new JObject { ["d"] = new JObject { ["ucSettings"] = Settings(), ["tcString"] = TC_STRING } }.ToString(Formatting.None);
}
