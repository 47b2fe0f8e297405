using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using JsonDiffPatchDotNet;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Data.Persistence.Blob.Json;

/// <summary>
/// The jsondiffpatch delta between the synced text of a blob and its current text, without reading the
/// current text into a tree. Both texts are cut into the spans of their values; members whose two spans are
/// the same characters cannot differ and are skipped, objects and arrays are walked the way the diff walks
/// them, and the delta is printed straight from the spans of the values it holds. A value whose text the
/// diff would print otherwise (escapes, dates, unusual numbers, spacing) is read into a token and printed
/// from that, as are the rare parts left to the diff itself (long texts, objects with repeated names).
/// The synced side is cut once per synced text; the current side is cut along it, a member still as synced
/// kept as one node.
/// </summary>
internal sealed class BlobDelta
{
    // The diff's default: texts longer than this are patched rather than replaced.
    private static readonly long TEXT_DIFF_LENGTH = new Options().MinEfficientTextDiffLength;

    private static readonly SearchValues<char> DIGITS = SearchValues.Create("0123456789");

    private readonly JsonDiffPatch _diff = new();
    private readonly SpanTree _current = new();
    private readonly StringBuilder _out = new();
    private SpanTree? _synced;
    private string? _syncedText;
    private JToken?[] _syncedTokens = [];
    private int[] _matched = [];
    private int _walk;
    private bool _twinMismatch;
    // The array walk's scratch: the table of common lengths, and the matched pairs of every array being walked.
    private int[] _table = [];
    private int[] _pairs = new int[64];
    private int _pairCount;

    /// <summary>The delta as the diff of the two whole trees would print it; false when a text is not plain JSON the cutter knows.</summary>
    public bool TryDiff(string synced, string current, out string delta) => TryDiff(synced, current.AsMemory(), out delta);

    /// <summary>As above, with the current text in a buffer the caller keeps: only the delta becomes a string.</summary>
    public bool TryDiff(string synced, ReadOnlyMemory<char> current, out string delta)
    {
        delta = string.Empty;
        if (!ReferenceEquals(synced, _syncedText))
        {
            var tree = new SpanTree();
            _syncedText = synced;
            _synced = tree.TryCut(synced.AsMemory()) ? tree : null;
            _syncedTokens = _synced is null ? [] : new JToken?[_synced.Count];
        }

        // The current text is cut along the synced tree, so members still as synced are not cut at all.
        if (_synced is null || !_current.TryCut(current, _synced))
        {
            return false;
        }

        bool any = Walk();
        if (_twinMismatch)
        {
            // A stand-in met where its own members were needed (which the walk never asks): cut it all and walk again.
            _current.TryCut(current);
            any = Walk();
        }

        if (any)
        {
            delta = _out.ToString();
        }

        // A long delta's buffer is not kept between saves.
        if (_out.Capacity > 16384)
        {
            _out.Clear();
            _out.Capacity = 16384;
        }

        return true;
    }

    private bool Walk()
    {
        if (_matched.Length < _current.Count)
        {
            _matched = new int[Math.Max(_current.Count, _matched.Length * 2)];
        }

        _out.Clear();
        _pairCount = 0;
        _twinMismatch = false;
        return Diff(0, 0);
    }

    /// <summary>Prints the delta of the two values; false (and nothing printed) when the diff finds them equal.</summary>
    private bool Diff(int left, int right)
    {
        SpanTree synced = _synced!;
        int twin = _current.TwinOf(right);
        if (twin >= 0 && twin != left)
        {
            _twinMismatch = true;
            return false;
        }

        if (synced.SameText(left, _current, right))
        {
            return false;
        }

        byte kind = synced.KindOf(left);
        if (kind != _current.KindOf(right))
        {
            // Values of two kinds are never equal and never patched: the pair is replaced.
            Replace(left, right);
            return true;
        }

        switch (kind)
        {
            case SpanTree.OTHER:
                return DiffPlain(left, right);
            case SpanTree.ARRAY:
                // Arrays the diff finds equal (spacing, numbers written otherwise) have no delta.
                if (Same(synced, left, _current, right))
                {
                    return false;
                }

                DiffArray(left, right);
                return true;
            default:
                return synced.IsOpaque(left) || _current.IsOpaque(right) ? Print(_diff.Diff(SyncedToken(left), CurrentToken(right))) : DiffObject(left, right);
        }
    }

