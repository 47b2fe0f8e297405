using System.Collections;
using Kiln;
using Kiln.Animation;
using Microsoft.Xna.Framework;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>Flies given objects, or creates objects from an asset id and flies them in a trail, through its move helper.</summary>
public class PrefabFlyAnimator : Behaviour
{
    public BezierCurveMoveHelper? bezierCurveMoveHelper;

    private IAssetProvider? _assetProvider;
    private bool _isInitialised;

    public void Initialise()
    {
        if (_isInitialised) return;
        _isInitialised = true;
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
    }

    /// <summary>Flies an existing object; on arrival gives it back to the asset provider when asked, then calls back.</summary>
    public void FlyPrefab(Vector3 startPosition, Vector3 endPosition, Vector2 startScale, Vector2 endScale, Vector3 startRotation, Vector3 endRotation,
        Transform prefabToFly, float curveMultiplier, float speedMultiplier, AnimationCurve? animationCurve, Action? onFlyComplete,
        BezierCurveMode bezierCurveMode, bool releaseAsset)
    {
        Initialise();
        var helper = Helper();
        if (helper == null) return;
        helper.Initialize(bezierCurveMode, curveMultiplier, speedMultiplier, animationCurve);
        // Two-component scales: z scale is 0 in flight.
        helper.SetUpEffect(startPosition, endPosition, new Vector3(startScale, 0f), new Vector3(endScale, 0f), startRotation, endRotation, prefabToFly);
        helper.PlayFx(() =>
        {
            if (releaseAsset) Release(prefabToFly);
            onFlyComplete?.Invoke();
        });
    }

    public void FlyPrefabWithoutReleaseAsset(Vector3 startPosition, Vector3 endPosition, Vector2 startScale, Vector2 endScale, Vector3 startRotation,
        Vector3 endRotation, Transform prefabToFly, float curveMultiplier, float speedMultiplier, AnimationCurve? animationCurve, Action? onFlyComplete,
        BezierCurveMode bezierCurveMode) =>
        FlyPrefab(startPosition, endPosition, startScale, endScale, startRotation, endRotation, prefabToFly, curveMultiplier, speedMultiplier,
            animationCurve, onFlyComplete, bezierCurveMode, false);

    /// <summary>Creates an instance of the asset under the holder and hands it over; logs and hands nothing over on failure.</summary>
    public IEnumerator Spawn(string assetId, Transform prefabSpawnHolder, Action<GameObject>? onGameObjectSpawn)
    {
        Initialise();
        if (_assetProvider == null) yield break;
        var creation = new Creation();
        _ = WatchAsync(_assetProvider.InstantiateAsync(assetId, prefabSpawnHolder, false), creation);
        while (!creation.Done) yield return null;
        GameObject? created = creation.Created;
        if (created == null)
        {
            Debug.LogError("Fly animator could not create " + assetId + (creation.Error != null ? ": " + creation.Error.Message : "."));
            yield break;
        }
        onGameObjectSpawn?.Invoke(created);
    }

    /// <summary>
    /// Creates and flies <paramref name="trail"/> objects one after another, <paramref name="trailDelay"/> seconds apart, each from where the
    /// start is now to where the end is now. Every arrival calls <paramref name="onFlyComplete"/>; the last also <paramref name="onTrailComplete"/>.
    /// A failed creation ends the trail at that item.
    /// </summary>
    public IEnumerator SpawnAndFlyPrefabInTrail(Transform startPosition, Transform endPosition, Vector2 startScale, Vector2 endScale,
        Vector3 startRotation, Vector3 endRotation, Transform prefabSpawnHolder, string assetId, int trail, float trailDelay,
        float curveMultiplier, float speedMultiplier, AnimationCurve? animationCurve, Action<GameObject>? onGameObjectSpawn,
        Action? onFlyComplete, Action? onTrailComplete, Action? onSpawnComplete, BezierCurveMode bezierCurveMode)
    {
        int remaining = trail;
        while (remaining > 0)
        {
            remaining--;
            bool last = remaining == 0;
            GameObject? spawned = null;
            yield return Spawn(assetId, prefabSpawnHolder, go =>
            {
                spawned = go;
                onGameObjectSpawn?.Invoke(go);
                if (last) onSpawnComplete?.Invoke();
            });
            if (spawned == null) yield break;
            Action? arrived = onFlyComplete;
            if (last) arrived += onTrailComplete;
            FlyPrefab(startPosition.position, endPosition.position, startScale, endScale, startRotation, endRotation, spawned.transform,
                curveMultiplier, speedMultiplier, animationCurve, arrived, bezierCurveMode, true);
            yield return new WaitForSeconds(trailDelay);
        }
    }

    private static async Task WatchAsync(Task<GameObject?> task, Creation into)
    {
        try { into.Created = await task; }
        catch (Exception ex) { into.Error = ex; }
        into.Done = true;
    }

    private sealed class Creation
    {
        public GameObject? Created;
        public Exception? Error;
        public bool Done;
    }

    /// <summary>Stops every flight where it is, without callbacks.</summary>
    public void Dispose() => bezierCurveMoveHelper?.Dispose();

    private BezierCurveMoveHelper? Helper()
    {
        bezierCurveMoveHelper ??= GetComponent<BezierCurveMoveHelper>();
        if (bezierCurveMoveHelper == null) Debug.LogError("Fly animator " + name + " has no move helper.");
        return bezierCurveMoveHelper;
    }

    // The flown object is an instance: it goes back the way instances go, which also removes it.
    private void Release(Transform flown)
    {
        if (_assetProvider == null || flown.destroyed) return;
        _assetProvider.ReleaseInstance(flown.gameObject);
    }
}
