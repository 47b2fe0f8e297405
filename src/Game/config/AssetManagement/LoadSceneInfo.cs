/*
 * Carries the scene settings that AssetProvider reads when its load routine starts: the mode,
 * whether to activate on load, and the priority. The fields can be changed, so leave them alone
 * once passed.
 */
using Kiln;

namespace Wrenfield.AssetManagement;

/// <summary>How a scene is loaded through the asset provider.</summary>
public class LoadSceneInfo
{
    public LoadSceneMode LoadSceneMode;
    public bool ActiveOnLoad;
    public int Priority;
    public Action<float>? ProgressCallback;

    public LoadSceneInfo(LoadSceneMode loadSceneMode, Action<float>? progressCallback = null, bool activeOnLoad = true, int priority = 100)
    {
        LoadSceneMode = loadSceneMode;
        ProgressCallback = progressCallback;
        ActiveOnLoad = activeOnLoad;
        Priority = priority;
    }
}
