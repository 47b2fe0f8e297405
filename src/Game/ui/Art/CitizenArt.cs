/*
 * Builds the atlas recipe for the citizens and draws each sprite in it. A table gives every
 * citizen a look, and the recipe method wraps that look in drawing callbacks for portrait,
 * figures, body and silhouette, then adds the shared face parts and the card recipes. Nearly all
 * citizen pictures go through one figure routine, which layers shadow, feet, headpiece, body,
 * crown and face; portrait and silhouette only transform or recolour its result. Figures are drawn
 * in fixed pixels with y down, and the same body-top height anchors body, headpiece and crown.
 */
using System.Globalization;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The citizens: a round townsfolk body per citizen in its own colours, with a rarity's silhouette and a
/// headpiece of its own; a portrait, an awake and a sleeping figure, the parts of the animated figure,
/// the locked silhouette, the sleep letter and the snot bubble.
/// </summary>
public static class CitizenArt
{
    public const string ATLAS = "sa_CitizenAtlas";
    /// <summary>
    /// Must match the number of rows in Looks: Recipe reads Looks[id - 1] for every ID from 1 to
    /// this count, so a larger count would index past the table. The town backgrounds loop over it
    /// as well.
    /// </summary>
    public const int CITIZEN_COUNT = 18;
    public const string PORTRAIT_FORMAT = "sp_Citizen_{0}";
    public const string FIGURE_FORMAT = "sp_CitizenFigure_{0}";
    public const string SLEEPING_FORMAT = "sp_CitizenFigureSleep_{0}";
    public const string BODY_FORMAT = "sp_CitizenBody_{0}";
    public const string EYES_OPEN = "sp_CitizenEyes_Open";
    public const string EYES_CLOSED = "sp_CitizenEyes_Closed";
    public const string MOUTH = "sp_CitizenMouth";
    public const string LOCKED = "sp_Citizen_Locked";
    public const string SLEEP_LETTER = "sp_Citizen_Z";
    public const string SNOT_BUBBLE = "sp_Citizen_SnotBubble";
    public const string SILHOUETTE_FORMAT = "sp_CitizenSilhouette_{0}";

    public const int PORTRAIT = 256;
    public const int FIGURE_W = 240;
    public const int FIGURE_H = 300;
    /// <summary>
    /// Room for both eyes drawn around the sprite's centre at scale 1: they reach 51 pixels to each
    /// side plus half a stroke, well inside the 70 available.
    /// </summary>
    public const int EYES_W = 140;
    public const int EYES_H = 60;
    public const int MOUTH_W = 80;
    public const int MOUTH_H = 40;

    /// <summary>Where the face parts sit on a figure, from its centre (y up).</summary>
    public const float EYES_Y = 10f;
    /// <summary>
    /// Y points up here but down on the canvas, so Figure subtracts the offset from the face
    /// centre: with the centre at 156, the eyes land at 146 and the mouth at 192.
    /// </summary>
    public const float MOUTH_Y = -36f;

    /// <summary>
    /// Selects the outline in BodyPath and its upper edge in BodyTop. Tall has no case of its own
    /// in either and is what their default branches draw, so a new member would look like Tall
    /// until both get a case.
    /// </summary>
    private enum Build
    {
        Round,
        Pear,
        Bean,
        Tall,
    }

    /// <summary>
    /// Each member is drawn in just one of the two passes of Headpieces. A member without a case
    /// there would silently draw nothing.
    /// </summary>
    private enum Headpiece
    {
        Sprout,
        Ears,
        Antenna,
        Hat,
        Horns,
        Bow,
    }

    /// <summary>
    /// Cheek also colours the inside of the ears and the hat's band, so changing it affects more
    /// than the face.
    /// </summary>
    private readonly record struct Look(Palette Body, SKColor Cheek, Build Build, Headpiece Headpiece, bool Crown);

