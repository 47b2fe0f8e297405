using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>A clipboard that keeps what was copied; <see cref="Refuse"/> makes it answer as a machine without one.</summary>
public sealed class FakeClipboard : IClipboard
{
    public List<string> Copied { get; } = new();

    public bool Refuse { get; set; }

    public bool SetText(string text)
    {
        if (Refuse) return false;
        Copied.Add(text);
        return true;
    }
}
