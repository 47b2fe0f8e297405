using Core;

namespace Tavrosa.Event;

/// <summary>
/// An event's configuration handed over by the hub: parsed on a worker (a year of windows is a large text), then
/// the feature initialises on the caller's thread, whether or not the parse failed.
/// </summary>
public static class EventConfigHandOver
{
    public static async Task ParseThenInitialise(Action parse, Action initialise)
    {
        try
        {
            await Task.Run(parse);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        initialise();
    }
}
