using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games.TSQT;

namespace Quillo.Game.TestKit.Bots.TSQT;

/// <summary>
/// Fills a picture as a child does: for each part it taps the paint pot of the part's colour (when that is not the
/// chosen one already) and taps the part where the paint bucket meets it; its wrong moves are fills with another
/// paint first, spread over the picture before its last part.
/// </summary>
public sealed class FillLevelBot : LevelBot<TSQTPanel, FillLevelPlan>
{
    /// <summary>Points tried across a part's box, each way, to find where a tap meets it.</summary>
    public const int Samples = 15;

    public override FillLevelPlan Plan(Games.GameLevel level) => FillLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, TSQTPanel panel, FillLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var layout = panel.PaintTs.Children.FirstOrDefault();
        var drawing = layout?.GetComponent<DrawingPart>();
        var bucket = layout?.GetComponentInChildren<PaintBucket>();
        if (drawing is null || bucket is null)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), ["the panel shows no picture with a paint bucket"]);
        }

        var problems = new List<string>();
        var parts = drawing.paintingElements;
        var made = 0;
        var right = 0;
        var sounds = 0;
        for (var k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            if (TapPoint(driver, part) is not { } point)
            {
                problems.Add($"no point of {part.GameObject.Name} meets it under a tap");
                continue;
            }

            var rightPot = bucket.colorList.FindIndex(c => c.ApproximatelyEquals(part.targetColor));
            if (rightPot < 0)
            {
                problems.Add($"no paint pot holds the colour of {part.GameObject.Name}");
                continue;
            }

            for (var w = WrongMovesBefore(k, parts.Count, wrongMoves, made); w > 0; w--, made++)
            {
                sounds += Choose(driver, bucket, bucket.colorList.FindIndex(c => !c.ApproximatelyEquals(part.targetColor)));
                driver.TapAt(point);
                sounds++;
            }

            sounds += Choose(driver, bucket, rightPot);
            driver.TapAt(point);
            sounds++;
            right++;
        }

        return new BotMoves(right, made, new Dictionary<string, int> { [PaintBucket.ButtonSound] = sounds }, problems);
    }

    public override int ErrorsCounted(TSQTPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }

    /// <summary>
    /// The screen point nearest the middle of the part's own points that a tap meets it at: inside it, and not inside
    /// a smaller part lying in a hole of it.
    /// </summary>
    public static Vector2? TapPoint(GameDriver driver, PaintingElement part)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(part);
        var physics = driver.World.GetService<Physics2D>();
        var rect = part.Transform.Rect;
        var hits = new List<Vector2>();
        for (var i = 1; i < Samples; i++)
        {
            for (var j = 1; j < Samples; j++)
            {
                var local = new Vector2(rect.XMin + (rect.Width * i / Samples), rect.YMin + (rect.Height * j / Samples));
                var world = part.Transform.LocalToWorld(local);
                if (physics?.OverlapPoint(world) is { } found && found.GameObject == part.GameObject)
                {
                    hits.Add(world);
                }
            }
        }

        if (hits.Count == 0)
        {
            return null;
        }

        // The hit with the most hits around it lies deepest inside the part.
        var step = MathF.Max(rect.Width, rect.Height) / Samples * part.Transform.LossyScale.X * 1.5f;
        var deepest = hits.MaxBy(h => hits.Count(o => Vector2.Distance(o, h) <= step * 2));
        return RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(part.GameObject), new Vector3(deepest, 0));
    }

    /// <summary>Taps the paint pot <paramref name="pot"/> unless it is the chosen one; returns the sounds it made.</summary>
    private static int Choose(GameDriver driver, PaintBucket bucket, int pot)
    {
        if (bucket.colorCount == pot)
        {
            return 0;
        }

        driver.Tap(bucket.buttons[pot].GameObject);
        return 1;
    }
}
