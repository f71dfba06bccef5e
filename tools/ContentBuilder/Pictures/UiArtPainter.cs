/*
 * Turns one UiPiece into a new bitmap, with Paint choosing the painter by Shape. Raised, Round and
 * Bubble reserve LipHeight at the bottom for a lowered copy of the body; Box starts from Raised
 * and sets Slot wells into it, while Round puts a glyph on its disc. Glyph looks strokes up in the
 * art catalogue and DrawGlyph maps them onto the target area. Later draws cover earlier ones, so
 * the order of calls inside each painter decides what stays visible.
 */
using Quillo.ContentBuilder.Building;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>
/// Paints the UI pieces in one style: bright fills, large round corners, a darker "lip" under every raised shape
/// so it reads as something to press, a soft gloss on top, and white glyphs.
/// </summary>
public sealed class UiArtPainter(UiArtCatalogue art, EmojiSet emoji)
{
    public SKBitmap Paint(UiPiece piece)
    {
        var bitmap = new SKBitmap(new SKImageInfo(piece.Width, piece.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        switch (piece.Shape)
        {
            case "panel":
                Raised(canvas, piece, piece.Radius);
                break;
            case "pill":
                // Half the body's height gives fully round ends. At height 128 with a lip of 11
                // the body is 117 high and the radius 58.5.
                Raised(canvas, piece, (piece.Height - LipHeight(piece)) / 2f);
                break;
            case "round":
                Round(canvas, piece);
                break;
            case "glyph":
                // The glyph fills the whole bitmap, and Alpha plays no part here.
                Glyph(canvas, piece.Glyph!, new SKRect(0, 0, piece.Width, piece.Height), Colour(piece.Fill), piece.Edge, piece.EdgeWidth);
                break;
            case "bubble":
                Bubble(canvas, piece);
                break;
            case "emoji":
                // Recolouring edits the SVG text, so it must come before the picture is built;
                // tones other than silver and bronze leave the text unchanged.
                var svg = SvgRecolour.Apply(emoji.Svg(piece.Emoji!), piece.Tone ?? "");
                using (var picture = EmojiRasterizer.Picture(svg))
                    EmojiRasterizer.Draw(canvas, picture, new SKRect(0, 0, piece.Width, piece.Height));
                break;
            case "solid":
                // Clear replaces pixels instead of blending, so the bitmap takes the fill's alpha
                // as it is.
                canvas.Clear(Colour(piece.Fill, piece.Alpha));
                break;
            case "shadow":
                Shadow(canvas, piece);
                break;
            case "slot":
                Slot(canvas, new SKRect(0, 0, piece.Width, piece.Height), piece);
                break;
            case "box":
                Box(canvas, piece);
                break;
            case "dot":
                Dot(canvas, piece);
                break;
            case "frame":
                Frame(canvas, piece);
                break;
            case "crayon":
                Crayon(canvas, piece);
                break;
            default:
                throw new BuildException($"ui-art.json: {piece.Name} has the unknown shape \"{piece.Shape}\".");
        }
        // The caller owns the bitmap and has to dispose it.
        return bitmap;
    }

    /// <summary>
    /// Pixels kept free below the body, 0 without a Lip colour. A height of 128 gives Round(8.96) +
    /// 2 = 11. Painters must use this same value for body and lip, or the two drift apart.
    /// </summary>
    private static float LipHeight(UiPiece piece) => piece.Lip is null ? 0 : MathF.Round(piece.Height * 0.07f) + 2;

    private static void Raised(SKCanvas canvas, UiPiece piece, float radius)
    {
        var lip = LipHeight(piece);
        var body = new SKRect(0, 0, piece.Width, piece.Height - lip);
        using var paint = new SKPaint { IsAntialias = true };
        if (piece.Lip is not null)
        {
            paint.Color = Colour(piece.Lip, piece.Alpha);
            // The lip is as large as the body but shifted down by the lip height, so just its
            // bottom strip stays uncovered.
            canvas.DrawRoundRect(new SKRect(0, lip, piece.Width, piece.Height), radius, radius, paint);
        }
        paint.Color = Colour(piece.Fill, piece.Alpha);
        canvas.DrawRoundRect(body, radius, radius, paint);
        // The gloss lies on the fill, and the edge comes last so the gloss cannot lighten it.
        Gloss(canvas, body, radius);
        Edge(canvas, body, radius, piece);
    }

    private void Round(SKCanvas canvas, UiPiece piece)
    {
        var lip = LipHeight(piece);
        // The largest disc that still leaves room for the lip: 128 by 128 with a lip of 11 gives
        // 117, centred across the width and touching the top.
        var size = Math.Min(piece.Width, piece.Height - lip);
        var body = new SKRect((piece.Width - size) / 2f, 0, (piece.Width + size) / 2f, size);
        using var paint = new SKPaint { IsAntialias = true };
        if (piece.Lip is not null)
        {
            paint.Color = Colour(piece.Lip);
            canvas.DrawOval(new SKRect(body.Left, lip, body.Right, size + lip), paint);
        }
        paint.Color = Colour(piece.Fill);
        canvas.DrawOval(body, paint);
        Gloss(canvas, body, size / 2f);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.045f, Color = SKColors.White.WithAlpha(200) };
        // The stroke is centred on its path, so an inset of one full stroke width leaves a strip
        // of fill, half a stroke wide, outside the white ring.
        canvas.DrawOval(Inset(body, size * 0.045f), ring);
        // The glyph gets 72% of the disc's diameter, then moves down by 1%.
        var glyphArea = Inset(body, size * 0.14f);
        glyphArea.Offset(0, size * 0.01f);
        // The glyph's shadow takes the lip colour, or the fill when there is no lip, at alpha 150.
        Glyph(canvas, piece.Glyph!, glyphArea, SKColors.White, null, 0, shadow: Colour(piece.Lip ?? piece.Fill).WithAlpha(150));
    }

    /// <summary>
    /// Draws a named glyph in up to three layers: edge, shadow, then the glyph itself. An unknown
    /// name stops the build.
    /// </summary>
    private void Glyph(SKCanvas canvas, string name, SKRect area, SKColor colour, string? edge, float edgeWidth, SKColor? shadow = null)
    {
        if (!art.Glyphs.TryGetValue(name, out var strokes))
            throw new BuildException($"ui-art.json has no glyph \"{name}\".");
        // Glyph paths use a grid of 100 units, scaled by the width alone, so an area 200 wide
        // gives a factor of 2.
        var factor = area.Width / 100f;
        // The edge is the same glyph, drawn thicker underneath. The growth is in glyph units and
        // half of it falls on each side: an edge of 4 on a width of 200 grows by 4 units, which is
        // 8 pixels, or 4 per side for a part of scale 1.
        if (edge is not null)
            DrawGlyph(canvas, strokes, area, factor, Colour(edge), edgeWidth * 2 * 100f / area.Width);
        if (shadow is { } shade)
        {
            // SKRect is a struct, so this is a copy and moving it leaves the area of the top glyph
            // in place.
            var lowered = area;
            lowered.Offset(0, area.Height * 0.035f);
            DrawGlyph(canvas, strokes, lowered, factor, shade, 0);
        }
        DrawGlyph(canvas, strokes, area, factor, colour, 0);
    }

    /// <summary>
    /// Draws the parts in list order in one colour; grow thickens each of them by that many glyph
    /// units.
    /// </summary>
    private static void DrawGlyph(SKCanvas canvas, List<GlyphStroke> strokes, SKRect area, float factor, SKColor colour, float grow)
    {
        foreach (var part in strokes)
        {
            // Fill wins when a part has both Fill and Stroke.
            using var path = SKPath.ParseSvgPathData(part.Fill ?? part.Stroke ?? "") ?? throw new BuildException("A glyph path does not parse.");
            // With even-odd filling an inner contour cuts a hole whichever way it is wound.
            path.FillType = SKPathFillType.EvenOdd;
            // Save and Restore undo the transform, so each part starts from the same canvas and
            // scales do not pile up.
            canvas.Save();
            // Points pass through these transforms from last to first: the grid's middle (50, 50)
            // moves to the origin, is scaled, then lands on the area's centre. Part.Scale
            // therefore shrinks or enlarges a part about the middle.
            canvas.Translate(area.Left + area.Width / 2f, area.Top + area.Height / 2f);
            canvas.Scale(factor * part.Scale);
            canvas.Translate(-50, -50);
            using var paint = new SKPaint { IsAntialias = true, Color = colour, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            if (part.Fill is not null)
            {
                // A positive Round or grow adds a stroke around the filled shape, which rounds its
                // corners and pushes its outline out by half the stroke width; otherwise the shape
                // is filled as it is.
                paint.Style = part.Round + grow > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
                paint.StrokeWidth = part.Round + grow;
            }
            else
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = part.Width + grow;
            }
            canvas.DrawPath(path, paint);
            canvas.Restore();
        }
    }

    private static void Bubble(SKCanvas canvas, UiPiece piece)
    {
        var lip = LipHeight(piece);
        var size = Math.Min(piece.Width, piece.Height - lip);
        var body = new SKRect((piece.Width - size) / 2f, 0, (piece.Width + size) / 2f, size);
        using var paint = new SKPaint { IsAntialias = true, Color = Colour(piece.Lip ?? piece.Fill) };
        // Without a Lip the height is 0, and this oval lies exactly under the body.
        canvas.DrawOval(new SKRect(body.Left, lip, body.Right, size + lip), paint);
        var light = Colour(piece.Fill);
        // The light comes from the upper left: nearly half white at the centre, the plain fill at
        // 55% of the radius, and a 35% mix towards the lip at the far lower right.
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(body.MidX - size * 0.18f, body.MidY - size * 0.2f), size * 0.75f,
            [Mix(light, SKColors.White, 0.45f), light, Mix(light, Colour(piece.Lip ?? piece.Fill), 0.35f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawOval(body, paint);
        // A paint with a shader ignores its own colour apart from alpha, so the shader must go
        // before the highlight below.
        paint.Shader = null;
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.05f, Color = SKColors.White };
        // An inset of half the stroke width puts the rim's outer side right on the body's edge.
        canvas.DrawOval(Inset(body, size * 0.025f), rim);
        paint.Color = SKColors.White.WithAlpha(150);
        canvas.DrawOval(new SKRect(body.Left + size * 0.2f, body.Top + size * 0.12f, body.Left + size * 0.5f, body.Top + size * 0.3f), paint);
    }

    private static void Shadow(SKCanvas canvas, UiPiece piece)
    {
        // The blur scales with the shorter side. A 100 by 100 piece gets blur 16, a sigma of 8 and
        // an inset of 19.2, which leaves the faded border room inside the bitmap.
        var blur = Math.Min(piece.Width, piece.Height) * 0.16f;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha((byte)(255 * piece.Alpha)) };
        using var filter = SKImageFilter.CreateBlur(blur / 2, blur / 2);
        paint.ImageFilter = filter;
        var area = Inset(new SKRect(0, 0, piece.Width, piece.Height), blur * 1.2f);
        // Radius 0 selects an oval shadow; a rounded one has its corners tightened by the blur.
        if (piece.Radius > 0)
            canvas.DrawRoundRect(area, piece.Radius - blur, piece.Radius - blur, paint);
        else
            canvas.DrawOval(area, paint);
    }

    /// <summary>
    /// Draws one sunken well, either as a piece of its own or for Box. A positive Slots count
    /// switches to fixed white and orange, because Fill and Edge then colour the box around the
    /// wells.
    /// </summary>
    private static void Slot(SKCanvas canvas, SKRect area, UiPiece piece)
    {
        // Radius 0 means 22% of the well area's width.
        var radius = piece.Radius > 0 ? piece.Radius : area.Width * 0.22f;
        using var paint = new SKPaint { IsAntialias = true, Color = Colour(piece.Slots > 0 ? "#FFFFFF" : piece.Fill, piece.Slots > 0 ? 0.75f : piece.Alpha) };
        var well = Inset(area, 3);
        canvas.DrawRoundRect(well, radius, radius, paint);
        // Darkness fades out over the top quarter, so the well looks pressed in. The paint's alpha
        // scales the shader too: at 0.75, the 40 here acts as about 30.
        using var inner = SKShader.CreateLinearGradient(new SKPoint(0, well.Top), new SKPoint(0, well.Top + well.Height * 0.25f),
            [SKColors.Black.WithAlpha(40), SKColors.Transparent], SKShaderTileMode.Clamp);
        paint.Shader = inner;
        canvas.DrawRoundRect(well, radius, radius, paint);
        paint.Shader = null;
        // Round caps lengthen each dash by half a stroke at both ends, so at width 5 the 14 on and
        // 10 off look like 19 and 5.
        using var dash = SKPathEffect.CreateDash([14, 10], 0);
        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = piece.EdgeWidth > 0 ? piece.EdgeWidth : 5,
            Color = Colour(piece.Slots > 0 ? "#FFA94D" : piece.Edge ?? "#74C0FC"),
            PathEffect = dash,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawRoundRect(Inset(well, edge.StrokeWidth), radius - edge.StrokeWidth, radius - edge.StrokeWidth, edge);
    }

    private static void Box(SKCanvas canvas, UiPiece piece)
    {
        Raised(canvas, piece, piece.Radius);
        // Without slots the box is just a raised panel.
        if (piece.Slots <= 0)
            return;
        var lip = LipHeight(piece);
        var gap = 16f;
        // Wells are square, limited by width or by height. For 400 by 128 with 3 slots and no lip,
        // the width allows (400 - 64) / 3 = 112 and the height 128 - 32 = 96, so the size is 96
        // and the row starts at (400 - 320) / 2 = 40.
        var size = Math.Min((piece.Width - gap * (piece.Slots + 1)) / piece.Slots, piece.Height - lip - 2 * gap);
        var left = (piece.Width - (size * piece.Slots + gap * (piece.Slots - 1))) / 2f;
        for (var i = 0; i < piece.Slots; i++)
        {
            // Wells are centred in the body above the lip, not in the whole picture.
            var area = new SKRect(left + i * (size + gap), (piece.Height - lip - size) / 2f, left + i * (size + gap) + size, (piece.Height - lip + size) / 2f);
            Slot(canvas, area, piece);
        }
    }

    /// <summary>A round dot of <see cref="UiPiece.Radius"/> in the middle of a larger, clear square, ringed by its edge.</summary>
    private static void Dot(SKCanvas canvas, UiPiece piece)
    {
        var centre = new SKPoint(piece.Width / 2f, piece.Height / 2f);
        using var paint = new SKPaint { IsAntialias = true, Color = Colour(piece.Fill, piece.Alpha) };
        canvas.DrawCircle(centre, piece.Radius, paint);
        if (piece.Edge is null || piece.EdgeWidth <= 0)
            return;
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = piece.EdgeWidth, Color = Colour(piece.Edge) };
        // Moving the ring in by half its width keeps its outside at Radius: radius 20 and width 4
        // cover 16 to 20.
        canvas.DrawCircle(centre, piece.Radius - piece.EdgeWidth / 2f, ring);
    }