    // Rarity follows the built-in design data: commons 1-5 and 8, uncommons 6, 7, 9-11, rares 12-15, epics 16-18.
    private static readonly Look[] Looks =
    [
        L(0xFF, 0xC8, 0x7A, Build.Round, Headpiece.Sprout),
        L(0x8F, 0xD6, 0xF0, Build.Round, Headpiece.Ears),
        L(0xF5, 0xA3, 0xC7, Build.Round, Headpiece.Bow),
        L(0xA8, 0xE0, 0x8C, Build.Round, Headpiece.Antenna),
        L(0xD9, 0xB8, 0xF7, Build.Round, Headpiece.Hat),
        L(0xF7, 0x9E, 0x6B, Build.Pear, Headpiece.Horns),
        L(0x7F, 0xC8, 0xB4, Build.Pear, Headpiece.Sprout),
        L(0xFF, 0xE0, 0x66, Build.Round, Headpiece.Ears),
        L(0x9C, 0xB4, 0xFF, Build.Pear, Headpiece.Bow),
        L(0xE8, 0x8A, 0x8A, Build.Pear, Headpiece.Hat),
        L(0xB7, 0xE6, 0x6E, Build.Pear, Headpiece.Antenna),
        L(0x6E, 0xA8, 0xF0, Build.Bean, Headpiece.Horns),
        L(0xF0, 0x8C, 0xD8, Build.Bean, Headpiece.Ears),
        L(0x5C, 0xC8, 0x9A, Build.Bean, Headpiece.Hat),
        L(0xFF, 0xA8, 0x4A, Build.Bean, Headpiece.Bow),
        L(0xB0, 0x7C, 0xF5, Build.Tall, Headpiece.Antenna, true),
        L(0x4A, 0xD0, 0xE0, Build.Tall, Headpiece.Horns, true),
        L(0xFF, 0x78, 0x9C, Build.Tall, Headpiece.Sprout, true),
    ];

    /// <summary>
    /// Independent of the citizen's palette, which lets a single set of eye and mouth sprites sit
    /// on every body.
    /// </summary>
    private static readonly SKColor EyeInk = new(0x2A, 0x1A, 0x3A);

    /// <summary>
    /// The invariant culture keeps sprite names identical on every machine; Name(PORTRAIT_FORMAT,
    /// 3) gives sp_Citizen_3. The ID isn't checked against the count.
    /// </summary>
    public static string Name(string format, int citizenID) => string.Format(CultureInfo.InvariantCulture, format, citizenID);

    public static AtlasRecipe Recipe()
    {
        var list = new List<SpriteRecipe>();
        for (int id = 1; id <= CITIZEN_COUNT; id++)
        {
            // Declared inside the loop, so each iteration's callbacks capture their own look. The
            // loop variable itself is used only in strings built at once and is never captured.
            Look look = Looks[id - 1];
            list.Add(new SpriteRecipe(Name(PORTRAIT_FORMAT, id), PORTRAIT, PORTRAIT, c => Portrait(c, look), "citizen " + id + " portrait"));
            list.Add(new SpriteRecipe(Name(FIGURE_FORMAT, id), FIGURE_W, FIGURE_H, c => Figure(c, look, awake: true, face: true), "citizen " + id));
            list.Add(new SpriteRecipe(Name(SLEEPING_FORMAT, id), FIGURE_W, FIGURE_H, c => Figure(c, look, awake: false, face: true), "citizen " + id + " asleep"));
            // The same awake figure without a face, so that the separate eye and mouth sprites can
            // be laid over it.
            list.Add(new SpriteRecipe(Name(BODY_FORMAT, id), FIGURE_W, FIGURE_H, c => Figure(c, look, awake: true, face: false), "citizen " + id + " body"));
            list.Add(new SpriteRecipe(Name(SILHOUETTE_FORMAT, id), FIGURE_W, FIGURE_H, c => Silhouette(c, look), "citizen " + id + " silhouette"));
        }

        list.Add(new SpriteRecipe(EYES_OPEN, EYES_W, EYES_H, c => Eyes(c, EYES_W / 2f, EYES_H / 2f, 1f, true), "eyes open"));
        list.Add(new SpriteRecipe(EYES_CLOSED, EYES_W, EYES_H, c => Eyes(c, EYES_W / 2f, EYES_H / 2f, 1f, false), "eyes closed"));
        list.Add(new SpriteRecipe(MOUTH, MOUTH_W, MOUTH_H, c => Mouth(c, MOUTH_W / 2f, MOUTH_H / 2f, 1f), "smile"));
        list.Add(new SpriteRecipe(LOCKED, PORTRAIT, PORTRAIT, Locked, "locked citizen"));
        list.Add(new SpriteRecipe(SLEEP_LETTER, 64, 64, SleepLetter, "sleep letter"));
        list.Add(new SpriteRecipe(SNOT_BUBBLE, 96, 96, SnotBubble, "snot bubble"));
        list.AddRange(CitizenCardArt.Recipes());
        return new AtlasRecipe(ATLAS, list);
    }

