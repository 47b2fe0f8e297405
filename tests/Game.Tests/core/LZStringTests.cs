/*
 * Compares the text compression in WFUtil with stored results, in both directions. Vectors reads
 * the cases from a JSON fixture next to the test binaries, and both theories run over the same
 * rows.
 */
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Kernel;

/// <summary>Vectors were produced once by the reference JavaScript package (see the fixture's generator field).</summary>
public class LZStringTests
{
    public static TheoryData<string, string, string> Vectors()
    {
        var data = new TheoryData<string, string, string>();
        string path = Path.Combine(AppContext.BaseDirectory, "core", "Fixtures", "lzstring-utf16.json");
        foreach (var item in JObject.Parse(File.ReadAllText(path))["cases"]!)
        {
            data.Add((string)item["name"]!, (string)item["input"]!, (string)item["utf16"]!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Compresses_like_the_reference(string name, string input, string utf16)
    {
        // Compares by hand so that a failure shows the name of the case, not two long unreadable
        // strings.
        Assert.True(utf16 == WFUtil.compressText(input), name);
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Decompresses_the_reference_output(string name, string input, string utf16)
    {
        Assert.True(input == WFUtil.decompressText(utf16), name);
    }

    [Fact]
    public void A_broken_stream_gives_none_and_logs()
    {
        using var log = new LogCapture();
        // Input that cannot be decoded gives null and one logged error, not an exception.
        Assert.Null(WFUtil.decompressText(""));
        Assert.Single(log.Errors);
    }
}
