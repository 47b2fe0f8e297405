using Kiln;
using Kiln.UI;

namespace Tavrosa.Common_UI;

public static class LayoutRebuildHelper
{
    /// <summary>Lays out every layout group on <paramref name="root"/> and below it now, instead of at the frame's end.</summary>
    public static void RefreshLayoutGroupsImmediateAndRecursive(GameObject root)
    {
        foreach (var group in root.GetComponentsInChildren<LayoutGroup>(includeInactive: true))
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);
        }
    }
}
