namespace Tavrosa.GameBoard;

/// <summary>When play started and ended, in whole seconds of the game clock.</summary>
public sealed class GameBoardTimeTracker
{
    public long _startTimestamp;
    public long _endTimestamp;

    public int SecondsTaken => (int)Math.Max(0, _endTimestamp - _startTimestamp);
}
