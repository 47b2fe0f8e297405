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

    public static readonly string[] All = [tile_tap, tile_settle, tile_match, button_click, popup_close, game_win, game_lose, bg_music];
}
