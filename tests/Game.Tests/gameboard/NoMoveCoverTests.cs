using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.GameBoard;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.GameBoard.Play;

/// <summary>No-move analysis where the partner a rack pair needs lies under other tiles.</summary>
public sealed class NoMoveCoverTests
{
    private static Dictionary<Tiletype, int> Symbols(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => 3);

    // Symbols by tile id (letter i is id i + 1).
    // "one parent": id 1 (B) lies on id 2 (the only A left); ids 3 to 9 are uncovered.
    // "two parents": ids 1 (B) and 2 (F) both lie on id 4 (the only A left), 1 also on 3, 2 also on 5;
    // ids 6 to 12 are uncovered.
    private static (LevelConfigData Level, string Letters) Layout(string name) => name switch
    {
        "one parent" => (PlayLevels.Level(new[] { PlayLevels.Base("1t79e"), PlayLevels.Base("8t72e") }, Symbols(3)), "BAAACDEFG"),
        "two parents" => (PlayLevels.Level(new[] { PlayLevels.Alt("2t61e"), PlayLevels.Base("8t4e2t66e") }, Symbols(4)), "BFGAHAACDEIJ"),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    // Two A in the rack and one slot: B fills it, the A under it stays out of reach.
    [InlineData("one parent", false, "3,4,5,6,7,8", 1, "")]
    // Two slots (the extra slot open): B, then the A it uncovers, completes the triple.
    [InlineData("one parent", true, "3,4,5,6,7,8", 0, "1,2")]
    // A full rack without a triple is the rack's own loss: the analysis adds no signal and no tracking.
    [InlineData("one parent", false, "3,4,5,6,7,8,9", 1, "")]
    // Two slots: taking one of the two tiles on the A does not uncover it.
    [InlineData("two parents", false, "6,7,8,9,10", 1, "")]
    // Three slots: both tiles, then the A.
    [InlineData("two parents", true, "6,7,8,9,10", 0, "1,2,4")]
    public void A_partner_under_other_tiles_is_reachable_only_when_the_free_slots_cover_the_taps_that_uncover_it(
        string layout, bool extraSlot, string taps, int expectedSignals, string path)
    {
        (LevelConfigData level, string letters) = Layout(layout);
        var tracked = new List<PlayCounter>();
        var capture = new TrackCapture(tracked.Add);
        try
        {
            using var kit = new PlayBoardKit(level).Start().AssignSymbols(letters);
            if (extraSlot) kit.Rack.IncrementTileRackSlot();
            int[] ids = taps.Split(',').Select(int.Parse).ToArray();
            kit.TapIds(ids[..^1]);
            int before = kit.Analyzer.AnalysesRun;
            kit.TapIds(ids[^1..]);
            Assert.True(kit.Analyzer.AnalysesRun > before, "the last tap is analysed");

            Assert.Equal(expectedSignals, kit.Signals.Count(s => s == "SignalNoMatchPossible"));
            Assert.Equal(expectedSignals, tracked.Count(c => c.Order == "no_matches"));
            if (path.Length == 0) return;
            // The analyzer's answer holds in play: the path clears a set without a loss.
            kit.TapIds(path.Split(',').Select(int.Parse));
            Assert.Equal(1, kit.Rack.GetSetsClearedInLevel());
            Assert.Equal(States.Play, kit.Screen.CurrentState);
        }
        finally
        {
            capture.Dispose();
        }
    }
}
