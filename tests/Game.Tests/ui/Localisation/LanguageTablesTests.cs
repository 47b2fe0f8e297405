/*
 * Checks the shipped language tables as data, without starting the game's localisation. Load
 * fetches one language's object from the catalogue, and the tests pair its key and value lists by
 * position to compare each language with English. They look for missing, empty or extra keys,
 * differing placeholders and texts left in English. The last test goes the other way, searching
 * the C# sources for literal keys and looking each one up in the English sheet. Problems are
 * gathered into lists before the assertion, so one run names them all.
 */
using System.Text.RegularExpressions;
using Tavrosa.Game.Tests.config.Content;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>The shipped translators' sheet: every offered language complete, every key the game's code uses present.</summary>
public sealed partial class LanguageTablesTests : LocalisationFixture
{
    // Localisation keys are lower snake case; any other string a view sets is shown as it is.
    [GeneratedRegex("(?:SetText|TranslateText|DoesKeyExist)\\(\\s*\"([a-z][a-z0-9_]*)\"")]
    private static partial Regex KeyUse();

    /// <summary>
    /// Captures only the number after the brace, so "{0}" and a formatted "{0:00}" both count as
    /// argument 0.
    /// </summary>
    [GeneratedRegex("\\{(\\d+)")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Finish has to complete the task before Result is read. A missing object fails here with the
    /// language code instead of as a null reference in the calling test.
    /// </summary>
    private LocalisationScriptableObject Load(string code)
    {
        var task = Catalogue.LoadAssetAsync<LocalisationScriptableObject>("localisation_" + code).Task!;
        Finish(task);
        Assert.True(task.Result != null, "no language object for " + code);
        return task.Result!;
    }

    /// <summary>
    /// Reduces a text to the set of arguments it uses: "{1} of {0}, {1}" gives "0,1". A translation
    /// may therefore reorder or repeat arguments, but not drop or add one. The numbers are sorted
    /// as strings, which is enough because both sides are sorted alike.
    /// </summary>
    private static string Placeholders(string value) =>
        string.Join(",", Placeholder().Matches(value).Select(m => m.Groups[1].Value).Distinct().Order());

    [Fact]
    public void Every_offered_language_has_every_english_key_with_the_same_placeholders()
    {
        var english = Load("en");
        // ToDictionary throws on a repeated key. Zip stops at the shorter list, so the count check
        // below also fails when there are fewer values than keys.
        var englishRows = english.localisationKeys.Zip(english.localisationValues).ToDictionary(r => r.First, r => r.Second);
        Assert.Equal(english.localisationKeys.Count, englishRows.Count); // no key twice
        var problems = new List<string>();
        foreach (string code in Constants.AVAILABLE_LOCALES.Keys)
        {
            var sheet = Load(code);
            // Catches a sheet stored under one language's name while its content declares another.
            if (sheet.language != code) problems.Add(code + ": holds \"" + sheet.language + "\"");
            if (sheet.localisationKeys.Count != sheet.localisationValues.Count) problems.Add(code + ": unequal lists");
            // Grouping keeps the first value of a repeated key, so a duplicate in a translation
            // does not throw and stop the check of the remaining languages.
            var rows = sheet.localisationKeys.Zip(sheet.localisationValues).GroupBy(r => r.First).ToDictionary(g => g.Key, g => g.First().Second);
            foreach (var (key, value) in englishRows)
            {
                // At most one problem is reported for each key, the most basic first: absent, then
                // blank (spaces alone count as blank), then placeholders that differ from the
                // English ones.
                if (!rows.TryGetValue(key, out string? translated)) problems.Add(code + ": lacks " + key);
                else if (translated.Trim().Length == 0) problems.Add(code + ": empty " + key);
                else if (Placeholders(translated) != Placeholders(value)) problems.Add(code + ": placeholders of " + key);
            }
            // The loop above finds only keys the translation lacks. This is the opposite
            // direction, keys that exist in the translation but not in English.
            problems.AddRange(rows.Keys.Except(englishRows.Keys).Select(k => code + ": " + k + " is not in en"));
        }
        Assert.Empty(problems);
        Assert.Empty(Warnings);
    }

    // Words and unit letters that really are spelt as in English in these languages.
    private static readonly HashSet<(string Code, string Key)> SameAsEnglish =
    [
        ("de", "ok"), ("fr", "ok"), ("id", "ok"), ("it", "ok"), ("ja", "ok"), ("pt", "ok"),
        ("de", "vibration"), ("fr", "vibration"), ("de", "version_n"), ("fr", "version_n"), ("de", "settings_version_n"),
        ("de", "tutorial"), ("es", "tutorial"), ("id", "tutorial"), ("it", "tutorial"), ("pt", "tutorial"),
        ("de", "level_n"), ("id", "level_n"), ("de", "Level {0}"), ("id", "Level {0}"), ("de", "Start"), ("es", "no"), ("it", "no"),
        ("es", "time_days_hours"), ("pt", "time_days_hours"),
        ("es", "time_hours_minutes"), ("it", "time_hours_minutes"), ("pt", "time_hours_minutes"),
        ("es", "time_minutes_seconds"), ("it", "time_minutes_seconds"), ("pt", "time_minutes_seconds"),
        ("es", "time_days_hours_minutes"), ("pt", "time_days_hours_minutes"),
        ("es", "time_days_hours_minutes_seconds"), ("pt", "time_days_hours_minutes_seconds"),
        ("fr", "Important"),
        // A rank is its number in every language.
        ("de", "# {0}"), ("es", "# {0}"), ("fr", "# {0}"), ("id", "# {0}"), ("it", "# {0}"), ("ja", "# {0}"), ("ko", "# {0}"), ("pt", "# {0}"), ("tr", "# {0}"),
        ("id", "lvl {0}"), ("de", "Lvl {0}"), ("id", "Lvl {0}"),
        // The star leaderboard's rank and the stars won are their numbers in every language.
        ("de", "#{0}"), ("es", "#{0}"), ("fr", "#{0}"), ("id", "#{0}"), ("it", "#{0}"), ("ja", "#{0}"), ("ko", "#{0}"), ("pt", "#{0}"), ("tr", "#{0}"),
        ("de", "+{0}"), ("es", "+{0}"), ("fr", "+{0}"), ("id", "+{0}"), ("it", "+{0}"), ("ja", "+{0}"), ("ko", "+{0}"), ("pt", "+{0}"), ("tr", "+{0}"),
        // The golden tile event's name stays the same in every language.
        ("de", "gt_panel_title"), ("es", "gt_panel_title"), ("fr", "gt_panel_title"), ("id", "gt_panel_title"), ("it", "gt_panel_title"),
        ("ja", "gt_panel_title"), ("ko", "gt_panel_title"), ("pt", "gt_panel_title"), ("tr", "gt_panel_title"),
        // So does the race's, and Indonesian borrows the runner-up.
        ("de", "Gallorun"), ("es", "Gallorun"), ("fr", "Gallorun"), ("id", "Gallorun"), ("it", "Gallorun"),
        ("ja", "Gallorun"), ("ko", "Gallorun"), ("pt", "Gallorun"), ("tr", "Gallorun"), ("id", "Runner Up"),
        // And the golden tile's ladder name.
        ("de", "SUNMARCH"), ("es", "SUNMARCH"), ("fr", "SUNMARCH"), ("id", "SUNMARCH"), ("it", "SUNMARCH"),
        ("ja", "SUNMARCH"), ("ko", "SUNMARCH"), ("pt", "SUNMARCH"), ("tr", "SUNMARCH"),
        // The same words in French and Indonesian, and "Level" is German and Indonesian too.
        ("fr", "Monuments"), ("fr", "Thanksgiving"), ("id", "Thanksgiving"),
        ("de", "<sprite name=SpriteAsset_14> Level {0}"), ("id", "<sprite name=SpriteAsset_14> Level {0}"),
        // French writes a citizen's rarity and minutes as English does.
        ("fr", "Rare"), ("fr", "{0} minute"), ("fr", "{0} minutes"),
        ("de", "Level"), ("id", "Level"), ("de", "Level 1"), ("id", "Level 1"), ("de", "LEVEL - {0}"), ("id", "LEVEL - {0}"),
        ("de", "Vibration"), ("fr", "Vibration"), ("fr", "Notifications"), ("fr", "Notification"), ("it", "Home"),
    ];

    /// <summary>
    /// A text counts as untranslated when it equals the English value of the same key exactly,
    /// including case and spaces. Words that are rightly the same must be listed in SameAsEnglish
    /// by language and key: ("de", "level_n") allows that key in German only, and another key with
    /// the same text needs its own entry.
    /// </summary>
    [Fact]
    public void No_text_is_left_in_english_in_another_language()
    {
        var english = Load("en");
        var englishRows = english.localisationKeys.Zip(english.localisationValues).ToDictionary(r => r.First, r => r.Second);
        var untranslated = new List<string>();
        // English is left out because every one of its rows would equal itself.
        foreach (string code in Constants.AVAILABLE_LOCALES.Keys.Where(c => c != "en"))
        {
            var sheet = Load(code);
            // A key that English lacks is passed over here, as there is nothing to compare it
            // with. The completeness test reports such keys.
            untranslated.AddRange(sheet.localisationKeys.Zip(sheet.localisationValues)
                .Where(r => englishRows.TryGetValue(r.First, out string? value) && value == r.Second && !SameAsEnglish.Contains((code, r.First)))
                .Select(r => code + ": " + r.First));
        }
        Assert.Empty(untranslated);
    }

    /// <summary>
    /// Sees only keys written as a literal first argument: SetText("level_n", 4) yields "level_n",
    /// while a key held in a variable or built at run time is not checked. A literal with a
    /// capital, space or other mark, such as "Level 4", does not match the pattern and is ignored.
    /// </summary>
    [Fact]
    public void Every_key_the_game_sets_or_translates_is_in_the_english_sheet()
    {
        // Ordinal comparison makes the lookup case-sensitive, so a key must be spelt in the sheet
        // just as it is in the code.
        var english = Load("en").localisationKeys.ToHashSet(StringComparer.Ordinal);
        // The folder that contains the content folder is the root of the search, and subfolders
        // are included. Moving the content folder changes which sources are read.
        string source = Path.GetDirectoryName(BuiltIn.ContentFolder())!;
        // Each file is matched as one string, not line by line, so a key placed on the line after
        // the opening bracket is still found. The file name is kept with the key to show where a
        // missing one is used.
        var missing = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => KeyUse().Matches(File.ReadAllText(file)).Select(m => (File: Path.GetFileName(file), Key: m.Groups[1].Value)))
            .Where(use => !english.Contains(use.Key))
            .Select(use => use.File + ": " + use.Key)
            .ToList();
        Assert.Empty(missing);
    }
}