    private bool DiffPlain(int left, int right)
    {
        Plain before = Classify(_synced!.Value(left));
        Plain after = Classify(_current.Value(right));
        // Two values of exact kinds whose texts differ are different values (of one kind or two).
        bool exact = before is not (Plain.Unknown or Plain.Real) && after is not (Plain.Unknown or Plain.Real);
        bool longText = before == Plain.Text && after == Plain.Text
            && (_synced.SizeOfText(left) > TEXT_DIFF_LENGTH || _current.SizeOfText(right) > TEXT_DIFF_LENGTH);
        if (exact && !longText)
        {
            Replace(left, right);
            return true;
        }

        // The diff's own test for two plain values: long texts get a text patch, others are equal or replaced.
        JToken beforeToken = SyncedToken(left);
        JToken afterToken = CurrentToken(right);
        if (beforeToken.Type == JTokenType.String && afterToken.Type == JTokenType.String
            && (beforeToken.ToString().Length > TEXT_DIFF_LENGTH || afterToken.ToString().Length > TEXT_DIFF_LENGTH))
        {
            return Print(_diff.Diff(beforeToken, afterToken));
        }

        if (JToken.DeepEquals(beforeToken, afterToken))
        {
            return false;
        }

        Replace(left, right);
        return true;
    }

    // The diff's own object walk: the synced members in order (changed or deleted), then the added ones.
    private bool DiffObject(int left, int right)
    {
        SpanTree synced = _synced!;
        int start = _out.Length;
        bool any = false;
        _out.Append('{');
        int hint = right + 1;
        int stamp = ++_walk;
        for (int child = left + 1, end = left + synced.SizeOf(left); child < end; child += synced.SizeOf(child))
        {
            int match = _current.FindMember(right, synced, child, hint);
            if (match >= 0)
            {
                _matched[match] = stamp;
                hint = match + _current.SizeOf(match);
                // Most members are the same text: passed over before anything is printed for them.
                if (synced.SameText(child, _current, match))
                {
                    continue;
                }
            }

            int mark = _out.Length;
            if (any)
            {
                _out.Append(',');
            }

            PrintKey(synced, child);
            if (match < 0)
            {
                _out.Append('[');
                PrintValue(synced, child);
                _out.Append(",0,0]");
                any = true;
            }
            else if (Diff(child, match))
            {
                any = true;
            }
            else
            {
                _out.Length = mark;
            }
        }

        for (int child = right + 1, end = right + _current.SizeOf(right); child < end; child += _current.SizeOf(child))
        {
            // Names are unique on both sides here, so a member no synced member matched is a new one.
            if (_matched[child] != stamp)
            {
                if (any)
                {
                    _out.Append(',');
                }

                PrintKey(_current, child);
                _out.Append('[');
                PrintValue(_current, child);
                _out.Append(']');
                any = true;
            }
        }

        if (!any)
        {
            _out.Length = start;
            return false;
        }

        _out.Append('}');
        return true;
    }

    /// <summary>
    /// The diff's array walk, as its version does it: the items equal at the head and at the tail are
    /// passed over; a block only added or only removed is listed as such; otherwise the common items are
    /// found in a table of common lengths read from the front, an item also matching any item of its own
    /// container kind, removed items are listed, then added ones and the deltas of the matched pairs.
    /// Items are equal as the diff's tokens are (by span when the texts match).
    /// </summary>
    private void DiffArray(int left, int right)
    {
        SpanTree synced = _synced!;
        int leftCount = synced.ChildCount(left);
        int rightCount = _current.ChildCount(right);
        int pairsBase = _pairCount;
        // The items' nodes, kept on the pair stack above this walk's pairs.
        EnsurePairs(pairsBase + leftCount + rightCount);
        int leftItems = pairsBase;
        int rightItems = pairsBase + leftCount;
        int at = leftItems;
        for (int child = left + 1, end = left + synced.SizeOf(left); child < end; child += synced.SizeOf(child))
        {
            _pairs[at++] = child;
        }

        for (int child = right + 1, end = right + _current.SizeOf(right); child < end; child += _current.SizeOf(child))
        {
            _pairs[at++] = child;
        }

        _pairCount = at;
        _out.Append("{\"_t\":\"a\"");
        int head = 0;
        while (head < leftCount && head < rightCount && Same(synced, _pairs[leftItems + head], _current, _pairs[rightItems + head]))
        {
            head++;
        }

        int tail = 0;
        while (tail + head < leftCount && tail + head < rightCount
            && Same(synced, _pairs[leftItems + leftCount - 1 - tail], _current, _pairs[rightItems + rightCount - 1 - tail]))
        {
            tail++;
        }

        if (head + tail == leftCount)
        {
            for (int index = head; index < rightCount - tail; index++)
            {
                PrintAdded(index, _pairs[rightItems + index]);
            }
        }
        else if (head + tail == rightCount)
        {
            for (int index = head; index < leftCount - tail; index++)
            {
                PrintRemoved(index, _pairs[leftItems + index]);
            }
        }
        else
        {
            DiffArrayMiddle(leftItems + head, leftCount - head - tail, rightItems + head, rightCount - head - tail, head);
        }

        _out.Append('}');
        _pairCount = pairsBase;
    }

