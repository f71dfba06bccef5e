using Quillo.Game.Games;

namespace Quillo.Game.Tests.Games;

/// <summary>A game panel of a painting kind with an empty play area, for testing the frame alone.</summary>
public sealed class CameraProbePanel : GamePanel
{
    public int NumberError;

    protected override bool PlaysInCameraMode => true;

    protected override void SetUpKind() => SetCanvasCamera();
}
