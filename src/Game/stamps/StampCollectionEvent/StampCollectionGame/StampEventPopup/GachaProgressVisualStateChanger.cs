/*
 * Switches four lists of elements between a greyed look and a live one. EnableEffects gives the
 * greyed look and DisableEffects the live one; each writes all four lists in full, so either may
 * be called repeatedly and in any order.
 */
using Kiln;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>The mailbox bar's two looks: greyed (the event can give no box) and live.</summary>
public sealed class GachaProgressVisualStateChanger : Behaviour
{
    public const float INACTIVE_COLOR_FACTOR = 0.7f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<Kiln.UI.ToneEffect> uieffectsForValueChange = [];
    public List<Kiln.UI.ToneEffect> uieffectsInProgressBar = [];
    public List<Kiln.UI.Gradient> gradientInProgressBar = [];
    public List<GameObject> stateChangeGOs = [];
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Records the last switch made; it stays false until EnableEffects first runs.
    /// </summary>
    public bool IsInactiveLook { get; private set; }

    public void EnableEffects()
    {
        IsInactiveLook = true;
        foreach (var effect in uieffectsForValueChange) effect.colorFactor = INACTIVE_COLOR_FACTOR;
        foreach (var effect in uieffectsInProgressBar) effect.enabled = true;
        // Gradients run opposite to the tone effects: they are on in the live look and off in the
        // greyed one.
        foreach (var gradient in gradientInProgressBar) gradient.enabled = false;
        foreach (var go in stateChangeGOs) go.SetActive(false);
    }

    public void DisableEffects()
    {
        IsInactiveLook = false;
        foreach (var effect in uieffectsForValueChange) effect.colorFactor = 0f;
        foreach (var effect in uieffectsInProgressBar) effect.enabled = false;
        foreach (var gradient in gradientInProgressBar) gradient.enabled = true;
        foreach (var go in stateChangeGOs) go.SetActive(true);
    }
}
