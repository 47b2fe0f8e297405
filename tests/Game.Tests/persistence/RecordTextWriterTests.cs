/*
 * Compares RecordTextWriter with Json.NET's own output, character for character. Make builds
 * groups of records by name: new blobs, filled blobs, records holding raw JSON members, and small
 * types declared here for unusual values. One test writes each group directly, while the other
 * first prepares writers from several threads and then writes. Expected text comes from
 * JsonConvert at run time, so no sample text has to be kept up to date.
 */
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.Blob.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>The save file's record writer against the serialiser's own text, for the blobs and for the kinds of member it hands back.</summary>
public sealed class RecordTextWriterTests
{
    public static TheoryData<string> Records => new() { "fresh", "rich", "kept", "odd" };

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_record_is_written_as_the_serialiser_writes_it(string kind)
    {
        foreach (object record in Make(kind))
        {
            var written = new StringWriter();
            RecordTextWriter.Write(record, written);

            // Exact text equality makes member order, escaping, number format and the handling of
            // nulls all part of the check.
            Assert.Equal(JsonConvert.SerializeObject(record), written.ToString());
        }
    }

    [Fact]
    public void Writers_made_ahead_on_several_threads_write_as_the_serialiser_writes()
    {
        // The odd group holds two records of the same type, so the type list given to Prepare
        // contains a repeat.
        object[] records = [.. Make("odd"), .. Make("rich")];
        Type[] types = [.. records.Select(r => r.GetType())];
        // Four calls prepare the same types at the same time, so they compete to build the same
        // writers. The writes afterwards show that the results are still usable.
        Parallel.For(0, 4, _ => RecordTextWriter.Prepare(types));

        foreach (object record in records)
        {
            var written = new StringWriter();
            RecordTextWriter.Write(record, written);
            Assert.Equal(JsonConvert.SerializeObject(record), written.ToString());
        }
    }

    private static IEnumerable<object> Make(string kind)
    {
        switch (kind)
        {
            case "fresh":
                return [new PlayerBlobData(), new ProgressionBlobData(), new EventsBlobData()];
            case "rich":
                var filler = new RichRecordFiller();
                return [filler.Fill(new PlayerBlobData()), filler.Fill(new ProgressionBlobData()), filler.Fill(new EventsBlobData())];
            case "kept":
                // Members a raw record keeps come after its typed ones, dates and numbers as they were read.
                var tutorial = new TutorialData();
                // JToken.Parse turns the ISO text into a date token and 1.50 into a floating-point
                // number, so the writer has to format both again as Json.NET does. Nulls appear
                // both inside the object and as a member's whole value.
                tutorial.Members["zz"] = JToken.Parse("{\"at\":\"2026-06-10T12:00:00Z\",\"f\":1.50,\"n\":null,\"s\":\"a \\\"q\\\"\"}");
                tutorial.Members["n"] = JValue.CreateNull();
                // The same record is written once as the root and once nested in a blob, which
                // covers both ways of reaching its raw members.
                return [tutorial, new PlayerBlobData { TutorialData = tutorial }];
            default:
                // The first record puts a derived object in a base-typed member, uses NaN and
                // infinity, which Json.NET writes as quoted strings, and adds five ticks so the
                // date needs all seven fraction digits. The second has U+2029, which Json.NET
                // escapes, a null value, and a key of 42 that no DayOfWeek name covers, so it is
                // written as a number.
                return
                [
                    new Odd { Base = new OddDerived { Extra = 3 }, Real = float.NaN, Big = double.PositiveInfinity, Maybe = 4, At = new DateTime(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc).AddTicks(5), Inner = new Odd { Real = 0.1f, Big = 1e21, Flags = FileAccess.ReadWrite } },
                    new Odd { Keyed = new Dictionary<DayOfWeek, string?> { [DayOfWeek.Friday] = "x\u2029", [(DayOfWeek)42] = null } },
                    new Skipping { Kept = "k" },
                ];
        }
    }

    [JsonObject(MemberSerialization.OptIn)]
    public class OddBase
    {
        [JsonProperty("b")] public int B { get; set; } = 1;
    }

    /// <summary>
    /// Extra is declared only here, so it appears in the text only if the writer follows the
    /// object's runtime type and not the declared type of the member holding it.
    /// </summary>
    [JsonObject(MemberSerialization.OptIn)]
    public sealed class OddDerived : OddBase
    {
        [JsonProperty("e")] public int Extra { get; set; }
    }

    /// <summary>
    /// Nulls are left out for the whole type, but the member "w" overrides that. With only Kept
    /// set, the text holds "k" and a null "w", while "a" and "o" are absent.
    /// </summary>
    [JsonObject(MemberSerialization.OptIn, ItemNullValueHandling = NullValueHandling.Ignore)]
    public sealed class Skipping
    {
        [JsonProperty("a")] public string? Absent { get; set; }
        [JsonProperty("k")] public string? Kept { get; set; }
        [JsonProperty("w", NullValueHandling = NullValueHandling.Include)] public string? Written { get; set; }
        [JsonProperty("o")] public Odd? Record { get; set; }
    }

    [JsonObject(MemberSerialization.OptIn)]
    public sealed class Odd
    {
        [JsonProperty("base")] public OddBase? Base { get; set; }
        [JsonProperty("r")] public float Real { get; set; }
        [JsonProperty("g")] public double Big { get; set; }
        [JsonProperty("m")] public int? Maybe { get; set; }
        /// <summary>
        /// Only this member leaves out its null; the other null members of this type are written as
        /// null.
        /// </summary>
        [JsonProperty("none", NullValueHandling = NullValueHandling.Ignore)] public string? None { get; set; }
        [JsonProperty("at")] public DateTime At { get; set; }
        [JsonProperty("in")] public Odd? Inner { get; set; }
        [JsonProperty("fl")] public FileAccess Flags { get; set; }
        [JsonProperty("k")] public Dictionary<DayOfWeek, string?> Keyed { get; set; } = new();
        /// <summary>
        /// The keys are deliberately out of alphabetical order, so a writer that sorted them would
        /// produce different text.
        /// </summary>
        [JsonProperty("ld")] public OrderedDictionary<string, long> Ordered { get; set; } = new() { ["z"] = 1, ["a"] = -2 };
    }
}
