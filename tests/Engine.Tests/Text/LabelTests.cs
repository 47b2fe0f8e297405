/*
 * Checks how a Label lays out and draws text: line breaks, shrinking, alignment, inline sprites,
 * links, outlines and fallback fonts. LabelAt puts a label with a given box on an overlay canvas;
 * textInfo then gives the lines and characters of the layout, and Render gives the draw commands.
 * Several box widths are derived by measuring text in a very wide box, so those cases follow the
 * fixture's font instead of fixed pixel numbers. Layout can be read straight away, whereas the
 * tests that look at draw commands step the Host first.
 */
using FontStashSharp;
using Kiln.Engine.Tests.UI;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Text;

public class LabelTests : UiFixture
{
    /// <summary>
    /// The square shape matters: the inline sprite test expects the drawn width and height to be
    /// equal.
    /// </summary>
    private static Sprite CoinSprite() =>
        new("coin", SolidTexture(20, 20, (_, _) => 255), new Rectangle(0, 0, 20, 20), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Wrapping and shrinking keep their initial settings, so a test that needs others sets them on
    /// the result. The box is centred on the 1080 x 1920 screen, which puts its top-left at ((1080
    /// - w) / 2, (1920 - h) / 2); tests that turn box positions into screen points rely on this.
    /// </summary>
    private Label LabelAt(Canvas canvas, float w, float h, string text, float size = 40f)
    {
        var rt = Rect(canvas, "Label", 0, 0, w, h);
        var label = rt.gameObject.AddComponent<Label>();
        label.font = Font;
        label.fontSize = size;
        label.text = text;
        return label;
    }

    // Japanese has no spaces: a line breaks between any two characters, but never so that it starts with a small
    // kana, the long-vowel mark or closing punctuation.
    [Theory]
    [InlineData("バイブレーションバイブレーション")]
    [InlineData("ちょっとまってください。ちょっと")]
    [InlineData("キャッシュをクリアーしました")]
    public void AJapaneseLineNeverStartsWithASmallKanaOrALongVowelMark(string text)
    {
        var c = OverlayCanvas();
        float oneLine = LabelAt(c, 5000, 900, text, 30f).GetPreferredValues().X;
        // Boxes four characters wide and more, so the breaks fall at every place in the text.
        for (int n = 4; n < text.Length; n++)
        {
            // The share of the one-line width that n characters take, plus half a pixel against
            // rounding. For the 16-character text, n = 4 gives a quarter of the width and n = 15
            // falls one character short, so at least two lines are needed even at the widest.
            float width = oneLine * n / text.Length + 0.5f;
            var label = LabelAt(c, width, 900, text, 30f);
            var info = label.textInfo;
            Assert.True(info.lineCount >= 2, $"{width}: lines {info.lineCount}");
            for (int i = 1; i < info.lineCount; i++)
            {
                int first = info.Characters[info.Lines[i].FirstCharacter].Codepoint;
                // Asks the layout's own rule, so the test covers how the rule is applied and not
                // which characters it lists.
                Assert.False(TextLayout.NoLineStart(first), $"{width}: line {i} starts with {char.ConvertFromUtf32(first)}");
            }
            // No character may be lost or counted twice at a break.
            Assert.Equal(text.Length, info.Lines.Sum(l => l.CharacterCount));
        }
    }

    // width in characters of the text's one-line width; whether it shrinks
    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(0.85f, true)]
    [InlineData(0.3f, false)]
    public void AShrinkingLabelIsDrawnSmallerOnlyWhenThatMakesItFitUnbroken(float share, bool shrinks)
    {
        var c = OverlayCanvas();
        float oneLine = LabelAt(c, 5000, 60, "バイブレーション", 30f).GetPreferredValues().X;
        var label = LabelAt(c, oneLine * share, 60, "バイブレーション", 30f);
        label.shrinkToFit = true;
        // At a share of 0.85 the text fits on one line at a size of about 25.5, so it is shrunk.
        // At 0.3 it would need about 9, which is below the floor, so the label keeps 30 instead of
        // shrinking part of the way.
        Assert.Equal(shrinks, label.drawnFontSize < 30f);
        if (shrinks)
        {
            Assert.Equal(1, label.textInfo.lineCount);
            Assert.InRange(label.drawnFontSize, 30f * Label.SHRINK_MIN, 30f);
        }
        else Assert.Equal(30f, label.drawnFontSize);
    }

