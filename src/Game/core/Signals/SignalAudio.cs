/*
 * Carries the on or off state of music and sound effects as separate signals.
 */
namespace Signals;

public static class SignalAudio
{
    public readonly record struct SignalMusicState(bool Enabled);

    public readonly record struct SignalSfxState(bool Enabled);
}
