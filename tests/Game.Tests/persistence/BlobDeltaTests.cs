/*
 * Checks that BlobDelta writes the same delta text as JsonDiffPatch for pairs of JSON texts. The
 * fixed pairs and the random ones end in one shared assertion. For the random ones, TextMaker
 * builds a tree of Node values, changes a copy of it and prints both. The shape, the changes and
 * the spacing all draw from one seeded random source, so a failing seed can be run again, while
 * adding or moving a draw changes the pairs that follow it.
 */
using System.Text;
using Data.Persistence.Blob.Json;
using JsonDiffPatchDotNet;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>
/// The span delta against the diff library's delta of the same two texts, which stays the reference: a table of
/// array and value changes the library treats in its own ways, then seeded random pairs of texts (items inserted,
/// removed, moved, duplicated and changed, nested objects and arrays, equal values written otherwise, spacing).
/// </summary>
public sealed class BlobDeltaTests
{
    /// <summary>
    /// Each row holds the synced text, then the current one. Some rows differ only in writing: 1.0
    /// and 1.00, "a" and its escaped form, or two date strings that JToken.Parse by default reads
    /// as the same moment. There the library's view of equality decides what the delta must hold.
    /// </summary>
    public static TheoryData<string, string> Pairs => new()
    {
        { "[1,2,3]", "[3,2,1]" },
        { "[1,1,2]", "[1,2,1]" },
        { "[1,2,3,4,5]", "[1,9,3,8,5]" },
        { "[]", "[1,2]" },
        { "[1,2]", "[]" },
        { "[1,2,3]", "[1,3]" },
        { "[1,3]", "[1,2,3]" },
        { "[1,2,3]", "[0,1,2,3,4]" },
        { "[{\"a\":1},{\"a\":2}]", "[{\"a\":2},{\"a\":1},{\"a\":3}]" },
        { "[{\"a\":1},2,{\"b\":[1,2]}]", "[3,{\"a\":1,\"c\":0},[1],{\"b\":[2,1]}]" },
        { "[[1,2],[3]]", "[[3],[1,2],[4]]" },
        { "[1.0,2]", "[1.00,2]" },
        { "[1.0,2]", "[1,2]" },
        { "[ 1 , [2] ]", "[1,[2]]" },
        { "[{\"a\":1,\"b\":2}]", "[{\"b\":2,\"a\":1}]" },
        { "[\"a\",\"b\"]", "[\"\\u0061\",\"c\"]" },
        { "[\"2026-06-10T12:00:00Z\",1]", "[\"2026-06-10T12:00:00.000Z\",2]" },
        { "[\"tab\\there\",\"line\u2028\"]", "[\"line\u2028\",\"x\"]" },
        { "[1.5,2.50,1e2,12345678901234567890,-0]", "[2.5,1e2,1.5,-0,12345678901234567891]" },
        { "{\"l\":[1,2],\"o\":{\"a\":[true,null]}}", "{\"l\":[2,1],\"o\":{\"a\":[null,true,false]}}" },
        { "{\"l\":[{\"a\":1,\"a\":2}]}", "{\"l\":[{\"a\":3},{\"a\":2,\"a\":1}]}" },
        { "[\"" + new string('x', 60) + "\",1]", "[\"" + new string('x', 55) + "y\",1,2]" },
        { "[1,2]", "{\"a\":[1,2]}" },
        { "{\"a\":[1,2]}", "{\"a\":{\"0\":1}}" },
        { "[1,2]", "[1,2]" },
        // Objects of many members, where a repeated name is found through a table of hashes rather than pairwise.
        { Many(12, repeat: 7), Many(12, repeat: -1) },
        { Many(40, repeat: -1), Many(40, repeat: 39) },
        { Many(40, repeat: -1), Many(41, repeat: -1) },
    };

    /// <summary>
    /// Many(2, repeat: 0) gives {"m0":0,"m1":1,"m0":-1}; a negative repeat adds no second member.
    /// JToken.Parse lets the last of two equal names win, so m0 counts as -1.
    /// </summary>
    private static string Many(int count, int repeat) =>
        "{" + string.Join(",", Enumerable.Range(0, count).Select(index => "\"m" + index + "\":" + index))
        + (repeat >= 0 ? ",\"m" + repeat + "\":-1" : "") + "}";

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_of_texts_gives_the_diffs_own_delta(string synced, string current) =>
        AssertLikeTheLibrary(new BlobDelta(), synced, current);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Random_changes_give_the_diffs_own_delta(int seed)
    {
        var random = new WFRandom(seed);
        // One delta for the whole run, as a blob keeps one: its scratch must not carry over between texts.
        var delta = new BlobDelta();
        for (int pair = 0; pair < 250; pair++)
        {
            // A new maker for each pair, because the choice between spaced and compact text is
            // drawn once, when the maker is made, and then holds for the pair's three texts.
            var maker = new TextMaker(random);
            // One pair in five has an array at the root; the others have an object whose own
            // members are often arrays.
            Node before = random.GetNextInt(0, 5) == 0 ? maker.Array(0) : maker.Object(0, withArray: true);
            // Changed works on a copy, so before stays as it was and can be changed a second time
            // below.
            Node after = maker.Changed(before, 0);
            // Printed once and reused: printing draws the spacing anew, so a second print could
            // give another text and the synced text would no longer be the same.
            string synced = maker.Print(before);
            AssertLikeTheLibrary(delta, synced, maker.Print(after));
            // A second current text against the same synced one, whose cut is kept.
            AssertLikeTheLibrary(delta, synced, maker.Print(maker.Changed(before, 0)));
        }
    }

