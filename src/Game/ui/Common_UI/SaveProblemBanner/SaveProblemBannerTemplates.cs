using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>The saving notice: a panel under the top banner's place, above every screen and popup.</summary>
public sealed class SaveProblemBannerTemplates : IAssetRegistrar
{
    // Above the screens and popups, below the desktop's pretend system dialogs.
    public const int SORTING_ORDER = 44;
    public static readonly Vector2 PanelPosition = new(0, 640);
    public static readonly Vector2 PanelSize = new(1000, 330);

    // Frame pixels (origin top left) of the close button, which window tests click.
    public static readonly Vector2 CloseFramePosition = new(540f + PanelSize.X / 2 - 70, 960f - PanelPosition.Y - PanelSize.Y / 2 + 70);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(SaveProblemBanner.RESOURCE, Build);

    private static void Build(GameObject root)
    {
        ViewKit.OverlayCanvas(root, SORTING_ORDER);
        var banner = root.AddComponent<SaveProblemBanner>();

        var panel = ViewKit.Panel(root.transform, PanelSize, PanelPosition);
        banner.message = ViewKit.Label(panel.transform, "Message", "", 38f, ViewKit.INK, new Vector2(820, 290), new Vector2(-40, 0), bold: false);
        banner.closeButton = ViewKit.CloseButton(panel.transform, new Vector2(PanelSize.X / 2 - 70, PanelSize.Y / 2 - 70), SaveProblemBanner.CLOSE);
    }
}
