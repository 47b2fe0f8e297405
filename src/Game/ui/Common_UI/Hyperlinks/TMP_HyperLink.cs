using Kiln;
using Kiln.Platform;

namespace Tavrosa.Common_UI;

/// <summary>A text with one configured link, opened in the system browser on a tap.</summary>
public sealed class TMP_HyperLink : Behaviour, IPointerClickHandler
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public string linkToOpen = "";
#pragma warning restore IDE1006

    public void Setup(string link) => linkToOpen = link ?? "";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (string.IsNullOrEmpty(linkToOpen)) return;
        SystemBrowserLinks.Open(PlatformLinks.Browser, linkToOpen);
    }
}
