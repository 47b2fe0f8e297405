/*
 * Walks the scenes' object trees in hierarchy order to gather the cameras that may draw, then
 * sorts them by depth in place, so equal depths keep the order of the walk.
 */
namespace Kiln.Hosting;

public sealed partial class EngineLoop
{
    private readonly List<Camera> _cameraScratch = new(4);

    /// <summary>Enabled cameras on active objects, by ascending depth (hierarchy order among equal depths).</summary>
    internal List<Camera> CollectCameras()
    {
        // The same list is refilled on each call, so a caller must not keep it past the next one.
        CollectCameras(_cameraScratch);
        return _cameraScratch;
    }

    internal void CollectCameras(List<Camera> into)
    {
        into.Clear();
        for (int s = 0; s < Scenes.SceneCountWithPersistent; s++)
        {
            var roots = Scenes.SceneAt(s).Roots;
            for (int i = 0; i < roots.Count; i++) CollectCameras(roots[i], into);
        }

        // Insertion sort: stable, allocation-free, and camera counts are tiny.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            // The strict comparison keeps ties in order: depths 1, 0, 0 become 0, 0, 1 with the
            // two zeros unswapped.
            while (j >= 0 && into[j].depth > c.depth)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }

    private static void CollectCameras(GameObject obj, List<Camera> into)
    {
        if (!obj.activeInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera cam && cam.isActiveAndEnabled) into.Add(cam);
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectCameras(children[i].gameObject, into);
    }
}
