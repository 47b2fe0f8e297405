/*
 * Tutorial signals without data; the type alone is the message.
 */
namespace Signals;

public static class FTUESignals
{
    public readonly record struct SignalStepShown;

    public readonly record struct SignalGenericTintFTUEClose;
}
