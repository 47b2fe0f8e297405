/*
 * Checks the image and text button: how state and key pick a look, and what a press then shows and
 * runs. The constructor fills one profile, with a listener per look that logs its name, and builds
 * the button from it. Taps go through the stage's input, so a result passes through the button,
 * the controller and the look's own click event. _actions records clicks that ran,
 * _notInteractable those that were refused.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.ButtonController;

using static ButtonLooks;

public sealed class ImageTextButtonControllerTests : IDisposable
{
    private const string KEY = "A";

    private readonly UiStage _stage = new();
    private readonly ImageTextButtonController _controller;
    private readonly List<string> _actions = [];
    private int _notInteractable;

    public ImageTextButtonControllerTests()
    {
        // Looks carry translation keys, so these entries must exist before a state is applied and
        // its label is compared.
        _stage.Translate(("ok", "OK"), ("claim", "Claim"), ("no_internet_title", "No Internet"));
        var profile = new ImageTextButtonProfile();
        // Two looks share Active and this key. The later one wins, which is why the cases expect
        // BLUE, "Claim" and "active2".
        Look(profile, new(ButtonState.Active, KEY, GREEN, GREEN_PRESSED, "ok", LightLabel), "active1");
        Look(profile, new(ButtonState.Active, KEY, BLUE, BLUE_PRESSED, "claim", LightLabel), "active2");
        Look(profile, new(ButtonState.Active, "B", ORANGE, ORANGE_PRESSED, "ok", LightLabel), "activeB");
        // An empty label leaves the text already shown, so Disabled after Active still reads
        // "Claim".
        Look(profile, new(ButtonState.Disabled, KEY, GREY, GREY_PRESSED, "", DisabledLabel), "disabled");
        Look(profile, new(ButtonState.Deactivated, KEY, GREY, GREY_PRESSED, "no_internet_title", DeactivatedLabel), "deactivated");
        _controller = ButtonTemplates.ImageTextButton(_stage.Canvas.transform, "button", new Vector2(400, 150), profile);
        // Removes the wait between accepted taps, so timing cannot swallow a press.
        _controller.button!.spamTapDelay = 0f;
        _controller.OnButtonClickedWhenNotInteractable += () => _notInteractable++;
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Attaches the log entry to the look itself, so the logged name tells which look's action ran.
    /// </summary>
    private void Look(ImageTextButtonProfile profile, Look look, string action) =>
        ButtonLooks.Add(profile, look).onClick!.AddPersistentListener(() => _actions.Add(action));

    private static Sprite Sprite(string name) => GameArt.Get(GameArt.UI_ATLAS).Atlas.GetSprite(name)!;

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# demands that the type be
    /// at least as accessible.
    /// </summary>
    public enum Scenario { Active, Disabled, None, Deactivated, UnknownKeyKeepsLook, InteractionOff }

    // Steps, then: shown sprite, label, actions run by a tap, not-interactable presses, press tween played.
    public static TheoryData<Scenario, string, string, string[], int, bool> Cases => new()
    {
        { Scenario.Active, BLUE, "Claim", ["active2"], 0, true },
        { Scenario.Disabled, GREY, "Claim", ["disabled"], 0, false },
        { Scenario.None, BLUE, "Claim", [], 1, false },
        { Scenario.Deactivated, GREY, "No Internet", [], 1, false },
        { Scenario.UnknownKeyKeepsLook, BLUE, "Claim", [], 1, false },
        { Scenario.InteractionOff, BLUE, "Claim", [], 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void State_and_key_choose_the_look_the_action_and_the_press(Scenario scenario, string sprite, string text, string[] actions, int notInteractable, bool pressTween)
    {
        // Each scenario starts from the Active look, so one that finds no look of its own can be
        // seen to keep BLUE and "Claim".
        _controller.SetButtonState(ButtonState.Active, KEY);
        switch (scenario)
        {
            case Scenario.Disabled: _controller.SetButtonState(ButtonState.Disabled, KEY); break;
            case Scenario.None: _controller.SetButtonState(ButtonState.None, KEY); break;
            case Scenario.Deactivated: _controller.SetButtonState(ButtonState.Deactivated, KEY); break;
            // Two effects come apart here: the missing key keeps the look, while the Deactivated
            // state still refuses the press.
            case Scenario.UnknownKeyKeepsLook: _controller.SetButtonState(ButtonState.Deactivated, "missing"); break;
            // Only the interaction flag changes, so the press tween still plays although the
            // action is refused.
            case Scenario.InteractionOff: _controller.SetButtonInteraction(false); break;
        }

        var image = _controller.imageBase!.image;
        Assert.Same(Sprite(sprite), image.sprite);
        Assert.Equal(text, _controller.label!.text);

        var root = _controller.transform;
        _stage.Host.Input.PointerDown(UiStage.Screen(Vector2.Zero));
        // Long enough into the press for the scale to fall below 0.95 when the tween plays;
        // without it the scale stays at 1.
        _stage.Host.RunFor(0.1);
        Assert.Equal(pressTween, root.localScale.X < 0.95f);
        // The press tween shows the look's pressed sprite; without it the look stays as it is.
        Assert.Same(pressTween ? Sprite(sprite == BLUE ? BLUE_PRESSED : sprite) : Sprite(sprite), image.sprite);
        _stage.Host.Input.PointerUp(UiStage.Screen(Vector2.Zero));
        // Gives the release time to bring scale and sprite back before both are compared.
        _stage.Host.RunFor(0.2);
        Assert.Equal(1f, root.localScale.X, 3);
        Assert.Same(Sprite(sprite), image.sprite);

        Assert.Equal(actions, _actions);
        Assert.Equal(notInteractable, _notInteractable);
        // One sound per action run: a refused press stays silent.
        Assert.Equal(actions.Length, _stage.Audio.Played.Count);
    }

    [Fact]
    public void An_empty_label_keeps_the_text_but_takes_the_colour_font_and_alignment()
    {
        _controller.SetButtonState(ButtonState.Active, KEY);
        // Set by hand so that the next state has something to override; the Disabled look puts it
        // back to Center.
        _controller.SetButtonLabelAlignment(TextAlignment.Left);
        _controller.SetButtonState(ButtonState.Disabled, KEY);
        _stage.Host.Step();
        Assert.Equal("Claim", _controller.label!.text);
        Assert.Equal(DisabledLabel, _controller.label.label.color);
        Assert.Equal(TextAlignment.Center, _controller.label.label.alignment);
        Assert.Equal((ButtonState.Disabled, KEY), (_controller.GetButtonState(), _controller.GetButtonStateKey()));
    }

    [Fact]
    public void A_bad_state_is_an_argument_error_and_changes_nothing()
    {
        _controller.SetButtonState(ButtonState.Active, KEY);
        // "B" is a key with a look of its own, so only the state is wrong. The refusal must come
        // before state, key, sprite or interactability is touched.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _controller.SetButtonState((ButtonState)9, "B"));
        Assert.Equal("state", e.ParamName);
        Assert.Equal((ButtonState.Active, KEY), (_controller.GetButtonState(), _controller.GetButtonStateKey()));
        Assert.Same(Sprite(BLUE), _controller.imageBase!.image.sprite);
        Assert.True(_controller.IsInteractable);
    }

    [Fact]
    public void A_state_change_drops_other_press_subscribers_and_destroy_removes_the_controllers()
    {
        var button = _controller.button!;
        int others = 0;
        // Subscribed straight on the button. The state change below replaces the handlers instead
        // of adding to them, so this one is lost and only the controller hears the tap.
        button.OnClickDown += () => others++;
        _controller.SetButtonState(ButtonState.Deactivated, KEY);
        _stage.Tap(Vector2.Zero);
        Assert.Equal((0, 1), (others, _notInteractable));

        GameObject.Destroy(_controller);
        // Destruction is carried out by the next step, so the handlers are checked after it.
        _stage.Host.Step();
        Assert.Null(button.OnClickDown);
        Assert.Null(button.OnClickUp);
    }

    [Fact]
    public void Label_margins_and_activation_are_set_one_part_at_a_time()
    {
        _stage.Translate(("level_n", "Level {0}"));
        // Four different values show which part moves: left replaces the 1 with 10, right the 3
        // with 30, and 2 and 4 stay.
        _controller.label!.label.margin = new Vector4(1, 2, 3, 4);
        _controller.SetLeftTextMargin(10);
        _controller.SetRightTextMargin(30);
        Assert.Equal(new Vector4(10, 2, 30, 4), _controller.label.label.margin);

        _controller.SetButtonLabel("level_n", 7);
        Assert.Equal("Level 7", _controller.label.text);
        // Null in place of arguments skips the formatting, so the placeholder is shown as it
        // stands.
        _controller.SetButtonLabel("level_n", null);
        Assert.Equal("Level {0}", _controller.label.text);

        _controller.SetButtonActivated(false);
        Assert.False(_controller.gameObject.activeSelf);
    }
}