    /// <summary>The figure's shape in white, for the rarity's silhouette colour to tint.</summary>
    private static void Silhouette(SKCanvas c, Look look)
    {
        // The layer starts empty and holds only the figure. SrcIn then swaps every colour for
        // white but keeps the alpha already there, so the rectangle colours the figure and nothing
        // around it. Without the layer, the blend would also act on whatever the canvas held
        // before. The ground shadow is part of the figure and stays as a faint white oval.
        c.SaveLayer();
        Figure(c, look, awake: true, face: false);
        using var white = new SKPaint { Color = SKColors.White, BlendMode = SKBlendMode.SrcIn };
        c.DrawRect(0, 0, FIGURE_W, FIGURE_H, white);
        c.Restore();
    }

    /// <summary>The citizen's body colour, for backgrounds and frames that match it.</summary>
    public static SKColor BodyColour(int citizenID) => Looks[Math.Clamp(citizenID, 1, CITIZEN_COUNT) - 1].Body.Base;

    /// <summary>
    /// Derives a whole look from one base colour: lighter and darker tones by mixing with white and
    /// black, an ink that is three quarters dark plum, and a cheek pulled towards pink. Citizen 1's
    /// base (255, 200, 122) gives the light tone (255, 224, 181).
    /// </summary>
    private static Look L(byte r, byte g, byte b, Build build, Headpiece headpiece, bool crown = false)
    {
        var baseColour = new SKColor(r, g, b);
        return new Look(new Palette(Mix(baseColour, SKColors.White, 0.45f), baseColour, Mix(baseColour, SKColors.Black, 0.28f), Mix(baseColour, new SKColor(0x2A, 0x14, 0x30), 0.75f)),
            Mix(baseColour, new SKColor(0xFF, 0x5A, 0x7A), 0.55f), build, headpiece, crown);
    }

    /// <summary>
    /// Blends each channel linearly: t = 0 gives a and t = 1 gives b, with fractions cut off. Keep
    /// t within 0 to 1, or a channel can leave the byte range. Alpha is ignored and the result is
    /// opaque.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));

