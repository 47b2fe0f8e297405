using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Switches a group of tone effects (and the colours of their graphics) together.</summary>
public sealed class CompositeUIEffect : Behaviour, IDisposable
{
    public List<ToneEffect> effects = new();
    public List<Graphic> graphics = new();

    /// <summary>Collects every effect below this object, inactive ones too, and their graphics.</summary>
    public void PopulateSerializedField()
    {
        effects = gameObject.GetComponentsInChildren<ToneEffect>(includeInactive: true).ToList();
        foreach (var effect in effects)
        {
            if (effect.graphic is { } g) graphics.Add(g);
        }
    }

    public void SetEffectFactor(float factor)
    {
        foreach (var effect in effects) effect.effectFactor = factor;
    }

    public void SetColorFactor(float colorFactor)
    {
        foreach (var effect in effects) effect.colorFactor = colorFactor;
    }

    public void SetColor(Color color)
    {
        foreach (var graphic in graphics) graphic.color = color;
    }

    public void Dispose()
    {
        effects.Clear();
        graphics.Clear();
    }
}
