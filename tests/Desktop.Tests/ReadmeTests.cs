/*
 * Holds the docs, the usage text in CommandLineOptions.USAGE and the game's experiment names
 * against each other by matching their text. The two option tests share OptionRows and check both
 * directions, table to parser and usage text to table. The two pin tests compare the --pin
 * examples in the docs with the usage text and with KnownExperiments. Each list taken from the
 * docs must be non-empty, so a changed layout fails instead of passing with nothing to compare.
 */
using System.Text.RegularExpressions;
using Tavrosa.Desktop;

namespace Desktop.Tests;

/// <summary>Keeps the README's options table and the pins the docs name true to the game.</summary>
public sealed class ReadmeTests
{
    private static string Doc(string path) => File.ReadAllText(Path.Combine(RepoPaths.Root, path));

    /// <summary>The first cell of each row of the README's options table, e.g. "--data-dir PATH".</summary>
    private static List<string> OptionRows()
    {
        var rows = Regex.Matches(Doc("README.md"), @"^\| `(--[^`]+)` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(rows);
        return rows;
    }

    [Fact]
    public void Every_option_in_the_table_is_one_the_parser_accepts()
    {
        foreach (string row in OptionRows())
        {
            // Placeholders become sample values; a pairing rule (--design-root needs --editor) is not an unknown option.
            string[] args = row.Split(' ').Select(word => word switch
            {
                "PATH" => "/tmp/readme",
                "SECONDS" or "N" => "5",
                "NAME=VALUE" => "exp.meta=1",
                _ => word.Replace("NAME", "popup-stack", StringComparison.Ordinal),
            }).ToArray();
            // NAME is replaced inside a word, so "view:NAME" is parsed as "view:popup-stack",
            // while the other placeholders must be the whole word. Parse's return value is dropped
            // because only the error text matters.
            CommandLineOptions.Parse(args, out string error);
            Assert.False(error.StartsWith("unknown option", StringComparison.Ordinal), row + ": " + error);
        }
    }

    [Fact]
    public void Every_option_of_the_usage_text_is_in_the_table()
    {
        // Only the first word is compared, so "--data-dir PATH" counts as "--data-dir".
        var documented = OptionRows().Select(row => row.Split(' ')[0]).ToHashSet(StringComparer.Ordinal);
        foreach (Match m in Regex.Matches(CommandLineOptions.USAGE, @"^\s+(--[a-z-]+)", RegexOptions.Multiline))
        {
            Assert.Contains(m.Groups[1].Value, documented);
        }
    }

    [Fact]
    public void The_usage_text_lists_the_pins_the_readme_turns_live_features_on_with()
    {
        string readme = Doc("README.md");
        // A missing heading gives an index of -1 and the slice throws, so renaming either one
        // fails the test.
        string features = readme[readme.IndexOf("## Live features", StringComparison.Ordinal)..readme.IndexOf("## More", StringComparison.Ordinal)];
        var named = Regex.Matches(features, @"--pin (exp\.[a-z0-9_]+=[0-9]+)").Select(m => m.Groups[1].Value).Distinct().ToList();
        var listed = Regex.Matches(CommandLineOptions.USAGE, @"^\s+(exp\.[a-z0-9_]+=[0-9]+)\s", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(named);
        // Order is free, but both sides must hold the same pins. Only the README's are made
        // distinct, so a pin listed twice in the usage text fails.
        Assert.Equal(named.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("README.md")]
    [InlineData("docs/features.md")]
    public void Every_pinned_experiment_the_docs_name_is_one_the_game_knows(string doc)
    {
        var known = KnownExperiments();
        var named = Regex.Matches(Doc(doc), @"--pin exp\.([a-z0-9_]+)=").Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.Contains(name, known));
    }

    /// <summary>
    /// The experiments the game reads: the built-in allocation table, the build-time overrides and every experiment
    /// key the game's code declares ("EXP_NAME = ...", "ExperimentKey => ...").
    /// </summary>
    private static HashSet<string> KnownExperiments()
    {
        var known = new HashSet<string>(common_infra.BuiltInExperiments.BuildTimeOverrides.Keys, StringComparer.Ordinal);
        // A row's name ends at its first colon: "meta:1:100" adds "meta".
        foreach (string row in common_infra.BuiltInExperiments.ANDROID.Split(';')) known.Add(row.Split(':')[0]);
        // Matches source text, so the value must be a lowercase literal right after the sign.
        var declared = new Regex(@"\b(?:[A-Z0-9_]*EXP[A-Z0-9_]*|[A-Za-z]*Experiment[A-Za-z]*)\s*(?:=|=>)\s*""([a-z0-9_]+)""");
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in declared.Matches(File.ReadAllText(file))) known.Add(m.Groups[1].Value);
        }
        return known;
    }
}
