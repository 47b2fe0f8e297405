namespace Data.ConfigData.UtilityClasses;

/// <summary>The key and IV of one packed content file.</summary>
public sealed class EncodingPair
{
    public byte[] Key { get; set; } = Array.Empty<byte>();
    public byte[] IV { get; set; } = Array.Empty<byte>();
}
