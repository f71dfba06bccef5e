/*
 * Draws two sample screens, a road map and a sorting level, and saves each to the path it is
 * given. Both methods lay a background from the content folder on a fresh sheet, then place atlas
 * pictures and text over it at fixed coordinates. Drawing order is layering order, so backgrounds
 * and panels must come before what sits on them. Centre and Inset build the rectangles the
 * pictures are drawn into.
 */
using Quillo.ContentBuilder.Levels;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>
/// Screens put together from the finished art, at 1920 × 1080, to judge it as a child would meet it. They show
/// the style only: the real layouts are the panels' own.
/// </summary>
public sealed class PanelMockups(AtlasReader ui, AtlasReader portraits, string font, string content)
{
    private static readonly SKColor Ink = new(0x3B, 0x2F, 0x5C);
    private static readonly SKColor Paper = SKColors.White;

    public void Map(RoadLayout road, string portrait, string path)
    {
        using var sheet = new SheetCanvas(1920, 1080, font);
        sheet.Image(Path.Combine(content, "Images/Common/MapMeadow.png"), new SKRect(0, 0, 1920, 1080));
        var stops = road.StopPoints().ToList();
        for (var i = 0; i < stops.Count; i++)
        {
            var (x, y) = stops[i];
            // Sample progress, fixed by index: stop 0 is a plain bubble, 1 to 4 carry a badge, 5
            // carries the portrait and later ones are locked.
            var locked = i > 5;
            ui.Draw(sheet.Canvas, locked ? "BubbleLocked" : "Bubble", Centre(x, y - 40, 150));
            sheet.OutlinedText(i.ToString(System.Globalization.CultureInfo.InvariantCulture), x, y - 22, 58,
                locked ? new SKColor(0x2E, 0x94, 0xEB) : Paper, locked ? Paper : new SKColor(0x1C, 0x7E, 0xD6));
            // The badge number cycles through three pictures: stops 1, 2 and 3 use JB_001 to
            // JB_003, and stop 4 uses JB_001 again.
            if (locked)
                ui.Draw(sheet.Canvas, "Lock", Centre(x + 48, y - 92, 64));
            else if (i is >= 1 and <= 4)
                ui.Draw(sheet.Canvas, "JB_00" + (1 + (i - 1) % 3), Centre(x + 50, y - 96, 72));
            else if (i == 5)
            {
                // The frame goes down first and the portrait's rectangle is 16 pixels smaller, so
                // the frame's rim can show around it.
                ui.Draw(sheet.Canvas, "AvatarFrame", Centre(x, y - 150, 120));
                portraits.Draw(sheet.Canvas, portrait, Centre(x, y - 154, 104));
            }
        }
        ui.DrawStretched(sheet.Canvas, "PanelWhite", new SKRect(360, 930, 1560, 1076));
        string[] bar = ["ButtonSettings", "ButtonShop", "ButtonWardrobe", "ButtonStatistics", "ButtonSpeaker", "ButtonInfo"];
        // Centres run from 470 to 1450 in steps of 196, whose middle, 960, is also the panel's; a
        // change in the number of buttons needs a new start or step.
        for (var i = 0; i < bar.Length; i++)
            ui.Draw(sheet.Canvas, bar[i], Centre(470 + i * 196, 998, 116));
        ui.DrawStretched(sheet.Canvas, "PillYellow", new SKRect(30, 26, 330, 122));
        ui.Draw(sheet.Canvas, "Coin", Centre(92, 66, 72));
        sheet.OutlinedText("1260", 220, 86, 48, Paper, new SKColor(0xE0, 0x8A, 0x00));
        sheet.Save(path);
    }

