using Ads;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>Records the desktop adverts asked for; the test ends the last one, watched or closed early.</summary>
internal sealed class RecordingAdPresenter : IAdOverlayPresenter
{
    private Action<bool>? _ended;

    public List<(bool Closable, float Seconds)> Shows { get; } = [];

    public List<string> Banner { get; } = [];

    public void ShowFullScreen(bool closable, float seconds, Action<bool> ended)
    {
        Shows.Add((closable, seconds));
        _ended = ended;
    }

    public void End(bool watched) => _ended!(watched);

    public void ShowBanner() => Banner.Add("banner");

    public void HideBanner() => Banner.Add("no banner");
}
