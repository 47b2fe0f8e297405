/*
 * Keeps a slider and a label in step with a progress cheat by listening to its change event.
 * Initialize subscribes, each event redraws both controls through OnProgressChanged, and Dispose
 * must run to end the subscription.
 */
using System.Globalization;
using Kiln.UI;
using WFUI;

namespace CheatsModule.CheatTemplates;

/// <summary>Shows a progress cheat's figures on a slider and as "current units / max units".</summary>
public sealed class ProgressCheatView : CheatView
{
    public const string PROGRESS_FORMAT = "{0}{1}/{2}{3}";

#pragma warning disable IDE1006 // template fields keep their authored names
    public Slider? progressSlider;
    public WFUIText? progressLabel;
#pragma warning restore IDE1006

    private ProgressCheat? _progress;
    private Action<long, long>? _changed;

    public override void Initialize(Cheat cheat)
    {
        if (cheat is ProgressCheat progress)
        {
            _progress = progress;
            // Kept in a field so that Dispose removes the same delegate that was added here.
            _changed ??= OnProgressChanged;
            progress.OnProgressChanged += _changed;
        }

        base.Initialize(cheat);
    }

    public void OnProgressChanged(long current, long max)
    {
        // A max of 0 gives an empty slider instead of a division by zero; 25 of 100 gives 0.25.
        if (progressSlider != null) progressSlider.value = max == 0 ? 0f : (float)((double)current / max);
        string units = _progress?.Units ?? "";
        // Units follow each number without a space: 3 of 10 with "km" reads "3km/10km".
        progressLabel?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, current, units, max, units));
    }

    public override void Dispose()
    {
        if (_progress != null && _changed != null) _progress.OnProgressChanged -= _changed;
        _progress = null;
        base.Dispose();
    }
}
