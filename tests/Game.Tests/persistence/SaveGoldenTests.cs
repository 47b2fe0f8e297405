/*
 * Compares what the save engine produces with stored fixtures and with a second, independent way
 * of getting the same text. The file test fills three blobs, saves twice and checks the bytes
 * against the fixture, the content tree and each other. The delta test runs each entry of
 * DeltaCases on a new blob and holds the result against both JsonDiffPatch and a pinned line.
 * RichRecordFiller supplies the values, so a change to the blob members or to the filler changes
 * the expected output too. On a mismatch with a fixture, the actual output is left in the temp
 * folder.
 */
using System.Reflection;
using System.Text;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using JsonDiffPatchDotNet;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;
using GameBlobs = Data.Game;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>
/// Pins the bytes the save engine writes for a rich player and the cloud deltas of a table of changes, both
/// against fixture files made by an earlier build, so a faster writer or diff has to give the very same output.
/// </summary>
public sealed class SaveGoldenTests : SaveEngineFixture
{
    /// <summary>
    /// Read from the build output, so an edited fixture counts only after it has been copied there.
    /// </summary>
    private static readonly string FIXTURES = Path.Combine(AppContext.BaseDirectory, "persistence", "Fixtures");

    public SaveGoldenTests()
    {
        // The base constructor has already run; clearing the static stores and the blob instance
        // here gives each test an unfilled GameBlobs.
        StoreBindings.ReleaseStores();
        GameBlobs.ResetInstance();
    }

    public override void Dispose()
    {
        StoreBindings.ReleaseStores();
        GameBlobs.ResetInstance();
        // The game's own statics are released first, while the engine still exists.
        base.Dispose();
    }

    [Fact]
    public void A_rich_player_game_file_keeps_its_bytes_and_a_second_save_writes_them_again()
    {
        GameBlobs game = Register(GameBlobs.Instance, new[] { "gameInfo.dat" });
        Boot();
        // Filled after Boot, so the load cannot replace the values.
        FillRichPlayer(game);

        WFGameUtil.RequestSaveContent(game, true);
        // The request leaves its write in the manual runner; the file can be read only after this.
        Writes.RunAll();
        Host.Step();
        byte[] first = File.ReadAllBytes(PathOf("gameInfo.dat"));
        AssertGolden("gameInfo_rich.dat", first);
        // The file is printed without the content tree; the tree still prints the same text for other callers.
        string tree = JSONObject.Create().AddField("scriptsData", JSONObject.Create().AddField("Game", game.SaveContent(0))).ToString();
        // GetString keeps a byte order mark, so a file that began with one would fail here as
        // well.
        Assert.Equal(tree, Encoding.UTF8.GetString(first));

        // The pooled buffers of the first write must not leak into the second.
        WFGameUtil.RequestSaveContent(game, true);
        Writes.RunAll();
        Host.Step();
        Assert.Equal(first, File.ReadAllBytes(PathOf("gameInfo.dat")));
    }

