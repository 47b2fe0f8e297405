using System.Text.RegularExpressions;

namespace Utils;

public enum PlayerNameErrorCode
{
    Success = 0,
    NameTooShort = 1,
    NameTooLong = 2,
    NameSpecialCharacter = 3,
    ProfaneName = 4,
}

/// <summary>The one filter for names a player types: length of the trimmed name, letters, digits and white space only, no blocked word.</summary>
public class PlayerNameChecker
{
    public const string PROFANE_WORDS_RESOURCE = "Profile.ProfaneWords";
    public const string RegexExpression = @"[^A-Za-z0-9\s]+";

    /// <summary>The block list, read once from the built-in word list in its order.</summary>
    public static readonly IReadOnlyList<string> ProfaneWords;

    private static readonly HashSet<string> _profaneSet;

    static PlayerNameChecker()
    {
        using var stream = typeof(PlayerNameChecker).Assembly.GetManifestResourceStream(PROFANE_WORDS_RESOURCE)
            ?? throw new InvalidOperationException(PROFANE_WORDS_RESOURCE + " is missing from the build");
        using var reader = new StreamReader(stream);
        var words = new List<string>();
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            if (line.Length > 0) words.Add(line);
        }

        ProfaneWords = words.AsReadOnly();
        _profaneSet = new HashSet<string>(words, StringComparer.Ordinal);
    }

    /// <summary><paramref name="specialCharactersAllowed"/> has no effect: characters outside the allowed set are always refused.</summary>
    public static PlayerNameErrorCode IsNameCorrect(string name, int minSize, int maxSize, bool specialCharactersAllowed)
    {
        _ = specialCharactersAllowed;
        string trimmed = (name ?? "").Trim();
        if (trimmed.Length < minSize) return PlayerNameErrorCode.NameTooShort;
        if (trimmed.Length > maxSize) return PlayerNameErrorCode.NameTooLong;
        if (new Regex(RegexExpression).IsMatch(trimmed)) return PlayerNameErrorCode.NameSpecialCharacter;
        return IsNameProfane(trimmed) ? PlayerNameErrorCode.ProfaneName : PlayerNameErrorCode.Success;
    }

    /// <summary>Whether one piece between single spaces is a blocked word, exactly and case-sensitively.</summary>
    public static bool IsNameProfane(string name)
    {
        foreach (string piece in (name ?? "").Split(' '))
        {
            if (_profaneSet.Contains(piece)) return true;
        }

        return false;
    }
}
