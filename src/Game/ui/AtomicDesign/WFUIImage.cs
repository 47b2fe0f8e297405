using Kiln.UI;

namespace WFUI;

/// <summary>An image whose colour can come from the current theme's palettes. Draws through the <see cref="Image"/> on the same object.</summary>
public sealed class WFUIImage : WFUIThemedGraphic
{
    private Image? _image;
    private object? _serializedMaterial;

    /// <summary>The engine image that draws (added when missing).</summary>
    public Image image => _image ??= gameObject.GetComponent<Image>() ?? gameObject.AddComponent<Image>();

    /// <summary>Sets the palette colour and turns the theme on.</summary>
    public WFUIImage Themed(WFUIColorInPalette color)
    {
        SetTheme(color);
        return this;
    }

    public void SetSerializedMaterial(object? material) => _serializedMaterial = material;

    public bool HasSerializedMaterial() => _serializedMaterial != null;

    public override void OnThemedSetup()
    {
        if (useTheme) image.color = themedColor.color;
    }

    protected override void OnAwake() => _ = image;
}
