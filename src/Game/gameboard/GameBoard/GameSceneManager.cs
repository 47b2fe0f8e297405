using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Art;
using Tavrosa.TileMapArea;
using Tavrosa.Reponsive;
using Utils.SpriteRendererUtils;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>
/// The board scene: the scene camera and its fit, the chapter background, the board and its parent, the board
/// shake, the rack and the transform tuner. Binds the rack and the tuner for the level and unbinds them when it goes.
/// </summary>
public sealed class GameSceneManager : Behaviour, IDisposable
{
    public const string SCENE_NAME = "GameScene";
    public const int BACKGROUND_SORTING_ORDER = -100000;
    public const int RACK_SORTING_ORDER = -50000;
    // The citizen tutorial lifts the citizen onto this layer; its camera draws only it, over the UI.
    public const int CITIZEN_FTUE_LAYER = Tavrosa.CitizenCollectionMeta.CitizenViewHandler.META_FTUE_LAYER_ID;
    public const float CITIZEN_CAMERA_DEPTH_ABOVE_UI = 1f;
    public const string CITIZEN_FTUE_CAMERA = "CitizenFTUECamera";
    public const float BOARD_SHAKE_SECONDS = 0.35f;
    public const float BOARD_SHAKE_STRENGTH = 14f;

#pragma warning disable IDE1006 // scene-set fields
    public GameBackgroundManager? gameBackgroundManagerPrimary;
    public GameBackgroundManager? gameBackgroundManagerSecondary;
    public GameboardTransformTuner? gameboardTransformTuner;
    public TileRackFacade tileRackFacade = new();
    public Transform? gameBoard;
    public Transform? boardParent;
    public Transform? tileRack;
    public TileRackView? tileRackView;
    public Tavrosa.Powerup.ExtraSlotPowerup.ExtraSlotPowerUp? extraSlotPowerUp;
    public Camera? citizenFTUECamera;
    public Camera? sceneCamera;
    public IFeedbackSequence? gameBoardShaker;
#pragma warning restore IDE1006

    private CameraViewPortHandler? _cameraViewPortHandler;
    private SignalBus? _signalBus;
    private bool _bound;

    public Transform? BoardParent => boardParent;

    public Transform? GameBoard => gameBoard;

    public Transform? TileRackTransform => tileRack;

    /// <summary>The scene already made, or a new one: background, board parent and board, rack with its slots.</summary>
    public static GameSceneManager FindOrCreate()
    {
        var found = GameObject.FindObjectOfType<GameSceneManager>(includeInactive: true);
        if (found != null) return found;

        var root = new GameObject(SCENE_NAME);
        var scene = root.AddComponent<GameSceneManager>();

        var backgroundObject = new GameObject("GameBackground");
        backgroundObject.transform.SetParent(root.transform, false);
        var renderer = backgroundObject.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = BACKGROUND_SORTING_ORDER;
        var background = backgroundObject.AddComponent<GameBackgroundManager>();
        background.background = renderer;
        background.imageScreenScaleFitter = backgroundObject.AddComponent<ImageScreenScaleFitter>();
        scene.gameBackgroundManagerPrimary = background;

        var parent = new GameObject("BoardParent");
        parent.transform.SetParent(root.transform, false);
        scene.boardParent = parent.transform;
        var board = new GameObject("GameBoard");
        board.transform.SetParent(parent.transform, false);
        scene.gameBoard = board.transform;
        scene.gameboardTransformTuner = parent.AddComponent<GameboardTransformTuner>();
        scene.gameboardTransformTuner.boardTransform = board.transform;
        scene.gameBoardShaker = BuildBoardShake(board.transform);

        var rack = new GameObject("TileRack");
        rack.transform.SetParent(parent.transform, false);
        rack.transform.localScale = new Vector3(GameplayLayout.RACK_CELL, GameplayLayout.RACK_CELL, 1f);
        scene.tileRack = rack.transform;
        scene.tileRackView = BuildRackArt(rack.transform);
        scene.extraSlotPowerUp = Tavrosa.Powerup.ExtraSlotPowerup.ExtraSlotPowerUpView.Build(rack.transform);

        scene.citizenFTUECamera = FindOrCreateCitizenFTUECamera();
        scene.sceneCamera = Camera.main;
        if (scene.sceneCamera != null) CarryViewPortHandler(scene.sceneCamera);
        return scene;
    }

