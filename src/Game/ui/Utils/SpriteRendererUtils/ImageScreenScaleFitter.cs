/*
 * Fits a sprite to an orthographic camera by scaling its transform until both view dimensions are
 * covered. InitializeRoutine finds the renderer, waits for a main camera if there is none yet, and
 * passes both to CalculateAndSetScale. That method remembers the sizes it last used and skips the
 * work when they are unchanged.
 */
using System.Collections;
using Kiln;
using Kiln.Hosting;
using Microsoft.Xna.Framework;

namespace Utils.SpriteRendererUtils;

/// <summary>Scales its sprite so that it covers the whole camera view (full-screen backgrounds).</summary>
public sealed class ImageScreenScaleFitter : Behaviour
{
    private float _cachedBoundX;
    private float _cachedBoundY;
    private float _cachedOrthographicSize;

    public bool runOnAwake { get; set; }

    /// <summary>How many times the transform was changed; for diagnostics.</summary>
    public int ScaleChanges { get; private set; }

    protected override void Awake()
    {
        // The flag is read only here, so it must be set before Awake; later calls go through
        // ReInitializeScreen.
        if (runOnAwake) StartRoutine(InitializeRoutine("awake"));
    }

    public void ReInitializeScreen() => StartRoutine(InitializeRoutine("re-initialize"));

    public Camera? GetCamera() => Camera.main;

    public IEnumerator InitializeRoutine(string source)
    {
        var sr = gameObject.GetComponent<SpriteRenderer>();
        if (sr == null)
        {
            Debug.LogError("Missing required component on game object " + gameObject.name);
            yield break;
        }

        var camera = GetCamera();
        // Checks again on each resume until a camera exists; the exception is only logged, and
        // scaling then goes ahead.
        if (camera == null)
        {
            while ((camera = GetCamera()) == null) yield return null;
            GameEvents.LogException(new InvalidOperationException("camera not ready yet in image scale fitter " + source));
        }

        CalculateAndSetScale(sr, camera);
    }

    public void CalculateAndSetScale(SpriteRenderer sr, Camera currentCamera)
    {
        var sprite = sr.sprite;
        if (sprite == null)
        {
            Debug.LogError("Sprite is null on " + gameObject.name);
            return;
        }

        var bounds = sprite.Size;
        float width = bounds.X, height = bounds.Y, size = currentCamera.orthographicSize;
        if (Approximately(width, _cachedBoundX) && Approximately(height, _cachedBoundY) && Approximately(size, _cachedOrthographicSize)) return;
        _cachedBoundX = width;
        _cachedBoundY = height;
        _cachedOrthographicSize = size;

        var engine = EngineLoop.Current!;
        float screenW = engine.VirtualWidth, screenH = engine.VirtualHeight;
        // The view is 2 * size high, and the larger ratio wins so no edge stays bare. With size 5,
        // a 1080 by 1920 screen and a 4 by 10 sprite, the ratios are 1.406 and 1, so 1.406 is used
        // and the height overflows.
        float scale = Math.Max(2f * size / screenH * screenW / width, 2f * size / height);

        // With the local scale at one, lossyScale shows the parents' share alone, which the
        // division cancels: a target of 3 under a parent scaled 2 gives 1.5.
        transform.localScale = Vector3.One;
        var world = transform.lossyScale;
        transform.localScale = new Vector3(scale / world.X, scale / world.Y, scale / world.Z);
        ScaleChanges++;
    }

    private static bool Approximately(float a, float b) => FloatMath.Approximately(a, b);
}
