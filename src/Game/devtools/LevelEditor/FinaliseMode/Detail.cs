/*
 * Passes text to two optional scene texts, so a row whose label or value is not wired up ignores
 * the update instead of throwing.
 */
using Kiln;
using WFUI;

namespace Tavrosa.LevelEditor.FinaliseMode;

/// <summary>One detail row: a label and its value.</summary>
public sealed class Detail : Behaviour
{
#pragma warning disable IDE1006 // scene fields keep their authored names
    public WFUIText? label;
    public WFUIText? value;
#pragma warning restore IDE1006

    public void UpdateLabel(string text) => label?.SetTranslatedText(text);

    public void UpdateValue(string text) => value?.SetTranslatedText(text);
}
