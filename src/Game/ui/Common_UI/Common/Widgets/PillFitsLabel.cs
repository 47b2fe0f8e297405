using Kiln;
using Kiln.UI;

namespace Tavrosa.Common_UI;

/// <summary>
/// Widens a pill (a tag, a badge) to hold its one-line label at full size with room off its round ends, never narrower
/// than it was built; the pill grows from its pivot, so one pinned to a corner grows away from it.
/// </summary>
public sealed class PillFitsLabel : Behaviour
{
    public Label? label;

    /// <summary>Room between the text and each end of the pill.</summary>
    public float sidePadding = 16f;

    /// <summary>The widest the pill may grow where its neighbours stand close; a label still too wide shrinks inside it.</summary>
    public float maxWidth = float.PositiveInfinity;

    private float _builtWidth = -1f;
    private string? _fittedText;
    private float _fittedSize;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (label != null && (label.text != _fittedText || label.fontSize != _fittedSize)) Fit();
    }

    private void Fit()
    {
        var pill = gameObject.GetComponent<RectTransform>();
        if (label == null || pill == null) return;
        if (_builtWidth < 0) _builtWidth = pill.sizeDelta.X;
        _fittedText = label.text;
        _fittedSize = label.fontSize;
        var inner = label.rectTransform;
        float text = label.font == null ? 0f : label.GetPreferredValues().X;
        float width = MathF.Max(_builtWidth, MathF.Min(maxWidth, text + 2f * sidePadding));
        pill.sizeDelta = new Microsoft.Xna.Framework.Vector2(width, pill.sizeDelta.Y);
        inner.sizeDelta = new Microsoft.Xna.Framework.Vector2(width - 2f * sidePadding, inner.sizeDelta.Y);
    }
}
