using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.HeroTemplates;

/// <summary>The clock of an out-of-time loss: shown as authored.</summary>
public sealed class TimerViewInitialisable : Behaviour, IViewInitialisable
{
    public void InitialiseView(object[]? parameters)
    {
    }
}
