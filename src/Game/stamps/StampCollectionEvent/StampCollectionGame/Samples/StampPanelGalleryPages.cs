/*
 * Registers gallery pages for the stamp grid, the special stamp's panel and the profile's stamp
 * rows. Opening a page runs Show, which builds a bridge with MixedProgress, adds the completed
 * sets the page needs, and has Prepare bind it and bring up the sample screen. Only then does
 * Place build the views, because it takes the top screen and the configuration manager as already
 * there. Every page also gets the player's picture, which is passed to the views as a transform.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Profile.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;

/// <summary>
/// The Monuments stamps over the sample screen: the grid with stamps of every state (stamp 1 ready to use, stamp 2
/// the player's picture), the special panel before and after the set is complete, and the profile's form of it for
/// a running and an ended theme.
/// </summary>
public sealed class StampPanelGalleryPages : IViewGalleryRegistrar
{
    public const string GRID_PAGE = "stamp-grid";
    public const string SPECIAL_PAGE = "stamp-special-panel";
    public const string SPECIAL_COMPLETED_PAGE = "stamp-special-panel-completed";
    public const string SPECIAL_PROFILE_PAGE = "stamp-special-panel-profile";
    public const string THEME = "Monuments";
    /// <summary>
    /// The same text StampAssetProvider.GetStampName gives for Monuments and 2. Stamp 2 is the
    /// player's picture only while the two agree, so a change to the name format must be carried
    /// over here.
    /// </summary>
    public const string AVATAR = "spMonuments2";
    public const long DAY = 86_400;
    /// <summary>
    /// Followed in the log by the name the use listener receives.
    /// </summary>
    public const string USED_LOG = "Stamp sample used: ";

    /// <summary>Grid centre on the 1080 x 1920 frame's panel coordinates, and a cell's size and spacing.</summary>
    public static readonly Vector2 GridPosition = new(0, -80);
    public static readonly Vector2 GridSize = new(680, 800);
    public const float CELL = 170f;
    public const float SPACING = 30f;
    public static readonly Vector2 PicturePosition = new(-380, 720);

    /// <summary>Where the bar (or "Use" button) of a grid cell shows on the 1080 x 1920 frame, for the window tests to click.</summary>
    public static Vector2 CellBarOnFrame(int cell) => StampTemplates.OnFrame(GridPosition + StampPanelTemplates.CellBar(cell, CELL, SPACING));

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(GRID_PAGE, static () => RoutineRunner.Start(Show(Page.Grid)), "The grid of a theme's stamps: none, some and all copies, one in use as the picture");
        gallery.Add(SPECIAL_PAGE, static () => RoutineRunner.Start(Show(Page.Special)), "The special stamp's panel while the set is incomplete");
        gallery.Add(SPECIAL_COMPLETED_PAGE, static () => RoutineRunner.Start(Show(Page.SpecialCompleted)), "The special stamp's panel after the set is complete");
        gallery.Add(SPECIAL_PROFILE_PAGE, static () => RoutineRunner.Start(Show(Page.Profile)), "The profile's special stamp rows: a running theme and an ended one");
    }

    private enum Page
    {
        Grid,
        Special,
        SpecialCompleted,
        Profile,
    }

    /// <summary>Binds the sample player (its picture stamp 2) and a backend with the given Monuments progress.</summary>
    public static IEnumerator Prepare(SampleStampBridge bridge)
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12);
        // Set before the screen and the panels are built, so they start with stamp 2 as the
        // picture already in use. Without a current sample player the step is skipped.
        if (WalletSamplePlayer.Current is { } player) player.GameState.AvatarId = AVATAR;
        // The event is replaced on each opening so that progress from an earlier page does not
        // carry over; the two helpers below are bound only if absent and then reused.
        if (DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge _)) DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();
        DependencyProvider.BindInstanceAsSingle<IStampCollectionEventBridge>(bridge);
        if (!DependencyProvider.TryGetInstanceAsSingle(out StampsCollectionUIConfigManager _)) DependencyProvider.BindInstanceAsSingle(new StampsCollectionUIConfigManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out StampAssetProvider _)) DependencyProvider.BindInstanceAsSingle(new StampAssetProvider());
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
    }

    /// <summary>Stamps 1 and 2 complete, 3 and 4 two copies, 5 one, the rest none; the special stamp not yet earned.</summary>
    public static SampleStampBridge MixedProgress(long now)
    {
        var bridge = new SampleStampBridge { ThemeName = THEME };
        // A window of 14 days, 2 of them gone. The profile page gives its running row the same
        // dates.
        bridge.AddTheme(THEME, now - 2 * DAY, now + 12 * DAY);
        bridge.Played = [THEME];
        bridge.SetCollected(THEME, 1, 2);
        var stamps = bridge.Progress[THEME];
        int[] copies = [3, 3, 2, 2, 1, 0, 0, 0, 0];
        // Ids start at 1 and the array at 0, so stamp 3 reads copies[2] and gets 2 copies. The
        // array has nine entries, one for each id below the special stamp; raising SPECIAL_ID
        // above 10 would need more entries. The loop runs after SetCollected, so these counts are
        // the ones that stay.
        for (int id = 1; id < Collectible.SPECIAL_ID; id++) stamps[id].CurrentProgress = copies[id - 1];
        return bridge;
    }

    private static IEnumerator Show(Page page)
    {
        // Read once and handed on to Place, so the bridge's window and the dates on the profile
        // row rest on the same instant.
        long now = WFUtil.GetCurrentTimestamp();
        var bridge = MixedProgress(now);
        // The profile page completes only StreetFood and leaves Monuments mixed, which gives it
        // one unfinished and one finished row.
        if (page is Page.SpecialCompleted or Page.Profile) bridge.SetCollected("StreetFood", 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        // Ids 1 to 10 include the special stamp, so this page shows the set as complete, in place
        // of the mixed progress.
        if (page == Page.SpecialCompleted) bridge.SetCollected(THEME, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        yield return Prepare(bridge);
        MainThread.Forget(Place(page, now), GameEvents.LogException);
    }

    private static async Task Place(Page page, long now)
    {
        Transform? screen = WFScreenManager.GetTopMostTweenedScreen()?.transform;
        // Leaves without the READY line, as there is nothing to place the views on.
        if (screen == null) return;
        // Relies on Prepare having bound the manager; Place is not meant to run on its own.
        var configs = DependencyProvider.GetInstanceAsSingle<StampsCollectionUIConfigManager>();
        // The views release their own loads; the page keeps the configuration it hands them for as long as it shows.
        StampCollectionUIConfig? theme = await configs.GetThemeAsync(THEME);
        // Built before the panels because each of them takes this transform when it is
        // initialized.
        Transform picture = await Picture(screen);
        switch (page)
        {
            case Page.Grid:
                var grid = StampPanelTemplates.NormalPanel(ViewKit.Place(screen, "Grid", GridSize, GridPosition).gameObject, GridSize, CELL, SPACING);
                // Registered before the awaited setup, so the listener is in place by the time the
                // grid is ready to use.
                grid.RegisterStampUseListener(static name => Log.Info("Gallery", USED_LOG + name));
                await grid.InitializeAsync(THEME, picture, theme);
                break;
            case Page.Special:
            case Page.SpecialCompleted:
                // Both special pages build the same panel. What differs is the progress Show has
                // put in the bridge.
                var special = StampPanelTemplates.SpecialPanel(ViewKit.Place(screen, "Special", new Vector2(420, 560), new Vector2(0, 0)).gameObject, new Vector2(420, 560));
                special.Initialize(THEME, picture);
                special.RegisterStampUseListener(static name => Log.Info("Gallery", USED_LOG + name));
                await special.InitializeAsync(theme);
                break;
            // Handles Page.Profile. The running row spans 2 days ago to 12 days ahead; the ended
            // one spans 40 to 26 days ago, also 14 days. The cards are 150 high and placed 300
            // apart, so they do not overlap.
            default:
                await ProfileRow(screen, new Vector2(0, 200), picture, THEME, now - 2 * DAY, now + 12 * DAY);
                await ProfileRow(screen, new Vector2(0, -100), picture, "StreetFood", now - 40 * DAY, now - 26 * DAY);
                break;
        }

        // The same text as the other stamp pages log, written after the awaited setup, so one line
        // to wait for serves both sets of pages.
        Log.Info("Gallery", StampGalleryPages.READY);
    }

    // The player's picture, where "Use" sends the stamp: the sample player's is stamp 2.
    private static async Task<Transform> Picture(Transform screen)
    {
        // The frame is the parent and the stamp its child, and the frame's transform is what the
        // panels receive. Both have raycastTarget off, so the picture does not catch pointer input
        // meant for the views.
        var frame = ViewKit.Image(screen, "ProfilePicture", ViewKit.UiSprite(Tavrosa.Art.StampArt.FRAME), new Vector2(150, 150), PicturePosition);
        frame.type = Kiln.UI.Image.Type.Sliced;
        frame.raycastTarget = false;
        // The stamp is loaded before the child image is created. GetStampAsync can give null after
        // a failed load, and that null is then passed on as the sprite.
        var picture = ViewKit.Image(frame.transform, "Picture", await DependencyProvider.GetInstanceAsSingle<StampAssetProvider>().GetStampAsync(THEME, 2), new Vector2(130, 130), Vector2.Zero);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        return frame.transform;
    }

    private static async Task ProfileRow(Transform screen, Vector2 position, Transform picture, string theme, long start, long end)
    {
        var card = ViewKit.Image(screen, "Card " + theme, ViewKit.UiSprite(Tavrosa.Art.ProfileArt.CARD), new Vector2(860, 150), position);
        card.type = Kiln.UI.Image.Type.Sliced;
        ViewKit.Label(card.transform, "Title", theme, 48f, ViewKit.INK, new Vector2(560, 70), new Vector2(0, 28), alignment: Kiln.UI.TextAlignment.Left);
        var panel = StampPanelTemplates.ProfileSpecialPanel(card.transform, 110f, new Vector2(-350, 0), new Vector2(300, 34), new Vector2(-110, -38), new Vector2(210, -38));
        var configs = DependencyProvider.GetInstanceAsSingle<StampsCollectionUIConfigManager>();
        // The configuration is awaited first, as an argument, and only then does the panel's own
        // setup begin. Each row fetches the configuration of its own theme.
        await panel.InitializeAsync(picture, theme, start, end, await configs.GetThemeAsync(theme));
    }
}
