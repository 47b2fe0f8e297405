using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>The intro popup's background: a sticker pattern that scrolls while it is shown.</summary>
public sealed class DailyChallengeStickerIntroViewHandler : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public BackgroundScroller? scrollBackground;
#pragma warning restore IDE1006, CA1051

    public void Initialize() => scrollBackground?.BackgroundScroll();

    public void Dispose() => scrollBackground?.StopBackgroundScroll();
}
