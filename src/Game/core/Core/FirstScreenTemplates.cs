/*
 * Registers the home screen's template and dresses the screen when it starts. Register hands
 * ViewTemplates a callback; Build then puts the screen component, a ribbon and an empty title
 * label on the root and passes the label to ChapterScreenDress. That behaviour's Start fills in
 * the level, begins loading the background and hides the transition, and its OnDestroy removes the
 * background again.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Core;

/// <summary>
/// The first screens as start-up shows them until the hub and the board dress them fully: the chapter's
/// background behind a "Level {n}" title. The board and the home screen replace these templates.
/// </summary>
public sealed class FirstScreenTemplates : IAssetRegistrar
{
    public const string HOME_TEMPLATE = "pf_HomeScreen";

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<Tavrosa.HomeScreen.HomeScreen>(manifest, HOME_TEMPLATE, root => Build<Tavrosa.HomeScreen.HomeScreen>(root, 560f));
    }

    private static void Build<T>(GameObject root, float titleY)
        where T : BaseScreen, new()
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<T>();
        var dress = root.AddComponent<ChapterScreenDress>();
        var ribbon = ViewKit.Image(root.transform, "TitleRibbon", ViewKit.UiSprite(ViewKit.ORANGE_BUTTON), new Vector2(760, 170), new Vector2(0, titleY));
        var label = ViewKit.Place(ribbon.transform, "Title", new Vector2(720, 150), Vector2.Zero).gameObject.AddComponent<WFUIText>();
        // Falls back to the regular font when no bold one is set.
        label.label.font = ScreenFonts.Bold ?? ScreenFonts.Regular;
        label.label.fontSize = 84f;
        label.label.color = Color.White;
        label.label.alignment = TextAlignment.Center;
        label.label.outlineWidth = 5f;
        label.label.outlineColor = new Color(110, 50, 10);
        // Keeps the label from taking pointer hits.
        label.label.raycastTarget = false;
        dress.title = label;
    }
}

/// <summary>Shows the current chapter's background in the world under the views and the player's level as the title.</summary>
public sealed class ChapterScreenDress : Behaviour
{
    public const string TITLE_FORMAT = "Level {0}";
    private const int BACKGROUND_SORTING_ORDER = -100;

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? title;
#pragma warning restore IDE1006

    private GameBackgroundManager? _background;

    public int Level { get; private set; }

    /// <summary>
    /// Without a bound LevelManager the title reads "Level 1" and the background is the built-in
    /// first chapter's.
    /// </summary>
    protected override void Start()
    {
        var levels = DependencyProvider.TryGetInstanceAsSingle(out LevelManager bound) ? bound : null;
        Level = levels?.GetLatestLevel() ?? 1;
        title?.SetTranslatedText(string.Format(System.Globalization.CultureInfo.InvariantCulture, TITLE_FORMAT, Level));
        if (DependencyProvider.TryGetInstanceAsSingle(out BackgroundImageAssetProvider _))
        {
            _background = GameBackgroundManager.CreateInWorld(BACKGROUND_SORTING_ORDER);
            // The load is not awaited, so the transition below is hidden without waiting for the
            // picture; a failed load is only logged.
            MainThread.Forget(_background.LoadBackgroundAsync(levels?.GetCurrentGroupForNormalChallenge() ?? LevelManager.BUILT_IN_FIRST_CHAPTER, false, null), GameEvents.LogException);
        }

        WFScreenManager.HideTransition(null);
    }

    protected override void OnDestroy()
    {
        // Null when Start found no background provider. The background is created in the world,
        // not under this screen, so it has to be destroyed explicitly.
        if (_background == null) return;
        _background.Dispose();
        GameObject.Destroy(_background.gameObject);
    }
}
