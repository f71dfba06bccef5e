using Quillo.Engine.Objects;

namespace Quillo.Game.Games.MG;

/// <summary>
/// The maze: the child holds a finger on the screen and the body walks toward it through the level's layout under
/// "Paint"; touching the object named "Target" passes the level. The maze counts no mistakes.
/// </summary>
public sealed class MGPanel : GamePanel
{
    public const string PaintPath = "Paint";

    public GameObject PaintTs = null!;
    public int NumberError;

    protected override bool PlaysInCameraMode => true;

    protected override void FindKindChildren() => PaintTs = GameObject.FindRequired(PaintPath);

    protected override void SetUpKind()
    {
        SetCanvasCamera();
        SetContentBG(PaintTs);
    }

    /// <summary>The pass, as the body reports it: the Successful panel opens at once.</summary>
    public void PassLevel() => RunPassSteps(NumberError);
}
