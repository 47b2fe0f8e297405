using Core;

namespace Managers;

/// <summary>The mode of the level being played. Only what the board reads so far; the level flow grows it.</summary>
public class GameModeManager : IDisposable
{
#pragma warning disable IDE1006 // the board reads this field by its long-standing name
    public GameplayModes gameplayModes = GameplayModes.NormalGamePlay;
#pragma warning restore IDE1006

    public GameplayModes GetGameMode() => gameplayModes;

    public void ChangeGameMode(GameplayModes mode)
    {
        gameplayModes = mode;
        Kiln.Log.Info("LevelFlow", string.Format("Changed game mode to {0}", mode));
    }

    public virtual void Dispose() { }
}
