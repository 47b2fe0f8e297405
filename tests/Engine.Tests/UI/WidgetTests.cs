/*
 * Drives the UI widgets through simulated input and checks what a user or listener would notice:
 * event order, selection, values, scrolling, text and callbacks. Tests build a canvas with the
 * fixture's helpers, step once so that layout and components are ready, send input in y down
 * screen pixels, and step again before asserting. Several pointer actions may come before one
 * step, and they are handled in the order sent. ScrollList is the shared setup for the scrolling
 * and recycled list tests, and EventProbe supplies the event logs.
 */
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    /// <summary>
    /// The middle of the 1080 x 1920 virtual screen, where a rect at offset (0, 0) on an overlay
    /// canvas is centred.
    /// </summary>
    private static readonly Vector2 CENTRE = new(540, 960);

    [Fact]
    public void PointerEventsAndSelection_ClickingElsewhereDeselects()
    {
        // The shared log may hold entries from earlier work, and the assertions compare it whole.
        EventProbe.Shared.Clear();
        var c = OverlayCanvas();
        var a = ImageAt(c, "A", 540, 960, 100, 100).gameObject.AddComponent<EventProbe>();
        ImageAt(c, "B", 540, 1300, 100, 100).gameObject.AddComponent<EventProbe>();
        Host.Step();

        // A tap has no hover before it, so Enter comes with the press and Exit follows the
        // release. Selection moves before Down is sent.
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Equal(["A:Enter", "A:Select", "A:Down", "A:Up", "A:Click", "A:Exit"], EventProbe.Shared);

        EventProbe.Shared.Clear();
        Host.Input.Tap(new Vector2(540, 1300));
        Host.Step();
        Assert.Equal(["B:Enter", "A:Deselect", "B:Select", "B:Down", "B:Up", "B:Click", "B:Exit"], EventProbe.Shared);

        EventProbe.Shared.Clear();
        // The point lies outside both images, so the press selects nothing and only the old
        // selection hears of it.
        Host.Input.Tap(new Vector2(100, 100));
        Host.Step();
        Assert.Equal(["B:Deselect"], EventProbe.Shared);
        Assert.Null(UISystem.current.currentSelectedGameObject);
        // The probe's own list was not cleared along with the shared one, so the first tap's
        // events are still there.
        Assert.Contains("Select", a.Events);
    }

    /// <summary>
    /// The image reaches 50 units from its centre: an offset of 200 leaves it and 10 is back
    /// inside. Leaving while held does not cancel the click, because the release is over the object
    /// that was pressed.
    /// </summary>
    [Fact]
    public void PointerMovingOffAndBackOnWhileHeldSendsExitAndEnter()
    {
        var probe = ImageAt(OverlayCanvas(), "A", 540, 960, 100, 100).gameObject.AddComponent<EventProbe>();
        Host.Step();
        Host.Input.PointerDown(CENTRE);
        Host.Input.PointerMove(CENTRE + new Vector2(200, 0));
        Host.Input.PointerMove(CENTRE + new Vector2(10, 0));
        Host.Input.PointerUp(CENTRE + new Vector2(10, 0));
        Host.Step();
        Assert.Equal(["Enter", "Select", "Down", "Exit", "Enter", "Up", "Click", "Exit"], probe.Events);
    }

    [Fact]
    public void DragAcrossColliders_EntersEachOnceWhileHeld_NothingAfterRelease()
    {
        EventProbe.Shared.Clear();
        OverlayCanvas(); // the UI sends enter and exit for collider hits too
        // The boxes span -275..-125, -75..75 and 125..275 in world x, with gaps of 50 between
        // them. The drag of 400 in 16 moves advances 25 at a time, so it samples both the boxes
        // and the gaps.
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("T" + i);
            go.transform.position = new Vector3(-200 + 200 * i, 0, 0);
            go.AddComponent<BoxCollider2D>().size = new Vector2(150, 150);
            go.AddComponent<EventProbe>();
        }

        Host.Step();
        Host.Input.PointerMove(CENTRE + new Vector2(-200, 0)); // not held: no hover
        Host.Input.Drag(CENTRE + new Vector2(-200, 0), CENTRE + new Vector2(200, 0), moves: 16);
        // Passes over T1 once more after the release. A hover here would make T1's Enter count 2
        // and put a later event after T2:Exit.
        Host.Input.PointerMove(CENTRE);
        Host.Step();
        Assert.Equal(1, EventProbe.Shared.Count(e => e == "T0:Enter"));
        Assert.Equal(1, EventProbe.Shared.Count(e => e == "T1:Enter"));
        Assert.Equal(1, EventProbe.Shared.Count(e => e == "T2:Enter"));
        Assert.Equal("T2:Exit", EventProbe.Shared[^1]);
    }

    /// <summary>
    /// The group sits on the panel, not on the button, so the last case shows that a parent's group
    /// blocks the click even though the button itself is on.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void ButtonClicksOnlyWhenItAndItsGroupsAreInteractable(bool buttonOn, bool groupOn, int expected)
    {
        var c = OverlayCanvas();
        var panel = Rect(c, "Panel", 0, 0, 400, 400);
        panel.gameObject.AddComponent<CanvasGroup>().interactable = groupOn;
        var img = Rect(panel, "Button", 0, 0, 100, 100).gameObject.AddComponent<Image>();
        var button = img.gameObject.AddComponent<Button>();
        button.interactable = buttonOn;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Host.Step();
        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.Equal(expected, clicks);
        // A clicked button stays selected until something else is pressed.
        Assert.Equal(expected == 1 ? button.colors.selectedColor : button.colors.disabledColor, img.tintColor);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var c = OverlayCanvas();
        var group = c.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var img = ImageAt(c, "T" + i, 200 + i * 300, 960, 100, 100);
            toggles[i] = img.gameObject.AddComponent<Toggle>();
            toggles[i].group = group;
        }

        var changes = new List<string>();
        // Listeners are added after the toggles have joined the group, so only changes from here
        // on are recorded.
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by its closures; without this copy the listeners
            // would report 3 as their index.
            int k = i;
            toggles[i].onValueChanged.AddListener(on => changes.Add(k + ":" + on));
        }

        toggles[0].isOn = true;
        Host.Step();
        // The toggles are centred at x 200, 500 and 800, so this presses the middle one.
        Host.Input.Tap(new Vector2(500, 960));
        Host.Step();
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        // The group turns the old toggle off before the new one reports that it is on, so a
        // listener never hears of two being on.
        Assert.Equal(["0:True", "0:False", "1:True"], changes);

        // Tapping the toggle that is on leaves it on, since the group must keep one. Once
        // allowSwitchOff is set, the same tap clears it.
        Host.Input.Tap(new Vector2(500, 960));
        Host.Step();
        Assert.True(toggles[1].isOn);

        group.allowSwitchOff = true;
        Host.Input.Tap(new Vector2(500, 960));
        Host.Step();
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The slider spans x 240..840. A press at 690 is 450 / 600 = 0.75 of the way, and on a whole
    /// 0..10 range 7.5 becomes 8. A press at 100 misses the slider, so its value stays 0.
    /// </summary>
    [Theory]
    [InlineData(false, 690f, 0.75f)]
    [InlineData(true, 690f, 8f)]
    [InlineData(false, 100f, 0f)]
    public void SliderTakesItsValueFromThePressPointAndDrag(bool whole, float pressX, float expected)
    {
        var c = OverlayCanvas();
        var slider = Rect(c, "Slider", 0, 0, 600, 40);
        var track = Rect(slider, "Track", 0, 0, 10, 10);
        track.Stretch();
        var fill = Rect(track, "Fill", 0, 0, 0, 0);
        fill.gameObject.AddComponent<Image>();
        var bg = slider.gameObject.AddComponent<Image>();
        var s = slider.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        // With no extra size of its own, the fill's width is purely its share of the 600 wide
        // track, which the width check below relies on.
        s.fillRect.sizeDelta = Vector2.Zero;
        if (whole) { s.maxValue = 10; s.wholeNumbers = true; }
        float notified = -1;
        s.onValueChanged.AddListener(v => notified = v);
        Host.Step();
        Host.Input.PointerDown(new Vector2(pressX, 960));
        Host.Input.PointerUp(new Vector2(pressX, 960));
        Host.Step();
        Assert.Equal(expected, s.value, 3);
        // The press that misses changes nothing, so no notification is expected in that case.
        if (expected != 0) Assert.Equal(expected, notified, 3);
        Assert.Equal(s.normalizedValue * 600f, fill.rect.width, 2);
        Assert.True(bg.raycastTarget);

        // The drag ends exactly on the right edge, 840, which must give the maximum: 1, or 10 for
        // whole numbers.
        Host.Input.PointerDown(new Vector2(540, 960));
        Host.Input.PointerMove(new Vector2(700, 960));
        Host.Input.PointerMove(new Vector2(840, 960));
        Host.Input.PointerUp(new Vector2(840, 960));
        Host.Step();
        Assert.Equal(whole ? 10f : 1f, s.value, 3);
    }

    /// <summary>
    /// Builds a 400 x 500 view, on screen x 340..740 and y 710..1210, over content 2000 high. The
    /// content hangs from the view's top edge, so its anchored Y is 0 at the start of the list and
    /// 2000 - 500 = 1500 at the end. The normalized position runs the other way, 1 at the top and 0
    /// at the bottom.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) ScrollList(ScrollRect.MovementType movement)
    {
        var c = OverlayCanvas();
        var view = Rect(c, "View", 0, 0, 400, 500);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = Rect(view, "Content", 0, 0, 400, 2000);
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 2000), Vector2.Zero);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        Host.Step();
        return (scroll, content);
    }

    [Fact]
    public void ScrollRectDragsContentAndInertiaCarriesOn()
    {
        var (scroll, content) = ScrollList(ScrollRect.MovementType.Elastic);
        Host.Input.PointerDown(CENTRE);
        Host.Step();
        // One move a frame gives the scroll rect a steady speed to carry on with after release.
        // The finger travels 300 but the content 250, as the first move of 50 goes to crossing the
        // drag threshold.
        for (int i = 1; i <= 6; i++)
        {
            Host.Input.PointerMove(CENTRE - new Vector2(0, 50 * i));
            Host.Step();
        }

        // Dragging starts once past the threshold, then follows the finger.
        Assert.Equal(250f, content.anchoredPosition.Y, 1);
        Assert.True(scroll.isDragging);
        Host.Input.PointerUp(CENTRE - new Vector2(0, 300));
        Host.Step();
        // Measured after the release frame, so the further 50 units in ten frames can come from
        // inertia alone.
        float released = content.anchoredPosition.Y;
        Host.Step(10);
        Assert.True(content.anchoredPosition.Y > released + 50, $"{content.anchoredPosition.Y} after {released}");
        // Long enough for the movement to die out; the velocity must then be exactly zero, not
        // merely small.
        Host.RunFor(5);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 1f);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void ScrollRectPulledPastTheTopReturnsOrStops(ScrollRect.MovementType movement)
    {
        var (scroll, content) = ScrollList(movement);
        // Keeps the furthest pull seen in any frame. Negative Y means the content's top has come
        // below the view's top: elastic movement lets it pass -20, while clamped movement holds it
        // at 0.
        float lowest = 0;
        Host.Input.PointerDown(CENTRE);
        for (int i = 1; i <= 5; i++)
        {
            Host.Input.PointerMove(CENTRE + new Vector2(0, 60 * i));
            Host.Step();
            lowest = MathF.Min(lowest, content.anchoredPosition.Y);
        }

        if (movement == ScrollRect.MovementType.Elastic) Assert.True(lowest < -20f, $"overshoot {lowest}");
        else Assert.Equal(0f, lowest, 2);
        Host.Input.PointerUp(CENTRE + new Vector2(0, 300));
        Host.RunFor(2);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
        // Setting the normalized position moves the content at once, with no step in between.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1500f, content.anchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void TheMouseWheelOverAListOrItsRowsScrollsItAndStopsAtItsEnds(ScrollRect.MovementType movement)
    {
        var (scroll, content) = ScrollList(movement);
        // The offset counts from the middle of the 2000 high content, so 910 is 90 below its top.
        // With the view's top at screen y 710 that puts the row's centre at 800.
        var row = Rect(content, "Row", 0, 910, 400, 100); // the first row, at y 800 on screen
        row.gameObject.AddComponent<Image>();
        row.gameObject.AddComponent<Button>();
        Host.Step();

        // Turned down it shows what lies below, as dragging up does; over a row it reaches the list all the same.
        Host.Input.Scroll(new Vector2(540, 800), -1);
        Host.Step();
        Assert.Equal(scroll.scrollSensitivity, content.anchoredPosition.Y, 1);
        Host.Input.Scroll(CENTRE, -2);
        Host.Step();
        // The two turns add up to three notches, each worth one scrollSensitivity.
        Assert.Equal(3 * scroll.scrollSensitivity, content.anchoredPosition.Y, 1);

        // Past either end it stops there, and stays.
        Host.Input.Scroll(CENTRE, 10);
        Host.Step();
        // Ten notches back outweigh the three forward, so the content must stop at the top rather
        // than go negative.
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Host.Input.Scroll(CENTRE, -40);
        // Runs a full second instead of one frame, to show that even the elastic list neither
        // overshoots nor drifts after reaching its end.
        Host.RunFor(1);
        Assert.Equal(1500f, content.anchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 2);

        // Outside the list the wheel moves nothing.
        Host.Input.Scroll(new Vector2(100, 1800), 5);
        Host.Step();
        Assert.Equal(1500f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void RecycledListKeepsOnlyVisibleRowsAndRebindsOnScroll()
    {
        var (scroll, _) = ScrollList(ScrollRect.MovementType.Clamped);
        var list = scroll.gameObject.AddComponent<RecycledList>();
        list.scrollRect = scroll;
        list.itemHeight = 100;
        list.spacing = 10;
        int created = 0;
        // Counts the rows really built, so that reuse can be told from creation at the end of the
        // test.
        list.createItem = () => { created++; return new GameObject("Row").AddComponent<RectTransform>(); };
        list.bindItem = (row, i) => row.gameObject.name = "Row " + i;
        list.itemCount = 1000;
        Host.Step();
        // Rows repeat every 110 units, so a 500 high view shows about 4.5 of them, and the bounds
        // leave room for partly visible rows.
        Assert.InRange(list.liveItems.Count, 5, 7);
        // Spacing lies between rows only, so the last one adds none: 1000 x 110 - 10 = 109990.
        Assert.Equal(1000 * 110 - 10, scroll.content!.rect.height, 1);

        list.ScrollToIndex(500);
        Host.Step();
        Assert.True(list.liveItems.ContainsKey(500));
        Assert.Equal("Row 500", list.liveItems[500].gameObject.name);
        // A row's position follows from its index alone: row 500 starts 55000 below the content's
        // top.
        Assert.Equal(-500 * 110f, list.liveItems[500].anchoredPosition.Y, 1);
        // A jump of 500 rows may build at most a second screenful; a list that did not recycle
        // would go far beyond 14.
        Assert.InRange(created, 5, 14);
    }

    [Fact]
    public void AnEmptyFieldsCaretSitsOnTheLineAfterItsHintNotAtTheBoxTop()
    {
        var c = OverlayCanvas();
        var box = ImageAt(c, "Input", 540, 960, 500, 120);
        var label = Rect(box, "Text", 0, 0, 480, 100).gameObject.AddComponent<Label>();
        label.font = Font;
        label.alignment = TextAlignment.Center;
        var hint = Rect(box, "Placeholder", 0, 0, 480, 100).gameObject.AddComponent<Label>();
        hint.font = Font;
        hint.alignment = TextAlignment.Center;
        hint.text = "Your name";
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = hint;
        field.caretBlinkRate = 0;
        Host.Step();
        Host.Input.Tap(new Vector2(540, 960));
        Host.Step(2);

        var caret = label.transform.Find("Caret")!.GetComponent<RectTransform>()!;
        // An index equal to the character count gives the place just after the last character.
        var end = hint.CharacterLocalPosition(hint.textInfo.characterCount);
        Assert.InRange(caret.anchoredPosition.X, end.X - 0.5f, end.X + 0.5f);
        // Its top is the line's top, a middle line in a 100 high box, not the box's top edge at 50.
        float lineTop = 50f - (100 - label.LineHeight) / 2f;
        // The label is 100 high about its centre, so its top is at 50. A line height of 40, for
        // instance, would put the line's top at 50 - 30 = 20.
        Assert.InRange(caret.anchoredPosition.Y, lineTop - 4f, lineTop + 4f);
        // Guards the caret check: a caret centred as for empty text would be at 0, which must
        // differ from the hint's end.
        Assert.True(end.X > 0, "the hint's end is right of the centre");
    }

    [Fact]
    public void InputFieldTakesTypedTextAsPlainTextWithinItsLimitAndSubmits()
    {
        var c = OverlayCanvas();
        var box = ImageAt(c, "Input", 540, 960, 500, 80);
        var textRect = Rect(box, "Text", 0, 0, 480, 70);
        var label = textRect.gameObject.AddComponent<Label>();
        label.font = Font;
        var placeholder = Rect(box, "Placeholder", 0, 0, 480, 70).gameObject.AddComponent<Label>();
        placeholder.font = Font;
        placeholder.text = "Your name";
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = placeholder;
        field.characterLimit = 8;
        string? submitted = null, ended = null;
        field.onSubmit.AddListener(t => submitted = t);
        field.onEndEdit.AddListener(t => ended = t);
        Host.Step();

        Host.Input.Tap(CENTRE);
        Host.Step();
        Assert.True(field.isFocused);
        // Eleven characters against a limit of 8, so the text is cut after the slash. The tags
        // count as typed characters.
        Host.Input.Type("<b>Bob</b>!");
        Host.Step();
        Assert.Equal("<b>Bob</", field.text);
        Assert.False(label.richText);
        // Eight laid out characters show that the label treats the tags as text; parsed as markup
        // they would not be counted.
        Assert.Equal(8, label.textInfo.characterCount);
        Assert.False(placeholder.enabled);

        // Six backspaces take the eight characters down to "<b", and "ok" then makes "<bok". The
        // edits apply in order within one frame.
        Host.Input.Type("\b\b\b\b\b\bok");
        Host.Step();
        Assert.Equal("<bok", field.text);
        Host.Step(2);
        Assert.NotNull(textRect.transform.Find("Caret"));

        // Return raises both onSubmit and onEndEdit and drops the focus, so the letters typed
        // afterwards must not reach the text.
        Host.Input.Type("\r");
        Host.Step();
        Assert.Equal("<bok", submitted);
        Assert.Equal("<bok", ended);
        Assert.False(field.isFocused);
        Host.Input.Type("zz");
        Host.Step();
        Assert.Equal("<bok", field.text);
    }

    [Fact]
    public void InputFieldEndsEditingWhenTappingElsewhere()
    {
        var box = ImageAt(OverlayCanvas(), "Input", 540, 960, 500, 80);
        var field = box.gameObject.AddComponent<InputField>();
        field.contentType = InputField.ContentType.IntegerNumber;
        string? ended = null;
        field.onEndEdit.AddListener(t => ended = t);
        Host.Step();
        Host.Input.Tap(CENTRE);
        // Tap and typing share one frame, so the field has to gain focus before the characters are
        // handled. The integer content type drops the "a" and keeps the digits around it.
        Host.Input.Type("12a3");
        Host.Step();
        // The box spans x 290..790, so this press lands outside it and ends the editing without a
        // submit.
        Host.Input.Tap(new Vector2(50, 50));
        Host.Step();
        Assert.Equal("123", ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void DropdownOpensAListOnTopAndPicksAnOption()
    {
        var c = OverlayCanvas();
        var box = ImageAt(c, "Dropdown", 540, 600, 400, 90);
        var caption = Rect(box, "Caption", 0, 0, 380, 80).gameObject.AddComponent<Label>();
        caption.font = Font;
        // Lets the tap pass through the caption to the box that carries the dropdown.
        caption.raycastTarget = false;
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.itemHeight = 100;
        dropdown.AddOptions(["Easy", "Normal", "Hard"]);
        // Starts at a value that is no option's index, so a missing callback cannot look like a
        // pick.
        int picked = -1;
        dropdown.onValueChanged.AddListener(v => picked = v);
        // Something under the list that must not get the tap.
        var under = ImageAt(c, "Under", 540, 900, 400, 100).gameObject.AddComponent<EventProbe>();
        Host.Step();
        Assert.Equal("Easy", caption.text);

        Host.Input.Tap(new Vector2(540, 600));
        Host.Step(2);
        Assert.True(dropdown.isExpanded);
        // Items start 6 + 8 units below the box's bottom edge (645), 100 each: item 2 spans 859..959.
        Host.Input.Tap(new Vector2(540, 900));
        Host.Step(2);
        Assert.Equal(2, picked);
        Assert.Equal("Hard", caption.text);
        Assert.False(dropdown.isExpanded);
        // The image spans y 850..950, so the tap at 900 was over it too. Its empty log shows that
        // the open list took the press.
        Assert.Empty(under.Events);

        Host.Input.Tap(new Vector2(540, 600));
        Host.Step(2);
        // A tap away from the box and its list closes the list and leaves the earlier choice, 2,
        // as it was.
        Host.Input.Tap(new Vector2(50, 1800));
        Host.Step(2);
        Assert.False(dropdown.isExpanded);
        Assert.Equal(2, dropdown.value);
    }
}
