/*
 * Checks rich text parsing by comparing a compact text form of the parsed elements with the
 * expected string. Each test parses a string through a helper with a fixed base size. The result
 * is either flattened to text, to see which tags were consumed, or read element by element for
 * colour, size, offset and link data. Element indexes count visible characters, since consumed
 * tags leave no element.
 */
using System.Text;
using Kiln.Text;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Text;

public class RichTextParserTests
{
    private static ParsedText Parse(string text, bool rich = true)
    {
        // The base size of 40 is what relative sizes resolve against: 0.5em and 50% both give 20.
        var parsed = new ParsedText();
        RichTextParser.Parse(text, rich, 40f, parsed);
        return parsed;
    }

    /// <summary>Characters as text; sprites as [s:name] or [s:#index], spaces as [sp:width].</summary>
    private static string Describe(ParsedText p)
    {
        var sb = new StringBuilder();
        foreach (var e in p.Elements)
        {
            // A kind without a case here adds nothing to the string, so a new element kind needs a
            // case before these tests can see it.
            switch (e.Kind)
            {
                case TextElementKind.Char: sb.Append(char.ConvertFromUtf32(e.Codepoint)); break;
                case TextElementKind.LineBreak: sb.Append('\n'); break;
                case TextElementKind.Space: sb.Append($"[sp:{e.SpaceWidth:0.#}]"); break;
                case TextElementKind.Sprite: sb.Append(e.SpriteName != null ? $"[s:{e.SpriteName}]" : $"[s:#{e.SpriteIndex}]"); break;
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// A tag with an unknown name, a bad value or an unknown attribute stays as literal text in
    /// full. A closing tag with nothing open is still swallowed, so "&lt;/b&gt;x&lt;/color&gt;"
    /// gives "x".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "abc")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("<size=0>x", "<size=0>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("3 <4", "3 <4")]
    [InlineData("</b>x</color>", "x")]
    [InlineData("line<br>two\nthree", "line\ntwo\nthree")]
    [InlineData("<sprite name=\"coin\"> 5", "[s:coin] 5")]
    [InlineData("<sprite name=star>", "[s:star]")]
    [InlineData("<sprite index=3>", "[s:#3]")]
    [InlineData("<sprite=2>", "[s:#2]")]
    [InlineData("<sprite>", "<sprite>")]
    [InlineData("<sprite name=x colour=red>", "<sprite name=x colour=red>")]
    [InlineData("a<space=20>b", "a[sp:20]b")]
    [InlineData("a<space=0.5em>b", "a[sp:20]b")]
    [InlineData("<noparse><b></noparse>", "<b>")]
    [InlineData("😀!", "😀!")]
    public void KnownTagsAreConsumedAndEverythingElseStaysText(string input, string expected)
    {
        Assert.Equal(expected, Describe(Parse(input)));
    }

    [Theory]
    [InlineData("<b>Bob</b>")]
    [InlineData("<sprite name=coin><link=\"x\">y</link>")]
    [InlineData("<color=red>")]
    public void PlainModeAndEscapingShowTagsLiterally(string text)
    {
        Assert.Equal(text, Describe(Parse(text, rich: false)));
        // The rich prefix proves that parsing is on, so only the escaping keeps the tags in the
        // text literal.
        Assert.Equal("Hi " + text, Describe(Parse("<b>Hi</b> " + RichTextParser.Escape(text))));
    }

    [Fact]
    public void StylesNestAndUnwind()
    {
        // The elements are r, g, B, U and n, at indexes 0 to 4.
        var p = Parse("<color=#FF0000>r<color=#00F8>g</color><b>B<u>U</u></b></color>n");
        var e = p.Elements;
        Assert.Equal(new Color(255, 0, 0), e[0].Color);
        // Short hex doubles each digit: #00F8 becomes 00, 00, FF, 88, and 88 hex is alpha 136.
        Assert.Equal(new Color(0, 0, 255, 136), e[1].Color);
        Assert.Equal(new Color(255, 0, 0), e[2].Color);
        Assert.True(e[2].Bold && !e[2].Underline);
        Assert.True(e[3].Bold && e[3].Underline);
        Assert.False(e[4].HasColor || e[4].Bold || e[4].Underline);
    }

    /// <summary>
    /// A signed size is added to the size in force, so -5 inside 20 gives 15. Once the tag is
    /// closed the element holds 0, meaning no size of its own, not the base 40.
    /// </summary>
    [Theory]
    [InlineData("<size=60>x", 60f)]
    [InlineData("<size=50%>x", 20f)]
    [InlineData("<size=1.5em>x", 60f)]
    [InlineData("<size=+10>x", 50f)]
    [InlineData("<size=20><size=-5>x", 15f)]
    [InlineData("<size=60></size>x", 0f)]
    public void SizeTakesPixelsPercentEmAndRelativeSteps(string input, float size)
    {
        Assert.Equal(size, Parse(input).Elements[^1].Size, 3);
    }

    [Fact]
    public void VOffsetRaisesAndLinksCoverTheirCharacters()
    {
        // The visible text is "Go to shop now ?", so the first link starts at 3 and covers the 7
        // characters of "to shop", and the question mark is element 15.
        var p = Parse("Go <link=\"shop\"><voffset=10>to</voffset> shop</link> now <link=faq>?</link>");
        Assert.Equal(10f, p.Elements[3].VOffset);
        Assert.Equal(0f, p.Elements[5].VOffset);
        Assert.Equal(2, p.Links.Count);
        Assert.Equal(new LinkSpan("shop", 3, 7), p.Links[0]);
        Assert.Equal(new LinkSpan("faq", 15, 1), p.Links[1]);
        Assert.Equal(0, p.Elements[3].LinkIndex);
        // Element 10 is the space after the first link; -1 marks an element outside links.
        Assert.Equal(-1, p.Elements[10].LinkIndex);
        Assert.Equal(1, p.Elements[15].LinkIndex);
    }

    [Fact]
    public void UnclosedLinkRunsToTheEnd()
    {
        var p = Parse("a<link=x>bc");
        Assert.Equal(new LinkSpan("x", 1, 2), Assert.Single(p.Links));
    }
}
