using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>
/// Every label of the gallery's pages and of the booted game's main places, in every language, with the window's fonts:
/// none is drawn below 70 % of the size its design gives it in English, and no text's ink leaves the frame it sits in
/// (the nearest picture around it: a button, tab, pill, badge or panel), kept off the frame's rim.
/// </summary>
public sealed partial class EveryLanguageTests
{
    private const float LEAST_OF_ENGLISH = 0.7f;

    // A button's, tab's, pill's or badge's art keeps its rim this far inside the picture's rect; a panel's text keeps off its edge.
    private const float RIM = 4f;
    private const float SMALL_FRAME = 300f;

    // A label scaled down this far is on its way in or out (a toaster, a popup's opening), not shown.
    private const float LEAST_SHOWN_SCALE = 0.3f;

    private static readonly Lazy<Dictionary<string, float>> EnglishSizes = new(() => Fits("en").ToDictionary(f => f.Where, f => f.Design));

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_label_keeps_its_size_and_its_frame_in(string language)
    {
        var english = EnglishSizes.Value;
        var faults = new List<string>();
        foreach (var fit in Fits(language))
        {
            float design = english.GetValueOrDefault(fit.Where, fit.Design);
            if (fit.Drawn < design * LEAST_OF_ENGLISH - 0.05f) faults.Add($"{fit.Where} \"{fit.Text}\": drawn at {fit.Drawn:0.#} of English {design:0.#} ({fit.Drawn / design:0%})");
            if (fit.Past > 0.5f) faults.Add($"{fit.Where} \"{fit.Text}\": {fit.Past:0.#} past its frame {fit.Frame} at {fit.Drawn:0.#} of {fit.Design:0.#}");
            if (fit.Badge != null) faults.Add($"{fit.Where} \"{fit.Text}\": under its badge {fit.Badge}");
        }

        Assert.True(faults.Count == 0, faults.Count + " labels do not fit in " + language + ":\n" + string.Join("\n", faults));
    }

    public static TheoryData<string> AllLanguages => [.. Languages];

    private readonly record struct Fit(string Where, string Text, float Design, float Drawn, float Past, string Frame, string? Badge);

    private static List<Fit> Fits(string language)
    {
        var fits = new List<Fit>();
        using (var stage = new LanguageTour.Stage(language))
        {
            foreach (var (page, labels) in stage.WalkLabels()) Measure(page, labels, fits);
        }

        LanguageTour.PlayedIn(language, place =>
        {
            Measure(place, GameObject.FindObjectsOfType<WFUIText>().Where(t => t.gameObject.activeInHierarchy && !LanguageTour.UnderDeveloperTool(t.transform)), fits);
            return 0;
        }, everyPlace: true);
        return fits;
    }

    private static void Measure(string place, IEnumerable<WFUIText> labels, List<Fit> into)
    {
        var seen = new Dictionary<string, int>();
        foreach (var text in labels)
        {
            var label = text.label;
            if (label.font == null || !label.textInfo.Characters.Any(c => c.IsVisible) || Scale(label.transform) < LEAST_SHOWN_SCALE) continue;
            string path = PathOf(label.transform);
            int nth = seen[path] = seen.GetValueOrDefault(path) + 1;
            var ink = Ink(label);
            var (frame, frameName) = FrameOf(label);
            float past = 0;
            // Numbers and marks are laid out alike in every language; words are what outgrow their frames.
            bool words = LanguageTour.Word().IsMatch(LanguageTour.Markup().Replace(label.text, ""));
            if (words && frame is { } f)
            {
                float scale = Scale(label.transform);
                float rim = MathF.Min(f.r - f.l, f.t - f.b) / scale < SMALL_FRAME ? RIM * scale : 0f;
                past = MathF.Max(MathF.Max(f.l + rim - ink.l, ink.r - (f.r - rim)), MathF.Max(f.b + rim - ink.b, ink.t - (f.t - rim))) / scale;
            }

            into.Add(new Fit(place + " " + path + (nth > 1 ? "#" + nth : ""), label.text.Replace("\n", "\\n"), label.fontSize, label.drawnFontSize, past, frameName, words ? BadgeOver(label, ink) : null));
        }
    }

