using Core;

namespace Data.ConfigData.UtilityClasses;

/// <summary>Unpack, decipher and read a packed content file: the one path every content manager takes.</summary>
public static class ContentParsing
{
    public const string PARSE_FAILED = "Json Parse failed for Chapter Wise Level config data";

    /// <summary>The container record, or null after the decoding report or the parse error has been raised.</summary>
    public static T? ReadPacked<T>(byte[]? data, string group, GameplayModes mode) where T : class =>
        Report(Decode<T>(data), group, mode);

    /// <summary>
    /// As <see cref="ReadPacked{T}"/>, with the unpacking and the parse on a worker (a set of levels is tens of
    /// milliseconds of a frame); the reports are raised, and the record handed back, on the caller's thread.
    /// </summary>
    public static async Task<T?> ReadPackedOnWorker<T>(byte[]? data, string group, GameplayModes mode) where T : class
    {
        if (data is null) return ReadPacked<T>(data, group, mode);
        Decoded<T> decoded = await Kiln.Worker.Run(() => Decode<T>(data));
        return Report(decoded, group, mode);
    }

    private readonly record struct Decoded<T>(bool Unpacked, T? Record, string Error) where T : class;

    // Pure work: no tracking, no log, nothing of the host's.
    private static Decoded<T> Decode<T>(byte[]? data) where T : class
    {
        string? text = DataEncodingUtils.Unpack(data);
        if (text is null) return new Decoded<T>(false, null, "");
        T? record = ContentJson.TryRead<T>(text, out string error);
        return new Decoded<T>(true, record, error);
    }

    private static T? Report<T>(Decoded<T> decoded, string group, GameplayModes mode) where T : class
    {
        if (!decoded.Unpacked)
        {
            DataEncodingUtils.LogDecodingIssue(group, mode);
            return null;
        }
        if (decoded.Record is null) Kiln.Debug.LogError(PARSE_FAILED + ": " + decoded.Error);
        return decoded.Record;
    }
}
