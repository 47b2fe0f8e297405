namespace Kiln.Platform;

/// <summary>The machine's own web browser, for links that leave the game.</summary>
public interface ISystemBrowser
{
    /// <summary>
    /// Opens an absolute http or https address; anything else is refused. Never throws. Without
    /// <paramref name="failed"/> a failure is logged here; with it, it is handed there instead (on the loop thread,
    /// perhaps in a later frame: the system's opener may answer late), with the reason, which never holds the address.
    /// </summary>
    void OpenUrl(string url, Action<string>? failed = null);
}

/// <summary>Which link ids may leave the game.</summary>
public static class SystemBrowserLinks
{
    public const string TAG = "Browser";
    public const string REFUSED = "Refusing to open link: ";
    public const string REFUSED_REASON = "not a link the game opens";
    public const string NO_BROWSER = "no system browser";

    /// <summary>Only absolute http and https addresses with a host: link ids come from texts and localisation data.</summary>
    public static bool IsOpenable(string? link) =>
        !string.IsNullOrWhiteSpace(link)
        && Uri.TryCreate(link, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>
    /// A "mailto:" link with a recipient: only the game's own support mail is built this way (never a link
    /// taken from a text), and it goes to the browser as one argument like any other.
    /// </summary>
    public static bool IsMailLink(string? link) =>
        !string.IsNullOrWhiteSpace(link)
        && link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)
        && link.Length > "mailto:".Length
        && link.IndexOfAny(['\r', '\n', ' ']) < 0;

    /// <summary>
    /// Hands a mail link to the browser when it is one; otherwise opens nothing and logs the refusal, or hands it
    /// to <paramref name="failed"/> when given (as every later failure is).
    /// </summary>
    public static bool OpenMail(ISystemBrowser? browser, string? link, Action<string>? failed = null)
    {
        if (!IsMailLink(link) || browser == null)
        {
            Refuse(browser == null && IsMailLink(link) ? NO_BROWSER : REFUSED_REASON, REFUSED + link, failed);
            return false;
        }

        browser.OpenUrl(link!, failed);
        return true;
    }

    /// <summary>
    /// Hands the link to the browser when it may open; otherwise opens nothing and logs the refusal, or hands it
    /// to <paramref name="failed"/> when given (as every later failure is).
    /// </summary>
    public static bool Open(ISystemBrowser? browser, string? link, Action<string>? failed = null)
    {
        if (!IsOpenable(link))
        {
            Refuse(REFUSED_REASON, REFUSED + link, failed);
            return false;
        }

        if (browser == null)
        {
            Refuse(NO_BROWSER, "No system browser to open " + link, failed);
            return false;
        }

        browser.OpenUrl(link!, failed);
        return true;
    }

    private static void Refuse(string reason, string logLine, Action<string>? failed)
    {
        if (failed != null) failed(reason);
        else Log.Warning(TAG, logLine);
    }
}
