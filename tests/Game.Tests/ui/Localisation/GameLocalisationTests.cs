using common_infra;
using Tavrosa.Localisation;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>The game's language choice and its hand-over to the text queue.</summary>
public sealed class GameLocalisationTests : LocalisationFixture
{
    public override void Dispose()
    {
        DeveloperPins.Clear();
        base.Dispose();
    }

    [Fact]
    public void With_the_experiment_off_labels_queued_at_start_show_in_english()
    {
        DeveloperPins.Install([new("exp.localisation", "0")]);
        Prefs.SetString("selectedLanguage", "de");
        var label = NewText();
        label.SetText("level_n", 4);
        using var localisation = new GameLocalisation();

        Finish(localisation.Initialize());

        Assert.Equal("en", Prefs.GetString("selectedLanguage"));
        Assert.Equal("Level 4", label.text);
    }
}
