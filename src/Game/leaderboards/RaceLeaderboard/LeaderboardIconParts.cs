using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// The parts the race's and the star leaderboard's home icons build alike, each placed by its icon's layout table
/// and outlined in its icon's colour: the tappable face, the countdown at the foot and the badge at the top right.
/// </summary>
internal sealed class LeaderboardIconParts(IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> layout, Color outline)
{
    public Image Image(Transform parent, string name, string sprite) =>
        ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), layout[name].Size, layout[name].Position);

    public WFUIText Label(Transform parent, string name, float fontSize) =>
        ViewKit.Label(parent, name, "", fontSize, Color.White, layout[name].Size, layout[name].Position);

    public WFUIText Outlined(WFUIText text)
    {
        text.label.outlineWidth = 4;
        text.label.outlineColor = outline;
        return text;
    }

    /// <summary>The icon's picture under "Icon", a button that keeps its shape.</summary>
    public (Image Face, WFUIButton Button) Face(Transform root, string sprite)
    {
        var face = Image(root, "Icon", sprite);
        face.raycastTarget = true;
        face.preserveAspect = true;
        var button = face.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = face;
        return (face, button);
    }

    /// <summary>The countdown under "Timer", in days and hours that shorten as the end nears.</summary>
    public CountDownTimer Timer(Transform root)
    {
        var text = Outlined(Label(root, "Timer", 30));
        var timer = text.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        return timer;
    }

    /// <summary>The hidden badge under "Badge", whose count may show marks.</summary>
    public (GameObject Badge, WFUIText Text) Badge(Transform root)
    {
        var badge = Image(root, "Badge", RaceArt.BADGE);
        var text = Outlined(ViewKit.Label(badge.transform, "Text", "", 38, Color.White, layout["Badge"].Size));
        text.label.spriteSheet = Tavrosa.Powerup.PowerUpTemplates.Marks();
        badge.gameObject.SetActive(false);
        return (badge.gameObject, text);
    }
}
