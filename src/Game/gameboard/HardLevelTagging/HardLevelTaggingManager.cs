/*
 * Loads a tag prefab by id, lets its view colour itself for the level type and hands the tag
 * object to the caller. TryTagButton and TryTagLevelNumber share TryTag and differ only in the
 * asset id. The manager keeps no list of tags, so the caller holds the returned object and passes
 * it to DisposeHardLevelTag when done.
 */
using common_infra;
using Data.ConfigData.BaseClasses;
using Kiln;
using Tavrosa.HardLevelTagging.HardLevelTaggingView;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HardLevelTagging;

/// <summary>
/// Puts a "hard" or "super hard" tag on the level label, the home screen's play button and the lost-level
/// button, and takes it away again. Tags show only for variants 2 and 3 of the experiment.
/// </summary>
public class HardLevelTaggingManager : IDisposable
{
    public const string EXPERIMENT_KEY = "hard_level_tagging";
    public const string BUTTON_TAG = "pf_Btn_HardLevelTag";
    public const string LEVEL_NUMBER_TAG = "pf_Level_HardLevelTag";

#pragma warning disable IDE1006 // the manager's long-standing field name
    private readonly IAssetProvider? _assetProvider;
#pragma warning restore IDE1006

    public HardLevelTaggingManager()
    {
        // A missing provider is tolerated here and leaves the field null; GetHardLevelTag throws
        // only when a tag is actually requested.
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
    }

    public bool IsFeatureUnlocked() => ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_KEY) is 2 or 3;

    public Task<GameObject?> TryTagButton(Transform topHolder, Transform bottomHolder, LevelType levelType) =>
        TryTag(topHolder, bottomHolder, levelType, BUTTON_TAG);

    public Task<GameObject?> TryTagLevelNumber(Transform topHolder, Transform bottomHolder, LevelType levelType) =>
        TryTag(topHolder, bottomHolder, levelType, LEVEL_NUMBER_TAG);

    private async Task<GameObject?> TryTag(Transform topHolder, Transform bottomHolder, LevelType levelType, string assetId)
    {
        // Null means that no tag is wanted, and nothing is loaded. A load that yields nothing
        // throws below instead, so callers can tell the two apart.
        if (!IsFeatureUnlocked() || levelType == LevelType.Normal) return null;
        GameObject? tag = await GetHardLevelTag(assetId, topHolder);
        if (tag == null) throw new InvalidOperationException("Hard level tag " + assetId + " did not load");
        tag.GetComponentInChildren<IHardLevelTaggingView>()?.InitialiseView(levelType, topHolder, bottomHolder);
        // GetHardLevelTag is virtual and an override may parent the tag elsewhere, so the parent
        // is set again. Passing false keeps the local placement instead of the world position.
        tag.transform.SetParent(topHolder, false);
        return tag;
    }

    public virtual async Task<GameObject?> GetHardLevelTag(string assetId, Transform parent)
    {
        if (_assetProvider == null) throw new InvalidOperationException("No asset provider to load " + assetId);
        return await _assetProvider.InstantiateAsync(assetId, parent, false);
    }

    public void DisposeHardLevelTag(GameObject? tag)
    {
        // Accepts the null that TryTag returns for untagged levels, and a tag that is already
        // destroyed.
        if (tag == null || tag.destroyed) return;
        // The view is disposed first, while the tag object still exists.
        tag.GetComponentInChildren<IHardLevelTaggingView>()?.Dispose();
        // Instances go back to the provider that created them; plain destruction is the fallback
        // when there is none.
        if (_assetProvider != null) _assetProvider.ReleaseInstance(tag);
        else GameObject.Destroy(tag);
    }

    public static bool IsAssetInUse(GameObject? tag) => tag != null && !tag.destroyed && tag.transform.parent != null;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
