using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>Plays the tween sequencers its subclass lists for a state.</summary>
public abstract class DoTweenSequenceStateViewHandler : Behaviour, IStateViewHandler
{
    public abstract void UpdateState(int state);
}