    // German texts of the settings, home and popups, in boxes as narrow as their buttons and narrower than their longest word.
    [Theory]
    [InlineData("Nutzungsbedingungen", 250f, 40f)]
    [InlineData("Käufe wiederherstellen", 250f, 40f)]
    [InlineData("Tägliche Herausforderung", 240f, 34f)]
    [InlineData("Datenschutz-Einstellungen", 300f, 40f)]
    [InlineData("Höchste Freundschaftsstufe erreicht!", 260f, 46f)]
    [InlineData("Gewinne 10 neue Level in Folge und hol dir den ganzen Topf!", 420f, 40f)]
    public void AGermanWordIsNeverBrokenAndALabelTooNarrowForItIsDrawnSmallerDownToTheFloor(string text, float width, float size)
    {
        // shrinkToFit is not set here: a wrapping label is drawn smaller on its own account when
        // one of its words is wider than the box.
        var label = LabelAt(OverlayCanvas(), width, 400, text, size);
        var info = label.textInfo;

        var lines = Lines(info);
        // Joined again at the breaks, the lines are the text: every line ends at a space or after a hyphen.
        Assert.Equal(text, string.Join(" ", lines).Replace("- ", "-"));
        Assert.InRange(label.drawnFontSize, size * Label.SHRINK_MIN - 0.01f, size);
        // Only a word too wide for the box at the floor still runs past it.
        if (label.drawnFontSize > size * Label.SHRINK_MIN + 0.01f)
            Assert.All(info.Lines, l => Assert.True(l.Width <= width + 0.5f, $"a line {l.Width} wide in a {width} box: {string.Join(" / ", lines)}"));
        // Splits the text where a line may break, at spaces and after hyphens, so
        // Datenschutz-Einstellungen gives "Datenschutz-" and "Einstellungen". The pieces are
        // measured at full size, and the label must be smaller exactly when one of them is wider
        // than the box. A text that is merely long wraps and keeps its size.
        bool wordTooWide = System.Text.RegularExpressions.Regex.Split(text, "(?<=-)| ").Any(w => LabelAt(OverlayCanvas(), 5000, 400, w, size).GetPreferredValues().X > width);
        Assert.Equal(wordTooWide, label.drawnFontSize < size);
    }

    /// <summary>
    /// Rebuilds the text of the lines from their character ranges. Zero-width spaces and soft
    /// hyphens are dropped and Trim removes the space left at a break, so a line compares as it
    /// reads. The cast to char holds only for codepoints up to U+FFFF, which covers the texts used
    /// here.
    /// </summary>
    private static List<string> Lines(TextInfo info) =>
        [.. info.Lines.Select(l => new string([.. info.Characters.Skip(l.FirstCharacter).Take(l.CharacterCount).Where(ch => ch.Codepoint is not (TextLayout.ZERO_WIDTH_SPACE or TextLayout.SOFT_HYPHEN)).Select(ch => (char)ch.Codepoint)]).Trim())];

    // A one-line label (a button's caption) far wider than its box: a shrinking one is drawn at the floor, no smaller.
    [Theory]
    [InlineData(true, 34f * Label.SHRINK_MIN)]
    [InlineData(false, 34f)]
    public void AOneLineShrinkingLabelStillTooWideIsDrawnNoSmallerThanTheFloor(bool shrink, float drawn)
    {
        var label = LabelAt(OverlayCanvas(), 180, 56, "Tägliche Herausforderung", 34f);
        // With wrapping off the caption stays on one line in both rows, so shrinkToFit alone
        // decides the size.
        label.enableWordWrapping = false;
        label.shrinkToFit = shrink;
        Assert.Equal(1, label.textInfo.lineCount);
        Assert.Equal(drawn, label.drawnFontSize, 0.01f);
    }

