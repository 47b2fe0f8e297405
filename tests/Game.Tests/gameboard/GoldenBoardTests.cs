/*
 * Compares whole generated boards, as text, with copies kept here. GoldenBoards.CASES supplies the
 * named set-ups, GoldenBoards.Build turns one into text, and EXPECTED holds the wanted text under
 * the same name. One test builds each case by itself; the other builds them one after another in
 * two orders, after a much larger board, to show that earlier boards have no influence. The name
 * is the only link between a case and its text, so the two must be changed together.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

// Pinned boards: any change to a draw, its order or the collections it walks shows up here.
// When a change to the boards is intended, regenerate them from GoldenBoards.Build and review the diff.
public class GoldenBoardTests
{
    /// <summary>
    /// Each row holds a running number from 1, a second number that never falls within a board, a
    /// pair of coordinates, the tile's symbol and, on some rows, a P; rows whose second number is 0
    /// all have it. In each of the five boards every symbol's count divides by three: the first has
    /// 9 waterDrop, 9 strawberry, 9 fire and 6 starfish, 33 in all. An edit by hand that breaks
    /// this is surely a slip. The closing quotes set how much indentation is cut from the rows, so
    /// they must move together with the text.
    /// </summary>
    private static readonly Dictionary<string, string> EXPECTED = new()
    {
        ["top-down pyramid"] = """
            1 0 3,3 waterDrop P
            2 0 3,4 strawberry P
            3 0 4,3 strawberry P
            4 0 4,4 strawberry P
            5 0 4,5 fire P
            6 1 2,3 fire
            7 1 2,4 starfish
            8 1 2,5 starfish P
            9 1 2,6 strawberry P
            10 1 3,3 strawberry
            11 1 3,4 waterDrop
            12 1 3,5 fire
            13 1 3,6 strawberry P
            14 1 4,3 waterDrop
            15 1 4,4 strawberry
            16 1 4,5 fire
            17 1 4,6 fire P
            18 2 2,2 starfish P
            19 2 2,3 fire
            20 2 2,4 fire
            21 2 2,5 fire
            22 2 3,2 starfish P
            23 2 3,3 waterDrop
            24 2 3,4 waterDrop
            25 2 3,5 waterDrop
            26 2 4,2 starfish P
            27 2 4,3 waterDrop
            28 2 4,4 waterDrop
            29 2 4,5 strawberry
            30 2 5,2 starfish P
            31 2 5,3 waterDrop
            32 2 5,4 fire
            33 2 5,5 strawberry
            """,
        ["bottom-up with overrides"] = """
            1 0 2,2 butterfly P
            2 0 2,3 clover P
            3 0 2,4 diamond P
            4 0 3,2 butterfly P
            5 0 3,3 butterfly P
            6 1 2,1 butterfly P
            7 1 2,2 diamond
            8 1 2,3 butterfly
            9 1 2,4 diamond
            10 1 3,1 diamond P
            11 1 3,2 butterfly
            12 1 3,3 marshmallow
            13 1 3,4 butterfly
            14 1 4,1 diamond P
            15 1 4,2 clover
            16 1 4,3 clover
            17 1 4,4 marshmallow
            18 2 1,0 diamond P
            19 2 1,1 clover P
            20 2 1,2 butterfly P
            21 2 1,3 clover P
            22 2 1,4 diamond P
            23 2 1,5 marshmallow P
            24 2 1,6 marshmallow P
            25 2 1,7 marshmallow P
            26 2 2,0 marshmallow P
            27 2 2,1 clover
            28 2 2,2 butterfly
            29 2 2,3 marshmallow
            30 2 2,4 diamond
            31 2 2,5 marshmallow
            32 2 2,6 diamond P
            33 2 2,7 marshmallow P
            """,
        ["rack-based"] = """
            1 0 1,1 snowflake P
            2 0 1,2 snowflake P
            3 0 1,3 snowflake P
            4 0 1,4 peach P
            5 0 1,5 banana P
            6 0 1,6 compass P
            7 0 2,1 wheat P
            8 0 2,2 snowflake P
            9 0 2,3 twig P
            10 0 2,4 twig P
            11 0 2,5 peach P
            12 0 2,6 banana P
            13 0 3,1 peach P
            14 0 3,2 peach P
            15 0 3,3 peach P
            16 0 3,4 snowflake P
            17 0 3,5 twig P
            18 0 3,6 compass P
            19 1 1,1 peach
            20 1 1,2 twig
            21 1 1,3 peach
            22 1 1,4 twig
            23 1 1,5 compass
            24 1 2,1 snowflake
            25 1 2,2 peach
            26 1 2,3 peach
            27 1 2,4 banana
            28 1 2,5 peach
            29 1 3,1 wheat
            30 1 3,2 banana
            31 1 3,3 wheat
            32 1 3,4 compass
            33 1 3,5 peach
            34 2 1,0 snowflake P
            35 2 1,1 twig
            36 2 1,2 banana
            37 2 1,3 compass
            38 2 1,4 twig
            39 2 1,5 wheat
            40 2 2,0 twig P
            41 2 2,1 wheat
            42 2 2,2 compass
            43 2 2,3 banana
            44 2 2,4 wheat
            45 2 2,5 compass
            46 2 3,0 snowflake P
            47 2 3,1 compass
            48 2 3,2 compass
            49 2 3,3 snowflake
            50 2 3,4 wheat
            51 2 3,5 wheat
            52 2 4,0 banana P
            53 2 4,1 banana
            54 2 4,2 peach
            55 2 4,3 twig
            56 2 4,4 banana
            57 2 4,5 wheat
            """,
        ["rack-based match plus"] = """
            1 0 2,1 candy P
            2 0 2,2 dragonfruit P
            3 0 2,3 thunder P
            4 0 2,4 thunder P
            5 0 2,5 thunder P
            6 0 3,1 thunder P
            7 0 3,2 pineapple P
            8 0 3,3 starfish P
            9 0 3,4 corn P
            10 0 3,5 thunder P
            11 1 2,0 candy P
            12 1 2,1 pineapple
            13 1 2,2 corn
            14 1 2,3 pineapple
            15 1 2,4 candy
            16 1 2,5 pineapple
            17 1 2,6 starfish
            18 1 2,7 raspberry P
            19 1 3,0 candy P
            20 1 3,1 raspberry
            21 1 3,2 thunder
            22 1 3,3 dragonfruit
            23 1 3,4 dragonfruit
            24 1 3,5 dragonfruit
            25 1 3,6 starfish
            26 1 3,7 candy P
            27 1 4,0 thunder P
            28 1 4,1 pineapple
            29 1 4,2 dragonfruit
            30 1 4,3 thunder
            31 1 4,4 pineapple
            32 1 4,5 starfish
            33 1 4,6 candy
            34 2 2,1 raspberry
            35 2 2,2 raspberry
            36 2 2,3 starfish
            37 2 2,4 dragonfruit
            38 2 2,5 corn
            39 2 3,1 corn
            40 2 3,2 raspberry
            41 2 3,3 dragonfruit
            42 2 3,4 corn
            43 2 3,5 corn
            44 2 4,1 thunder
            45 2 4,2 raspberry
            46 2 4,3 starfish
            47 2 4,4 dragonfruit
            48 2 4,5 dragonfruit
            """,
        ["top-down deep stack, late chapter"] = """
            1 0 4,3 clover P
            2 0 4,4 clover P
            3 1 4,3 clover
            4 1 4,4 grapes
            5 2 4,1 starfish P
            6 2 4,2 grapes
            7 2 4,3 clover
            8 2 5,1 grapes P
            9 2 5,2 watermelon P
            10 2 5,3 starfish P
            11 3 3,2 clover P
            12 3 3,3 clover P
            13 3 3,4 clover P
            14 3 3,5 starfish P
            15 3 4,2 grapes
            16 3 4,3 clover
            17 3 4,4 grapes
            18 3 4,5 clover P
            19 3 5,2 starfish
            20 3 5,3 grapes
            21 3 5,4 watermelon
            22 3 5,5 clover P
            23 4 3,0 starfish P
            24 4 3,1 watermelon
            25 4 3,2 grapes
            26 4 3,3 watermelon
            27 4 3,4 starfish
            28 4 4,0 starfish P
            29 4 4,1 starfish
            30 4 4,2 watermelon
            31 4 4,3 watermelon
            32 4 4,4 watermelon
            33 4 5,0 watermelon P
            34 4 5,1 starfish
            35 4 5,2 starfish
            36 4 5,3 watermelon
            37 4 5,4 clover
            38 5 5,0 starfish
            39 5 5,1 grapes
            40 5 5,2 grapes
            41 5 5,3 watermelon
            42 5 5,4 watermelon
            43 5 5,5 starfish
            44 5 5,6 clover P
            45 5 5,7 watermelon P
            """,
    };

    /// <summary>
    /// Everything runs in one synchronous method and therefore on one thread, which the check
    /// depends on: spread over several threads, a board might never meet the tables an earlier one
    /// had used.
    /// </summary>
    [Fact]
    public void Each_board_is_still_the_pinned_one_after_other_boards_were_set_up_on_the_same_thread()
    {
        // Set-up keeps its tables from board to board; nothing one board leaves in them may reach the next.
        LevelConfigData full = Level(new[] { Base("80t"), Alt("63t"), Base("80t"), Alt("62t") }, Counts(285, 14),
            TilePopulationLogic.BottomUp, seed: 3, maxWindow: 4, affinity: 60);
        // Built only for what it leaves behind: the result is disposed at once and compared with
        // nothing. The numbers in its four layer names add up to the count it asks for, 80 + 63 +
        // 80 + 62 = 285, while the longest pinned board has 57 tiles, so leftovers from it would
        // reach well past any board that follows.
        using (var services = new BoardServices()) services.Build(full).Dispose();
        // Backwards, then forwards, so that neighbours follow each other in both directions. With
        // cases A, B and C the order is C, B, A, A, B, C: B is built once after C and once after
        // A, and A also directly after itself.
        foreach (GoldenBoards.Case golden in GoldenBoards.CASES.Reverse().Concat(GoldenBoards.CASES))
        {
            // The pinned text takes its line ends from the way this source was saved, so they are
            // turned into \n before comparing. TrimEnd on both sides makes a final line break
            // irrelevant; any other difference, even a single space inside a row, fails.
            Assert.Equal(EXPECTED[golden.Name].ReplaceLineEndings("\n").TrimEnd(), GoldenBoards.Build(golden).TrimEnd());
        }
    }

    /// <summary>
    /// Hands over only the name, not the case object, so that the test runner can show each board
    /// as a separate, readable entry. MemberData needs this method to be public and static.
    /// </summary>
    public static IEnumerable<object[]> Cases() => GoldenBoards.CASES.Select(c => new object[] { c.Name });

    /// <summary>
    /// Reports each board under its own name, where the test above stops at the first difference.
    /// If these pass while that one fails, look for state carried from one board to the next rather
    /// than for a changed draw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_board_is_the_pinned_one(string name)
    {
        // Single throws when the name is missing or used twice, so a case's name has to be unique
        // within CASES.
        GoldenBoards.Case golden = GoldenBoards.CASES.Single(c => c.Name == name);
        // A case without an entry in EXPECTED ends here with a KeyNotFoundException, so a new case
        // needs its pinned text before it can pass.
        Assert.Equal(EXPECTED[name].ReplaceLineEndings("\n").TrimEnd(), GoldenBoards.Build(golden).TrimEnd());
    }
}
