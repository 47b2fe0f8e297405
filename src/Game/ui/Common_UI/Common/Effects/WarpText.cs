using System.Collections;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Bends single characters of a label onto a curve across the text: each is lifted and turned along the curve's slope.</summary>
public sealed class WarpText : Behaviour
{
    private const float STEP_SECONDS = 0.025f;
    private const float TANGENT_STEP = 0.0001f;

    public AnimationCurve VertexCurve = new(new Keyframe(0f, 0f), new Keyframe(0.25f, 2f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, 2f), new Keyframe(1f, 0f));

    // Kept for templates; the warp does not use them.
    public float AngleMultiplier = 1f;
    public float SpeedMultiplier = 1f;

    public float CurveScale = 1f;

    private Label? m_TextComponent;
    private float curveScalar;
    private bool _scaleRecorded;

    protected override void Awake() => m_TextComponent = gameObject.GetComponent<Label>();

    protected override void Start() => RecordScale();

    /// <summary>Starts bending the character at <paramref name="index"/>; every call starts another routine.</summary>
    public void Warp(int index)
    {
        // A view may warp in the frame it was made, before Start: the scale set on the object counts then too.
        RecordScale();
        StartRoutine(TextWarp(index));
    }

    private void RecordScale()
    {
        if (_scaleRecorded) return;
        _scaleRecorded = true;
        curveScalar = CurveScale;
    }

    public static AnimationCurve CopyAnimationCurve(AnimationCurve curve) => new(curve.keys.ToArray());

    private IEnumerator TextWarp(int index)
    {
        CurveScale = curveScalar * 10f;
        VertexCurve.preWrapMode = WrapMode.Clamp;
        VertexCurve.postWrapMode = WrapMode.Clamp;
        var wait = new WaitForSeconds(STEP_SECONDS);
        float oldScale = float.NaN;
        AnimationCurve? oldCurve = null;
        (string, Vector2, Color)? seen = null;
        while (m_TextComponent != null)
        {
            var label = m_TextComponent;
            // The label lays out afresh (dropping the bend) whenever its text, size or colour changes.
            var now = (label.text, label.rectTransform.rect.size, label.color);
            if (seen == now && CurveScale == oldScale && oldCurve != null && SecondKey(oldCurve) == SecondKey(VertexCurve))
            {
                yield return null;
                continue;
            }

            oldScale = CurveScale;
            oldCurve = CopyAnimationCurve(VertexCurve);
            // No forced rebuild: the bend lives on the laid-out characters until the next layout, so several
            // routines on one label keep each other's characters.
            seen = now;
            if (!Bend(label, index)) continue;
            yield return wait;
        }
    }

    private static float? SecondKey(AnimationCurve curve) => curve.length > 1 ? curve[1].value : null;

    private bool Bend(Label label, int index)
    {
        var chars = label.textInfo.Characters;
        if (chars.Count == 0 || index < 0 || index >= chars.Count || !chars[index].IsVisible) return false;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var ch in chars)
        {
            if (!ch.IsVisible) continue;
            minX = MathF.Min(minX, ch.Min.X);
            maxX = MathF.Max(maxX, ch.Max.X);
        }

        float width = MathF.Max(maxX - minX, 1e-3f);
        var c = chars[index];
        float midX = (c.Min.X + c.Max.X) * 0.5f;
        float x0 = (midX - minX) / width;
        float x1 = x0 + TANGENT_STEP;
        float y0 = VertexCurve.Evaluate(x0) * CurveScale;
        float y1 = VertexCurve.Evaluate(x1) * CurveScale;
        var tangent = new Vector2(minX + x1 * width - midX, y1 - y0);
        float angle = MathHelper.ToDegrees(MathF.Acos(Math.Clamp(tangent.X / MathF.Max(tangent.Length(), 1e-9f), -1f, 1f)));
        c.Rotation = tangent.Y > 0f ? angle : 360f - angle;
        // Box space runs y down: a lift is a negative offset.
        c.Offset = new Vector2(0f, -y0);
        chars[index] = c;
        return true;
    }
}
