/*
 * Lists the timers screen in the view gallery under its page name, with an empty argument array
 * because the screen's own set-up reads none.
 */
using Tavrosa.ViewGallery;

namespace Tavrosa.Common_UI;

/// <summary>Adds the timers page to the view gallery.</summary>
public sealed class TimersGalleryPages : IViewGalleryRegistrar
{
    public const string PAGE = "Timers";

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<TimersGalleryScreen>(PAGE, static () => [],
            "Countdowns, a stopwatch, a button countdown, a padded progress bar and an icon that switches layouts");
}
