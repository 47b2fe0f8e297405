using Tavrosa.Event;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// The race's place in the events hub: its key only, its section ignored. The race fills it in; until then
/// nothing binds it, so there is no race manager.
/// </summary>
public class RaceLeaderboardManager : IEventManager
{
    public virtual string GetEventKey() => EventConstants.RACE_LEADERBOARD_KEY;

    public virtual void UpdateConfigAndInitialise(string text)
    {
    }
}
