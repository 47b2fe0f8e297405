using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace TestSupport.Screens;

/// <summary>
/// Drives the UI as a player does: a click is a tap at the centre of the named button, delivered through
/// the engine's input (so whatever is drawn on top takes it), and back is the back key.
/// </summary>
public sealed class UiDriver
{
    private readonly HeadlessHost _host;

    public UiDriver(HeadlessHost host) => _host = host;

    /// <summary>Frames stepped after each tap or key, so the press is delivered and answered.</summary>
    public int FramesAfterInput { get; set; } = 2;

    /// <summary>The active button of that object name; the last one in the hierarchy when several match.</summary>
    public Button? FindButton(string name)
    {
        Button? found = null;
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (button.gameObject.name == name && button.isActiveAndEnabled && button.gameObject.activeInHierarchy) found = button;
        }

        return found;
    }

    /// <summary>Taps the centre of the named button; throws when no such button is showing.</summary>
    public void Click(string buttonName)
    {
        var button = FindButton(buttonName) ?? throw new InvalidOperationException("No button named '" + buttonName + "' is showing. Showing: " + string.Join(", ", ShowingButtons()));
        Tap(CentreOf(button.gameObject));
    }

    /// <summary>Presses the centre of the named button and keeps it held, for pressed looks; <see cref="Release"/> lets go there.</summary>
    public void Hold(string buttonName)
    {
        var button = FindButton(buttonName) ?? throw new InvalidOperationException("No button named '" + buttonName + "' is showing. Showing: " + string.Join(", ", ShowingButtons()));
        _held = CentreOf(button.gameObject);
        _host.Input.PointerDown(_held.Value);
        _host.Step(FramesAfterInput);
    }

    /// <summary>Lets go of the held button where it was pressed, which clicks it.</summary>
    public void Release()
    {
        var at = _held ?? throw new InvalidOperationException("No button is held");
        _held = null;
        _host.Input.PointerUp(at);
        _host.Step(FramesAfterInput);
    }

    private Vector2? _held;

    /// <summary>Taps one point of the virtual screen (1080 x 1920, y down).</summary>
    public void Tap(Vector2 screenPoint)
    {
        _host.Input.Tap(screenPoint);
        _host.Step(FramesAfterInput);
    }

    /// <summary>Presses the back key (Escape on the desktop).</summary>
    public void Back()
    {
        _host.Input.Back();
        _host.Step(FramesAfterInput);
    }

    /// <summary>Where an object's rectangle sits on the screen, as its canvas draws it.</summary>
    public static Rectangle ScreenRect(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>() ?? throw new InvalidOperationException(go.name + " has no rectangle");
        var canvas = go.GetComponentInParent<Canvas>();
        var camera = canvas?.rootCanvas.eventCamera;
        return RectTransformUtility.ScreenBounds(rect, RectTransformUtility.ViewOf(camera));
    }

    public static Vector2 CentreOf(GameObject go)
    {
        var r = ScreenRect(go);
        return new Vector2(r.Center.X, r.Center.Y);
    }

    public IEnumerable<string> ShowingButtons() =>
        GameObject.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy).Select(b => b.gameObject.name);
}
