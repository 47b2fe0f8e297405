/*
 * Home screen signal without data; its type is the message.
 */
namespace Signals;

public static class HomeScreenSignals
{
    public readonly record struct StopAnimations;
}
