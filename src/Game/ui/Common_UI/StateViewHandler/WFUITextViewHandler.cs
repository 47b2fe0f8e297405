using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>Sets its label to the text its subclass lists for a state.</summary>
public abstract class WFUITextViewHandler : Behaviour, IStateViewHandler
{
    public abstract void UpdateState(int state);
}
