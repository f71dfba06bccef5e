using System.Collections;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.Timing;
using Quillo.Engine.UI;

namespace Quillo.Game.Games;

/// <summary>
/// A short shake (a turn back and forth that dies down, which no layout undoes) and a red flash on the object a wrong
/// drop was aimed at. Kept on that object, so two places of one box that both refuse a picture share one shake.
/// </summary>
public sealed class WrongDropShake : Component
{
    public const double Seconds = 0.4;

    /// <summary>How far, in degrees, the object turns to each side at the start.</summary>
    public const float Turn = 10;

    public static readonly Color FlashColor = new(1f, 0.5f, 0.5f, 1f);

    private Coroutine? running;
    private float restingTurn;
    private Image? flashed;
    private Color restingColour;

    public bool IsShaking => running is not null;

    /// <summary>Starts the shake, or starts it over from the object's resting turn and colour.</summary>
    public void Play(Image? flash)
    {
        if (running is not null)
        {
            StopCoroutine(running);
            Settle();
        }

        restingTurn = Transform.LocalRotationZ;
        flashed = flash;
        restingColour = flash?.Color ?? Color.White;
        running = StartCoroutine(ShakeAndFlash());
    }

    private IEnumerator ShakeAndFlash()
    {
        if (flashed is not null)
        {
            flashed.Color = FlashColor;
        }

        for (var elapsed = 0.0; elapsed < Seconds; elapsed += World.Time.DeltaTime)
        {
            var t = elapsed / Seconds;
            Transform.LocalRotationZ = restingTurn + (float)(Turn * (1 - t) * Math.Sin(t * Math.PI * 6));
            yield return null;
        }

        Settle();
        running = null;
    }

    private void Settle()
    {
        Transform.LocalRotationZ = restingTurn;
        if (flashed is not null)
        {
            flashed.Color = restingColour;
        }
    }
}
