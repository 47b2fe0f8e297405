using System.Globalization;
using JsonDiffPatchDotNet;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Data.Persistence.Blob.Json;

/// <summary>
/// The jsondiffpatch delta between the synced text of a blob and its current text, without reading the
/// current text into a tree. Both texts are cut into the spans of their values; members whose two spans are
/// the same characters cannot differ and are skipped, objects are walked member by member the way the diff
/// walks them, and only the values that differ are read (from their own text, so numbers and dates compare
/// exactly as they did) and handed to the diff. The synced side is cut once per synced text.
/// </summary>
internal sealed class BlobDelta
{
    // The diff's default: texts longer than this are patched rather than replaced.
    private static readonly long TEXT_DIFF_LENGTH = new Options().MinEfficientTextDiffLength;

    private readonly JsonDiffPatch _diff = new();
    private readonly SpanTree _current = new();
    private SpanTree? _synced;
    private string? _syncedText;
    private JToken?[] _syncedTokens = [];
    private string?[] _syncedKeys = [];
    private int[] _matched = [];
    private int _walk;

    /// <summary>The delta as the diff of the two whole trees would print it; false when a text is not plain JSON the cutter knows.</summary>
    public bool TryDiff(string synced, string current, out string delta)
    {
        delta = string.Empty;
        if (!ReferenceEquals(synced, _syncedText))
        {
            var tree = new SpanTree();
            _syncedText = synced;
            _synced = tree.TryCut(synced) ? tree : null;
            _syncedTokens = _synced is null ? [] : new JToken?[_synced.Count];
            _syncedKeys = _synced is null ? [] : new string?[_synced.Count];
        }

        if (_synced is null || !_current.TryCut(current))
        {
            return false;
        }

        if (_matched.Length < _current.Count)
        {
            _matched = new int[Math.Max(_current.Count, _matched.Length * 2)];
        }

        JToken? result = Diff(0, 0);
        delta = result?.ToString(Formatting.None) ?? string.Empty;
        return true;
    }

    private JToken? Diff(int left, int right)
    {
        if (_synced!.SameText(left, _current, right))
        {
            return null;
        }

        if (_synced.KindOf(left) == SpanTree.OTHER && _current.KindOf(right) == SpanTree.OTHER)
        {
            // The diff's own test for two plain values: long texts get a text patch, others are equal or replaced.
            JToken before = SyncedToken(left);
            JToken after = CurrentToken(right);
            if (before.Type == JTokenType.String && after.Type == JTokenType.String
                && (before.ToString().Length > TEXT_DIFF_LENGTH || after.ToString().Length > TEXT_DIFF_LENGTH))
            {
                return _diff.Diff(before, after);
            }

            return JToken.DeepEquals(before, after) ? null : new JArray(before, after);
        }

        if (_synced.KindOf(left) != SpanTree.OBJECT || _current.KindOf(right) != SpanTree.OBJECT
            || _synced.IsOpaque(left) || _current.IsOpaque(right))
        {
            return _diff.Diff(SyncedToken(left), CurrentToken(right));
        }

        // The diff's own object walk: the synced members in order (changed or deleted), then the added ones.
        JObject? result = null;
        int hint = right + 1;
        int stamp = ++_walk;
        for (int child = left + 1, end = left + _synced.SizeOf(left); child < end; child += _synced.SizeOf(child))
        {
            int match = _current.FindMember(right, _synced, child, hint);
            if (match < 0)
            {
                (result ??= new JObject()).Add(new JProperty(SyncedKey(child), new JArray(SyncedToken(child), 0, 0)));
                continue;
            }

            _matched[match] = stamp;
            hint = match + _current.SizeOf(match);
            if (Diff(child, match) is { } member)
            {
                (result ??= new JObject()).Add(new JProperty(SyncedKey(child), member));
            }
        }

        for (int child = right + 1, end = right + _current.SizeOf(right); child < end; child += _current.SizeOf(child))
        {
            // Names are unique on both sides here, so a member no synced member matched is a new one.
            if (_matched[child] != stamp)
            {
                (result ??= new JObject()).Add(new JProperty(_current.KeyText(child), new JArray(CurrentToken(child))));
            }
        }

        return result;
    }

    private JToken SyncedToken(int node) => _syncedTokens[node] ??= Build(_synced!, node);

    private string SyncedKey(int node) => _syncedKeys[node] ??= _synced!.KeyText(node);

    private JToken CurrentToken(int node) => Build(_current, node);

    /// <summary>
    /// The token the reader makes of a value. Plain objects, arrays, literals, integers, decimals and texts
    /// that cannot be dates are made directly; anything else (escapes, text a date could be read from,
    /// unusual numbers) is read from the value's own text, which reads as it does inside the whole text.
    /// </summary>
    private static JToken Build(SpanTree tree, int node)
    {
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
        switch (text[0])
        {
            case 't' when text.Length == 4:
                return new JValue(true);
            case 'f' when text.Length == 5:
                return new JValue(false);
            case 'n' when text.Length == 4:
                return JValue.CreateNull();
            case '"':
                ReadOnlySpan<char> body = text[1..^1];
                // The reader tries a date on a text with a 'T' at 10 or one that starts with a slash.
                bool maybeDate = body.Length > 0 && (body[0] == '/' || (body.Length >= 19 && body.Length <= 40 && char.IsDigit(body[0]) && body[10] == 'T'));
                return maybeDate || body.Contains('\\') ? null : new JValue(body.ToString());
            default:
                return TryPlainNumber(text);
        }
    }

