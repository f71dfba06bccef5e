using Quillo.Engine.Graphics;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// Sends textured, tinted quads to Raylib's batch. Consecutive quads of one texture share a draw call; the
/// projection is set up so that vertices are the engine's screen pixels (y up).
/// </summary>
internal sealed class QuadPainter
{
    public uint WhiteTextureId => Rlgl.GetTextureIdDefault();

    public long QuadCount { get; private set; }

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
        QuadCount = 0;
    }

    public void Draw(uint textureId, in Quad quad, Color32 tint)
    {
        if (tint.A == 0)
        {
            return;
        }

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
        QuadCount++;
    }

    /// <summary>Sends what is batched to the GPU, before reading the framebuffer or changing GL state.</summary>
    public void Flush() => Rlgl.DrawRenderBatchActive();
}
