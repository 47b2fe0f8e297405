/*
 * Marks a successful login; with no fields, the type itself is the message.
 */
namespace Signals;

public static class SignalLogin
{
    public readonly record struct LoginSuccess;
}
