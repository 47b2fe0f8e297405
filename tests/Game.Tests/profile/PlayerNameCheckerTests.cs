/*
 * Runs typed names through PlayerNameChecker.IsNameCorrect with a minimum of 3 and a maximum of
 * 15, and checks the result code for each. The rows in Names also fix the order of the checks:
 * when a name breaks more than one rule, the earlier check decides the code. A second test walks
 * the block list itself and feeds each word back through IsNameProfane, so list and matcher are
 * tested together.
 */
using System.Text.RegularExpressions;
using Utils;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>The name filter with the bounds every caller passes (3 and 15), and the shape of its block list.</summary>
public sealed class PlayerNameCheckerTests
{
    /// <summary>
    /// "A!" has two characters, so length answers before the special character does, while "Al!"
    /// reaches three and fails on the "!". Four blanks count as too short although four exceeds 3,
    /// so outer blanks don't add to the length. Fifteen letters pass and sixteen fail. Blocked
    /// words match whole and in exact case.
    /// </summary>
    public static TheoryData<string, PlayerNameErrorCode> Names => new()
    {
        { " Sam ", PlayerNameErrorCode.Success },
        { "Al", PlayerNameErrorCode.NameTooShort },
        { "", PlayerNameErrorCode.NameTooShort },
        { "    ", PlayerNameErrorCode.NameTooShort },
        { "abcdefghijklmno", PlayerNameErrorCode.Success },
        { "abcdefghijklmnop", PlayerNameErrorCode.NameTooLong },
        { "Al!", PlayerNameErrorCode.NameSpecialCharacter },
        { "A!", PlayerNameErrorCode.NameTooShort },
        { "Tom!", PlayerNameErrorCode.NameSpecialCharacter },
        { "Jo-Ann", PlayerNameErrorCode.NameSpecialCharacter },
        { "O'Neil", PlayerNameErrorCode.NameSpecialCharacter },
        { "Big_Tom", PlayerNameErrorCode.NameSpecialCharacter },
        { "Zoë", PlayerNameErrorCode.NameSpecialCharacter },
        { "Big Tom", PlayerNameErrorCode.Success },
        { "Big\tTom", PlayerNameErrorCode.Success },
        { "Tom2024", PlayerNameErrorCode.Success },
        { "big shit", PlayerNameErrorCode.ProfaneName },
        { "shit", PlayerNameErrorCode.ProfaneName },
        { "Shit", PlayerNameErrorCode.Success },
        { "bullshitter", PlayerNameErrorCode.Success },
        { "bigshit", PlayerNameErrorCode.Success },
        { "big  shit", PlayerNameErrorCode.ProfaneName },
        // Only a single space splits: a tab joins the word to its neighbour.
        { "big\tshit", PlayerNameErrorCode.Success },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_checked_for_length_then_characters_then_blocked_words(string name, PlayerNameErrorCode expected)
    {
        Assert.Equal(expected, PlayerNameChecker.IsNameCorrect(name, 3, 15, false));
        // The last argument must not change the outcome for any row.
        Assert.Equal(expected, PlayerNameChecker.IsNameCorrect(name, 3, 15, true));
    }

    [Fact]
    public void The_block_list_holds_564_distinct_plain_lower_case_words()
    {
        var words = PlayerNameChecker.ProfaneWords;
        Assert.Equal(564, words.Count);
        Assert.Equal(words.Count, words.Distinct(StringComparer.Ordinal).Count());
        Assert.All(words, w => Assert.Matches(new Regex("^[a-z]{3,15}$"), w));
        // The word goes second, after one space, so the matcher has to split the name to find it.
        Assert.All(words, w => Assert.True(PlayerNameChecker.IsNameProfane("x " + w), w));
    }
}
