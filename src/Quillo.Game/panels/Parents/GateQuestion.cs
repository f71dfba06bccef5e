namespace Quillo.Game.Panels.Parents;

/// <summary>
/// The grown-up gate's question: a sum of two two-digit numbers written in Chinese characters, with a carry, to be
/// answered in digits. A parent does it at once; a six-year-old can neither read it nor add it in their head.
/// </summary>
public sealed record GateQuestion(int First, int Second)
{
    public const int Smallest = 11;
    public const int Largest = 49;

    public string Text => $"{ChineseNumber.Of(First)}加{ChineseNumber.Of(Second)}等于几？";

    public int Answer => First + Second;

    /// <summary>A new question whose ones carry into the tens, different from <paramref name="previous"/>.</summary>
    public static GateQuestion Pick(Random random, GateQuestion? previous = null)
    {
        ArgumentNullException.ThrowIfNull(random);
        while (true)
        {
            var question = new GateQuestion(random.Next(Smallest, Largest + 1), random.Next(Smallest, Largest + 1));
            if ((question.First % 10) + (question.Second % 10) >= 10 && question != previous)
            {
                return question;
            }
        }
    }
}