    private void DiffArrayMiddle(int leftItems, int leftCount, int rightItems, int rightCount, int head)
    {
        SpanTree synced = _synced!;
        int width = rightCount + 1;
        int cells = (leftCount + 1) * width;
        if (_table.Length < cells)
        {
            _table = new int[Math.Max(cells, _table.Length * 2)];
        }

        int[] table = _table;
        Array.Clear(table, 0, width);
        for (int i = 1; i <= leftCount; i++)
        {
            int row = i * width;
            table[row] = 0;
            int leftItem = _pairs[leftItems + i - 1];
            for (int j = 1; j <= rightCount; j++)
            {
                table[row + j] = Same(synced, leftItem, _current, _pairs[rightItems + j - 1])
                    ? table[row - width + j - 1] + 1
                    : Math.Max(table[row - width + j], table[row + j - 1]);
            }
        }

        // The matched pairs in order, read from the front of the table as the diff reads it.
        int pairsBase = _pairCount;
        EnsurePairs(pairsBase + 2 * Math.Min(leftCount, rightCount));
        int pairs = pairsBase;
        for (int i = 1, j = 1; i <= leftCount && j <= rightCount;)
        {
            int leftItem = _pairs[leftItems + i - 1];
            int rightItem = _pairs[rightItems + j - 1];
            byte kind = synced.KindOf(leftItem);
            if ((kind != SpanTree.OTHER && kind == _current.KindOf(rightItem)) || Same(synced, leftItem, _current, rightItem))
            {
                _pairs[pairs++] = i - 1;
                _pairs[pairs++] = j - 1;
                i++;
                j++;
            }
            else if (table[i * width + j - 1] > table[(i - 1) * width + j])
            {
                i++;
            }
            else
            {
                j++;
            }
        }

        _pairCount = pairs;
        for (int index = 0, pair = pairsBase; index < leftCount; index++)
        {
            if (pair < pairs && _pairs[pair] == index)
            {
                pair += 2;
                continue;
            }

            PrintRemoved(head + index, _pairs[leftItems + index]);
        }

        for (int index = 0, pair = pairsBase; index < rightCount; index++)
        {
            if (pair >= pairs || _pairs[pair + 1] != index)
            {
                PrintAdded(head + index, _pairs[rightItems + index]);
                continue;
            }

            int mark = _out.Length;
            _out.Append(",\"").Append(head + index).Append("\":");
            if (!Diff(_pairs[leftItems + _pairs[pair]], _pairs[rightItems + index]))
            {
                _out.Length = mark;
            }

            pair += 2;
        }

        _pairCount = pairsBase;
    }

    private void EnsurePairs(int count)
    {
        if (_pairs.Length < count)
        {
            Array.Resize(ref _pairs, Math.Max(count, _pairs.Length * 2));
        }
    }

    private void PrintAdded(int index, int item)
    {
        _out.Append(",\"").Append(index).Append("\":[");
        PrintValue(_current, item);
        _out.Append(']');
    }

    private void PrintRemoved(int index, int item)
    {
        _out.Append(",\"_").Append(index).Append("\":[");
        PrintValue(_synced!, item);
        _out.Append(",0,0]");
    }

