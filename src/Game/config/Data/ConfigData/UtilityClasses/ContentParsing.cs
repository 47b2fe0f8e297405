using Core;

namespace Data.ConfigData.UtilityClasses;

/// <summary>Unpack, decipher and read a packed content file: the one path every content manager takes.</summary>
public static class ContentParsing
{
    public const string PARSE_FAILED = "Json Parse failed for Chapter Wise Level config data";

    /// <summary>The container record, or null after the decoding report or the parse error has been raised.</summary>
    public static T? ReadPacked<T>(byte[]? data, string group, GameplayModes mode) where T : class
    {
        string? text = DataEncodingUtils.Unpack(data);
        if (text is null)
        {
            DataEncodingUtils.LogDecodingIssue(group, mode);
            return null;
        }
        T? record = ContentJson.TryRead<T>(text, out string error);
        if (record is null) Kiln.Debug.LogError(PARSE_FAILED + ": " + error);
        return record;
    }
}
