using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Tavrosa.CollectionMetaLeaderboard;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event.IEvents;

/// <summary>Re-skins the themed images below it with the collection leaderboard theme's sprites of the same names, once as it starts.</summary>
public sealed class EventThemeManager : Behaviour
{
#pragma warning disable IDE1006, CA1051 // collected when the template is built
    public List<WFUIImage>? imageComponents;
#pragma warning restore IDE1006, CA1051

    private readonly List<WFUIImage> _found = [];

    /// <summary>A view's switcher over the given images, collected as the view's template is built.</summary>
    public static EventThemeManager AddTo(GameObject root, params Image[] themed)
    {
        foreach (Image image in themed)
        {
            if (image.gameObject.GetComponent<WFUIImage>() == null) image.gameObject.AddComponent<WFUIImage>();
        }

        var manager = root.AddComponent<EventThemeManager>();
        manager.FetchImageComponents();
        return manager;
    }

    /// <summary>
    /// Appends the themed images whose objects are switched on below this one. A template is built under an inactive
    /// root, so only the objects between an image and this component count, as they would in the authoring tool.
    /// </summary>
    public void FetchImageComponents()
    {
        imageComponents ??= [];
        _found.Clear();
        gameObject.GetComponentsInChildren(true, _found);
        foreach (WFUIImage image in _found)
        {
            if (ActiveBelowMe(image.transform)) imageComponents.Add(image);
        }

        _found.Clear();
    }

    private bool ActiveBelowMe(Transform? t)
    {
        for (; t != null && t != transform; t = t.parent)
        {
            if (!t.gameObject.activeSelf) return false;
        }

        return true;
    }

    public void SwitchTheme()
    {
        if (imageComponents == null || !DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager leaderboard) || leaderboard == null) return;
        foreach (WFUIImage image in imageComponents)
        {
            if (image == null || image.image.sprite is not { } current) continue;
            if (leaderboard.GetSprite(current.Name) is { } themed) image.image.sprite = themed;
        }
    }

    protected override void Start() => SwitchTheme();
}
