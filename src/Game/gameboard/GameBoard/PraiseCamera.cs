using Kiln;

namespace Tavrosa.GameBoard;

/// <summary>
/// The praise's own camera: stacked over the UI camera at its size and place, and above the tutorial's camera, it draws
/// only the praise layer. A tutorial lifts tiles and the rack onto a camera over the UI; the praise must still sit on top.
/// </summary>
public static class PraiseCamera
{
    public const string NAME = "PraiseCamera";
    public const int LAYER = 13;

    /// <summary>The camera, made once as a root of its own (the board scene is switched off between levels), placed over <paramref name="ui"/>.</summary>
    public static Camera Over(Camera? ui)
    {
        Camera camera = GameObject.Find(NAME)?.GetComponent<Camera>() ?? Make();
        if (ui != null)
        {
            camera.orthographicSize = ui.orthographicSize;
            camera.transform.position = ui.transform.position;
            float board = Camera.main?.depth ?? 0f;
            camera.depth = MathF.Max(ui.depth, board + Tutorial.TutorialCamera.DEPTH_ABOVE_MAIN) + 1f;
        }

        return camera;
    }

    private static Camera Make()
    {
        var camera = new GameObject(NAME).AddComponent<Camera>();
        camera.cullingMask = 1 << LAYER;
        GameObject.DontDestroyOnLoad(camera.gameObject);
        return camera;
    }
}
