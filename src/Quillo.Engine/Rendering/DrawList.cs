using Quillo.Engine.Graphics;

namespace Quillo.Engine.Rendering;

/// <summary>
/// Everything one frame paints, in order: first the background colour over the whole screen, then each command.
/// Built by <see cref="DrawListBuilder"/>; the list is reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = [];

    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The main camera's background; opaque black when there is no camera.</summary>
    public Color Background { get; set; } = Color.Black;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void Add(in DrawCommand command) => _commands.Add(command);
}
