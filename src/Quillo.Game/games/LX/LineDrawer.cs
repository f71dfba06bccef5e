using Quillo.Engine.Objects;
using Quillo.Game.Games.Lines;

namespace Quillo.Game.Games.LX;

/// <summary>
/// The line machine of line matching: a line from a picture of one row to its partner in the other row. A line over
/// the partner turns green; over a picture of the same row or of another identity it turns red, the think-again voice
/// plays, one wrong move is counted and the line freezes until the release. A green line released joins the pair
/// for good, and the last pair passes the level, with the Successful panel 1.5 s later.
/// </summary>
public sealed class LineDrawer : LineMachine
{
    public const double SuccessfulPanelDelay = 1.5;

    /// <summary>The picture where the drag began.</summary>
    public LxTarget? LxTargetOne;

    /// <summary>The last picture other than the first that this drag reached.</summary>
    public LxTarget? LxTargetTwo;

    /// <summary>The panel: the parent of the drawer's parent.</summary>
    public LXPanel Panel => GameObject.Ancestor(2)?.GetComponent<LXPanel>()
        ?? throw new InvalidOperationException($"'{GameObject.PathFromRoot()}' does not lie two levels below an LX panel.");

    protected override GamePanel Board => Panel;

    protected override bool IsTarget(GameObject candidate) => candidate.GetComponent<LxTarget>() is not null;

    protected override void Press(GameObject target)
    {
        virtualLine = MakeLine();
        startLocation = LocalPointOf(target);
        Paint(virtualLine, startLineColor);
        LxTargetOne = target.GetComponent<LxTarget>();

        // A picture reached by an earlier drag is no part of this one.
        LxTargetTwo = null;
        isConnected = false;
        isDragging = true;
        isRecordError = true;
    }

    protected override bool IsFirst(GameObject target) => target == LxTargetOne?.GameObject;

    protected override void OverTarget(GameObject hit)
    {
        var target = hit.GetComponent<LxTarget>()!;
        endLocation = LocalPointOf(hit);
        LxTargetTwo = target;

        // A line within one row is wrong even between equal identities: such a pair is never joined.
        if (target.positionInfo == LxTargetOne!.positionInfo || target.IdentifyID != LxTargetOne.IdentifyID)
        {
            WrongLine();
            return;
        }

        Paint(virtualLine, endLineColor);
        isConnected = true;
    }

    protected override void Release()
    {
        var one = LxTargetOne!;
        var two = LxTargetTwo;
        var joins = isConnected && two is not null && !one.isLine && !two.isLine;
        if (joins)
        {
            MakeLineThatStays();
        }

        DestroyRubberBand();
        if (one.isLine && two is { isLine: true })
        {
            PlayVoice(GamePanel.AlreadyThereVoice);
        }

        if (!joins)
        {
            return;
        }

        one.isLine = true;
        two!.isLine = true;
        PlayVoice(GamePanel.RightVoice);
        var panel = Panel;
        panel.SuccessNumber++;
        if (panel.SuccessNumber == panel.Level.NumberOfGroups)
        {
            panel.RunPassSteps(panel.NumberError, SuccessfulPanelDelay);
        }
    }

    protected override void DropDrag()
    {
        DestroyRubberBand();
        isConnected = false;
        isDragging = false;
    }

    private void WrongLine()
    {
        PlayVoice(GamePanel.WrongVoice);
        Paint(virtualLine, errorLineColor);
        Panel.NumberError++;
        isConnected = false;
        isRecordError = false;
    }

    private void DestroyRubberBand()
    {
        if (virtualLine is { IsDestroyed: false } line)
        {
            World.Destroy(line.GameObject);
        }

        virtualLine = null;
    }
}
