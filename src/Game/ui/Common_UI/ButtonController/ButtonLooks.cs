using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// The shared button looks, as data over the generated button sprites: for each state and key a sprite, a
/// pressed sprite, a label (a localisation key; empty keeps the button's text), its colour and its font.
/// Features add their own keys beside these.
/// </summary>
public static class ButtonLooks
{
    public const string OKAY = "Okay";
    public const string CLOSE = "Close";
    public const string CLAIM = "Claim";
    public const string LETS_GO = "LetsGo";
    public const string ENABLED = "Enabled";
    public const string DISABLED = "Disabled";
    public const string DEACTIVATED = "Deactivated";
    public const string NO_INTERNET = "NoInternet";

    public const string LABEL_FONT = "ArialRoundedMTBold SDF";

    public const string GREEN = ViewKit.GREEN_BUTTON;
    public const string GREEN_PRESSED = "sp_UI_Btn_Green_Pressed";
    public const string BLUE = ViewKit.BLUE_BUTTON;
    public const string BLUE_PRESSED = "sp_UI_Btn_Blue_Pressed";
    public const string ORANGE = ViewKit.ORANGE_BUTTON;
    public const string ORANGE_PRESSED = "sp_UI_Btn_Orange_Pressed";
    public const string GREY = "sp_UI_Btn_Disabled";
    public const string GREY_PRESSED = "sp_UI_Btn_Disabled_Pressed";
    public const string CLOSE_SPRITE = ViewKit.CLOSE_SPRITE;
    public const string CLOSE_PRESSED = "sp_UI_Btn_Close_Pressed";

    /// <summary>Press: down to 0.94 in 0.08 s; release: back to 1 in the same time.</summary>
    public const float PRESS_SCALE = 0.94f;
    public const float PRESS_SECONDS = 0.08f;

    public static readonly Color LightLabel = Color.White;
    public static readonly Color DisabledLabel = new(0xF2, 0xF2, 0xF6);
    public static readonly Color DeactivatedLabel = new(0x5A, 0x5A, 0x66);

    /// <summary>One look of the shared set.</summary>
    public readonly record struct Look(ButtonState State, string Key, string Sprite, string PressedSprite, string Label, Color LabelColor, string Font = LABEL_FONT);

    public static IReadOnlyList<Look> Shared { get; } =
    [
        new(ButtonState.Active, OKAY, GREEN, GREEN_PRESSED, "ok", LightLabel),
        new(ButtonState.Active, CLAIM, ORANGE, ORANGE_PRESSED, "claim", LightLabel),
        new(ButtonState.Active, LETS_GO, GREEN, GREEN_PRESSED, "lets_go", LightLabel),
        new(ButtonState.Active, ENABLED, BLUE, BLUE_PRESSED, "", LightLabel),
        new(ButtonState.Active, CLOSE, CLOSE_SPRITE, CLOSE_PRESSED, "", LightLabel),
        new(ButtonState.Disabled, OKAY, GREY, GREY_PRESSED, "ok", DisabledLabel),
        new(ButtonState.Disabled, CLAIM, GREY, GREY_PRESSED, "claim", DisabledLabel),
        new(ButtonState.Disabled, LETS_GO, GREY, GREY_PRESSED, "lets_go", DisabledLabel),
        new(ButtonState.Disabled, DISABLED, GREY, GREY_PRESSED, "", DisabledLabel),
        new(ButtonState.Disabled, CLOSE, CLOSE_SPRITE, CLOSE_PRESSED, "", LightLabel),
        new(ButtonState.Deactivated, OKAY, GREY, GREY_PRESSED, "ok", DeactivatedLabel),
        new(ButtonState.Deactivated, CLAIM, GREY, GREY_PRESSED, "claim", DeactivatedLabel),
        new(ButtonState.Deactivated, LETS_GO, GREY, GREY_PRESSED, "lets_go", DeactivatedLabel),
        new(ButtonState.Deactivated, DEACTIVATED, GREY, GREY_PRESSED, "", DeactivatedLabel),
        new(ButtonState.Deactivated, NO_INTERNET, GREY, GREY_PRESSED, "no_internet_title", DeactivatedLabel),
        new(ButtonState.Deactivated, CLOSE, CLOSE_SPRITE, CLOSE_PRESSED, "", LightLabel),
    ];

    /// <summary>
    /// A fresh profile holding the shared looks of the given keys (all when none are given), each with a
    /// click event of its own for the template to wire.
    /// </summary>
    public static ImageTextButtonProfile Profile(params string[] keys)
    {
        var profile = new ImageTextButtonProfile();
        foreach (var look in Shared)
        {
            if (keys.Length > 0 && Array.IndexOf(keys, look.Key) < 0) continue;
            Add(profile, look);
        }

        return profile;
    }

    /// <summary>Adds one look (a shared one or a feature's own) to a profile.</summary>
    public static ImageTextButtonView Add(ImageTextButtonProfile profile, Look look)
    {
        var view = new ImageTextButtonView
        {
            baseImageView = new ImageView { baseImage = Sprite(look, look.Sprite) },
            labelTextView = new TextView
            {
                label = look.Label,
                labelColor = look.LabelColor,
                fontAsset = WFUIThemeEngine.FontCache.TryGetValue(look.Font, out var font) ? font : null,
                aligment = TextAlignment.Center,
            },
            clickedSprite = Sprite(look, look.PressedSprite),
        };
        profile.ListFor(look.State).Add(new SerializableKeyValuePair<string, ImageTextButtonView>(look.Key, view));
        return view;
    }

    private static Sprite? Sprite(Look look, string name)
    {
        var sprite = GameArt.Get(GameArt.UI_ATLAS).Atlas.GetSprite(name);
        if (sprite == null) Debug.LogError("Button look " + look.Key + " (" + look.State + "): no sprite " + name + " in " + GameArt.UI_ATLAS);
        return sprite;
    }
}
