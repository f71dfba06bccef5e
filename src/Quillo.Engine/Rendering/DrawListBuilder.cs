/*
 * Fills one reused DrawList with the paint commands of a frame. Build refreshes the canvases,
 * resets the list and lets the walker drive the visitor, whose Visit picks an Add method by widget
 * type. Placed turns a transform into screen placement, the Add method sets what its kind needs,
 * and AddTinted settles the colour and appends. Images, raw images and texts go through
 * AddWithOutline on the way; sprite renderers do not. Commands are painted in the order they are
 * appended, so the walk decides what covers what.
 */
using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Rendering;

/// <summary>
/// Turns the tree into a <see cref="DrawList"/>: world pictures outside canvases, then camera-mode canvases, then
/// overlays, each depth first. Outlines come as four extra commands just before their graphic. Fully transparent
/// graphics and empty texts make no command.
/// </summary>
public sealed class DrawListBuilder(World world)
{
    private readonly WidgetWalker _walker = new();
    private readonly Visitor _visitor = new();

    public World World { get; } = world;

    /// <summary>The list of the last <see cref="Build"/>; reused by every build.</summary>
    public DrawList Last => _visitor.List;

    /// <summary>Brings canvases and layouts up to date, then lists this frame's commands.</summary>
    public DrawList Build()
    {
        // Must run before the walk, because the visitor reads the rectangles and matrices this
        // brings up to date. A world without the service skips the step and gets a black
        // background below.
        World.GetService<CanvasSystem>()?.UpdateCanvases();
        var list = _visitor.List;
        // The same list object is returned by each call, so a caller still holding the previous
        // result sees it emptied and refilled here.
        list.Clear();
        list.ScreenWidth = World.Screen.Width;
        list.ScreenHeight = World.Screen.Height;
        list.Background = World.GetService<CanvasSystem>()?.MainCamera?.BackgroundColor ?? Color.Black;
        _walker.Walk(World, _visitor);
        return list;
    }

    private sealed class Visitor : IWidgetVisitor
    {
        /// <summary>
        /// Signs that are multiplied by the effect distance: a distance of (2, -3) gives the
        /// offsets (2, -3), (2, 3), (-2, -3) and (-2, 3).
        /// </summary>
        private static readonly Vector2[] OutlineDirections = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

        public DrawList List { get; } = new();

        public void Visit(Component widget, in WalkState state)
        {
            switch (widget)
            {
                case Image image:
                    AddImage(image, state);
                    break;
                case RawImage raw:
                    AddRawImage(raw, state);
                    break;
                case Text text:
                    AddText(text, state);
                    break;
                case SpriteRenderer picture:
                    AddPicture(picture, state);
                    break;
            }
        }

        private void AddImage(Image image, in WalkState state)
        {
            var rect = image.DrawnRect();
            var sliced = image.Type == ImageType.Sliced && image.Sprite is { IsSliced: true };
            var command = Placed(image.Transform, rect, state) with
            {
                Kind = DrawCommandKind.Image,
                Sprite = image.Sprite,
                Sliced = sliced,
            };
            // Set in a second step because Scale is known only once Placed has run. It is the mean
            // of both axis scales without their signs, so a mirrored scale of (2, -4) gives 3 and
            // not -1.
            command = command with { BorderScale = sliced ? (MathF.Abs(command.Scale.X) + MathF.Abs(command.Scale.Y)) / 2 : 0 };
            AddWithOutline(image, command, image.Color, rect, state);
        }

        private void AddRawImage(RawImage raw, in WalkState state)
        {
            var rect = raw.Transform.Rect;
            // Without a texture the command becomes an Image with no sprite, which renderers paint
            // as a solid fill in the graphic's colour.
            var command = Placed(raw.Transform, rect, state) with
            {
                Kind = raw.Texture is null ? DrawCommandKind.Image : DrawCommandKind.RawImage,
                Texture = raw.Texture,
                TextureVersion = raw.Texture?.Version ?? 0,
                UvRect = raw.UvRect,
            };
            AddWithOutline(raw, command, raw.Color, rect, state);
        }

        private void AddText(Text text, in WalkState state)
        {
            if (text.Value.Length == 0)
            {
                return;
            }

            var rect = text.Transform.Rect;
            var command = Placed(text.Transform, rect, state) with
            {
                Kind = DrawCommandKind.Text,
                Text = text.Value,
                Alignment = text.Alignment,
                Wrap = text.Wrap,
                LineSpacing = text.LineSpacing,
            };
            // The vertical scale alone sets the glyph size, with its sign dropped so that mirrored
            // text keeps a positive size: 20 at a scale of -1.5 gives 30.
            command = command with { FontSize = text.FontSize * MathF.Abs(command.Scale.Y) };
            AddWithOutline(text, command, text.Color, rect, state);
        }

