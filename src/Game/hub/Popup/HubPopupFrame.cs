using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup;

/// <summary>The hub popups' common frame: the shade, a cream panel that pops in and out, and a blue title ribbon on its top edge.</summary>
public static class HubPopupFrame
{
    private const float FRAME_HALF_HEIGHT = 960f;
    // The ribbon's top above the panel's top edge.
    private const float RIBBON_RISE = 60f;

    public static (Image Panel, WFUIText Title) Build(GameObject root, SequencedPopup popup, Vector2 panelSize, string title)
    {
        var (panel, text, popupIn, popupOut) = Build(root, panelSize, title);
        (popup.popupIn, popup.popupOut) = (popupIn, popupOut);
        return (panel, text);
    }

    /// <summary>The same frame for a popup that plays its own intro and outro sequences.</summary>
    public static (Image Panel, WFUIText Title, DoTweenAnimationSequencer In, DoTweenAnimationSequencer Out) Build(GameObject root, Vector2 panelSize, string title)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        // A panel that reaches into a top banner's room fits under the banner when one shows.
        Transform parent = panelSize.Y / 2f + RIBBON_RISE > FRAME_HALF_HEIGHT - WalletTemplateRegistrar.BANNER_ROOM && root.GetComponent<PopupScreen>() is { } popup
            ? TopBannerRoom.FittedHolder(root, popup) : root.transform;
        var panel = ViewKit.Panel(parent, panelSize, Vector2.Zero);
        var (popupIn, popupOut) = PopupSequences.Build(root, panel.transform);
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(720, 140), new Vector2(0, panelSize.Y / 2f - 10f));
        var text = ViewKit.Label(ribbon.transform, "Title", title, 58f, Color.White, new Vector2(680, 120));
        text.label.outlineWidth = 4f;
        text.label.outlineColor = new Color(18, 52, 110);
        return (panel, text, popupIn, popupOut);
    }
}
