/*
 * Shows a word of praise with a scale animation. PlayInAnimation picks the word, writes it to the
 * labels and grows the object to full size; PlayOutAnimation shrinks it to nothing and switches it
 * off. Both report through an optional callback when their tween completes.
 */
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.GameBoard.GameplayFooter;

/// <summary>The word of praise on a won board: popped in, held, and faded out.</summary>
public sealed class GratificationTextAnimator : Behaviour
{
    public const string CONTROL_TEXT = "Tile-tastic!";
    public const float IN_TIME = 0.35f;

#pragma warning disable IDE1006 // template fields
    public List<WFUIText> gratificationText = new();
#pragma warning restore IDE1006

    private static readonly string[] _gratificationTextControl = [CONTROL_TEXT];
    private static readonly string[] _gratificationTextVariant = ["Fantastic", "Superb", "Amazing"];

    /// <summary>The player's core puzzle clears today.</summary>
    public Func<int> CorePuzzleClearsPerDay { get; set; } = () => 0;

    public string GetGratificationText(bool variant) => GratificationText(variant, CorePuzzleClearsPerDay());

    /// <summary>The control word always, or the variant words in turn by the day's clears (as table keys).</summary>
    public static string GratificationText(bool variant, int corePuzzleClearsPerDay)
    {
        string[] list = variant ? _gratificationTextVariant : _gratificationTextControl;
        // The second modulo keeps the index in range for a negative count: of three words, 4
        // clears gives index 1, "Superb", and -1 gives index 2, "Amazing".
        return list[((corePuzzleClearsPerDay % list.Length) + list.Length) % list.Length];
    }

    public void PlayInAnimation(bool isWinOutroOptsApplicable, Action? callback)
    {
        gameObject.SetActive(true);
        string text = GetGratificationText(isWinOutroOptsApplicable);
        foreach (WFUIText label in gratificationText)
        {
            label.gameObject.SetActive(true);
            label.SetText(text);
        }

        // The scale has to be reset on each showing, because the out animation leaves it at zero.
        transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        transform.TweenScale(Vector3.One, IN_TIME).SetEase(isWinOutroOptsApplicable ? Ease.OutElastic : Ease.OutBack).OnComplete(callback);
    }

    public void PlayOutAnimation(Action? callback) =>
        transform.TweenScale(Vector3.Zero, IN_TIME).SetEase(Ease.InBack).OnComplete(() =>
        {
            // Switched off before the callback, so the callback finds the text already hidden.
            gameObject.SetActive(false);
            callback?.Invoke();
        });

    /// <summary>
    /// Hides the labels but leaves this object's own active state alone; PlayInAnimation switches
    /// each label on again.
    /// </summary>
    public void DisableGratificationText()
    {
        foreach (WFUIText label in gratificationText) label.gameObject.SetActive(false);
    }
}
