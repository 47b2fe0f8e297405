/*
 * Searches C# source text for banned calls with regular expressions, without parsing or resolving
 * names. Scan first blanks comments and literals, then runs each rule over what is left, skipping
 * rules that exempt the file's path. Blanking swaps characters one for one and keeps line breaks,
 * so a match's position in the blanked text gives its line in the source. Any change to the
 * stripping must keep that length and those breaks, or the reported lines go wrong.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// Finds calls that game and engine code must not make, in C# source with comments and string
/// literals blanked out first (so a mention in a comment or a log text is not a hit).
/// </summary>
public static class BannedCallScanner
{
    /// <summary>The one file allowed to construct System.Random.</summary>
    public const string ENTROPY_SOURCE_FILE = "src/Platform/Entropy.cs";

    /// <summary>
    /// Allowed receives the path as given to Scan and returns true to exempt that file; null means
    /// the rule has no exemption.
    /// </summary>
    public sealed record Rule(string Name, Regex Pattern, string Replacement, Func<string, bool>? Allowed = null);

    /// <summary>
    /// Line counts from 1 and is where the match begins, so a call split as "task" and then
    /// ".Wait()" on the next line is reported at the dot.
    /// </summary>
    public sealed record Hit(string File, int Line, string Rule, string Replacement)
    {
        public override string ToString() => $"{File}:{Line}: {Rule} is banned here; use {Replacement}";
    }

    private const string CLOCK = "the engine clock (Time.time, Time.unscaledTime, Time.realtimeSinceStartup) or the injected EngineClock.TimeProvider (GetUtcNow, GetLocalNow, GetTimestamp)";

    /// <summary>
    /// The patterns allow white space around dots, so a call broken over lines is still found. Word
    /// boundaries and lookaheads keep lookalikes out: "entry.ResultCode" and a method call
    /// "x.Result()" do not match the .Result rule, and "new WFRandom(3)" does not match the Random
    /// rule.
    /// </summary>
    public static IReadOnlyList<Rule> Rules { get; } =
    [
        new("DateTime.Now/UtcNow", new(@"\bDateTime(Offset)?\s*\.\s*(Now|UtcNow|Today)\b"), CLOCK),
        new("Stopwatch", new(@"\bStopwatch\b"), CLOCK),
        new("Environment.TickCount", new(@"\bEnvironment\s*\.\s*TickCount(64)?\b"), CLOCK),
        new("Thread.Sleep", new(@"\bThread\s*\.\s*Sleep\s*\("),
            "a routine wait (yield return new WaitForSeconds / WaitForSecondsRealtime) or await Task.Delay(delay, EngineClock.TimeProvider)"),
        new("Task.Wait", new(@"\.\s*Wait\s*\(|\bTask\s*\.\s*Wait(All|Any)\s*\("),
            "await the task, or yield return new WaitForTask(task) in a routine"),
        new(".Result", new(@"\.\s*Result\b(?!\s*\()|\.\s*GetAwaiter\s*\(\s*\)\s*\.\s*GetResult\s*\("),
            "await the task, or yield return new WaitForTask(task) in a routine"),
        new("new Random(", new(@"\bnew\s+(global::)?(System\s*\.\s*)?Random\s*\(|\bRandom\s*\.\s*Shared\b"),
            "a generator from Kiln.Platform.Entropy.CreateRandom() (unseeded) or CreateRandom(seed), which take their seed from the one entropy source",
            file => file == ENTROPY_SOURCE_FILE),
        new("Process.Start", new(@"\bProcess\s*\.\s*Start\s*\(|\bnew\s+(System\s*\.\s*Diagnostics\s*\.\s*)?Process(StartInfo)?\s*\("),
            "a service in src/Platform (only Platform starts processes)",
            file => file.StartsWith("src/Platform/", StringComparison.Ordinal)),
    ];

    /// <summary>
    /// This is an iterator, so nothing is scanned until the result is enumerated, and enumerating
    /// it twice scans twice. The path must be relative to the repository with forward slashes,
    /// since the exemptions compare it as text.
    /// </summary>
    public static IEnumerable<Hit> Scan(string relativePath, string source)
    {
        var code = StripCommentsAndStrings(source);
        // Hits come out grouped by rule, and by position only within a rule.
        foreach (var rule in Rules)
        {
            if (rule.Allowed?.Invoke(relativePath) == true) continue;
            // One statement can give several hits: "Process.Start(new ProcessStartInfo())" matches
            // the same rule twice.
            foreach (Match m in rule.Pattern.Matches(code))
            {
                var line = 1;
                for (var i = 0; i < m.Index; i++) if (code[i] == '\n') line++;
                yield return new Hit(relativePath, line, rule.Name, rule.Replacement);
            }
        }
    }

    /// <summary>Blanks comments, string and char literals with spaces, keeping line breaks.</summary>
    public static string StripCommentsAndStrings(string s)
    {
        var sb = new StringBuilder(s.Length);
        var i = 0;
        // Moves the shared index i forward as it writes, and stops at the end of the text, so
        // callers may pass a position beyond it.
        void Blank(int until)
        {
            for (; i < until && i < s.Length; i++) sb.Append(s[i] == '\n' ? '\n' : ' ');
        }
        while (i < s.Length)
        {
            var c = s[i];
            var next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                // The line break itself is left for the main loop to copy; a comment on the last
                // line runs to the end of the text.
                var end = s.IndexOf('\n', i);
                Blank(end < 0 ? s.Length : end);
            }
            else if (c == '/' && next == '*')
            {
                var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                Blank(end < 0 ? s.Length : end + 2);
            }
            else if (c == '"' || ((c == '@' || c == '$') && (next == '"' || next == '@' || next == '$')))
            {
                var start = i;
                while (i < s.Length && (s[i] == '@' || s[i] == '$')) i++;
                var prefix = s[start..i];
                // Three or more quotes open a raw string; an empty "" counts two and takes the
                // ordinary branch, where it ends at once.
                var quotes = 0;
                while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;
                // Goes back to the prefix so that Blank covers it along with the literal.
                i = start;
                if (quotes >= 3)
                {
                    // A raw string closes with as many quotes as opened it, so shorter runs of
                    // quotes inside stay part of the text.
                    var closing = new string('"', quotes);
                    var end = s.IndexOf(closing, start + prefix.Length + quotes, StringComparison.Ordinal);
                    Blank(end < 0 ? s.Length : end + quotes);
                }
                else
                {
                    var verbatim = prefix.Contains('@');
                    var j = start + prefix.Length + 1;
                    while (j < s.Length)
                    {
                        // In a verbatim string a doubled quote is content, and a backslash is an
                        // ordinary character.
                        if (verbatim && s[j] == '"' && j + 1 < s.Length && s[j + 1] == '"') { j += 2; continue; }
                        if (!verbatim && s[j] == '\\') { j += 2; continue; }
                        // A regular string also stops at a line break, so an unclosed quote cannot
                        // blank the lines after it.
                        if (s[j] == '"' || (!verbatim && s[j] == '\n')) break;
                        j++;
                    }
                    Blank(j + 1);
                }
            }
            else if (c == '\'')
            {
                // A backslash skips two characters, so '\'' ends at its last quote. Handling char
                // literals here also keeps '"' from opening a string.
                var j = i + 1;
                while (j < s.Length && s[j] != '\'' && s[j] != '\n') j += s[j] == '\\' ? 2 : 1;
                Blank(j + 1);
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }
}