    /// <summary>Only the rounded edge of a card, clear inside, so the picture it frames shows through.</summary>
    private static void Frame(SKCanvas canvas, UiPiece piece)
    {
        // Half the stroke would fall outside the bitmap if the path ran along its border, so path
        // and corner radius both shrink by half.
        var half = piece.EdgeWidth / 2f;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = piece.EdgeWidth, Color = Colour(piece.Edge ?? piece.Fill, piece.Alpha) };
        canvas.DrawRoundRect(Inset(new SKRect(0, 0, piece.Width, piece.Height), half), piece.Radius - half, piece.Radius - half, paint);
    }

    /// <summary>A crayon lying from the lower-left corner (its tip, where it paints) up to the right, in its fill colour.</summary>
    private static void Crayon(SKCanvas canvas, UiPiece piece)
    {
        var fill = Colour(piece.Fill);
        var dark = Colour(piece.Lip ?? piece.Fill);
        // The crayon takes 92% of the diagonal: 100 by 100 gives about 130 long and, with half at
        // 11, 22 thick.
        var length = MathF.Sqrt(piece.Width * piece.Width + piece.Height * piece.Height) * 0.92f;
        var half = Math.Min(piece.Width, piece.Height) * 0.11f;
        canvas.Save();
        // After this move and turn, x runs from the tip up to the right and y across the crayon,
        // so the shapes below are laid out as if it lay flat.
        canvas.Translate(3, piece.Height - 3);
        canvas.RotateDegrees(-45);
        using var paint = new SKPaint { IsAntialias = true };
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.22f, Color = dark, StrokeJoin = SKStrokeJoin.Round };
        var tip = half * 2.2f;
        // The invariant culture keeps a point as decimal sign; a decimal comma would change the
        // numbers in the path data.
        using (var cone = SKPath.ParseSvgPathData(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"M0 0 L{tip} {-half * 0.8f} L{tip} {half * 0.8f} Z")))
        {
            paint.Color = Mix(fill, SKColors.Black, 0.12f);
            canvas.DrawPath(cone, paint);
            canvas.DrawPath(cone, outline);
        }
        var body = new SKRect(tip, -half, length, half);
        paint.Color = fill;
        canvas.DrawRoundRect(body, half * 0.5f, half * 0.5f, paint);
        // The paper wrapper leaves 22% of the body bare towards the tip and 12% at the other end.
        var wrapper = new SKRect(tip + (length - tip) * 0.22f, -half, length - (length - tip) * 0.12f, half);
        paint.Color = Mix(fill, SKColors.White, 0.45f);
        canvas.DrawRect(wrapper, paint);
        paint.Color = dark;
        foreach (var at in new[] { 0.1f, 0.9f })
            canvas.DrawRect(new SKRect(wrapper.Left + wrapper.Width * at - half * 0.12f, -half, wrapper.Left + wrapper.Width * at + half * 0.12f, half), paint);
        paint.Color = SKColors.White.WithAlpha(120);
        canvas.DrawRoundRect(new SKRect(tip + 4, -half * 0.75f, length - 6, -half * 0.35f), half * 0.2f, half * 0.2f, paint);
        // The outline comes after wrapper and bands, which reach the body's sides and would cover
        // it.
        canvas.DrawRoundRect(body, half * 0.5f, half * 0.5f, outline);
        canvas.Restore();
    }

    private static void Gloss(SKCanvas canvas, SKRect body, float radius)
    {
        // The band keeps 35% of the radius away from each side, clear of the round corners, and
        // spans 7% to 42% of the height.
        var band = new SKRect(body.Left + radius * 0.35f, body.Top + body.Height * 0.07f, body.Right - radius * 0.35f, body.Top + body.Height * 0.42f);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
            [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        // A radius above half the band's height would not fit: a body 117 high has a band of about
        // 41, so a pill's 43.9 is cut to about 20.5.
        var r = Math.Min(radius * 0.75f, band.Height / 2f);
        canvas.DrawRoundRect(band, r, r, paint);
    }

    private static void Edge(SKCanvas canvas, SKRect body, float radius, UiPiece piece)
    {
        // An edge needs both a colour and a positive width.
        if (piece.Edge is null || piece.EdgeWidth <= 0)
            return;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = piece.EdgeWidth, Color = Colour(piece.Edge, piece.Alpha) };
        var half = piece.EdgeWidth / 2f;
        canvas.DrawRoundRect(Inset(body, half), radius - half, radius - half, paint);
    }

    private static SKRect Inset(SKRect rect, float by) => new(rect.Left + by, rect.Top + by, rect.Right - by, rect.Bottom - by);

    /// <summary>
    /// Alpha must lie in 0 to 1 and replaces any alpha in the hex text; 0.5 becomes 128.
    /// </summary>
    public static SKColor Colour(string hex, float alpha = 1f) => SKColor.Parse(hex).WithAlpha((byte)Math.Round(255 * alpha));

    /// <summary>
    /// Goes from a at t = 0 to b at t = 1, cutting fractions off: 100 towards 255 at 0.45 gives
    /// 169. The alpha stays that of a.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), a.Alpha);
}
