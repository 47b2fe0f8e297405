using System.Globalization;
using System.Security.Cryptography;
using System.Text;

/// <summary>String and hash helpers of the request signature.</summary>
public static partial class WFUtil
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] StringEncode(string text) => Utf8NoBom.GetBytes(text);

    public static string StringDecode(byte[] hash) => Utf8NoBom.GetString(hash);

    /// <summary>Lower-case hexadecimal, two digits per byte.</summary>
    public static string HashEncode(byte[] hash) => Convert.ToHexStringLower(hash);

    /// <summary>A trailing odd digit is ignored; a pair that is not hexadecimal throws FormatException.</summary>
    public static byte[] HexDecode(string hex)
    {
        var bytes = new byte[hex.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = byte.Parse(hex.AsSpan(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        }
        return bytes;
    }

    public static byte[] HashHMAC(byte[] key, byte[] message) => HMACSHA512.HashData(key, message);
}
