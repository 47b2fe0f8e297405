/*
 * Sends taps through the engine's input to a single on-screen button and counts what reaches it.
 * Setup builds a canvas and the button, keeps the two press tweens aside and warms the button up.
 * The iteration setups then attach or detach those tweens on the one controller, so both
 * benchmarks run the same Tap body and differ only by the tweens. Cleanup reads the click and
 * sound counters and throws if either is still zero, so a run whose taps all missed cannot pass as
 * a result.
 */
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One tap on the game's button with its image-and-text controller: the press, the release, the click action
/// and the click sound request, delivered through the engine's input in one frame. Allocations are per tap.
/// </summary>
[MemoryDiagnoser]
public class ButtonTapBench
{
    /// <summary>
    /// The middle of a 1080 by 1920 frame; the 420 by 150 button must cover this point for a tap to
    /// land.
    /// </summary>
    private static readonly Vector2 CENTRE = new(540, 960);

    private HeadlessHost _host = null!;
    private ImageTextButtonController _controller = null!;
    private TweenAnimation? _down, _up;
    private readonly CountingAudio _audio = new();
    private int _clicks;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        DependencyProvider.ResetForTests();
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(_audio);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        canvas.AddComponent<RectTransform>();
        var profile = ButtonLooks.Profile(ButtonLooks.OKAY);
        // The counting listener goes on the Active state's OKAY look, the same pair SetButtonState
        // selects below, so the look being tapped is the one that counts.
        profile.Find(ButtonState.Active, ButtonLooks.OKAY)!.onClick!.AddPersistentListener(() => _clicks++);
        _controller = ButtonTemplates.ImageTextButton(canvas.transform, "okay", new Vector2(420, 150), profile);
        // Taps arrive on consecutive frames, so the delay is zeroed to keep it from holding them
        // back.
        _controller.button!.spamTapDelay = 0f;
        (_down, _up) = (_controller.buttonDownTween, _controller.buttonUpTween);
        _host.Step();
        _controller.SetButtonState(ButtonState.Active, ButtonLooks.OKAY);
        for (int i = 0; i < 30; i++) Tap(); // warm-up: tweens built once, caches filled
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        DependencyProvider.ResetForTests();
        if (_clicks == 0 || _audio.Played == 0) throw new InvalidOperationException("the taps never reached the button");
    }

    [IterationSetup(Target = nameof(TapWithoutPressTweens))]
    public void DropPressTweens() => (_controller.buttonDownTween, _controller.buttonUpTween) = (null, null);

    /// <summary>
    /// Puts back the tweens saved by Setup, because DropPressTweens sets them to null on the same
    /// controller.
    /// </summary>
    [IterationSetup(Target = nameof(Tap))]
    public void KeepPressTweens() => (_controller.buttonDownTween, _controller.buttonUpTween) = (_down, _up);

    /// <summary>The same tap with the press and release tweens taken off: what the tweens' rebuild costs.</summary>
    [Benchmark]
    public void TapWithoutPressTweens() => Tap();

    [Benchmark(Baseline = true)]
    public void Tap()
    {
        _host.Input.Tap(CENTRE);
        _host.Step();
    }

    /// <summary>
    /// Plays nothing and counts requests. The running count is also the value returned, so it
    /// starts at 1 and differs from call to call.
    /// </summary>
    private sealed class CountingAudio : IAudioPlayerFacade
    {
        public int Played;

        public int PlayOneShot(string assetID, AudioMixerType audioMixerType) => ++Played;

        public int PlayClip(object clip, AudioMixerType audioMixerType, bool isLooping, float volume) => ++Played;

        public void PlayAudioFadeInOut(Action<int> onPlaySuccess, string assetId, AudioMixerType mixerType, float duration, bool isLooping) => onPlaySuccess(++Played);

        public void Mute(AudioMixerType mixerType) { }

        public void UnMute(AudioMixerType mixerType) { }
    }
}
