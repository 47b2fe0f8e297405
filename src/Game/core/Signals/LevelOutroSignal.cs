/*
 * Level outro signal without data; firing it is the message.
 */
namespace Signals;

public static class LevelOutroSignal
{
    public readonly record struct LevelOutroTrigger;
}
