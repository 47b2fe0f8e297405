using System.Globalization;
using System.Text;

namespace Data.Persistence.Blob.Json;

/// <summary>
/// The body of a JSON string literal (no surrounding quotes), for blob texts stored as strings inside
/// the save file. Only the quote, the backslash and control characters are escaped, so a text
/// without backslashes or control characters comes out as before: each quote preceded by a backslash.
/// </summary>
public static class JsonStringCodec
{
    public static string Encode(string text)
    {
        StringBuilder? builder = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            string? escape = c < ' ' && ShortEscape(c) is null
                ? "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture)
                : ShortEscape(c);
            if (escape is null)
            {
                builder?.Append(c);
                continue;
            }

            builder ??= SpareStringBuilder.Take(text.Length + 16).Append(text, 0, i);
            builder.Append(escape);
        }

        return builder is null ? text : SpareStringBuilder.Release(builder);
    }

    /// <summary>Appends what <see cref="Encode"/> gives for the characters, without making the encoded text.</summary>
    public static void AppendEncoded(StringBuilder output, ReadOnlySpan<char> text)
    {
        int plain = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c >= ' ' && c != '"' && c != '\\')
            {
                continue;
            }

            output.Append(text[plain..i]);
            plain = i + 1;
            if (ShortEscape(c) is { } escape)
            {
                output.Append(escape);
                continue;
            }

            output.Append("\\u00").Append(HEX[c >> 4]).Append(HEX[c & 15]);
        }

        output.Append(text[plain..]);
    }

    private const string HEX = "0123456789abcdef";

    private static string? ShortEscape(char c) => c switch
    {
        '"' => "\\\"",
        '\\' => "\\\\",
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        '\b' => "\\b",
        '\f' => "\\f",
        _ => null,
    };

    /// <summary>A writer that appends what it is given to a builder as a JSON string body, as <see cref="AppendEncoded"/> does.</summary>
    public sealed class EncodingWriter : TextWriter
    {
        public StringBuilder Target { get; set; } = new();

        public override Encoding Encoding => Encoding.Unicode;

        public override void Write(char value) => AppendEncoded(Target, new ReadOnlySpan<char>(in value));

        public override void Write(char[] buffer, int index, int count) => AppendEncoded(Target, buffer.AsSpan(index, count));

        public override void Write(ReadOnlySpan<char> buffer) => AppendEncoded(Target, buffer);

        public override void Write(string? value) => AppendEncoded(Target, value);
    }

    /// <summary>Undoes <see cref="Encode"/>; false for a body that is not a valid JSON string body.</summary>
    public static bool TryDecode(string body, out string text)
    {
        var builder = new StringBuilder(body.Length);
        for (int i = 0; i < body.Length; i++)
        {
            char c = body[i];
            if (c == '"' || c < ' ')
            {
                text = string.Empty;
                return false;
            }

            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }

            if (++i >= body.Length)
            {
                text = string.Empty;
                return false;
            }

            switch (body[i])
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case '/': builder.Append('/'); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u' when i + 4 < body.Length
                              && ushort.TryParse(body.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code):
                    builder.Append((char)code);
                    i += 4;
                    break;
                default:
                    text = string.Empty;
                    return false;
            }
        }

        text = builder.ToString();
        return true;
    }
}
