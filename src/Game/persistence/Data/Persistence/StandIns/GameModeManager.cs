using Core;

namespace Managers;

/// <summary>Stand-in for the game-mode manager until the level flow lands: the current mode only.</summary>
public class GameModeManager : IDisposable
{
    private GameplayModes _gameMode = GameplayModes.NormalGamePlay;

    public GameplayModes GetGameMode() => _gameMode;

    public void ChangeGameMode(GameplayModes mode) => _gameMode = mode;

    public void Dispose()
    {
    }
}
