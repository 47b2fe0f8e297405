/*
 * Reads JSON text in one pass by recursive descent. Parse makes a parser on the stack, and
 * ParseValue looks at one character to pick the method for that kind of value; objects and arrays
 * call back into ParseValue for their contents. The methods share _pos, which stands on a value's
 * first character when its method starts and just past its last when it returns. Malformed text
 * ends in a FormatException carrying the position.
 */
using System.Globalization;

namespace Wrenfield.Persistence.Json;

/// <summary>
/// Reader for <see cref="JSONObject"/>. Structure is checked strictly (a cut-off or padded text is an
/// error, which is how a torn save file is told apart from a good one); string contents are kept as
/// written, escapes included, so that printing gives back the same text.
/// </summary>
internal ref struct JSONParser
{
    /// <summary>
    /// Each level uses call stack, and a stack overflow cannot be caught, so deep input is stopped
    /// with an ordinary FormatException. 256 nested containers pass and the 257th fails.
    /// </summary>
    private const int MAX_DEPTH = 256;

    private readonly ReadOnlySpan<char> _text;
    private int _pos;
    /// <summary>
    /// Containers open at this moment: Enter adds one and each successful return takes it off
    /// again, so siblings do not add up. A throw leaves it raised, which is harmless because the
    /// parser is then dropped.
    /// </summary>
    private int _depth;

    private JSONParser(ReadOnlySpan<char> text)
    {
        _text = text;
        _pos = 0;
        _depth = 0;
    }

    public static JSONObject Parse(string text)
    {
        // Null gives an ArgumentNullException, which a handler for FormatException does not catch;
        // empty text fails later as an unexpected end.
        ArgumentNullException.ThrowIfNull(text);
        var parser = new JSONParser(text.AsSpan());
        parser.SkipWhitespace();
        var value = parser.ParseValue();
        parser.SkipWhitespace();
        // Catches text such as "1 2" or "truex", where a valid value is followed by something
        // else.
        if (parser._pos != parser._text.Length)
        {
            throw parser.Error("unexpected text after the value");
        }

        return value;
    }

    private JSONObject ParseValue()
    {
        // ParseValue does not skip whitespace itself, so callers do that first.
        if (_pos >= _text.Length)
        {
            throw Error("unexpected end of text");
        }

        var c = _text[_pos];
        switch (c)
        {
            case '{':
                return ParseObject();
            case '[':
                return ParseArray();
            case '"':
                return JSONObject.CreateStringObject(ParseRawString());
            case 't':
                ExpectLiteral("true");
                return JSONObject.Create(true);
            case 'f':
                ExpectLiteral("false");
                return JSONObject.Create(false);
            case 'n':
                ExpectLiteral("null");
                return JSONObject.CreateNull();
            default:
                if (c == '-' || (c >= '0' && c <= '9'))
                {
                    return ParseNumber();
                }

                throw Error("unexpected character '" + c + "'");
        }
    }

    private JSONObject ParseObject()
    {
        Enter();
        _pos++;
        var obj = JSONObject.Create();
        SkipWhitespace();
        // The empty object needs its own exit, because the loop insists on a member name. That
        // also rejects a trailing comma as in {"a":1,}.
        if (Peek() == '}')
        {
            _pos++;
            _depth--;
            return obj;
        }

        while (true)
        {
            SkipWhitespace();
            if (Peek() != '"')
            {
                throw Error("expected a member name");
            }

            var key = ParseRawString();
            SkipWhitespace();
            if (Peek() != ':')
            {
                throw Error("expected ':'");
            }

            _pos++;
            SkipWhitespace();
            // AddField appends without looking for the key, so duplicates survive in their order.
            obj.AddField(key, ParseValue());
            SkipWhitespace();
            var next = Peek();
            _pos++;
            if (next == '}')
            {
                _depth--;
                return obj;
            }

            if (next != ',')
            {
                throw Error("expected ',' or '}'");
            }
        }
    }

    private JSONObject ParseArray()
    {
        Enter();
        _pos++;
        var array = JSONObject.CreateArray();
        SkipWhitespace();
        if (Peek() == ']')
        {
            _pos++;
            _depth--;
            return array;
        }

        while (true)
        {
            SkipWhitespace();
            array.Add(ParseValue());
            SkipWhitespace();
            var next = Peek();
            _pos++;
            if (next == ']')
            {
                _depth--;
                return array;
            }

            // _pos has already moved on, so the reported position is one past the offending
            // character: "[1 2]" fails on the 2 at index 3 and reports 4.
            if (next != ',')
            {
                throw Error("expected ',' or ']'");
            }
        }
    }

    // Returns the characters between the quotes untouched; a backslash always takes the next character
    // with it, so an escaped quote does not end the string.
    private string ParseRawString()
    {
        _pos++;
        var start = _pos;
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            if (c == '"')
            {
                var raw = _text.Slice(start, _pos - start).ToString();
                _pos++;
                return raw;
            }

            // For "a\"b" with its quotes, the backslash at index 2 moves _pos to 4, past the inner
            // quote; the quote at 5 ends the string and a\"b is returned. A backslash at the very
            // end moves _pos beyond the text, which ends the loop and gives the unterminated
            // error.
            _pos += c == '\\' ? 2 : 1;
        }

        throw Error("unterminated string");
    }

    private JSONObject ParseNumber()
    {
        var start = _pos;
        if (Peek() == '-')
        {
            _pos++;
        }

        if (!ReadDigits())
        {
            throw Error("expected digits");
        }

        if (Peek() == '.')
        {
            _pos++;
            if (!ReadDigits())
            {
                throw Error("expected digits after '.'");
            }
        }

        if (Peek() is 'e' or 'E')
        {
            _pos++;
            if (Peek() is '+' or '-')
            {
                _pos++;
            }

            if (!ReadDigits())
            {
                throw Error("expected exponent digits");
            }
        }

        // Keeping the literal instead of a parsed number means 1.50 prints as 1.50 again and long
        // numbers lose no digits.
        return JSONObject.NumberFromLiteral(_text.Slice(start, _pos - start).ToString());
    }

    /// <summary>
    /// False when no digit was read, which is how "-", "1." and "1e" are rejected. The range test
    /// admits ASCII digits only, unlike char.IsDigit.
    /// </summary>
    private bool ReadDigits()
    {
        var start = _pos;
        while (_pos < _text.Length && _text[_pos] >= '0' && _text[_pos] <= '9')
        {
            _pos++;
        }

        return _pos > start;
    }

    private void ExpectLiteral(string literal)
    {
        // The length is tested first because Slice beyond the end would throw an
        // ArgumentOutOfRangeException, which JSONObject.TryParse does not catch.
        if (_pos + literal.Length > _text.Length || !_text.Slice(_pos, literal.Length).SequenceEqual(literal))
        {
            throw Error("unknown literal");
        }

        _pos += literal.Length;
    }

    private void Enter()
    {
        if (++_depth > MAX_DEPTH)
        {
            throw Error("nesting too deep");
        }
    }

    /// <summary>
    /// The end of the text reads as '\0', which matches none of the characters the callers look
    /// for, so a cut-off text falls into their normal error branches.
    /// </summary>
    private char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    private void SkipWhitespace()
    {
        while (_pos < _text.Length && _text[_pos] is ' ' or '\t' or '\n' or '\r')
        {
            _pos++;
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there.
    /// </summary>
    private readonly FormatException Error(string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"Invalid JSON at {_pos}: {what}"));
}
