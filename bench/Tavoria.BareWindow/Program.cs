using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's start-up and memory: a bare Raylib-cs window opened the way the game
// opens its own, one frame cleared and drawn, then a second of frames; prints the time from launch to
// the first drawn frame and the resident memory at the end.
int width = 1080, height = 1920, frames = 120;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--size")
    {
        var s = args[i + 1].Split('x');
        width = int.Parse(s[0], CultureInfo.InvariantCulture);
        height = int.Parse(s[1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare");
Raylib.SetTargetFPS(120);
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 26, 74, 255));
    Raylib.EndDrawing();
    if (f == 0) Console.WriteLine($"first frame drawn {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
}
using (var p = Process.GetCurrentProcess())
    Console.WriteLine($"resident {p.WorkingSet64 / 1048576.0:F1} MB");
Raylib.CloseWindow();
