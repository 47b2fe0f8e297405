using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.Leaderboards;

/// <summary>Parts the star leaderboard and race popups build alike: the info button and the no-internet view.</summary>
public static class LeaderboardPopupParts
{
    public const string NO_INTERNET = "No Internet";

    /// <summary>A round blue button with the info mark, at the place given.</summary>
    public static Image InfoButton(Transform panel, (Vector2 Position, Vector2 Size) place, Action onClick)
    {
        var info = ViewKit.Image(panel, "Info", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), place.Size, place.Position);
        info.raycastTarget = true;
        info.gameObject.AddComponent<WFUIButton>().onClick.AddListener(onClick);
        ViewKit.Image(info.transform, "Mark", ViewKit.UiSprite(GameArt.TOASTER_INFO), new Vector2(64, 64), Vector2.Zero).preserveAspect = true;
        return info;
    }

    /// <summary>The dark "No Internet" card with its warning icon, hidden until the popup is offline.</summary>
    public static GameObject NoInternetView(Transform panel, (Vector2 Position, Vector2 Size) place)
    {
        var offline = ViewKit.Image(panel, "NoInternet", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), place.Size, place.Position);
        offline.type = Image.Type.Sliced;
        offline.raycastTarget = true;
        var offlineIcon = ViewKit.Image(offline.transform, "Icon", ViewKit.UiSprite(GameArt.TOASTER_WARNING), new Vector2(140, 140), new Vector2(0, 80));
        offlineIcon.preserveAspect = true;
        ViewKit.Label(offline.transform, "Text", NO_INTERNET, 60f, Color.White, new Vector2(800, 100), new Vector2(0, -60));
        offline.gameObject.SetActive(false);
        return offline.gameObject;
    }
}
