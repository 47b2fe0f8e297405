/*
 * Checks the hard-level tag at two depths. HardLevelTagTests calls HardLevelTaggingManager
 * directly on a light screen harness, pinning the experiment variant and inspecting the view that
 * comes back, while BoardHardLevelTagTests boots a game and looks at the tag beside the level
 * label. Loading is asynchronous, so both step the engine until a condition holds before they
 * assert. The developer pins, the localiser and the log sinks are shared static state, set before
 * the code under test runs and put back afterwards.
 */
using common_infra;
using Data.ConfigData.BaseClasses;
using Kiln;
using Tavrosa.HardLevelTagging;
using Tavrosa.HardLevelTagging.HardLevelTaggingView.ButtonViews;
using Tavrosa.HardLevelTagging.HardLevelTaggingView.ViewPresets;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.GameBoard.HardLevelTagging;

/// <summary>The tags loaded from their templates: which variants and level types get one, its colours and name, and its release.</summary>
public sealed class HardLevelTagTests : IDisposable
{
    private readonly ScreenHarness _harness = new();
    private readonly GameObject _holder = new("Holder");

    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row starts with its own
    /// harness. The pass-through localiser lets the label text be compared with the template name
    /// constants.
    /// </summary>
    public HardLevelTagTests()
    {
        _harness.Enter();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
    }