    /// <summary>A sorting level as its panel might show it: theme banner, explanation, boxes with slots, the row of props.</summary>
    public void Sorting(LevelRow level, IReadOnlyDictionary<string, (string Icon, string Identity)> elements, string path)
    {
        using var sheet = new SheetCanvas(1920, 1080, font);
        sheet.Image(Path.Combine(content, "Images/Common/PlayMeadow.png"), new SKRect(0, 0, 1920, 1080));
        ui.DrawStretched(sheet.Canvas, "PillYellow", new SKRect(560, 24, 1360, 136));
        sheet.OutlinedText($"{level.LevelId}_{level.IntelligenceType}_{level.LevelName}", 960, 98, 50, Paper, new SKColor(0xE0, 0x8A, 0x00));
        ui.Draw(sheet.Canvas, "ButtonPause", Centre(1820, 84, 120));
        ui.Draw(sheet.Canvas, "ButtonSpeaker", Centre(236, 200, 88));
        sheet.Text(level.LevelDescription, 290, 214, 34, Ink, SKTextAlign.Left);

        // This game type swaps the two lists: element ids label the boxes and group names supply
        // the props. In both cases the props are looked up in elements, so each must be a key
        // there; here the box ids must be too.
        var picturesOnBoxes = level.GameType == "QZTBTR";
        var boxes = (picturesOnBoxes ? level.ElementId : level.GroupName).Split('_');
        var props = (picturesOnBoxes ? level.GroupName : level.ElementId).Split('_');
        var identities = level.GroupTypeId.Split('_');
        string Icon(string id) => elements[id].Icon;
        var slots = level.NumberOfElements;
        var slot = 120f;
        // A gap of 18 stands before, between and after the slots: 3 slots need 3 * 120 + 4 * 18 =
        // 432.
        var boxWidth = slots * slot + (slots + 1) * 18;
        var gap = 50f;
        // Centres the row of boxes on x = 960. Two boxes of 432 with one gap of 50 span 914, so
        // the first starts at 503.
        var left = 960 - (boxes.Length * boxWidth + (boxes.Length - 1) * gap) / 2;
        for (var b = 0; b < boxes.Length; b++)
        {
            var x = left + b * (boxWidth + gap);
            var box = new SKRect(x, 330, x + boxWidth, 600);
            ui.DrawStretched(sheet.Canvas, "Box", box);
            if (picturesOnBoxes)
                ui.Draw(sheet.Canvas, Icon(boxes[b]), Centre(box.MidX, 330, 120));
            else
            {
                ui.DrawStretched(sheet.Canvas, "PillOrange", new SKRect(box.MidX - 130, 290, box.MidX + 130, 372));
                sheet.OutlinedText(boxes[b], box.MidX, 348, 40, Paper, new SKColor(0xD9, 0x48, 0x0F));
            }
            for (var s = 0; s < slots; s++)
            {
                // Uses the same 18-pixel gap as the box width, so the last slot ends 18 short of
                // the box's right edge; change both together.
                var sx = x + 18 + s * (slot + 18);
                var cell = new SKRect(sx, 420, sx + slot, 420 + slot);
                ui.DrawStretched(sheet.Canvas, "Slot", cell);
                // The first box shows one picture already sorted, as after a child's first right move.
                if (s == 0 && b == 0 && props.FirstOrDefault(p => elements[p].Identity == identities[0]) is { } first)
                    ui.Draw(sheet.Canvas, Icon(first), Inset(cell, 12));
            }
        }
        // Each prop takes 150 pixels, with 20 spare at either end. Six props give a width of 940,
        // with centres from 585 to 1335; twelve reach the cap of 1840.
        var rowWidth = Math.Min(1840, props.Length * 150 + 40);
        ui.DrawStretched(sheet.Canvas, "PanelWhite", new SKRect(960 - rowWidth / 2f, 720, 960 + rowWidth / 2f, 910));
        for (var p = 0; p < props.Length; p++)
            ui.Draw(sheet.Canvas, Icon(props[p]), Centre(960 - rowWidth / 2f + 20 + 75 + p * 150, 808, 130));
        sheet.Save(path);
    }

    /// <summary>
    /// A square of the given side around a centre point, not a corner.
    /// </summary>
    private static SKRect Centre(float x, float y, float size) => new(x - size / 2, y - size / 2, x + size / 2, y + size / 2);

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