    private static void AssertLikeTheLibrary(BlobDelta delta, string synced, string current)
    {
        // The library returns null for equal values, which stands for the empty string here. The
        // deltas are compared as text without indentation, so the order of their members matters
        // too.
        string expected = new JsonDiffPatch().Diff(JToken.Parse(synced), JToken.Parse(current))?.ToString(Formatting.None) ?? string.Empty;
        // TryDiff has to accept the pair; a false result fails the test before the deltas are
        // compared.
        Assert.True(delta.TryDiff(synced, current, out string actual), "not cut: " + synced + " / " + current);
        Assert.True(expected == actual, synced + "\n" + current + "\ngave   " + actual + "\nnot    " + expected);
    }

    /// <summary>
    /// One JSON value, with exactly one of the three fields set. Print looks at Atom first and then
    /// takes a node without Items to be an object, so a node with none of them set would fail
    /// there.
    /// </summary>
    private sealed class Node
    {
        /// <summary>
        /// Raw JSON text with its quotes and escapes, printed as it stands, so 1.0 and 1.00 stay
        /// different in writing.
        /// </summary>
        public string? Atom;
        public List<Node>? Items;
        /// <summary>
        /// A list and not a dictionary, since the order of members and repeated names must survive.
        /// Names go between quotes unescaped, so they must already be written as JSON.
        /// </summary>
        public List<(string Key, Node Value)>? Members;

        /// <summary>
        /// Copies the whole tree. With shared children, a change deep in the copy would alter the
        /// text it is compared with.
        /// </summary>
        public Node Copy() => new()
        {
            Atom = Atom,
            Items = Items?.Select(item => item.Copy()).ToList(),
            Members = Members?.Select(member => (member.Key, member.Value.Copy())).ToList(),
        };
    }

    /// <summary>Random values from small pools, so that items repeat and equal values come written in more ways than one.</summary>
    private sealed class TextMaker(WFRandom random)
    {
        /// <summary>
        /// Several entries are one value in different writing, such as 1, 1.0, 1.00 and 1e0. The
        /// two long strings share their first 55 characters, so a comparison that stops early would
        /// take them for equal.
        /// </summary>
        private static readonly string[] ATOMS =
        [
            "0", "1", "1.0", "1.00", "1e0", "2", "-3", "1.5", "1.50", "0.1", "-0", "12345678901234567890", "1E+21",
            "true", "false", "null",
            "\"a\"", "\"\\u0061\"", "\"b\"", "\"\"", "\"x y\"", "\"caf\u00e9\"", "\"tab\\there\"", "\"line\u2028\"", "\"raw\ttab\"", "\"q\\\"t\"",
            "\"2026-06-10T12:00:00Z\"", "\"2026-06-10T12:00:00.000Z\"", "\"/Date(1)/\"",
            "\"" + new string('x', 60) + "\"", "\"" + new string('x', 55) + " and y\"",
        ];

        /// <summary>
        /// The name "0" looks like an array index, which is how array deltas name their entries.
        /// </summary>
        private static readonly string[] KEYS = ["a", "b", "c", "d", "k e", "\u00e9", "0"];

        private readonly bool _spaced = random.GetNextInt(0, 4) == 0;

        /// <summary>
        /// From depth 3 on the range holds only 0, so the value is an atom and nesting ends. Above
        /// that, four draws in six give an atom, one an array and one an object.
        /// </summary>
        public Node Value(int depth) => random.GetNextInt(0, depth >= 3 ? 1 : 6) switch
        {
            0 or 1 or 2 or 3 => new Node { Atom = ATOMS[random.GetNextInt(0, ATOMS.Length)] },
            4 => Array(depth),
            _ => Object(depth, withArray: false),
        };

        public Node Array(int depth)
        {
            var items = new List<Node>();
            // The count, 0 to 7, is drawn once in the initializer, and the loop ends when the list
            // has grown to it. Hence there is no step.
            for (int count = random.GetNextInt(0, 8); items.Count < count;)
            {
                // Repeats of an earlier item, so duplicates are common.
                items.Add(items.Count > 0 && random.GetNextInt(0, 4) == 0 ? items[random.GetNextInt(0, items.Count)].Copy() : Value(depth + 1));
            }

            return new Node { Items = items };
        }

