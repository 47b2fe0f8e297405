using Core;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// The active gameplay mode. Not persisted: every start of the program begins in normal play, and each
/// change tells the level manager to switch to that mode's data and configuration pair.
/// </summary>
public class GameModeManager : IDisposable
{
    public const string CHANGED_MODE = "Changed game mode to {0}";
    public const string GAME_MODE_KEY = "game_mode";

#pragma warning disable IDE1006 // the board and the stores read this field by its long-standing name
    public GameplayModes gameplayModes = GameplayModes.NormalGamePlay;
#pragma warning restore IDE1006

    private LevelManager? _levelManager;

    public GameModeManager()
    {
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
    }

    public GameplayModes GetGameMode() => gameplayModes;

    public void ChangeGameMode(GameplayModes gameMode)
    {
        gameplayModes = gameMode;
        _levelManager ??= DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
        _levelManager?.HandleGameModeChange();
        string name = gameMode.ToString();
        GameEvents.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, CHANGED_MODE, name));
        GameEvents.TrackCustomKey(GAME_MODE_KEY, name);
    }

    public virtual void Dispose()
    {
    }
}
