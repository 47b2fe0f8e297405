using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;

namespace Tavrosa.LevelEditor;

/// <summary>The level editor's screen: the board with its modes, on the design folder given as the first argument, with the level just played as the second when it comes back from one. It sends no analytics.</summary>
public sealed class LevelEditorScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_LevelEditorScreen";

#pragma warning disable IDE1006 // template fields keep their authored names
    public EditorBoard? board;
    public GameObject? confirmationPanel;
#pragma warning restore IDE1006

    public override BaseScreen Initialize(object[] args)
    {
        if (args is { Length: > 0 } && args[0] is string root && DesignRoot.IsSafeRoot(root))
        {
            if (board != null)
            {
                // Back from playing a saved level: it is loaded again once the editor has started.
                board.LevelOnStart = args.Length > 1 ? args[1] as EditorPlayReturn : null;
                board.DesignRoot = new DesignRoot(root);
            }
        }
        else
        {
            Debug.LogError("LevelEditorScreen needs the design folder as its first argument");
        }
        base.Initialize(args);
        // Shown behind a loading screen, which the screen itself lifts.
        WFScreenManager.HideTransition(null);
        return this;
    }

    /// <summary>The reload button asks first.</summary>
    public void ShowConfirmation() => confirmationPanel?.SetActive(true);

    public void HideConfirmation() => confirmationPanel?.SetActive(false);

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    public override void FireViewTracking()
    {
    }

    public override void FireCloseTracking()
    {
    }
}
