using System.Numerics;

namespace Quillo.Engine.Desktop.Input;

/// <summary>One pointer as the window saw it this frame: its id, screen position (pixels, y up) and whether it is down.</summary>
internal readonly record struct PointerSample(int Id, Vector2 Position, bool IsDown);
