namespace Kiln.UI;

/// <summary>Fades, locks and lets input through a whole subtree at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, selectables below stop reacting.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying here.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether selectables under <paramref name="obj"/> may react, after every enclosing group.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }

        return true;
    }
}