    /// <summary>Whether the diff finds the two values equal: as their tokens compare, by span where that decides it.</summary>
    private bool Same(SpanTree a, int x, SpanTree b, int y)
    {
        Resolve(ref a, ref x);
        Resolve(ref b, ref y);
        if (a.SameText(x, b, y))
        {
            return true;
        }

        byte kind = a.KindOf(x);
        if (kind != b.KindOf(y))
        {
            return false;
        }

        switch (kind)
        {
            case SpanTree.ARRAY:
                int ax = x + 1;
                int by = y + 1;
                int aEnd = x + a.SizeOf(x);
                int bEnd = y + b.SizeOf(y);
                for (; ax < aEnd && by < bEnd; ax += a.SizeOf(ax), by += b.SizeOf(by))
                {
                    if (!Same(a, ax, b, by))
                    {
                        return false;
                    }
                }

                return ax == aEnd && by == bEnd;
            case SpanTree.OBJECT when !a.IsOpaque(x) && !b.IsOpaque(y):
                // Members compare by name in any order, as the tokens' members do.
                if (a.ChildCount(x) != b.ChildCount(y))
                {
                    return false;
                }

                int hint = y + 1;
                for (int child = x + 1, end = x + a.SizeOf(x); child < end; child += a.SizeOf(child))
                {
                    int match = b.FindMember(y, a, child, hint);
                    if (match < 0 || !Same(a, child, b, match))
                    {
                        return false;
                    }

                    hint = match + b.SizeOf(match);
                }

                return true;
            case SpanTree.OTHER:
                Plain first = Classify(a.Value(x));
                Plain second = Classify(b.Value(y));
                if (first is not (Plain.Unknown or Plain.Real) && second is not (Plain.Unknown or Plain.Real))
                {
                    return false;
                }

                break;
        }

        return JToken.DeepEquals(Token(a, x), Token(b, y));
    }

    private JToken Token(SpanTree tree, int node)
    {
        Resolve(ref tree, ref node);
        return ReferenceEquals(tree, _synced) ? SyncedToken(node) : CurrentToken(node);
    }

    // A stand-in of the current tree is read as its twin, which has the very same text.
    private void Resolve(ref SpanTree tree, ref int node)
    {
        if (tree.TwinOf(node) is >= 0 and int twin)
        {
            tree = _synced!;
            node = twin;
        }
    }

    private JToken SyncedToken(int node) => _syncedTokens[node] ??= Build(_synced!, node);

    private JToken CurrentToken(int node) => Build(_current, node);

    private void Replace(int left, int right)
    {
        _out.Append('[');
        PrintValue(_synced!, left);
        _out.Append(',');
        PrintValue(_current, right);
        _out.Append(']');
    }

    private bool Print(JToken? token)
    {
        if (token is null)
        {
            return false;
        }

        _out.Append(token.ToString(Formatting.None));
        return true;
    }

    private void PrintKey(SpanTree tree, int node)
    {
        ReadOnlySpan<char> key = tree.Key(node);
        if (NeedsEscape(key))
        {
            _out.Append(JsonConvert.ToString(key.ToString()));
        }
        else
        {
            _out.Append('"').Append(key).Append('"');
        }

        _out.Append(':');
    }

    /// <summary>The value as the diff prints its token: the span where the token prints as the same text.</summary>
    private void PrintValue(SpanTree tree, int node)
    {
        Resolve(ref tree, ref node);
        switch (tree.KindOf(node))
        {
            case SpanTree.OBJECT when !tree.IsOpaque(node):
                _out.Append('{');
                for (int child = node + 1, end = node + tree.SizeOf(node); child < end; child += tree.SizeOf(child))
                {
                    if (child > node + 1)
                    {
                        _out.Append(',');
                    }

                    PrintKey(tree, child);
                    PrintValue(tree, child);
                }

                _out.Append('}');
                return;
            case SpanTree.ARRAY:
                _out.Append('[');
                for (int child = node + 1, end = node + tree.SizeOf(node); child < end; child += tree.SizeOf(child))
                {
                    if (child > node + 1)
                    {
                        _out.Append(',');
                    }

                    PrintValue(tree, child);
                }

                _out.Append(']');
                return;
            case SpanTree.OTHER:
                ReadOnlySpan<char> text = tree.Value(node);
                switch (Classify(text))
                {
                    case Plain.Text when NeedsEscape(text[1..^1]):
                        break;
                    case Plain.Real:
                        PrintReal(text);
                        return;
                    case not Plain.Unknown:
                        _out.Append(text);
                        return;
                }

                break;
        }

        _out.Append(Token(tree, node).ToString(Formatting.None));
    }

