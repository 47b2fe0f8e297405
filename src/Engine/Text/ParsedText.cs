namespace Kiln.Text;

/// <summary>The output of parsing: elements in order and the links over them. Reused between parses.</summary>
public sealed class ParsedText
{
    public List<TextElement> Elements { get; } = new(64);

    public List<LinkSpan> Links { get; } = new(2);

    public void Clear()
    {
        Elements.Clear();
        Links.Clear();
    }
}
