/*
 * Saves the level and starts it in the game, in an order where each step relies on the one before.
 * Save writes the files, the catalogue and level manager are then pointed at them, the chosen
 * preset is stored, and an EditorPlayReturn is bound before the screen changes. A refused step
 * returns early with the reason on the status line.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Data.Persistence.PersistenceManagers;
using Tavrosa.BonusLevels;
using Tavrosa.Cheats;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelEditor.FinaliseMode;

public sealed partial class FinaliseModeManager
{
    public const string PLAYING = "Playing the saved level ";

    /// <summary>
    /// Nobody awaits this task, so OnSaveAndPlayClicked has to catch its own exceptions.
    /// </summary>
    private void OnSaveAndPlayButton() => MainThread.Forget(OnSaveAndPlayClicked());

    /// <summary>Saves, points the game at the saved level and starts it; a failing step leaves the editor open with the error logged.</summary>
    public async Task OnSaveAndPlayClicked()
    {
        try
        {
            if (!Save()) return;
            if (!TryWhole(fileName?.text, "level number", 1, out int level)) return;
            GameplayModes mode = _gameModeManager?.GetGameMode() ?? GameplayModes.NormalGamePlay;
            int content = 0;
            // Only the first id of a list is played, so "3, 1" gives 3. A daily challenge has its
            // week in this field, and a bonus level keeps content 0.
            if (mode != GameplayModes.BonusLevel && !TryWhole((contentId?.text ?? "").Split(',')[0].Trim(), "content id", 0, out content)) return;
            // This check comes after Save, so the level stays written even when play is refused
            // here.
            if (!DependencyProvider.TryGetInstanceAsSingle(out ICheatsPersistence cheats) || cheats is null)
            {
                Refuse("Save and play needs the cheat settings store, which is not bound");
                return;
            }
            // The game reads the levels through its catalogue: the saved files go ahead of the built-in ones.
            if (DesignRoot is { } root) ConfigHelperTools.MarkContent(root, ConfigHelperTools.GetMarkedPlatform());
            DependencyProvider.UnbindInstanceAsSingle<GameBoardTileAssetProvider>();
            if (mode == GameplayModes.DailyChallenge) _levelManager?.SetCurrentGroup(content);
            else if (mode == GameplayModes.BonusLevel && DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities bonus) && bonus != null) await bonus.LoadEntireConfig();
            if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null) state.SetCurrentContentId(content);
            cheats.SetContentIDOverrideFlag(true);
            cheats.SetContentIDChosen(content);
            if (_levelManager != null)
            {
                _levelManager.SetSelectedLevelIndex(level);
                _levelManager.ForceReloadChapterData(level);
            }
            // Parsed as PopuplateLevelConfigData parses it, 0 when it is no number, so after a
            // daily or bonus save the stored choice names the preset just written.
            int preset = int.TryParse(difficulty?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? d : 0;
            if (PlatformLinks.Preferences is { } prefs)
            {
                prefs.SetInt(PLAYER_PREF_DIFF_CHOSEN, preset);
                prefs.Save();
            }
            Debug.Log(PLAYING + level);
            // The level's end leads back here with the level loaded, for the next change to it.
            if (DesignRoot is { } design) EditorPlayReturn.Begin(new EditorPlayReturn(design.Root, mode, GetPlatforms()[0], content, level));
            WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["", false]);
            // Disposed last: the steps above still read DesignRoot through the board, and a
            // failure in them leaves it usable.
            _editorBoard?.Dispose();
        }
        catch (Exception e)
        {
            Refuse("Save and play stopped: " + e.Message);
            Debug.LogException(e);
        }
    }
}
