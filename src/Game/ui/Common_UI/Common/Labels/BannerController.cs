using Kiln;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>A ribbon with one label.</summary>
public sealed class BannerController : Behaviour
{
    public WFUIText? bannerText;

    public void SetBannerText(string newBannertext) => bannerText?.SetText(newBannertext);
}
