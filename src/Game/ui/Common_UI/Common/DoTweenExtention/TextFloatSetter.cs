using System.Globalization;
using Kiln;
using Kiln.UI;

namespace Tavrosa.Common_UI;

/// <summary>Shows a number with at most two decimals; offered to event bindings on templates.</summary>
public class TextFloatSetter : Behaviour
{
    // The engine's UI label until the themed text (with its translation queue) wraps it.
    public Label? text;

    public void SetText(float valueToSet)
    {
        if (text == null) return;
        text.text = valueToSet.ToString("0.##", CultureInfo.CurrentCulture);
    }
}