    /// <summary>
    /// The scene camera's fit: the frame's whole height must show at the frame's own shape, so the fixed
    /// portrait frame keeps its own size and only a narrower screen makes the camera see more.
    /// </summary>
    public static CameraViewPortHandler CarryViewPortHandler(Camera camera)
    {
        var handler = camera.gameObject.GetComponent<CameraViewPortHandler>() ?? camera.gameObject.AddComponent<CameraViewPortHandler>();
        handler.UnitsSize = GameplayLayout.FRAME_HEIGHT;
        handler.StandardResolution = GameplayLayout.FRAME_HEIGHT / GameplayLayout.FRAME_WIDTH;
        return handler;
    }

    private static FeedbackSequence BuildBoardShake(Transform board)
    {
        var shake = board.gameObject.AddComponent<FeedbackSequence>();
        shake.Call(() => Kiln.Tweening.TransformTweenExtensions.ShakePosition(board, BOARD_SHAKE_SECONDS, new Vector3(BOARD_SHAKE_STRENGTH, BOARD_SHAKE_STRENGTH, 0f)), withPrevious: false);
        // The sequence lasts as long as the shake: a step that does nothing once it is over.
        shake.Call(static () => { }, withPrevious: false, delay: BOARD_SHAKE_SECONDS);
        return shake;
    }

    /// <summary>
    /// The citizen tutorial's camera, a root of its own: the board scene is switched off between levels (and its
    /// children with it), and the home screen must not need a board scene to lift its citizen.
    /// </summary>
    public static Camera FindOrCreateCitizenFTUECamera()
    {
        if (GameObject.Find(CITIZEN_FTUE_CAMERA)?.GetComponent<Camera>() is { } found) return found;
        var camera = new GameObject(CITIZEN_FTUE_CAMERA).AddComponent<Camera>();
        camera.cullingMask = 1 << CITIZEN_FTUE_LAYER;
        camera.enabled = false;
        return camera;
    }

    /// <summary>Switches the citizen tutorial's camera, over the UI camera, without making a board scene.</summary>
    public static void SwitchCitizenFTUECamera(bool isEnabled) =>
        Place(FindOrCreateCitizenFTUECamera(), isEnabled, common_infra.ScreenManager.WFScreenManager.UICamera);

