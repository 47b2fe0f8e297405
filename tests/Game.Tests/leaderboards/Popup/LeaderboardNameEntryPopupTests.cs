/*
 * Drives the name entry popup on the headless screen engine through its input field, its own
 * methods and raw pointer or key input. Outcomes are read in three places: the popup on screen,
 * the name and the set-by-player flag in the game state store, and the callback results gathered
 * in _entered. OpenPopup starts every test, because it stores the name the placeholder is cut from
 * before the popup is shown. Tweens and closing take engine time, so frames are run between an
 * action and the checks that depend on it.
 */
using common_infra.ScreenManager;
using Microsoft.Xna.Framework;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>The leaderboard name entry over its own template: the checks of an edit and of Done, what an accepted name stores, and the panel's move.</summary>
[Collection("Engine")]
public sealed class LeaderboardNameEntryPopupTests : RacePopupFixture
{
    /// <summary>
    /// Eighteen characters, longer than the fifteen the placeholder shows, so cutting is exercised
    /// too: the placeholder becomes "QuietHarborFox1".
    /// </summary>
    private const string GENERATED = "QuietHarborFox1234";
    /// <summary>
    /// Filled by the popup's callback. An empty list means that no name was accepted, and a single
    /// entry proves that the callback did not fire twice.
    /// </summary>
    private readonly List<(bool Ok, string Name)> _entered = [];

    /// <summary>
    /// The second popup argument, "gallorun", comes back as the last field of the tracked dialog
    /// records, which is how the tests recognise it.
    /// </summary>
    private LeaderboardNameEntryPopup OpenPopup(string current = GENERATED)
    {
        State.SetPlayerName(current);
        WFScreenManager.ShowPopup<LeaderboardNameEntryPopup>([(Action<bool, string>)((ok, name) => _entered.Add((ok, name))), "gallorun"]);
        return WaitOpen<LeaderboardNameEntryPopup>();
    }