    private static void Portrait(SKCanvas c, Look look)
    {
        using (var disc = Circle(PORTRAIT / 2f, PORTRAIT / 2f, PORTRAIT / 2f - 6))
        {
            Flat(c, disc, Mix(look.Body.Light, SKColors.White, 0.55f), look.Body.Ink, 5f);
        }

        c.Save();
        // The clip has to be set before the translate and scale, because its circle is in portrait
        // pixels. Its radius of 119 lies just inside the disc's outline, which is 5 wide around
        // radius 122 and so starts at 119.5; the figure can't paint over the ring.
        using (var clip = Circle(PORTRAIT / 2f, PORTRAIT / 2f, PORTRAIT / 2f - 9)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Centres the scaled figure: 240 * 0.95 is 228, leaving 14 pixels on each side. From y =
        // 24 its 285 pixels run past the portrait's bottom, so the disc crops the feet and the
        // portrait shows a bust.
        c.Translate((PORTRAIT - FIGURE_W * 0.95f) / 2f, 24);
        c.Scale(0.95f);
        Figure(c, look, awake: true, face: true);
        c.Restore();
    }

    /// <summary>The body from its silhouette, then feet, headpiece and, when asked, the face.</summary>
    private static void Figure(SKCanvas c, Look look, bool awake, bool face)
    {
        float cx = FIGURE_W / 2f;
        using (var shadow = Oval(cx, FIGURE_H - 16, 74, 12))
        using (var sp = Fill(new SKColor(0, 0, 0, 50)))
        {
            c.DrawPath(shadow, sp);
        }

        // Feet come before the body, whose lower edge then covers their tops and makes them look
        // attached.
        foreach (float fx in new[] { cx - 34, cx + 34 })
        {
            using var foot = Oval(fx, FIGURE_H - 26, 24, 14);
            Shape(c, foot, look.Body, 4f);
        }

        using (var body = BodyPath(look.Build))
        {
            // First of two passes: ears and horns go behind the body, so its outline hides their
            // roots. The second pass, after the body, adds what sits on top.
            Headpieces(c, look, before: true);
            Shape(c, body, look.Body, 5f);
        }

        Gloss(c, cx - 42, BodyTop(look.Build) + 40, 18, 30, -25f, 120);
        Headpieces(c, look, before: false);
        // Sits 6 pixels above the body's top and is drawn after the headpiece, so it covers the
        // foot of an antenna or sprout.
        if (look.Crown) Crown(c, cx, BodyTop(look.Build) - 6);
        if (!face) return;

        float faceY = FaceCentreY();
        Eyes(c, cx, faceY - EYES_Y, 1f, awake);
        // Asleep, the smile shrinks in width only, from 40 pixels to 24.
        Mouth(c, cx, faceY - MOUTH_Y, awake ? 1f : 0.6f);
        foreach (float side in new[] { -1f, 1f })
        {
            using var cheek = Fill(look.Cheek.WithAlpha(150));
            c.DrawOval(cx + side * 50, faceY + 14, 15, 9, cheek);
        }
    }

    /// <summary>The face's centre in figure pixels (y down): the rigged figure places its parts from it.</summary>
    public static float FaceCentreY() => FIGURE_H * 0.52f;

    /// <summary>
    /// Y of the body's highest point, so a smaller value means a taller citizen. All bodies end
    /// near 270: Round is 192 high and Tall 220. Gloss, headpiece and crown are placed from this
    /// value and follow when it changes.
    /// </summary>
    private static float BodyTop(Build build) => build switch
    {
        Build.Round => 78,
        Build.Pear => 72,
        Build.Bean => 58,
        _ => 50,
    };

    /// <summary>
    /// Returns a new path that the caller owns and must dispose.
    /// </summary>
    private static SKPath BodyPath(Build build)
    {
        float cx = FIGURE_W / 2f, bottom = FIGURE_H - 30, top = BodyTop(build);
        var path = new SKPath();
        switch (build)
        {
            case Build.Round:
                path.AddOval(new SKRect(cx - 88, top, cx + 88, bottom));
                break;
            case Build.Pear:
                // Starts at the top centre and runs clockwise; the left side repeats the right
                // side's offsets with the sign reversed. An edit to one side needs the same edit
                // on the other to keep the body symmetrical.
                path.MoveTo(cx, top);
                path.CubicTo(cx + 62, top, cx + 96, bottom - 70, cx + 92, bottom - 30);
                path.CubicTo(cx + 88, bottom + 4, cx - 88, bottom + 4, cx - 92, bottom - 30);
                path.CubicTo(cx - 96, bottom - 70, cx - 62, top, cx, top);
                path.Close();
                break;
            case Build.Bean:
                // Corner radii of 74 by 80 on a 152 by 212 box leave only 4 pixels of straight
                // edge at top and bottom and 52 at the sides, which gives the bean its rounded
                // ends.
                path.AddRoundRect(new SKRect(cx - 76, top, cx + 76, bottom), 74, 80);
                break;
            default:
                path.MoveTo(cx, top);
                path.CubicTo(cx + 70, top, cx + 80, top + 60, cx + 82, bottom - 60);
                path.CubicTo(cx + 86, bottom, cx - 86, bottom, cx - 82, bottom - 60);
                path.CubicTo(cx - 80, top + 60, cx - 70, top, cx, top);
                path.Close();
                break;
        }

        return path;
    }

    /// <summary>
    /// Called twice per figure, with before true and then false. The guard on each case lets a
    /// headpiece match in one pass only; in the other the switch falls through and draws nothing.
    /// </summary>
    private static void Headpieces(SKCanvas c, Look look, bool before)
    {
        float cx = FIGURE_W / 2f, top = BodyTop(look.Build);
        switch (look.Headpiece)
        {
            case Headpiece.Ears when before:
                foreach (float side in new[] { -1f, 1f })
                {
                    using var ear = Oval(cx + side * 58, top + 10, 24, 30);
                    Shape(c, ear, look.Body, 4f);
                    using var inner = Oval(cx + side * 58, top + 12, 12, 17);
                    Flat(c, inner, look.Cheek, look.Body.Ink, 0f);
                }

                break;
            case Headpiece.Horns when before:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The side factor of -1 or 1 mirrors the horn about the centre line. Its base
                    // points are below the body's top, where the body covers them, and the tip
                    // rises 34 pixels above it.
                    using var horn = Poly(new SKPoint(cx + side * 34, top + 22), new SKPoint(cx + side * 62, top - 34), new SKPoint(cx + side * 60, top + 30));
                    Shape(c, horn, new Palette(Palette.Cream, new SKColor(0xEE, 0xDD, 0xC0), new SKColor(0xB8, 0xA0, 0x80), look.Body.Ink), 4f);
                }

                break;
            case Headpiece.Sprout when !before:
                // The stalk begins 4 pixels inside the body so no gap shows, and both leaves
                // spring from just below its tip.
                Line(c, Palette.LeafInk, 5f, new SKPoint(cx, top + 4), new SKPoint(cx + 2, top - 22));
                Leaf(c, new SKPoint(cx + 2, top - 20), new SKPoint(cx + 38, top - 40), 18);
                Leaf(c, new SKPoint(cx + 2, top - 20), new SKPoint(cx - 32, top - 36), 16);
                break;
            case Headpiece.Antenna when !before:
                Line(c, look.Body.Ink, 5f, new SKPoint(cx, top + 4), new SKPoint(cx + 6, top - 34));
                using (var ball = Circle(cx + 6, top - 40, 12)) Shape(c, ball, Palette.Of(ArtColorGroup.Yellow), 4f);
                break;
            case Headpiece.Hat when !before:
                using (var brim = Oval(cx, top + 10, 64, 12)) Shape(c, brim, Palette.Of(ArtColorGroup.Brown), 4f);
                // Drawn over the brim so that the brim appears to pass behind it; the
                // cheek-coloured band then goes on top of both.
                using (var crownPath = RoundRect(cx - 40, top - 44, 80, 56, 14)) Shape(c, crownPath, Palette.Of(ArtColorGroup.Brown), 4f);
                using (var band = Fill(look.Cheek)) c.DrawRect(cx - 38, top - 4, 76, 10, band);
                break;
            case Headpiece.Bow when !before:
                foreach (float side in new[] { -1f, 1f })
                {
                    using var wing = Poly(new SKPoint(cx + 42, top + 6), new SKPoint(cx + 42 + side * 34, top - 16), new SKPoint(cx + 42 + side * 34, top + 26));
                    Shape(c, wing, Palette.Of(ArtColorGroup.Pink), 4f);
                }

                // Covers the point where both wings meet, so it has to follow them.
                using (var knot = Circle(cx + 42, top + 6, 9)) Shape(c, knot, Palette.Of(ArtColorGroup.Pink), 3.5f);
                break;
        }
    }

