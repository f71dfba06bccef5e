/*
 * Turns a Scene into the bitmap that serves as its level's picture. Paint lays down the backdrop,
 * then the shapes in list order, then the props' shadows, so later steps cover earlier ones. Draw
 * handles one shape, either as an emoji or as an outline that is filled, stroked or both, and
 * Outline picks the geometry. Shapes that cannot be drawn stop the build with a BuildException
 * naming the scene. The caller owns the returned bitmap and must dispose it.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Pictures;
using SkiaSharp;

namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>
/// Paints a scene: its backdrop gradient, its shapes in order, then a soft shadow of each prop on the square of the
/// place where it belongs, so a child sees what goes where; the prop shown there later covers its shadow.
/// </summary>
public sealed class ScenePainter(EmojiSet emoji)
{
    /// <summary>How dark a prop's shadow lies on the picture.</summary>
    public const float ShadowOpacity = 0.38f;

    public SKBitmap Paint(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var bitmap = new SKBitmap(new SKImageInfo(ScenePlayArea.PictureWidth, ScenePlayArea.PictureHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        Backdrop(canvas, scene.Backdrop);
        foreach (var shape in scene.Shapes)
        {
            // A repeat counts only with exactly three numbers; otherwise the shape is drawn once,
            // unshifted. [3, 40, 0] draws it at shifts 0, 40 and 80, and a count of 0 draws
            // nothing.
            var (count, stepX, stepY) = shape.Repeat is [var n, var dx, var dy] ? ((int)n, dx, dy) : (1, 0f, 0f);
            for (var i = 0; i < count; i++)
            {
                // Each shift is measured from the shape's own position, so the canvas is restored
                // before the next copy or the shifts would add up.
                canvas.Save();
                canvas.Translate(i * stepX, i * stepY);
                Draw(canvas, shape, scene.Name);
                canvas.Restore();
            }
        }
        // Only the alpha matters here: 255 * 0.38 rounds to 97, which thins the shadow image as it
        // is drawn.
        using var shade = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Round(255 * ShadowOpacity)) };
        foreach (var place in scene.Places)
        {
            using var shadow = DerivedPicture.Render(DerivedPicture.ShadowOf(place.Emoji), emoji, place.Size);
            using var image = SKImage.FromBitmap(shadow);
            canvas.DrawImage(image, place.X - place.Size / 2f, place.Y - place.Size / 2f, new SKSamplingOptions(SKFilterMode.Linear), shade);
        }
        return bitmap;
    }

    private static void Backdrop(SKCanvas canvas, string[] colours)
    {
        var stops = colours.Select(c => UiArtPainter.Colour(c)).ToArray();
        // A single colour is doubled, so the gradient runs from it to itself and fills evenly.
        if (stops.Length == 1)
            stops = [stops[0], stops[0]];
        // Without positions the stops are spread evenly from top to bottom: three colours sit at
        // 0, 375 and 750.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, ScenePlayArea.PictureHeight), stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(new SKRect(0, 0, ScenePlayArea.PictureWidth, ScenePlayArea.PictureHeight), paint);
    }

    private void Draw(SKCanvas canvas, SceneShape shape, string scene)
    {
        // An emoji takes precedence: the shape's fill, edge and geometry are then ignored.
        if (shape.Emoji is { } name)
        {
            if (shape.At is not [var x, var y, var side])
                throw new BuildException($"{SceneCatalogue.FileName}: the emoji {name} on {scene} needs \"at\": centre x, centre y, side.");
            using var picture = EmojiRasterizer.Picture(emoji.Svg(name));
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Round(255 * shape.Alpha)) };
            // The emoji is drawn whole into a layer that is faded once, so its overlapping parts
            // do not show through each other.
            canvas.SaveLayer(layer);
            EmojiRasterizer.Draw(canvas, picture, new SKRect(x - side / 2, y - side / 2, x + side / 2, y + side / 2));
            canvas.Restore();
            return;
        }

        using var paint = new SKPaint { IsAntialias = true };
        if (shape.Fill is { } fill)
        {
            paint.Color = UiArtPainter.Colour(fill, shape.Alpha);
            Outline(canvas, shape, paint, scene);
        }
        // The edge comes after the fill because a stroke straddles the outline: a width of 8
        // covers 4 pixels of the fill.
        if (shape.Edge is { } edge && shape.EdgeWidth > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = shape.EdgeWidth;
            paint.StrokeJoin = SKStrokeJoin.Round;
            paint.StrokeCap = SKStrokeCap.Round;
            paint.Color = UiArtPainter.Colour(edge, shape.Alpha);
            Outline(canvas, shape, paint, scene);
        }
    }

    private static void Outline(SKCanvas canvas, SceneShape shape, SKPaint paint, string scene)
    {
        // The first match wins, in the order rect, oval, path. A rect or oval without exactly four
        // numbers falls through to the next case.
        if (shape.Rect is [var x, var y, var width, var height])
        {
            canvas.DrawRoundRect(SKRect.Create(x, y, width, height), shape.Radius, shape.Radius, paint);
        }
        else if (shape.Oval is [var ox, var oy, var ow, var oh])
        {
            canvas.DrawOval(SKRect.Create(ox, oy, ow, oh), paint);
        }
        else if (shape.Path is { } data)
        {
            using var path = SKPath.ParseSvgPathData(data) ?? throw new BuildException($"{SceneCatalogue.FileName}: a path on {scene} does not parse: {data}");
            canvas.DrawPath(path, paint);
        }
        else
        {
            throw new BuildException($"{SceneCatalogue.FileName}: a shape on {scene} is neither a rect, an oval, a path nor an emoji.");
        }
    }
}
