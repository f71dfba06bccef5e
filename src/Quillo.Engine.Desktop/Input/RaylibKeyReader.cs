using Quillo.Engine.Input;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Input;

/// <summary>
/// Hands the keys the game listens to from Raylib's queue of presses to the engine, in order; the queue keeps a press
/// and release that both fall between two frames, which the key's state alone would miss.
/// </summary>
internal static class RaylibKeyReader
{
    public static void Feed(KeyboardInput keyboard)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (ToEngine(key) is { } engineKey)
            {
                keyboard.Press(engineKey);
            }
        }
    }

    private static Key? ToEngine(KeyboardKey key) => key switch
    {
        KeyboardKey.Left => Key.LeftArrow,
        KeyboardKey.Right => Key.RightArrow,
        KeyboardKey.Up => Key.UpArrow,
        KeyboardKey.Down => Key.DownArrow,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        _ => null,
    };
}
