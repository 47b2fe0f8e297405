/*
 * Checks that a font collection is cut down to one loadable face, and that Japanese and Korean
 * each resolve to an installed font with their glyphs. The collection is built in memory from a
 * plain system font, so the same font serves as the yardstick for the extracted face. Width and
 * Draws load bytes into a new FontSystem per call, so no font loaded earlier can supply a glyph.
 */
using System.Buffers.Binary;
using FontStashSharp;
using Kiln.Platform;

namespace Desktop.Tests;

/// <summary>Font collections become single-face fonts the rasteriser accepts; each script finds its system font.</summary>
public class FontCollectionTests
{
    private static string DefaultFont() =>
        SystemFonts.Find("DejaVu Sans", null, out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>A one-face collection around a plain font: the collection header, then the font with its table offsets moved.</summary>
    private static byte[] WrapInCollection(byte[] font)
    {
        // Four 4-byte fields; the last holds the face's offset, which is this same 16.
        const int header = 16;
        var result = new byte[header + font.Length];
        BinaryPrimitives.WriteUInt32BigEndian(result, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12), header);
        font.CopyTo(result, header);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Table offsets count from the start of the whole array, so a table at 300 in the
            // plain font must read 316 here. The first entry's offset field lies at 16 + 12 + 8 =
            // 36.
            var offset = result.AsSpan(header + 12 + i * 16 + 8, 4);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + header);
        }
        return result;
    }

    private static float Width(byte[] data, string text)
    {
        var fonts = new FontSystem();
        fonts.AddFont(data);
        return fonts.GetFont(40).MeasureString(text).X;
    }

    /// <summary>Whether every character of the text has a visible glyph in the font.</summary>
    private static bool Draws(byte[] data, string text)
    {
        var fonts = new FontSystem();
        fonts.AddFont(data);
        var glyphs = fonts.GetFont(40).GetGlyphs(text, Microsoft.Xna.Framework.Vector2.Zero);
        // A glyph with empty bounds, such as a space, makes this false, so samples must hold
        // visible characters only.
        return glyphs.Count == text.Length && glyphs.All(g => g.Bounds.Width > 0);
    }

    [Fact]
    public void The_first_face_of_a_collection_loads_where_the_collection_is_refused()
    {
        byte[] plain = File.ReadAllBytes(DefaultFont());
        byte[] collection = WrapInCollection(plain);

        // Without this refusal, the widths below would not show that extraction was needed.
        Assert.ThrowsAny<Exception>(() => Width(collection, "Ag"));
        byte[] face = TrueTypeCollection.FirstFace(collection);
        Assert.False(TrueTypeCollection.IsCollection(face));
        Assert.Equal(Width(plain, "Tile match"), Width(face, "Tile match"));
        // A plain font must come back as the same array, not a copy.
        Assert.Same(plain, TrueTypeCollection.FirstFace(plain));
    }

    /// <summary>
    /// Keeping 20 bytes leaves the 16-byte header and 4 of the font, ending just before its table
    /// count.
    /// </summary>
    [Theory]
    [InlineData(20)] // inside the table directory
    [InlineData(4000)] // inside the tables
    public void A_cut_short_collection_is_reported_not_read_past_its_end(int keep)
    {
        byte[] collection = WrapInCollection(File.ReadAllBytes(DefaultFont()));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.FirstFace(collection[..keep]));
    }

    [Theory]
    [InlineData("ja", "設定")]
    [InlineData("ko", "설정")]
    public void Japanese_and_korean_find_a_system_font_that_draws_their_script(string code, string sample)
    {
        string? path = SystemFonts.FindForLanguage(code);
        Assert.NotNull(path); // scripts/test installs fonts-wqy-microhei
        // Shows that the default font cannot draw the sample, so the next check depends on the
        // font found.
        Assert.False(Draws(File.ReadAllBytes(DefaultFont()), sample));
        Assert.True(Draws(SystemFonts.ReadFontFile(path), sample));
        Assert.Null(SystemFonts.FindForLanguage("ja; rm"));
    }
}