    // Lines break at spaces, after hyphens, at a soft hyphen (drawn as a hyphen only there) and at a zero-width space,
    // never at a no-break space: French keeps "!", "?", ":" and ";" and the insides of « » with their words, and so
    // does a plain space written where a no-break one belongs.
    [Theory]
    [InlineData("GRATUIT\u00A0!", "GRATUIT", "GRATUIT !")]
    [InlineData("GRATUIT !", "GRATUIT", "GRATUIT !")]
    [InlineData("Prêt ? « Oui » : joue ; vite !", "Prêt ? « Oui » :", "Prêt ? « Oui » :|joue ; vite !")]
    [InlineData("Bonne chance\u00A0!", "Bonne ch", "Bonne|chance !")]
    [InlineData("«\u00A0Réanimer\u00A0» pour continuer", "« Réanimer", "« Réanimer »|pour|continuer")]
    [InlineData("Prêt\u202F? Joue\u00A0: vite\u00A0;", "Prêt ? Jo", "Prêt ?|Joue :|vite ;")]
    [InlineData("Nutzungs\u00ADbedingungen", "Nutzungsbedin", "Nutzungs-|bedingungen")]
    [InlineData("Nutzungs\u00ADbedingungen", "Nutzungsbedingungen", "Nutzungsbedingungen")]
    [InlineData("Tägliche Heraus\u00ADforderung", "Herausforder", "Tägliche|Heraus-|forderung")]
    [InlineData("プライバシー\u200Bポリシー", "プライバシーポ", "プライバシー|ポリシー")]
    public void ALineBreaksOnlyWhereTheTextAllows(string text, string boxAsWideAs, string expected)
    {
        var c = OverlayCanvas();
        // The box width is given as a sample text, which puts the break at a known place. A box as
        // wide as "Bonne ch" has room for "Bonne" but not for "chance !" after it, and since the
        // no-break space ties the mark to its word, both move to the second line.
        float width = LabelAt(c, 5000, 400, boxAsWideAs, 30f).GetPreferredValues().X + 0.5f;
        var info = LabelAt(c, width, 400, text, 30f).textInfo;
        // No-break spaces become plain ones before comparing, so the expected strings can be
        // written with ordinary spaces; a bar marks a break.
        Assert.Equal(expected, string.Join("|", Lines(info)).Replace('\u00A0', ' ').Replace('\u202F', ' '));
        // Both characters may stay in the layout as entries, but neither may be visible.
        Assert.DoesNotContain(info.Characters, ch => ch.IsVisible && ch.Codepoint is TextLayout.SOFT_HYPHEN or TextLayout.ZERO_WIDTH_SPACE);
    }

    // A break written in the text leaves no word alone on its line where the line before has room for it.
    [Theory]
    [InlineData("Start an activity to earn some \nrewards!", 1400f, 1)]
    [InlineData("Start an activity to earn some \nrewards!", 620f, 2)]
    [InlineData("Tap to claim\n your reward!", 1400f, 2)]
    [InlineData("Level\n12", 1400f, 2)]
    public void AWrittenBreakLeavesNoWordAloneWhereTheLineBeforeHasRoom(string text, float width, int lineCount)
    {
        // At 1400 "rewards!" moves up to the line before, and at 620 it cannot, for lack of room.
        // "your reward!" is two words, so its break stays, and the break before 12 stays as well.
        var label = LabelAt(OverlayCanvas(), width, 400, text, 40f);
        Assert.Equal(lineCount, label.textInfo.lineCount);
        Assert.Equal(40f, label.drawnFontSize);
        // With wrapping off a written break is kept as it stands, which gives two lines for each
        // of the texts.
        label.enableWordWrapping = false;
        Assert.Equal(2, label.textInfo.lineCount);
    }

