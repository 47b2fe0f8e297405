using FontStashSharp;
using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>Gives every active label under its object one font, so they draw from one glyph atlas.</summary>
public class TMPGroupBatcher : Behaviour
{
    public List<TextRenderer> tmpText = new();
    public SpriteFontBase? TMPFontAsset;

    public void Initialize()
    {
        tmpText.Clear();
        gameObject.GetComponentsInChildren(false, tmpText);
        TryBatchTMP();
    }

    public void TryBatchTMP()
    {
        if (TMPFontAsset == null) return;
        foreach (var label in tmpText) label.font = TMPFontAsset;
    }
}
