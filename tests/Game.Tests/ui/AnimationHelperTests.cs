/*
 * Drives the animation manager on a headless host whose clock moves only when a test runs it, so
 * timings can be checked on either side of a deadline. Each test starts a burst, a clip or a panel
 * slide, advances the time, and then looks at child objects, positions, callbacks or logged
 * errors. The random source for bursts is static and is seeded anew in the constructor, before the
 * manager is created.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.Kernel;

namespace Tavrosa.Game.Tests.ui;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because the engine's
/// objects and the burst random are static.
/// </summary>
[Collection("Engine")]
public sealed class AnimationHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly WFAnimationManager _manager;

    public AnimationHelperTests()
    {
        // A fixed seed makes the spread of the burst items the same on every run.
        WFAnimationManager.BurstRandom = new WFRandom(7);
        _manager = new GameObject("anim").AddComponent<WFAnimationManager>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Burst_without_a_template_logs_and_spawns_nothing()
    {
        var root = new GameObject("root").transform;
        // The template argument is left at its default, which is the case under test.
        _manager.BurstAnimation(null, root, Vector2.Zero, new Vector2(100, 0), 3, 1f, 150, 0.4f, 0.5f, 0.25f, 1f, true);
        Assert.Contains(_log.Errors, e => e.Contains("null") && e.Contains("aborted"));
        Assert.Equal(0, root.childCount);
    }

    [Fact]
    public void Burst_without_spawning_and_several_items_moves_nothing_and_still_calls_back_after_the_tail()
    {
        var obj = new GameObject("coin");
        int called = 0;
        _manager.StartRoutine(_manager.PlayBurstAnimationEnumerator(obj, Vector2.Zero, new Vector2(100, 0), () => called++, null, 3, 1f, false));
        // The callback is due between 1.2 and 1.3 seconds, later than the one-second duration
        // passed in, so it is checked just before and just after.
        _host.RunFor(1.2);
        Assert.Equal(0, called);
        _host.RunFor(0.1);
        Assert.Equal(1, called);
        Assert.False(obj.destroyed);
        Assert.Equal(Vector3.Zero, obj.transform.position);
    }

    [Fact]
    public void Spawned_burst_items_pop_fly_and_are_removed_after_their_time()
    {
        var root = new GameObject("root").transform;
        var template = new ObjectTemplate("pf_Coin", _ => { });
        _manager.BurstAnimation(null, root, Vector2.Zero, new Vector2(300, 0), 4, 0.5f, 150, 0.1f, 0.5f, 0.25f, 1f, true, template);
        Assert.Equal(4, root.childCount);
        _host.RunFor(0.3);
        // At 0.3 seconds the items are partway through their scale animation, and all of them must
        // have the same size at that moment.
        for (int i = 0; i < root.childCount; i++) Assert.Equal(0.528f, root.GetChild(i).localScale.X, 3);
        // By 0.8 seconds in total every spawned item has to be gone from the root.
        _host.RunFor(0.5);
        Assert.Equal(0, root.childCount);
    }

    [Fact]
    public void Clip_clean_up_waits_for_the_clip_and_is_skipped_when_the_life_check_object_is_gone()
    {
        var clip = new AnimationClip("shine", 0.5f);
        var kept = new GameObject("kept");
        var alive = new GameObject("alive");
        int called = 0;
        _manager.PlayAnimationClipOnGoAndDestroy(clip, kept, alive, () => called++);
        var gone = new GameObject("gone");
        var target = new GameObject("target");
        // Adds 10 where the first callback adds 1, so the final count tells which of them ran.
        _manager.PlayAnimationClipOnGoAndDestroy(clip, target, gone, () => called += 10);
        // Destroyed while the clip is still playing, so the life check fails when the clip ends.
        GameObject.Destroy(gone);
        _host.RunFor(0.4);
        Assert.NotNull(kept.GetComponent<ClipAnimation>());
        // Passes the clip's 0.5 seconds: 0.4 was too early for the clean-up, and 0.6 is late
        // enough.
        _host.RunFor(0.2);
        Assert.Equal(1, called);
        Assert.Null(kept.GetComponent<ClipAnimation>());
        // Skipping the clean-up leaves the clip component on its target as well as leaving out the
        // callback.
        Assert.NotNull(target.GetComponent<ClipAnimation>());
    }

    [Fact]
    public void Slide_up_places_the_panel_a_height_below_and_close_slides_it_there_fading_the_background()
    {
        var panel = new GameObject("panel");
        panel.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 600);
        var overlay = new GameObject("overlay").AddComponent<Image>();
        overlay.color = Color.Transparent;
        _manager.AnimateSlideupPopupNew(panel, overlay);
        // Read before any time passes: the panel is put one height (600) below its place at once,
        // and the tween then brings it up.
        Assert.Equal(new Vector3(0, -600, 0), panel.transform.localPosition);
        Kiln.Tweening.Tweens.CompleteAll();
        Assert.Equal(0.75f, overlay.color.A / 255f, 2);

        // Puts the panel back in its open place, so the close has the full height to travel.
        panel.transform.localPosition = Vector3.Zero;
        _manager.CloseSlideupPopupNew(panel, overlay);
        _host.RunFor(0.3);
        Assert.Equal(new Vector2(0, -600), panel.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(0, overlay.color.A);
    }

    [Fact]
    public void Slide_up_of_a_stretched_panel_uses_its_height_and_a_panel_without_a_rect_is_reported()
    {
        var canvas = new GameObject("canvas").AddComponent<RectTransform>();
        canvas.sizeDelta = new Vector2(1080, 1920);
        var panel = new GameObject("sheet").AddComponent<RectTransform>();
        panel.transform.SetParent(canvas.transform, false);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = new Vector2(1f, 0.5f);
        panel.sizeDelta = Vector2.Zero;
        _manager.AnimateSlideupPopupNew(panel, null);
        // The height comes from the anchors: (0.5 - 0) * 1920 = 960. The size delta is zero here,
        // so reading that alone would not move the panel at all.
        Assert.Equal(new Vector2(0, -960), panel.anchoredPosition);

        var bare = new GameObject("bare");
        var s = _manager.CloseSlideupPopupNew(bare, null);
        // The caller still gets a sequence, an empty one, so it need not test for null.
        Assert.Equal(0f, s.Duration());
        Assert.Contains(_log.Errors, e => e.Contains("bare"));
    }
}
