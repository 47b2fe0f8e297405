/*
 * Checks the shared button looks against the real data they name: sprites in the UI atlas and
 * label keys in the language tables embedded in the assembly. A misspelt sprite or an untranslated
 * label therefore fails here and not on a screen.
 */
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.ui.Common_UI.ButtonController;

public sealed class ButtonLooksTests
{
    /// <summary>
    /// Keys that must each have at least one look in the shared list, whatever its state.
    /// </summary>
    private static readonly string[] FIRST_KEYS =
    [
        ButtonLooks.OKAY, ButtonLooks.CLOSE, ButtonLooks.CLAIM, ButtonLooks.LETS_GO, ButtonLooks.ENABLED,
        ButtonLooks.DISABLED, ButtonLooks.DEACTIVATED, ButtonLooks.NO_INTERNET,
    ];

    [Fact]
    public void Every_shared_look_has_its_sprites_and_a_label_every_language_translates()
    {
        var atlas = GameArt.Get(GameArt.UI_ATLAS).Atlas;
        var languages = Languages();
        // Assert.All passes on an empty list, so the count guards the label check against tables
        // that were not found.
        Assert.Equal(10, languages.Count);
        Assert.All(ButtonLooks.Shared, look =>
        {
            Assert.NotNull(atlas.GetSprite(look.Sprite));
            Assert.NotNull(atlas.GetSprite(look.PressedSprite));
            Assert.NotEqual(look.Sprite, look.PressedSprite);
            // A look without a label has no key to look up; the return ends the check for this
            // look only.
            if (look.Label.Length == 0) return;
            Assert.All(languages, l => Assert.Contains(look.Label, l.localisationKeys));
        });
        Assert.All(FIRST_KEYS, key => Assert.Contains(ButtonLooks.Shared, l => l.Key == key));
        // Each call gives looks of its own, so one button's click wiring never reaches another's.
        Assert.NotSame(ButtonLooks.Profile().Find(ButtonState.Active, ButtonLooks.OKAY), ButtonLooks.Profile().Find(ButtonState.Active, ButtonLooks.OKAY));
        // Naming a key limits the profile to that key, so the OKAY look is absent.
        Assert.Null(ButtonLooks.Profile(ButtonLooks.CLOSE).Find(ButtonState.Active, ButtonLooks.OKAY));
    }

    private static List<LocalisationScriptableObject> Languages()
    {
        // Reads the tables directly from the assembly's resources, choosing them by name prefix.
        var assembly = typeof(LanguageTablesRegistrar).Assembly;
        return assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(LanguageTablesRegistrar.RESOURCE_PREFIX, StringComparison.Ordinal))
            .Select(n =>
            {
                using var stream = assembly.GetManifestResourceStream(n)!;
                using var bytes = new MemoryStream();
                stream.CopyTo(bytes);
                return LocalisationScriptableObject.FromJson(n, bytes.ToArray())!;
            })
            .ToList();
    }
}
