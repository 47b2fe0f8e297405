using Kiln;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>
/// Stand-in for the watch-to-earn icon until its offer lands: the default widget exists in its column
/// and stays hidden.
/// </summary>
public class WidgetWatchToEarnController : Behaviour, IWidget
{
    public const string TEMPLATE_ID = "pf_w2e_HUD_Sagamap_var1";

    public void Initialize() => gameObject.SetActive(false);

    public void Show(BaseScreen baseScreen) => gameObject.SetActive(false);

    public void Hide(BaseScreen? baseScreen) => gameObject.SetActive(false);

    public void WidgetUpdate() { }

    public void Dispose() => GC.SuppressFinalize(this);

    public bool CanPlayEventIconAnimationOnLevelComplete() => false;

    public void PlayEvenIconAnimationOnLevelComplete() { }

    public void KillAllRunningAnimationsOnLevelComplete() { }

    public void SetInteraction(bool isIntractable) { }
}
