/*
 * Draws one town picture per citizen and finds it by sprite name. The recipe list is built lazily
 * once, and a request by name picks its recipe and has the art generator build a single-picture
 * atlas from it. A scene is painted from back to front: sky, lights, far hill, houses, nearer
 * hills and a pale wash. Positions come from a small number generator seeded by the citizen ID, so
 * a citizen's picture is the same every time. House placement and bounds are public and use the
 * values the painter uses, so other code can work out where the houses are.
 */
using System.Globalization;
using Kiln.Hosting;
using Kiln.Rendering;
using SkiaSharp;

namespace Tavrosa.Art;

/// <summary>
/// A full-screen town view per citizen, tinted in the citizen's colour: sky, rolling hills, little houses
/// and floating lights. Each is drawn on its first load, on a page of its own.
/// </summary>
public static class CitizenBackgroundArt
{
    public const string FORMAT = "sp_CitizenBackground{0}";

    public static string Name(int citizenID) => string.Format(CultureInfo.InvariantCulture, FORMAT, citizenID);

    public static IReadOnlyList<SpriteRecipe> AllRecipes() => _allRecipes.Value;

    // Fixed code: made once per process, not at every registration and every picture drawn.
    private static readonly Lazy<IReadOnlyList<SpriteRecipe>> _allRecipes = new(MakeRecipes);

    private static IReadOnlyList<SpriteRecipe> MakeRecipes()
    {
        var list = new List<SpriteRecipe>(CitizenArt.CITIZEN_COUNT);
        for (int id = 1; id <= CitizenArt.CITIZEN_COUNT; id++)
        {
            // A for loop has a single variable shared by all callbacks. Without this copy each
            // scene would see the final value, 19, which BodyColour clamps to 18, and every town
            // would get the last citizen's colour.
            int citizen = id;
            list.Add(new SpriteRecipe(Name(citizen), BackgroundArt.WIDTH, BackgroundArt.HEIGHT, c => Scene(c, citizen), "citizen " + citizen + " town"));
        }

        return list;
    }

    /// <summary>
    /// Searches the shared list by exact name and throws ArgumentException if nothing matches, so
    /// only names produced by Name for IDs 1 to 18 work.
    /// </summary>
    public static Sprite Make(string name)
    {
        var recipe = AllRecipes().FirstOrDefault(r => r.Name == name)
            ?? throw new ArgumentException("No citizen background is called " + name, nameof(name));
        return ArtGenerator.BuildSingle(recipe, GameArt.CacheFolder()).Atlas.GetSprite(name)!;
    }

