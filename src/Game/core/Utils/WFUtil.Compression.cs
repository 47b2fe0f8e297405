using Kiln;

public static partial class WFUtil
{
    /// <summary>The lz-string UTF-16 form of the text.</summary>
    public static string compressText(string txt) => LZString.CompressToUTF16(txt);

    /// <summary>Null when the text is not a valid compressed stream (the failure is logged).</summary>
    public static string? decompressText(string txt)
    {
        try
        {
            string? result = LZString.DecompressFromUTF16(txt);
            if (result == null)
            {
                Debug.LogError("decompressText: the text is not an lz-string stream");
            }
            return result;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }
}
