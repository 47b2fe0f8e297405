using System.Text;
using Data.ConfigData.UtilityClasses;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

/// <summary>The content writers: plain and enciphered files.</summary>
public static partial class ConfigHelperTools
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The file's lines joined without separators; empty when the file does not exist.</summary>
    public static string ReadJson(string path) => File.Exists(path) ? string.Concat(File.ReadAllLines(path, Encoding.UTF8)) : "";

    public static void WriteToFile(string text, string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, text, Utf8NoBom);
    }

    /// <summary>Writes the text, or its packed cipher under a key and IV made for this one file.</summary>
    public static void SaveJson(string text, string path, bool encrypt)
    {
        if (!encrypt)
        {
            WriteToFile(text, path);
            return;
        }
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, DataEncodingUtils.Pack(text));
    }
}
