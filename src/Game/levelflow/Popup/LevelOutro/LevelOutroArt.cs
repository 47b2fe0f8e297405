using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>The loss outro's shared pieces: the inline icon sheet of its labels and the video badge.</summary>
public static class LevelOutroArt
{
    public const string SHEET_NAME = "SpriteAsset";
    public const string AD_BADGE = "AdBadge";

    /// <summary>The inline icons the outro's labels name: coin, video, no connection, no ads, undo, shuffle.</summary>
    public static readonly string[] InlineIcons =
        ["SpriteAsset_9", "SpriteAsset_0", "SpriteAsset_1", "SpriteAsset_3", "sp_SA_CommonSpriteAsset_23", "sp_SA_CommonSpriteAsset_24"];

    private static TextSpriteSheet? _sheet;

    /// <summary>Built from the UI atlas once; labels without a sheet of their own fall back to it too.</summary>
    public static TextSpriteSheet Sheet
    {
        get
        {
            if (_sheet != null) return _sheet;
            var sprites = new List<Sprite>();
            foreach (string name in InlineIcons)
            {
                if (ViewKit.UiSprite(name) is { } sprite) sprites.Add(sprite);
            }

            _sheet = new TextSpriteSheet(SHEET_NAME, sprites) { fallback = TextSpriteSheet.Default };
            TextSpriteSheet.Default ??= _sheet;
            return _sheet;
        }
    }

    /// <summary>Lets a themed label draw the inline icons.</summary>
    public static WFUIText WithIcons(WFUIText text)
    {
        text.label.spriteSheet = Sheet;
        text.label.richText = true;
        return text;
    }

    /// <summary>The small video badge placed on a revive button that will play a video.</summary>
    public static GameObject AdBadge(Transform holder)
    {
        var image = ViewKit.Image(holder, AD_BADGE, ViewKit.UiSprite(LossOutroArt.AD_BADGE), new Vector2(96, 64), new Vector2(0, 70));
        return image.gameObject;
    }

    /// <summary>The video badge with a banner line under it ("FREE" on a free revive).</summary>
    public static AdTagView AdTag(Transform holder)
    {
        var badge = AdBadge(holder);
        var view = badge.AddComponent<AdTagView>();
        var label = ViewKit.Label(badge.transform, "Banner", "", 34, Color.White, new Vector2(160, 44), new Vector2(0, -44));
        label.label.outlineWidth = 3;
        label.label.outlineColor = new Color(0x1E, 0x5C, 0x12);
        view.bannerText = label;
        return view;
    }
}

/// <summary>The ad tag on a revive button: the video badge and its banner line.</summary>
public sealed class AdTagView : Behaviour
{
#pragma warning disable IDE1006 // template fields
    public WFUIText? bannerText;
#pragma warning restore IDE1006

    public void SetBannerText(string text) => bannerText?.SetTranslatedText(text);
}
