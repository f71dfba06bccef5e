using System.Numerics;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;

namespace Quillo.Game.Panels.Statistics;

/// <summary>
/// The bar chart of the five abilities: in each group "Theme" + code, a bar of passed levels ("Bar_S") and one of
/// mistakes ("Bar_W") grow up from their base line on one shared scale, and their counts ("Text_S", "Text_W") sit on
/// top of them. The layout places the bars' bases; the chart only sets their heights.
/// </summary>
public sealed class AbilityBarChart : Component
{
    /// <summary>The least height of a bar that counts anything, so that one pass beside many mistakes still shows.</summary>
    public const float MinimumBarHeight = 14;

    /// <summary>From a bar's top to the middle of its count.</summary>
    public const float LabelGap = 30;

    /// <summary>The height of the tallest bar, which stands for the largest of the ten counts.</summary>
    public float FullHeight { get; set; } = 360;

    /// <summary>The heights of each ability's two bars on a scale shared by all ten, the largest count at <paramref name="fullHeight"/>.</summary>
    public static IReadOnlyList<(float Passed, float Mistakes)> BarHeights(IReadOnlyList<AbilityScore> scores, float fullHeight)
    {
        ArgumentNullException.ThrowIfNull(scores);
        var largest = scores.Count == 0 ? 0 : scores.Max(s => Math.Max(s.Passed, s.Mistakes));
        float Height(int count) => count <= 0 || largest <= 0 ? 0 : Math.Max(MinimumBarHeight, fullHeight * ((float)count / largest));
        return scores.Select(s => (Height(s.Passed), Height(s.Mistakes))).ToList();
    }

    /// <summary>Sizes every bar to its count and puts each count on top of its bar.</summary>
    public void Show(IReadOnlyList<AbilityScore> scores)
    {
        var heights = BarHeights(scores, FullHeight);
        for (var i = 0; i < scores.Count; i++)
        {
            var group = GameObject.FindRequired("Theme" + scores[i].Ability.Code);
            Raise(group, "Bar_S", "Text_S", heights[i].Passed);
            Raise(group, "Bar_W", "Text_W", heights[i].Mistakes);
        }
    }

    /// <summary>The bar of an ability's passed levels or mistakes.</summary>
    public RectTransform Bar(Ability ability, bool mistakes) =>
        GameObject.FindRequired($"Theme{ability.Code}/{(mistakes ? "Bar_W" : "Bar_S")}").Transform;

    private static void Raise(GameObject group, string barName, string labelName, float height)
    {
        var bar = group.FindRequired(barName).Transform;
        bar.SizeDelta = bar.SizeDelta with { Y = height };
        var label = group.FindRequired(labelName).Transform;
        label.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, bar.AnchoredPosition.Y + height + LabelGap);
    }
}
