using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using Tavrosa.ViewGallery;

namespace DS.HUD;

/// <summary>"pf_SequencePlayerSamplePopup" and its gallery page: the sequence player bound to Space and to a mouse click.</summary>
public sealed class SequencePlayerSampleTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_SequencePlayerSamplePopup";
    public const string PAGE = "sequence-player";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<SequencePlayerSamplePopup>(manifest, TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddPopup<SequencePlayerSamplePopup>(PAGE, static () => [], "The sequence player: the coin bounces on Space and on each click");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<SequencePlayerSamplePopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, new Vector2(760, 640), "Sequence player");
        ViewKit.Label(panel.transform, "Hint", "Press Space or click", 42f, ViewKit.INK, new Vector2(680, 80), new Vector2(0, 150), bold: false);
        var coin = ViewKit.Image(panel.transform, "Coin", ViewKit.UiSprite("sp_Ico_Coin"), new Vector2(200, 200), new Vector2(0, -60));
        var bounce = WidgetBuild.Sequence(panel.transform, "Bounce",
            (WidgetBuild.Tween(panel.gameObject, coin.transform, TweenKind.PunchScale, new Vector3(0.35f, 0.35f, 0f), 0.45f), SequeenceType.Append));
        popup.bounce = bounce;
        var player = root.AddComponent<DoTweenSequencePlayer>();
        player.doTweenSequenceList.Add(new DoTweenSequence { key = KeyCode.Space, sequence = bounce });
        player._doTweenMouseClick.Add(new DoTweenMouseClick { sequence = bounce, clickType = ClickType.MouseClick });
        popup.player = player;
        var cross = ViewKit.CloseButton(panel.transform, new Vector2(330, 270));
        cross.onClick.AddListener(popup.Close);
    }
}