    public void Dispose()
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        DeveloperPins.Clear();
        _harness.Dispose();
    }

    /// <summary>
    /// Starts the load, then steps the host until the task finishes, since nothing else drives the
    /// engine here. GetAwaiter().GetResult() rethrows a load failure as its own exception rather
    /// than wrapped in an AggregateException.
    /// </summary>
    private GameObject? Place(Func<HardLevelTaggingManager, Task<GameObject?>> place)
    {
        var manager = new HardLevelTaggingManager();
        Task<GameObject?> task = place(manager);
        Assert.True(_harness.Host.RunUntil(() => task.IsCompleted, 5));
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// A null name means no tag is expected. Variant 2 with a Normal level is null as well, so the
    /// variant alone is not enough to earn a tag.
    /// </summary>
    public static TheoryData<int, LevelType, string?> Cases => new()
    {
        { 0, LevelType.Hard, null },
        { 1, LevelType.SuperHard, null },
        { 4, LevelType.Hard, null },
        { 2, LevelType.Normal, null },
        { 2, LevelType.Hard, HardLevelTagTemplates.HARD_NAME },
        { 3, LevelType.SuperHard, HardLevelTagTemplates.SUPER_HARD_NAME },
        { 3, LevelType.Hard, HardLevelTagTemplates.HARD_NAME },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_variants_2_and_3_tag_hard_and_super_hard_levels_in_their_own_colours(int variant, LevelType type, string? name)
    {
        DeveloperPins.Install([new("exp." + HardLevelTaggingManager.EXPERIMENT_KEY, variant.ToString(System.Globalization.CultureInfo.InvariantCulture))]);

        // The button and the level number go through separate manager methods but must give the
        // same outcome, so both run under one pinned variant.
        foreach (bool button in new[] { false, true })
        {
            GameObject? tag = Place(m => button ? m.TryTagButton(_holder.transform, _holder.transform, type) : m.TryTagLevelNumber(_holder.transform, _holder.transform, type));
            if (name == null)
            {
                Assert.Null(tag);
                continue;
            }

            Assert.NotNull(tag);
            Assert.Same(_holder.transform, tag!.transform.parent);
            var view = tag.GetComponent<ButtonHardLevelTaggingView>()!;
            ButtonHardLevelTaggingView.TagColorData expected = type == LevelType.Hard ? HardLevelTagTemplates.Hard : HardLevelTagTemplates.SuperHard;
            _harness.Host.Step();
            Assert.Equal(name, view.tagText!.label.text);
            // Compared by reference: the view has to carry the template's own gradient object, not
            // an equal copy.
            Assert.Same(expected.outlineGradient, view.outlineGradient!.gradient);
            Assert.Same(expected.textHolderGradient, view.textHolderGradient!.gradient);
            Assert.All(view.shadows, s => Assert.Equal(expected.shadowColor, s.effectColor));
            Assert.True(HardLevelTaggingManager.IsAssetInUse(tag));

            // A second manager instance releases the tag that another one loaded, so release must
            // not depend on which instance did the loading. The step afterwards lets the
            // destruction take effect before it is checked.
            new HardLevelTaggingManager().DisposeHardLevelTag(tag);
            _harness.Host.Step();
            Assert.True(tag.destroyed);
        }
    }

    [Fact]
    public void A_view_without_data_for_the_type_keeps_its_authored_look_and_a_missing_tag_disposes_quietly()
    {
        // Just the outline gradient is wired up and no colour data is given, so InitialiseView has
        // to cope with the view's other parts being unset and leave the authored gradient in
        // place.
        var button = new GameObject("Button").AddComponent<ButtonHardLevelTaggingView>();
        button.outlineGradient = button.gameObject.AddComponent<Kiln.UI.Gradient>();
        var authored = new Kiln.Animation.Gradient();
        button.outlineGradient.gradient = authored;
        button.InitialiseView(LevelType.SuperHard, _holder.transform, _holder.transform);
        Assert.Same(authored, button.outlineGradient.gradient);

        var gradientView = new GameObject("Gradient").AddComponent<GradientHardLevelTaggingView>();
        gradientView.outlineGradient = gradientView.gameObject.AddComponent<Kiln.UI.Gradient>();
        gradientView.hardLevelGradient = new Kiln.Animation.Gradient();
        gradientView.InitialiseView(LevelType.Normal, _holder.transform, _holder.transform);
        Assert.Null(gradientView.outlineGradient.gradient);
        // With hardLevelGradient as the one gradient supplied, Hard and SuperHard both end up
        // showing that same object, whereas Normal above left the outline untouched.
        gradientView.InitialiseView(LevelType.Hard, _holder.transform, _holder.transform);
        Assert.Same(gradientView.hardLevelGradient, gradientView.outlineGradient.gradient);
        gradientView.InitialiseView(LevelType.SuperHard, _holder.transform, _holder.transform);
        Assert.Same(gradientView.hardLevelGradient, gradientView.outlineGradient.gradient);

        var manager = new HardLevelTaggingManager();
        manager.DisposeHardLevelTag(null);
        // An object that is already destroyed must be accepted like null, and must not be counted
        // as in use afterwards.
        GameObject gone = new("Gone");
        GameObject.Destroy(gone);
        _harness.Host.Step();
        manager.DisposeHardLevelTag(gone);
        Assert.False(HardLevelTaggingManager.IsAssetInUse(gone));
    }
}

/// <summary>The tag on the board's level label of a booted game, and a tag that fails to load.</summary>
public sealed class BoardHardLevelTagTests
{
    [Fact]
    public void A_hard_level_shows_its_tag_on_the_level_label_and_a_tag_that_fails_to_load_is_logged_and_play_still_starts()
    {
        var log = new CaptureLogSink();
        Log.SetSinks(log);
        // The requested level is picked up during boot, so this has to come before harness.Boot().
        Tavrosa.Devtools.Gameplay.DeveloperLevelStart.Request(Tavrosa.Devtools.Gameplay.DeveloperLevelStart.HARD);
        using var harness = new TestSupport.GameBootHarness();
        harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        harness.Boot();
        // Looks the screen up afresh on each call, because the top screen changes during the test;
        // it gives null while a different screen is on top.
        static Tavrosa.GameBoard.GameplayScreen? Screen() => common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen() as Tavrosa.GameBoard.GameplayScreen;
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: Tavrosa.GameBoard.States.Play }, 30), "never reached play");
        GameObject tag = Screen()!.LevelNumberHardLevelTag!;
        Assert.NotNull(tag);
        Assert.Same(Screen()!.levelNumber!.transform.parent, tag.transform.parent);

        // The manager is swapped once the first tag is up, so the opening load succeeds and the
        // next one fails.
        Wrenfield.DependencyManagement.DependencyProvider.UnbindInstanceAsSingle<HardLevelTaggingManager>();
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<HardLevelTaggingManager>(new FailingTags());
        Tavrosa.GameBoard.GameplayScreen first = Screen()!;
        common_infra.ScreenManager.WFScreenManager.ShowScreen<Tavrosa.GameBoard.GameplayScreen>(["outro", false]);

        // Waiting for Play alone could succeed at once on the old board, which is already in Play.
        // The wait therefore also needs a different screen or a cleared tag, plus the logged
        // failure.
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: Tavrosa.GameBoard.States.Play } s && (s != first || s.LevelNumberHardLevelTag == null) && log.Entries.Any(e => e.Message == Tavrosa.GameBoard.GameplayScreen.HARD_TAG_FAILED), 30));
        Assert.True(tag.destroyed);
        Assert.Null(Screen()!.LevelNumberHardLevelTag);
        Assert.Contains(log.Entries, e => e.Message.Contains("tag art missing", StringComparison.Ordinal));
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Throws straight from the call instead of returning a faulted task, so the caller's handling
    /// has to cover the call itself.
    /// </summary>
    private sealed class FailingTags : HardLevelTaggingManager
    {
        public override Task<GameObject?> GetHardLevelTag(string assetId, Transform parent) => throw new InvalidOperationException("tag art missing");
    }
}
