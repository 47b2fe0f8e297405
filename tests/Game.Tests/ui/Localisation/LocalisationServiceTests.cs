/*
 * Starts the shared localisation manager in English and compares lookups before and after, so a
 * translated text can only come from the loaded table.
 */
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>The localisation service over the shipped language objects of the catalogue.</summary>
public sealed class LocalisationServiceTests : LocalisationFixture
{
    [Fact]
    public void The_shipped_english_table_translates_and_a_miss_gives_the_key_back()
    {
        // Before the start the key is unknown and comes back unchanged; the handler added next
        // must see exactly one refresh.
        var manager = LocalisationManager.Instance;
        Assert.Equal("level_n", manager.TranslateText("level_n"));
        Assert.False(manager.DoesKeyExist("level_n"));
        int refreshes = 0;
        manager.RefreshText += () => refreshes++;

        Finish(manager.InitialiseLocalisationManager("en"));

        Assert.Equal("Level {0}", manager.TranslateText("level_n"));
        Assert.Equal("no_such_key", manager.TranslateText("no_such_key"));
        Assert.Equal("en", manager.CurrentLanguage);
        Assert.Equal(1, refreshes);
        Assert.Empty(Errors);
    }
}
