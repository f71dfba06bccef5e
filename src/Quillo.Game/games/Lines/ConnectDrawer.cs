using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;

namespace Quillo.Game.Games.Lines;

/// <summary>
/// The line machine of connect the dots and trace: a line runs from a point to the point of the next number. The
/// origin may start a line while it has at most one; any other point only while it ends the chain drawn so far; the
/// two points must lie within the panel's distance and must not be joined already. A line towards any other number
/// is wrong: it turns red, says think again, counts one wrong move and stands still until the release. The figure is
/// done when one line fewer than the points stands.
/// </summary>
public abstract class ConnectDrawer : LineMachine
{
    private readonly HashSet<(ElementCS, ElementCS)> _joined = [];

    /// <summary>The point where the drag began.</summary>
    public ElementCS? ElementCSOne;

    /// <summary>The last point other than the first that a drag reached.</summary>
    public ElementCS? ElementCSTwo;

    /// <summary>The panel: the drawer's parent.</summary>
    public ConnectPanel Panel => GameObject.Parent?.GetComponent<ConnectPanel>()
        ?? throw new InvalidOperationException($"'{GameObject.PathFromRoot()}' does not lie directly below a connect panel.");

    protected override GamePanel Board => Panel;

    /// <summary>Forgets every joined pair and the line in hand; the panel's clean-up has destroyed the lines themselves.</summary>
    public void ForgetLines()
    {
        _joined.Clear();
        virtualLine = null;
        isConnected = false;
        isDragging = false;
    }

    /// <summary>Whether a line already joins <paramref name="a"/> and <paramref name="b"/>.</summary>
    public bool AreJoined(ElementCS a, ElementCS b) => _joined.Contains(Pair(a, b));

    protected override bool IsTarget(GameObject candidate) => candidate.GetComponent<ElementCS>() is not null;

    protected override void Press(GameObject target)
    {
        // One rubber-band line serves every drag; a clean-up destroys it with the other lines.
        if (virtualLine is not { IsDestroyed: false, GameObject.IsDestroyPending: false })
        {
            virtualLine = MakeLine();
        }
        else
        {
            virtualLine.GameObject.SetAsLastSibling();
        }

        Paint(virtualLine, startLineColor);
        startLocation = LocalPointOf(target);
        ElementCSOne = target.GetComponent<ElementCS>();
        isConnected = false;
        isDragging = true;
        isRecordError = true;
    }

    protected override bool IsFirst(GameObject target) => target == ElementCSOne?.GameObject;

    protected override void OverTarget(GameObject hit)
    {
        var one = ElementCSOne!;
        var two = hit.GetComponent<ElementCS>()!;
        endLocation = LocalPointOf(hit);
        ElementCSTwo = two;
        if (two.selfNumber != one.selfNumber + 1)
        {
            PlayVoice(GamePanel.WrongVoice);
            Paint(virtualLine, errorLineColor);
            Panel.NumberError++;
            isConnected = false;
            isRecordError = false;
            return;
        }

        var length = System.Numerics.Vector3.Distance(startLocation, endLocation);
        var startsHere = one.isOrigin || one.connectNum == 1;
        if (one.connectNum <= 1 && length <= Panel.distance && startsHere && !AreJoined(one, two))
        {
            Paint(virtualLine, endLineColor);
            isConnected = true;
        }
    }

    protected override void Release()
    {
        Paint(virtualLine, new Color(1, 1, 1, 0));
        if (!isConnected || ElementCSOne is not { } one || ElementCSTwo is not { } two)
        {
            return;
        }

        one.connectNum++;
        two.connectNum++;
        _joined.Add(Pair(one, two));
        PlayVoice(GamePanel.RightVoice);
        MakeLineThatStays();
        isConnected = false;
        var panel = Panel;
        panel.SuccessNumber++;
        if (panel.SuccessNumber == panel.Level.NumberOfGroups - 1)
        {
            Pass(panel);
        }
    }

    protected override void DropDrag()
    {
        Paint(virtualLine, new Color(1, 1, 1, 0));
        isConnected = false;
        isDragging = false;
    }

    /// <summary>The figure is done: the kind's pass.</summary>
    protected abstract void Pass(ConnectPanel panel);

    private static (ElementCS, ElementCS) Pair(ElementCS a, ElementCS b) =>
        a.selfNumber <= b.selfNumber ? (a, b) : (b, a);
}
