/*
 * Checks the packed content format in both directions and the reports raised when a file cannot be
 * read. The first checks work on DataEncodingUtils directly, while the broken-file checks go
 * through ContentParsing.ReadPacked, which must return null and log rather than throw.
 */
using Wrenfield.Persistence;
using System.Text;
using Core;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.UtilityClasses;

namespace Tavrosa.Game.Tests.config.Content;

public sealed class ContentPackingTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"cd\":[]}")]
    [InlineData("a text well past one cipher block, so the tail after the interleaved bytes is not empty")]
    public void Packing_round_trips_and_adds_48_bytes(string text)
    {
        (byte[] key, byte[] iv) = EncryptionUtil.GenerateKey();
        byte[] cipher = EncryptionUtil.EncryptData(text, key, iv)!;
        // A short text gives a cipher below the minimum length EncodeData is tested with, so it is
        // enciphered again from a text padded to 40 characters.
        if (cipher.Length < DataEncodingUtils.PAIR_KEY_SIZE) cipher = EncryptionUtil.EncryptData(text.PadRight(40), key, iv)!;
        byte[] packed = DataEncodingUtils.EncodeData(cipher, new EncodingPair { Key = key, IV = iv });
        Assert.Equal(cipher.Length + 48, packed.Length);

        // The pair starts empty: the key and IV must be recovered from the packed bytes alone.
        var pair = new EncodingPair();
        byte[]? unpacked = DataEncodingUtils.DecodeData(packed, pair);
        Assert.Equal(cipher, unpacked);
        Assert.Equal(key, pair.Key);
        Assert.Equal(iv, pair.IV);
        // Trailing whitespace is trimmed before comparing, so padding added while packing does not
        // count as a difference.
        Assert.Equal(text, DataEncodingUtils.Unpack(DataEncodingUtils.Pack(text))?.TrimEnd());
    }

    [Fact]
    public void Two_packs_of_one_text_differ_but_read_the_same()
    {
        byte[] first = DataEncodingUtils.Pack("{\"cd\":[]}");
        byte[] second = DataEncodingUtils.Pack("{\"cd\":[]}");
        // Equal content gives different bytes, so packed files cannot be compared byte by byte to
        // see whether their content changed.
        Assert.NotEqual(first, second);
        Assert.Equal(DataEncodingUtils.Unpack(first), DataEncodingUtils.Unpack(second));
    }

    public static TheoryData<string, byte[]?> BrokenFiles()
    {
        // The trailing spaces are harmless to JSON and make the file long enough for the cuts and
        // the damage below.
        byte[] good = DataEncodingUtils.Pack(ContentJson.Write(new SetWiseLevelData()) + new string(' ', 40));
        byte[] damaged = (byte[])good.Clone();
        // XOR with a non-zero value is certain to change the byte.
        damaged[^20] ^= 0x5a;
        return new TheoryData<string, byte[]?>
        {
            { "missing", null },
            { "truncated", good[..40] },
            { "cut in the cipher", good[..(good.Length - 7)] },
            { "damaged", damaged },
            { "not packed", Encoding.UTF8.GetBytes("{\"cd\":[]} plain text that was never enciphered at all") },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_no_record_and_raises_the_decoding_report(string what, byte[]? data)
    {
        using var log = new LogCapture();
        Assert.Null(ContentParsing.ReadPacked<SetWiseLevelData>(data, "3", GameplayModes.NormalGamePlay));
        Assert.True(log.Any("data_decode") && log.Any("content_parse_error"), what);
        Assert.True(log.Any("NormalGamePlay_3"), what);
        if (data is null) Assert.True(log.Any("Data cannot be null."));
    }

    [Fact]
    public void A_file_that_deciphers_but_does_not_parse_logs_the_parse_error()
    {
        using var log = new LogCapture();
        Assert.Null(ContentParsing.ReadPacked<SetWiseLevelData>(DataEncodingUtils.Pack("{\"cd\": [ {\"tcd\": 7 } ]"), "1", GameplayModes.NormalGamePlay));
        Assert.True(log.Any(ContentParsing.PARSE_FAILED));
    }
}
