/*
 * Paints one draw command at a time in the shared window and reads the renderer's LastQuadCount to
 * see whether it reached the GPU. Commands pairs each command with the expected answer, and the
 * test paints it alone, so one quad or more means it was sent.
 */
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Quillo.Engine.Rendering;
using static Quillo.Engine.Desktop.Tests.Window.DrawCommands;

namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>What lies wholly outside the screen or its clip is not sent to the GPU; what may show still is.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererCullingTests(WindowFixture window)
{
    /// <summary>
    /// The window is 640 × 360. A box from x = 620 to 670 still shows 20 pixels, while one starting
    /// at x = 1400 or ending at y = -250 shows none. The last row has a zero-width rectangle, so
    /// culling text by its rectangle instead of its glyphs would lose visible characters.
    /// </summary>
    public static TheoryData<string, DrawCommand, bool> Commands() => new()
    {
        { "image on screen", Fill(Box(100, 100, 50, 50), Color.White), true },
        { "image partly off the right edge", Fill(Box(620, 100, 50, 50), Color.White), true },
        { "image a page to the right", Fill(Box(1400, 100, 50, 50), Color.White), false },
        { "image below the screen", Fill(Box(100, -300, 50, 50), Color.White), false },
        { "image outside its clip", Fill(Box(400, 100, 50, 50), Color.White) with { Clip = new Rect(0, 0, 200, 360) }, false },
        { "image inside its clip", Fill(Box(100, 100, 50, 50), Color.White) with { Clip = new Rect(0, 0, 200, 360) }, true },
        { "text a page to the right", Label("第一关", 32, Box(1400, 100, 100, 40)), false },
        { "text spilling in from an empty rectangle left of the screen", Label("你好小朋友", 32, Box(-10, 150, 0, 40)), true },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Sends_only_what_may_show(string what, DrawCommand command, bool drawn)
    {
        var list = new DrawList { Background = new Color(0, 0, 0, 1) };
        list.Add(command);

        window.Host.PaintAndCapture(list);

        Assert.True(drawn == window.Host.Renderer.LastQuadCount > 0, $"{what}: {window.Host.Renderer.LastQuadCount} quads");
    }
}
