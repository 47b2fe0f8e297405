/*
 * Keeps a chosen index into a list of options, shows its text in a caption, and builds the pop-up
 * list from scratch each time it opens. A click toggles Show and Hide; picking a row goes through
 * Set, which clamps the index, refreshes the caption and raises onValueChanged, and then closes
 * the list. The open list hangs under the root canvas rather than under the dropdown, and _list
 * being non-null is what marks it as open.
 */
using FontStashSharp;
using Kiln.Events;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>A button showing the chosen option; a tap opens a list of the options on top of everything.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public const int LIST_SORTING_ORDER = 30000;

    public sealed record OptionData(string text, Sprite? image = null);

    private int _value;
    private GameObject? _list;

    public List<OptionData> options { get; } = [];

    public EngineEvent<int> onValueChanged { get; } = new();

    public Label? captionText { get; set; }

    public float itemHeight { get; set; } = 90f;

    public Sprite? listBackground { get; set; }

    public Color listColor { get; set; } = Color.White;

    public Color itemTextColor { get; set; } = new(60, 50, 90);

    public Color selectedItemColor { get; set; } = new(255, 228, 93);

    public bool isExpanded => _list != null;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with no options the index is 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        // Compares the clamped index, so asking for 7 when the last of three options is already
        // chosen raises nothing. Listeners run after the value and caption are updated.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Goes back to the first index without raising onValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText == null) return;
        // The options list is public and can shrink without passing through Set, so the index is
        // checked again here; a stale one gives an empty caption.
        captionText.SetPlainText(options.Count > 0 && _value < options.Count ? options[_value].text : "");
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (isExpanded) Hide(); else Show();
    }

    public void Show()
    {
        // Rows are made from the options present now; later changes to the options show only after
        // the list is closed and reopened.
        if (_list != null || options.Count == 0) return;
        var canvas = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return;
        var self = gameObject.GetComponent<RectTransform>()!;

        _list = new GameObject("Dropdown List");
        _list.transform.SetParent(canvas.transform, false);
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = LIST_SORTING_ORDER;
        _list.AddComponent<GraphicRaycaster>();
        var listRect = listCanvas.rectTransform;
        listRect.Stretch();

        // A see-through blocker: a tap outside the list closes it.
        var blocker = Child(_list, "Blocker");
        blocker.Stretch();
        var blockImage = blocker.gameObject.AddComponent<Image>();
        // Invisible, but its raycastTarget stays on, so it still catches the pointer.
        blockImage.color = Color.Transparent;
        var blockButton = blocker.gameObject.AddComponent<Button>();
        blockButton.transition = Transition.None;
        blockButton.onClick.AddListener(Hide);

        var corners = new Vector3[4];
        self.GetWorldCorners(corners);
        // Corners are brought into the list canvas's local space, because the panel is sized and
        // placed in those units.
        var topLeft = listRect.transform.InverseTransformPoint(corners[0]);
        var bottomRight = listRect.transform.InverseTransformPoint(corners[3]);
        float width = bottomRight.X - topLeft.X;
        var panel = Child(_list, "Panel");
        // Three rows of 90 give a height of 286, the extra 16 being 8 above and 8 below the rows.
        // The panel hangs from its top left pivot, 6 units under the first corner.
        panel.SetAll(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(width, itemHeight * options.Count + 16f), new Vector2(topLeft.X, topLeft.Y - 6f));
        var bg = panel.gameObject.AddComponent<Image>();
        bg.sprite = listBackground;
        bg.type = listBackground != null && listBackground.Border != Vector4.Zero ? Image.Type.Sliced : Image.Type.Simple;
        bg.color = listColor;

        for (int i = 0; i < options.Count; i++)
        {
            // A copy for each row: the click handler runs after the loop, when the shared i would
            // already equal options.Count.
            int index = i;
            var item = Child(panel.gameObject, "Item " + i);
            // Row 2 at a height of 90 starts 188 below the panel's top (8 + 2 * 90). The -16
            // leaves 8 free on each side.
            item.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-16f, itemHeight), new Vector2(0, -8f - i * itemHeight));
            var itemImage = item.gameObject.AddComponent<Image>();
            itemImage.color = i == _value ? selectedItemColor : Color.Transparent;
            var button = item.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => { Set(index, true); Hide(); });
            // Rows borrow the caption's font; without one they get no text but can still be
            // clicked.
            if (captionText?.font is FontSystem font)
            {
                var labelRect = Child(item.gameObject, "Label");
                labelRect.Stretch();
                var label = labelRect.gameObject.AddComponent<Label>();
                label.font = font;
                label.fontSize = captionText.fontSize;
                label.color = itemTextColor;
                label.alignment = TextAlignment.Center;
                // Lets the pointer through to the row's image, which carries the button.
                label.raycastTarget = false;
                label.SetPlainText(options[i].text);
            }
        }
    }

    public void Hide()
    {
        if (_list == null) return;
        GameObject.Destroy(_list);
        _list = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The list is not a child of the dropdown, so it would stay on screen if it were not
        // closed here.
        Hide();
    }

    private static RectTransform Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }
}
