/*
 * Turns audio clips into playable voices on MonoGame's sound device. CreateVoice converts a clip
 * to 16-bit mono PCM on its first use, keeps the resulting effect for later voices, and wraps a
 * new instance in a Voice that scales its volume by the shared output's master volume. Callers
 * must expect null instead of a voice.
 */
using System.Runtime.CompilerServices;
using Kiln.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Kiln.Desktop;

/// <summary>
/// Plays clips through MonoGame's sound effects. One sound effect per clip, one instance per voice.
/// The first failure to reach a device turns this back end silent for the rest of the process.
/// </summary>
internal sealed class MonoGameAudioBackend(DesktopAudioOutput output) : IAudioBackend
{
    private const string TAG = "Audio";

    private readonly DesktopAudioOutput _output = output;
    /// <summary>
    /// Keyed weakly by clip: an entry does not keep its clip alive.
    /// </summary>
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = new();
    private bool _failed;

    public bool IsAvailable { get; private set; }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (_failed) return null;
        try
        {
            if (!_effects.TryGetValue(clip, out var effect))
            {
                effect = new SoundEffect(clip.ToPcm16(), clip.frequency, AudioChannels.Mono);
                _effects.Add(clip, effect);
            }

            var voice = new Voice(effect.CreateInstance(), _output);
            IsAvailable = true;
            return voice;
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // Reaching the instance limit costs only this voice; later calls still try.
            if (ex is InstancePlayLimitException) return null;
            _failed = true;
            IsAvailable = false;
            Log.Warning(TAG, "No audio device; playing silently (" + ex.GetType().Name + ": " + ex.Message + ")");
            return null;
        }
    }

    private sealed class Voice(SoundEffectInstance instance, DesktopAudioOutput output) : IAudioVoice
    {
        private readonly SoundEffectInstance _instance = instance;
        private readonly DesktopAudioOutput _output = output;

        public float Volume
        {
            // The master volume is read only when a volume is set: 0.5 under a master of 0.5 plays
            // at 0.25. Clamping keeps the product within the range MonoGame accepts.
            set => _instance.Volume = Math.Clamp(value * _output.MasterVolume, 0f, 1f);
        }

        public void Play(bool loop, float volume)
        {
            // Looping and volume are set before playback starts, so they hold from the first
            // sample.
            _instance.IsLooped = loop;
            Volume = volume;
            _instance.Play();
        }

        public void Stop() => _instance.Stop();

        public void Dispose() => _instance.Dispose();
    }
}
