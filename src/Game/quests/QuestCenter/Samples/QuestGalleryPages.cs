/*
 * Registers a gallery page that draws one tile for each QuestType, with its icon and description.
 * Its routine opens the sample screen, waits for the change to finish, sizes a panel to the number
 * of types and then loads the icons one after another through QuestAssetManager. A final log line
 * says how many icons were found.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.QuestCenter.Config;
using Tavrosa.QuestCenter.Data;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;

namespace Tavrosa.QuestCenter.Samples;

/// <summary>
/// The quest centre's gallery pages: the icon of every quest type, loaded by its atlas address as the quest views
/// and the completion toast load it, each with its quest's description.
/// </summary>
public sealed class QuestGalleryPages : IViewGalleryRegistrar
{
    public const string ICONS_PAGE = "quest-icons";
    public const string READY = "Quest page ready";
    private const int COLUMNS = 3;
    private const int SAMPLE_TARGET = 3;
    private static readonly Vector2 CELL = new(330, 330);
    private static readonly Color CAPTION = new(70, 40, 110);

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(ICONS_PAGE, static () => RoutineRunner.Start(OpenIcons()), "Every quest type's icon from the quest atlas");

    private static IEnumerator OpenIcons()
    {
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        Transform? screen = WFScreenManager.GetTopMostTweenedScreen()?.transform;
        // Without a screen there is nothing to attach to; the routine ends and the ready line is
        // not logged.
        if (screen == null) yield break;
        QuestType[] types = Enum.GetValues<QuestType>();
        // Rounds up so that a partly filled row still counts: 7 types in 3 columns give (7 + 2) /
        // 3 = 3 rows.
        int rows = (types.Length + COLUMNS - 1) / COLUMNS;
        var panel = ViewKit.Panel(screen, new Vector2(CELL.X * COLUMNS + 60, CELL.Y * rows + 200), new Vector2(0, -40));
        ViewKit.Label(panel.transform, "Title", "Quest icons", 72, CAPTION, new Vector2(900, 100), new Vector2(0, CELL.Y * rows / 2f + 30));
        var assets = new QuestAssetManager();
        int loaded = 0;
        for (int i = 0; i < types.Length; i++)
        {
            QuestType type = types[i];
            // Centres the grid on the panel: columns 0, 1 and 2 land at x -330, 0 and 330, and
            // with 3 rows the top one lies at 330 - 40 = 290.
            var at = new Vector2((i % COLUMNS - (COLUMNS - 1) / 2f) * CELL.X, ((rows - 1) / 2f - i / COLUMNS) * CELL.Y - 40);
            Sprite? sprite = null;
            // An iterator cannot await, so the task writes into the captured variable and
            // WaitForTask holds the routine until it is done.
            async Task Load() => sprite = await assets.GetDailyQuestTypeIcon(type);
            yield return new WaitForTask(Load());
            // A type without a sprite still gets its tile and caption; only the count shows the
            // gap.
            if (sprite != null) loaded++;
            ViewKit.Image(panel.transform, type + " Icon", sprite, new Vector2(180, 180), at + new Vector2(0, 50));
            // The description is a format text whose placeholder receives the sample target of 3.
            string description = string.Format(CultureInfo.InvariantCulture, QuestConfigManager.GetQuestDescription(type), SAMPLE_TARGET);
            ViewKit.Label(panel.transform, type + " Caption", description, 34, CAPTION, new Vector2(CELL.X - 20, 110), at + new Vector2(0, -100));
        }

        Log.Info(nameof(QuestGalleryPages), READY + ": " + ICONS_PAGE + ", " + loaded.ToString(CultureInfo.InvariantCulture) + " of "
            + types.Length.ToString(CultureInfo.InvariantCulture) + " icons");
    }
}
