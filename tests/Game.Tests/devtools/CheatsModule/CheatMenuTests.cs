/*
 * Exercises the cheat menu from registration to click: a cheat goes into the manager, the manager
 * adds a row with the view for its kind, and the test works that view's controls. Small nested
 * cheats append a word to a shared call list, so the assertions can see which handler ran and in
 * what order. The manager is a static singleton and the preferences a static hook, so both are
 * reset around each test. Progress cheats get no row, and their view is therefore put together by
 * hand.
 */
using CheatsModule;
using CheatsModule.CheatTemplates;
using CheatsModule.Samples;
using Kiln;
using Kiln.UI;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.devtools.CheatsModule;

/// <summary>The cheat menu's panel, its rows by kind and what each row's view does with its cheat.</summary>
public sealed class CheatMenuTests : IDisposable
{
    private readonly ScreenHarness _screens = new();
    private readonly core.MemoryPreferences _prefs = new();
    private readonly List<string> _calls = [];

    public CheatMenuTests()
    {
        // Drops any panel an earlier test left behind, so the next use of Instance starts with no
        // rows.
        CheatsManager.Release();
        PlatformLinks.Preferences = _prefs;
    }

    public void Dispose()
    {
        // Released while the screen harness is still alive, since the harness is disposed last.
        CheatsManager.Release();
        PlatformLinks.Preferences = null;
        _screens.Dispose();
    }

    private sealed class Press(List<string> calls) : ButtonCheat("Press")
    {
        public override void OnCheatInvoked() => calls.Add("press");
    }

    private sealed class Typed(List<string> calls) : InputFieldCheat("Typed")
    {
        /// <summary>
        /// Opens InitialValue to the object initializer, so a test can choose the starting text.
        /// </summary>
        public string Initial { set => InitialValue = value; }

        public override void OnCheatInvoked(string inputText) => calls.Add("typed " + inputText);
    }

    /// <summary>
    /// The two steps differ, 5 up and 2 down, so swapped labels would be noticed.
    /// </summary>
    private sealed class Steps(List<string> calls) : IncrementDecrementCheat("Steps", 5, 2)
    {
        public override void IncrementHandler() => calls.Add("up");

        public override void DecrementHandler() => calls.Add("down");
    }

    /// <summary>
    /// The class name matters: the row looks up its starting state under the preference key "Flag".
    /// </summary>
    private sealed class Flag(List<string> calls) : ToggleCheat("Flag")
    {
        public override void OnCheatInvoked(bool newValue) => calls.Add("flag " + newValue);
    }

    private CheatsManager Manager => CheatsManager.Instance;