    [Fact]
    public void MeasuresWithoutAGraphicsDevice_AndWrapsToTheBoxWidth()
    {
        var c = OverlayCanvas();
        var label = LabelAt(c, 300, 400, "The quick brown fox jumps over the lazy dog");
        var oneLine = label.GetPreferredValues();
        // Text wider than 600 cannot fit on two lines of a 300 box, hence the three or more lines
        // expected below.
        Assert.True(oneLine.X > 600, $"one line {oneLine}");

        var info = label.textInfo;
        Assert.True(info.lineCount >= 3, $"lines {info.lineCount}");
        Assert.All(info.Lines, l => Assert.True(l.Width <= 300.5f, $"line width {l.Width}"));
        // Each line after the first starts with a word, not a space.
        for (int i = 1; i < info.lineCount; i++) Assert.NotEqual(' ', info.Characters[info.Lines[i].FirstCharacter].Codepoint);
        // Lines may touch but must not overlap, apart from a small rounding allowance.
        Assert.True(info.Lines[1].Top >= info.Lines[0].Top + info.Lines[0].Height - 0.01f);

        label.enableWordWrapping = false;
        Assert.Equal(1, label.textInfo.lineCount);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f)]
    public void AlignmentPlacesLinesInTheBox(TextAlignment alignment, float k)
    {
        var label = LabelAt(OverlayCanvas(), 500, 300, "Hi");
        label.alignment = alignment;
        var info = label.textInfo;
        var line = info.Lines[0];
        Assert.Equal((500 - line.Width) * k, info.Characters[0].Origin.X, 2);
        Assert.Equal((300 - line.Height) * k, info.Characters[0].Origin.Y - 0, 1);
    }

    [Fact]
    public void MaxVisibleCharactersHidesTheRest_AndPerCharacterOffsetsMoveGlyphs()
    {
        var label = LabelAt(OverlayCanvas(), 600, 100, "Hello");
        label.maxVisibleCharacters = 3;
        Host.Step();
        var texts = Render().Items.ToArray().Where(i => i.Kind == DrawKind.Text).ToList();
        Assert.Equal(["H", "e", "l"], texts.Select(t => t.Text));
        // Hidden characters keep their entries, so an index into Characters still matches the
        // text.
        Assert.Equal([true, true, true, false, false], label.textInfo.Characters.Select(ch => ch.IsVisible));

        var chars = label.textInfo.Characters;
        var first = chars[0];
        first.Offset = new Vector2(0, -30);
        // Writing the entry back is what hands the new offset to the label; the next Render uses
        // it without a step in between. Y grows down the screen, so -30 raises the glyph.
        chars[0] = first;
        var before = texts[0].Position;
        var moved = Render().Items.ToArray().First(i => i.Kind == DrawKind.Text);
        Assert.Equal(before.Y - 30, moved.Position.Y, 2);

        // A quarter turn counter-clockwise about the baseline middle: the glyph turns, its pen point swings round.
        first.Rotation = 90f;
        chars[0] = first;
        var turned = Render().Items.ToArray().First(i => i.Kind == DrawKind.Text);
        // Positive degrees on a character turn it counter-clockwise, and the draw command carries
        // the same turn as negative radians. A point up and to the left of the pivot, at (-w/2,
        // -h), goes to (-h, w/2), so for a tall glyph it ends further left and lower.
        Assert.Equal(-MathF.PI / 2, turned.Rotation, 3);
        Assert.True(turned.Position.X < moved.Position.X && turned.Position.Y > moved.Position.Y, turned.Position.ToString());
    }

    [Fact]
    public void InlineSpriteSitsOnTheLineAndDrawsFromItsSheet()
    {
        var sheet = new TextSpriteSheet("icons", [CoinSprite()]);
        var label = LabelAt(OverlayCanvas(), 800, 100, "Coins <sprite name=coin> 25");
        label.spriteSheet = sheet;
        var info = label.textInfo;
        // The whole tag becomes one entry in Characters, which Single relies on.
        var sprite = info.Characters.Single(ch => ch.Kind == TextElementKind.Sprite);
        float h = 40f * sheet.scale;
        Assert.Equal(h, sprite.Max.Y - sprite.Min.Y, 2);
        Assert.Equal(h, sprite.Max.X - sprite.Min.X, 2);
        // Index 5 is the space after "Coins"; the sprite has to begin where that space's advance
        // ends.
        var space = info.Characters[5];
        Assert.Equal(space.Origin.X + space.Advance, sprite.Min.X, 2);
        var line = info.Lines[0];
        // The baseline passes through the sprite, so it neither floats above the line nor hangs
        // below it.
        Assert.InRange(line.Baseline, sprite.Min.Y, sprite.Max.Y);

        Host.Step();
        var quad = Assert.Single(Render().Items.ToArray(), i => i.Kind == DrawKind.Quad);
        Assert.Same(sheet.sprites[0].Texture, quad.Texture);
        Assert.Equal(h, quad.BottomRight.Y - quad.TopRight.Y, 2);
    }

    [Fact]
    public void MissingSpriteIsLoggedAndTakesNoSpace()
    {
        var label = LabelAt(OverlayCanvas(), 800, 100, "a<sprite name=nope>b");
        var chars = label.textInfo.Characters;
        // The unknown sprite still has an entry, at index 1 between a and b, but with no advance,
        // so b follows a directly.
        Assert.Equal(0f, chars[1].Advance);
        Assert.False(chars[1].IsVisible);
        Assert.Contains(Captured.Entries, e => e.Message.Contains("nope"));
    }

    [Fact]
    public void LinkUnderAPointGivesItsIdAndText()
    {
        var c = OverlayCanvas();
        var label = LabelAt(c, 900, 100, "Read the <link=\"terms\">terms</link> now");
        label.alignment = TextAlignment.Left;
        Host.Step();
        var info = label.textInfo;
        // "Read the " has nine characters and the tags take no entries, so index 9 is the first
        // letter inside the link.
        var t = info.Characters[9];
        Assert.Equal('t', t.Codepoint);
        var boxCentre = (t.Min + t.Max) * 0.5f;
        // The label's rect is 900 x 100 centred on the screen; box (0, 0) is its top-left at (90, 910).
        var screen = new Vector2(90 + boxCentre.X, 910 + boxCentre.Y);
        var link = label.FindLinkAt(screen, null);
        Assert.NotNull(link);
        Assert.Equal("terms", link.Value.GetLinkID());
        Assert.Equal("terms", link.Value.GetLinkText());

        // The R lies in the label but outside the link, and the point after it lies outside the
        // label altogether; both must give null.
        var r = info.Characters[0];
        Assert.Null(label.FindLinkAt(new Vector2(90 + (r.Min.X + r.Max.X) / 2, 910 + (r.Min.Y + r.Max.Y) / 2), null));
        Assert.Null(label.FindLinkAt(new Vector2(2000, 2000), null));
    }

    [Fact]
    public void MixedSizesShareABaseline_AndBoldUnderlineDraw()
    {
        var label = LabelAt(OverlayCanvas(), 900, 200, "a<size=80>B</size>c <u>under</u> <b>bold</b>");
        var chars = label.textInfo.Characters;
        float Bottom(int i) => chars[i].Max.Y;
        // 'a' and 'c' have no descenders; their bottoms sit on the line shared with the big 'B'.
        Assert.InRange(MathF.Abs(Bottom(0) - Bottom(1)), 0f, 1.5f);
        Assert.InRange(MathF.Abs(Bottom(0) - Bottom(2)), 0f, 1.5f);
        // B is set at 80 and c at 40, so the big glyph has to be clearly taller, not just placed
        // differently.
        Assert.True(chars[1].Max.Y - chars[1].Min.Y > 1.6f * (chars[2].Max.Y - chars[2].Min.Y));

        Host.Step();
        var items = Render().Items.ToArray();
        // The underline is drawn as a quad, and as the text holds no sprite it must be the only
        // one.
        Assert.Single(items, i => i.Kind == DrawKind.Quad);
        // Fake bold draws each bold glyph twice.
        Assert.Equal(2, items.Count(i => i.Kind == DrawKind.Text && i.Text == "o"));
        // The letter o occurs only in "bold" and u only in "under", so the two counts tell the
        // styles apart.
        Assert.Equal(1, items.Count(i => i.Kind == DrawKind.Text && i.Text == "u"));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.BottomRight)]
    public void UnderlineRunsJustBelowTheBaselineWhateverTheAlignment(TextAlignment alignment)
    {
        // None of these letters has a descender, so the bottom of the n stands in for the baseline
        // when the underline's distance is checked.
        var label = LabelAt(OverlayCanvas(), 600, 300, "<u>nun</u>");
        label.alignment = alignment;
        Host.Step();
        var n = label.textInfo.Characters[0];
        // Box (0, 0) is the rect's top-left at screen (240, 810).
        float glyphBottom = 810 + n.Max.Y;
        var quad = Assert.Single(Render().Items.ToArray(), i => i.Kind == DrawKind.Quad);
        Assert.InRange(quad.TopLeft.Y - glyphBottom, 0f, 8f);
        Assert.Equal(240 + n.Origin.X, quad.TopLeft.X, 1);
    }

    [Fact]
    public void OutlineAndUnderlayAreDrawnBeneathTheText()
    {
        var label = LabelAt(OverlayCanvas(), 600, 100, "A");
        label.outlineWidth = 3;
        label.outlineColor = Color.Black;
        label.underlayColor = new Color(0, 0, 0, 90);
        label.color = Color.Yellow;
        Host.Step();
        var texts = Render().Items.ToArray().Where(i => i.Kind == DrawKind.Text).ToList();
        // One underlay copy, eight outline copies and the text itself make ten. They are drawn in
        // that order, so the text ends up on top.
        Assert.Equal(10, texts.Count);
        Assert.Equal(new Color(0, 0, 0, 90), texts[0].Color);
        Assert.All(texts.Skip(1).Take(8), t => Assert.Equal(Color.Black, t.Color));
        Assert.Equal(Color.Yellow, texts[^1].Color);
    }

    [Fact]
    public void FallbackFontSuppliesMissingGlyphs_AndCanBeChangedAtRunTime()
    {
        const string FALLBACK = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        // The test needs this system font; on a machine without it the method returns early and
        // passes with nothing checked.
        if (!File.Exists(FALLBACK)) return;
        var fallback = new FontSystem();
        fallback.AddFont(File.ReadAllBytes(FALLBACK));
        var label = LabelAt(OverlayCanvas(), 600, 100, "A漢");
        Assert.False(label.textInfo.Characters[1].IsVisible);

        label.SetFallbackFonts([fallback]);
        // Reads textInfo again, because the characters taken from it must reflect the new fallback
        // list. The A still comes from the main font: a fallback serves only glyphs that font
        // lacks.
        var chars = label.textInfo.Characters;
        Assert.True(chars[1].IsVisible);
        Assert.Same(fallback, chars[1].Font!.FontSystem);
        Assert.Same(Font, chars[0].Font!.FontSystem);
    }

    [Fact]
    public void PlainTextFromPlayersIsNeverParsed()
    {
        var label = LabelAt(OverlayCanvas(), 900, 100, "");
        label.SetPlainText("<color=red>Bob</color><sprite=0>");
        // The count is that of the raw string, 11 + 3 + 8 + 10 = 32, so the tags appear as
        // ordinary characters and not even the sprite tag turns into an element.
        Assert.Equal("<color=red>Bob</color><sprite=0>".Length, label.textInfo.characterCount);
        Assert.All(label.textInfo.Characters, ch => Assert.Equal(TextElementKind.Char, ch.Kind));
    }
}
