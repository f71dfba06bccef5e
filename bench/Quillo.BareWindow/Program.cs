using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick of the start-up benchmark: the window library's own window with nothing in it, opened with the
// game's window flags, the frame cap and the same "first frame" line the game logs. "--frames N" draws N frames and exits.
var frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    if (frame == 1)
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started."));
    }
}

Raylib.CloseWindow();
