using WrenfieldEngine;

namespace Tavrosa.GameBoard;

/// <summary>The screen a level is played on. Declared without content until the board gets its screen.</summary>
public class GameplayScreen : TweenedScreen
{
#pragma warning disable IDE1006 // the flags keep the names the wallet and the outro read
    // Set by the board once the level's play has ended, won or lost; until the board gets its screen they stay false.
    protected bool _hasPlayEnded;
    protected bool _levelWon;
#pragma warning restore IDE1006

    public bool HasPlayEnded() => _hasPlayEnded;

    public bool IsLevelWon() => _levelWon;

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
