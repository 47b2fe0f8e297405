/*
 * Builds the citizen looks from two in-code tables instead of from asset files. Register walks the
 * tables and gives the manifest a factory for each portal look, rarity scheme and card sparkle,
 * under the IDs CitizenUIConfigProvider asks for. The factories create their objects when run,
 * with Two supplying opaque background gradients and Fade the ones that appear and vanish.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using AnimGradient = Kiln.Animation.Gradient;

namespace Tavrosa.Citizens;

/// <summary>
/// The portal looks ("{type}PortalColorScheme"), rarity schemes ("{rarity}RarityColorScheme") and small-card
/// sparkles ("{rarity}CardParticle") as data; and the hub's citizen toaster and FTUE sparkle.
/// </summary>
public sealed class CitizenUIConfigTemplates : IAssetRegistrar
{
    public const string GENERIC_TOASTER = "GenericToaster";
    public const string FTUE_SPARKLE = "ItemSparkle_2";

    /// <summary>
    /// One row per portal type. A new type needs a row here to get an asset ID registered and its
    /// own colours.
    /// </summary>
    private static readonly (PortalType Type, string Name, Color Orb, Color Vortex, Color Light, Color Dark)[] Portals =
    [
        (PortalType.Starter, "Starter Portal", new Color(0xFF, 0xE8, 0x9A), new Color(0xFF, 0xB8, 0x40), new Color(0xFF, 0xF4, 0xC8), new Color(0xF0, 0x8A, 0x2A)),
        (PortalType.Blue, "Blue Portal", new Color(0xA8, 0xE8, 0xFF), new Color(0x3C, 0x9C, 0xF0), new Color(0xD0, 0xF4, 0xFF), new Color(0x2A, 0x5C, 0xC8)),
        (PortalType.Golden, "Golden Portal", new Color(0xFF, 0xE0, 0x6A), new Color(0xE8, 0xB0, 0x20), new Color(0xFF, 0xF0, 0xB0), new Color(0xB8, 0x7A, 0x10)),
        (PortalType.Purple, "Purple Portal", new Color(0xE8, 0xB8, 0xFF), new Color(0xA0, 0x58, 0xE8), new Color(0xF4, 0xDC, 0xFF), new Color(0x6A, 0x2A, 0xB8)),
    ];

    /// <summary>
    /// Sheen and Particles become the scheme's flags for the small card; the other columns supply
    /// its name and colours.
    /// </summary>
    private static readonly (RarityType Rarity, string Name, Color Light, Color Dark, bool Sheen, bool Particles)[] Rarities =
    [
        (RarityType.Common, "Common", new Color(0xE8, 0xF0, 0xF8), new Color(0x8C, 0xA0, 0xB8), false, false),
        (RarityType.Uncommon, "Uncommon", new Color(0xD4, 0xF6, 0xC4), new Color(0x4C, 0xA8, 0x48), false, false),
        (RarityType.Rare, "Rare", new Color(0xC8, 0xE4, 0xFF), new Color(0x30, 0x78, 0xE0), true, true),
        (RarityType.Epic, "Epic", new Color(0xF0, 0xD0, 0xFF), new Color(0x9A, 0x40, 0xE0), true, true),
    ];

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(GENERIC_TOASTER, root =>
        {
            root.AddComponent<RectTransform>().sizeDelta = Vector2.Zero;
            Tavrosa.Common_UI.GenericToasterTemplates.Build(root.transform, "Toaster", false);
        });
        manifest.AddTemplate(FTUE_SPARKLE, root => CitizenSparkles.Build(root, new Color(0xFF, 0xF0, 0xB0), 10f, 1.4f));
        foreach (var p in Portals)
        {
            // The factory captures only the type and looks the row up through Portal when it runs,
            // so every run yields a separate object.
            PortalType type = p.Type;
            manifest.AddGenerated(CitizenUIConfigProvider.PortalConfigId(type), () => Portal(type));
        }

        foreach (var r in Rarities)
        {
            var scheme = r;
            // Most colours derive from the row's light and dark pair. The silhouette halves each
            // dark channel by integer division: Rare's dark of 48, 120, 224 becomes 24, 60, 112.
            manifest.AddGenerated(CitizenUIConfigProvider.RarityConfigId(scheme.Rarity), () => new RarityColorScheme
            {
                CitizenRarity = scheme.Rarity,
                CardBackgroundGradient = Two(scheme.Light, scheme.Dark),
                CardBorderColor = scheme.Dark,
                CardBorderColorOutline = new Color(0x2A, 0x16, 0x40),
                CardCitizenSilhouetteColor = new Color(scheme.Dark.R / 2, scheme.Dark.G / 2, scheme.Dark.B / 2),
                CardLevelTextColor = Color.White,
                ShouldShowSheenOnSmallCard = scheme.Sheen,
                ShouldShowParticlesOnSmallCard = scheme.Particles,
                RarityName = scheme.Name,
                TitleColor = Color.White,
                TitleColorOutline = scheme.Dark,
                TitleFontGlow = scheme.Light,
                PortalParticleColorOverLifeTime = Fade(scheme.Light, scheme.Dark),
            });
            // Registered for every rarity in the table, including Common and Uncommon, whose
            // Particles flag is false; the flag on the scheme, not a missing template, says
            // whether to show it.
            manifest.AddTemplate(CitizenUIConfigProvider.CardParticleId(scheme.Rarity), root => CitizenSparkles.Build(root, scheme.Light, 12f, 2f));
        }
    }

    /// <summary>A fresh look of a portal type (the gallery shows them without loading).</summary>
    public static PortalUIConifg Portal(PortalType type)
    {
        // Array.Find returns a default row for a type not in the table. The result is then a look
        // with the enumeration's zero value, an empty name and default colours rather than an
        // exception.
        var look = Array.Find(Portals, p => p.Type == type);
        return new PortalUIConifg
        {
            PortalType = look.Type,
            PortalName = look.Name ?? "",
            TitleColor = Color.White,
            TitleColorOutline = look.Dark,
            TitleFontGlow = look.Light,
            TitleOrbEffectColor = look.Orb,
            PortalVortexColor = look.Vortex,
            PortalParticleColorOverLifeTime = Fade(look.Light, look.Orb),
            PortalBaseGradient = Two(look.Light, look.Dark),
            CharRevealRays = Fade(Color.White, look.Light),
        };
    }

    /// <summary>
    /// Blends from the first colour at 0 to the second at 1, with alpha held at 1 throughout.
    /// </summary>
    private static AnimGradient Two(Color from, Color to)
    {
        var g = new AnimGradient();
        g.SetKeys([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        return g;
    }

    /// <summary>
    /// The colour runs as in Two, but alpha climbs from 0 to 1 over the first fifth and then falls
    /// to 0 at the end. With linear interpolation it is 0.5 at time 0.1 and again at 0.6.
    /// </summary>
    private static AnimGradient Fade(Color from, Color to)
    {
        var g = new AnimGradient();
        g.SetKeys([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 1f)]);
        return g;
    }
}