    [Fact]
    public void The_identity_file_printed_straight_is_the_content_trees_text_and_keeps_the_token_out()
    {
        UserWrapper user = UserWrapper.Instance;
        user.UpdateCountry("Zo\u00eb \"Q\" \\ land");
        user.UpdateUserInformationPostFbLogin("fb\n1", "token-stays-out");
        user.SyncId = "u1";
        var printed = new StringBuilder();

        ((IStreamedSaveContent)user).WriteSaveContent(printed, 0);

        Assert.Equal(user.SaveContent(0)!.ToString(), printed.ToString());
        // The comparison above would pass if both writers made the same mistake, so escaping and
        // the missing token are checked against literal text.
        Assert.Contains("\"chosenCountry\":\"Zo\u00eb \\\"Q\\\" \\\\ land\"", printed.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("token-stays-out", printed.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_cloud_deltas_of_a_table_of_changes_stay_the_same_and_match_the_diff_of_the_two_texts()
    {
        var expected = new Dictionary<string, string>(StringComparer.Ordinal);
        string fixture = Path.Combine(FIXTURES, "play_deltas.txt");
        // A missing fixture leaves the table empty: each case then counts as a mismatch and the
        // complete list is written out.
        foreach (string line in File.Exists(fixture) ? File.ReadAllLines(fixture) : [])
        {
            // Only the first tab separates name and delta; tabs within JSON strings are escaped.
            int tab = line.IndexOf('\t');
            expected[line[..tab]] = line[(tab + 1)..];
        }

        var actual = new StringBuilder();
        var mismatches = new List<string>();
        foreach (var (name, synced, change) in DeltaCases())
        {
            var blob = new BlobManager<PlayerBlobData>("PLAY");
            // A new filler starts counting at 1 again, so each case begins with the same record.
            new RichRecordFiller().Fill(blob.Blob);
            string before = blob.GetFullData();
            // The synced text is set before the change, so the delta covers both the edit to the
            // text and the edit to the record.
            blob.UpdateLastSyncedBlob(synced(before));
            change(blob.Blob);

            string delta = blob.GetDiffData();
            // The first run of a tree is cached; a second ask of the same change must answer the same.
            Assert.Equal(delta, blob.GetDiffData());
            // Diff returns null for equal trees, which is matched to the empty delta. Differences
            // from this reference stop the test at once, while differences from the fixture are
            // gathered to the end.
            string reference = new JsonDiffPatch().Diff(JToken.Parse(blob.LastSyncedBlob()!), JToken.Parse(blob.GetFullData()))?.ToString(Formatting.None) ?? string.Empty;
            Assert.True(reference == delta, name + ": " + delta + "\nbut the diff of the texts is\n" + reference);
            actual.Append(name).Append('\t').Append(delta).Append('\n');
            if (!expected.TryGetValue(name, out string? pinned) || pinned != delta)
            {
                mismatches.Add(name);
            }
        }

        if (mismatches.Count > 0)
        {
            string path = Path.Combine(Path.GetTempPath(), "play_deltas.txt.actual");
            File.WriteAllText(path, actual.ToString());
            Assert.Fail("deltas changed for " + string.Join(", ", mismatches) + "; this build's deltas are in " + path);
        }
    }

    /// <summary>
    /// Each case has a name, an edit to the text last synced and a change to the live record. Names
    /// are the keys of the fixture lines, so renaming a case makes it a mismatch.
    /// </summary>
    private static IEnumerable<(string Name, Func<string, string> Synced, Action<PlayerBlobData> Change)> DeltaCases()
    {
        static string Same(string text) => text;
        yield return ("unchanged", Same, _ => { });
        yield return ("name", Same, p => p.GameState.Name = "Jo \\ \"J\"\nK \u2028");
        yield return ("int_and_bool", Same, p => { p.GameState.WisdomScore += 5; p.GameState.Music = !p.GameState.Music; });
        yield return ("float", Same, p => Set(p.AdRevUserData, "tadr", 2.75f));
        yield return ("float_to_whole", Same, p => Set(p.AdRevUserData, "cbar", 3f));
        // The same number in other digits, for instance 2.5 synced as 2.50.
        yield return ("float_written_otherwise", t => Replace(t, "\"tadr\":", v => v + "0"), _ => { });
        // An integer synced as a float, for instance 12 as 12.0.
        yield return ("whole_written_as_float", t => Replace(t, "\"ws\":", v => v + ".0"), _ => { });
        // The texts differ, but Json.NET reads both as the same date, so the reference diff sees
        // no change in this member.
        yield return ("date_text_same_instant", t => Replace(t, "\"adf\":", _ => "\"2026-06-10T12:00:00.0000000Z\""),
            p => p.GameState.AdminFields = "2026-06-10T12:00:00Z");
        yield return ("date_text_changed", t => Replace(t, "\"adf\":", _ => "\"2026-06-10T12:00:00Z\""),
            p => p.GameState.AdminFields = "2026-06-11T08:30:00.5Z");
        // Drops the opening brace and writes a new one with an extra member, then puts another
        // inside "g"; both exist only on the synced side and so count as removed.
        yield return ("removed_keys", t => "{\"zz\":{\"a\":1}," + t[1..].Replace("\"g\":{", "\"g\":{\"gone\":[1,2],", StringComparison.Ordinal), _ => { });
        // The reverse case: names taken out of the synced text turn up as added.
        yield return ("added_keys", t => JObjectWithout(t, "bpd", "nm"), _ => { });
        yield return ("list_grows", Same, p => Get<List<float>>(p.AdRevUserData, "lsfr").Add(0.3f));
        yield return ("list_item_changes", Same, p => Get<List<float>>(p.AdRevUserData, "lsfr")[0] = 9.5f);
        // Strings this long make JsonDiffPatch answer with a text patch instead of the old and new
        // values.
        yield return ("long_text", t => Replace(t, "\"adf\":", _ => "\"" + new string('x', 60) + " and a long admin note that goes on\""),
            p => p.GameState.AdminFields = new string('x', 60) + " and a longer admin note that goes on and on");
        yield return ("indented_synced", t => JToken.Parse(t).ToString(Formatting.Indented), p => p.GameState.LoginType = 4);
        // Json.NET keeps the last of two equal keys, so "first" must not show up in the delta.
        yield return ("duplicate_key_synced", t => t.Replace("\"nm\":", "\"nm\":\"first\",\"nm\":", StringComparison.Ordinal), _ => { });
        yield return ("nothing_synced", _ => "{}", _ => { });
        // The synced side holds an array where the record has an object, so there are no common
        // members to compare.
        yield return ("record_was_a_list", t => Replace(t, "\"bpd\":", _ => "[1,2]"), _ => { });
        yield return ("record_was_null", t => Replace(t, "\"t\":", _ => "null"), _ => { });
        yield return ("synced_with_a_comment", t => "/* kept */" + t, p => p.GameState.LoginType = 5);
        yield return ("synced_not_an_object", _ => "[1,{\"g\":2}]", _ => { });
        yield return ("many", Same, p =>
        {
            p.GameState.Name = "Many";
            p.GameState.AdminFields = null;
            Set(p.AdRevUserData, "tadr", 0.1f);
            Get<List<float>>(p.AdRevUserData, "lsfr").RemoveAt(0);
            p.Version = 3;
        });
    }

    private static void FillRichPlayer(GameBlobs game)
    {
        // One filler serves the three blobs in this order, so a member added to the first also
        // shifts the values in the other two.
        var filler = new RichRecordFiller();
        filler.Fill(((BlobManager<PlayerBlobData>)game.GetBlobManager(GameBlobs.BlobType.PLAY)).Blob);
        filler.Fill(((BlobManager<ProgressionBlobData>)game.GetBlobManager(GameBlobs.BlobType.PROG)).Blob);
        filler.Fill(((BlobManager<EventsBlobData>)game.GetBlobManager(GameBlobs.BlobType.EVENT)).Blob);
        IBlobManager play = game.GetBlobManager(GameBlobs.BlobType.PLAY);
        play.SetLastUpdateTimestamp(1_765_000_001);
        // The blobs end in different sync states: PLAY has an older text with escapes in it, PROG
        // only a timestamp, and EVENT a synced text equal to its current data.
        play.UpdateLastSyncedBlob("{\"v\":2,\"g\":{\"nm\":\"Old \\\\ \\\"name\\\"\\n\"}}");
        game.GetBlobManager(GameBlobs.BlobType.PROG).SetLastUpdateTimestamp(1_765_000_002);
        IBlobManager events = game.GetBlobManager(GameBlobs.BlobType.EVENT);
        events.UpdateLastSyncedBlob(events.GetFullData());
    }

    private void AssertGolden(string name, byte[] actual)
    {
        string path = Path.Combine(FIXTURES, name);
        // A missing fixture is treated like a changed one, so the bytes are written out in both
        // cases.
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(actual))
        {
            string written = Path.Combine(Path.GetTempPath(), name + ".actual");
            File.WriteAllBytes(written, actual);
            Assert.Fail(name + " changed; this build's bytes are in " + written);
        }
    }

    // Replaces the first value of a member in a compact text.
    private static string Replace(string text, string member, Func<string, string> value)
    {
        // A member that is not found gives -1 + its length, which the assertion below catches.
        int start = text.IndexOf(member, StringComparison.Ordinal) + member.Length;
        Assert.True(start >= member.Length, member + " is not in the text");
        using var reader = new JsonTextReader(new StringReader(text[start..])) { DateParseHandling = DateParseHandling.None };
        JToken.ReadFrom(reader);
        // After one value is read, the position in the line is that value's length, which holds
        // only for text without line breaks. In {"tadr":2.5,"x":1} the value starts at 8 and has
        // length 3, so adding "0" gives {"tadr":2.50,"x":1}.
        int length = reader.LinePosition;
        return text[..start] + value(text.Substring(start, length)) + text[(start + length)..];
    }

    private static string JObjectWithout(string text, params string[] names)
    {
        var root = JObject.Parse(text, new JsonLoadSettings());
        // Looks at every depth, and copies the tokens to a list first because removing them would
        // disturb the enumeration.
        foreach (JToken token in root.DescendantsAndSelf().ToList())
        {
            if (token is JProperty property && names.Contains(property.Name))
            {
                property.Remove();
            }
        }

        return root.ToString(Formatting.None);
    }

    /// <summary>
    /// Looks up by JSON name, public or not; Single throws when no member or more than one has it.
    /// </summary>
    private static MemberInfo Member(object record, string jsonName) =>
        record.GetType().GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Single(m => m.GetCustomAttribute<JsonPropertyAttribute>()?.PropertyName == jsonName);

    private static void Set(object record, string jsonName, object value)
    {
        switch (Member(record, jsonName))
        {
            case FieldInfo field: field.SetValue(record, value); break;
            case PropertyInfo property: property.SetValue(record, value); break;
        }
    }

    /// <summary>
    /// For a list this returns the record's own object, so Add or RemoveAt on the result changes
    /// the record.
    /// </summary>
    private static T Get<T>(object record, string jsonName) => Member(record, jsonName) switch
    {
        FieldInfo field => (T)field.GetValue(record)!,
        PropertyInfo property => (T)property.GetValue(record)!,
        _ => throw new InvalidOperationException(),
    };
}
