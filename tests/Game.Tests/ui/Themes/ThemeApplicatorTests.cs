/*
 * Checks how a ThemeApplicator carries a palette's colours and gradients to the components named
 * in themed elements. The constructor puts the applicator and one ThemedElementComponent on the
 * same object and links them. Most tests then fill that component's elements, build a palette with
 * Map and Palette, and hand it over through Initialize, ChangeTheme or themeSO. Results are read
 * back from the target components and from Log. The final test leaves the applicator aside and
 * works on a single ColorMap.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.ThemesSOBased;
using ColorGradient = Kiln.Animation.Gradient;
using Gradient = Kiln.UI.Gradient;

namespace Tavrosa.Game.Tests.ui.Themes;

public sealed class ThemeApplicatorTests : EngineTest
{
    private readonly ThemeApplicator _applicator;
    private readonly ThemedElementComponent _component;

    public ThemeApplicatorTests()
    {
        // Objects are made here, after the base has started the engine.
        var view = new GameObject("view");
        _applicator = view.AddComponent<ThemeApplicator>();
        _component = view.AddComponent<ThemedElementComponent>();
        _applicator.themedElementsComponents = [_component];
    }

    /// <summary>
    /// Passing a gradient turns the colour flag off and the gradient flag on, so exactly one of
    /// them is set. The colour is stored either way, and a map without a gradient still gets an
    /// empty one rather than null.
    /// </summary>
    private static ColorMap Map(string id, Color color, ColorGradient? gradient = null) =>
        new() { colorMapID = id, color = color, isColorEnabled = gradient == null, gradient = gradient ?? new ColorGradient(), isGradientEnabled = gradient != null };

    private static ThemeColorPalletSO Palette(params ColorMap[] maps) => new() { colorMaps = maps.ToList() };

    /// <summary>
    /// Each part sits on a new object of its own, so targets cannot affect one another. A test that
    /// wants two targets on one object adds the second through gameObject.
    /// </summary>
    private static T Part<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void Each_target_kind_takes_the_colour_or_gradient_and_the_first_set_target_wins()
    {
        var ribbon = new ColorGradient();
        var image = Part<Image>("image");
        var both = Part<Image>("both");
        var bothGradient = both.gameObject.AddComponent<Gradient>();
        var gradient = Part<Gradient>("gradient");
        var drop = Part<DropShadow>("drop");
        var bestFit = Part<Outline>("bestFit");
        var shadow = Part<Shadow>("shadow");
        var nicer = Part<Outline>("nicer");
        var shadowAndNicer = Part<Shadow>("shadowAndNicer");
        var nicerLoser = shadowAndNicer.gameObject.AddComponent<Outline>();
        // Kept because this outline loses to the shadow and must still have its starting colour at
        // the end.
        Color before = nicerLoser.effectColor;
        _component.elements =
        [
            new() { colorMapID = "gold", image = image },
            new() { colorMapID = "gold", image = both, gradient = bothGradient },
            // A gradient target takes the map's gradient even from a colour map.
            new() { colorMapID = "gold", gradient = gradient },
            new() { colorMapID = "gold", dropShadow = drop, enableImage = true },
            new() { colorMapID = "gold", bestFitOutline = bestFit },
            new() { colorMapID = "gold", uiShadow = shadow },
            new() { colorMapID = "gold", nicerOutline = nicer },
            new() { colorMapID = "gold", uiShadow = shadowAndNicer, nicerOutline = nicerLoser },
        ];
        // With a gradient given, isColorEnabled is false, yet the seven plain targets are still
        // expected to turn Gold. The kind of target decides what is taken, not the flags.
        var gold = Map("gold", Color.Gold, ribbon);

        _applicator.Initialize(Palette(gold));

        Assert.All(new Color[] { image.color, both.color, drop.effectColor, bestFit.effectColor, shadow.effectColor, nicer.effectColor, shadowAndNicer.effectColor },
            c => Assert.Equal(Color.Gold, c));
        // The map's gradient object itself is handed over, not a copy.
        Assert.Same(ribbon, gradient.gradient);
        // The image on the same element was served first, so its gradient was never assigned.
        Assert.Null(bothGradient.gradient);
        Assert.Equal(before, nicerLoser.effectColor);
        Assert.Empty(Log.Entries);

        // Dispose takes the assigned gradient back off its target and drops the palette.
        _applicator.Dispose();
        Assert.Null(gradient.gradient);
        Assert.Null(_applicator.themeSO);
    }

    [Fact]
    public void A_change_of_theme_rebuilds_elements_and_lookup_and_misses_are_logged_without_stopping()
    {
        var first = Part<Image>("first");
        var second = Part<Image>("second");
        // The first element has no map and the second has a map but no target. The valid one
        // stands last, so its colour proves that neither miss ended the loop.
        _component.elements = [new() { colorMapID = "missing" }, new() { colorMapID = "sky" }, new() { colorMapID = "sky", image = first }];
        _applicator.Initialize(Palette(Map("sky", Color.SkyBlue)));
        Assert.Equal(Color.SkyBlue, first.color);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Error applying theme color, element for id missing not found in colorElementLookup");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Error applying theme color ThemedElement(sky) , reason: incompatible selection");

        // Added after Initialize, so second turns Teal only if ChangeTheme collects the elements
        // again as well as the maps.
        _component.elements.Add(new() { colorMapID = "sea", image = second });
        _applicator.ChangeTheme(Palette(Map("sky", Color.Navy), Map("sea", Color.Teal)));
        Assert.Equal((Color.Navy, Color.Teal), (first.color, second.color));
    }

    [Fact]
    public void Two_maps_with_one_id_are_reported_and_every_element_takes_the_first()
    {
        var image = Part<Image>("image");
        var other = Part<Image>("other");
        _component.elements = [new() { colorMapID = "coin", image = image }, new() { colorMapID = "gem", image = other }];

        // The repeated "coin" stands after "gem", so the clash must neither replace Gold with Red
        // nor keep "gem" from being applied.
        _applicator.Initialize(Palette(Map("coin", Color.Gold), Map("gem", Color.Purple), Map("coin", Color.Red)));

        Assert.Equal((Color.Gold, Color.Purple), (image.color, other.color));
        Assert.Single(Log.Errors, e => e.Contains("coin"));
    }

    [Fact]
    public void Validation_needs_a_palette_and_elements_and_names_every_unknown_id()
    {
        _component.elements = [new() { colorMapID = "a" }, new() { colorMapID = "x" }, new() { colorMapID = "y" }];
        // No palette is set yet. The exact list of errors checked further down also shows that
        // this call adds none.
        Assert.False(_applicator.ValidateColorMapping());

        _applicator.themeSO = Palette(Map("a", Color.White));
        Assert.False(_applicator.ValidateColorMapping());
        Assert.Equal(["Color map ID x not found in ThemeSO.ColorMaps", "Color map ID y not found in ThemeSO.ColorMaps"], Log.Errors);

        _component.elements = [new() { colorMapID = "a" }];
        Assert.True(_applicator.ValidateColorMapping());
        // The palette is valid here, so only the null list can cause the false result, and it must
        // not throw.
        _applicator.themedElementsComponents = null;
        Assert.False(_applicator.ValidateColorMapping());
    }

    [Fact]
    public void Flipping_a_map_mirrors_its_gradient()
    {
        var map = Map("g", Color.White, new ColorGradient());
        // Mirroring moves a key from t to 1 - t: red goes from 0 to 1 and blue from 0.25 to 0.75.
        // In ascending order the times are then 0.75 and 1.
        map.gradient.SetKeys([new(Color.Red, 0f), new(Color.Blue, 0.25f)], [new(1f, 0f), new(0.5f, 0.25f)]);
        map.FlipGradientChangedHandler();
        Assert.Equal([0.75f, 1f], map.Gradient.colorKeys.Select(k => k.time));
        // At 0.75 the blue key and the 0.5 alpha key must meet, which shows that both key lists
        // were mirrored.
        Assert.Equal(new Color(Color.Blue, 0.5f), map.Gradient.Evaluate(0.75f));
    }
}
