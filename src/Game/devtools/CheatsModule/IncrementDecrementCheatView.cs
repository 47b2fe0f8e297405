/*
 * Labels a row's plus and minus buttons with the cheat's steps and passes their clicks to the
 * cheat. Initialize must run first, since the handlers use the cheat it stores.
 */
using System.Globalization;
using WFUI;

namespace CheatsModule;

/// <summary>The row of a plus and minus cheat; the row template binds its two buttons to the two handlers here.</summary>
public sealed class IncrementDecrementCheatView : CheatView
{
    public const string INCREMENT_FORMAT = "+{0}";
    public const string DECREMENT_FORMAT = "-{0}";

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? incrementLabel;
    public WFUIText? decrementLabel;
#pragma warning restore IDE1006

    public override void Initialize(Cheat cheat)
    {
        if (cheat is IncrementDecrementCheat steps)
        {
            incrementLabel?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, INCREMENT_FORMAT, steps.IncrementValue));
            // The step is stored without a sign: 2 reads "-2", and a negative step would show two
            // minus signs.
            decrementLabel?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, DECREMENT_FORMAT, steps.DecrementValue));
        }

        base.Initialize(cheat);
    }

    /// <summary>
    /// Without a bound cheat, as after Dispose, a click does nothing.
    /// </summary>
    public void OnIncrementClicked() => (cheat as IncrementDecrementCheat)?.IncrementHandler();

    public void OnDecrementClicked() => (cheat as IncrementDecrementCheat)?.DecrementHandler();
}
