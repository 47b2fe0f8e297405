using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using static Tavrosa.Popup.LevelOutro.LevelOutroTemplates;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>"pf_LevelCompletePopupDailyChallenge": the banner, the revealed title, the "Awesome!" ribbon and leaf-coloured sparks.</summary>
public sealed class LevelCompleteDailyChallengeTemplates : IAssetRegistrar
{
    public static readonly Color Leaf = new(0x7E, 0xD9, 0x5A);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<LevelCompletePopupDailyChallenge>(manifest, LevelCompletePopupDailyChallenge.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<LevelCompletePopupDailyChallenge>();
        ViewKit.StretchRoot(root);
        var tint = ViewKit.Dimmer(root.transform);
        tint.color = Outro;
        popup.tint = tint;
        var content = ViewKit.Place(root.transform, "Content", new Vector2(1000, 900), new Vector2(0, 380));
        var group = content.gameObject.AddComponent<CanvasGroup>();
        var (banner, bannerLabel) = Banner(content.transform, "Banner", "", new Vector2(0, 260));
        // The longer banner and title texts fit one line each.
        bannerLabel.label.fontSize = 56;
        popup.bannerText = bannerLabel;
        var plate = ViewKit.Panel(content.transform, new Vector2(860, 300), new Vector2(0, 0), ViewKit.DARK_PANEL_SPRITE);
        plate.raycastTarget = false;
        popup.titleText = Text(plate.transform, "Title", "", 68, Color.White, new Vector2(820, 140), new Vector2(0, 40), Outline: new Color(38, 16, 70));
        popup.awesomeTextReferences.Add(Text(plate.transform, "Awesome", "", 60, Gold, new Vector2(700, 90), new Vector2(0, -80), Outline: new Color(90, 50, 0)));
        popup.flowChangesVariantHeader = banner.gameObject;
        var control = ViewKit.Place(content.transform, "Control Header", new Vector2(10, 10), Vector2.Zero).gameObject;
        popup.flowChangesControlHeader = control;
        var leaves = ViewKit.Fill(root.transform, "Leaves");
        var left = Firework(leaves.transform, new Vector2(-360, 700), Leaf);
        var right = Firework(leaves.transform, new Vector2(360, 700), Gold);
        popup.popupIn = Sequence(root.transform, "Popup In").Fade(group, 0f, 1f, 0.3f).Pop(banner.transform, 0.3f, 1f, 0.45f, withPrevious: true)
            .Particles(left).Particles(right).Sound("game_win");
        popup.popupOut = Sequence(root.transform, "Popup Out").Fade(group, 1f, 0f, 0.3f);
    }
}
