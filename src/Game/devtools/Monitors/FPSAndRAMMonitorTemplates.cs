using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Devtools.Monitors;

/// <summary>"FPSAndRAMMonitor": a dark strip in the top-left corner above every screen with the three figures and their names.</summary>
public sealed class FPSAndRAMMonitorTemplates : IAssetRegistrar
{
    public const int SORTING_ORDER = 40;
    public static readonly Vector2 StripSize = new(440, 64);
    public static readonly Color Low = new(120, 200, 255);
    public static readonly Color Middle = new(250, 210, 60);
    public static readonly Color High = new(110, 220, 90);
    private static readonly Color NAME = new(200, 190, 230);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(FPSAndRAMMonitor.RESOURCE, Build);

    private static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>().referenceResolution = UISystemTemplateRegistrar.REFERENCE_RESOLUTION;
        root.AddComponent<RectTransform>().Stretch();

        var strip = ViewKit.Place(root.transform, "Strip", StripSize, Vector2.Zero);
        strip.anchorMin = strip.anchorMax = new Vector2(0, 1);
        strip.pivot = new Vector2(0, 1);
        strip.anchoredPosition = new Vector2(8, -6);
        var back = strip.gameObject.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE);
        back.type = Image.Type.Sliced;
        back.color = new Color(255, 255, 255, 220);
        back.raycastTarget = false;

        var monitor = root.AddComponent<FPSAndRAMMonitor>();
        var gradient = new Kiln.Animation.Gradient();
        gradient.SetKeys([new GradientColorKey(Low, 0f), new GradientColorKey(Middle, 0.5f), new GradientColorKey(High, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        monitor.colorScheme = gradient;
        monitor.fpsValue = Figure(strip.transform, "FPS", -168f, -104f);
        monitor.ramValue = Figure(strip.transform, "RAM", -28f, 38f);
        monitor.drawCallsValue = Figure(strip.transform, "DC", 100f, 166f);
    }

    private static WFUIText Figure(Transform strip, string name, float nameX, float valueX)
    {
        var label = ViewKit.Label(strip, name + "Name", "", 26f, NAME, new Vector2(64, 44), new Vector2(nameX, 0), bold: false);
        label.shouldTranslate = false;
        label.SetTranslatedText(name);
        var value = ViewKit.Label(strip, name + "Value", "", 34f, Color.White, new Vector2(80, 44), new Vector2(valueX, 0));
        value.shouldTranslate = false;
        value.label.enableWordWrapping = false;
        return value;
    }
}
