namespace Kiln.Platform;

/// <summary>The machine's own web browser, for links that leave the game.</summary>
public interface ISystemBrowser
{
    /// <summary>Opens an absolute http or https address; anything else is refused and logged. Never throws.</summary>
    void OpenUrl(string url);
}

/// <summary>Which link ids may leave the game.</summary>
public static class SystemBrowserLinks
{
    public const string TAG = "Browser";
    public const string REFUSED = "Refusing to open link: ";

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

    /// <summary>Hands a mail link to the browser when it is one; otherwise logs the refusal and opens nothing.</summary>
    public static bool OpenMail(ISystemBrowser? browser, string? link)
    {
        if (!IsMailLink(link) || browser == null)
        {
            Log.Warning(TAG, REFUSED + link);
            return false;
        }

        browser.OpenUrl(link!);
        return true;
    }

    /// <summary>Hands the link to the browser when it may open; otherwise logs the refusal and opens nothing.</summary>
    public static bool Open(ISystemBrowser? browser, string? link)
    {
        if (!IsOpenable(link))
        {
            Log.Warning(TAG, REFUSED + link);
            return false;
        }

        if (browser == null)
        {
            Log.Warning(TAG, "No system browser to open " + link);
            return false;
        }

        browser.OpenUrl(link!);
        return true;
    }
}