        public Node Object(int depth, bool withArray)
        {
            var members = new List<(string, Node)>();
            foreach (string key in KEYS)
            {
                if (random.GetNextInt(0, 2) == 0)
                {
                    // With withArray set, half of the members are arrays outright, so array deltas
                    // come up often. Nested objects are made without it.
                    members.Add((key, withArray && random.GetNextInt(0, 2) == 0 ? Array(depth + 1) : Value(depth + 1)));
                }
            }

            // Now and then a repeated or escaped name, which the delta leaves to the library.
            if (random.GetNextInt(0, 12) == 0 && members.Count > 0)
            {
                members.Add(random.GetNextInt(0, 2) == 0 ? (members[0].Item1, Value(depth + 1)) : ("\\u0062", Value(depth + 1)));
            }

            return new Node { Members = members };
        }

        public Node Changed(Node node, int depth)
        {
            Node copy = node.Copy();
            // Up to three changes. With none, the two texts hold equal values, and the expected
            // delta is empty even where their spacing differs.
            int changes = random.GetNextInt(0, 4);
            for (int change = 0; change < changes; change++)
            {
                Change(copy, depth);
            }

            return copy;
        }

        /// <summary>
        /// Changes the node in place, in one spot, or goes down into one child and does so there. A
        /// case whose guard fails falls to default, which does nothing on an empty list, so an
        /// empty array can only gain an item through case 0.
        /// </summary>
        private void Change(Node node, int depth)
        {
            if (node.Items is { } items)
            {
                // The end position is allowed for inserts; the other cases clamp it. With three
                // items, 3 inserts at the end but removes the item at index 2.
                int at = random.GetNextInt(0, items.Count + 1);
                switch (random.GetNextInt(0, 6))
                {
                    case 0:
                        items.Insert(at, Value(depth + 1));
                        break;
                    case 1 when items.Count > 0:
                        items.RemoveAt(Math.Min(at, items.Count - 1));
                        break;
                    case 2 when items.Count > 1:
                        Node moved = items[Math.Min(at, items.Count - 1)];
                        // Node has no equality of its own, so Remove finds this very instance and
                        // not an equal duplicate. The new position is drawn after it, from the
                        // shortened list.
                        items.Remove(moved);
                        items.Insert(random.GetNextInt(0, items.Count + 1), moved);
                        break;
                    case 3 when items.Count > 0:
                        items.Insert(at, items[random.GetNextInt(0, items.Count)].Copy());
                        break;
                    case 4 when items.Count > 0:
                        Change(items[Math.Min(at, items.Count - 1)], depth + 1);
                        break;
                    default:
                        if (items.Count > 0)
                        {
                            items[Math.Min(at, items.Count - 1)] = Value(depth + 1);
                        }

                        break;
                }
            }
            else if (node.Members is { } members)
            {
                // The upper bound is at least 1, so the range is not empty for an object without
                // members; the guards below then keep the index unused.
                int at = random.GetNextInt(0, Math.Max(members.Count, 1));
                switch (random.GetNextInt(0, 5))
                {
                    case 0:
                        string key = KEYS[random.GetNextInt(0, KEYS.Length)];
                        if (members.All(member => member.Key != key))
                        {
                            members.Add((key, Value(depth + 1)));
                        }

                        break;
                    case 1 when members.Count > 0:
                        members.RemoveAt(at);
                        break;
                    case 2 when members.Count > 1:
                        // The same members in another order: equal for the library, other text for the spans.
                        members.Reverse();
                        break;
                    case 3 when members.Count > 0:
                        Change(members[at].Value, depth + 1);
                        break;
                    default:
                        if (members.Count > 0)
                        {
                            members[at] = (members[at].Key, Value(depth + 1));
                        }

                        break;
                }
            }
            else
            {
                // The draw may give the same atom again or another writing of the same value, so a
                // change need not show in the delta.
                node.Atom = ATOMS[random.GetNextInt(0, ATOMS.Length)];
            }
        }

        public string Print(Node node)
        {
            var text = new StringBuilder();
            Print(node, text);
            return text.ToString();
        }

        private void Print(Node node, StringBuilder text)
        {
            if (node.Atom is { } atom)
            {
                text.Append(atom);
                return;
            }

            bool isArray = node.Items is not null;
            text.Append(isArray ? '[' : '{');
            int count = isArray ? node.Items!.Count : node.Members!.Count;
            for (int index = 0; index < count; index++)
            {
                if (index > 0)
                {
                    text.Append(',');
                }

                Space(text);
                if (isArray)
                {
                    Print(node.Items![index], text);
                }
                else
                {
                    text.Append('"').Append(node.Members![index].Key).Append('"').Append(':');
                    Space(text);
                    Print(node.Members[index].Value, text);
                }
            }

            Space(text);
            text.Append(isArray ? ']' : '}');
        }

        /// <summary>
        /// Called only where JSON allows white space. In a compact maker the first test fails
        /// before any number is drawn.
        /// </summary>
        private void Space(StringBuilder text)
        {
            if (_spaced && random.GetNextInt(0, 2) == 0)
            {
                text.Append(random.GetNextInt(0, 2) == 0 ? " " : "\n  ");
            }
        }
    }
}
