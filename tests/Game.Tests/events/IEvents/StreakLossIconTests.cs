/*
 * Covers the level streak's icon on the loss screen and the theme switcher that swaps sprites by
 * name. The streak tests use the fixture's week, level and connection controls to build a running
 * streak, then ask a new StreakEvent or icon component what it shows. The theme test needs no
 * streak: it binds a leaderboard with one sprite and looks at three images under a common root.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event.IEvents;
using Tavrosa.Game.Tests.events.LevelStreakEvent;
using Tavrosa.Popup.LevelOutro.EventLoseIcons;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.IEvents;

/// <summary>The level streak's loss icon against a running week, and the theme switcher over the leaderboard's sprites.</summary>
public sealed class StreakLossIconTests : LevelStreakFixture
{

    /// <summary>
    /// Shows is the complete set-up; each other case spoils exactly one condition of it.
    /// </summary>
    public enum Case { Shows, Offline, StreakZero, NotStarted, Replayed, DailyChallenge, BonusLevel }

    [Theory]
    [InlineData(Case.Shows, true)]
    [InlineData(Case.Offline, false)]
    [InlineData(Case.StreakZero, false)]
    [InlineData(Case.NotStarted, false)]
    [InlineData(Case.Replayed, false)]
    [InlineData(Case.DailyChallenge, false)]
    [InlineData(Case.BonusLevel, false)]
    public async Task The_streak_icon_shows_only_for_a_running_streak_on_a_new_normal_level_online(Case @case, bool shows)
    {
        await StartWithOpenWeek();
        if (@case != Case.NotStarted) OptIn();
        // Winning 104 makes the streak 1. In the NotStarted case it is played as well, but without
        // the opt-in it does not count.
        if (@case != Case.StreakZero) PlayAndWin(104);
        // Moves on to a level that has not been won, because the icon belongs to a first attempt;
        // the Replayed case then marks this very level as won.
        Levels.Current = 105;
        switch (@case)
        {
            case Case.Offline: Connection.isInternetConnected = false; break;
            case Case.Replayed: Levels.Won.Add(105); break;
            case Case.DailyChallenge: Modes.ChangeGameMode(GameplayModes.DailyChallenge); break;
            case Case.BonusLevel: Modes.ChangeGameMode(GameplayModes.BonusLevel); break;
        }

        var icon = new StreakEvent();
        Assert.Equal(shows, icon.CanShowIcon());
        // The asset id is the same whether or not the icon may show; the literal below keeps the
        // constant from drifting away from the prefab's name.
        Assert.Equal(StreakEvent.ICON, icon.GetIconAssetId());
        Assert.Equal("pf_LevelStreakLoseIcon", icon.GetIconAssetId());
    }

    [Fact]
    public void Before_any_ask_the_polaroid_check_has_no_manager_and_answers_no()
    {
        // No week has been configured, so both questions must cope with a missing manager or event
        // and answer no instead of throwing.
        Assert.False(new StreakEvent().CanShowStreakEventOnPolaroid());
        Assert.False(new StreakEvent().CanShowIcon());
    }

    [Fact]
    public async Task The_lose_icon_reads_the_active_streak_out_of_ten()
    {
        await StartWithOpenWeek();
        OptIn();
        // Two counted wins give the 2 in "2/10"; the 10 is the length of a full streak.
        PlayAndWin(104);
        PlayAndWin(105);
        using var host = new Kiln.Hosting.HeadlessHost();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        var go = new GameObject("icon");
        var icon = go.AddComponent<StreakEventIconLose>();
        // The component is built by hand here, without a template, so its text must be assigned
        // before Initialize writes to it.
        icon.currentLoseText = new GameObject("text").AddComponent<WFUIText>();
        icon.Initialize(1f);
        Assert.Equal(LevelStreakEventState.Started, Manager.GetActiveEventState(false));
        Assert.Equal("2/10", icon.currentLoseText.label.text);
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
    }

    [Fact]
    public void The_theme_replaces_the_images_it_has_sprites_for_and_leaves_the_others()
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        var texture = Texture.White;
        // The sprites share one white texture and differ by name, which is what the theme looks
        // them up by.
        Sprite Named(string name) => new(name, texture, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f));
        var themed = Named("sp_Frame");
        var leaderboard = new ThemedLeaderboard { Sprites = { ["sp_Frame"] = themed } };
        // The hub of the fixture bound its own leaderboard: this one stands in its place.
        if (DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager _)) DependencyProvider.UnbindInstanceAsSingle<CollectionMetaLeaderboardManager>();
        DependencyProvider.BindInstanceAsSingle<CollectionMetaLeaderboardManager>(leaderboard);
        var root = new GameObject("root");
        var theme = root.AddComponent<EventThemeManager>();
        // Creates an image under the root, where FetchImageComponents will look for it.
        WFUIImage Child(string name, Sprite? sprite)
        {
            var child = new GameObject(name);
            child.transform.SetParent(root.transform, false);
            var image = child.AddComponent<WFUIImage>();
            image.image.sprite = sprite;
            return image;
        }

        // Has the themed name but is another sprite object, so the identity check below proves a
        // real replacement.
        var framed = Child("framed", Named("sp_Frame"));
        var plainSprite = Named("sp_Other");
        var plain = Child("plain", plainSprite);
        var empty = Child("empty", null);
        // The images are collected first, since SwitchTheme works on the collected list.
        theme.FetchImageComponents();
        theme.SwitchTheme();

        // The image without a sprite is collected too, so switching has to tolerate a null sprite.
        Assert.Equal(3, theme.imageComponents!.Count);
        Assert.Same(themed, framed.image.sprite);
        Assert.Same(plainSprite, plain.image.sprite);
        Assert.Null(empty.image.sprite);
        DependencyProvider.UnbindInstanceAsSingle<CollectionMetaLeaderboardManager>();
    }

    private sealed class ThemedLeaderboard : CollectionMetaLeaderboardManager
    {
        public Dictionary<string, Sprite> Sprites { get; } = [];

        /// <summary>
        /// Returns null for an unknown name, which makes the theme leave that image's sprite as it
        /// is.
        /// </summary>
        public override Sprite? GetSprite(string name) => Sprites.GetValueOrDefault(name);
    }
}
