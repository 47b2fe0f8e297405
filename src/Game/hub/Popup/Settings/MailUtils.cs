using System.Globalization;
using System.Text;
using Data.Persistence.PersistenceManagers;
using Kiln.Platform;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Core;

/// <summary>The support mail: a subject, a diagnostic header the player is asked to keep, and the player's text.</summary>
public static class MailUtils
{
    public const string EMAIL_BODY_FORMAT = "UserId-{0};Version-{1};GameId-{2};DeviceId-{3};OS-{4};AdvId-{5};ClientId-{6};Internet-{7};Country-{8};LN-{9};PNP-{10};Issue-{11};Game-{12};TrackingId-{13};Device-{14}";
    public const string PAYER_CONSTANT = "Payer";
    public const string NON_PAYER_CONSTANT = "NonPayer";
    public const string INTERNET_CONNECTED_CONSTANT = "1";
    public const string INTERNET_NOT_CONNECTED_CONSTANT = "0";
    public const string SUPPORT_EMAIL_SUBJECT = "Help";
    // The name players see (the window title), not the internal app name.
    public const string GAME_TITLE = "Tavrosa";
    public const string DESKTOP_PLATFORM_NAME = "Desktop";
    public const int GAME_ID = 33;
    public const string SUPPORT_MAIL_KEY = "support_mail";
    // What the log calls it: the link itself holds the player's ids, so it is never logged.
    public const string MAIL_NAME = "the support mail";
    public const string NO_MAILBOX = "No support mailbox is set (links.support_mail): no mail opens";
    private const string RULE = "_______________________";

    /// <summary>The platform's name in the default subject; the desktop reads its own fixed name.</summary>
    internal static Func<string> PlatformName { get; set; } = static () => WFUtil.GetTrackingClientName() switch
    {
        "Android" => "Android",
        "iOS" => "iOS",
        _ => DESKTOP_PLATFORM_NAME,
    };

    /// <summary>The mail link, or null when no mailbox is set.</summary>
    public static string? BuildMailLink(string issue, string subject, string bodyMessage)
    {
        string address = PlatformLinks.Settings?.GetLink(SUPPORT_MAIL_KEY) ?? "";
        if (address.Length == 0) return null;
        if (subject.Length == 0) subject = DefaultSubject(Kiln.Application.version);
        string body = GetEmailHeader(issue) + "\n" + bodyMessage;
        return "mailto:" + address + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);
    }

    public static void SendMail(string issue, string subject, string bodyMessage)
    {
        string? link = BuildMailLink(issue, subject, bodyMessage);
        if (link == null)
        {
            Tavrosa.Common_UI.LinkNotice.Tell(MAIL_NAME, NO_MAILBOX);
            return;
        }

        Tavrosa.Common_UI.LinkNotice.OpenMail(MAIL_NAME, link);
    }

    /// <summary>"Help-", each word of the title with "-", the platform, "-", and the version's second piece.</summary>
    public static string DefaultSubject(string version)
    {
        var text = new StringBuilder(SUPPORT_EMAIL_SUBJECT).Append('-');
        foreach (string word in GAME_TITLE.Split(' ', StringSplitOptions.RemoveEmptyEntries)) text.Append(word).Append('-');
        string[] pieces = version.Split('.');
        return text.Append(PlatformName()).Append('-').Append(pieces.Length > 1 ? pieces[1] : "0").ToString();
    }

    /// <summary>Form encoding with blanks as "%20".</summary>
    public static string MyEscapeURL(string url) => Uri.EscapeDataString(url).Replace("+", "%20", StringComparison.Ordinal);

    public static string GetEmailHeader(string emailIssue)
    {
        var user = UserWrapper.Instance;
        var levels = DependencyProvider.TryGetInstanceAsSingle(out LevelManager lm) ? lm : null;
        var state = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager gs) ? gs : null;
        var device = WFUtil.DeviceInfo;
        string header = string.Format(CultureInfo.InvariantCulture, EMAIL_BODY_FORMAT,
            user.syncId, Kiln.Application.version, GAME_ID, user.deviceId, device?.OperatingSystem ?? "", user.advertiserId,
            WFUtil.GetTrackingClient(), ConnectionWrapper.IsInternetConnected(false) ? INTERNET_CONNECTED_CONSTANT : INTERNET_NOT_CONNECTED_CONSTANT,
            WFUtil.GetCountry(), levels?.GetCurrentLevel() ?? 0, state != null && state.GetPayerStatus() ? PAYER_CONSTANT : NON_PAYER_CONSTANT,
            // The device's own name is never sent (it is often the owner's): the platform stands in for it.
            emailIssue, GAME_TITLE, user.TrackingId, DESKTOP_PLATFORM_NAME + "," + (device?.Model ?? ""));
        return header + "\n" + RULE + "\nPlease don't delete the information above.\n" + RULE;
    }
}
