/*
 * Gives UI tests their shared scene builders, a lazily loaded font, a way to capture a frame's
 * draw list, and a probe component that logs pointer and selection events. Helpers build on one
 * another: ImageAt calls Rect, which parents a new object under a canvas or another rect. Screen
 * points are y down on a 1080 x 1920 virtual screen, while rect positions are y up from the
 * parent's centre. Tests create objects, step the host so that layout and input run, and then read
 * state, the draw list or the probe's log.
 */
using System.Diagnostics;
using FontStashSharp;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

/// <summary>A headless engine with helpers to build canvases and rects, and a real font for measuring.</summary>
public abstract class UiFixture : EngineFixture
{
    private static readonly HostLocal<FontSystem?> _fontSlot = new();
    /// <summary>
    /// Returned by reference so that the ??= in Font stores the loaded font in the slot itself.
    /// </summary>
    private static ref FontSystem? _font => ref _fontSlot.Value;

    protected static FontSystem Font => _font ??= LoadFont();

    protected static Vector2 Screen(float x, float y) => new(x, y);

    protected Canvas OverlayCanvas(string name = "Canvas", int order = 0, bool raycaster = true)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rect anchored at the parent's centre, positioned by its centre.</summary>
    protected static RectTransform Rect(Component parent, string name, float x, float y, float w, float h)
    {
        // The object is parented before it gets its RectTransform, with false so that no world
        // position is carried over. Position is an offset from the parent's centre, which relies
        // on a new rect having centred anchors and pivot.
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>An image whose centre is at a virtual-screen point (y down) on a full-screen overlay canvas.</summary>
    protected static Image ImageAt(Canvas canvas, string name, float screenX, float screenY, float w, float h, Color? color = null)
    {
        // Turns a y down screen point into a y up offset from the centre: (540, 1300) becomes (0,
        // -340). This holds only for an unscaled canvas, because 540 and 960 are half the screen
        // in pixels.
        var rt = Rect(canvas, name, screenX - 540f, 960f - screenY, w, h);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color ?? Color.White;
        return image;
    }

    /// <summary>
    /// Collects into a fresh list and does not step the host, so a test must step first for its
    /// changes to be laid out.
    /// </summary>
    protected DrawList Render()
    {
        var list = new DrawList();
        Host.Engine.Render(list);
        return list;
    }

    /// <summary>
    /// Where the fixed path does not exist, fontconfig is asked for the file of its default sans
    /// font, so glyph widths can differ between machines. Tests should compare measurements with
    /// each other rather than with fixed numbers.
    /// </summary>
    internal static FontSystem LoadFont()
    {
        var path = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(path))
        {
            var info = new ProcessStartInfo("fc-match", "-f %{file} sans") { RedirectStandardOutput = true };
            using var p = Process.Start(info)!;
            path = p.StandardOutput.ReadToEnd().Trim();
        }

        var fs = new FontSystem();
        fs.AddFont(File.ReadAllBytes(path));
        return fs;
    }

    /// <summary>
    /// Builds a texture in row order, four bytes a pixel, from an opacity function. The colour
    /// bytes equal the alpha, which is white in premultiplied form.
    /// </summary>
    protected static Texture SolidTexture(int w, int h, Func<int, int, byte> alpha)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                byte a = alpha(x, y);
                px[o] = px[o + 1] = px[o + 2] = a;
                px[o + 3] = a;
            }
        }

        return new Texture("test", w, h, px);
    }
}

/// <summary>Records pointer and selection events into a list as "name:Event".</summary>
public sealed class EventProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// One log for the probes of different objects, so that order across objects can be checked.
    /// Tests clear it before the part they measure; the per-probe Events list is not cleared with
    /// it.
    /// </summary>
    private static readonly HostLocal<List<string>> SharedSlot = new(() => []);
    public static List<string> Shared => SharedSlot.Value;

    /// <summary>
    /// The probe's own list gets the bare event, "Down", and the shared one puts the object's name
    /// first, "A:Down".
    /// </summary>
    private void Note(string what)
    {
        Events.Add(what);
        Shared.Add(gameObject.name + ":" + what);
    }

    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");
    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
    public void OnSelect(BaseEventData eventData) => Note("Select");
    public void OnDeselect(BaseEventData eventData) => Note("Deselect");
}
