using Quillo.Engine.Objects;

namespace Quillo.Game.Games.Lines;

/// <summary>
/// What connect the dots and trace share: the level layout under "Content", the drawer whose children are the lines,
/// the counts, and the longest line allowed.
/// </summary>
public abstract class ConnectPanel : GamePanel
{
    public const string ContentPath = "Content";

    /// <summary>The longest line by default, in canvas units.</summary>
    public const float DefaultDistance = 500;

    /// <summary>"Content": it holds the level layout.</summary>
    public GameObject ContentTs = null!;

    /// <summary>The drawer's object; every line is its child.</summary>
    public GameObject LineDrawerCS = null!;

    /// <summary>Lines made.</summary>
    public int SuccessNumber;

    public int NumberError;

    /// <summary>The longest line allowed, in canvas units.</summary>
    public float distance = DefaultDistance;

    /// <summary>The path of the drawer below the panel.</summary>
    protected abstract string DrawerPath { get; }

    /// <summary>The view tag that fixes the scaling while this kind plays.</summary>
    protected abstract string ViewTag { get; }

    protected override void FindKindChildren()
    {
        ContentTs = GameObject.FindRequired(ContentPath);
        LineDrawerCS = GameObject.FindRequired(DrawerPath);
    }

    protected override void SetUpKind()
    {
        ctrl.view.levelName = ViewTag;
        SetContent();
    }

    /// <summary>Builds the board from the level's row.</summary>
    public abstract void SetContent();
}
