using Microsoft.Xna.Framework;

namespace Kiln.Text;

public enum TextElementKind : byte { Char, Sprite, Space, LineBreak }

/// <summary>One parsed piece of text with the style its enclosing tags give it.</summary>
public struct TextElement
{
    public TextElementKind Kind;

    /// <summary>Unicode code point of a character.</summary>
    public int Codepoint;

    /// <summary>Index of the first source character this element came from.</summary>
    public int SourceIndex;

    /// <summary>Font size in UI units; 0 means the label's size.</summary>
    public float Size;

    public bool HasColor;
    public Color Color;
    public bool Bold;
    public bool Underline;

    /// <summary>Raise above the baseline in UI units (positive up).</summary>
    public float VOffset;

    /// <summary>Index into the parsed links, or -1.</summary>
    public int LinkIndex;

    /// <summary>Sprite by name (null: by <see cref="SpriteIndex"/>).</summary>
    public string? SpriteName;
    public int SpriteIndex;

    /// <summary>Sprites take the text colour only when tinted.</summary>
    public bool SpriteTint;

    /// <summary>Width of a horizontal space element in UI units.</summary>
    public float SpaceWidth;
}

/// <summary>A link range in the parsed elements.</summary>
public readonly record struct LinkSpan(string Id, int FirstElement, int ElementCount);