    [Fact]
    public void The_panel_is_made_once_hidden_above_every_screen_and_its_close_button_hides_it()
    {
        var manager = Manager;
        // The first access builds the panel and later ones return the same object.
        Assert.Same(manager, CheatsManager.Instance);
        Assert.False(manager.IsShowing);
        var canvas = manager.View.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.renderMode);
        Assert.Equal(CheatsManagerTemplates.CLOSE_BUTTON, manager.CloseButton.gameObject.name);
        manager.ShowCheats();
        Assert.True(manager.IsShowing);
        manager.CloseButton.onClick.Invoke();
        Assert.False(manager.IsShowing);
    }

    /// <summary>
    /// A null view type means that registering the cheat must add no row.
    /// </summary>
    public static TheoryData<string, Type?> Kinds => new()
    {
        { "button", typeof(ButtonCheatView) },
        { "input", typeof(InputFieldCheatView) },
        { "steps", typeof(IncrementDecrementCheatView) },
        { "toggle", typeof(ToggleCheatView) },
        { "progress", null },
        { "null", null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_gets_its_row_and_null_and_progress_cheats_get_none(string kind, Type? view)
    {
        Cheat? cheat = kind switch
        {
            "button" => new Press(_calls),
            "input" => new Typed(_calls),
            "steps" => new Steps(_calls),
            "toggle" => new Flag(_calls),
            "progress" => new ProgressCheat("Progress", "pts"),
            _ => null,
        };
        // A null cheat is passed on purpose; registration has to ignore it without throwing.
        Manager.RegisterCheat(cheat);
        if (view == null)
        {
            Assert.Empty(Manager.Rows);
            return;
        }

        var row = Assert.Single(Manager.Rows);
        Assert.IsType(view, row);
        Assert.Same(cheat, row.BoundCheat);
        Assert.Equal(cheat!.CheatName, row.cheatLabel!.label.text);
    }

    [Fact]
    public void The_same_cheat_twice_gives_two_rows()
    {
        // Registration does not look for duplicates, so one instance can stand behind several
        // rows.
        var cheat = new Press(_calls);
        Manager.RegisterCheat(cheat);
        Manager.RegisterCheat(cheat);
        Assert.Equal(2, Manager.Rows.Count);
        Assert.All(Manager.Rows, r => Assert.Same(cheat, r.BoundCheat));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void A_toggle_row_starts_on_when_the_preferences_hold_a_non_zero_flag_under_the_short_class_name(int? stored, bool on)
    {
        // With null the key is left unset, which covers the start of a fresh install.
        if (stored is int flag) _prefs.SetInt(nameof(Flag), flag);
        Manager.RegisterCheat(new Flag(_calls));
        var view = (ToggleCheatView)Manager.Rows[0];
        Assert.Equal(on, view.toggle!.isOn);
        // Setting the starting state must not count as a change, or building the menu would fire
        // cheats by itself.
        Assert.Empty(_calls);
        // Flipping the switch raises one change, and the cheat receives the new value, not the old
        // one.
        view.toggle.isOn = !on;
        Assert.Equal(["flag " + !on], _calls);
    }

    [Fact]
    public void A_sample_toggle_stores_its_flag_and_a_new_row_starts_from_it()
    {
        SampleCheats.Register(Manager);
        SampleCheats.Register(Manager);
        // Two Register calls still give four rows, so the sample set guards against being added
        // twice, unlike RegisterCheat itself. The toggle is the last of the four, at index 3.
        Assert.Equal(4, Manager.Rows.Count);
        var toggle = (ToggleCheatView)Manager.Rows[3];
        Assert.False(toggle.toggle!.isOn);
        toggle.toggle.isOn = true;
        Assert.Equal(1, _prefs.GetInt(nameof(SampleToggleCheat)));
        // A second instance shares the class name and hence the stored 1, so its row, at index 4,
        // starts switched on.
        Manager.RegisterCheat(new SampleToggleCheat());
        Assert.True(((ToggleCheatView)Manager.Rows[4]).toggle!.isOn);
    }

    [Fact]
    public void The_plus_and_minus_row_shows_its_steps_and_its_buttons_call_the_handlers()
    {
        Manager.RegisterCheat(new Steps(_calls));
        var view = (IncrementDecrementCheatView)Manager.Rows[0];
        Assert.Equal("+5", view.incrementLabel!.label.text);
        Assert.Equal("-2", view.decrementLabel!.label.text);
        // Passing true takes in inactive objects, as the panel has not been shown. The minus
        // button comes first among the children, which is why "down" precedes "up".
        foreach (var button in view.GetComponentsInChildren<Button>(true)) button.onClick.Invoke();
        Assert.Equal(["down", "up"], _calls);
    }

    [Fact]
    public void A_text_row_submits_the_typed_text_starts_from_the_initial_value_and_does_nothing_without_a_cheat()
    {
        Manager.RegisterCheat(new Typed(_calls) { Initial = "12" });
        var view = (InputFieldCheatView)Manager.Rows[0];
        Assert.Equal("12", view.inputField!.text);
        // Changes the text without raising a change event, so the click below is what causes the
        // submission.
        view.inputField.SetTextWithoutNotify("hello");
        view.submitButton!.onClick.Invoke();
        Assert.Equal(["typed hello"], _calls);

        // Disposing unbinds the cheat while the controls stay. Both the direct call and the click
        // must then pass quietly, leaving the one earlier entry in the list.
        view.Dispose();
        view.OnSubmit();
        view.submitButton.onClick.Invoke();
        Assert.Single(_calls);
    }

    [Fact]
    public void A_disposed_view_shows_an_empty_label_and_no_longer_calls_its_cheat()
    {
        Manager.RegisterCheat(new Press(_calls));
        Manager.RegisterCheat(new Steps(_calls));
        Manager.RegisterCheat(new Flag(_calls));
        // Disposed rows remain in Manager.Rows, so the indexes used below still hold.
        foreach (var row in Manager.Rows) row.Dispose();
        ((ButtonCheatView)Manager.Rows[0]).button!.onClick.Invoke();
        ((ButtonCheatView)Manager.Rows[0]).OnButtonClicked();
        foreach (var button in Manager.Rows[1].GetComponentsInChildren<Button>(true)) button.onClick.Invoke();
        ((ToggleCheatView)Manager.Rows[2]).toggle!.isOn = true;
        // The button, a direct call to its handler, both step buttons and the toggle have all been
        // tried by now.
        Assert.Empty(_calls);
        Assert.All(Manager.Rows, r => Assert.Equal("", r.cheatLabel!.label.text));
        Assert.All(Manager.Rows, r => Assert.Null(r.BoundCheat));
    }

    /// <summary>
    /// 3 of 4 puts the slider at 0.75. With a maximum of 0 the fraction must be 0, not the result
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.75f, "3pts/4pts")]
    [InlineData(5, 0, 0f, "5pts/0pts")]
    public void A_progress_view_shows_current_and_max_with_units_and_its_slider_at_the_fraction(long current, long max, float fraction, string text)
    {
        var go = new GameObject("progress");
        var view = go.AddComponent<ProgressCheatView>();
        // The slider and label are attached before Initialize and the first progress event, so the
        // view has something to write to.
        view.progressSlider = go.AddComponent<Slider>();
        view.progressLabel = ViewKitLabel(go);
        var cheat = new ProgressCheat("Progress", "pts");
        view.Initialize(cheat);
        cheat.InvokeProgressChanged(current, max);
        Assert.Equal((current, max), (cheat.CurrentProgress, cheat.MaxProgress));
        Assert.Equal(fraction, view.progressSlider.value, 3);
        Assert.Equal(text, view.progressLabel.label.text);

        view.Dispose();
        // The view must have stopped listening: a label of "3pts/4pts" stays so and does not
        // become "1pts/2pts".
        cheat.InvokeProgressChanged(1, 2);
        Assert.Equal(text, view.progressLabel.label.text);
        // The test assigns no cheat label, so a null one counts as empty.
        Assert.Equal("", view.cheatLabel?.label.text ?? "");
    }

    private static WFUI.WFUIText ViewKitLabel(GameObject parent) =>
        common_infra.ScreenManager.ViewKit.Label(parent.transform, "Label", "", 30f, Microsoft.Xna.Framework.Color.White, new Microsoft.Xna.Framework.Vector2(200, 50));

    [Fact]
    public void The_universal_cheats_button_switches_itself_off_and_opens_nothing()
    {
        var go = new GameObject("universal");
        var button = go.AddComponent<Tavrosa.Popup.UniversalCheatsPopup>();
        // One step of the host gives the component its chance to switch its object off.
        _screens.Host.Step();
        Assert.False(go.activeSelf);
        button.OpenCheatsPopup();
        button.OpenCheatsPopupV2();
        Assert.False(go.activeSelf);
    }
}