    private static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));

    private static void Scene(SKCanvas c, int citizen)
    {
        const float W = BackgroundArt.WIDTH, H = BackgroundArt.HEIGHT;
        SKColor tint = CitizenArt.BodyColour(citizen);
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H * 0.7f),
                   [Mix(tint, new SKColor(0x3A, 0x2A, 0x80), 0.55f), Mix(tint, SKColors.White, 0.55f)], [0f, 1f], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sky })
        {
            c.DrawRect(0, 0, W, H, p);
        }

        // Starts a separate sequence for each citizen. It must not be zero, because Next would
        // then return zero forever.
        uint seed = (uint)(citizen * 2654435761u);
        for (int i = 0; i < 26; i++)
        {
            // Each light takes four numbers in a fixed order: x, y, radius from 4 to 14, then
            // alpha from 90 up to 210. An added or reordered call changes every light after it.
            float x = Next(ref seed) * W, y = Next(ref seed) * H * 0.5f, r = 4 + Next(ref seed) * 10;
            using var glow = Ink.Fill(new SKColor(255, 255, 240, (byte)(90 + Next(ref seed) * 120)));
            c.DrawCircle(x, y, r, glow);
        }

        Hill(c, H * 0.62f, 120, Mix(tint, new SKColor(0x2E, 0x8A, 0x5A), 0.6f), 0.0f);
        var houses = Houses(citizen);
        for (int i = 0; i < houses.Count; i++)
        {
            var (x, ground, scale) = houses[i];
            // The lightening cycles through 0.3, 0.4 and 0.5, so neighbouring walls differ; the
            // fourth house is back at 0.3.
            House(c, x, ground, scale, Mix(tint, SKColors.White, 0.3f + 0.1f * (i % 3)));
        }

        Hill(c, H * 0.74f, 90, Mix(tint, new SKColor(0x3C, 0xA0, 0x5C), 0.45f), 1.7f);
        Hill(c, H * 0.86f, 70, Mix(tint, new SKColor(0x4F, 0xB0, 0x3E), 0.3f), 3.1f);
        using var wash = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.46f), H * 0.5f,
            [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 20), SKColors.Transparent], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var wp = new SKPaint { Shader = wash };
        c.DrawRect(0, 0, W, H, wp);
    }

    /// <summary>
    /// Where the town's houses stand (centre, ground line, size), in the picture's pixels: between home's two
    /// columns of icons, so no icon or timer is drawn over a house, with or without the top banner.
    /// </summary>
    public static IReadOnlyList<(float X, float Ground, float Scale)> Houses(int citizen)
    {
        const float H = BackgroundArt.HEIGHT;
        // A seed of its own, apart from the lights, so changing the lights leaves the houses where
        // they are and this method can be called without drawing.
        uint seed = (uint)(citizen * 40503u + 977u);
        var houses = new List<(float, float, float)>(HOUSE_COUNT);
        for (int i = 0; i < HOUSE_COUNT; i++)
        {
            // The jitter maps 0 to 1 onto -8 to 8 pixels, so the four centres fall near 300, 460,
            // 620 and 780, each within 8. The ground line varies by up to 30 pixels below 0.66 of
            // the height.
            houses.Add((HOUSE_FIRST_X + i * HOUSE_STEP + (Next(ref seed) - 0.5f) * 2f * HOUSE_JITTER, H * 0.66f + Next(ref seed) * 30,
                HOUSE_MIN_SCALE + Next(ref seed) * (HOUSE_MAX_SCALE - HOUSE_MIN_SCALE)));
        }

        return houses;
    }

    /// <summary>A house's outline, roof included, in the picture's pixels.</summary>
    public static SKRect HouseBounds(float x, float ground, float scale)
    {
        float w = HOUSE_W * scale, h = HOUSE_H * scale;
        // Built from the same constants as House, so the two must stay in step. At scale 1 it
        // reaches 74.4 pixels to each side and 170 above the ground; the ink stroke's outer half
        // isn't counted.
        return new SKRect(x - w * ROOF_OVERHANG, ground - h - ROOF_H * scale, x + w * ROOF_OVERHANG, ground);
    }

    private const int HOUSE_COUNT = 4;
    private const float HOUSE_FIRST_X = 300f, HOUSE_STEP = 160f, HOUSE_JITTER = 8f;
    private const float HOUSE_MIN_SCALE = 0.8f, HOUSE_MAX_SCALE = 1.05f;
    private const float HOUSE_W = 120f, HOUSE_H = 100f, ROOF_H = 70f, ROOF_OVERHANG = 0.62f;

    /// <summary>
    /// The top value is the wave's middle line, and wave is its full height from trough to crest:
    /// 120 swings 60 up and 60 down. The sine makes 1.1 turns across the picture, and a different
    /// phase per hill keeps the crests from lining up.
    /// </summary>
    private static void Hill(SKCanvas c, float top, float wave, SKColor colour, float phase)
    {
        const float W = BackgroundArt.WIDTH, H = BackgroundArt.HEIGHT;
        using var path = new SKPath();
        path.MoveTo(0, H);
        for (int x = 0; x <= W; x += 20)
        {
            path.LineTo(x, top + wave * 0.5f * MathF.Sin(x / W * MathF.PI * 2.2f + phase));
        }

        path.LineTo(W, H);
        path.Close();
        Ink.Flat(c, path, colour, Mix(colour, SKColors.Black, 0.35f), 5f);
    }

    private static void House(SKCanvas c, float x, float ground, float scale, SKColor wall)
    {
        float w = HOUSE_W * scale, h = HOUSE_H * scale;
        var ink = new SKColor(0x3A, 0x26, 0x40);
        using (var body = Ink.RoundRect(x - w / 2, ground - h, w, h, 10)) Ink.Flat(c, body, wall, ink, 5f);
        // The eaves come 6 pixels below the wall's top, so the roof, drawn second, hides the
        // wall's rounded upper corners and outline.
        using (var roof = Ink.Poly(new SKPoint(x - w * ROOF_OVERHANG, ground - h + 6), new SKPoint(x, ground - h - ROOF_H * scale), new SKPoint(x + w * ROOF_OVERHANG, ground - h + 6)))
        {
            Ink.Flat(c, roof, new SKColor(0xC8, 0x55, 0x4A), ink, 5f);
        }

        using (var door = Ink.RoundRect(x - 16 * scale, ground - 46 * scale, 32 * scale, 46 * scale, 8)) Ink.Flat(c, door, new SKColor(0x8A, 0x55, 0x2E), ink, 4f);
        using var window = Ink.RoundRect(x + 22 * scale, ground - 78 * scale, 26 * scale, 24 * scale, 5);
        Ink.Flat(c, window, new SKColor(0xFF, 0xE8, 0x8A), ink, 4f);
    }

    /// <summary>
    /// An xorshift step that advances the caller's state and returns its low 24 bits divided by
    /// 2^24, so the result is at least 0 and always below 1. A float holds 24 bits exactly, so
    /// nothing rounds up to 1. From state 1 the next state is 270369, which gives about 0.016.
    /// </summary>
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
