using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Ads;

/// <summary>A screen's bottom strip where a bottom banner sits: a plain band behind the screen's own controls, with room for a title picture.</summary>
public static class AdsBannerPlaceHolderTemplates
{
    public const string STRIP = "AdsBannerPlaceHolder";
    public const string TITLE = "GameTitle";
    public static readonly Color STRIP_COLOUR = new(0x2B, 0x1A, 0x55);

    /// <summary>Adds the strip and its controller to a screen's root, first among its children so it never covers a control.</summary>
    public static AdsBannerPlaceHolderController AddTo(Transform screenRoot)
    {
        var holder = ViewKit.Fill(screenRoot, STRIP + "Controller");
        holder.transform.SetAsFirstSibling();
        var controller = holder.gameObject.AddComponent<AdsBannerPlaceHolderController>();

        var strip = ViewKit.Place(holder.transform, STRIP, new Vector2(0, FakeAdOverlay.BANNER_HEIGHT), Vector2.Zero);
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1, 0);
        strip.pivot = new Vector2(0.5f, 0);
        strip.sizeDelta = new Vector2(0, FakeAdOverlay.BANNER_HEIGHT);
        strip.anchoredPosition = Vector2.Zero;
        var band = strip.gameObject.AddComponent<Image>();
        band.sprite = ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE);
        band.type = band.sprite != null && band.sprite.Border != Vector4.Zero ? Image.Type.Sliced : Image.Type.Simple;
        band.color = STRIP_COLOUR;
        band.raycastTarget = false;
        controller.placeHolder = strip.gameObject;

        var title = ViewKit.Place(strip.transform, TITLE, new Vector2(420, FakeAdOverlay.BANNER_HEIGHT - 30f), Vector2.Zero).gameObject;
        controller.gameTitleImage = title.AddComponent<WFUIImage>();
        controller.gameTitleImage.image.raycastTarget = false;
        controller.gameTitleImage.image.preserveAspect = true;
        return controller;
    }
}
