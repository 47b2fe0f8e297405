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
    /// <summary>The columns' tops (anchored y from the screen's top) below the settings and profile buttons, without a banner or the gem wallet.</summary>
    public const float COLUMN_TOP = -350f;

    public const float LEFT_COLUMN_TOP = COLUMN_TOP;

    /// <summary>Where both columns end: above the mascot and the daily challenge, which stand beside Play.</summary>
    public const float COLUMN_BOTTOM = -1460f;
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
        var (leftPanel, leftColumn) = Column(root.transform, "Left", new Vector2(0f, 1f), 16f);
        var (rightPanel, rightColumn) = Column(root.transform, "Right", new Vector2(1f, 1f), -16f);
        holder.leftPanel = leftPanel.gameObject;
        holder.rightPanel = rightPanel.gameObject;
        holder.leftVerticalGroup = leftColumn.transform;
        holder.rightVerticalGroup = rightColumn.transform;
        holder.slideInSequence = Slide(root, "SlideIn", leftPanel, rightPanel, toEdges: false);
        holder.slideOutSequence = Slide(root, "SlideOut", leftPanel, rightPanel, toEdges: true);
    }

    /// <summary>
    /// Puts a column panel's top at <paramref name="top"/> (anchored y from the top of the holder) and its bottom
    /// at <see cref="COLUMN_BOTTOM"/> less <paramref name="lowered"/>, the room the holder itself has moved down by.
    /// </summary>
    public static void PlaceColumn(RectTransform panel, float top, float lowered)
    {
        float height = MathF.Max(ICON_SIZE, top - (COLUMN_BOTTOM + lowered));
        panel.sizeDelta = new Vector2(COLUMN_WIDTH, height);
        panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, top);
        panel.GetComponentInChildren<IconColumnLayout>()?.SetDirty();
    }

    private static (RectTransform Panel, RectTransform Column) Column(Transform parent, string side, Vector2 anchor, float inset)
    {
        var panel = new GameObject(side + "Panel");
        panel.transform.SetParent(parent, false);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SetAll(anchor, anchor, anchor, new Vector2(COLUMN_WIDTH, 0f), new Vector2(inset, 0f));
        PlaceColumn(panelRect, COLUMN_TOP, 0f);

        var column = new GameObject(side + "Column");
        column.transform.SetParent(panel.transform, false);
        var columnRect = column.AddComponent<RectTransform>();
        // Pivot on the top edge: a column that must shrink to fit shrinks towards its first slot.
        columnRect.pivot = new Vector2(0.5f, 1f);
        columnRect.Stretch();
        column.AddComponent<IconColumnLayout>();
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
