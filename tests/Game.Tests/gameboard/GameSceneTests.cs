/*
 * Checks how the board scene fits its cameras to the screen, when it reacts to the shake signal,
 * and whether the built shake returns the board to its place. Each test calls Scene first, which
 * starts a headless host of the given size, binds a bus and creates the cameras before the scene
 * manager. Host, bindings and preferences are shared through fields or static state, and Dispose
 * resets them all.
 */
using Kiln;
using Kiln.Hosting;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Reponsive;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>The board scene's camera fit on frames of several shapes, and its board shake heard only while a level runs.</summary>
public sealed class GameSceneTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose()
    {
        DependencyProvider.ResetForTests();
        PlatformLinks.Preferences = null;
        // The host is still null if a test failed before Scene created it.
        _host?.Dispose();
    }

    private (GameSceneManager Scene, Camera Main, Camera Ui) Scene(int width, int height)
    {
        _host = new HeadlessHost(new EngineOptions { VirtualWidth = width, VirtualHeight = height });
        _host.Engine.MakeCurrent();
        // Bindings left by an earlier test are cleared before the new bus is bound; the other way
        // round would remove the bus as well.
        DependencyProvider.ResetForTests();
        PlatformLinks.Preferences = new core.MemoryPreferences();
        DependencyProvider.BindInstanceAsSingle(new SignalBus());
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        // Tagged before FindOrCreate runs, so the scene can pick it up as its main camera.
        main.gameObject.tag = Camera.MAIN_CAMERA_TAG;
        var ui = new GameObject("UICamera").AddComponent<Camera>();
        GameSceneManager scene = GameSceneManager.FindOrCreate();
        // The viewport handler is not added by this method, so it is looked up only after
        // FindOrCreate. It is given the UI camera here so that both are resized together.
        main.gameObject.GetComponent<CameraViewPortHandler>()!.UICamera = () => ui;
        return (scene, main, ui);
    }

    /// <summary>
    /// The third case works out as follows: 1080 by 2400 is a ratio of 0.45, so a camera of size
    /// 960, which sees 1920 units in height, sees 864 in width. Scaling by 960 / 864 gives 1066.67,
    /// and the ratio term 2.222 - 1.778 adds 0.44, so about 1067.11 is expected. The first two
    /// cases see 1080 and 1440 units, and keep 960.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 960f)]
    [InlineData(1440, 1920, 960f)]
    // Narrower than the frame: the board's width must still fit, so the camera sees more, plus the ratio term.
    [InlineData(1080, 2400, 960f * 960f / 864f + (2400f / 1080f - 1920f / 1080f))]
    public void The_scene_camera_keeps_the_frames_own_size_unless_the_screen_is_narrower(int width, int height, float size)
    {
        (GameSceneManager scene, Camera main, Camera ui) = Scene(width, height);
        Assert.Same(main, scene.sceneCamera);

        scene.Initialize();
        Assert.Equal(size, main.orthographicSize, 2);
        Assert.Equal(size, ui.orthographicSize, 2);
        // The fitted size must also be in the preferences under this key.
        Assert.Equal(size, PlatformLinks.Preferences!.GetFloat(CameraViewPortHandler.CAMERA_ORTHO_KEY), 2);

        // Asked again, the stored size holds; torn down, both cameras are back at the frame's own size.
        main.orthographicSize = 5f;
        scene.UpdateCameraOrthographicSize();
        Assert.Equal(size, main.orthographicSize, 2);
        scene.Dispose();
        Assert.Equal((960f, 960f), (main.orthographicSize, ui.orthographicSize));
    }

    [Fact]
    public void The_board_shakes_on_its_signal_only_between_the_levels_set_up_and_its_tear_down()
    {
        (GameSceneManager scene, _, _) = Scene(1080, 1920);
        var shaker = new CountingShake();
        // Replaced before Initialize, so the signals meet the counting version and no real
        // movement is needed.
        scene.gameBoardShaker = shaker;
        var bus = DependencyProvider.GetInstanceAsSingle<SignalBus>()!;

        // The signal is fired before set-up, during the level and after tear-down; only the second
        // may count. A subscription left behind by Dispose would make the total 2.
        bus.Fire(new GameBoardSignals.PlayGameBoardShake());
        scene.Initialize();
        bus.Fire(new GameBoardSignals.PlayGameBoardShake());
        scene.Dispose();
        bus.Fire(new GameBoardSignals.PlayGameBoardShake());

        Assert.Equal(1, shaker.Plays);
    }

    [Fact]
    public void The_built_board_shake_moves_the_board_and_puts_it_back()
    {
        (GameSceneManager scene, _, _) = Scene(1080, 1920);
        var shake = Assert.IsType<FeedbackSequence>(scene.gameBoardShaker);
        Transform board = scene.GameBoard!;
        var start = board.localPosition;
        var seen = new List<Microsoft.Xna.Framework.Vector3>();
        shake.Play();
        // Steps frame by frame and records each position, because the end position alone would
        // also be right for a shake that never moved the board. Thirty frames must be enough for
        // it to finish.
        for (int i = 0; i < 30; i++)
        {
            _host!.Step();
            seen.Add(board.localPosition);
        }

        Assert.Contains(seen, p => p != start);
        Assert.False(shake.IsPlaying);
        Assert.Equal(start, board.localPosition);
    }

    /// <summary>
    /// Only counts plays. It never reports itself as playing and never calls onComplete, so it does
    /// not suit a test that waits for the shake to end.
    /// </summary>
    private sealed class CountingShake : IFeedbackSequence
    {
        public int Plays { get; private set; }

        public bool IsPlaying => false;

        public float Duration => 0f;

        public void Play(Action? onComplete = null) => Plays++;

        public void SkipToEnd()
        {
        }

        public void ResetSequence()
        {
        }
    }
}
