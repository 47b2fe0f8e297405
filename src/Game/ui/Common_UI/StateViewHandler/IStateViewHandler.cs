namespace Tavrosa.Common_UI;

/// <summary>A view part that changes its look when a feature pushes a state number.</summary>
public interface IStateViewHandler
{
    void UpdateState(int state);
}
