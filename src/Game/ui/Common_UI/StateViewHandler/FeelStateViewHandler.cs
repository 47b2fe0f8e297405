using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>Plays the feedback players its subclass lists for a state.</summary>
public abstract class FeelStateViewHandler : Behaviour, IStateViewHandler
{
    public abstract void UpdateState(int state);
}
