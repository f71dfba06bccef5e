/*
 * Turns a tween's linear progress into eased progress through stateless formulas, each giving 0 at
 * 0 and 1 at 1.
 */
namespace Quillo.Engine.Tweens;

/// <summary>Evaluates the easing curves on 0..1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // Clamps the input, not the result: OutBack at 0.5 gives about 1.088, so callers must
        // accept values above 1.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : -1 + ((4 - (2 * t)) * t),
            Ease.OutCubic => 1 + (MathF.Pow(t - 1, 3)),
            Ease.OutBack => 1 + (2.70158f * MathF.Pow(t - 1, 3)) + (1.70158f * MathF.Pow(t - 1, 2)),
            _ => t,
        };
    }
}
