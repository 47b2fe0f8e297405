using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.Kernel;
using Engine.Localisation;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>
/// A headless engine with one overlay canvas, a silent audio facade in the registry, a fresh text queue and
/// captured logs;
/// widgets are placed in canvas units (the centre of the 1080 x 1920 screen is 0, 0) and tapped through
/// the engine's pointer events.
/// </summary>
public sealed class UiStage : IDisposable
{
    public UiStage()
    {
        DependencyProvider.ResetForTests();
        ResetTexts();
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(Audio);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        Canvas = canvas.AddComponent<RectTransform>();
    }

    public HeadlessHost Host { get; } = new();

    public LogCapture Log { get; } = new();

    public SilentAudioPlayerFacade Audio { get; } = new();

    public RectTransform Canvas { get; }

    /// <summary>A child of the canvas with a hit-testable image, at <paramref name="position"/>, 200 x 100 unless given.</summary>
    public GameObject Place(string name, Vector2 position, Vector2? size = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? Canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size ?? new Vector2(200, 100);
        rt.anchoredPosition = position;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>Screen point (y down) of a canvas position.</summary>
    public static Vector2 Screen(Vector2 canvasPosition) => new(540 + canvasPosition.X, 960 - canvasPosition.Y);

    /// <summary>Labels translate through this table from now on.</summary>
    public void Translate(params (string Key, string Value)[] rows) => WFUILocalisedTextManager.Initialise(new TableLocaliser(rows));

    public void Tap(Vector2 canvasPosition)
    {
        Host.Input.Tap(Screen(canvasPosition));
        Host.Step();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        DependencyProvider.ResetForTests();
        ResetTexts();
    }

    private static void ResetTexts()
    {
        WFUILocalisedTextManager.ResetForTests();
        WFUIThemeEngine.ResetForTests();
        WFUIFonts.ResetForTests();
    }
}
