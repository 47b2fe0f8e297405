namespace Tavrosa.Sounds;

/// <summary>Asset ids of the game's made-by-code sounds.</summary>
public static class SoundIds
{
    public const string MIXER = "Master";
    public const string PRELOAD_LABEL = "game_start";

    public const string tile_tap = "tile_tap";
    public const string tile_settle = "tile_settle";
    public const string tile_match = "tile_match";
    public const string button_click = "button_click";
    public const string popup_close = "popup_close";
    public const string game_win = "game_win";
    public const string game_lose = "game_lose";
    public const string bg_music = "bg_music";
    public const string undo_powerup = "undo_powerup";
    public const string shuffle_powerup = "shuffle_powerup";
    public const string magic_powerup = "magic_powerup";
    public const string toggle_switch = "toggle_switch";
    public const string game_lose_retry = "game_lose_retry";
    public const string Fireworks_1 = "Fireworks_1";
    public const string Fireworks_2 = "Fireworks_2";
    public const string reward_grant = "reward_grant";

    // A drawn stamp landing on its cell of the stamp event's grid.
    public const string stamp_settle = "ac_StampSettleOnCollectionScreen";

    // Loaded by its own label: only the gem wallet preloads it, and only while citizens are on.
    public const string gem_grant = "gem_grant";

    // Loaded by their own labels: the portal popup preloads them while it is open.
    public const string portal_open = "portal_open";
    public const string character_level_up = "character_level_up";

    public static readonly string[] All =
    [
        tile_tap, tile_settle, tile_match, button_click, popup_close, game_win, game_lose, bg_music,
        undo_powerup, shuffle_powerup, magic_powerup, toggle_switch, game_lose_retry, Fireworks_1, Fireworks_2, reward_grant, stamp_settle,
    ];
}
