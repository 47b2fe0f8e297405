/*
 * Tells the facade when a player can be taken back.
 */
namespace Wrenfield.AudioManagement;

public interface IAudioEvents
{
    event Action? OnStop;

    event Action? OnEnd;
}
