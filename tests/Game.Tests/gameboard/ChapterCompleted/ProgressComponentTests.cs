/*
 * Checks a progress component made from its template: which title and sprite survive a set-up, and
 * which counters are logged and when. Each test has its own screen harness and puts a capturing
 * sink in place of the global log sink; Make creates the component and Counters reads its counters
 * back from the captured log. The sink is static state, so Dispose installs a console sink again
 * before the harness goes.
 */
using DS.CommonUI;
using Kiln;
using Tavrosa.GameBoard.SymbolUnlockProgression;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.GameBoard.ChapterCompleted;

/// <summary>The progress component from its template: what it keeps of the scene, and its two counters.</summary>
public sealed class ProgressComponentTests : IDisposable
{
    private readonly ScreenHarness _harness = new();
    private readonly CaptureLogSink _log = new();

    public ProgressComponentTests()
    {
        _harness.Enter();
        Log.SetSinks(_log);
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        _harness.Dispose();
    }

    private ProgressComponentWithTitleAndReward Make()
    {
        // The template is instantiated asynchronously, so the host has to run until the task is
        // done; reading Result earlier could block the thread that should finish it.
        Task<GameObject?> task = _harness.Provider.InstantiateAsync(ProgressComponentTemplates.TEMPLATE);
        Assert.True(_harness.Host.RunUntil(() => task.IsCompleted, 5));
        return task.Result!.GetComponent<ProgressComponentWithTitleAndReward>()!;
    }

    /// <summary>
    /// A counter message is a row of fields parted by bars, and field 3 tells whose counter it is.
    /// The tag is tested first, because a log line of another kind may have too few fields to
    /// index.
    /// </summary>
    private List<string[]> Counters() => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(c => c[3] == ProgressComponentWithTitleAndReward.TRACK_ORDER).ToList();

    [Fact]
    public void An_empty_title_and_no_sprite_keep_the_scenes_and_the_view_counter_carries_the_progress()
    {
        ProgressComponentWithTitleAndReward view = Make();
        // Title and sprite are read before Initialize, as afterwards there would be nothing to
        // compare with.
        string sceneTitle = view.title!.label.text;
        var sceneSprite = view.rewardView!.image.sprite;

        view.Initialize(new ProgressComponentWithTitleAndReward.Arguments("", null, new CurrentMaxSlider.Arguments(7, 12), false, "chapter_complete", "g"));

        Assert.Equal(sceneTitle, view.title.label.text);
        Assert.Same(sceneSprite, view.rewardView.image.sprite);
        Assert.False(view.rewardView.transform.parent!.gameObject.activeSelf);
        string[] counter = Assert.Single(Counters());
        // Progress 7 of 12 is logged as "7_12" in field 5; field 4 tells a view from an update.
        Assert.Equal(new[] { "chapter_complete", ProgressComponentWithTitleAndReward.TRACK_ORDER, ProgressComponentWithTitleAndReward.TRACK_VIEW, "7_12", "g" }, new[] { counter[0], counter[3], counter[4], counter[5], counter[6] });

        // A second set-up of the same view shows that given values replace the scene's and that a
        // hidden reward comes back.
        view.Initialize(new ProgressComponentWithTitleAndReward.Arguments("Chapter 4", view.slider!.fillImage!.image.sprite, new CurrentMaxSlider.Arguments(1, 9), true, "k", ""));
        Assert.Equal("Chapter 4", view.title.label.text);
        Assert.Same(view.slider.fillImage.image.sprite, view.rewardView.image.sprite);
        Assert.True(view.rewardView.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void The_update_counter_goes_out_only_once_the_bar_has_reached_its_value()
    {
        ProgressComponentWithTitleAndReward view = Make();
        view.Initialize(new ProgressComponentWithTitleAndReward.Arguments("", null, new CurrentMaxSlider.Arguments(2, 10), true, "chapter_complete", ""));
        // Drops the counter logged by Initialize, so that the counts below concern the animation
        // only.
        _log.Clear();

        Routine routine = view.StartRoutine(view.AnimateSliderValueTo(6, 0.5f));
        // At 0.2 of a 0.5 second animation the bar is still on its way, so a counter sent at the
        // start would be caught here.
        _harness.Host.RunFor(0.2);
        Assert.Empty(Counters());
        Assert.True(_harness.Host.RunUntil(() => Counters().Count == 1, 3));

        // The 10 is the maximum from Initialize, as the animation is given only the target 6.
        Assert.Equal("6_10", Counters()[0][5]);
        Assert.Equal(ProgressComponentWithTitleAndReward.TRACK_UPDATE, Counters()[0][4]);
        Assert.NotNull(routine);
    }
}
