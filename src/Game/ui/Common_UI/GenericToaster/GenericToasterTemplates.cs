using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;

namespace Tavrosa.Common_UI;

/// <summary>
/// The toaster's parts from the generated art: a bubble that grows with its text, the arrow, the canvas
/// group that shows it and an event trigger whose deselect entry hides it.
/// </summary>
public static class GenericToasterTemplates
{
    public const float WIDTH = 600f;
    public const float MAX_WIDTH = 720f;
    public const int PADDING = 40;
    public const float TEXT_SIZE = 46f;
    public static readonly Vector2 ARROW_SIZE = new(GameArt.TOASTER_ARROW_W, GameArt.TOASTER_ARROW_H);
    public static readonly Vector2 POINTER_SIZE = new(GameArt.TOASTER_POINTER_W, GameArt.TOASTER_POINTER_H);
    private static readonly Color TEXT = new(70, 40, 110);

    /// <summary>A hidden toaster under <paramref name="parent"/>; the variant's arrow bobs towards the target.</summary>
    public static GenericToasterManager Build(Transform parent, string name, bool variant)
    {
        var bubble = ViewKit.Image(parent, name, ViewKit.UiSprite(GameArt.TOASTER_BUBBLE), new Vector2(WIDTH, 160), Vector2.Zero);
        bubble.raycastTarget = true;
        var go = bubble.gameObject;
        go.AddComponent<Button>().transition = Selectable.Transition.None;
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var trigger = go.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.Deselect);
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(PADDING, PADDING, PADDING, PADDING + 8);
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var shadow = go.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -8);
        shadow.effectColor = new Color(20, 8, 60, 90);

        var text = ViewKit.Label(go.transform, "Description", "", TEXT_SIZE, TEXT, new Vector2(WIDTH - 2 * PADDING, 60));
        // The plain toaster's arrow is the bubble's tail; the variant's is a pointer that bobs between bubble and target.
        var arrow = variant
            ? ViewKit.Image(go.transform, "Arrow", ViewKit.UiSprite(GameArt.TOASTER_POINTER), POINTER_SIZE, Vector2.Zero)
            : ViewKit.Image(go.transform, "Arrow", ViewKit.UiSprite(GameArt.TOASTER_ARROW), ARROW_SIZE, Vector2.Zero);
        arrow.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        // Pivot at the arrow's base: placed just inside the bubble's edge, its tip reaches towards the target.
        arrow.rectTransform.pivot = new Vector2(0.5f, 0f);

        GenericToasterManager manager = variant ? go.AddComponent<GenericToasterManagerVariant>() : go.AddComponent<GenericToasterManager>();
        manager.toasterDescription = text;
        manager.arrow = arrow.rectTransform;
        manager._canvasGroup = group;
        manager.eventTrigger = trigger;
        return manager;
    }
}
