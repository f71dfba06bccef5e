using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// Collects a frame's textured, tinted quads and sends them to Raylib in as few draw calls as the picture allows.
/// A quad may join an earlier batch of its texture when nothing painted in between overlaps it, so the result looks
/// exactly as if every quad were painted in order. Sprites and text alternate on most screens; without this each
/// switch would be a draw call, which software OpenGL pays dearly for.
/// </summary>
internal sealed class QuadPainter
{
    /// <summary>How many batches back a quad may look for one of its texture.</summary>
    private const int LookBack = 64;

    private readonly List<QuadBatch> _batches = [];
    private readonly Stack<QuadBatch> _spare = [];
    private Rect? _clip;

    public uint WhiteTextureId => Rlgl.GetTextureIdDefault();

    /// <summary>Quads painted in the last frame.</summary>
    public long QuadCount { get; private set; }

    /// <summary>Batches (texture and clip changes, so roughly draw calls) in the last frame.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Starts a frame drawn in framebuffer pixels with y up, whatever scaling Raylib set for high-DPI windows.</summary>
    public void BeginFrame(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Mirrored pictures (negative scale) turn their quads round; they must still show.
        Rlgl.DisableBackfaceCulling();
        _clip = null;
    }

    /// <summary>Quads added from now on are cut to this screen rectangle (null: not cut).</summary>
    public void SetClip(Rect? clip) => _clip = clip;

    public void Draw(uint textureId, in Quad quad, Color32 tint)
    {
        if (tint.A == 0)
        {
            return;
        }

        var bounds = BoundsOf(quad);
        QuadBatch? target = null;
        for (var i = _batches.Count - 1; i >= Math.Max(0, _batches.Count - LookBack); i--)
        {
            var batch = _batches[i];
            if (batch.TextureId == textureId && batch.Clip == _clip)
            {
                target = batch;
                break;
            }

            if (batch.Overlaps(bounds))
            {
                break;
            }
        }

        if (target is null)
        {
            target = _spare.Count > 0 ? _spare.Pop() : new QuadBatch();
            target.Reset(textureId, _clip);
            _batches.Add(target);
        }

        target.Add(quad, tint, bounds);
    }

    /// <summary>Paints everything collected, in order, and sends it to the GPU.</summary>
    public void Flush()
    {
        Rect? scissor = null;
        long quads = 0;
        foreach (var batch in _batches)
        {
            if (batch.Clip != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                ApplyScissor(batch.Clip);
                scissor = batch.Clip;
            }

            foreach (var (quad, tint, _) in batch.Quads)
            {
                Emit(batch.TextureId, quad, tint);
            }

            quads += batch.Count;
        }

        Rlgl.DrawRenderBatchActive();
        if (scissor is not null)
        {
            Rlgl.DisableScissorTest();
        }

        QuadCount = quads;
        BatchCount = _batches.Count;
        foreach (var batch in _batches)
        {
            _spare.Push(batch);
        }

        _batches.Clear();
    }

    private static void ApplyScissor(Rect? clip)
    {
        if (clip is not { } rect)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // The scissor box is in framebuffer pixels from the bottom-left, as the draw list is.
        var x = (int)MathF.Floor(rect.X);
        var y = (int)MathF.Floor(rect.Y);
        var right = (int)MathF.Ceiling(rect.XMax);
        var top = (int)MathF.Ceiling(rect.YMax);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(Math.Max(0, x), Math.Max(0, y), Math.Max(0, right - Math.Max(0, x)), Math.Max(0, top - Math.Max(0, y)));
    }

    private static void Emit(uint textureId, in Quad quad, Color32 tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(quad.UvTopLeft.X, quad.UvTopLeft.Y);
        Rlgl.Vertex2f(quad.TopLeft.X, quad.TopLeft.Y);
        Rlgl.TexCoord2f(quad.UvBottomLeft.X, quad.UvBottomLeft.Y);
        Rlgl.Vertex2f(quad.BottomLeft.X, quad.BottomLeft.Y);
        Rlgl.TexCoord2f(quad.UvBottomRight.X, quad.UvBottomRight.Y);
        Rlgl.Vertex2f(quad.BottomRight.X, quad.BottomRight.Y);
        Rlgl.TexCoord2f(quad.UvTopRight.X, quad.UvTopRight.Y);
        Rlgl.Vertex2f(quad.TopRight.X, quad.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Rect BoundsOf(in Quad quad)
    {
        var min = Vector2.Min(Vector2.Min(quad.BottomLeft, quad.BottomRight), Vector2.Min(quad.TopRight, quad.TopLeft));
        var max = Vector2.Max(Vector2.Max(quad.BottomLeft, quad.BottomRight), Vector2.Max(quad.TopRight, quad.TopLeft));
        return Rect.FromMinMax(min, max);
    }
}
