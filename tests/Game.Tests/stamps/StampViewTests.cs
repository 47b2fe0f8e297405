/*
 * Exercises stamp pictures, their frames and the special stamp against a fake asset source that
 * can be told to fail or to hold a load back. Helper methods build a view on the focused screen
 * and either run its initialisation to the end or hand the pending task to the test. The tests
 * then read colour and effect factor as a pair, step the host's clock through fades, and compare
 * the sprites and themes loaded with those released. Disposal is tried twice, after a failed load
 * and in the middle of a load, since each path must leave the asset counts balanced.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>A stamp picture, its frame and the special stamp: their looks per state, the forward fades, taps, and what they load and give back.</summary>
[Collection("Engine")]
public sealed class StampViewTests : StampPanelFixture
{
    /// <summary>
    /// Runs the initialisation to its end, so a caller gets a view whose load has already succeeded
    /// or failed. The default id of 4 is what the sprite name in the first test relies on.
    /// </summary>
    private T Stamp<T>(StampState state, int id = 4) where T : StampView, new()
    {
        var view = StampPanelTemplates.Stamp<T>(Focus.transform, "Stamp", 150f, Vector2.Zero);
        Run(view.InitializeAsync(THEME, id, state));
        return view;
    }

    /// <summary>
    /// Hands the initialisation back without running it, which lets a test dispose the frame while
    /// its theme is still loading.
    /// </summary>
    private StampFrameView Frame(StampState state, out Task init)
    {
        var frame = StampPanelTemplates.Cell(Focus.transform, "Cell", 150f, Vector2.Zero).stampFrameView!;
        init = frame.InitializeAsync(THEME, state);
        return frame;
    }

    /// <summary>
    /// A state shows in two places, the image's colour (its alpha carries the fade) and the
    /// effect's factor, so they are read together.
    /// </summary>
    private static (Color Color, float Factor) Look(StampView view) => (view.StampImage!.image.color, view.stampEffect!.effectFactor);

    public static TheoryData<StampState, Color, float> Looks => new()
    {
        { StampState.NoProgress, new Color(1f, 1f, 1f, 0.3f), 1f },
        { StampState.InProgress, new Color(1f, 1f, 1f, 0.5f), 0f },
        { StampState.Completed, Color.White, 0f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_stamp_shows_its_atlas_sprite_faded_and_greyed_by_its_state(StampState state, Color color, float factor)
    {
        // Starts from Completed so that the other two states have to change the look; the
        // Completed row checks that applying the same state again alters nothing.
        var view = Stamp<StampView>(StampState.Completed);
        Assert.Equal("Stamps/sa_Monuments[spMonuments4]", view.StampImage!.image.sprite!.Name);
        view.SetupUI(state);
        Assert.Equal((color, factor), Look(view));
        Assert.Equal(state, view.CurrentState);
    }

    /// <summary>
    /// A fade needs exactly one step forward. NoProgress to Completed skips a step, Completed to
    /// InProgress goes back, and an unchanged state has nothing to fade.
    /// </summary>
    public static TheoryData<StampState, StampState, bool> Transitions => new()
    {
        { StampState.InProgress, StampState.Completed, true },
        { StampState.NoProgress, StampState.InProgress, true },
        { StampState.NoProgress, StampState.Completed, false },
        { StampState.Completed, StampState.InProgress, false },
        { StampState.InProgress, StampState.InProgress, false },
    };

    /// <summary>
    /// The looks as plain fractions, so that the fade test can work out how far between two states
    /// a view has come.
    /// </summary>
    private static readonly Dictionary<StampState, (float Alpha, float Factor)> Shown = new()
    {
        [StampState.NoProgress] = (0.3f, 1f),
        [StampState.InProgress] = (0.5f, 0f),
        [StampState.Completed] = (1f, 0f),
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Only_forward_steps_fade_colour_and_factor_together_and_the_state_stays_the_last_applied(StampState from, StampState to, bool fades)
    {
        var view = Stamp<StampView>(from);
        var (fromAlpha, fromFactor) = Shown[from];
        var (toAlpha, toFactor) = Shown[to];

        // The fade lasts one second, so the look is first sampled about halfway.
        var routine = view.StartRoutine(view.TransitionToRoutine(to, 1f));
        H.Host.RunFor(0.5);
        var (color, factor) = Look(view);
        if (fades)
        {
            Assert.False(routine.IsDone);
            // Turns the alpha byte back into a share of the way from start to end. From InProgress
            // (0.5) to Completed (1), an alpha of 0.75 gives (0.75 - 0.5) / 0.5 = 0.5. The wide
            // range below leaves room for easing and frame steps.
            float t = (color.A / 255f - fromAlpha) / (toAlpha - fromAlpha);
            Assert.InRange(t, 0.2f, 0.8f);
            // The factor has come as far as the colour.
            if (fromFactor != toFactor) Assert.InRange((factor - fromFactor) / (toFactor - fromFactor) - t, -0.05f, 0.05f);
            // Brings the total to 1.1 seconds, just past the end of the fade.
            H.Host.RunFor(0.6);
            Assert.Equal((toAlpha, toFactor), (Look(view).Color.A / 255f, Look(view).Factor), new AlphaComparer());
        }
        else
        {
            // Half a second in, a refused transition still shows the starting look.
            Assert.Equal((fromAlpha, fromFactor), (color.A / 255f, factor), new AlphaComparer());
        }

        Assert.True(routine.IsDone);
        // The routine changes only what is drawn. Even after a full fade CurrentState is the
        // starting state, so code that needs the new state recorded must call SetupUI.
        Assert.Equal(from, view.CurrentState);
    }

    /// <summary>
    /// Alpha is stored as a byte, so 0.3 comes back as 76 or 77 out of 255 and never exactly; a
    /// tolerance of 0.01 absorbs that.
    /// </summary>
    private sealed class AlphaComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Math.Abs(x.Item1 - y.Item1) < 0.01f && Math.Abs(x.Item2 - y.Item2) < 0.01f;

        /// <summary>
        /// Values that are nearly equal must share a hash code, and a constant is the simple way to
        /// guarantee it.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void A_tap_reports_the_stamp_name_and_a_failing_listener_is_logged_not_thrown()
    {
        var view = Stamp<StampView>(StampState.InProgress, 7);
        var taps = new List<string>();
        // A tap with no listener attached must pass quietly, and it adds nothing to the list
        // checked below.
        view.OnPointerClick(null!);
        view.StampClicked += taps.Add;
        // Added after the recording listener, so the name is already noted when this one throws.
        view.StampClicked += _ => throw new InvalidOperationException("listener broke");
        view.OnPointerClick(null!);
        Assert.Equal(["spMonuments7"], taps);
        Assert.Contains(Exceptions, m => m.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stamp_gives_its_sprite_back_once_and_one_that_fails_to_load_still_takes_its_look()
    {
        var view = Stamp<StampView>(StampState.Completed);
        view.Dispose();
        // The second call must not release the sprite again; the paired check at the end would
        // show it.
        view.Dispose();
        Assert.Null(view.StampImage!.image.sprite);

        Assets.Failing.Add(StampAssetProvider.GetStampAssetAddress(THEME, 5));
        var failed = Stamp<StampView>(StampState.NoProgress, 5);
        Assert.Null(failed.StampImage!.image.sprite);
        // The look does not depend on the picture: without a sprite the colour and the factor are
        // still applied.
        Assert.Equal((StampView.NoProgressStampColor, 1f), Look(failed));
        Assert.Contains(Exceptions, m => m.Contains(StampAssetProvider.LOAD_FAILED, StringComparison.Ordinal));
        failed.Dispose();

        // Disposed while its sprite loads: the sprite goes back when it arrives.
        Assets.Gate = new TaskCompletionSource();
        var late = StampPanelTemplates.Stamp<StampView>(Focus.transform, "Late", 150f, Vector2.Zero);
        // Starts the load but does not run it to the end, so the Dispose on the next line comes
        // while the gate is still closed.
        var init = late.InitializeAsync(THEME, 6, StampState.Completed);
        late.Dispose();
        Assets.Gate.SetResult();
        Run(init);
        Assert.Null(late.StampImage!.image.sprite);
        // Three stamps asked for a picture and one load was set to fail, which leaves two.
        Assert.Equal(2, Assets.LoadsOf(StampAssetProvider.STAMP_FOLDER));
        Assets.AssertPaired();
    }

    public static TheoryData<StampState> States => new() { StampState.NoProgress, StampState.InProgress, StampState.Completed };

    [Theory]
    [MemberData(nameof(States))]
    public void A_frame_takes_the_theme_colours_of_the_state_with_the_outline_before_any_copy_and_the_shadow_once_complete(StampState state)
    {
        var colors = Theme().ColorThemeConfiguration;
        var frame = Frame(state, out var init);
        Run(init);
        // The theory passes just three states, so the last arm stands for Completed.
        Color expected = state switch
        {
            StampState.NoProgress => colors.BodyBackground,
            StampState.InProgress => colors.StampViewFrameInProgressColor,
            _ => Color.White,
        };
        Assert.Equal(expected, frame.image!.image.color);
        Assert.Equal(state == StampState.NoProgress, frame.outline!.gameObject.activeSelf);
        Assert.Equal(state == StampState.Completed, frame.dropShadow!.enabled);
    }

    [Fact]
    public void A_frame_loads_its_theme_once_and_gives_it_back_once_and_one_disposed_while_loading_gives_back_what_arrives()
    {
        var frame = Frame(StampState.InProgress, out var init);
        Run(init);
        frame.Dispose();
        // Disposing again must not add a second release.
        frame.Dispose();
        Assert.Equal(1, Assets.LoadsOf("UIConfig_"));
        Assets.AssertPaired();

        // Disposed before the host has run at all, so the single release seen so far is still the
        // first frame's.
        var never = Frame(StampState.InProgress, out Task _);
        never.Dispose();
        Assert.Single(Assets.Released);

        Assets.Gate = new TaskCompletionSource();
        var late = Frame(StampState.Completed, out var lateInit);
        late.Dispose();
        // The gate is closed, so there is nothing to give back yet; the release can come only once
        // the theme arrives.
        Assert.Single(Assets.Released);
        Assets.Gate.SetResult();
        // Lets the held load finish on a frame that is already disposed, which is where the late
        // theme has to be returned.
        Run(lateInit);
        Assets.AssertPaired();
    }

    [Fact]
    public void The_special_stamp_is_tinted_with_the_theme_colour_through_its_factor_alone_and_once_earned_draws_untinted()
    {
        var tint = Theme().ColorThemeConfiguration.SpecialStampInProgressColor;
        var special = Stamp<SpecialStampView>(StampState.NoProgress, 10);
        var effect = special.stampEffect!;
        // The tint is strengthened by the colour factor of 0.8, while the effect factor stays 0,
        // so a special stamp without progress is not greyed as an ordinary one is.
        Assert.Equal((tint, 0.8f, 0f), (special.StampImage!.image.color, effect.colorFactor, effect.effectFactor));
        var tinted = new UIMesh();
        tinted.AddQuad(Texture.White, 0, 0, 1, 1, Vector2.Zero, Vector2.One, tint);
        // Runs the effect on a quad by hand, because the blended colour exists only in the mesh
        // and not in the image's colour. A tint channel of 0.5 would come out as 1 + (0.5 - 1) *
        // 0.8 = 0.6.
        effect.ModifyMesh(tinted, special.StampImage.image);
        // Four fifths of the way from white to the theme's colour.
        Assert.Equal(Vector3.Lerp(Vector3.One, tint.ToVector3(), 0.8f).X, tinted[0].Color.ToVector3().X, 2);

        // Earned while shown: only the factor changes, and the drawn colour is the picture's own.
        special.SetupUI(StampState.Completed);
        // The image keeps the tint even when earned. A factor of 0 is what cancels it, so reading
        // the image's colour alone would mislead.
        Assert.Equal((tint, 0f), (special.StampImage.image.color, effect.colorFactor));
        var mesh = new UIMesh();
        mesh.AddQuad(Texture.White, 0, 0, 1, 1, Vector2.Zero, Vector2.One, tint);
        effect.ModifyMesh(mesh, special.StampImage.image);
        Assert.Equal(Color.White, mesh[0].Color);

        special.Dispose();
        special.Dispose();
        Assets.AssertPaired();
    }
}
