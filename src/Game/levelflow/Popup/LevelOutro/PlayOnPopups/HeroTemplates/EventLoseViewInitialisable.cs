/*
 * Fills a hero view with event lose icons loaded one after another. InitialiseView checks its
 * parameters through IconsOf, then hands the list to Place with functions that pick holder and
 * scale by index, so a subclass can reuse the loading with its own layout. Loading exposes the
 * running task, and Icons gathers the views that were set up.
 */
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Event.IEvents;
using Tavrosa.Popup.LevelOutro.EventLoseIcons;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.HeroTemplates;

/// <summary>Up to three lose icons in a row.</summary>
public class EventLoseViewInitialisable : Behaviour, IViewInitialisable
{
    public const float ICON_SCALE = 1.3f;

    public Transform? contentHolder;

    /// <summary>The icon loads, for tests and the window to wait on.</summary>
    public Task? Loading { get; protected set; }

    public List<EventIconLoseBase> Icons { get; } = [];

    public virtual void InitialiseView(object[]? parameters)
    {
        // On a missing or mistyped list Loading is left untouched, so a waiter must accept null.
        if (IconsOf(parameters) is not { } icons) return;
        Loading = Place(icons, _ => contentHolder, _ => ICON_SCALE);
    }

    protected static List<IProgressLossIcon>? IconsOf(object[]? parameters)
    {
        if (parameters is { Length: > 0 } && parameters[0] is List<IProgressLossIcon> icons) return icons;
        Debug.LogError("The event lose view needs the list of events first");
        return null;
    }

    /// <summary>Instantiates each icon in order under its holder, then sizes it and plays its lose animation.</summary>
    protected async Task Place(List<IProgressLossIcon> icons, Func<int, Transform?> holder, Func<int, float> scale)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) || provider == null) return;
        for (int i = 0; i < icons.Count; i++)
        {
            GameObject? made;
            try
            {
                // Awaiting inside the loop keeps list order, and a failed load is logged and
                // skipped: if the second of three fails, Icons holds the first and third.
                made = await provider.InstantiateAsync(icons[i].GetIconAssetId(), holder(i), false);
            }
            catch (Exception e)
            {
                GameEvents.LogException(e);
                continue;
            }

            if (made == null || destroyed) continue;
            EventIconLoseBase? view = made.GetComponent<EventIconLoseBase>();
            if (view == null) continue;
            view.Initialize(scale(i));
            view.PlayLoseIconAnimation();
            Icons.Add(view);
        }
    }
}
