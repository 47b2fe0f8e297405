using Kiln;
using Kiln.Hosting;
using TestSupport.Board;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Play;

/// <summary>Boards played one after another on one host, as levels are: a board given back leaves nothing live behind.</summary>
public sealed class TapCostTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TapBoards _boards;

    public TapCostTests()
    {
        Tavrosa.Art.GameArt.CacheFolderOverride = "";
        _boards = new TapBoards(_host, 72);
    }

    public void Dispose()
    {
        _boards.Dispose();
        DependencyProvider.ResetForTests();
        _host.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void Thirty_boards_built_played_and_given_back_leave_the_live_objects_as_they_were(int layers)
    {
        LiveCounts before = Settled();
        int rackHandlers = 0;
        for (int board = 0; board < 30; board++)
        {
            _boards.NewBoard(layers);
            // Most of a board played, the rest left on it as a player who quits leaves it.
            for (int set = 0; set < 20; set++) Assert.Equal(3, _boards.PlaySet());
            _boards.EndBoard();
            // The rack, which outlives its levels, registers its handlers at its first level.
            if (board == 0) rackHandlers = Settled().SignalHandlers;
        }

        Assert.Equal(before with { SignalHandlers = rackHandlers }, Settled());
    }

    // Taken once the effects of the last clear have finished.
    private LiveCounts Settled()
    {
        _host.RunFor(2.0);
        return _boards.Count();
    }
}
