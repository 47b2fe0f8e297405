using Kiln;

/// <summary>
/// Machine settings behind the shared constants: server hosts and platform identifiers. Start-up fills the
/// production API and configuration hosts from the server settings; the staging hosts, the store identifier and
/// the auto-update wrapper's class have no desktop setting and stay empty. An empty host means that service is offline.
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
    private static readonly HostLocal<string> StoreIdentifierSlot = new(() => "");
    public static string StoreIdentifier { get => StoreIdentifierSlot.Value; set => StoreIdentifierSlot.Value = value; }
    private static readonly HostLocal<string> IgniteWrapperJavaClassSlot = new(() => "");
    public static string IgniteWrapperJavaClass { get => IgniteWrapperJavaClassSlot.Value; set => IgniteWrapperJavaClassSlot.Value = value; }
}
