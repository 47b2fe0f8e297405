using Kiln;
using Kiln.Rendering;
using Tavrosa.CollectionMetaLeaderboard;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event.IEvents;

/// <summary>Re-skins the themed images below it with the collection leaderboard theme's sprites of the same names.</summary>
public sealed class EventThemeManager : Behaviour
{
#pragma warning disable IDE1006, CA1051 // collected when the template is built
    public List<WFUIImage>? imageComponents;
#pragma warning restore IDE1006, CA1051

    private readonly List<WFUIImage> _found = [];

    public void FetchImageComponents()
    {
        imageComponents ??= [];
        _found.Clear();
        gameObject.GetComponentsInChildren(false, _found);
        imageComponents.AddRange(_found);
        _found.Clear();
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
