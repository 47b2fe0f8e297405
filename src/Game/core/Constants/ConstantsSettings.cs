/// <summary>
/// Machine settings behind the shared constants: server hosts and platform identifiers. Start-up fills
/// them from the machine's settings; an empty host means that service is offline.
/// </summary>
public static class ConstantsSettings
{
    public static string ApiHost { get; set; } = "";
    public static string StagingApiHost { get; set; } = "";
    public static string ConfigHost { get; set; } = "";
    public static string StagingWebHost { get; set; } = "";
    public static string IpLookupWorkerHost { get; set; } = "";
    public static string StoreIdentifier { get; set; } = "";
    public static string IgniteWrapperJavaClass { get; set; } = "";
    public static string ConsentRuleSetId { get; set; } = "";
}