        private void AddPicture(SpriteRenderer picture, in WalkState state)
        {
            var rect = picture.Transform.Rect;
            if (picture.FlipX)
            {
                // Starts at the right edge and runs back with a negative width, so the picture is
                // mirrored in place. Placed takes absolute values for Size, and Scale and Rotation
                // come from the transform, so the flip shows only in the quad.
                rect = rect with { X = rect.XMax, Width = -rect.Width };
            }

            if (picture.FlipY)
            {
                rect = rect with { Y = rect.YMax, Height = -rect.Height };
            }

            var command = Placed(picture.Transform, rect, state) with { Kind = DrawCommandKind.Image, Sprite = picture.Sprite };
            AddTinted(command, picture.Color, state.Alpha);
        }

        private void AddWithOutline(Graphic graphic, DrawCommand command, Color color, Rect rect, in WalkState state)
        {
            if (graphic.GetComponent<Outline>() is { Enabled: true } outline)
            {
                // The group alpha always counts, the graphic's own only on request. With 0.8 and
                // 0.5 the copies get 0.4 or, without the request, 0.8, so an outline can show even
                // when its graphic is fully transparent.
                var alpha = state.Alpha * (outline.UseGraphicAlpha ? color.A : 1);
                foreach (var direction in OutlineDirections)
                {
                    // The shift is made in local units before the corners are mapped, so the
                    // offset turns and scales with the graphic. Size, Scale and Rotation stay
                    // valid for the copy, and only its quad is rebuilt.
                    var shifted = rect with
                    {
                        X = rect.X + (direction.X * outline.EffectDistance.X),
                        Y = rect.Y + (direction.Y * outline.EffectDistance.Y),
                    };
                    var copy = command with { Quad = Quad(graphic.Transform, shifted, state.Map), IsOutline = true };
                    AddTinted(copy, outline.EffectColor, alpha);
                }
            }

            AddTinted(command, color, state.Alpha);
        }

        private void AddTinted(DrawCommand command, Color color, float alpha)
        {
            var tint = color.WithAlpha(color.A * alpha);
            // Checked on the combined alpha, so a hidden canvas group drops its widgets' commands
            // too.
            if (tint.A <= 0)
            {
                return;
            }

            List.Add(command with { Color = tint });
        }

        private static DrawCommand Placed(RectTransform transform, Rect rect, in WalkState state)
        {
            var matrix = transform.LocalToWorldMatrix;
            var ppu = state.Map.PixelsPerUnit;
            // The first two matrix rows hold where the local x and y axes point in the world;
            // their lengths in pixels are the scales.
            var xAxis = new Vector2(matrix.M11, matrix.M12) * ppu;
            var yAxis = new Vector2(matrix.M21, matrix.M22) * ppu;
            // A negative cross product means the axes have swapped handedness. The sign is put on
            // y alone, since Rotation follows the x axis: axes (-2, 0) and (0, 2) give a scale of
            // (2, -2) and a rotation of 180 degrees, which together are the same horizontal
            // mirror.
            var mirrored = (xAxis.X * yAxis.Y) - (xAxis.Y * yAxis.X) < 0;
            var scale = new Vector2(xAxis.Length(), yAxis.Length() * (mirrored ? -1 : 1));
            return new DrawCommand
            {
                Source = transform.GameObject,
                Quad = Quad(transform, rect, state.Map),
                Size = new Vector2(MathF.Abs(rect.Width * scale.X), MathF.Abs(rect.Height * scale.Y)),
                Scale = scale,
                Rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180 / MathF.PI),
                Clip = state.Clip,
                UvRect = new Rect(0, 0, 1, 1),
                LineSpacing = 1,
            };
        }

        /// <summary>
        /// Maps each corner by itself, in the order the ScreenQuad constructor takes them, so
        /// rotation and skew survive.
        /// </summary>
        private static ScreenQuad Quad(RectTransform transform, Rect rect, ScreenMap map) => new(
            map.ToScreen(transform.LocalToWorld(new Vector2(rect.XMin, rect.YMin))),
            map.ToScreen(transform.LocalToWorld(new Vector2(rect.XMin, rect.YMax))),
            map.ToScreen(transform.LocalToWorld(new Vector2(rect.XMax, rect.YMax))),
            map.ToScreen(transform.LocalToWorld(new Vector2(rect.XMax, rect.YMin))));
    }
}
