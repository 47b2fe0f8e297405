using FontStashSharp;
using Kiln;
using Kiln.UI;

namespace Tavrosa.Common_UI;

/// <summary>Gives every active label under its object one font, so they draw from one glyph atlas.</summary>
public class TMPGroupBatcher : Behaviour
{
    public List<Label> tmpText = new();
    public FontSystem? TMPFontAsset;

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
