using System.Globalization;
using Kiln;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>Shows a number with at most two decimals; offered to event bindings on templates.</summary>
public class TextFloatSetter : Behaviour
{
    public WFUIText? text;

    public void SetText(float valueToSet)
    {
        if (text == null) return;
        // A number is final text: shown at once, never looked up as a key.
        text.SetTranslatedText(valueToSet.ToString("0.##", CultureInfo.CurrentCulture));
    }
}
