using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// The race's rules popup from generated art: the hub frame, one card per rule (the table below), Continue and
/// the cross; a tap anywhere else counts as Continue.
/// </summary>
public sealed class RaceLeaderboardIntroTemplates : IAssetRegistrar
{
    public const string HOW_TO_TEMPLATE = "pf_RaceLeaderboardHowToPlayPopup";
    public const string HOW_TO_TITLE = "How to play";
    public const string CONTINUE_LABEL = "continue";

    /// <summary>One rule: its picture and its line.</summary>
    public readonly record struct RuleCard(string Icon, string Text);

    public static readonly IReadOnlyList<RuleCard> Rules =
    [
        new(RaceArt.HUD_ICON, "Win new levels while online to fly your plane ahead"),
        new(RaceIntroArt.FLAG, "Race four other players to the finish line"),
        new(RaceIntroArt.TROPHY, "Be the first to finish and win the top prize"),
    ];

    public static readonly Vector2 HowToSize = new(900, 1180);
    public static readonly Vector2 HowToContinuePosition = new(0, -470);
    public static readonly Vector2 HowToClosePosition = new(400, 560);
    private const float RULE_TOP = 330f;
    private const float RULE_STEP = 230f;
    private static readonly Vector2 RuleSize = new(780, 200);
    private static readonly Color CardColour = new(226, 240, 255);

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<RaceLeaderboardHowToPlayPopup>(manifest, HOW_TO_TEMPLATE, BuildHowToPlay);

    private static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<RaceLeaderboardHowToPlayPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, HowToSize, HOW_TO_TITLE);
        foreach (var surface in new[] { root.transform.Find(ViewKit.DIMMER), panel.transform })
        {
            if (surface?.gameObject.GetComponent<Image>() is { } image)
            {
                image.raycastTarget = true;
                image.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnPointerClick);
            }
        }

        for (int i = 0; i < Rules.Count; i++) Card(panel.transform, i, Rules[i]);
        var go = ViewKit.Button(panel.transform, "Continue", CONTINUE_LABEL, new Vector2(420, 140), HowToContinuePosition, ViewKit.GREEN_BUTTON, 54f);
        go.onClick.AddListener(popup.OnClickContinue);
        ViewKit.CloseButton(panel.transform, HowToClosePosition).onClick.AddListener(popup.OnClickCross);
    }

    private static void Card(Transform panel, int index, RuleCard rule)
    {
        var card = ViewKit.Image(panel, "Rule" + index, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), RuleSize, new Vector2(0, RULE_TOP - index * RULE_STEP), CardColour);
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;
        var icon = ViewKit.Image(card.transform, "Icon", ViewKit.UiSprite(rule.Icon), new Vector2(150, 150), new Vector2(-290, 0));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        ViewKit.Label(card.transform, "Text", rule.Text, 44f, ViewKit.INK, new Vector2(540, 180), new Vector2(90, 0), alignment: TextAlignment.Left);
    }
}
