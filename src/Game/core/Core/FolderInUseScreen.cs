using FontStashSharp;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using common_infra.ScreenManager;

namespace Core;

/// <summary>
/// What a second game started on a data folder that another game holds shows in place of the game: the folder and
/// a Close button. Nothing here reads or writes the folder.
/// </summary>
public static class FolderInUseScreen
{
    public const string TITLE = "Already running";
    public const string CLOSE_BUTTON = "Close";
    public const string SHOWN_LOG = "The data folder is in use: its message is shown";

    private static readonly Color Sky = new(0x7F, 0xC8, 0xFF);

    public static string Message(string folder) =>
        "Another Tavrosa game is using this data folder:\n\n" + folder + "\n\nClose it first, then start again. This window closes without changing anything.";

    public static void Build(FontSystem? regular, FontSystem? bold, string folder)
    {
        GameBoot.InstallTheme(regular, bold);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.gameObject.tag = Camera.MAIN_CAMERA_TAG;
        camera.backgroundColor = Sky;

        var root = new GameObject("FolderInUse");
        ViewKit.OverlayCanvas(root);

        var panel = ViewKit.Panel(root.transform, new Vector2(940, 1000), Vector2.Zero);
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(720, 140), new Vector2(0, 470));
        var title = Text(ribbon.transform, "Title", TITLE, 62f, Color.White, new Vector2(680, 120), Vector2.Zero);
        title.label.outlineWidth = 4f;
        title.label.outlineColor = new Color(18, 52, 110);
        Text(panel.transform, "Message", Message(folder), 42f, ViewKit.INK, new Vector2(840, 560), new Vector2(0, 60), bold: false);
        var close = ViewKit.Button(panel.transform, CLOSE_BUTTON, "", new Vector2(440, 160), new Vector2(0, -360));
        close.onClick.AddListener(Application.Quit);
        var label = Text(close.transform, "Text", "Close", 56f, Color.White, new Vector2(440, 160), Vector2.Zero).label;
        label.outlineWidth = 3;
        label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        Log.Info("Desktop", SHOWN_LOG);
    }

    // Set as it is: no language is loaded in this window, and a folder path is not a text to translate.
    private static WFUI.WFUIText Text(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, bool bold = true)
    {
        var label = ViewKit.Label(parent, name, "", size, color, box, position, bold);
        label.SetTranslatedText(text);
        return label;
    }
}
