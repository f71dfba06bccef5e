using Quillo.Engine.Graphics;
using Quillo.Game.Games.Lines;

namespace Quillo.Game.Games.LXHT;

/// <summary>The line machine of trace: black lines; the done outline shows the finished picture, and the Successful panel follows 1.5 s later.</summary>
public sealed class LineDrawerHT : ConnectDrawer
{
    public const double SuccessfulPanelDelay = 1.5;

    public LineDrawerHT() => endLineColor = Color.Black;

    protected override void Pass(ConnectPanel panel)
    {
        if (panel is LXHTPanel { finalImage: { } picture })
        {
            picture.Color = Color.White;
        }

        panel.RunPassSteps(panel.NumberError, SuccessfulPanelDelay);
    }
}
