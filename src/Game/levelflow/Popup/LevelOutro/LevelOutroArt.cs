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

    /// <summary>The inline icons the outro's labels name: coin, video, no connection, no ads, the sticker badge's video, undo, shuffle, lock, the notify-me bell, the star leaderboard's glyphs, the quest water, and the citizens' gem, star and activity.</summary>
    public static readonly string[] InlineIcons =
        ["SpriteAsset_9", "SpriteAsset_0", "SpriteAsset_1", "SpriteAsset_3", "SpriteAsset_6", "sp_SA_CommonSpriteAsset_23", "sp_SA_CommonSpriteAsset_24", "SpriteAsset_14", "sp_SA_CommonSpriteAsset_22",
         LeaderboardArt.STAR_GLYPH, LeaderboardArt.MOON_THEME, QuestArt.INLINE_DROP, CitizenHomeArt.INLINE_GEM, CitizenHomeArt.INLINE_STAR, CitizenHomeArt.INLINE_ACTIVITY];

    private static readonly HostLocal<TextSpriteSheet?> _sheetSlot = new();
    private static ref TextSpriteSheet? _sheet => ref _sheetSlot.Value;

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

    private const float AD_TAG_INSET = 100f;
    private const float AD_TAG_LIFT = 22f;
    private const float AD_BANNER_DROP = -56f;

    /// <summary>The small video badge placed on a revive button that will play a video.</summary>
    public static GameObject AdBadge(Transform holder)
    {
        var image = ViewKit.Image(holder, AD_BADGE, ViewKit.UiSprite(LossOutroArt.AD_BADGE), new Vector2(96, 64), new Vector2(0, 70));
        return image.gameObject;
    }

    /// <summary>An image-and-text button with one look (and click) per profile key, its label able to draw the inline icons.</summary>
    public static Tavrosa.Common_UI.ImageTextButtonController ProfiledButton(Transform parent, string name, Vector2 size, Vector2 position,
        params (Tavrosa.Common_UI.ButtonLooks.Look Look, Action? Click)[] looks)
    {
        var profile = new Tavrosa.Common_UI.ImageTextButtonProfile();
        foreach (var (look, click) in looks)
        {
            var view = Tavrosa.Common_UI.ButtonLooks.Add(profile, look);
            if (click != null) view.onClick!.AddPersistentListener(click);
        }

        var button = Tavrosa.Common_UI.ButtonTemplates.ImageTextButton(parent, name, size, profile);
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        if (button.label != null)
        {
            WithIcons(button.label);
            // A revive with its extra time and price ("Réanimer +30sec 200") stays on one line inside the button, smaller.
            button.label.label.shrinkToFit = true;
        }

        return button;
    }

    /// <summary>The video badge with a banner line under it ("FREE" on a free revive).</summary>
    public static Tavrosa.Common_UI.BannerController AdTag(Transform holder)
    {
        var badge = AdBadge(holder);
        // At the button's left end, the banner under the badge: both clear of the centred label.
        float width = holder.gameObject.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
        badge.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(width > 0f ? AD_TAG_INSET - width / 2f : 0f, AD_TAG_LIFT);
        var view = badge.AddComponent<Tavrosa.Common_UI.BannerController>();
        var label = ViewKit.Label(badge.transform, "Banner", "", 34, Color.White, new Vector2(140, 44), new Vector2(0, AD_BANNER_DROP));
        label.label.outlineWidth = 3;
        label.label.outlineColor = new Color(0x1E, 0x5C, 0x12);
        view.bannerText = label;
        return view;
    }
}
