/*
 * Encrypts and decrypts text with AES, either with a key and IV given by the caller or with a pair
 * that TryPairFor picks from a configured list by request time. Both directions must use the same
 * time and the same list, or they pick different pairs. Cipher failures are logged and come back
 * as null, so callers must test the result.
 */
using System.Security.Cryptography;
using common_infra;

namespace Wrenfield.Persistence;

/// <summary>AES-256-CBC with PKCS7 padding over UTF-8 text; the request pair is chosen by the request time.</summary>
public static class EncryptionUtil
{
    public const string LOG_TYPE = "EncryptionUtil";

    /// <summary>
    /// Null means either that no pairs are configured or that the encryption failed.
    /// </summary>
    public static byte[]? EncryptWebRequests(string dataToEncrypt, long ts) =>
        TryPairFor(ts, out byte[] key, out byte[] iv) ? EncryptData(dataToEncrypt, key, iv) : null;

    public static string? DecryptWebRequests(byte[] dataToDecrypt, long ts) =>
        TryPairFor(ts, out byte[] key, out byte[] iv) ? DecryptData(dataToDecrypt, key, iv) : null;

    /// <summary>
    /// Padding always adds 1 to 16 bytes: 16 bytes of text give 32 bytes of cipher text, and empty
    /// text gives 16.
    /// </summary>
    public static byte[]? EncryptData(string dataToEncrypt, byte[] key, byte[] iv)
    {
        try
        {
            using Aes aes = Aes.Create();
            aes.Key = key;
            return aes.EncryptCbc(WFUtil.StringEncode(dataToEncrypt), iv, PaddingMode.PKCS7);
        }
        catch (Exception e)
        {
            WFGameUtil.LoggerError(LOG_TYPE, " Reason: " + e.Message);
            return null;
        }
    }

    public static string? DecryptData(byte[] dataToDecrypt, byte[] key, byte[] iv)
    {
        try
        {
            using Aes aes = Aes.Create();
            aes.Key = key;
            return WFUtil.StringDecode(aes.DecryptCbc(dataToDecrypt, iv, PaddingMode.PKCS7));
        }
        catch (Exception e)
        {
            // Unlike encryption, a failed decryption is also published as an event before it is
            // logged.
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            // The input is cipher text (or garbage); a short prefix is enough to recognise it.
            WFGameUtil.LoggerError(LOG_TYPE, "Decryption Failed For: " + RequestLog.Shorten(WFUtil.StringDecode(dataToDecrypt))
                + " Reason: " + e.Message);
            return null;
        }
    }

    /// <summary>A fresh random key and IV (content tools only; requests never use it).</summary>
    public static (byte[] Key, byte[] Iv) GenerateKey()
    {
        using Aes aes = Aes.Create();
        // Aes.Create defaults to a 256-bit key, so this yields 32 key bytes and a 16-byte IV.
        aes.GenerateKey();
        aes.GenerateIV();
        return (aes.Key, aes.IV);
    }

    private static bool TryPairFor(long ts, out byte[] key, out byte[] iv)
    {
        IReadOnlyList<KeyValuePair<string, string>> map = WFConstants.ENCRYPTION_KEY_IV_MAP;
        if (map.Count == 0)
        {
            key = iv = Array.Empty<byte>();
            return false;
        }

        // The count takes part in the choice, so adding or removing pairs can change which one a
        // given time selects.
        KeyValuePair<string, string> pair = map[WFUtil.KeyIndexForTime(ts, map.Count)];
        // The two halves are stored differently: the key is the text's own bytes, the IV is
        // Base64.
        key = WFUtil.StringEncode(pair.Key);
        iv = Convert.FromBase64String(pair.Value);
        return true;
    }
}
