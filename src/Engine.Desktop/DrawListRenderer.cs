using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiln.Desktop;

/// <summary>
/// Executes a frame's <see cref="DrawList"/> into the current render target (the virtual-resolution
/// frame): quads through SpriteBatch, text through FontStashSharp, clip rectangles through scissor.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextGlyphs _glyphs;

    /// <summary>Bytes of the GPU copies of textures held now.</summary>
    public long TextureBytesOnGpu => _textures.BytesOnGpu;
    private readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly Stack<Rectangle> _clips = new();
    private bool _warnedSkew;

    public DrawListRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _glyphs = new TextGlyphs(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { Color.White });
    }

    private readonly Texture2D _white;

    /// <summary>
    /// Puts the frame's textures on the GPU and its texts' glyphs in the font atlas; false while a large texture or
    /// a screen's new texts are still going up over the next frames, when the frame must not be drawn yet. With
    /// <paramref name="whole"/> everything goes up now.
    /// </summary>
    public bool Upload(DrawList list, bool whole, long frameStart)
    {
        _textures.BeginFrame(frameStart);
        _glyphs.BeginFrame(_textures.BudgetEnds);
        bool ready = true;
        foreach (ref readonly var cmd in list.Items)
        {
            if (cmd.Color.A == 0) continue;
            if (cmd.Kind == DrawKind.Quad && cmd.Texture is not null) ready &= _textures.Prepare(cmd.Texture, whole);
            else if (cmd.Kind == DrawKind.Text && cmd.Font is not null && !string.IsNullOrEmpty(cmd.Text)) ready &= _glyphs.Prepare(cmd.Font, cmd.Text, whole);
        }
        return ready;
    }

    /// <summary>
    /// Draws one small quad the way frames draw theirs, into the current target: the software renderer compiles its
    /// shaders at their first use, which then falls here rather than in the first frame shown.
    /// </summary>
    public void WarmUp(Rectangle bounds)
    {
        using var white = new Texture2D(_device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { Color.White });
        _device.Clear(Color.Transparent);
        Begin(bounds);
        _batch.Draw(white, new Rectangle(bounds.X, bounds.Y, 2, 2), Color.White * 0.5f);
        _batch.End();
    }

    /// <summary>Puts one texture on the GPU now, whole.</summary>
    public void UploadWhole(Kiln.Rendering.Texture texture) => _textures.Prepare(texture, whole: true);

    /// <summary>Draws a frame whose textures <see cref="Upload"/> reported as all up.</summary>
    public void Render(DrawList list, Rectangle bounds) => Render(list, bounds, bounds, default);

    /// <summary>
    /// Draws the part <paramref name="region"/> of a frame over the pixels of the frame drawn before it: only the
    /// draws whose <paramref name="painted"/> rectangles (by index; all of them when empty) touch it, clipped to it.
    /// An empty region draws nothing.
    /// </summary>
    public void Render(DrawList list, Rectangle bounds, Rectangle region, ReadOnlySpan<Rectangle> painted)
    {
        if (region.Width <= 0 || region.Height <= 0)
        {
            _textures.EndFrame();
            return;
        }

        bool whole = region == bounds;
        _clips.Clear();
        _clips.Push(region);
        if (whole)
        {
            _device.Clear(list.ClearColor);
        }
        else if (!CoveredOpaquely(list, region, painted))
        {
            // The device's clear ignores the scissor: the region is cleared by an opaque quad of the clear colour.
            _device.ScissorRectangle = region;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
            _batch.Draw(_white, region, list.ClearColor);
            _batch.End();
        }

        bool skip = !whole && painted.Length == list.Count;
        Begin(region);
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            switch (cmd.Kind)
            {
                case DrawKind.Quad:
                    if (!skip || painted[i].Intersects(region)) DrawQuad(in cmd);
                    break;
                case DrawKind.Text:
                    if (!skip || painted[i].Intersects(region)) DrawText(in cmd);
                    break;
                case DrawKind.PushClip:
                    var clip = Rectangle.Intersect(_clips.Peek(), cmd.Clip);
                    _clips.Push(clip);
                    Restart(clip);
                    break;
                case DrawKind.PopClip:
                    // An unmatched pop would otherwise drop the frame's own bounds.
                    if (_clips.Count > 1) _clips.Pop();
                    Restart(_clips.Peek());
                    break;
            }
        }
        _batch.End();
        _textures.EndFrame();
    }

    // The first draw in the region hides all of it (an opaque picture standing square over it, a screen's
    // background): clearing under it would only be painted over.
    private static bool CoveredOpaquely(DrawList list, Rectangle region, ReadOnlySpan<Rectangle> painted)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            if (cmd.Kind == DrawKind.PushClip || cmd.Kind == DrawKind.PopClip) return false;
            if (painted.Length == list.Count && !painted[i].Intersects(region)) continue;
            return cmd.Kind == DrawKind.Quad && cmd.Texture is { IsOpaque: true } && cmd.Color.A == 255
                && cmd.TopLeft.Y == cmd.TopRight.Y && cmd.BottomLeft.Y == cmd.BottomRight.Y
                && cmd.TopLeft.X == cmd.BottomLeft.X && cmd.TopRight.X == cmd.BottomRight.X
                && cmd.TopLeft.X <= region.Left && cmd.TopRight.X >= region.Right
                && cmd.TopLeft.Y <= region.Top && cmd.BottomLeft.Y >= region.Bottom;
        }
        return false;
    }

    private void Begin(Rectangle clip)
    {
        _device.ScissorRectangle = clip;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);
    }

    private void Restart(Rectangle clip)
    {
        _batch.End();
        Begin(clip);
    }

    private void DrawQuad(in DrawCommand cmd)
    {
        if (cmd.Texture is null || cmd.Color.A == 0) return;
        var gpu = _textures.Get(cmd.Texture);

        // SpriteBatch draws rotated, scaled rectangles: recover that from the corners.
        var across = cmd.TopRight - cmd.TopLeft;
        var down = cmd.BottomLeft - cmd.TopLeft;
        var width = across.Length();
        var height = down.Length();
        if (width < 1e-4f || height < 1e-4f) return;
        if (!_warnedSkew && MathF.Abs(Vector2.Dot(across, down)) > 0.01f * width * height)
        {
            _warnedSkew = true;
            Log.Warning("Render", "A skewed quad was drawn as a rectangle; skew is not supported");
        }

        var effects = SpriteEffects.None;
        var uvMin = cmd.UvMin;
        var uvMax = cmd.UvMax;
        if (uvMin.X > uvMax.X) { (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X); effects |= SpriteEffects.FlipHorizontally; }
        if (uvMin.Y > uvMax.Y) { (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y); effects |= SpriteEffects.FlipVertically; }
        // A mirrored quad (corners in the other winding) is a horizontal flip around the top edge.
        var rotation = MathF.Atan2(across.Y, across.X);
        if (across.X * down.Y - across.Y * down.X < 0)
        {
            effects ^= SpriteEffects.FlipVertically;
            rotation = MathF.Atan2(across.Y, across.X);
            // With the flip, the sprite's top edge runs along the quad's bottom edge.
            var source = SourceRect(gpu, uvMin, uvMax);
            _batch.Draw(gpu, cmd.BottomLeft, source, Premultiply(cmd.Color), rotation, Vector2.Zero,
                new Vector2(width / source.Width, height / source.Height), effects, 0f);
            return;
        }

        var src = SourceRect(gpu, uvMin, uvMax);
        _batch.Draw(gpu, cmd.TopLeft, src, Premultiply(cmd.Color), rotation, Vector2.Zero,
            new Vector2(width / src.Width, height / src.Height), effects, 0f);
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (cmd.Font is null || string.IsNullOrEmpty(cmd.Text) || cmd.Color.A == 0) return;
        cmd.Font.DrawText(_batch, cmd.Text, cmd.Position, Premultiply(cmd.Color), cmd.Rotation, cmd.Origin, cmd.Scale,
            0f, cmd.CharacterSpacing, cmd.LineSpacing);
    }

    private static Rectangle SourceRect(Texture2D gpu, Vector2 uvMin, Vector2 uvMax)
    {
        var x = (int)MathF.Round(uvMin.X * gpu.Width);
        var y = (int)MathF.Round(uvMin.Y * gpu.Height);
        var w = Math.Max(1, (int)MathF.Round(uvMax.X * gpu.Width) - x);
        var h = Math.Max(1, (int)MathF.Round(uvMax.Y * gpu.Height) - y);
        return new Rectangle(x, y, w, h);
    }

    // Engine colours are straight alpha; textures and the blend state are premultiplied.
    private static Color Premultiply(Color c) =>
        c.A == 255 ? c : new Color(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, (int)c.A);

    public void Dispose()
    {
        _textures.Dispose();
        _white.Dispose();
        _batch.Dispose();
        _scissor.Dispose();
    }
}
