/*
 * Recomputes the cell of each active child in every LateUpdate, so the rows close up after a
 * change without a call from the list's owner.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.LevelEditor;

/// <summary>Places the active children of a list in rows from the top left, a few columns wide; panels come and go freely.</summary>
public sealed class EditorListLayout : Behaviour
{
#pragma warning disable IDE1006 // scene fields keep their authored names
    public Vector2 cellSize = new(250, 60);
    public Vector2 spacing = new(10, 10);
    /// <summary>
    /// Must be at least 1, since the child's index is divided by it.
    /// </summary>
    public int columns = 1;
#pragma warning restore IDE1006

    protected override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        Vector2 size = rect.sizeDelta;
        int k = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            // Skipped children do not advance k, so they leave no gap.
            if (child.destroyed || !child.activeSelf || child.GetComponent<RectTransform>() is not { } item) continue;
            int column = k % columns, row = k / columns;
            // Positions are measured from the middle of the list. With size 520 x 200, two columns
            // and the default cells, k = 3 is column 1, row 1: x = -260 + 125 + 260 = 125, y = 100
            // - 30 - 70 = 0.
            item.anchoredPosition = new Vector2(
                -size.X / 2 + cellSize.X / 2 + column * (cellSize.X + spacing.X),
                size.Y / 2 - cellSize.Y / 2 - row * (cellSize.Y + spacing.Y));
            k++;
        }
    }
}
