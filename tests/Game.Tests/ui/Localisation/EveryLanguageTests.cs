using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Localisation;
using TestSupport;
using TestSupport.Screens;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>
/// Every view in every language: the labels of every template are keys of all ten tables, and every text the gallery's views
/// and the booted game draw is the language's own table entry, a number or a proper name (see <see cref="LanguageTour"/>).
/// </summary>
public sealed partial class EveryLanguageTests
{
    private static readonly string[] Languages = LanguageTour.Languages;

    // The tables are looked up with line breaks and quotes escaped: a key stored with a bare one is never found.
    [Fact]
    public void Every_key_is_stored_as_it_is_looked_up()
    {
        using var stage = new LanguageTour.Stage("en");
        var raw = Languages.SelectMany(l => stage.Tables[l].Keys.Where(k => k != LocalisationManager.SanitizeString(LocalisationManager.DesanitizeString(k))).Select(k => l + ": " + k)).ToList();
        Assert.Empty(raw);
        Assert.All(Languages, l => Assert.Equal(stage.Tables["en"].Keys.Order(StringComparer.Ordinal), stage.Tables[l].Keys.Order(StringComparer.Ordinal)));
    }

    // The rating popup asks about the game by the name on its window, whatever name its keys were written with.
    [Fact]
    public void The_rating_texts_name_the_game_as_its_window_does()
    {
        using var stage = new LanguageTour.Stage("en");
        string[] keys = [Tavrosa.Popup.RateUs.RateUsPopupTemplates.NOT_RATED, Tavrosa.Popup.RateUs.RateUsPopupTemplates.WIDGET_TITLE];
        Assert.All(Languages, l => Assert.All(keys, k => Assert.Contains(global::Notifications.Desktop.DesktopNotificationPlugin.APP_NAME, stage.Tables[l][k])));
    }

    [Fact]
    public void Every_template_label_is_a_key_of_all_ten_tables()
    {
        using var stage = new LanguageTour.Stage("en");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var view in stage.Screens.Catalogue.Manifest.Entries.Where(e => e.Template != null && !LanguageTour.DeveloperView().IsMatch(e.Address)))
        {
            var go = view.Template!.InstantiateInactive();
            foreach (WFUIText text in go.GetComponentsInChildren<WFUIText>(true))
            {
                // What the template put on the label: the key it showed, or the text itself when that is no key.
                string shown = text.localisationKey.Length > 0 ? text.localisationKey : text.label.text;
                if (!text.shouldTranslate || !LanguageTour.NeedsWords(shown) || LanguageTour.UnderDeveloperTool(text.transform)) continue;
                foreach (string language in Languages.Where(l => !stage.Tables[l].ContainsKey(LocalisationManager.SanitizeString(shown)))) missing.Add(language + " lacks \"" + shown + "\" (" + view.Address + ")");
            }

            GameObject.Destroy(go);
        }

        Assert.True(missing.Count == 0, missing.Count + " texts missing:\n" + string.Join("\n", missing));
    }

    // Every view of the gallery, and those it has no page for, shows the language's own texts.
    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_view_draws_only_texts_of_its_languages_table_in(string language)
    {
        using var stage = new LanguageTour.Stage(language);
        var rules = new LanguageTour.Rules(language, stage.Tables[language]);
        var misses = new SortedSet<string>(stage.Walk().SelectMany(p => rules.Misses(language + " " + p.Page, p.Texts)), StringComparer.Ordinal);
        Assert.True(misses.Count == 0, misses.Count + " texts not in the " + language + " table:\n" + string.Join("\n", misses));
    }

    // The booted game, from the first start's privacy policy to the store, shows the language's own texts.
    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_booted_game_draws_only_texts_of_its_languages_table_in(string language)
    {
        var shown = LanguageTour.TextsPlayedIn(language);
        using var stage = new LanguageTour.Stage(language);
        var rules = new LanguageTour.Rules(language, stage.Tables[language]);
        var misses = new SortedSet<string>(shown.SelectMany(p => rules.Misses(language + " " + p.Key, p.Value)), StringComparer.Ordinal);
        Assert.True(misses.Count == 0, misses.Count + " texts not in the " + language + " table:\n" + string.Join("\n", misses));
    }
}
