namespace Data;

/// <summary>
/// The privacy screens' English wording by text id; each is the language table's key for the shown text. The links'
/// addresses are not part of a text: the policy text takes them as {0} (policy) and {1} (terms).
/// </summary>
public static class Strings
{
    private static readonly Dictionary<string, string> LOCALIZATION = new(StringComparer.Ordinal)
    {
        ["id_Privacy_Policy_Title"] = "Privacy Policy",
        ["id_Data_Delete_Title"] = "Important",
        ["id_Privacy_Policy_Desc"] = "To continue playing, we need you to accept our\n"
            + "<u><link=\"{0}\">Privacy Policy</link></u> & <u><link=\"{1}\">Terms of Service</link></u>.",
        ["id_Data_Delete_Desc"] = "<size=111%>Your account is locked due to your\naccount deletion request.\n You have {0} days {1} hours {2} mins to cancel the deletion request.</size>",
        ["id_privacy_policy_age_terms"] = "You also confirm that you are over 16 years old",
    };

    public static string GetStringConstant(string key) => LOCALIZATION.TryGetValue(key, out string? text) ? text : key;

    public static void SetStringConstant(string key, string value)
    {
        if (LOCALIZATION.ContainsKey(key)) LOCALIZATION[key] = value;
    }
}

/// <summary>The pages behind the privacy texts' links (deployment settings).</summary>
public static class PrivacyLinks
{
    public const string PrivacyPolicyUrl = "https://www.example.org/privacy-policy";
    public const string TermsOfServiceUrl = "https://www.example.org/terms-of-service";
}
