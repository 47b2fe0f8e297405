using System.Text;

namespace Kiln.Assets;

/// <summary>A text or binary file loaded by address. The text is the bytes read as UTF-8.</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public TextAsset(string name, string text)
    {
        this.name = name;
        _text = text;
        bytes = Encoding.UTF8.GetBytes(text);
    }

    public string name { get; }

    public byte[] bytes { get; }

    public string text => _text ??= DecodeText(bytes);

    public override string ToString() => text;

    private static string DecodeText(byte[] data)
    {
        // Files saved by editors often start with a byte-order mark that must not reach parsers.
        var span = data.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
