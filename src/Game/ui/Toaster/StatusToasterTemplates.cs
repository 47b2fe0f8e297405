/*
 * Builds the object tree of a status toaster in code and wires its parts into the Toaster
 * component. Build makes the bubble, adds the fade group and shadow, places four icons on the same
 * spot and fits the message into the space to their right. The result is invisible until
 * ShowToaster fades it in and activates one icon.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;

namespace Tavrosa.Toaster;

/// <summary>A status toaster from the generated art: the bubble, the four kind icons (all hidden) and the message.</summary>
public static class StatusToasterTemplates
{
    public static readonly Vector2 SIZE = new(860, 170);
    public static readonly Vector2 ICON_SIZE = new(104, 104);
    private static readonly Color TEXT = new(70, 40, 110);

    public static global::Toaster Build(Transform parent, Vector2 position)
    {
        var bubble = ViewKit.Image(parent, "StatusToaster", ViewKit.UiSprite(GameArt.TOASTER_BUBBLE), SIZE, position);
        var go = bubble.gameObject;
        // ShowToaster and HideToaster fade this group; without it, hiding would remove the toaster
        // at once.
        go.AddComponent<CanvasGroup>().alpha = 0f;
        var shadow = go.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -10);
        shadow.effectColor = new Color(20, 8, 60, 100);
        var toaster = go.AddComponent<global::Toaster>();
        // Offsets count from the bubble's centre: -430 + 40 + 52 puts the icon at x = -338.
        var iconAt = new Vector2(-SIZE.X / 2 + 40 + ICON_SIZE.X / 2, 4);
        toaster.success = Icon(go.transform, GameArt.TOASTER_SUCCESS, iconAt);
        toaster.error = Icon(go.transform, GameArt.TOASTER_ERROR, iconAt);
        toaster.warning = Icon(go.transform, GameArt.TOASTER_WARNING, iconAt);
        toaster.info = Icon(go.transform, GameArt.TOASTER_INFO, iconAt);
        float textLeft = iconAt.X + ICON_SIZE.X / 2 + 24;
        // The text runs from -262 to 390, 652 wide and centred on 64, which leaves a margin of 40
        // on the right.
        float textWidth = SIZE.X / 2 - 40 - textLeft;
        toaster.toasterText = ViewKit.Label(go.transform, "Message", "", 46, TEXT, new Vector2(textWidth, SIZE.Y - 40),
            new Vector2(textLeft + textWidth / 2, 4), alignment: TextAlignment.Left);
        return toaster;
    }

    private static GameObject Icon(Transform parent, string sprite, Vector2 at)
    {
        var icon = ViewKit.Image(parent, sprite, ViewKit.UiSprite(sprite), ICON_SIZE, at);
        icon.preserveAspect = true;
        // ShowToaster only turns its own kind on and hides no other, so all must start hidden.
        icon.gameObject.SetActive(false);
        return icon.gameObject;
    }
}
