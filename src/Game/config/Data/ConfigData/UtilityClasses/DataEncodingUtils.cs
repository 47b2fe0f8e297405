using Core;
using Wrenfield.Persistence;

namespace Data.ConfigData.UtilityClasses;

/// <summary>
/// Packing of shipped level content: the first 64 bytes alternate key byte and cipher byte (key byte
/// first), then the rest of the cipher text, then the 16 IV bytes. The writer and every reader use
/// this one class.
/// </summary>
public static class DataEncodingUtils
{
    public const int PAIR_KEY_SIZE = 32;
    public const int PAIR_VALUE_SIZE = 16;

    public static byte[] EncodeData(byte[] data, EncodingPair pair)
    {
        if (data.Length < PAIR_KEY_SIZE || pair.Key.Length != PAIR_KEY_SIZE || pair.IV.Length != PAIR_VALUE_SIZE)
        {
            throw new ArgumentException("packing needs at least 32 cipher bytes, a 32-byte key and a 16-byte IV");
        }
        var packed = new byte[data.Length + PAIR_KEY_SIZE + PAIR_VALUE_SIZE];
        for (int i = 0; i < PAIR_KEY_SIZE; i++)
        {
            packed[2 * i] = pair.Key[i];
            packed[2 * i + 1] = data[i];
        }
        Array.Copy(data, PAIR_KEY_SIZE, packed, 2 * PAIR_KEY_SIZE, data.Length - PAIR_KEY_SIZE);
        Array.Copy(pair.IV, 0, packed, packed.Length - PAIR_VALUE_SIZE, PAIR_VALUE_SIZE);
        return packed;
    }

    /// <summary>The cipher text, with the key and IV put in <paramref name="pair"/>; null when the bytes cannot be a packed file.</summary>
    public static byte[]? DecodeData(byte[]? data, EncodingPair pair)
    {
        if (data is null)
        {
            GameEvents.LogEvent("Data cannot be null.");
            return null;
        }
        // A packed file holds at least one cipher block beyond the 32 interleaved bytes.
        if (data.Length < 2 * PAIR_KEY_SIZE + PAIR_VALUE_SIZE)
        {
            Kiln.Debug.LogError("Packed content of " + data.Length + " bytes is too short");
            return null;
        }
        var key = new byte[PAIR_KEY_SIZE];
        var cipher = new byte[data.Length - PAIR_KEY_SIZE - PAIR_VALUE_SIZE];
        for (int i = 0; i < PAIR_KEY_SIZE; i++)
        {
            key[i] = data[2 * i];
            cipher[i] = data[2 * i + 1];
        }
        Array.Copy(data, 2 * PAIR_KEY_SIZE, cipher, PAIR_KEY_SIZE, cipher.Length - PAIR_KEY_SIZE);
        pair.Key = key;
        pair.IV = data[^PAIR_VALUE_SIZE..];
        return cipher;
    }

    /// <summary>
    /// Enciphers the text under a fresh key and IV and packs it. The format needs 32 cipher bytes, so a text
    /// shorter than that is padded with trailing blanks, which JSON readers skip.
    /// </summary>
    public static byte[] Pack(string text)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(text) < PAIR_KEY_SIZE) text = text.PadRight(PAIR_KEY_SIZE);
        (byte[] key, byte[] iv) = EncryptionUtil.GenerateKey();
        byte[] cipher = EncryptionUtil.EncryptData(text, key, iv)
            ?? throw new InvalidOperationException("content text could not be enciphered");
        return EncodeData(cipher, new EncodingPair { Key = key, IV = iv });
    }

    /// <summary>The text of a packed file, or null when it does not unpack or decipher.</summary>
    public static string? Unpack(byte[]? data)
    {
        var pair = new EncodingPair();
        byte[]? cipher = DecodeData(data, pair);
        string? text = cipher is null || pair.Key is null || pair.IV is null ? null : EncryptionUtil.DecryptData(cipher, pair.Key, pair.IV);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public static void LogDecodingIssue(string group, GameplayModes gameplayMode)
    {
        string genus = gameplayMode + "_" + group;
        Track.TrackCounter("content_download", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "data_decode", "fail", genus, "", "", "", "");
        Firebase.FirebaseEvents.LogEvent("content_parse_error", new Dictionary<string, string>
        {
            ["group"] = group, ["gameMode"] = gameplayMode.ToString(), ["player"] = UserWrapper.Instance.SyncId,
        });
    }
}
