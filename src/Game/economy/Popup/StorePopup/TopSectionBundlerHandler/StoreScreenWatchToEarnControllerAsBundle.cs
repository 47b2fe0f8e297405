using Kiln;

namespace Tavrosa.Popup.StorePopup.TopSectionBundlerHandler;

/// <summary>Stand-in for the coins-for-video offer on the free-coins tile until watch-to-earn lands: it shows nothing.</summary>
public class StoreScreenWatchToEarnControllerAsBundle : Behaviour
{
    public void Initialize(string source)
    {
    }

    public void ShowWatchToEarnBundle()
    {
    }

    public bool DidWatchVideo() => false;

    public void Dispose()
    {
    }
}

/// <summary>Stand-in for the store's older free-coins video offer until watch-to-earn lands: it shows nothing.</summary>
public class StoreScreenWatchToEarnController : Behaviour
{
    public void Initialize(string source)
    {
    }

    public void ShowWatchToEarnBundle()
    {
    }

    public void HideBundle()
    {
    }
}
