using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>Raises the engine events its subclass lists for a state.</summary>
public abstract class StateActionHandler : Behaviour, IStateViewHandler
{
    public abstract void UpdateState(int state);
}
