using DS.CommonUI;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Gacha;

/// <summary>The mailbox's token bar: tokens towards the next box, greyed when no box can come, its icon the target of converted stamps.</summary>
public sealed class GachaSlider : CurrentMaxSlider
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? eventTokenIcon;
    public CompositeUIEffect? compositeUIEffect;
    public Kiln.Animation.Gradient? disabledGradient;
    public Kiln.UI.Gradient? sliderGradientOuter;
    public Kiln.UI.Gradient? sliderGradientInner;
#pragma warning restore IDE1006, CA1051

    private Kiln.Animation.Gradient? _initialGradientOuter;
    private Kiln.Animation.Gradient? _initialGradientInner;

    /// <summary>A full bar stays full; more than a box's worth shows what is left over the whole boxes.</summary>
    public static int ShownValue(int current, int maximum) => current > maximum && maximum > 0 ? current % maximum : current;

    public override void Setup(Arguments args)
    {
        int current = ShownValue(args.CurrentValue, args.MaxValue);
        base.Setup(new Arguments(current, args.MaxValue));
        _initialGradientOuter = sliderGradientOuter?.gradient;
        _initialGradientInner = sliderGradientInner?.gradient;
    }

    public void SetInactiveVisuals()
    {
        compositeUIEffect?.SetEffectFactor(1f);
        if (sliderGradientOuter != null) sliderGradientOuter.gradient = disabledGradient;
        if (sliderGradientInner != null) sliderGradientInner.gradient = disabledGradient;
    }

    public void SetActive() => compositeUIEffect?.SetEffectFactor(0f);

    public Vector3 GetEventTokenProgressIconTransform() => eventTokenIcon != null ? eventTokenIcon.transform.position : transform.position;

    public void Dispose()
    {
        SetActive();
        if (sliderGradientOuter != null) sliderGradientOuter.gradient = _initialGradientOuter;
        if (sliderGradientInner != null) sliderGradientInner.gradient = _initialGradientInner;
    }
}
