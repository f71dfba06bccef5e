namespace Quillo.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    PageUp,
    PageDown,
    Home,
    End,
}
