/*
 * Paint walks a canvas's objects depth first and appends commands to a DrawList: an object's own
 * graphics, then its children in sibling order. Alpha and clip travel down the recursion as
 * arguments, while the list and view sit in fields that the helpers read during a Paint call. An
 * ordinary graphic fills the shared mesh, its modifiers rewrite it, and the result is projected to
 * screen; a RawImage showing a render texture replays that target's recorded commands instead.
 * Because the buffers and fields are shared, a graphic or modifier must not call Paint on the same
 * painter while it is being drawn.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>Turns a canvas subtree into draw commands in hierarchy order, applying groups, masks and effects.</summary>
internal sealed class UIPainter
{
    private readonly UIMesh _mesh = new();
    private readonly List<IMeshModifier> _modifiers = new(4);
    private DrawList _list = null!;
    private CameraView _view;

    public void Paint(Canvas canvas, DrawList list, in CameraView view)
    {
        _list = list;
        _view = view;
        float alpha = InheritedAlpha(canvas.gameObject);
        if (alpha <= 0f) return;
        int pushed = PushInheritedClips(canvas.gameObject, out var clip);
        // Passing true keeps the nested-canvas test in Visit from rejecting the very canvas being
        // painted, which may well draw separately.
        Visit(canvas.gameObject, alpha, clip, true);
        for (int i = 0; i < pushed; i++) list.PopClip();
        _list = null!;
    }

    /// <summary>
    /// Starts at the parent because Visit applies the object's own group. A parent at 0.5 under a
    /// grandparent at 0.8 gives 0.4; if the parent ignores its parents, the climb stops there and
    /// gives 0.5.
    /// </summary>
    private static float InheritedAlpha(GameObject obj)
    {
        float a = 1f;
        for (var t = obj.transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }

        return a;
    }

    /// <summary>
    /// Folds the clippers above the canvas into one intersected rectangle, so at most one clip is
    /// pushed and the result is 0 or 1. The caller must pop that many. The canvas's own clippers
    /// are left to Visit.
    /// </summary>
    private int PushInheritedClips(GameObject obj, out Rectangle? clip)
    {
        clip = null;
        int n = 0;
        for (var t = obj.transform.parent; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IClipper c && c.ClipsChildren)
                {
                    var r = c.ScreenClip(_view);
                    clip = clip.HasValue ? Rectangle.Intersect(clip.Value, r) : r;
                }
            }
        }

        if (clip.HasValue) { _list.PushClip(clip.Value); n++; }
        return n;
    }

    /// <summary>
    /// Alpha and clip are passed by value, so what this object changes reaches its descendants but
    /// not its siblings.
    /// </summary>
    private void Visit(GameObject obj, float alpha, Rectangle? clip, bool isRoot)
    {
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // A separately drawn canvas is painted by its own Paint call, so drawing it here
                // too would show it twice. A disabled canvas hides its whole subtree.
                case Canvas c when !isRoot && (c.DrawsSeparately || !c.enabled):
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    // Groups are read before any graphic is drawn, so component order on the
                    // object does not matter. With 0.5 inherited, a group at 0.8 gives 0.4, or 0.8
                    // if it ignores its parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
            }
        }

        if (alpha <= 0f) return;

        // Hides the graphics on the mask's own object; its clipping and its children carry on
        // below.
        bool hideGraphic = obj.GetComponent<Mask>() is { showMaskGraphic: false } m && m.isActiveAndEnabled;
        for (int i = 0; i < comps.Count && !hideGraphic; i++)
        {
            if (comps[i] is Graphic g && g.isActiveAndEnabled) Draw(g, alpha, clip);
        }

        bool pushed = false;
        // Clippers are applied after the object's own graphics were drawn, so they limit the
        // descendants and not the object itself.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IClipper c && c.ClipsChildren)
            {
                var r = c.ScreenClip(_view);
                clip = clip.HasValue ? Rectangle.Intersect(clip.Value, r) : r;
                pushed = true;
            }
        }

        if (pushed)
        {
            // Nothing below could show through an empty clip. Leaving before the push keeps pushes
            // and pops paired.
            if (clip!.Value.Width <= 0 || clip.Value.Height <= 0) return;
            _list.PushClip(clip.Value);
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, alpha, clip, false);
        if (pushed) _list.PopClip();
    }

    private void Draw(Graphic graphic, float alpha, Rectangle? clip)
    {
        if (graphic is RawImage { renderTexture: { } target } raw)
        {
            DrawTarget(raw, target, alpha, clip);
            return;
        }

        // The mesh still holds the previous graphic's primitives, so it is emptied before this one
        // fills it.
        _mesh.Clear();
        try
        {
            graphic.Populate(_mesh);
            _modifiers.Clear();
            graphic.gameObject.GetComponents(_modifiers);
            for (int i = 0; i < _modifiers.Count; i++)
            {
                if (_modifiers[i] is Behaviour b && !b.isActiveAndEnabled) continue;
                // Modifiers run in the order they were gathered, each working on what the one
                // before left in the mesh.
                _modifiers[i].ModifyMesh(_mesh, graphic);
            }
        }
        catch (Exception ex)
        {
            // A graphic or modifier that throws loses its drawing for this pass, half-built mesh
            // included, and the rest of the canvas is still painted.
            Log.Exception(ex, "UI");
            return;
        }

        var m = graphic.transform.localToWorldMatrix;
        var items = _mesh.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var p = ref items[i];
            var color = p.Color;
            // Adding 0.5 before the cast rounds to nearest: 255 at alpha 0.5 becomes 128 rather
            // than 127.
            if (alpha < 1f) color.A = (byte)(color.A * alpha + 0.5f);
            if (color.A == 0) continue;
            if (p.IsText)
            {
                if (p.Font == null || string.IsNullOrEmpty(p.Text)) continue;
                var pos = ToScreen(m, p.Min);
                // One local unit along x, measured on screen: its length is pixels per unit and
                // its direction is the text's angle. Subtracting pos removes the translation. On a
                // canvas scaled by 2 the length is 2, so a TextScale of 0.5 ends as a scale of 1.
                var axis = ToScreen(m, p.Min + Vector2.UnitX) - pos;
                float len = axis.Length();
                if (len <= 0f) continue;
                if (clip.HasValue && !Near(clip.Value, pos, len * p.TextScale * p.Font.FontSize * 4f)) continue;
                ref var cmd = ref _list.Add(DrawKind.Text);
                cmd.Font = p.Font;
                cmd.Text = p.Text;
                cmd.Position = pos;
                cmd.Color = color;
                float s = len * p.TextScale;
                cmd.Scale = new Vector2(s, s);
                // Screen y runs down, so a counter-clockwise local turn is a negative screen angle.
                cmd.Rotation = (MathF.Abs(axis.Y) < 1e-4f * len ? 0f : MathF.Atan2(axis.Y, axis.X)) - p.Rotation;
            }
            else
            {
                if (p.Texture == null) continue;
                // Local y runs up, so Max.Y is the top edge. The corners are projected one by one,
                // which lets a rotated or skewed quad keep its shape.
                var tl = ToScreen(m, new Vector2(p.Min.X, p.Max.Y));
                var tr = ToScreen(m, p.Max);
                var bl = ToScreen(m, p.Min);
                var br = ToScreen(m, new Vector2(p.Max.X, p.Min.Y));
                if (clip.HasValue && Outside(clip.Value, tl, tr, bl, br)) continue;
                _list.AddQuad(p.Texture, tl, tr, bl, br, p.UvMin, p.UvMax, color);
            }
        }
    }

    /// <summary>
    /// Copies a camera target's commands from its pixels into the image's screen rectangle, inside a clip of that
    /// rectangle; a target its camera did not draw this frame shows nothing.
    /// </summary>
    private void DrawTarget(RawImage image, RenderTexture target, float alpha, Rectangle? clip)
    {
        if (target.RenderedFrame != image.gameObject.Engine.FrameCount) return;
        var r = image.rectTransform.rect;
        var m = image.transform.localToWorldMatrix;
        // Takes the rectangle's top-left and bottom-right corners; the Min and Abs below keep the
        // size positive even if the transform mirrors the image.
        Vector2 a = ToScreen(m, new Vector2(r.xMin, r.yMax)), b = ToScreen(m, new Vector2(r.xMax, r.yMin));
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y), width = MathF.Abs(b.X - a.X), height = MathF.Abs(b.Y - a.Y);
        var uv = image.uvRect;
        if (width <= 0f || height <= 0f || uv.width <= 0f || uv.height <= 0f) return;
        var bounds = new Rectangle((int)MathF.Floor(left), (int)MathF.Floor(top), (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        var outer = clip.HasValue ? Rectangle.Intersect(clip.Value, bounds) : bounds;
        if (outer.Width <= 0 || outer.Height <= 0) return;

        // Target pixel -> uv -> screen.
        float sx = width / (uv.width * target.width), sy = height / (uv.height * target.height);
        // Shifts the origin so the uv rectangle's first pixel lands on the image's edge. With
        // width 200, uv.width 0.5 and an 800-pixel target, sx is 0.5; a uv.x of 0.25 makes ox left
        // - 100, so target pixel 200 maps to left.
        float ox = left - uv.x * target.width * sx, oy = top - uv.y * target.height * sy;
        Vector2 Map(Vector2 p) => new(ox + p.X * sx, oy + p.Y * sy);
        var tint = image.EffectiveColor;
        if (alpha < 1f) tint.A = (byte)(tint.A * alpha + 0.5f);
        // Content outside the uv rectangle maps beyond the image, and this clip cuts it off.
        _list.PushClip(outer);
        var items = target.Commands.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var src = ref items[i];
            ref var cmd = ref _list.Add(src.Kind);
            // Copies the whole command first, so fields and kinds not remapped below pass through
            // unchanged.
            cmd = src;
            switch (src.Kind)
            {
                case DrawKind.Quad:
                    (cmd.TopLeft, cmd.TopRight, cmd.BottomLeft, cmd.BottomRight) = (Map(src.TopLeft), Map(src.TopRight), Map(src.BottomLeft), Map(src.BottomRight));
                    cmd.Color = Graphic.Multiply(src.Color, tint);
                    break;
                case DrawKind.Text:
                    cmd.Position = Map(src.Position);
                    cmd.Scale = new Vector2(src.Scale.X * sx, src.Scale.Y * sy);
                    cmd.Color = Graphic.Multiply(src.Color, tint);
                    break;
                case DrawKind.PushClip:
                    Vector2 c0 = Map(new Vector2(src.Clip.Left, src.Clip.Top)), c1 = Map(new Vector2(src.Clip.Right, src.Clip.Bottom));
                    // Recorded clips are in target pixels, so they are mapped and then narrowed to
                    // outer; otherwise a large one could reveal content beyond the image.
                    cmd.Clip = Rectangle.Intersect(outer, new Rectangle((int)c0.X, (int)c0.Y, (int)(c1.X - c0.X), (int)(c1.Y - c0.Y)));
                    break;
            }
        }

        _list.PopClip();
    }

    private Vector2 ToScreen(in Matrix m, Vector2 local) => _view.WorldToScreen(Vector3.Transform(new Vector3(local, 0f), m));

    /// <summary>
    /// Compares the corners' bounding box with the clip. A rotated quad may be kept though it
    /// misses the clip, but one that overlaps is not dropped; touching edges count as inside.
    /// </summary>
    private static bool Outside(Rectangle c, Vector2 a, Vector2 b, Vector2 d, Vector2 e)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(d.X, e.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(d.X, e.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(d.Y, e.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(d.Y, e.Y));
        return x1 < c.Left || x0 > c.Right || y1 < c.Top || y0 > c.Bottom;
    }

    private static bool Near(Rectangle c, Vector2 p, float reach) =>
        p.X + reach >= c.Left && p.X - reach <= c.Right && p.Y + reach >= c.Top && p.Y - reach <= c.Bottom;
}
