/*
 * Runs the sprite scale fitter, flip-book animator, UV offset scroller and board camera fit on a
 * headless engine, and checks what they leave on renderers, cameras and preferences. The
 * constructor points the static log and preferences at in-memory versions before a test builds its
 * objects. Tests then step the host to let frames pass and read the resulting values or the
 * captured log entries. Dispose puts the static services back, because they outlive the test
 * instance.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Reponsive;
using Utils.SpriteRendererUtils;

namespace Tavrosa.Game.Tests.ui.Utils;

public sealed class SpriteRendererUtilsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the cover-fit test swaps in a host with another view size; Dispose
    /// then releases whichever host is current.
    /// </summary>
    private HeadlessHost _host = new();
    private readonly CaptureLogSink _log = new();

    public SpriteRendererUtilsTests()
    {
        Log.SetSinks(_log);
        // xUnit builds a new instance per test case, so the preferences start fresh as well. The
        // camera fit stores its size there and prefers a stored one, so a shared store would let
        // one portrait row decide the next.
        PlatformLinks.Preferences = new core.MemoryPreferences();
    }

    public void Dispose()
    {
        _host.Dispose();
        Firebase.FirebaseManager.ResetForTests();
        Core.AnalyticsServices.ResetForTests();
        PlatformLinks.Preferences = null;
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// The last argument is pixels per unit: 10 pixels at 10 / units pixels per unit make a square
    /// of that many units, so Square(10f) is 10 units wide.
    /// </summary>
    private static Sprite Square(float units) =>
        new("sq", Texture.White, new Rectangle(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 10f / units);

    private Camera MainCamera(float size)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.gameObject.tag = Camera.MAIN_CAMERA_TAG;
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>
    /// An orthographic size of 5 gives a view 10 units high. At 1080x1920 it is 5.625 units wide,
    /// so the 10-unit sprite covers it at scale 1; at 1920x1080 it is 17.778 wide and the scale has
    /// to be 1.7778.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1.7778f)]
    public void Cover_fit_makes_the_sprite_as_wide_and_as_tall_as_the_view(int w, int h, float expected)
    {
        _host.Dispose();
        _host = new HeadlessHost(new EngineOptions { VirtualWidth = w, VirtualHeight = h });
        var cam = MainCamera(5f);
        var parent = new GameObject("bg parent");
        // The doubled parent checks that inherited scale is allowed for: a world scale of 1 here
        // needs a local scale of 0.5.
        parent.transform.localScale = new Vector3(2f);
        var bg = new GameObject("bg");
        bg.transform.SetParent(parent.transform, false);
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sprite = Square(10f);
        var fitter = bg.AddComponent<ImageScreenScaleFitter>();

        fitter.CalculateAndSetScale(sr, cam);
        // The second call finds the scale already right and must not write it again, hence the
        // single change counted below.
        fitter.CalculateAndSetScale(sr, cam);
        Assert.Equal(expected, bg.transform.lossyScale.X, 3);
        Assert.Equal(1, fitter.ScaleChanges);
    }

    [Fact]
    public void Cover_fit_waits_for_a_camera_and_reports_missing_parts()
    {
        var crash = new TestSupport.Analytics.FakeCrashReporter();
        Firebase.FirebaseManager.ResetForTests();
        Core.AnalyticsServices.CrashReporter = crash;
        Firebase.FirebaseManager.Instance.Initialize();
        var bg = new GameObject("bg");
        var sr = bg.AddComponent<SpriteRenderer>();
        var fitter = bg.AddComponent<ImageScreenScaleFitter>();
        fitter.ReInitializeScreen();
        // No camera exists during these frames, so the fitter has to report that and keep waiting.
        // The camera added next lets it get as far as the missing sprite.
        _host.Step(3);
        MainCamera(5f);
        _host.Step(2);
        Assert.Contains(_log.Entries, e => e.Exception?.Message == "camera not ready yet in image scale fitter re-initialize");
        // The late camera is a non-fatal report to the crash reporter too.
        Assert.Contains(crash.Exceptions, e => e.Message.Contains("camera not ready yet in image scale fitter re-initialize", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message == "Sprite is null on bg");

        var bare = new GameObject("bare").AddComponent<ImageScreenScaleFitter>();
        bare.ReInitializeScreen();
        _host.Step();
        Assert.Contains(_log.Entries, e => e.Message == "Missing required component on game object bare");
    }

    [Fact]
    public void A_flip_book_of_four_over_two_seconds_shows_each_for_half_a_second_and_keeps_the_last()
    {
        var sr = new GameObject("anim").AddComponent<SpriteRenderer>();
        var sprites = Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, Texture.White, new Rectangle(0, 0, 1, 1), Vector2.Zero)).ToList();
        var anim = sr.gameObject.AddComponent<SpriteRendererSpriteAnimator>();
        anim.spriteList = sprites;
        anim.duration = 2f;
        anim.spriteRenderer = sr;
        anim.Play();
        Assert.Equal(0.5f, anim.WaitTime);
        Assert.Same(sprites[0], sr.sprite);
        // Elapsed time runs to 0.6, 1.1 and then 3.1 seconds. At 0.5 seconds a sprite that is
        // index 1, index 2, and past the 2-second end, where the last sprite stays instead of
        // wrapping to the first.
        _host.RunFor(0.6);
        Assert.Same(sprites[1], sr.sprite);
        _host.RunFor(0.5);
        Assert.Same(sprites[2], sr.sprite);
        _host.RunFor(2.0);
        Assert.Same(sprites[3], sr.sprite);
    }

    [Fact]
    public void Offset_scrolling_moves_one_axis_keeps_the_other_and_stop_resets()
    {
        var quad = new GameObject("water").AddComponent<QuadRenderer>();
        quad.uvMin = new Vector2(0.25f, 0f);
        quad.uvMax = new Vector2(0.75f, 1f);
        var scroll = quad.gameObject.AddComponent<OffsetScrolling>();
        scroll.scrollDirection = ScrollDirection.Vertical;
        scroll.fromPoint = 0f;
        scroll.toPoint = 1f;
        scroll.duration = 1f;
        // Nothing calls Play before the first check, so this flag alone has to start the scroll,
        // although it is set after the component was added.
        scroll.playOnAwake = true;
        _host.RunFor(0.5);
        Assert.InRange(quad.uvMin.Y, 0.4f, 0.6f);
        Assert.Equal(0.25f, quad.uvMin.X);
        Assert.Equal(1f, (quad.uvMax - quad.uvMin).Y, 4);
        scroll.Stop();
        Assert.Equal(new Vector2(0.25f, 0f), quad.uvMin);
        scroll.scrollDirection = (ScrollDirection)7;
        Assert.Throws<ArgumentOutOfRangeException>(scroll.Play);
    }

    [Fact]
    public void Board_camera_fit_uses_the_cached_size_whatever_the_screen()
    {
        // A size already stored under this key wins over any computing, so no units size or UI
        // camera needs setting here.
        PlatformLinks.Preferences!.SetFloat(CameraViewPortHandler.CAMERA_ORTHO_KEY, 7.5f);
        var cam = new GameObject("cam").AddComponent<Camera>();
        var fit = cam.gameObject.AddComponent<CameraViewPortHandler>();
        fit.ComputeResolution();
        Assert.Equal(7.5f, cam.orthographicSize);
    }

    /// <summary>
    /// The large rows share a base of 2000 * 2000 / 1080, about 3703.70. What is added agrees with
    /// 1920 / 1080 minus the standard, held between 0 and 1: 1.7778 - 2 adds 0, 1.7778 - 1 adds
    /// 0.7778, and 1.7778 - 0 adds 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(4000f, 2f, 2000f * 2000f / 1080f)]
    [InlineData(4000f, 1f, 2000f * 2000f / 1080f + 0.7778f)]
    [InlineData(4000f, 0f, 2000f * 2000f / 1080f + 1f)]
    public void Board_camera_fit_in_portrait(float unitsSize, float standard, float expected)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        var ui = new GameObject("ui").AddComponent<Camera>();
        var fit = cam.gameObject.AddComponent<CameraViewPortHandler>();
        fit.UnitsSize = unitsSize;
        fit.StandardResolution = standard;
        fit.UICamera = () => ui;
        fit.ComputeResolution();
        Assert.Equal(expected, cam.orthographicSize, 2);
        Assert.Equal(cam.orthographicSize, ui.orthographicSize);
        Assert.Equal(expected, PlatformLinks.Preferences!.GetFloat(CameraViewPortHandler.CAMERA_ORTHO_KEY), 2);
        Assert.Contains(_log.Entries, e => e.Message.StartsWith("orthographic width -> ", StringComparison.Ordinal));
    }

    [Fact]
    public void Board_camera_restores_on_dispose_even_without_a_fit()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 12f;
        cam.transform.position = new Vector3(3f, 4f, 0f);
        var ui = new GameObject("ui").AddComponent<Camera>();
        var fit = cam.gameObject.AddComponent<CameraViewPortHandler>();
        fit.UICamera = () => ui;
        // The size and position in place up to this frame are the ones Dispose must bring back;
        // the values written after it must be dropped.
        _host.Step();
        cam.orthographicSize = 99f;
        cam.transform.position = Vector3.Zero;
        fit.Dispose();
        Assert.Equal(12f, cam.orthographicSize);
        Assert.Equal(new Vector3(3f, 4f, 0f), cam.transform.position);
        Assert.Equal(12f, ui.orthographicSize);
    }
}
