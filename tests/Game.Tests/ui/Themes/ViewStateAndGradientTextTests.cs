/*
 * Covers two separate helpers: ViewStateChanger, which switches groups of components by state name
 * or index, and GradientConverter, which turns a text of comma-separated colour stops into a
 * gradient. The state test follows one changer with two states through setting, ignored requests
 * and disabling. The converter tests run the default text first and then two kinds of bad input,
 * which end differently: a malformed stop is logged and passed over, while a malformed colour
 * throws.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.TechArt;

namespace Tavrosa.Game.Tests.ui.Themes;

public sealed class ViewStateAndGradientTextTests : EngineTest
{

    [Fact]
    public void A_state_switches_transforms_by_object_and_behaviours_by_enable_and_leaves_other_states_alone()
    {
        var panel = new GameObject("panel");
        var rectObject = new GameObject("rect");
        var rect = rectObject.AddComponent<RectTransform>();
        var badge = new GameObject("badge").AddComponent<Image>();
        var glow = new GameObject("glow").AddComponent<Image>();
        int raised = 0;
        // The null between the two real entries must be skipped, since badge after it still has to
        // be switched on.
        var locked = new ViewState { viewStateName = "locked", componentsEnabledForViewState = [panel.transform, null, badge], componentsDisabledForViewState = [rect, glow] };
        locked.OnViewStateSet!.AddListener(() => raised++);
        var open = new ViewState { viewStateName = "open", componentsEnabledForViewState = [glow] };
        var changer = new GameObject("changer").AddComponent<ViewStateChanger>();
        changer.viewStates = [locked, open];
        // Both start opposite to what "locked" asks for, so the checks cannot pass on default
        // values.
        panel.SetActive(false);
        badge.enabled = false;

        changer.SetViewState("locked");
        Assert.Equal((true, false, true, false, 1), (panel.activeSelf, rectObject.activeSelf, badge.enabled, glow.enabled, raised));
        Assert.True(badge.gameObject.activeSelf);

        // Index 1 is "open". Setting it does not leave "locked", so both report being on, and
        // glow, which "locked" had switched off, comes on.
        changer.SetViewState(1);
        Assert.True(glow.enabled);
        Assert.True(locked.isOnViewState && open.isOnViewState);

        // Indexes on either side of the list and an unknown name are ignored without an exception,
        // and the event count stays at 1.
        foreach (var nothing in new Action[] { () => changer.SetViewState(-1), () => changer.SetViewState(2), () => changer.SetViewState("none") }) nothing();
        Assert.Equal(1, raised);

        // Disabling applies both lists the other way round: the enabled ones go off and the
        // disabled ones come on.
        locked.ViewStateDisabled();
        Assert.Equal((false, true, false, true), (panel.activeSelf, rectObject.activeSelf, badge.enabled, glow.enabled));
        Assert.False(locked.isOnViewState);
        Assert.Contains("STATE DISABLED = locked", Log.Errors);
    }

    [Fact]
    public void The_default_gradient_text_gives_five_keys_with_a_grey_end()
    {
        var converter = new GameObject("g").AddComponent<GradientConverter>();
        var gradient = converter.ConvertToUnityGradient();
        Assert.Same(gradient, converter.outPut);
        var keys = gradient.colorKeys;
        Assert.Equal([0f, 0.32f, 0.54f, 0.86f, 1f], keys.Select(k => k.time));
        Assert.Equal(new Color(0x99, 0x99, 0x99, 255), keys[^1].color);
        Assert.Equal(new Color(0xFF, 0x45, 0x45, 255), keys[0].color);
        Assert.All(gradient.alphaKeys, k => Assert.Equal(1f, k.alpha));
    }

    [Theory]
    [InlineData("#FF0000 0%, oops, #0000FF 100%", "Invalid format in stop: oops")]
    [InlineData("#00FF00 0%, #00F 50% extra", "Invalid format in stop: #00F 50% extra")]
    public void A_malformed_stop_is_logged_and_leaves_a_default_key(string text, string error)
    {
        var converter = new GameObject("g").AddComponent<GradientConverter>();
        converter.gradientString = text;
        var gradient = converter.ConvertToUnityGradient();
        Assert.Contains(error, Log.Errors);
        // The bad stop keeps its slot in the key array, which therefore holds a default key with
        // alpha 0 at time 0.
        Assert.Contains(gradient.alphaKeys, k => k.alpha == 0f && k.time == 0f);
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void A_malformed_colour_ends_the_conversion_with_a_format_error(string colour)
    {
        var converter = new GameObject("g").AddComponent<GradientConverter>();
        // The " 0%" keeps the stop itself well formed, so only the colour can be the cause of the
        // exception.
        converter.gradientString = colour + " 0%";
        Assert.Throws<FormatException>(converter.ConvertToUnityGradient);
    }
}
