namespace Tavrosa.Event;

/// <summary>A live-ops feature as the hub sees it: its key into the events file, and its section handed over.</summary>
public interface IEventManager
{
    string GetEventKey();

    /// <summary>Replaces the feature's configuration and initialises it again; may come twice in one run.</summary>
    void UpdateConfigAndInitialise(string text);
}

/// <summary>Where a player stands with an event under the locked-event presentation.</summary>
public enum EventFeatureState
{
    EventLocked = 0,
    EventFirstTimeUnlocked = 1,
    EventPlayed = 2,
}
