using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>Shows or hides its own object as its subclass lists for a state.</summary>
public abstract class ObjectSetActiveViewHandler : Behaviour, IStateViewHandler
{
    public abstract void UpdateState(int state);
}