    // The writer prints a real in its shortest round-trip form, with a ".0" when that looks whole.
    private void PrintReal(ReadOnlySpan<char> text)
    {
        double real = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        Span<char> printed = stackalloc char[32];
        if (!real.TryFormat(printed, out int length, "R", CultureInfo.InvariantCulture))
        {
            _out.Append(JsonConvert.ToString(real));
            return;
        }

        _out.Append(printed[..length]);
        if (printed[..length].IndexOfAny('.', 'e', 'E') < 0)
        {
            _out.Append(".0");
        }
    }

    // The writer escapes control characters, quotes, backslashes and three line breaks beyond ASCII.
    private static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c < ' ' || c == '"' || c == '\\' || c == '\u0085' || c == '\u2028' || c == '\u2029')
            {
                return true;
            }
        }

        return false;
    }

    private enum Plain : byte
    {
        // Read by the reader itself: its token may be of any kind.
        Unknown,
        Null,
        True,
        False,
        Text,
        Whole,
        // A double: two texts may read as equal values, and its printed form may differ from its text.
        Real,
    }

    /// <summary>What the reader makes of a plain value, as <see cref="TryPlainValue"/> decides it, without making it.</summary>
    private static Plain Classify(ReadOnlySpan<char> text)
    {
        switch (text[0])
        {
            case 't' when text.Length == 4:
                return Plain.True;
            case 'f' when text.Length == 5:
                return Plain.False;
            case 'n' when text.Length == 4:
                return Plain.Null;
            case '"':
                return IsPlainText(text[1..^1]) ? Plain.Text : Plain.Unknown;
            default:
                return ClassifyNumber(text);
        }
    }

    // The reader tries a date on a text with a 'T' at 10 or one that starts with a slash.
    private static bool IsPlainText(ReadOnlySpan<char> body)
    {
        bool maybeDate = body.Length > 0 && (body[0] == '/' || (body.Length >= 19 && body.Length <= 40 && char.IsDigit(body[0]) && body[10] == 'T'));
        return !maybeDate && !body.Contains('\\');
    }

    // Leading zeros, a minus zero and long digit runs are left to the reader, which has its own ways with them.
    private static Plain ClassifyNumber(ReadOnlySpan<char> text)
    {
        int digits = text[0] == '-' ? 1 : 0;
        if (digits >= text.Length || text[digits] is < '1' or > '9')
        {
            return text.Length == 1 && text[0] == '0' ? Plain.Whole : Plain.Unknown;
        }

        bool whole = text.IndexOfAny('.', 'e', 'E') < 0;
        if (whole)
        {
            // What the reader takes as a long: a sign at most at the front, then digits that fit.
            return text.Length <= 18 && !text[(digits + 1)..].ContainsAnyExcept(DIGITS) ? Plain.Whole : Plain.Unknown;
        }

        int point = text.IndexOf('.');
        if (point >= 0 && (point + 1 >= text.Length || !char.IsDigit(text[point + 1])))
        {
            return Plain.Unknown;
        }

        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && double.IsFinite(real) ? Plain.Real : Plain.Unknown;
    }

    /// <summary>
    /// The token the reader makes of a value. Plain objects, arrays, literals, integers, decimals and texts
    /// that cannot be dates are made directly; anything else (escapes, text a date could be read from,
    /// unusual numbers) is read from the value's own text, which reads as it does inside the whole text.
    /// </summary>
    private JToken Build(SpanTree tree, int node)
    {
        Resolve(ref tree, ref node);
        switch (tree.KindOf(node))
        {
            case SpanTree.OBJECT when !tree.IsOpaque(node):
                var members = new JObject();
                for (int child = node + 1, end = node + tree.SizeOf(node); child < end; child += tree.SizeOf(child))
                {
                    members.Add(new JProperty(tree.KeyText(child), Build(tree, child)));
                }

                return members;
            case SpanTree.ARRAY:
                var items = new JArray();
                for (int child = node + 1, end = node + tree.SizeOf(node); child < end; child += tree.SizeOf(child))
                {
                    items.Add(Build(tree, child));
                }

                return items;
            case SpanTree.OTHER when TryPlainValue(tree.Value(node)) is { } value:
                return value;
            default:
                return JToken.Parse(tree.ValueText(node));
        }
    }

    private static JValue? TryPlainValue(ReadOnlySpan<char> text)
    {
        switch (Classify(text))
        {
            case Plain.True:
                return new JValue(true);
            case Plain.False:
                return new JValue(false);
            case Plain.Null:
                return JValue.CreateNull();
            case Plain.Text:
                return new JValue(text[1..^1].ToString());
            case Plain.Whole:
                return new JValue(long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
            case Plain.Real:
                return new JValue(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
            default:
                return null;
        }
    }

    /// <summary>
    /// The values of a JSON text in document order: each with its span, its member name's span and the size
    /// of its subtree, so the children of a node follow it and its next sibling sits a subtree further on.
    /// </summary>
    private sealed class SpanTree
    {
        public const byte OBJECT = 1;
        public const byte ARRAY = 2;
        public const byte OTHER = 3;
        private const int MAX_DEPTH = 64;

        private ReadOnlyMemory<char> _text;
        private SpanTree? _guide;
        private Node[] _nodes = new Node[64];
        private int _count;
        private int _pos;
        // The name table of a closed object with many members, stamped rather than cleared.
        private int[] _slots = [];
        private int[] _slotStamps = [];
        private int _slotStamp;

        public int Count => _count;

        /// <summary>
        /// Cuts the text into its values. With a guide (the tree of the synced text), a member whose value is
        /// the very text of the guide's member of that name is not cut further: it is kept as one node that
        /// stands for that member, its twin. Only members reached by names from the top are so guided.
        /// </summary>
        public bool TryCut(ReadOnlyMemory<char> text, SpanTree? guide = null)
        {
            _text = text;
            _count = 0;
            _pos = 0;
            _guide = guide;
            SkipWhitespace();
            if (!TryValue(0, 0, 0, guide is null ? -1 : 0))
            {
                return false;
            }

            SkipWhitespace();
            return _pos == _text.Length;
        }

        public byte KindOf(int node) => _nodes[node].Kind;

        /// <summary>The guide's node this one stands for, whose text it has; -1 when it was cut itself.</summary>
        public int TwinOf(int node) => _nodes[node].Twin - 1;

        public int SizeOf(int node) => _nodes[node].Size;

        // Repeated or escaped member names are left to the diff itself, which reads them its own way.
        public bool IsOpaque(int node) => _nodes[node].Opaque;

        public string ValueText(int node) => new string(_text.Span.Slice(_nodes[node].Start, _nodes[node].Length));

        public string KeyText(int node) => new string(_text.Span.Slice(_nodes[node].KeyStart, _nodes[node].KeyLength));

        public bool SameText(int node, SpanTree other, int otherNode) =>
            Value(node).SequenceEqual(other.Value(otherNode));

        /// <summary>The member of an object here named as the other tree's member; -1 when there is none.</summary>
        public int FindMember(int parent, SpanTree other, int otherMember, int hint) =>
            FindMember(parent, other.Key(otherMember), other._nodes[otherMember].KeyHash, hint);

        public int FindMember(int parent, ReadOnlySpan<char> key, int hash, int hint)
        {
            int end = parent + _nodes[parent].Size;
            // Both texts mostly list members in the same order: try where the last match left off first.
            if (hint > parent && hint < end && _nodes[hint].KeyHash == hash && Key(hint).SequenceEqual(key))
            {
                return hint;
            }

            for (int child = parent + 1; child < end; child += _nodes[child].Size)
            {
                if (_nodes[child].KeyHash == hash && Key(child).SequenceEqual(key))
                {
                    return child;
                }
            }

            return -1;
        }

        public ReadOnlySpan<char> Value(int node) => _text.Span.Slice(_nodes[node].Start, _nodes[node].Length);

        // A text value's length between its quotes, which is its length when it has no escapes.
        public int SizeOfText(int node) => _nodes[node].Length - 2;

        public int ChildCount(int node)
        {
            int count = 0;
            for (int child = node + 1, end = node + _nodes[node].Size; child < end; child += _nodes[child].Size)
            {
                count++;
            }

            return count;
        }

        public ReadOnlySpan<char> Key(int node) => _text.Span.Slice(_nodes[node].KeyStart, _nodes[node].KeyLength);

        private bool TryValue(int keyStart, int keyLength, int depth, int guide)
        {
            if (_pos >= _text.Length || depth > MAX_DEPTH)
            {
                return false;
            }

            int node = Add(keyStart, keyLength);
            char c = _text.Span[_pos];
            byte kind;
            bool read;
            switch (c)
            {
                case '{':
                    kind = OBJECT;
                    read = TryObject(node, depth, guide >= 0 && _guide!.KindOf(guide) == OBJECT && !_guide.IsOpaque(guide) ? guide : -1);
                    break;
                case '[':
                    kind = ARRAY;
                    read = TryArray(depth);
                    break;
                case '"':
                    kind = OTHER;
                    read = TryString(out _);
                    break;
                case 't':
                    kind = OTHER;
                    read = TryLiteral("true");
                    break;
                case 'f':
                    kind = OTHER;
                    read = TryLiteral("false");
                    break;
                case 'n':
                    kind = OTHER;
                    read = TryLiteral("null");
                    break;
                default:
                    kind = OTHER;
                    read = TryNumber();
                    break;
            }

            if (!read)
            {
                return false;
            }

            ref Node made = ref _nodes[node];
            made.Kind = kind;
            made.Length = _pos - made.Start;
            made.Size = _count - node;
            return true;
        }

        private bool TryObject(int node, int depth, int guide)
        {
            int guideHint = guide + 1;
            // A bit per name hash: only an object where two names share a bit is searched for a repeated name.
            ulong seenLow = 0;
            ulong seenHigh = 0;
            bool shared = false;
            _pos++;
            SkipWhitespace();
            if (Peek() == '}')
            {
                _pos++;
                return true;
            }

            while (true)
            {
                SkipWhitespace();
                int keyStart = _pos + 1;
                if (Peek() != '"' || !TryString(out bool escaped))
                {
                    return false;
                }

                int keyLength = _pos - 1 - keyStart;
                if (escaped)
                {
                    _nodes[node].Opaque = true;
                }

                SkipWhitespace();
                if (Peek() != ':')
                {
                    return false;
                }

                _pos++;
                SkipWhitespace();
                int member = _count;
                int keyHash = Hash(_text.Span.Slice(keyStart, keyLength));
                int twin = guide < 0 ? -1 : _guide!.FindMember(guide, _text.Span.Slice(keyStart, keyLength), keyHash, guideHint);
                if (twin >= 0)
                {
                    guideHint = twin + _guide!.SizeOf(twin);
                }

                if (twin < 0 || !TryTwin(keyStart, keyLength, twin))
                {
                    if (!TryValue(keyStart, keyLength, depth + 1, twin))
                    {
                        return false;
                    }
                }

                _nodes[member].KeyHash = keyHash;
                ulong bit = 1UL << (keyHash & 63);
                ref ulong seen = ref (keyHash & 64) == 0 ? ref seenLow : ref seenHigh;
                shared |= (seen & bit) != 0;
                seen |= bit;

                SkipWhitespace();
                char next = Peek();
                _pos++;
                if (next == '}')
                {
                    if (shared && !_nodes[node].Opaque && HasRepeatedName(node))
                    {
                        _nodes[node].Opaque = true;
                    }

                    return true;
                }

                if (next != ',')
                {
                    return false;
                }
            }
        }

        private static int Hash(ReadOnlySpan<char> key)
        {
            uint hash = 2166136261;
            foreach (char c in key)
            {
                hash = (hash ^ c) * 16777619;
            }

            return (int)(hash ^ (hash >> 15));
        }

        /// <summary>Whether two members of the closed object share a name: pairwise for a few, through a table of hashes for many.</summary>
        private bool HasRepeatedName(int parent)
        {
            int end = _count;
            int members = 0;
            for (int child = parent + 1; child < end; child += _nodes[child].Size)
            {
                members++;
            }

            if (members <= 8)
            {
                for (int child = parent + 1; child < end; child += _nodes[child].Size)
                {
                    for (int other = child + _nodes[child].Size; other < end; other += _nodes[other].Size)
                    {
                        if (_nodes[other].KeyHash == _nodes[child].KeyHash && Key(other).SequenceEqual(Key(child)))
                        {
                            return true;
                        }
                    }
                }

                return false;
            }

            int size = 16;
            while (size < members * 2)
            {
                size *= 2;
            }

            if (_slots.Length < size)
            {
                _slots = new int[size];
                _slotStamps = new int[size];
            }

            if (++_slotStamp == 0)
            {
                Array.Clear(_slotStamps);
                _slotStamp = 1;
            }

            int stamp = _slotStamp;
            int mask = size - 1;
            for (int child = parent + 1; child < end; child += _nodes[child].Size)
            {
                int hash = _nodes[child].KeyHash;
                for (int slot = hash & mask; ; slot = (slot + 1) & mask)
                {
                    if (_slotStamps[slot] != stamp)
                    {
                        _slotStamps[slot] = stamp;
                        _slots[slot] = child;
                        break;
                    }

                    int seen = _slots[slot];
                    if (_nodes[seen].KeyHash == hash && Key(seen).SequenceEqual(Key(child)))
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        // The guide's member when the text here starts with its very text and that text ends here too.
        private bool TryTwin(int keyStart, int keyLength, int twin)
        {
            ReadOnlySpan<char> same = _guide!.Value(twin);
            ReadOnlySpan<char> rest = _text.Span.Slice(_pos);
            if (!rest.StartsWith(same))
            {
                return false;
            }

            // A number only ends where no digit, sign, point or exponent follows.
            if (same.Length < rest.Length && _guide.KindOf(twin) == OTHER && same[0] is '-' or (>= '0' and <= '9')
                && rest[same.Length] is (>= '0' and <= '9') or '-' or '+' or '.' or 'e' or 'E')
            {
                return false;
            }

            int node = Add(keyStart, keyLength);
            ref Node made = ref _nodes[node];
            made.Kind = _guide.KindOf(twin);
            made.Opaque = _guide.IsOpaque(twin);
            made.Length = same.Length;
            made.Size = 1;
            made.Twin = twin + 1;
            _pos += same.Length;
            return true;
        }

        private bool TryArray(int depth)
        {
            _pos++;
            SkipWhitespace();
            if (Peek() == ']')
            {
                _pos++;
                return true;
            }

            while (true)
            {
                SkipWhitespace();
                if (!TryValue(0, 0, depth + 1, -1))
                {
                    return false;
                }

                SkipWhitespace();
                char next = Peek();
                _pos++;
                if (next == ']')
                {
                    return true;
                }

                if (next != ',')
                {
                    return false;
                }
            }
        }

        private bool TryString(out bool escaped)
        {
            escaped = false;
            ReadOnlySpan<char> text = _text.Span;
            int pos = _pos + 1;
            // Names and most texts are short: a plain look first, the searched look for the rest.
            for (int end = Math.Min(pos + 16, text.Length); pos < end; pos++)
            {
                char c = text[pos];
                if (c == '"')
                {
                    _pos = pos + 1;
                    return true;
                }

                if (c == '\\')
                {
                    break;
                }
            }

            while (pos < text.Length)
            {
                int stop = text[pos..].IndexOfAny('"', '\\');
                if (stop < 0)
                {
                    break;
                }

                pos += stop;
                if (text[pos] == '"')
                {
                    _pos = pos + 1;
                    return true;
                }

                // An escape: the character after the backslash never ends the text.
                escaped = true;
                pos += 2;
            }

            _pos = _text.Length;
            return false;
        }

        private bool TryNumber()
        {
            ReadOnlySpan<char> text = _text.Span;
            int start = _pos;
            int pos = start;
            while (pos < text.Length && text[pos] is (>= '0' and <= '9') or '-' or '+' or '.' or 'e' or 'E')
            {
                pos++;
            }

            _pos = pos;
            return pos > start;
        }

        private bool TryLiteral(string literal)
        {
            if (!_text.Span.Slice(_pos).StartsWith(literal))
            {
                return false;
            }

            _pos += literal.Length;
            return true;
        }

        private int Add(int keyStart, int keyLength)
        {
            if (_count == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
            }

            _nodes[_count] = new Node { Start = _pos, KeyStart = keyStart, KeyLength = keyLength };
            return _count++;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private char Peek() => _pos < _text.Length ? _text.Span[_pos] : '\0';

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void SkipWhitespace()
        {
            ReadOnlySpan<char> text = _text.Span;
            int pos = _pos;
            // Compact texts have none: one look and out.
            if (pos < text.Length && text[pos] > ' ')
            {
                return;
            }

            while (pos < text.Length && text[pos] is ' ' or '\t' or '\n' or '\r')
            {
                pos++;
            }

            _pos = pos;
        }

        private struct Node
        {
            public int Start;
            public int Length;
            public int KeyStart;
            public int KeyLength;
            public int Size;
            public int KeyHash;
            public int Twin;
            public byte Kind;
            public bool Opaque;
        }
    }
}