    // Leading zeros, a minus zero and long digit runs are left to the reader, which has its own ways with them.
    private static JValue? TryPlainNumber(ReadOnlySpan<char> text)
    {
        int digits = text[0] == '-' ? 1 : 0;
        if (digits >= text.Length || text[digits] is < '1' or > '9')
        {
            return text.Length == 1 && text[0] == '0' ? new JValue(0L) : null;
        }

        bool whole = text.IndexOfAny('.', 'e', 'E') < 0;
        if (whole)
        {
            return text.Length <= 18 && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long integer)
                ? new JValue(integer)
                : null;
        }

        int point = text.IndexOf('.');
        if (point >= 0 && (point + 1 >= text.Length || !char.IsDigit(text[point + 1])))
        {
            return null;
        }

        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && double.IsFinite(real) ? new JValue(real) : null;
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

        private string _text = string.Empty;
        private Node[] _nodes = new Node[64];
        private int _count;
        private int _pos;
        private int _lastValue;

        public int Count => _count;

        public bool TryCut(string text)
        {
            _text = text;
            _count = 0;
            _pos = 0;
            SkipWhitespace();
            if (!TryValue(0, 0, 0))
            {
                return false;
            }

            SkipWhitespace();
            return _pos == _text.Length;
        }

        public byte KindOf(int node) => _nodes[node].Kind;

        public int SizeOf(int node) => _nodes[node].Size;

        // Repeated or escaped member names are left to the diff itself, which reads them its own way.
        public bool IsOpaque(int node) => _nodes[node].Opaque;

        public string ValueText(int node) => _text.Substring(_nodes[node].Start, _nodes[node].Length);

        public string KeyText(int node) => _text.Substring(_nodes[node].KeyStart, _nodes[node].KeyLength);

        public bool SameText(int node, SpanTree other, int otherNode) =>
            Value(node).SequenceEqual(other.Value(otherNode));

        /// <summary>The member of an object here named as the other tree's member; -1 when there is none.</summary>
        public int FindMember(int parent, SpanTree other, int otherMember, int hint)
        {
            ReadOnlySpan<char> key = other.Key(otherMember);
            int hash = other._nodes[otherMember].KeyHash;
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

        public ReadOnlySpan<char> Value(int node) => _text.AsSpan(_nodes[node].Start, _nodes[node].Length);

        private ReadOnlySpan<char> Key(int node) => _text.AsSpan(_nodes[node].KeyStart, _nodes[node].KeyLength);

        private bool TryValue(int keyStart, int keyLength, int depth)
        {
            if (_pos >= _text.Length || depth > MAX_DEPTH)
            {
                return false;
            }

            int node = Add(keyStart, keyLength);
            _lastValue = node;
            char c = _text[_pos];
            bool read = c switch
            {
                '{' => TryObject(node, depth),
                '[' => TryArray(depth),
                '"' => TryString(out _),
                't' => TryLiteral("true"),
                'f' => TryLiteral("false"),
                'n' => TryLiteral("null"),
                _ => TryNumber(),
            };
            if (!read)
            {
                return false;
            }

            _nodes[node].Kind = c switch { '{' => OBJECT, '[' => ARRAY, _ => OTHER };
            _nodes[node].Length = _pos - _nodes[node].Start;
            _nodes[node].Size = _count - node;
            _lastValue = node;
            return true;
        }

        private bool TryObject(int node, int depth)
        {
            ulong seenLow = 0;
            ulong seenHigh = 0;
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
                int keyHash = Hash(_text.AsSpan(keyStart, keyLength));
                ulong bit = 1UL << (keyHash & 63);
                ref ulong seen = ref (keyHash & 64) == 0 ? ref seenLow : ref seenHigh;
                // Only a name whose bit is taken is looked for among the earlier members.
                if (escaped || ((seen & bit) != 0 && HasMember(node, keyStart, keyLength, keyHash)))
                {
                    _nodes[node].Opaque = true;
                }

                seen |= bit;

                SkipWhitespace();
                if (Peek() != ':')
                {
                    return false;
                }

                _pos++;
                SkipWhitespace();
                if (!TryValue(keyStart, keyLength, depth + 1))
                {
                    return false;
                }

                _nodes[_lastValue].KeyHash = keyHash;

                SkipWhitespace();
                char next = Peek();
                _pos++;
                if (next == '}')
                {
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

        private bool HasMember(int parent, int keyStart, int keyLength, int keyHash)
        {
            ReadOnlySpan<char> key = _text.AsSpan(keyStart, keyLength);
            for (int child = parent + 1; child < _count; child += _nodes[child].Size)
            {
                if (_nodes[child].KeyHash == keyHash && Key(child).SequenceEqual(key))
                {
                    return true;
                }
            }

            return false;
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
                if (!TryValue(0, 0, depth + 1))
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
            _pos++;
            while (_pos < _text.Length)
            {
                char c = _text[_pos];
                if (c == '"')
                {
                    _pos++;
                    return true;
                }

                if (c == '\\')
                {
                    escaped = true;
                    _pos++;
                }

                _pos++;
            }

            return false;
        }

        private bool TryNumber()
        {
            int start = _pos;
            while (_pos < _text.Length && _text[_pos] is (>= '0' and <= '9') or '-' or '+' or '.' or 'e' or 'E')
            {
                _pos++;
            }

            return _pos > start;
        }

        private bool TryLiteral(string literal)
        {
            if (!_text.AsSpan(_pos).StartsWith(literal, StringComparison.Ordinal))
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

        private char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

        private void SkipWhitespace()
        {
            while (_pos < _text.Length && _text[_pos] is ' ' or '\t' or '\n' or '\r')
            {
                _pos++;
            }
        }

        private struct Node
        {
            public int Start;
            public int Length;
            public int KeyStart;
            public int KeyLength;
            public int Size;
            public int KeyHash;
            public byte Kind;
            public bool Opaque;
        }
    }
}
