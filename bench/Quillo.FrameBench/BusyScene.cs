/*
 * Builds a static tree of widgets under one canvas as a drawing load. Build first makes the atlas
 * sprites, then places the decorations, then the buttons with their badges and labels. The
 * decorations come first so that they are earlier siblings than the buttons. Place creates every
 * widget below the canvas and picks its anchor from the parent.
 */
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Label = Quillo.Engine.UI.Text;

namespace Quillo.FrameBench;

/// <summary>
/// A busy level map on a 1920 × 1080 canvas: 200 level buttons, each a sprite with a badge sprite and a label, and
/// 100 turning decorations behind them: 500 sprites from one atlas page and 200 labels, sprites and glyphs interleaved
/// in draw order as a real menu interleaves them.
/// </summary>
public static class BusyScene
{
    public const string Name = "Busy";
    public const int ButtonCount = 200;
    public const int DecorationCount = 100;

    private static readonly string[] Words = ["第一关", "商店", "金币", "辨别", "专注", "思维", "想象", "观察"];

    public static void Build(World world)
    {
        var canvas = world.CreateObject(Canvas.RootName);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var sprites = AtlasSprites();
        for (var i = 0; i < DecorationCount; i++)
        {
            // Ten to a row: i = 37 is column 7, row 3, so it lands at (1390, 360).
            var decoration = Place(world, canvas, $"Decoration{i}", 60 + (i % 10 * 190), 60 + (i / 10 * 100), 120, 120);
            var image = decoration.AddComponent<Image>();
            image.Sprite = sprites[i % 4];
            image.Color = new Color(1, 1, 1, 0.35f);
            decoration.AddComponent<Turn>();
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            // Twenty to a row: i = 45 is column 5, row 2, so it lands at (535, 260).
            var button = Place(world, canvas, $"Level{i + 1}", 60 + (i % 20 * 95), 60 + (i / 20 * 100), 84, 84);
            // Decorations take cells 0 to 3, buttons 4 to 11 and badges 12 to 15, so these ranges
            // must stay within the sixteen sprites.
            button.AddComponent<Image>().Sprite = sprites[4 + (i % 8)];
            var badge = Place(world, button, "Badge", 30, 30, 28, 28);
            badge.AddComponent<Image>().Sprite = sprites[12 + (i % 4)];
            var label = Place(world, button, "Label", 0, -8, 84, 40).AddComponent<Label>();
            // Every fourth label shows a word, the others their level number: i = 4 gives
            // Words[1], i = 5 gives "6", and i = 32 wraps round to Words[0].
            label.Value = i % 4 == 0 ? Words[i / 4 % Words.Length] : (i + 1).ToString(CultureInfo.InvariantCulture);
            label.FontSize = i % 4 == 0 ? 22 : 30;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = new Color(0.1f, 0.1f, 0.3f);
        }
    }

    private static Sprite[] AtlasSprites()
    {
        var page = new Texture2D(256, 256) { Name = "BenchPage" };
        var sprites = new Sprite[16];
        for (var i = 0; i < sprites.Length; i++)
        {
            // Cells start every 64 pixels but are 62 wide and high, leaving a two-pixel gap; i = 6
            // starts at (128, 64). Sixteen cells use up the 4 × 4 grid of the page.
            var cell = new PixelRect(i % 4 * 64, i / 4 * 64, 62, 62);
            var color = new Color32((byte)(60 + (i * 12)), (byte)(200 - (i * 9)), (byte)(90 + (i * 7)), 255);
            page.SetPixels(cell, Enumerable.Repeat(color, cell.Width * cell.Height).ToArray());
            sprites[i] = new Sprite($"Cell{i}", page, cell);
        }

        return sprites;
    }

    private static GameObject Place(World world, GameObject parent, string name, float x, float y, float width, float height)
    {
        var widget = world.CreateObject(name, parent);
        // Direct children of the canvas are placed from its zero corner, deeper widgets from their
        // parent's centre.
        var anchor = parent.Name == Canvas.RootName ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        widget.Transform.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        return widget;
    }
}
