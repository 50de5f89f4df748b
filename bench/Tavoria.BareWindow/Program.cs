using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's start-up and memory: a bare Raylib-cs window opened the way the game
// opens its own, one frame cleared and drawn, then a second of frames; prints the time from launch to
// the first drawn frame and the resident memory at the end. `--textures MB` uploads that many megabytes of
// 1024x1024 textures and draws each every frame, for the device's own share of a game's texture memory;
// `--memory` prints where the resident memory is, as the game's profile does.
int width = 1080, height = 1920, frames = 120, textureMb = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--size")
    {
        var s = args[i + 1].Split('x');
        width = int.Parse(s[0], CultureInfo.InvariantCulture);
        height = int.Parse(s[1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--textures") textureMb = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare");
Raylib.SetTargetFPS(120);
var textures = new List<Texture2D>();
for (int i = 0; i < textureMb / 4; i++)
{
    var image = Raylib.GenImageColor(1024, 1024, new Color(i * 37 % 256, i * 91 % 256, 200, 255));
    textures.Add(Raylib.LoadTextureFromImage(image));
    Raylib.UnloadImage(image);
}
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 26, 74, 255));
    for (int i = 0; i < textures.Count; i++) Raylib.DrawTexture(textures[i], (i % 8) * 16, (i / 8) * 16, Color.White);
    Raylib.EndDrawing();
    if (f == 0) Console.WriteLine($"first frame drawn {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
}
using (var p = Process.GetCurrentProcess())
    Console.WriteLine($"resident {p.WorkingSet64 / 1048576.0:F1} MB");
if (args.Contains("--memory"))
    foreach (var line in Tavoria.App.Profiling.MemoryBreakdown.Lines()) Console.WriteLine(line);
foreach (var t in textures) Raylib.UnloadTexture(t);
Raylib.CloseWindow();
