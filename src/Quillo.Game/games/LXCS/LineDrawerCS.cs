using Quillo.Game.Games.Lines;

namespace Quillo.Game.Games.LXCS;

/// <summary>The line machine of connect the dots: green lines, and the Successful panel as soon as the figure is done.</summary>
public sealed class LineDrawerCS : ConnectDrawer
{
    protected override void Pass(ConnectPanel panel) => panel.RunPassSteps(panel.NumberError);
}
