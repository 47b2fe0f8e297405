/*
 * Keeps an image's sprite and colour in step with a toggle: Awake listens for changes, OnEnable
 * repaints, and RefreshSprite reads the state anew each time.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.LevelEditor.LayoutMode;

/// <summary>A toggle whose image swaps sprite and colour with its state; it drives the toggle on its own object.</summary>
public sealed class ImageSwapToggle : Behaviour
{
#pragma warning disable IDE1006 // scene fields keep their authored names
    public Image? targetImage;
    public Sprite? onSprite;
    public Color onColor = Color.White;
    public Sprite? offSprite;
    public Color offColor = Color.White;
#pragma warning restore IDE1006

    private Toggle? _toggle;

    /// <summary>
    /// Found or added on first use and then kept, so other components can reach it before Awake has
    /// run.
    /// </summary>
    public Toggle Toggle => _toggle ??= GetComponent<Toggle>() ?? gameObject.AddComponent<Toggle>();

    public bool isOn
    {
        get => Toggle.isOn;
        set => Toggle.isOn = value;
    }

    protected override void Awake() => Toggle.onValueChanged.AddListener(_ => RefreshSprite());

    protected override void OnEnable() => RefreshSprite();

    public void SetIsOnWithoutNotify(bool value)
    {
        Toggle.SetIsOnWithoutNotify(value);
        // The silent set raises no onValueChanged, so the listener from Awake does not run and the
        // image must be repainted here.
        RefreshSprite();
    }

    public void RefreshSprite()
    {
        if (targetImage == null) return;
        bool on = Toggle.isOn;
        targetImage.sprite = on ? onSprite : offSprite;
        targetImage.color = on ? onColor : offColor;
    }
}
