using Kiln.Platform;
using Tavrosa.Toaster;

namespace Tavrosa.Common_UI;

/// <summary>
/// Links a player opens from the game's own buttons: one the machine cannot open (no browser, no mail program,
/// no help centre, no address set) is told in a toaster and logged as one line, never silently dropped.
/// </summary>
public static class LinkNotice
{
    public const string TEXT_KEY = "link_not_opened";
    public const string NO_ADDRESS = "no address is set";

    /// <summary>An http or https link in the system browser; <paramref name="what"/> names it in the log.</summary>
    public static bool Open(string what, string? link) =>
        string.IsNullOrEmpty(link) ? Tell(what, NO_ADDRESS) : SystemBrowserLinks.Open(PlatformLinks.Browser, link, reason => Tell(what, reason));

    /// <summary>A mail link through the system's mail program.</summary>
    public static bool OpenMail(string what, string? link) =>
        string.IsNullOrEmpty(link) ? Tell(what, NO_ADDRESS) : SystemBrowserLinks.OpenMail(PlatformLinks.Browser, link, reason => Tell(what, reason));

    /// <summary>Logs "Opening <paramref name="what"/> failed: <paramref name="reason"/>" and shows the toaster; always false.</summary>
    public static bool Tell(string what, string reason)
    {
        StatusToasts.TellFailure("Opening " + what, reason, TEXT_KEY);
        return false;
    }
}
