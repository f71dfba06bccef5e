using System.Globalization;
using Quillo.Engine.Objects;
using Quillo.Game.Panels;
using Quillo.Game.UI;

namespace Quillo.Game.TestKit;

/// <summary>Answers the grown-up gate on top as a parent does: the digits of the sum on the keypad, then 确定.</summary>
public static class ParentGateAnswer
{
    /// <summary>Taps the right answer, or with <paramref name="right"/> false one more than it, through <paramref name="tap"/>.</summary>
    public static void Give(Action<GameObject> tap, bool right = true)
    {
        ArgumentNullException.ThrowIfNull(tap);
        var gate = UIManager.Instance.TopPanel as ParentGatePanel ?? throw new InvalidOperationException("The grown-up gate is not on top.");
        var question = gate.Question ?? throw new InvalidOperationException("The grown-up gate is locked and asks nothing.");
        foreach (var digit in (question.Answer + (right ? 0 : 1)).ToString(CultureInfo.InvariantCulture))
        {
            tap(gate.GameObject.FindRequired("Keypad/Key" + digit));
        }

        tap(gate.GameObject.FindRequired("Keypad/OKKey"));
    }
}
