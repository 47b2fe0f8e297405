/*
 * Tests the tutorial video controller, which fades a clip's thumbnail away once the clip plays.
 * Make wires a controller to a thumbnail and to a player: FakePlayer, whose preparation ends when
 * the test calls Finish, or the desktop player, which never gets there. Each test makes a
 * HeadlessHost's engine current before it creates game objects, and RunFor moves time on for the
 * fade. The last test covers the counter sent for a tap on the tint.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Tutorial;
using Tavrosa.TutorialPlayerController;
using Tavrosa.Game.Tests.Kernel;

namespace Tavrosa.Game.Tests.LevelFlow.TutorialPlayer;

/// <summary>The tutorial clip behind its thumbnail, on a player that prepares (a fake) and on the desktop's, which never does.</summary>
public sealed class VideoPlayerControllerTests
{
    private sealed class FakePlayer : ITutorialVideoPlayer
    {
        public event Action? PrepareCompleted;

        public readonly List<string> Calls = new();

        public bool IsPrepared { get; set; }

        public bool Enabled { get; set; }

        public string Clip { get; set; } = "";

        /// <summary>
        /// Counts the handlers on PrepareCompleted, so a doubled or leftover subscription shows;
        /// the event is null, and the count 0, when nothing listens.
        /// </summary>
        public int Subscribers => PrepareCompleted?.GetInvocationList().Length ?? 0;

        public void Prepare() => Calls.Add("prepare");

        /// <summary>
        /// Sets IsPrepared before raising the event, so a handler that checks it finds the clip
        /// ready.
        /// </summary>
        public void Finish()
        {
            IsPrepared = true;
            PrepareCompleted?.Invoke();
        }

        public void Play() => Calls.Add("play");

        public void Stop() => Calls.Add("stop");

        public void ReleaseTargetTexture() => Calls.Add("release");
    }

    private static (VideoPlayerController Controller, Image Thumbnail) Make(ITutorialVideoPlayer player)
    {
        var go = new GameObject("Video");
        var thumbnail = new GameObject("Thumbnail").AddComponent<Image>();
        var controller = go.AddComponent<VideoPlayerController>();
        controller.thumbnail = thumbnail;
        controller.videoPlayer = player;
        return (controller, thumbnail);
    }

    [Fact]
    public void A_prepared_clip_calls_back_once_per_callback_plays_and_fades_its_thumbnail_and_stops_on_dispose()
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var player = new FakePlayer();
        var (controller, thumbnail) = Make(player);
        controller.EnableVideoPlayer();
        Assert.Equal(Color.White, thumbnail.color);

        int prepared = 0;
        Action callback = () => prepared++;
        controller.PrepareVideo(callback);
        // The same callback again: the player is asked to prepare twice, but one handler stays
        // subscribed and prepared reaches 1, not 2.
        controller.PrepareVideo(callback);
        controller.TryPlayVideo();
        Assert.DoesNotContain("play", player.Calls);
        player.Finish();
        Assert.Equal(1, prepared);
        Assert.Equal(1, player.Subscribers);
        Assert.True(controller.IsVideoPrepared());

        controller.TryPlayVideo();
        Assert.Contains("play", player.Calls);
        // The fade runs over frames, so time has to pass before alpha can be 0.
        host.RunFor(0.4);
        Assert.Equal(0, thumbnail.color.A);

        controller.ChangeClip("rack_clip");
        Assert.Equal("rack_clip", player.Clip);
        controller.Dispose();
        // The exact list also shows that the TryPlayVideo made before Finish played nothing, and
        // that Dispose stops the clip before it releases the texture.
        Assert.Equal(["prepare", "prepare", "play", "stop", "release"], player.Calls);
        Assert.Equal(0, player.Subscribers);
        controller.DisableVideoPlayer();
        Assert.False(player.Enabled);
        Assert.Equal(new Color(0, 0, 0, 0), thumbnail.color);
    }

    [Fact]
    public void On_the_desktop_nothing_prepares_the_thumbnail_stays_and_nothing_fails()
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var (controller, thumbnail) = Make(new DesktopTutorialVideoPlayer());
        controller.EnableVideoPlayer();
        int prepared = 0;
        controller.PrepareVideo(() => prepared++);
        controller.TryPlayVideo();
        // Longer than the 0.4 seconds in which the other test's thumbnail fades, so a fade started
        // here would show.
        host.RunFor(0.5);
        Assert.Equal(0, prepared);
        Assert.False(controller.IsVideoPrepared());
        Assert.Equal(Color.White, thumbnail.color);
        controller.Dispose();
    }

    [Fact]
    public void A_tap_on_the_stamp_tutorials_tint_is_counted_as_a_tap_outside()
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        using var log = new LogCapture();
        new GameObject("Tint").AddComponent<TintTapTracker>().FireTintTappedTracking();
        string line = Assert.Single(log.Entries, e => e.Tag == Track.LOG_TAG).Message;
        string[] f = line.Split('|');
        Assert.Equal(("dialog", "stamps_event_ftue", "tap_outside", ""), (f[0], f[3], f[4], f[5]));
    }
}
