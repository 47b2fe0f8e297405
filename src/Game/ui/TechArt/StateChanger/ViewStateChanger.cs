using Kiln;

namespace Tavrosa.TechArt;

/// <summary>Applies one of its named view states; a state's lists name everything it turns off.</summary>
public sealed class ViewStateChanger : Behaviour
{
    public List<ViewState> viewStates = new();

    public void SetViewState(int index)
    {
        if (index >= 0 && index < viewStates.Count) viewStates[index].UpdateViewState();
    }

    public void SetViewState(string nameid)
    {
        foreach (var state in viewStates)
        {
            if (state.viewStateName != nameid) continue;
            state.UpdateViewState();
            return;
        }
    }
}