    // The rack's look: a background the facade draws at its width, the open and close animations, and one
    // marker per slot (eight) carrying the slot wells of the first seven, in rack cells.
    private static TileRackView BuildRackArt(Transform rack)
    {
        SpriteAtlas atlas = GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas;
        var view = rack.gameObject.AddComponent<TileRackView>();
        view.sortingOrder = RACK_SORTING_ORDER;
        var background = new GameObject("RackBackgroundHolder");
        background.transform.SetParent(rack, false);
        view.backgroundImageTransform = background.transform;
        var holder = new GameObject("SlotHolders").AddComponent<TileRackSlotPositionHolder>();
        holder.transform.SetParent(rack, false);
        var markers = new Transform[TileRackSlotController.MAX_SLOTS];
        var wells = new List<Transform>();
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = new GameObject("Slot" + i);
            marker.transform.SetParent(holder.transform, false);
            marker.transform.localPosition = new Vector3(TileRackSlotController.START_X + i * TileRackSlotController.OFFSET, 0f, 0f);
            markers[i] = marker.transform;
            if (i >= TileRackSlotController.MIN_SLOTS) continue;
            var slot = new GameObject("Well").AddComponent<SpriteRenderer>();
            slot.transform.SetParent(marker.transform, false);
            slot.sprite = atlas.GetSprite("sp_GP_TileRackSlot_0");
            slot.transform.localScale = new Vector3(WELL_SCALE, WELL_SCALE, 1f);
            slot.sortingOrder = RACK_SORTING_ORDER + 1;
            wells.Add(slot.transform);
        }
        holder.holdersTransform = markers;
        view.tileRackSlotPositionHolder = holder;
        view.slotWells = [.. wells];
        view.wellScale = WELL_SCALE;
        // The wells hang under the slot markers (they follow the slots when the extra one opens) but are part of the
        // rack's art: they open and close with its background, so a closed rack leaves no wells behind.
        var open = new Vector3(WELL_SCALE, WELL_SCALE, 1f);
        view.tileRackIn = RackSequence(background, Vector3.One, view.slotWells, open, TileRackView.IN_SECONDS, Kiln.Tweening.Ease.OutBack);
        view.tileRackOut = RackSequence(background, TileRackView.Closed(Vector3.One), view.slotWells, TileRackView.Closed(open), TileRackView.OUT_SECONDS, Kiln.Tweening.Ease.InBack);
        return view;
    }

    private const float WELL_SCALE = 0.96f / BoardArt.TILE_W;

    private static DoTweenAnimationSequencer RackSequence(GameObject target, Vector3 scale, Transform[] wells, Vector3 wellScale, float seconds, Kiln.Tweening.Ease ease)
    {
        var sequencer = target.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = "Scale", tweenAnimation = ScaleStep(target, null, scale, seconds, ease), sequenceType = SequeenceType.Append });
        foreach (var well in wells)
            sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = "Well", tweenAnimation = ScaleStep(target, well, wellScale, seconds, ease), sequenceType = SequeenceType.Join });
        return sequencer;
    }

    private static TweenAnimation ScaleStep(GameObject holder, Transform? other, Vector3 scale, float seconds, Kiln.Tweening.Ease ease)
    {
        var step = holder.AddComponent<TweenAnimation>();
        step.tweenType = Kiln.Tweening.TweenKind.Scale;
        step.tweenVector = scale;
        step.duration = seconds;
        step.easeType = ease;
        if (other != null)
        {
            step.selfTween = false;
            step.tweenObject = other;
        }

        return step;
    }

    /// <summary>The citizen tutorial's camera: stacked over the UI camera at its size and place, it draws the citizen layer only.</summary>
    public void EnableCitizenFTUECamera(bool isEnabled) => EnableCitizenFTUECamera(isEnabled, common_infra.ScreenManager.WFScreenManager.UICamera);

    internal void EnableCitizenFTUECamera(bool isEnabled, Camera? above)
    {
        if (citizenFTUECamera == null) return;
        Place(citizenFTUECamera, isEnabled, above);
    }

    private static void Place(Camera camera, bool isEnabled, Camera? above)
    {
        if (isEnabled && above != null)
        {
            camera.orthographicSize = above.orthographicSize;
            camera.transform.position = above.transform.position;
            camera.depth = above.depth + CITIZEN_CAMERA_DEPTH_ABOVE_UI;
        }

        camera.cullingMask = 1 << CITIZEN_FTUE_LAYER;
        camera.enabled = isEnabled;
    }

    public void Initialize()
    {
        BindGameBoardDependencies();
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;
        tileRackFacade.RackTransform = tileRack;
        tileRackFacade.View = tileRackView;
        _signalBus?.Register<GameBoardSignals.PlayGameBoardShake>(PlayGameBoardShake);
        gameObject.SetActive(true);
        StartScene();
    }

    // The scene is kept between levels, so each level's set-up is its start. The UI camera already draws
    // over the scene camera by its depth, which is this engine's camera stack.
    private void StartScene()
    {
        _cameraViewPortHandler = sceneCamera?.gameObject.GetComponent<CameraViewPortHandler>();
        _cameraViewPortHandler?.ComputeResolution();
    }

    /// <summary>Fits the scene camera (and the UI camera in portrait) to the screen again.</summary>
    public void UpdateCameraOrthographicSize() => _cameraViewPortHandler?.ComputeResolution();

    public void PlayGameBoardShake(GameBoardSignals.PlayGameBoardShake signal) => gameBoardShaker?.Play();

    public void BindGameBoardDependencies()
    {
        if (_bound) return;
        DependencyProvider.BindInstanceAsSingle(tileRackFacade);
        if (gameboardTransformTuner != null) DependencyProvider.BindInstanceAsSingle(gameboardTransformTuner);
        _bound = true;
    }

    /// <summary>The rack's local position: <paramref name="worldPosition"/> in the board parent's space.</summary>
    public void AdjustRackPosition(Vector3 worldPosition)
    {
        if (tileRack is null) return;
        tileRack.localPosition = boardParent is null ? worldPosition : boardParent.InverseTransformPoint(worldPosition);
    }

    public void ChangeBg() => gameBackgroundManagerPrimary?.ChangeBg();

    public const float BACKGROUND_CHANGE_SECONDS = 0.8f;

    /// <summary>Prepares the secondary background (above the primary, clear) and loads the next chapter's picture into it.</summary>
    public async Task LoadSecondaryBackgroundAsync()
    {
        GameBackgroundManager secondary = SecondaryBackground();
        secondary.Initialise(true);
        if (secondary.background != null) secondary.background.color = new Color(1f, 1f, 1f, 0f);
        // The next chapter is the latest one: once a chapter's last level is won, the first unwon level opens it,
        // whether or not the selected level has moved on yet (the current group + 1 would then skip a chapter).
        // The fitter sizes the picture to the view, so the primary's scale is not copied over.
        int next = (DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) && levels != null ? levels.GetLatestChapterForNormalChallenge() : (gameBackgroundManagerPrimary?.ChapterIndex ?? 0) + 1);
        await secondary.LoadBackgroundAsync(next, false, null);
    }

    /// <summary>Whether the two backgrounds show different pictures.</summary>
    public bool DoesRequireBackgroundChangeAnimation() =>
        gameBackgroundManagerSecondary?.background?.sprite is { } next && !ReferenceEquals(next, gameBackgroundManagerPrimary?.background?.sprite);

    /// <summary>Fades the secondary background in over the primary and waits for the fade.</summary>
    public System.Collections.IEnumerator ChangeBackground()
    {
        if (gameBackgroundManagerSecondary?.background is not { } renderer) yield break;
        yield return new Kiln.Tweening.WaitForTween(Kiln.Tweening.RendererTweenExtensions.TweenFade(renderer, 1f, BACKGROUND_CHANGE_SECONDS));
    }

    /// <summary>Loads the secondary's chapter into the primary, then clears the secondary again.</summary>
    public async Task UpdateOnPrimaryBGFadedAsync()
    {
        if (gameBackgroundManagerPrimary == null || gameBackgroundManagerSecondary == null) return;
        await gameBackgroundManagerPrimary.LoadBackgroundAsync(gameBackgroundManagerSecondary.ChapterIndex, false, null);
        if (gameBackgroundManagerSecondary.background != null) gameBackgroundManagerSecondary.background.color = new Color(1f, 1f, 1f, 0f);
    }

    private GameBackgroundManager SecondaryBackground()
    {
        if (gameBackgroundManagerSecondary != null) return gameBackgroundManagerSecondary;
        var backgroundObject = new GameObject("GameBackgroundSecondary");
        backgroundObject.transform.SetParent(transform, false);
        var renderer = backgroundObject.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = BACKGROUND_SORTING_ORDER + 1;
        gameBackgroundManagerSecondary = backgroundObject.AddComponent<GameBackgroundManager>();
        gameBackgroundManagerSecondary.background = renderer;
        gameBackgroundManagerSecondary.imageScreenScaleFitter = backgroundObject.AddComponent<ImageScreenScaleFitter>();
        return gameBackgroundManagerSecondary;
    }

    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.PlayGameBoardShake>(PlayGameBoardShake);
        _signalBus = null;
        if (_bound)
        {
            DependencyProvider.UnbindInstanceAsSingle<TileRackFacade>();
            if (gameboardTransformTuner != null) DependencyProvider.UnbindInstanceAsSingle<GameboardTransformTuner>();
            _bound = false;
        }

        tileRackFacade = new TileRackFacade();
        gameBackgroundManagerPrimary?.Dispose();
        gameBackgroundManagerSecondary?.Dispose();
        _cameraViewPortHandler?.Dispose();
        _cameraViewPortHandler = null;
        if (gameObject != null) gameObject.SetActive(false);
    }
}
