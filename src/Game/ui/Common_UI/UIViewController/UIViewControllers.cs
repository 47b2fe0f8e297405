/*
 * Lets a view template change one aspect of a component, such as a colour, sprite or text
 * material, by picking an entry out of an array. UIViewController reaches the controllers through
 * IIndexedViewController and passes the same index to each one it holds. The generic base reads
 * the target and the array, tests both, and only then hands the chosen entry to Apply; a subclass
 * supplies the component, the array and the assignment for its kind. No controller remembers the
 * last index, so applying one twice just sets the same value again.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>One kind of look picked by index out of an array set on the template.</summary>
public interface IIndexedViewController
{
    /// <summary>Applies entry <paramref name="index"/>; false when the index is outside the array or there is no target.</summary>
    bool TryApply(int index);
}

/// <summary>Shared bounds test: an index outside the array leaves the target as it is.</summary>
public abstract class IndexedViewController<TTarget, TValue> : IIndexedViewController where TTarget : class
{
    protected abstract TTarget? Target { get; }

    protected abstract TValue[]? Values { get; }

    /// <summary>
    /// Runs only after TryApply has found a target and an entry in range, so overrides need no such
    /// tests; the entry itself may still be null where TValue allows it.
    /// </summary>
    protected abstract void Apply(TTarget target, TValue value);

    public bool TryApply(int index)
    {
        TTarget? target = Target;
        TValue[]? values = Values;
        // The cast to uint folds both range tests into one: -1 becomes 4294967295 and fails just
        // as index 3 does in an array of three. An empty array refuses every index.
        if (target == null || values == null || (uint)index >= (uint)values.Length) return false;
        Apply(target, values[index]);
        return true;
    }
}

[Serializable]
public sealed class ImageColorController : IndexedViewController<WFUIImage, Color>
{
    public WFUIImage? ImageComponent;
    public Color[] _colors = [];

    protected override WFUIImage? Target => ImageComponent;
    protected override Color[] Values => _colors;
    protected override void Apply(WFUIImage target, Color value) => target.image.color = value;
}

[Serializable]
public sealed class GradientColorController : IndexedViewController<Gradient, Kiln.Animation.Gradient>
{
    public Gradient? gradientComponent;
    public Kiln.Animation.Gradient[] gradientColors = [];

    protected override Gradient? Target => gradientComponent;
    protected override Kiln.Animation.Gradient[] Values => gradientColors;

    // The mesh effect blends two colours: the colour gradient's two ends.
    protected override void Apply(Gradient target, Kiln.Animation.Gradient value)
    {
        target.colorA = value.Evaluate(0f);
        target.colorB = value.Evaluate(1f);
    }
}

[Serializable]
public sealed class ImageSpriteController : IndexedViewController<WFUIImage, Sprite?>
{
    public WFUIImage? ImageComponent;
    public Sprite?[] _sprites = [];

    public WFUIImage? GetImageComponent() => ImageComponent;

    protected override WFUIImage? Target => ImageComponent;
    protected override Sprite?[] Values => _sprites;
    /// <summary>
    /// A null entry counts as a valid choice: it is assigned, leaving the image with no sprite, and
    /// TryApply returns true.
    /// </summary>
    protected override void Apply(WFUIImage target, Sprite? value) => target.image.sprite = value;
}

[Serializable]
public sealed class TextMaterialController : IndexedViewController<WFUIText, FontMaterial?>
{
    public WFUIText? TextComponent;
    public FontMaterial?[] _fontMaterials = [];

    protected override WFUIText? Target => TextComponent;
    protected override FontMaterial?[] Values => _fontMaterials;
    /// <summary>
    /// A null entry leaves the label dressed as it was, yet TryApply returns true, so
    /// UIViewController logs no error for it.
    /// </summary>
    protected override void Apply(WFUIText target, FontMaterial? value) => value?.ApplyTo(target.label);
}

[Serializable]
public sealed class ShadowColorController : IndexedViewController<Shadow, Color>
{
    public Shadow? ShadowComponent;
    public Color[] _shadowColors = [];

    protected override Shadow? Target => ShadowComponent;
    protected override Color[] Values => _shadowColors;
    protected override void Apply(Shadow target, Color value) => target.effectColor = value;
}

[Serializable]
public sealed class TextColorController : IndexedViewController<WFUIText, Color>
{
    public WFUIText? TextComponent;
    public Color[] _fontColors = [];

    protected override WFUIText? Target => TextComponent;
    protected override Color[] Values => _fontColors;
    protected override void Apply(WFUIText target, Color value) => target.label.color = value;
}
