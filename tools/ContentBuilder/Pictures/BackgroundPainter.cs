/*
 * Paints one 1920 × 1080 bitmap from a BackgroundPicture, from back to front, so each layer covers
 * those before it. One generator, seeded from the picture, runs through the stars, the wave phase
 * and the scenery in that order; the same settings give the same layout, and a changed star count
 * also moves the hills and scenery. Road and Fits both take the road line from the shared
 * RoadLayout, so scenery keeps clear of the road that is actually drawn. The caller owns the
 * returned bitmap.
 */
using Quillo.ContentBuilder.Levels;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>Paints a wide background: sky, rolling hills, ground, the map road with its stones, and emoji scenery.</summary>
public sealed class BackgroundPainter(RoadLayout road, EmojiSet emoji)
{
    public const int Width = 1920;
    public const int Height = 1080;

    public SKBitmap Paint(BackgroundPicture picture)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var random = new SeededRandom((ulong)picture.Seed);
        Sky(canvas, picture);
        Stars(canvas, picture, random);
        // A single random phase serves all waves. Each hill moves it on by 1.7 radians so that
        // neighbouring crests do not line up, and the ground continues from the last hill's value.
        var phase = (float)random.NextDouble() * MathF.PI * 2;
        foreach (var hill in picture.Hills)
            Wave(canvas, UiArtPainter.Colour(hill.Colour), hill.Top, hill.Amplitude, hill.Waves, phase += 1.7f);
        if (picture.GroundTop is { } groundTop)
            Wave(canvas, UiArtPainter.Colour(picture.Ground), groundTop, picture.GroundAmplitude, 2, phase + 0.9f);
        if (picture.Road)
            Road(canvas, picture);
        Decor(canvas, picture, random);
        return bitmap;
    }

    private static void Sky(SKCanvas canvas, BackgroundPicture picture)
    {
        // The colours spread evenly from the top to the horizon: three colours with a horizon of
        // 540 sit at 0, 270 and 540. Clamp fills everything below with the last colour.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, picture.Horizon),
            picture.Sky.Select(c => UiArtPainter.Colour(c)).ToArray(), SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }

    private static void Stars(SKCanvas canvas, BackgroundPicture picture, SeededRandom random)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < picture.Stars; i++)
        {
            // Each star takes four numbers in a fixed order: x, y, alpha (90 to 254) and radius
            // (1.5 to just under 4). Reordering them changes every picture that has stars.
            var x = (float)random.NextDouble() * Width;
            var y = (float)random.NextDouble() * picture.Horizon;
            paint.Color = SKColors.White.WithAlpha((byte)(90 + random.Next(165)));
            canvas.DrawCircle(x, y, 1.5f + (float)random.NextDouble() * 2.5f, paint);
        }
    }

    private static void Wave(SKCanvas canvas, SKColor colour, float top, float amplitude, float waves, float phase)
    {
        // The outline starts at the bottom left, follows the crest and ends at the bottom right,
        // so closing it fills all below the crest. Steps of 8 divide 1920 exactly, so the last
        // crest point meets the right edge.
        var points = new List<(float X, float Y)> { (0, Height) };
        for (var x = 0; x <= Width; x += 8)
            points.Add((x, top + amplitude * MathF.Sin(2 * MathF.PI * waves * x / Width + phase)));
        points.Add((Width, Height));
        using var path = Polyline(points, close: true);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, paint);
    }

    private void Road(SKCanvas canvas, BackgroundPicture picture)
    {
        // The points run from x = -20 to x = 1936, so both ends of the stroke lie outside the
        // page.
        using var path = Polyline(Enumerable.Range(0, (Width + 40) / 6 + 1).Select(i => (X: i * 6f - 20, Y: road.YAt(i * 6f - 20))), close: false);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // The same path is stroked four times: a faint shadow 8 pixels lower, the edge, the fill
        // and the dashes. The edge is 14 wider than the fill, which leaves 7 pixels showing on
        // each side.
        paint.Color = SKColors.Black.WithAlpha(28);
        paint.StrokeWidth = road.Width + 14;
        canvas.Save();
        canvas.Translate(0, 8);
        canvas.DrawPath(path, paint);
        canvas.Restore();
        paint.Color = UiArtPainter.Colour(picture.RoadEdge);
        paint.StrokeWidth = road.Width + 14;
        canvas.DrawPath(path, paint);
        paint.Color = UiArtPainter.Colour(picture.RoadFill);
        paint.StrokeWidth = road.Width;
        canvas.DrawPath(path, paint);
        // Round caps add half the stroke width of 8 at both ends, so a dash of 26 shows as 34 and
        // a gap of 30 as 22.
        using var dash = SKPathEffect.CreateDash([26, 30], 0);
        paint.PathEffect = dash;
        paint.StrokeWidth = 8;
        paint.Color = SKColors.White.WithAlpha(150);
        canvas.DrawPath(path, paint);
        paint.PathEffect = null;
        using var stone = new SKPaint { IsAntialias = true };
        foreach (var (x, y) in road.StopPoints())
        {
            stone.Color = UiArtPainter.Colour(picture.RoadEdge);
            // This oval reaches 10 pixels further down than the stone drawn over it, which gives
            // the stone a visible lower rim.
            canvas.DrawOval(new SKRect(x - 80, y - 30, x + 80, y + 42), stone);
            stone.Color = UiArtPainter.Colour(picture.Stone);
            canvas.DrawOval(new SKRect(x - 74, y - 32, x + 74, y + 32), stone);
        }
    }

    private static SKPath Polyline(IEnumerable<(float X, float Y)> points, bool close)
    {
        var text = new System.Text.StringBuilder();
        // An empty builder marks the first point, which must be a move (M); the others are lines
        // (L). The invariant culture keeps the decimal point that SVG path data needs.
        foreach (var (x, y) in points)
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{(text.Length == 0 ? 'M' : 'L')}{x:0.##} {y:0.##} ");
        if (close)
            text.Append('Z');
        return SKPath.ParseSvgPathData(text.ToString());
    }

    /// <summary>
    /// Chooses all places first and draws afterwards, because the drawing order depends on the
    /// final positions. Entries listed earlier get the first claim to free space.
    /// </summary>
    private void Decor(SKCanvas canvas, BackgroundPicture picture, SeededRandom random)
    {
        var placed = new List<(Scenery Scenery, float X, float Y)>();
        foreach (var decor in picture.Decor)
        {
            for (var n = 0; n < decor.Count; n++)
            {
                // An item that fits nowhere in 80 tries is left out without an error, so fewer
                // than Count may appear. Each try uses up two random numbers, so a change to one
                // entry also moves the later ones.
                for (var attempt = 0; attempt < 80; attempt++)
                {
                    // The x range keeps the whole item on the page: size 100 gives centres from 50
                    // to 1870. Top and Bottom bound just the centre, so an item can reach half its
                    // size beyond them.
                    var x = decor.Size / 2 + (float)random.NextDouble() * (Width - decor.Size);
                    var y = decor.Top + (float)random.NextDouble() * (decor.Bottom - decor.Top);
                    if (Fits(picture, decor, x, y, placed))
                    {
                        placed.Add((decor, x, y));
                        break;
                    }
                }
            }
        }
        // Items whose lower edge is further down are drawn later and so appear in front; x settles
        // ties.
        foreach (var (scenery, x, y) in placed.OrderBy(p => p.Y + p.Scenery.Size / 2).ThenBy(p => p.X))
        {
            using var drawing = EmojiRasterizer.Picture(emoji.Svg(scenery.Emoji));
            var area = new SKRect(x - scenery.Size / 2, y - scenery.Size / 2, x + scenery.Size / 2, y + scenery.Size / 2);
            // The layer fades the finished picture as a whole. Fading each shape by itself would
            // let overlapping shapes show through one another.
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * scenery.Alpha)) };
            canvas.SaveLayer(layer);
            EmojiRasterizer.Draw(canvas, drawing, area);
            canvas.Restore();
        }
    }

    private bool Fits(BackgroundPicture picture, Scenery decor, float x, float y, List<(Scenery Scenery, float X, float Y)> placed)
    {
        if (picture.Road)
        {
            // Keep scenery off the road and well clear of the stones where buttons stand.
            for (var dx = -decor.Size / 2; dx <= decor.Size / 2; dx += 10)
            {
                // For a road 100 wide and an item of size 80, the centre must be at least 50 + 44
                // = 94 above or below the road line at each sampled x.
                if (MathF.Abs(y - road.YAt(x + dx)) < road.Width / 2 + decor.Size * 0.55f)
                    return false;
            }
            // An item of size 80 is refused when it is less than 130 across and less than 170 up
            // or down from a stop.
            if (road.StopPoints().Any(s => MathF.Abs(s.X - x) < 90 + decor.Size / 2 && MathF.Abs(s.Y - y) < 130 + decor.Size / 2))
                return false;
        }
        // Being clear on one axis is enough. Two items of size 100 need more than 84 between
        // centres, so their squares may overlap slightly.
        return placed.All(p => MathF.Abs(p.X - x) > (p.Scenery.Size + decor.Size) * 0.42f || MathF.Abs(p.Y - y) > (p.Scenery.Size + decor.Size) * 0.42f);
    }
}
