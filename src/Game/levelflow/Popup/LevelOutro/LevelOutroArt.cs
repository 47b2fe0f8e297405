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
}
