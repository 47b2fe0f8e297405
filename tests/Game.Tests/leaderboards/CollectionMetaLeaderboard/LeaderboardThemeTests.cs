/*
 * Checks the theme provider against the generated catalogue of a booted game. The constructor
 * boots the harness, waits for the catalogue and only then creates the provider. A test asks for a
 * label, runs frames until LoadTask ends, then reads sprites and the token glyph, whose value
 * tells which theme is in force. Medals and gift boxes are found even with no theme.
 */
using Tavrosa.CollectionMetaLeaderboard;
using TestSupport;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

/// <summary>The theme's pictures from the game's own catalogue (generated art) on a booted game.</summary>
public sealed class LeaderboardThemeTests : IDisposable
{
    private const string MOON = "LeaderboardMoon";
    private readonly GameBootHarness _harness = new();
    private readonly LeaderboardThemeAssetProvider _theme;

    public LeaderboardThemeTests()
    {
        _harness.Boot();
        Assert.True(_harness.RunUntil(() => Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Wrenfield.AssetManagement.IAssetProvider _), 30), "no catalogue");
        _theme = new LeaderboardThemeAssetProvider();
    }

    /// <summary>
    /// Runs frames until the task ends. A faulted or cancelled task also counts as completed, so
    /// success is checked separately.
    /// </summary>
    private void Await(Task task) => Assert.True(_harness.RunUntil(() => task.IsCompleted, 10) && task.IsCompletedSuccessfully, "the load never ended");

    [Fact]
    public void Without_a_theme_the_medals_load_themed_look_ups_find_nothing_and_the_popup_preload_loads_nothing()
    {
        _theme.LoadAllSpriteAtlas("");
        Await(_theme.LoadTask);

        Assert.Equal(["sp_Ico_medal_2", "sp_Leaderboard_giftbox_3"], new[] { _theme.GetMedalSprite(2)!.Name, _theme.GetGiftBoxSprite(3)!.Name });
        Assert.Equal(LeaderboardThemeAssetProvider.DEFAULT_ASSET_LABEL, _theme.GetTokenInCharacterGlyph());
        // Not awaited: with no theme in force there is nothing to fetch, so the task must come
        // back already completed.
        Assert.True(_theme.PreloadEventAssetsForLeaderboardPopup().IsCompleted);
        Assert.Null(_theme.GetSprite("sp_LB_BG"));

        // A label the catalogue lacks changes nothing.
        _theme.LoadAllSpriteAtlas("NoSuchTheme");
        Await(_theme.LoadTask);
        Assert.Equal(LeaderboardThemeAssetProvider.DEFAULT_ASSET_LABEL, _theme.GetTokenInCharacterGlyph());
    }

    [Fact]
    public void The_authored_theme_comes_into_force_with_its_atlas_and_its_six_popup_pictures()
    {
        _theme.LoadAllSpriteAtlas(MOON);
        Await(_theme.LoadTask);

        Assert.Equal(MOON, _theme.GetTokenInCharacterGlyph());
        Assert.Equal("sp_LB_Header", _theme.GetSprite("sp_LB_Header")!.Name);
        Task preload = _theme.PreloadEventAssetsForLeaderboardPopup();
        Await(preload);
        Assert.All(_theme.PopupPictures, name => Assert.Equal(name, _theme.GetSprite(name)?.Name));
        // The pictures are loaded by now, so a second preload completes without another frame.
        Assert.True(_theme.PreloadEventAssetsForLeaderboardPopup().IsCompleted);

        // A later leaderboard without a known label keeps the theme.
        _theme.LoadAllSpriteAtlas("NoSuchTheme");
        Await(_theme.LoadTask);
        Assert.Equal(MOON, _theme.GetTokenInCharacterGlyph());
    }

    public void Dispose()
    {
        _theme.Dispose();
        _harness.Dispose();
    }
}
