/*
 * Builds the level's gratification module for the set-up chain and takes it down when the screen
 * is disposed. The load puts the component on a new object, gives it burst anchors in world space
 * and, where the text animator has a parent, a praise holder beside it, then awaits its
 * initialization. Both paths share one field, which is null while no module is held.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.PuzzleGratificationModule;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

// The level's gratification module: its anchors on the screen, its set-up step and its disposal.
public partial class GameplayScreen
{
    /// <summary>Frame places of the scene bursts: either side of the board's middle.</summary>
    public static readonly Vector2[] SCENE_ANCHORS = { new(300f, 700f), new(780f, 900f) };

    /// <summary>Frame place of the praise text, over the board.</summary>
    public static readonly Vector2 TEXT_ANCHOR = new(GameplayLayout.FRAME_WIDTH / 2f, 760f);

    private PuzzleGratifications? _puzzleGratifications;

    public PuzzleGratifications? PuzzleGratifications => _puzzleGratifications;

    private async Task LoadPuzzleGratificationAsync()
    {
        try
        {
            // Stored before the await, so disposal can find the module even while it is still
            // initializing.
            _puzzleGratifications = BuildPuzzleGratifications();
            await _puzzleGratifications.Initialize();
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
        }
        // Raised outside the try, so a load that failed and was logged still moves the machine on.
        RaiseStateMachineTransition(Transitions.LoadPuzzleGratificationComplete, "");
    }

    private PuzzleGratifications BuildPuzzleGratifications()
    {
        var module = new GameObject("PuzzleGratifications");
        var gratifications = module.AddComponent<PuzzleGratifications>();
        var anchors = new Transform[SCENE_ANCHORS.Length];
        for (int i = 0; i < anchors.Length; i++)
        {
            var anchor = new GameObject("SceneAnchor" + i).transform;
            anchor.SetParent(module.transform, false);
            anchor.position = GameplayLayout.ToWorld(SCENE_ANCHORS[i]);
            anchors[i] = anchor;
        }
        gratifications.sceneGratificationHolders = anchors;
        Transform? canvasParent = gratificationTextAnimator?.transform.parent;
        if (canvasParent is not null)
        {
            // The anchor counts down from the frame's top and the holder's offset up from its
            // middle, so a Y of 760 becomes half the frame height minus 760.
            Kiln.UI.RectTransform holder = common_infra.ScreenManager.ViewKit.Place(canvasParent, "PraiseHolder", new Vector2(1000, 240),
                new Vector2(0f, GameplayLayout.FRAME_HEIGHT / 2f - TEXT_ANCHOR.Y));
            // Drawn by a camera of its own, over every camera that draws tiles.
            var lift = holder.gameObject.AddComponent<Kiln.UI.Canvas>();
            lift.overrideSorting = true;
            lift.worldCamera = PraiseCamera.Over(common_infra.ScreenManager.WFScreenManager.UICamera);
            holder.gameObject.SetLayerRecursively(PraiseCamera.LAYER);
            gratifications.textGratificationHolder = holder.transform;
        }
        return gratifications;
    }

    private void DisposePuzzleGratification()
    {
        if (_puzzleGratifications is null) return;
        // Only the bound instance is unbound; a module that is not the bound one is disposed
        // directly.
        if (DependencyProvider.TryGetInstanceAsSingle(out PuzzleGratifications? bound) && bound == _puzzleGratifications)
        {
            DependencyProvider.UnbindInstanceAsSingle<PuzzleGratifications>();
        }
        else
        {
            _puzzleGratifications.Dispose();
        }
        GameObject.Destroy(_puzzleGratifications.gameObject);
        // The praise holder hangs beside the text animator, not under the module, so it needs its
        // own destroy; the scene anchors are the module's children and go with it.
        if (_puzzleGratifications.textGratificationHolder is { } holder) GameObject.Destroy(holder.gameObject);
        _puzzleGratifications = null;
    }
}
