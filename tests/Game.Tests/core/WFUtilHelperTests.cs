/*
 * Covers the smaller WFUtil helpers: amount texts, hex and hashing, platform and version parsing,
 * REST escaping, numeric and list helpers, shared randomness and device queries. Most are pure
 * calls checked against literals. The rest read static state on WFUtil (randomObj, Connectivity,
 * DeviceInfo and the remembered internet source), so those tests save the old value, swap in their
 * own and put it back in a finally block; otherwise a failed assertion would change the results of
 * later tests.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Xna.Framework;

namespace Tavrosa.Game.Tests.Kernel;

public class WFUtilHelperTests
{
    /// <summary>
    /// Amounts are cut, not rounded: 1950 gives 1.9K and 999999 stays at 999.9K instead of turning
    /// into 1M. A zero decimal is left out, and billions show whole numbers only, so 1500000000
    /// gives 1B. The decimal mark follows the culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", 1000, "1K")]
    [InlineData("en-US", 1950, "1.9K")]
    [InlineData("en-US", 12000, "12K")]
    [InlineData("en-US", 999999, "999.9K")]
    [InlineData("en-US", 2500000, "2.5M")]
    [InlineData("en-US", 1000000, "1M")]
    [InlineData("en-US", 1500000000, "1B")]
    [InlineData("en-US", 2147483647, "2B")]
    [InlineData("de-DE", 1950, "1,9K")]
    [InlineData("de-DE", 2500000, "2,5M")]
    [InlineData("de-DE", 999, "999")]
    public void KMB_amounts(string culture, int amount, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, WFUtil.GetAmountAsKMBString(amount));
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "0")]
    [InlineData(9999, "9,999")]
    [InlineData(10000, "10,000")]
    [InlineData(-1500, "-1,500")]
    public void Whole_amounts_always_use_us_grouping(int amount, string expected)
    {
        // German grouping would use dots, so the commas prove that the current culture is ignored.
        using var scope = new CultureScope("de-DE");
        Assert.Equal(expected, WFUtil.GetAmountAsString(amount));
        // A counter's amounts are made once: asking again gives the same text.
        if (amount is >= 0 and < 10_000) Assert.Same(WFUtil.GetAmountAsString(amount), WFUtil.GetAmountAsString(amount));
    }

    [Fact]
    public void Hex_and_utf8_helpers()
    {
        byte[] bytes = WFUtil.StringEncode("é!");
        Assert.Equal([0xC3, 0xA9, 0x21], bytes);
        Assert.Equal("é!", WFUtil.StringDecode(bytes));
        Assert.Equal("c3a921", WFUtil.HashEncode(bytes));
        Assert.Equal(bytes, WFUtil.HexDecode("C3a921"));
        // Seven digits make three bytes; the odd last digit is dropped without an error.
        Assert.Equal(bytes, WFUtil.HexDecode("c3a9217"));
        Assert.Empty(WFUtil.HexDecode(""));
        Assert.Throws<FormatException>(() => WFUtil.HexDecode("zz"));
        // A sign is not a hex digit, so this must fail instead of being read as 1.
        Assert.Throws<FormatException>(() => WFUtil.HexDecode("+1"));
    }

    [Fact]
    public void HMAC_matches_the_published_test_vector()
    {
        // RFC 4231 test case 2.
        byte[] mac = WFUtil.HashHMAC(Encoding.ASCII.GetBytes("Jefe"), Encoding.ASCII.GetBytes("what do ya want for nothing?"));
        // The key is the first argument and the message the second. 64 bytes is the length of a
        // SHA-512 result.
        Assert.Equal(64, mac.Length);
        Assert.Equal(
            "164b7a7bfcf819e2e395fbe73b56e0a387bd64222e831fd610270cd7ea2505549758bf75c05a994a6d034f65f8f0e6fdcaeab1a34d4a6b4b636e070a38bce737",
            WFUtil.HashEncode(mac));
    }

    [Fact]
    public void Platform_codes_on_the_desktop()
    {
        Assert.Equal(-1, WFUtil.GetPlatform());
        Assert.Equal(-1, WFUtil.Platform);
        Assert.Equal(-1, WFUtil.GetTrackingClient());
        Assert.Equal("UNKNOWN", WFUtil.GetTrackingClientName());
        Assert.Equal(0, WFUtil.GetVersionCode());
        Assert.Equal("15.0", WFUtil.GetIOSVersion());
        Assert.Equal("15.0", WFUtil.GetMajorIOSVersion());
        Assert.False(WFUtil.IsIPad());
    }

    [Fact]
    public void Version_code_logs_on_every_call_off_the_phones()
    {
        using var log = new LogCapture();
        WFUtil.GetVersionCode();
        WFUtil.GetVersionCode();
        // Two calls must leave two entries, so remembering the result and skipping the log would
        // fail.
        Assert.Equal(2, log.Entries.Count(e => e.Message == "WFPND.. GetVersionCode 0"));
    }

    [Theory]
    [InlineData("1.245.0", 245)]
    [InlineData("2.7", 7)]
    public void Version_code_is_the_second_piece(string text, int expected)
    {
        Assert.Equal(expected, WFUtil.ParseVersionCode(text));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("1.x.0")]
    public void Version_text_without_a_numeric_second_piece_fails(string text)
    {
        // A missing second piece has to surface as a FormatException too, not as an index error.
        Assert.Throws<FormatException>(() => WFUtil.ParseVersionCode(text));
    }

    /// <summary>
    /// The number starts after the dash and ends before the next space, so the build name in
    /// brackets and a trailing space do no harm.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A)", 33)]
    [InlineData("Android OS 14 / API-34 (UP1A/123)", 34)]
    [InlineData("API-28 ", 28)]
    public void Sdk_version_is_read_after_the_first_dash(string description, int expected)
    {
        Assert.Equal(expected, WFUtil.ParseAndroidSdkVersion(description));
    }

    [Fact]
    public void Sdk_version_without_an_api_level_fails()
    {
        Assert.Throws<FormatException>(() => WFUtil.ParseAndroidSdkVersion("Linux 6.1.0"));
    }

    /// <summary>
    /// Percent has to go first. In "%3A:" the typed percent becomes %25 and the colon %3A; in the
    /// other order the new %3A would itself be escaped to %253A. Spaces pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("100%", "100%25")]
    [InlineData("a b:c/d?e#f[g]h@i", "a b%3Ac%2Fd%3Fe%23f%5Bg%5Dh%40i")]
    [InlineData("!$&'()*+,;=\\", "%21%24%26%27%28%29%2A%2B%2C%3B%3D%5C")]
    [InlineData("%3A:", "%253A%3A")]
    public void Rest_sanitising_escapes_percent_first(string text, string expected)
    {
        Assert.Equal(expected, WFUtil.SanitizeStringForRest(text));
    }

    /// <summary>
    /// The negative row tells truncation from floor, which would give -1.24, and 1.95 with one
    /// digit tells it from rounding, which would give 2.
    /// </summary>
    [Theory]
    [InlineData(1.2345f, 2, 1.23)]
    [InlineData(-1.2345f, 2, -1.23)]
    [InlineData(1.95f, 1, 1.9)]
    [InlineData(7f, 0, 7)]
    public void Truncation_goes_toward_zero(float value, int digits, double expected)
    {
        Assert.Equal(expected, WFUtil.FloatTruncate(value, digits), 10);
    }

    [Fact]
    public void Small_numeric_helpers()
    {
        Assert.True(WFUtil.CompareFloats(1f, 1.05f, 0.1f));
        // As floats, 1.1 - 1 is about 0.10000002, just above the tolerance of 0.1.
        Assert.False(WFUtil.CompareFloats(1f, 1.1f, 0.1f));
        var a = new Vector2(0, 0);
        var b = new Vector2(1, 2);
        var c = new Vector2(2, 0);
        // At 0.5 the weights are 0.25, 0.5 and 0.25: x is 0.5 + 0.5 and y is 1. The next two
        // checks show that values outside 0 to 1 are clamped to the end points.
        Assert.Equal(new Vector2(1, 1), WFUtil.Bezier(0.5f, a, b, c));
        Assert.Equal(a, WFUtil.Bezier(-3f, a, b, c));
        Assert.Equal(c, WFUtil.Bezier(9f, a, b, c));
    }

    [Fact]
    public void List_helpers()
    {
        // Only neighbouring repeats collapse, so the 1 after the 2 survives.
        Assert.Equal([1, 2, 1, 3], WFUtil.RemoveDuplicates([1, 1, 2, 1, 3, 3]));
        Assert.Equal([1, 2], WFUtil.GetRange([1, 2, 3], 2));
        // The second argument is a count, and one beyond the end yields the whole list.
        Assert.Equal([1, 2, 3], WFUtil.GetRange([1, 2, 3], 10));
        Assert.True(WFUtil.CheckIfListIsNullAndEmpty<int>(null));
        Assert.True(WFUtil.CheckIfListIsNullAndEmpty(new List<int>()));
        Assert.False(WFUtil.CheckIfListIsNullAndEmpty(new List<int> { 1 }));
    }

    [Fact]
    public void Shared_random_helpers_follow_the_fisher_yates_order()
    {
        var saved = WFUtil.randomObj;
        try
        {
            WFUtil.randomObj = new Random(4);
            var reference = new Random(4);
            var expected = new List<int> { 0, 1, 2, 3, 4, 5 };
            // Repeats the shuffle by hand with an equal seed: from the last slot down to the
            // second, each swaps with a slot drawn from 0 to n - 1. Drawing in another order, or
            // once more, would change the result.
            for (int n = expected.Count; n >= 2; n--)
            {
                int k = reference.Next(0, n);
                (expected[n - 1], expected[k]) = (expected[k], expected[n - 1]);
            }
            var list = new List<int> { 0, 1, 2, 3, 4, 5 };
            WFUtil.Shuffle(list);
            Assert.Equal(expected, list);

            string shuffled = WFUtil.ShuffleString("abcdef");
            // Sorting the letters checks that none is lost or doubled; the order itself is left
            // open.
            Assert.Equal("abcdef", string.Concat(shuffled.Order()));

            string random = WFUtil.GenerateRandomString(40);
            Assert.Equal(40, random.Length);
            Assert.All(random, ch => Assert.InRange(ch, 'a', 'z'));

            Assert.Equal(5, WFUtil.GetRandomIntInRange(5, 5));
            // Reversed bounds throw here, whereas WFRandom answers them with -1.
            Assert.Throws<ArgumentOutOfRangeException>(() => WFUtil.GetRandomIntInRange(6, 5));
            Assert.InRange(WFUtil.GetRandomDouble(), 0.0, 1.0);
        }
        finally
        {
            WFUtil.randomObj = saved;
        }
    }
}

public class WFUtilDeviceTests
{
    private sealed class Network : Kiln.Platform.IConnectivity
    {
        public bool IsOnline { get; set; }
    }

    [Fact]
    public void Internet_source_is_empty_offline_and_kept_once_seen()
    {
        var saved = WFUtil.Connectivity;
        var network = new Network();
        WFUtil.Connectivity = network;
        // The source is remembered once found, so it is cleared before the test, and again
        // afterwards to keep "wifi" from reaching other tests.
        WFUtil.ResetInternetSourceForTests();
        try
        {
            Assert.Equal("", WFUtil.GetInternetSource());
            network.IsOnline = true;
            Assert.Equal("wifi", WFUtil.GetInternetSource());
            network.IsOnline = false;
            // Still "wifi" while offline: the remembered value wins over the current state.
            Assert.Equal("wifi", WFUtil.GetInternetSource());
        }
        finally
        {
            WFUtil.Connectivity = saved;
            WFUtil.ResetInternetSourceForTests();
        }
    }

    [Fact]
    public void Aspect_ratio_falls_back_to_the_virtual_screen()
    {
        var saved = WFUtil.DeviceInfo;
        WFUtil.DeviceInfo = null;
        try
        {
            // Without device info the ratio is 0.5625, the shorter side over the longer one.
            Assert.Equal(1080f / 1920f, WFUtil.GetAspectRatio());
        }
        finally
        {
            WFUtil.DeviceInfo = saved;
        }
    }
}
