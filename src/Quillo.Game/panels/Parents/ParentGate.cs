using Quillo.Engine.Hosting;
using Quillo.Game.UI;

namespace Quillo.Game.Panels.Parents;

/// <summary>
/// The grown-up gate in front of whatever spends money, leaves the game or changes the account. A panel calls
/// <see cref="Ask"/> with what to do once a grown-up has answered; a wrong answer closes the gate and does nothing,
/// and three wrong answers in a row lock it for a minute of real time. One gate serves the whole run.
/// </summary>
public sealed class ParentGate
{
    public const int WrongAnswersBeforeLock = 3;
    public const double LockSeconds = 60;

    private readonly World world;
    private int wrongAnswers;
    private double lockedUntil = double.NegativeInfinity;
    private Action? pending;
    private GateQuestion? lastQuestion;

    private ParentGate(World world) => this.world = world;

    /// <summary>Whether the gate refuses to ask until a minute after the third wrong answer.</summary>
    public bool IsLocked => world.Time.RealTime < lockedUntil;

    /// <summary>Seconds left of the lock; 0 when it is open.</summary>
    public double LockSecondsLeft => Math.Max(0, lockedUntil - world.Time.RealTime);

    public static ParentGate Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<ParentGate>() is { } gate)
        {
            return gate;
        }

        gate = new ParentGate(world);
        world.SetService(gate);
        return gate;
    }

    /// <summary>Opens the gate over the panel on top; <paramref name="onPassed"/> runs after a right answer has closed it.</summary>
    public static void Ask(World world, Action onPassed)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        Of(world).pending = onPassed;
        UIManager.Instance.PushPanel(UIPanelType.ParentGate);
    }

    /// <summary>A new question, never the one asked just before.</summary>
    public GateQuestion NextQuestion() => lastQuestion = GateQuestion.Pick(world.GetService<Random>() ?? Random.Shared, lastQuestion);

    /// <summary>
    /// Judges the answer given to <paramref name="question"/>: right gives the waiting action (run it once the gate has
    /// closed) and forgets the wrong answers; wrong, or any answer while locked, gives none and counts toward the lock.
    /// </summary>
    public Action? Answer(GateQuestion question, int? answer)
    {
        ArgumentNullException.ThrowIfNull(question);
        var action = pending;
        pending = null;
        if (!IsLocked && answer == question.Answer)
        {
            wrongAnswers = 0;
            return action;
        }

        if (!IsLocked && ++wrongAnswers >= WrongAnswersBeforeLock)
        {
            wrongAnswers = 0;
            lockedUntil = world.Time.RealTime + LockSeconds;
        }

        return null;
    }

    /// <summary>The gate was closed without an answer: the waiting action is dropped.</summary>
    public void Cancel() => pending = null;
}
