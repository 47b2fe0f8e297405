using WrenfieldEngine;

namespace Tavrosa.GameBoard;

/// <summary>The screen a level is played on. Declared without content until the board gets its screen.</summary>
public class GameplayScreen : TweenedScreen
{
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
