/*
 * Puts a given sprite on an image; with no image assigned the call does nothing, and a null sprite
 * replaces the current one.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;

namespace Tavrosa.Powerup;

/// <summary>One power-up's picture, set from outside.</summary>
public sealed class PowerUpIconController : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public Image? image;
#pragma warning restore IDE1006

    public void Setup(Sprite? sprite)
    {
        if (image != null) image.sprite = sprite;
    }
}