    private static string PathOf(Transform t)
    {
        string path = t.gameObject.name;
        for (Transform? p = t.parent; p != null && p.gameObject.GetComponent<Canvas>() == null; p = p.parent) path = p.gameObject.name + "/" + path;
        return path;
    }

    private static float Scale(Transform t) => MathF.Max(0.01f, (MathF.Abs(t.lossyScale.X) + MathF.Abs(t.lossyScale.Y)) / 2);

    /// <summary>The world box of the label's visible glyphs.</summary>
    private static (float l, float b, float r, float t) Ink(Label label)
    {
        var r = label.rectTransform.rect;
        float l = float.MaxValue, b = float.MaxValue, rr = float.MinValue, t = float.MinValue;
        foreach (var c in label.textInfo.Characters)
        {
            if (!c.IsVisible) continue;
            foreach (var p in new[] { c.Min, c.Max })
            {
                var w = label.transform.TransformPoint(new Vector3(r.xMin + label.margin.X + p.X, r.yMax - label.margin.Y - p.Y, 0));
                l = MathF.Min(l, w.X); rr = MathF.Max(rr, w.X); b = MathF.Min(b, w.Y); t = MathF.Max(t, w.Y);
            }
        }

        return (l, b, rr, t);
    }

    // What the label is drawn on: the nearest shown picture that holds the middle of the label's own box, among the
    // label's parents and the pictures laid under it or under one of its parents (a tab's card beside its day).
    private static ((float l, float b, float r, float t)?, string) FrameOf(Label label)
    {
        var own = WorldRect(label.transform);
        float mx = (own.l + own.r) / 2, my = (own.b + own.t) / 2;
        bool Holds((float l, float b, float r, float t) f) => mx >= f.l && mx <= f.r && my >= f.b && my <= f.t;
        for (Transform node = label.transform; node.parent != null && node.parent.gameObject.GetComponent<Canvas>() == null; node = node.parent)
        {
            var parent = node.parent;
            ((float l, float b, float r, float t) Rect, string Name)? under = null;
            for (int i = 0; i < parent.childCount && parent.GetChild(i) != node; i++)
            {
                var sibling = parent.GetChild(i);
                if (!Shown(sibling)) continue;
                var f = WorldRect(sibling);
                if (Holds(f) && (under == null || (f.r - f.l) * (f.t - f.b) < (under.Value.Rect.r - under.Value.Rect.l) * (under.Value.Rect.t - under.Value.Rect.b))) under = (f, sibling.gameObject.name);
            }

            if (under is { } u) return (u.Rect, u.Name);
            if (Shown(parent) && Holds(WorldRect(parent))) return (WorldRect(parent), parent.gameObject.name);
        }

        return (null, "");
    }

    // A badge laid over the label's ink: a small shown picture after it among its own parent's children.
    private static string? BadgeOver(Label label, (float l, float b, float r, float t) ink)
    {
        var node = label.transform;
        var parent = node.parent;
        if (parent == null) return null;
        float scale = Scale(node);
        bool after = false;
        for (int i = 0; i < parent.childCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == node) { after = true; continue; }
            if (!after || !Shown(sibling)) continue;
            var f = WorldRect(sibling);
            if (MathF.Max(f.r - f.l, f.t - f.b) / scale >= SMALL_FRAME) continue;
            if (MathF.Min(ink.r, f.r) - MathF.Max(ink.l, f.l) > scale && MathF.Min(ink.t, f.t) - MathF.Max(ink.b, f.b) > scale) return sibling.gameObject.name;
        }

        return null;
    }

    private static bool Shown(Transform t) =>
        t.gameObject.activeInHierarchy && t.gameObject.GetComponent<Image>() is { enabled: true } image && image.color.A > 0 && t.gameObject.GetComponent<RectTransform>() != null;

    private static (float l, float b, float r, float t) WorldRect(Transform part)
    {
        var corners = new Vector3[4];
        part.gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }
}
