/*
 * Shows the weekly plant at a given growth stage and reports when the growth has finished playing.
 * UpdatePlantStateTo stores the stage, points the shared effect driver at that stage's tone effect
 * and plays the feedback, whose completion runs the caller's callback. Without a feedback, or for
 * stage None, the picture is set directly and the callback runs at once. Stages count from 1 while
 * plantStates counts from 0, so stage n uses entry n - 1.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Rendering;
using Kiln.UI;

namespace Tavrosa.QuestCenter.Game.UI.Popup.WeeklySection;

public enum PlantState
{
    None = 0,
    FirstState = 1,
    SecondState = 2,
    ThirdState = 3,
    FourthState = 4,
}

/// <summary>One stage of the plant: its picture and the tone effect its growth animates.</summary>
[Serializable]
public sealed class PlantStateData
{
#pragma warning disable IDE1006, CA1051 // template fields
    public Sprite? plantSprite;
    public ToneEffect? plantprogressUIEffect;
#pragma warning restore IDE1006, CA1051
}

/// <summary>Drives one tone effect's factor from its start to its end while a feedback plays; the target is set per stage.</summary>
public sealed class EffectFactorDriver
{
    public ToneEffect? Target { get; set; }

    public float From { get; set; } = 1f;

    public float To { get; set; }

    public void Initialise()
    {
        if (Target != null) Target.effectFactor = From;
    }

    /// <summary>
    /// Target is looked up on every tick, so changing it during a tween moves the effect to the new
    /// stage; From and To are read once, when the tween is made. By default the factor runs from 1
    /// to 0.
    /// </summary>
    public Kiln.Tweening.Tween Drive(float duration) =>
        Kiln.Tweening.Tweens.Virtual(From, To, duration, v => { if (Target != null) Target.effectFactor = v; });
}

/// <summary>The week's plant: one stage per completed milestone, grown by a feedback that shows the stage's picture.</summary>
public class PlantStateChangeViewController : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields
    public PlantStateData[] plantStates = [];
    public FeedbackPlayer? stateChangeAnimationFeedback;
    public Image? plantImage;
    public EffectFactorDriver progressAnimFloatController = new();
#pragma warning restore IDE1006, CA1051

    private PlantState _currentState;

    public void UpdatePlantStateTo(PlantState plantState, Action? onFeedbackCompleted)
    {
        _currentState = plantState;
        int stage = (int)plantState;
        if (stage >= 1)
        {
            // Clears the colour of the stages already passed: for stage 3 this touches entries 0
            // and 1 and leaves entry 2 to the driver. The length check allows fewer entries than
            // stages.
            for (int i = 0; i <= stage - 2 && i < plantStates.Length; i++)
            {
                if (plantStates[i].plantprogressUIEffect is { } earlier) earlier.colorFactor = 0f;
            }

            progressAnimFloatController.Target = stage - 1 < plantStates.Length ? plantStates[stage - 1].plantprogressUIEffect : null;
            if (stateChangeAnimationFeedback != null)
            {
                // The player is reused for every stage, so an earlier callback would run again if
                // it stayed attached. This also drops listeners added elsewhere.
                stateChangeAnimationFeedback.OnComplete.RemoveAllListeners();
                if (onFeedbackCompleted != null) stateChangeAnimationFeedback.OnComplete.AddListener(onFeedbackCompleted);
                // Must come after Target is set and before Play, so that the new stage's effect
                // starts from From.
                progressAnimFloatController.Initialise();
                stateChangeAnimationFeedback.Play();
            }
            else
            {
                UpdatePlantSprite();
                onFeedbackCompleted?.Invoke();
            }

            return;
        }

        progressAnimFloatController.Initialise();
        UpdatePlantSprite();
        onFeedbackCompleted?.Invoke();
    }

    public void UpdatePlantSprite()
    {
        if (plantImage == null) return;
        if (_currentState == PlantState.None)
        {
            plantImage.gameObject.SetActive(false);
            return;
        }

        int index = (int)_currentState - 1;
        // With no entry for this stage the previous picture stays, but the image is still shown.
        if (index < plantStates.Length) plantImage.sprite = plantStates[index].plantSprite;
        if (!plantImage.gameObject.activeSelf) plantImage.gameObject.SetActive(true);
    }

    public void ResetPlantStateView()
    {
        _currentState = PlantState.None;
        if (plantImage != null)
        {
            plantImage.sprite = null;
            plantImage.gameObject.SetActive(false);
        }

        foreach (PlantStateData state in plantStates)
        {
            // Back to 1, the driver's default start value, so each stage can be grown again.
            if (state.plantprogressUIEffect != null) state.plantprogressUIEffect.effectFactor = 1f;
        }
    }

    public PlantState GetCurrentPlantState() => _currentState;
}
