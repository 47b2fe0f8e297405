/*
 * Colours the progress panel for the free or the gold pass. A view first stores the pass with
 * SetGoldPassStatus, which changes nothing on screen, and then calls ApplyTheme, which reads the
 * stored flag and paints texts, gradients, shadow and backgrounds in one go. Widgets that are not
 * assigned are skipped, so a view may fill in just the parts it has.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.GoldenTile.ProgressPanel;

/// <summary>The panel's free and gold pass looks: each pair's member for the current pass is applied.</summary>
public sealed class GoldenTilePanelTheme : Behaviour
{
    public WFUIText? timerText;
    public WFUIText? endText;
    public WFUIText? unlockText;
    public Kiln.UI.Gradient? fillerGradient;
    public Kiln.UI.Gradient? timerGradient;
    public Shadow? timerShadow;

    public Color timerTextColorForNormalPB = Color.White;
    public Color timerTextColorForGoldPassPB = Color.White;
    /// <summary>
    /// The gradient pairs have no starting value, so a pair left unset is Color's default, fully
    /// transparent black, whereas the single colours start as white or black.
    /// </summary>
    public (Color Top, Color Bottom) freeFillerGradient;
    public (Color Top, Color Bottom) GPFillerGradient;
    public (Color Top, Color Bottom) freeTimerGradient;
    public (Color Top, Color Bottom) gpTimerGradient;
    public Color uiShadowFreeColour = Color.Black;
    public Color uiShadowGpColour = Color.Black;
    public GameObject? freepassBG;
    public GameObject? goldpassBG;
    public Color unlockTextColorFreepass = Color.White;
    public Color unlockTextColorGoldenpass = Color.White;

    private bool _isGoldPass;

    public bool IsGoldPass => _isGoldPass;

    public void SetGoldPassStatus(bool isGoldPass) => _isGoldPass = isGoldPass;

    public void ApplyTheme()
    {
        Color timer = _isGoldPass ? timerTextColorForGoldPassPB : timerTextColorForNormalPB;
        if (timerText != null) timerText.label.color = timer;
        if (endText != null) endText.label.color = timer;
        Blend(fillerGradient, _isGoldPass ? GPFillerGradient : freeFillerGradient);
        Blend(timerGradient, _isGoldPass ? gpTimerGradient : freeTimerGradient);
        if (timerShadow != null) timerShadow.effectColor = _isGoldPass ? uiShadowGpColour : uiShadowFreeColour;
        // The two backgrounds get opposite values from the same flag, so one shows while the other
        // hides.
        freepassBG?.SetActive(!_isGoldPass);
        goldpassBG?.SetActive(_isGoldPass);
        if (unlockText != null) unlockText.label.color = _isGoldPass ? unlockTextColorGoldenpass : unlockTextColorFreepass;
    }

    private static void Blend(Kiln.UI.Gradient? gradient, (Color Top, Color Bottom) colours)
    {
        if (gradient == null) return;
        gradient.colorA = colours.Top;
        gradient.colorB = colours.Bottom;
    }
}
