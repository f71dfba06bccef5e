using System.Numerics;
using System.Runtime.CompilerServices;
using Quillo.Engine.Desktop.Text;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// Paints a frame's <see cref="DrawList"/> with Raylib, in order: the background, then every image, raw image and
/// text. The list is already in screen pixels (the canvas scaler has placed it), so the renderer only fills quads.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly RaylibTextRenderer _text;
    private readonly GpuTextureCache _textures = new();
    private readonly QuadPainter _painter = new();
    public RaylibRenderer(RaylibTextRenderer text) => _text = text;

    /// <summary>Quads sent to the GPU in the last frame.</summary>
    public long LastQuadCount => _painter.QuadCount;

    /// <summary>Batches of one texture and clip in the last frame: about the number of draw calls.</summary>
    public int LastBatchCount => _painter.BatchCount;

    /// <summary>Texture uploads since start: a first upload per texture, and one per Apply of a shown texture.</summary>
    public long TextureUploadCount => _textures.UploadCount;

    /// <summary>Time those uploads took, a decode they waited for included.</summary>
    public TimeSpan TextureUploadTime => _textures.UploadTime;

    /// <summary>Texture rows those uploads carried: a painted band re-uploads only its own rows.</summary>
    public long TextureRowsUploaded => _textures.UploadedRowCount;

    /// <summary>Bytes of pictures' pixels let go since start once their GPU copy was drawn.</summary>
    public long ReleasedPixelBytes => _textures.ReleasedPixelBytes;

    /// <summary>Bytes the GPU copies of textures take now.</summary>
    public long TextureBytes => _textures.Bytes;

    /// <summary>Paints the list into a framebuffer of the given size; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        _painter.BeginFrame(width, height);
        Raylib.ClearBackground(ToRaylib(list.Background.ToColor32()));
        var screen = new Rect(0, 0, width, height);
        // By index: a foreach over the list's interface would box an enumerator every frame.
        var commands = list.Commands;
        RasterizeNewGlyphs(commands, screen);
        for (var i = 0; i < commands.Count; i++)
        {
            DrawCommandOn(commands[i], screen);
        }

        _text.UploadPendingGlyphs();
        _painter.Flush();
    }

    // A new screen's texts bring many glyphs at once: they are rasterised together, on several cores, before drawing.
    private void RasterizeNewGlyphs(IReadOnlyList<DrawCommand> commands, Rect screen)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == DrawCommandKind.Text && command.Text is { Length: > 0 } text && command.Color.A > 0 && MayShow(command, screen))
            {
                _text.WantGlyphs(text, command.FontSize);
            }
        }

        _text.RasterizeWantedGlyphs();
    }

    // Out of line, so that the loops calling it stay small: the JIT recompiles a long-running loop while its frame waits.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DrawCommandOn(in DrawCommand command, Rect screen)
    {
        if (!MayShow(command, screen))
        {
            return;
        }

        _painter.SetClip(command.Clip);
        switch (command.Kind)
        {
            case DrawCommandKind.Image:
                DrawImage(command);
                break;
            case DrawCommandKind.RawImage:
                DrawRawImage(command);
                break;
            case DrawCommandKind.Text:
                DrawText(command);
                break;
        }
    }

    /// <summary>
    /// Readies every picture the list shows on a screen of the given size: pictures in memory are uploaded while
    /// <paramref name="mayUpload"/> says the frame has time, pictures still to decode start decoding on spare cores.
    /// True when the list can be painted whole now.
    /// </summary>
    public bool PrepareWhole(DrawList list, int width, int height, Func<bool> mayUpload)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(mayUpload);
        var screen = new Rect(0, 0, width, height);
        var whole = true;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            whole &= IsReady(commands[i], screen, mayUpload);
        }

        return whole;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool IsReady(in DrawCommand command, Rect screen, Func<bool> mayUpload)
    {
        var texture = command.Kind switch
        {
            DrawCommandKind.Image => command.Sprite?.Texture,
            DrawCommandKind.RawImage => command.Texture,
            _ => null,
        };
        return texture is null || !MayShow(command, screen) || _textures.TryReady(texture, mayUpload());
    }

    /// <summary>Uploads a texture before its first draw (a no-op when it is already on the GPU and unchanged).</summary>
    public void Preload(Quillo.Engine.Graphics.Texture2D texture) => _textures.Preload(texture);

    /// <summary>Uploads a texture before its first draw and lets its decoded pixels go when nothing else holds them.</summary>
    public void PreloadAndRelease(Quillo.Engine.Graphics.Texture2D texture) => _textures.PreloadAndRelease(texture);

    /// <summary>Uploads the next band of a texture asked for ahead; true once all of it is on the GPU.</summary>
    public bool PreloadStep(Quillo.Engine.Graphics.Texture2D texture) => _textures.PreloadStep(texture);

    /// <summary>
    /// Draws a faint one-pixel quad with each uploaded texture given, the first glyph page and plain white into the
    /// back buffer, which is not shown: software OpenGL builds its shader for each kind of texture at the first draw
    /// that samples one, a cost that would otherwise land in the first frame. Call before the first frame, outside
    /// BeginDrawing; that frame clears the buffer before anything is shown.
    /// </summary>
    public void WarmUp(IReadOnlyList<Quillo.Engine.Graphics.Texture2D> uploaded, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(uploaded);
        var pixel = new Quad(Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        var faint = new Color32(255, 255, 255, 1);
        _painter.BeginFrame(width, height);
        _painter.Draw(_painter.WhiteTextureId, pixel, faint);
        for (var i = 0; i < uploaded.Count; i++)
        {
            if (_textures.UploadedId(uploaded[i]) is { } id)
            {
                _painter.Draw(id, pixel, faint);
            }
        }

        if (_text.FirstGlyphPageTextureId is { } glyphs)
        {
            _painter.Draw(glyphs, pixel, faint);
        }

        _painter.Flush();
    }

    /// <summary>Called once a frame after drawing, to let caches drop what the screen no longer shows.</summary>
    public void EndFrame()
    {
        _textures.EndFrame();
        _text.EndFrame();
    }

    public void Dispose() => _textures.Dispose();

    /// <summary>
    /// False for a command wholly outside the screen or its clip, such as the pages of a long map scrolled away. A text
    /// may spill out of its rectangle, so it is kept while any of its glyphs could reach the visible area.
    /// </summary>
    private static bool MayShow(in DrawCommand command, Rect screen)
    {
        var visible = command.Clip is { } clip ? Intersect(screen, clip) : screen;
        var bounds = command.Quad.Bounds;
        if (command.Kind == DrawCommandKind.Text && command.Text is { Length: > 0 } text)
        {
            var spill = command.FontSize * Math.Max(1f, command.LineSpacing) * text.Length;
            bounds = new Rect(bounds.X - spill, bounds.Y - spill, bounds.Width + (2 * spill), bounds.Height + (2 * spill));
        }

        return bounds.XMax >= visible.XMin && bounds.XMin <= visible.XMax && bounds.YMax >= visible.YMin && bounds.YMin <= visible.YMax;
    }

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Max(a.Min, b.Min), Vector2.Max(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max)));

    private static Raylib_cs.Color ToRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);

    private void DrawImage(in DrawCommand command)
    {
        var tint = command.Color.ToColor32();
        if (command.Sprite is not { } sprite)
        {
            _painter.Draw(_painter.WhiteTextureId, FromScreenQuad(command.Quad, Vector2.Zero, Vector2.One), tint);
            return;
        }

        var gpu = _textures.Get(sprite.Texture);
        var uvMin = new Vector2((float)sprite.Rect.X / gpu.Width, (float)sprite.Rect.Y / gpu.Height);
        var uvMax = new Vector2((float)sprite.Rect.Right / gpu.Width, (float)sprite.Rect.Top / gpu.Height);
        if (command.Sliced && sprite.IsSliced)
        {
            DrawSliced(command, sprite, gpu, uvMin, uvMax, tint);
            return;
        }

        DrawOn(gpu, FromScreenQuad(command.Quad, uvMin, uvMax), tint);
    }

    // Nine pieces: the corners keep their size (sprite pixels times the border scale), the edges stretch one way, the middle both.
    private void DrawSliced(in DrawCommand command, Sprite sprite, GpuTexture gpu, Vector2 uvMin, Vector2 uvMax, Color32 tint)
    {
        var quad = command.Quad;
        var origin = quad.BottomLeft;
        var xAxis = quad.BottomRight - quad.BottomLeft;
        var yAxis = quad.TopLeft - quad.BottomLeft;
        var width = xAxis.Length();
        var height = yAxis.Length();
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var border = sprite.Border;
        var scale = command.BorderScale > 0 ? command.BorderScale : 1f;
        var (left, right) = FitBorders(border.Left * scale, border.Right * scale, width);
        var (bottom, top) = FitBorders(border.Bottom * scale, border.Top * scale, height);
        Span<float> xs = [0, left / width, 1 - (right / width), 1];
        Span<float> ys = [0, bottom / height, 1 - (top / height), 1];
        Span<float> us =
        [
            uvMin.X,
            uvMin.X + ((float)border.Left / gpu.Width),
            uvMax.X - ((float)border.Right / gpu.Width),
            uvMax.X,
        ];
        Span<float> vs =
        [
            uvMin.Y,
            uvMin.Y + ((float)border.Bottom / gpu.Height),
            uvMax.Y - ((float)border.Top / gpu.Height),
            uvMax.Y,
        ];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                var piece = new Quad(
                    origin + (xAxis * xs[column]) + (yAxis * ys[row]),
                    origin + (xAxis * xs[column + 1]) + (yAxis * ys[row]),
                    origin + (xAxis * xs[column + 1]) + (yAxis * ys[row + 1]),
                    origin + (xAxis * xs[column]) + (yAxis * ys[row + 1]),
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]),
                    new Vector2(us[column], vs[row + 1]));
                DrawOn(gpu, piece, tint);
            }
        }
    }

    // Borders wider than the image shrink in proportion, as a small button made of a large rounded sprite needs.
    private static (float First, float Second) FitBorders(float first, float second, float size)
    {
        var sum = first + second;
        return sum > size && sum > 0 ? (first * size / sum, second * size / sum) : (first, second);
    }

    private void DrawRawImage(in DrawCommand command)
    {
        if (command.Texture is not { } texture)
        {
            return;
        }

        var gpu = _textures.Get(texture);
        var uv = command.UvRect.Width == 0 && command.UvRect.Height == 0 ? new Rect(0, 0, 1, 1) : command.UvRect;
        DrawOn(gpu, FromScreenQuad(command.Quad, uv.Min, uv.Max), command.Color.ToColor32());
    }

    /// <summary>
    /// Paints a quad of a texture; on a texture held in strips, one piece per strip the quad's rows reach. The texture
    /// coordinate v runs from the quad's bottom edge to its top edge, so each piece is the band of the quad between the
    /// strip's first and last rows.
    /// </summary>
    private void DrawOn(GpuTexture gpu, in Quad quad, Color32 tint)
    {
        if (!gpu.IsStriped)
        {
            _painter.Draw(gpu.Id, quad, tint);
            return;
        }

        var v0 = quad.UvBottomLeft.Y;
        var v1 = quad.UvTopLeft.Y;
        var low = Math.Min(v0, v1) * gpu.Height;
        var high = Math.Max(v0, v1) * gpu.Height;
        var span = v1 - v0;
        if (span == 0)
        {
            return;
        }

        var firstStrip = Math.Clamp((int)(low / gpu.StripRows), 0, gpu.StripCount - 1);
        var lastStrip = Math.Clamp((int)Math.Ceiling(high / gpu.StripRows) - 1, firstStrip, gpu.StripCount - 1);
        for (var strip = firstStrip; strip <= lastStrip; strip++)
        {
            var (shownFirst, shownEnd) = gpu.ShownRows(strip);
            var from = Math.Max(low, shownFirst);
            var to = Math.Min(high, shownEnd);
            if (to <= from)
            {
                continue;
            }

            // Along the quad from its bottom edge (t = 0) to its top edge (t = 1), in the order v runs.
            var tFrom = ((from / gpu.Height) - v0) / span;
            var tTo = ((to / gpu.Height) - v0) / span;
            var (held, heldEnd) = gpu.HeldRows(strip);
            var heldRows = (float)(heldEnd - held);
            float Local(float t) => ((v0 + (span * t)) * gpu.Height - held) / heldRows;
            var bottom = Math.Min(tFrom, tTo);
            var top = Math.Max(tFrom, tTo);
            var piece = new Quad(
                Vector2.Lerp(quad.BottomLeft, quad.TopLeft, bottom),
                Vector2.Lerp(quad.BottomRight, quad.TopRight, bottom),
                Vector2.Lerp(quad.BottomRight, quad.TopRight, top),
                Vector2.Lerp(quad.BottomLeft, quad.TopLeft, top),
                new Vector2(quad.UvBottomLeft.X, Local(bottom)),
                new Vector2(quad.UvBottomRight.X, Local(bottom)),
                new Vector2(quad.UvTopRight.X, Local(top)),
                new Vector2(quad.UvTopLeft.X, Local(top)));
            _painter.Draw(gpu.Ids[strip], piece, tint);
        }
    }

    private void DrawText(in DrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text))
        {
            return;
        }

        var quad = command.Quad;
        var right = quad.BottomRight - quad.BottomLeft;
        var up = quad.TopLeft - quad.BottomLeft;
        var width = command.Size.X > 0 ? command.Size.X : right.Length();
        var height = command.Size.Y > 0 ? command.Size.Y : up.Length();
        var (horizontal, vertical) = Split(command.Alignment);
        var placement = new TextPlacement(
            command.Text,
            quad.BottomLeft,
            Direction(right, command.Rotation, 0),
            Direction(up, command.Rotation, 90),
            width,
            height,
            command.FontSize,
            horizontal,
            vertical,
            command.Wrap,
            command.LineSpacing,
            command.Color.ToColor32());
        _text.Draw(_painter, placement);
    }

    // An edge of zero length (an empty rectangle) still has a direction: the rectangle's rotation gives it.
    private static Vector2 Direction(Vector2 edge, float rotationDegrees, float extraDegrees)
    {
        var length = edge.Length();
        if (length > 1e-4f)
        {
            return edge / length;
        }

        var radians = (rotationDegrees + extraDegrees) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    private static (HorizontalAlignment, VerticalAlignment) Split(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (HorizontalAlignment.Left, VerticalAlignment.Top),
        TextAnchor.UpperCenter => (HorizontalAlignment.Center, VerticalAlignment.Top),
        TextAnchor.UpperRight => (HorizontalAlignment.Right, VerticalAlignment.Top),
        TextAnchor.MiddleLeft => (HorizontalAlignment.Left, VerticalAlignment.Middle),
        TextAnchor.MiddleCenter => (HorizontalAlignment.Center, VerticalAlignment.Middle),
        TextAnchor.MiddleRight => (HorizontalAlignment.Right, VerticalAlignment.Middle),
        TextAnchor.LowerLeft => (HorizontalAlignment.Left, VerticalAlignment.Bottom),
        TextAnchor.LowerCenter => (HorizontalAlignment.Center, VerticalAlignment.Bottom),
        TextAnchor.LowerRight => (HorizontalAlignment.Right, VerticalAlignment.Bottom),
        _ => (HorizontalAlignment.Left, VerticalAlignment.Top),
    };

    private static Quad FromScreenQuad(in ScreenQuad quad, Vector2 uvMin, Vector2 uvMax) =>
        new(quad.BottomLeft, quad.BottomRight, quad.TopRight, quad.TopLeft,
            uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y));
}
