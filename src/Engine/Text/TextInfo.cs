using FontStashSharp;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Text;

/// <summary>One laid-out character or inline sprite. Positions are in the text box, y down from its top-left.</summary>
public struct CharacterInfo
{
    public int Codepoint;

    /// <summary>Index in the source string.</summary>
    public int SourceIndex;

    public TextElementKind Kind;

    /// <summary>Drawn (not blank, not hidden by the visible-character limit).</summary>
    public bool IsVisible;

    public DynamicSpriteFont? Font;

    /// <summary>Pen point (top-left of the glyph's line box) where the glyph is drawn.</summary>
    public Vector2 Origin;

    /// <summary>The glyph's or sprite's box.</summary>
    public Vector2 Min, Max;

    public float Advance;
    public int Line;
    public Color Color;
    public bool Bold;
    public bool Underline;
    public int LinkIndex;
    public Sprite? Sprite;

    /// <summary>Extra per-character offset for text animation, in UI units (y down).</summary>
    public Vector2 Offset;

    /// <summary>Extra per-character turn for text animation, degrees counter-clockwise about the middle of the glyph's baseline.</summary>
    public float Rotation;
}

public struct LineInfo
{
    public int FirstCharacter;
    public int CharacterCount;
    public float Top;
    public float Height;
    public float Baseline;
    public float Width;
}

/// <summary>A link's id, its shown text and its characters.</summary>
public readonly record struct LinkInfo(string Id, string Text, int FirstCharacter, int CharacterCount)
{
    public string GetLinkID() => Id;

    public string GetLinkText() => Text;
}

/// <summary>The result of laying out a label: characters, lines, links and the content size.</summary>
public sealed class TextInfo
{
    public List<CharacterInfo> Characters { get; } = new(64);

    public List<LineInfo> Lines { get; } = new(4);

    public List<LinkInfo> Links { get; } = new(2);

    /// <summary>Width and height of the laid-out content.</summary>
    public Vector2 ContentSize { get; internal set; }

    public int characterCount => Characters.Count;

    public int lineCount => Lines.Count;

    public void Clear()
    {
        Characters.Clear();
        Lines.Clear();
        Links.Clear();
        ContentSize = Vector2.Zero;
    }
}
