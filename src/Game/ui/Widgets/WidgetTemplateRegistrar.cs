using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>
/// "pf_WidgetHolder": two columns of icons down the sides of the home screen, below the top bar, that
/// slide in from the edges; and the default watch-to-earn widget. Canvas pixels, anchored position y up.
/// </summary>
public sealed class WidgetTemplateRegistrar : IAssetRegistrar
{
    public const float COLUMN_WIDTH = 190f;
    public const float COLUMN_HEIGHT = 1100f;
    /// <summary>The right column starts below the profile button, which sits across from the coin wallet.</summary>
    public const float COLUMN_TOP = -380f;

    /// <summary>The left column starts below the home screen's settings button, which sits across from the wallet.</summary>
    public const float LEFT_COLUMN_TOP = -380f;
    public const float ICON_SIZE = 170f;
    public const float SLIDE_SECONDS = 0.3f;

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(WidgetHolder.TEMPLATE_ID, BuildHolder);
        manifest.AddTemplate(Tavrosa.WatchToEarn.WidgetWatchToEarnController.TEMPLATE_ID, Tavrosa.WatchToEarn.WatchToEarnTemplates.BuildWidget);
    }

    private static void BuildHolder(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var holder = root.AddComponent<WidgetHolder>();
        var (leftPanel, leftColumn) = Column(root.transform, "Left", new Vector2(0f, 1f), 16f, LEFT_COLUMN_TOP);
        var (rightPanel, rightColumn) = Column(root.transform, "Right", new Vector2(1f, 1f), -16f, COLUMN_TOP);
        holder.leftPanel = leftPanel.gameObject;
        holder.rightPanel = rightPanel.gameObject;
        holder.leftVerticalGroup = leftColumn.transform;
        holder.rightVerticalGroup = rightColumn.transform;
        holder.slideInSequence = Slide(root, "SlideIn", leftPanel, rightPanel, toEdges: false);
        holder.slideOutSequence = Slide(root, "SlideOut", leftPanel, rightPanel, toEdges: true);
    }

    private static (RectTransform Panel, RectTransform Column) Column(Transform parent, string side, Vector2 anchor, float inset, float top)
    {
        var panel = new GameObject(side + "Panel");
        panel.transform.SetParent(parent, false);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SetAll(anchor, anchor, anchor, new Vector2(COLUMN_WIDTH, COLUMN_HEIGHT), new Vector2(inset, top));

        var column = new GameObject(side + "Column");
        column.transform.SetParent(panel.transform, false);
        var columnRect = column.AddComponent<RectTransform>();
        columnRect.Stretch();
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 18f;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return (panelRect, columnRect);
    }

    /// <summary>Both panels move in from (or out past) their screen edges.</summary>
    private static DoTweenAnimationSequencer Slide(GameObject root, string name, RectTransform left, RectTransform right, bool toEdges)
    {
        var host = new GameObject(name);
        host.transform.SetParent(root.transform, false);
        var sequence = host.AddComponent<DoTweenAnimationSequencer>();
        foreach (var (panel, away) in new[] { (left, -COLUMN_WIDTH - 40f), (right, COLUMN_WIDTH + 40f) })
        {
            var move = host.AddComponent<TweenAnimation>();
            move.selfTween = false;
            move.tweenObject = panel.transform;
            move.tweenType = TweenKind.Move;
            move.moveType = MoveType.DoAnchorPosX;
            // Both ways end at a fixed place: sliding in from where the slide out left the columns, not from the
            // edge to wherever they stand (which, back from a level, is the edge itself).
            move.tweenFloat = panel.anchoredPosition.X + (toEdges ? away : 0f);
            move.tweenTo = true;
            move.duration = SLIDE_SECONDS;
            move.easeType = toEdges ? Ease.InQuad : Ease.OutBack;
            sequence.tweenAnimation.Add(new TweenAnimationSequence { name = panel.gameObject.name, tweenAnimation = move, sequenceType = sequence.tweenAnimation.Count == 0 ? SequeenceType.Append : SequeenceType.Join });
        }
        return sequence;
    }
}
