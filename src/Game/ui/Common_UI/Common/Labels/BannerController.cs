using Kiln;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>A ribbon with one label: the banner line of the revive button's ad tag ("FREE" on a free revive).</summary>
public sealed class BannerController : Behaviour
{
    public WFUIText? bannerText;

    public void SetBannerText(string newBannertext) => bannerText?.SetText(newBannertext);
}