    /// <summary>
    /// The y passed in is the crown's base line. The outline climbs from the left corner through
    /// three spikes, 30, 36 and 30 pixels high, and closes along the base.
    /// </summary>
    private static void Crown(SKCanvas c, float cx, float y)
    {
        using var crown = Poly(new SKPoint(cx - 34, y), new SKPoint(cx - 34, y - 30), new SKPoint(cx - 17, y - 14), new SKPoint(cx, y - 36),
            new SKPoint(cx + 17, y - 14), new SKPoint(cx + 34, y - 30), new SKPoint(cx + 34, y));
        Shape(c, crown, new Palette(new SKColor(0xFF, 0xF0, 0xA0), Palette.Gold, Palette.GoldDark, new SKColor(0x7A, 0x4A, 0x05)), 4f);
        Dot(c, cx, y - 12, 5, new SKColor(0xE8, 0x44, 0x3A));
    }

    /// <summary>
    /// The centre given is the midpoint between the eyes, which lie 34 * scale to either side.
    /// Scale also affects the closed lid's stroke, but the outline of an open eye stays 3.5 wide.
    /// </summary>
    private static void Eyes(SKCanvas c, float cx, float cy, float scale, bool open)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float x = cx + side * 34 * scale;
            if (open)
            {
                using (var white = Oval(x, cy, 17 * scale, 20 * scale)) Flat(c, white, SKColors.White, EyeInk, 3.5f);
                // The pupil's offset isn't multiplied by side, so both eyes look the same way,
                // slightly down and to the right, instead of crossing. The highlight must follow
                // the pupil or it would be hidden.
                Dot(c, x + 3 * scale, cy + 3 * scale, 10 * scale, EyeInk);
                Dot(c, x + 6 * scale, cy - 3 * scale, 3.5f * scale, SKColors.White);
            }
            else
            {
                using var lid = new SKPath();
                lid.MoveTo(x - 16 * scale, cy - 2 * scale);
                // The control point is 14 below the centre, but a quadratic curve only goes
                // halfway towards it, so the lid's lowest point is about 6 below.
                lid.QuadTo(x, cy + 14 * scale, x + 16 * scale, cy - 2 * scale);
                using var s = Stroke(EyeInk, 5f * scale);
                c.DrawPath(lid, s);
            }
        }
    }

    /// <summary>
    /// Width stretches the smile sideways only. Its ends are 6 above the given centre and its
    /// lowest point about 4 below.
    /// </summary>
    private static void Mouth(SKCanvas c, float cx, float cy, float width)
    {
        using var smile = new SKPath();
        smile.MoveTo(cx - 20 * width, cy - 6);
        smile.QuadTo(cx, cy + 14, cx + 20 * width, cy - 6);
        using var s = Stroke(EyeInk, 5f);
        c.DrawPath(smile, s);
    }

    private static void Locked(SKCanvas c)
    {
        var grey = new Palette(new SKColor(0xB8, 0xB4, 0xC8), new SKColor(0x8C, 0x88, 0xA0), new SKColor(0x66, 0x62, 0x7A), new SKColor(0x3A, 0x36, 0x4C));
        using (var disc = Circle(PORTRAIT / 2f, PORTRAIT / 2f, PORTRAIT / 2f - 6)) Flat(c, disc, new SKColor(0xE4, 0xE2, 0xEE), grey.Ink, 5f);
        c.Save();
        using (var clip = Circle(PORTRAIT / 2f, PORTRAIT / 2f, PORTRAIT / 2f - 9)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Repeats the placement used by Portrait, so a locked citizen's body lines up with an
        // unlocked one; change both together.
        c.Translate((PORTRAIT - FIGURE_W * 0.95f) / 2f, 24);
        c.Scale(0.95f);
        using (var body = BodyPath(Build.Round)) Flat(c, body, grey.Base, grey.Ink, 5f);
        c.Restore();
        // Comes after Restore, so the mark is in plain portrait pixels, neither scaled nor
        // clipped. DrawText takes a baseline, hence the 40 pixels below the middle to make the
        // glyph look centred.
        using var font = new SKFont(Bold, 110);
        using var mark = Fill(SKColors.White);
        c.DrawText("?", PORTRAIT / 2f, PORTRAIT / 2f + 40, SKTextAlign.Center, font, mark);
    }

    private static void SleepLetter(SKCanvas c)
    {
        using var font = new SKFont(Bold, 58);
        using var outline = Stroke(new SKColor(0x3E, 0x1F, 0x73), 6f);
        using var fill = Fill(new SKColor(0xE6, 0xDC, 0xFF));
        // The outline goes first: the fill then covers the inner half of its 6 pixel stroke and
        // leaves about 3 pixels around the letter.
        c.DrawText("Z", 32, 52, SKTextAlign.Center, font, outline);
        c.DrawText("Z", 32, 52, SKTextAlign.Center, font, fill);
    }

    private static void SnotBubble(SKCanvas c)
    {
        // The gradient's centre is shifted up and left for a lit look. The far edge, about 57
        // pixels away, is past its radius of 48, and Clamp continues the last colour there.
        using (var bubble = Circle(48, 48, 40))
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(36, 36), 48, [new SKColor(0xF4, 0xFF, 0xFF, 160), new SKColor(0xA8, 0xE4, 0xF4, 120)], [0f, 1f], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(bubble, fill);
            using var edge = Stroke(new SKColor(0x5A, 0xA8, 0xC8, 200), 3f);
            c.DrawPath(bubble, edge);
        }

        Gloss(c, 34, 30, 10, 16, -35f, 200);
    }
}
