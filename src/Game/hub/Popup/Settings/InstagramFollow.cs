using common_infra.ScreenManager;
using Kiln;
using Kiln.Platform;
using Tavrosa.Common_UI;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.Settings;

/// <summary>
/// The settings popup's social link: opens the game's profile page in the system browser when online, else the
/// no-connection message. The address and its share id are settings ("links.instagram", "links.instagram_igsh").
/// </summary>
public sealed class InstagramFollow : Behaviour
{
    public const string INSTA_FOLLOW = "Instagram";
    public const string PAGE_KEY = "instagram";
    public const string PAGE_NAME = "the social page";
    public const string SHARE_ID_KEY = "instagram_igsh";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public ImageTextButtonController? _buttonController;
#pragma warning restore IDE1006, CA1051

    private string _trackingSource = "";

    /// <summary>Online check; tests put their own.</summary>
    private static readonly HostLocal<Func<bool>> IsOnlineSlot = new(() => static () => ConnectionWrapper.IsInternetConnected(false));
    internal static Func<bool> IsOnline { get => IsOnlineSlot.Value; set => IsOnlineSlot.Value = value; }

    public string TrackingSource => _trackingSource;

    /// <summary>The profile page with its share id and "utm_source=qr"; empty when no page is set.</summary>
    public static string INSTA_PAGE_URL
    {
        get
        {
            string page = PlatformLinks.Settings?.GetLink(PAGE_KEY) ?? "";
            if (page.Length == 0) return "";
            string share = PlatformLinks.Settings?.GetLink(SHARE_ID_KEY) ?? "";
            string separator = page.Contains('?', StringComparison.Ordinal) ? "&" : "?";
            return page + separator + "igsh=" + Uri.EscapeDataString(share) + "&utm_source=qr";
        }
    }

    /// <summary>Shows the button for a settings layout that has the social link; the login manager calls it.</summary>
    public void Initialize(string trackingSource)
    {
        _trackingSource = trackingSource ?? "";
        gameObject.SetActive(true);
        _buttonController?.SetButtonState(ButtonState.Active, INSTA_FOLLOW);
    }

    public void InstagramFollowClicked()
    {
        if (!IsOnline())
        {
            WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
            return;
        }

        string address = INSTA_PAGE_URL;
        if (address.Length == 0)
        {
            LinkNotice.Tell(PAGE_NAME, "no social page is set (links." + PAGE_KEY + ")");
            return;
        }

        if (!LinkNotice.Open(PAGE_NAME, address)) return;
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "settings", "instagram", _trackingSource, "", "", "", "");
    }
}
