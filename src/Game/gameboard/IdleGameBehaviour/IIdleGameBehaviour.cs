using Tavrosa.GameBoard;

namespace Tavrosa.IdleGameBehaviour;

/// <summary>A feature that reacts to the player doing nothing for a while.</summary>
public interface IIdleGameBehaviour
{
    void Initialise();

    /// <summary>Every second while the idle clock runs and the level is not won; seconds on the manager's count.</summary>
    void Update(int lastInteractionTime, int currentTime);

    void OnLastInteractionTimeReset(string source, InteractionType interactionType);

    void Dispose();
}
