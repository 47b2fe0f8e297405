using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// Finds game code that writes an engine label's string instead of going through the themed text (which
/// translates, formats and re-sets it on a language change). Only the themed UI kit itself may.
/// </summary>
public static class ViewLabelScanner
{
    public const string KIT_FOLDER = "src/Game/ui/AtomicDesign/";

    private static readonly (string Name, Regex Pattern)[] ALWAYS =
    [
        ("a label made directly", new(@"AddComponent\s*<\s*(Kiln\s*\.\s*UI\s*\.\s*)?Label\s*>")),
        ("a label's plain-text write", new(@"\.\s*SetPlainText\s*\(")),
        ("a write through the themed text's label", new(@"\blabel\s*\.\s*text\s*=(?!=)")),
    ];

    // In a file that holds engine labels, any ".text =" may be one of theirs.
    private static readonly Regex LABEL_TYPE = new(@"\bLabel\b");
    private static readonly Regex TEXT_WRITE = new(@"\.\s*text\s*=(?!=)");

    public static IEnumerable<string> Scan(string relativePath, string source)
    {
        if (!relativePath.StartsWith("src/Game/", StringComparison.Ordinal) || relativePath.StartsWith(KIT_FOLDER, StringComparison.Ordinal)) yield break;
        var code = BannedCallScanner.StripCommentsAndStrings(source);
        foreach (var (name, pattern) in ALWAYS)
        {
            foreach (Match m in pattern.Matches(code)) yield return Where(relativePath, code, m.Index) + name;
        }
        if (!LABEL_TYPE.IsMatch(code)) yield break;
        foreach (Match m in TEXT_WRITE.Matches(code)) yield return Where(relativePath, code, m.Index) + "a text write in a file that holds engine labels";
    }

    private static string Where(string file, string code, int index) => $"{file}:{code.AsSpan(0, index).Count('\n') + 1}: ";
}