    /// <summary>
    /// The lengths sit on both sides of the range: two characters are too few and sixteen are too
    /// many. Outer spaces are trimmed while the inner one stays, so "  Ann 7  " is stored as "Ann
    /// 7". Empty input falls back to the placeholder, which stores the cut name and not the full
    /// eighteen characters.
    /// </summary>
    public static TheoryData<string, string?, string?> Names => new()
    {
        // typed, warning (null: accepted), stored name
        { "ab", "Not enough characters.", null },
        { "abcdefghijklmnop", "Character limit exceeded.", null },
        { "a_b", "Please use only Alpha-numerics.", null },
        { "a-b", "Please use only Alpha-numerics.", null },
        { "big shit", "Invalid name. Please avoid offensive words in your name.", null },
        { "  Ann 7  ", null, "Ann 7" },
        { "", null, GENERATED[..15] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Done_stores_only_a_name_the_filter_accepts_and_otherwise_stays_open_with_the_rule_broken(string typed, string? warning, string? stored)
    {
        var popup = OpenPopup();
        Assert.Equal(GENERATED[..15], popup.Placeholder);
        Assert.Equal(GENERATED[..15], popup.placeholderText!.label.text);
        Assert.Equal(LeaderboardNameEntryPopup.DONE_LOOK, popup.doneButton!.GetButtonStateKey());
        Assert.False(popup.IsWarningShown);
        Assert.Equal(popup.normalBorderColor, popup.border!.image.color);

        popup.inputField!.text = typed;
        Assert.Equal(typed, popup.inputField.text);
        popup.ChangeName();
        // Half a second lets the warning fade in fully, since its alpha is compared with 1 below.
        H.Host.RunFor(0.5);

        if (warning != null)
        {
            Assert.True(IsOpen<LeaderboardNameEntryPopup>());
            Assert.True(popup.IsWarningShown);
            Assert.Equal(warning, popup.warningMessage!.label.text);
            Assert.Equal(1f, popup.warningMessage.gameObject.GetComponent<Kiln.UI.CanvasGroup>()!.alpha, 2);
            Assert.Equal(popup.warningBorderColor, popup.border.image.color);
            Assert.Equal(typed.Trim(), popup.inputField.text);
            // A refused name must leave no trace: the store keeps the full generated name, the
            // flag stays false and the callback is not called.
            Assert.Equal(GENERATED, State.GetPlayerName());
            Assert.False(State.HasPlayerSetName());
            Assert.Empty(_entered);
            return;
        }

        Assert.True(WaitClosed<LeaderboardNameEntryPopup>());
        Assert.Equal(stored, State.GetPlayerName());
        Assert.True(State.HasPlayerSetName());
        Assert.Equal([(true, stored!)], _entered);
        // The okay record joins the old and the new name with an underscore, and the old one is
        // uncut. For empty input it reads "okay|QuietHarborFox1234_QuietHarborFox1|gallorun".
        Assert.Equal(["view||gallorun", "okay|" + GENERATED + "_" + stored + "|gallorun", "close||gallorun"], Dialog(LeaderboardNameEntryPopup.TRACK_ORDER));
    }

    [Fact]
    public void Ending_an_edit_checks_the_text_or_the_placeholder_and_the_back_key_leaves_the_popup_open()
    {
        var popup = OpenPopup("Al");
        var field = popup.inputField!;
        field.ActivateInputField();
        field.DeactivateInputField();
        // Empty: the placeholder is checked, and "Al" is too short.
        Assert.True(popup.IsWarningShown);
        Assert.Equal("Not enough characters.", popup.warningMessage!.label.text);
        Assert.Equal(popup.warningBorderColor, popup.border!.image.color);

        // A valid edit must clear the warning left by the failed one, so this step relies on the
        // popup still being in its warning look.
        field.ActivateInputField();
        field.text = "Alma";
        field.DeactivateInputField();
        Assert.False(popup.IsWarningShown);
        Assert.Equal(popup.normalBorderColor, popup.border.image.color);

        popup.HardwareBackButtonPressed();
        H.Host.RunFor(0.5);
        Assert.True(IsOpen<LeaderboardNameEntryPopup>());
        Assert.Empty(_entered);
    }

    [Fact]
    public void The_panel_rises_while_the_field_is_selected_and_never_moves_once_closing_began()
    {
        var popup = OpenPopup();
        var panel = popup.background!;
        float rest = panel.anchoredPosition.Y;
        // The expected lift is a fifth of the virtual height (0.4 times 0.5), so a height of 1000
        // would give 200. It is compared with the anchored position itself, not with an offset
        // from rest.
        float lifted = Kiln.Hosting.EngineLoop.Current!.VirtualHeight * 0.4f * 0.5f;

        popup.inputField!.ActivateInputField();
        H.Host.RunFor(0.6);
        Assert.Equal(lifted, panel.anchoredPosition.Y, 1);
        popup.inputField.DeactivateInputField();
        H.Host.RunFor(0.6);
        Assert.Equal(rest, panel.anchoredPosition.Y, 1);

        popup.inputField.text = "Nova";
        popup.ChangeName();
        // Selecting the field after ChangeName has begun the close must not start the lift again.
        // Without that guard the panel would be found raised, or on its way up, after the 0.6
        // seconds.
        popup.OnInputFieldSelected(true);
        H.Host.RunFor(0.6);
        Assert.Equal(rest, panel.anchoredPosition.Y, 1);
        Assert.Equal([(true, "Nova")], _entered);
    }

    /// <summary>How the player ends typing into the field while the panel is raised.</summary>
    public enum Finish { ClickDone, PressDoneLetGoAway, ClickBesideDone, Enter }

    // A press is held as a hand holds a click, long enough for a panel that starts down to carry Done away.
    [Theory]
    [InlineData(Finish.ClickDone, true)]
    [InlineData(Finish.Enter, true)]
    [InlineData(Finish.PressDoneLetGoAway, false)]
    [InlineData(Finish.ClickBesideDone, false)]
    public void The_raised_panel_takes_the_first_click_on_done_or_enter_and_any_other_click_lets_it_down(Finish finish, bool accepted)
    {
        var popup = OpenPopup();
        var panel = popup.background!;
        float rest = panel.anchoredPosition.Y;
        popup.inputField!.ActivateInputField();
        // Typed as raw input into the focused field, so the text arrives by the same route as the
        // later click or Enter and the field is still being edited when they come.
        H.Host.Input.Type("Nova");
        H.Host.RunFor(0.6);
        Vector2 done = UiDriver.CentreOf(popup.doneButton!.gameObject);
        // Ties the measured centre of Done to the template's raised position. If the lift had not
        // finished, the press below would aim at the wrong place.
        Assert.Equal(LeaderboardNameEntryPopupTemplates.OnFrame("Done", raised: true), done);
        Vector2 beside = done + new Vector2(320, 0);

        if (finish == Finish.Enter)
        {
            H.Host.Input.Type("\r");
        }
        else
        {
            // ClickDone presses and releases on Done, PressDoneLetGoAway presses on Done but
            // releases 320 to its right, and ClickBesideDone does both beside it. So a press on
            // Done that ends elsewhere must not count as a click.
            H.Host.Input.PointerDown(finish == Finish.ClickBesideDone ? beside : done);
            H.Host.RunFor(0.15);
            H.Host.Input.PointerUp(finish == Finish.ClickDone ? done : beside);
        }

        H.Host.RunFor(0.6);
        Assert.False(popup.inputField.isFocused);
        if (accepted)
        {
            Assert.Equal([(true, "Nova")], _entered);
            Assert.True(WaitClosed<LeaderboardNameEntryPopup>());
            return;
        }

        Assert.Empty(_entered);
        Assert.True(IsOpen<LeaderboardNameEntryPopup>());
        Assert.Equal(rest, panel.anchoredPosition.Y, 1);
        // "Nova" passes the name checks, so ending the edit without Done lowers the panel but
        // raises no warning.
        Assert.False(popup.IsWarningShown);
    }
}
