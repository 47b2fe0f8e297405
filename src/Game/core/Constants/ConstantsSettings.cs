using Kiln;

/// <summary>
/// Machine settings behind the shared constants: server hosts and platform identifiers. Start-up fills
/// them from the machine's settings; an empty host means that service is offline.
/// </summary>
public static class ConstantsSettings
{
    private static readonly HostLocal<string> ApiHostSlot = new(() => "");
    public static string ApiHost { get => ApiHostSlot.Value; set => ApiHostSlot.Value = value; }
    private static readonly HostLocal<string> StagingApiHostSlot = new(() => "");
    public static string StagingApiHost { get => StagingApiHostSlot.Value; set => StagingApiHostSlot.Value = value; }
    private static readonly HostLocal<string> ConfigHostSlot = new(() => "");
    public static string ConfigHost { get => ConfigHostSlot.Value; set => ConfigHostSlot.Value = value; }
    private static readonly HostLocal<string> StagingWebHostSlot = new(() => "");
    public static string StagingWebHost { get => StagingWebHostSlot.Value; set => StagingWebHostSlot.Value = value; }
    private static readonly HostLocal<string> IpLookupWorkerHostSlot = new(() => "");
    public static string IpLookupWorkerHost { get => IpLookupWorkerHostSlot.Value; set => IpLookupWorkerHostSlot.Value = value; }
    private static readonly HostLocal<string> StoreIdentifierSlot = new(() => "");
    public static string StoreIdentifier { get => StoreIdentifierSlot.Value; set => StoreIdentifierSlot.Value = value; }
    private static readonly HostLocal<string> IgniteWrapperJavaClassSlot = new(() => "");
    public static string IgniteWrapperJavaClass { get => IgniteWrapperJavaClassSlot.Value; set => IgniteWrapperJavaClassSlot.Value = value; }
    private static readonly HostLocal<string> ConsentRuleSetIdSlot = new(() => "");
    public static string ConsentRuleSetId { get => ConsentRuleSetIdSlot.Value; set => ConsentRuleSetIdSlot.Value = value; }
}
