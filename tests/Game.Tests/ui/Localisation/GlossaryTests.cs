using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Tavrosa.Game.Tests.config.Content;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>
/// Each language's glossary (Glossary/{code}.json): one term per game word and one form of address across its
/// whole table, and French punctuation held to its word by a no-break space.
/// </summary>
/// <remarks>
/// A glossary file holds <c>language</c>; <c>wholeWords</c> (default true; false for scripts written without
/// spaces, where a pattern matches anywhere); <c>words</c>, each <c>{english, term, forbidden[]}</c>: the term the
/// table uses for that game word and the other words it must not use for it; <c>address</c>
/// <c>{form, forbidden[]}</c>: the way the table speaks to the player and the forms of the other way; and
/// <c>exceptions</c>, each <c>{key, forbidden, why}</c>: one pattern allowed in one key's text, where the word
/// has another meaning there, and <c>why</c> says what it means. Every forbidden entry is a regular expression,
/// matched case-insensitively as a whole word (no letter or digit on either side) in the text with its markup and
/// placeholders taken out; a verb form that is only an order at the start of a sentence can be written
/// <c>(?&lt;=(?:^|[.!?\n])\s*)(?:verb|verb)</c>. A term no text uses, and an exception that matches nothing, fail
/// too: the glossary has gone stale. A language joins by adding its file; the folder is copied to the output.
/// </remarks>
public sealed class GlossaryTests
{
    private static readonly string GlossaryFolder = Path.Combine(AppContext.BaseDirectory, "ui", "Localisation", "Glossary");

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(GlossaryFolder, "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    private static List<(string Key, string Value)> Table(string code)
    {
        var sheet = JObject.Parse(File.ReadAllText(Path.Combine(BuiltIn.ContentFolder(), "Localisation", "localisation_" + code + ".json")));
        var keys = sheet["localisationKeys"]!.Select(k => (string)k!).ToList();
        var values = sheet["localisationValues"]!.Select(v => (string)v!).ToList();
        Assert.Equal(keys.Count, values.Count);
        return keys.Zip(values).ToList();
    }

    // Rich-text tags and {0}-style arguments are not words the player reads.
    private static readonly Regex Markup = new(@"<[^<>]*>|\{[^{}]*\}", RegexOptions.Compiled);

    private static string Readable(string value) => Markup.Replace(value, " ");

    private static Regex Pattern(string pattern, bool wholeWords) =>
        new(wholeWords ? @"(?<![\p{L}\p{N}])(?:" + pattern + @")(?![\p{L}\p{N}])" : pattern,
            RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_uses_the_glossary_term_and_the_chosen_form_of_address(string code)
    {
        var glossary = JObject.Parse(File.ReadAllText(Path.Combine(GlossaryFolder, code + ".json")));
        Assert.Equal(code, (string?)glossary["language"]);
        bool wholeWords = (bool?)glossary["wholeWords"] ?? true;
        var table = Table(code);
        var exceptions = (glossary["exceptions"] as JArray ?? [])
            .Select(e => (Key: (string)e["key"]!, Forbidden: (string)e["forbidden"]!))
            .ToHashSet();
        var usedExceptions = new HashSet<(string Key, string Forbidden)>();
        var problems = new List<string>();

        void Check(string rule, string forbidden)
        {
            var regex = Pattern(forbidden, wholeWords);
            foreach (var (key, value) in table)
            {
                Match hit = regex.Match(Readable(value));
                if (!hit.Success) continue;
                if (exceptions.Contains((key, forbidden))) { usedExceptions.Add((key, forbidden)); continue; }
                problems.Add($"{code}: {rule} reads \"{hit.Value}\" in key \"{key}\": \"{value}\"");
            }
        }

        foreach (var word in glossary["words"]!)
        {
            string english = (string)word["english"]!, term = (string)word["term"]!;
            // The chosen term is the table's own: a glossary naming a word no text uses has gone stale.
            if (!table.Any(row => Pattern(Regex.Escape(term), wholeWords).IsMatch(Readable(row.Value))))
                problems.Add($"{code}: no text uses \"{term}\", the term for \"{english}\"");
            foreach (string forbidden in word["forbidden"]!.Select(f => (string)f!))
                Check($"\"{english}\" is \"{term}\", not /{forbidden}/, but it", forbidden);
        }
        if (glossary["address"] is JObject address)
            foreach (string forbidden in address["forbidden"]!.Select(f => (string)f!))
                Check($"the player is addressed as \"{(string)address["form"]!}\", not /{forbidden}/, but it", forbidden);

        problems.AddRange(exceptions.Except(usedExceptions).Select(e => $"{code}: the exception for /{e.Forbidden}/ in \"{e.Key}\" matches nothing"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // A time (10:30) and an address (https://) keep their colon as it is.
    private static readonly Regex Unspaced = new(
        @"(?<!\d):(?!\d)(?!//)|[!?;]|«|»", RegexOptions.Compiled);

    private static bool NoBreak(char c) => c is '\u00A0' or '\u202F';

    [Fact]
    public void French_puts_a_no_break_space_before_high_punctuation_and_inside_guillemets()
    {
        var bad = new List<string>();
        foreach (var (key, value) in Table("fr"))
        {
            // Tags go (the mark follows the word they wrap); an argument stays a word.
            string text = Regex.Replace(Regex.Replace(value, "<[^<>]*>", ""), @"\{[^{}]*\}", "x");
            foreach (Match m in Unspaced.Matches(text))
            {
                int i = m.Index;
                bool spaced = m.Value == "«"
                    ? i + 1 < text.Length && NoBreak(text[i + 1])
                    : i > 0 && (NoBreak(text[i - 1]) || (m.Value is "!" or "?" && text[i - 1] is '!' or '?'));
                if (spaced) continue;
                bad.Add($"fr: \"{m.Value}\" without a no-break space in key \"{key}\": \"{Visible(value)}\"");
                break;
            }
        }
        Assert.True(bad.Count == 0, bad.Count + " French texts:\n" + string.Join("\n", bad));
    }

    private static string Visible(string value)
    {
        var text = new StringBuilder(value.Length);
        foreach (char c in value) text.Append(c switch { '\u00A0' => "⍽", '\u202F' => "⍽", '\n' => "\\n", _ => c.ToString() });
        return text.ToString();
    }
}
