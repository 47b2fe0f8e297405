/*
 * Checks that the leaderboard's views swap their authored picture for the theme's one of the same
 * name. The constructor boots the game, waits for the catalogue and binds a manager whose sprite
 * look-ups go to the test's own theme provider. The test loads a theme or none, instantiates a
 * view, notes its authored sprite, then runs frames so the view starts. The theme has to be loaded
 * before the view starts, since that is when the picture is taken.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event.IEvents;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using TestSupport;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

/// <summary>The star leaderboard's views from the game's own catalogue take the current theme's pictures as they start.</summary>
public sealed class StarThemeViewsTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LeaderboardThemeAssetProvider _theme;

    public StarThemeViewsTests()
    {
        _harness.Boot();
        Assert.True(_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider _), 30), "no catalogue");
        _theme = new LeaderboardThemeAssetProvider();
        // The booted game may already have bound a manager; it is removed so that the views
        // resolve the themed one.
        if (DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager _)) DependencyProvider.UnbindInstanceAsSingle<CollectionMetaLeaderboardManager>();
        DependencyProvider.BindInstanceAsSingle<CollectionMetaLeaderboardManager>(new ThemedBoard(_theme));
    }

    /// <summary>The leaderboard's theme look-ups answered by one provider, as the live leaderboard's would be.</summary>
    private sealed class ThemedBoard(LeaderboardThemeAssetProvider theme) : CollectionMetaLeaderboardManager
    {
        /// <summary>
        /// Only the sprite look-up is replaced; everything else is the ordinary manager with no
        /// leaderboard configured.
        /// </summary>
        public override Sprite? GetSprite(string spriteName) => theme.GetSprite(spriteName);
    }

    /// <summary>
    /// Pairs each template with the name of the child image to check, once with the theme and once
    /// without.
    /// </summary>
    public static TheoryData<string, string, bool> Views()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (bool themed in new[] { true, false })
        {
            data.Add(CollectionMetaLeaderboardManager.HUD_ICON_TEMPLATE, "Icon", themed);
            data.Add(StarEvent.ICON, "Icon", themed);
            data.Add(CollectionMetaLeaderboardPopupTemplates.POPUP_TEMPLATE, "Hero", themed);
            data.Add(CollectionMetaLeaderboardIntroTemplates.INTRO_TEMPLATE, "Hero", themed);
            data.Add(CollectionMetaLeaderboardIntroTemplates.OVERLAY_TEMPLATE, "Hero", themed);
            data.Add(CollectionMetaLeaderboardIntroTemplates.HOW_TO_TEMPLATE, "Icon", themed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public async Task A_view_shows_the_themes_picture_of_the_same_name_once_started_and_keeps_its_own_without_a_theme(string template, string image, bool themed)
    {
        // The empty label loads no theme, so look-ups by picture name find nothing and the views
        // must keep their own sprites.
        _theme.LoadAllSpriteAtlas(themed ? "LeaderboardMoon" : "");
        Assert.True(_harness.RunUntil(() => _theme.LoadTask.IsCompleted, 10) && _theme.LoadTask.IsCompletedSuccessfully, "the theme never loaded");

        var load = DependencyProvider.GetInstanceAsSingle<IAssetProvider>().InstantiateAsync(template, null);
        Assert.True(_harness.RunUntil(() => load.IsCompleted, 10), template + " never loaded");
        var view = (await load)!;
        var picture = view.GetComponentsInChildren<Image>(true).First(i => i.gameObject.name == image);
        // Read before any further frame is run, because starting the view may replace the sprite
        // and its authored name is the key for the theme look-up.
        Sprite authored = picture.sprite!;
        _harness.Host.Step(2);

        Sprite? night = _theme.GetSprite(authored.Name);
        // Proves the row tests what it claims: a themed row whose picture was missing from the
        // theme would otherwise compare against null.
        Assert.Equal(themed, night != null);
        Assert.Same(themed ? night : authored, picture.sprite);
        Assert.NotNull(view.GetComponent<EventThemeManager>());
    }

    public void Dispose()
    {
        // Released before the harness, whose running game supplied the catalogue it loaded from.
        _theme.Dispose();
        _harness.Dispose();
    }
}
