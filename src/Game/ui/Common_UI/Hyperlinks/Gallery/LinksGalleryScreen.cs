/*
 * Supplies a gallery page whose sample text has two links. The link ids, not the visible words,
 * are what OpenHyperlink passes on as addresses, so one tap sends HELP_URL and the other the bare
 * word "notes".
 */
using common_infra.ScreenManager;
using Kiln.UI;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>The gallery's "links" page: a text whose links open through the web-view popup and the system browser.</summary>
public sealed class LinksGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_LinksGalleryScreen";
    public const string HELP_URL = "https://example.org/help";
    public const string TEXT = "Read the <link=\"" + HELP_URL + "\"><u><color=#3A8CE8>help pages</color></u></link> for tips, or <link=\"notes\"><u><color=#3A8CE8>these notes</color></u></link>, which stay in the game.";

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>
    /// Filled in by LinksGalleryTemplates.Build; the intro fades through it and passes null for the
    /// sequence it does not have.
    /// </summary>
    public CanvasGroup? fade;
#pragma warning restore IDE1006

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "links", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "links", "", "");
}
