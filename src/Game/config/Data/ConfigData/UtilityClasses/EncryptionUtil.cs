using System.Security.Cryptography;
using System.Text;

/// <summary>
/// AES-256 in CBC mode with PKCS#7 padding, the one cipher of shipped content and enciphered requests.
/// Decipher failures are logged and give null, never an exception.
/// </summary>
public static class EncryptionUtil
{
    public const int KEY_SIZE = 32;
    public const int IV_SIZE = 16;

    /// <summary>A fresh random key and IV from the system's cryptographic generator.</summary>
    public static (byte[] Key, byte[] IV) GenerateKey() =>
        (RandomNumberGenerator.GetBytes(KEY_SIZE), RandomNumberGenerator.GetBytes(IV_SIZE));

    public static byte[] EncryptData(string plainText, byte[] key, byte[] iv)
    {
        using Aes aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
    }

    /// <summary>The UTF-8 text of the cipher bytes, or null (logged) when they do not decipher.</summary>
    public static string? DecryptData(byte[]? cipherText, byte[]? key, byte[]? iv)
    {
        if (cipherText is null || key is null || iv is null || key.Length != KEY_SIZE || iv.Length != IV_SIZE)
        {
            Kiln.Debug.LogError("DecryptData: missing cipher text, key or IV");
            return null;
        }
        try
        {
            using Aes aes = Aes.Create();
            aes.Key = key;
            byte[] plain = aes.DecryptCbc(cipherText, iv, PaddingMode.PKCS7);
            return new UTF8Encoding(false, true).GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or DecoderFallbackException)
        {
            Kiln.Debug.LogError("DecryptData failed: " + e.Message);
            return null;
        }
    }
}
