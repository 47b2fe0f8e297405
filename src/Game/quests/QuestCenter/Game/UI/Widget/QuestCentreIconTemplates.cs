/*
 * Builds the home icon's object tree in code and registers the builder under its asset key. Build
 * adds a QuestCentreIcon to the root and assigns the parts to its template fields, which
 * Initialize and RefreshVisuals later use. Glow, tick and jewel start inactive, so nothing is
 * claimed about the quests before the first refresh.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.UI;
using common_infra.ScreenManager;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.QuestCenter.Game.UI.Widget;

/// <summary>
/// "pf_QC_HUD": the quest board icon over its ray glow, the jewel at its top right, the tick at its bottom right and
/// the countdown line under it.
/// </summary>
public sealed class QuestCentreIconTemplates : IAssetRegistrar
{
    public const float SIZE = 170f;
    private static readonly Color TextOutline = new(0x3E, 0x1F, 0x73);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(AssetIDs.pf_QC_HUD, Build);

    public static Sprite? QuestSprite(string name) => GameArt.Get(QuestArt.ATLAS).Atlas.GetSprite(name);

    public static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(SIZE, SIZE);
        var icon = root.AddComponent<QuestCentreIcon>();

        // Made before the face so that it lies behind it; at 260 across it reaches well past the
        // 150 wide icon.
        var glow = ViewKit.Image(root.transform, "Ray Glow", QuestSprite(QuestArt.RAY_GLOW), new Vector2(260, 260), new Vector2(0, 10));
        glow.gameObject.SetActive(false);
        icon.rayGlow = glow.gameObject;

        var face = ViewKit.Image(root.transform, "Icon", QuestSprite(QuestArt.HUD_ICON), new Vector2(150, 150), new Vector2(0, 10));
        // The face is the button's graphic and has to receive the pointer for onClick to fire.
        face.raycastTarget = true;
        face.preserveAspect = true;
        var button = face.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = face;
        icon.questIconButton = button;

        var timerText = Outlined(ViewKit.Label(root.transform, "Timer", "", 30, Color.White, new Vector2(200, 40), new Vector2(0, -80)));
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        // The timer writes into the label on its own object, so count and status words share one
        // line.
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.HMS;
        timer.useDynamicTimeFormat = true;
        icon.countDownTimer = timer;

        var tick = ViewKit.Image(root.transform, "Tick", QuestSprite(QuestArt.TICK), new Vector2(56, 56), new Vector2(58, -40));
        tick.gameObject.SetActive(false);
        icon.tickMark = tick.gameObject;

        // Hangs over the corner: its right edge is at 62 + 28 = 90, the root's at 85. The number
        // is a child of the jewel and so appears and vanishes with it.
        var jewel = ViewKit.Image(root.transform, "Jewel", ViewKit.UiSprite(LevelStreakArt.BADGE), new Vector2(56, 56), new Vector2(62, 64));
        icon.jewelText = Outlined(ViewKit.Label(jewel.transform, "Text", "", 38, Color.White, new Vector2(56, 56)));
        jewel.gameObject.SetActive(false);
        icon.jewelNotification = jewel.gameObject;
    }

    /// <summary>
    /// Changes the label it is given and returns the same one, so it can wrap the call that makes
    /// it.
    /// </summary>
    private static WFUIText Outlined(WFUIText text)
    {
        text.label.outlineWidth = 4;
        text.label.outlineColor = TextOutline;
        return text;
    }
}
