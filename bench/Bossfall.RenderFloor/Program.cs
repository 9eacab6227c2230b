using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Bossfall.RenderFloor;
using Raylib_cs;

// The render floor: the least a raylib program can spend on the work of one game frame. Run the game
// with --stats, pass the figures it prints under "floor program arguments" here (with the same
// window size and frame count), and divide the game's render figures by these.
const string Usage = "usage: Bossfall.RenderFloor --scene DRAWS,TRIANGLES,FACING,PIXELS --interface DRAWS,TRIANGLES,PIXELS [--windowed WxH] [--frames N]";
string? scene = null, ui = null;
int width = 1280, height = 720, frames = 1500;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--scene": scene = Next(); break;
            case "--interface": ui = Next(); break;
            case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--windowed":
                var size = Next().Split('x');
                width = int.Parse(size[0], CultureInfo.InvariantCulture);
                height = int.Parse(size[1], CultureInfo.InvariantCulture);
                break;
            default: throw new FormatException($"unknown argument '{args[i]}'");
        }
    }
    if (scene == null || ui == null) throw new FormatException("--scene and --interface are both needed");
}
catch (FormatException e)
{
    Console.Error.WriteLine($"{e.Message}\n{Usage}");
    return 2;
}
var work = FloorWorkload.Parse(scene, ui);

// the game keeps glibc from handing memory back and faulting it in again each frame; so does the floor
if (OperatingSystem.IsLinux())
{
    Native.mallopt(-1, 512 * 1024 * 1024);
    Native.mallopt(-2, 64 * 1024 * 1024);
    Native.mallopt(-3, 32 * 1024 * 1024);
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Bossfall render floor");
Raylib.SetTargetFPS(0);

var floorScene = new FloorScene(work, width, height);
var floorUi = new FloorInterface(work, width, height);
var pixels = PixelQueries.TryCreate();
int warmUp = Math.Min(120, frames / 4);
var times = new List<double>(frames);
long scenePixels = 0, uiPixels = 0, samples = 0;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    bool sample = pixels != null && f % 16 == 15;
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    if (sample) pixels!.Begin(0);
    Raylib.ClearBackground(new Color(30, 34, 50, 255));
    floorScene.Draw();
    if (sample) pixels!.Begin(1);
    floorUi.Draw();
    if (sample) pixels!.End();
    Raylib.EndDrawing();
    double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    if (f >= warmUp) times.Add(seconds);
    if (sample && pixels!.Read(out long s, out long u))
    {
        scenePixels += s;
        uiPixels += u;
        samples++;
    }
}
floorScene.Dispose();
Raylib.CloseWindow();

times.Sort();
double Percentile(double p) => times[Math.Clamp((int)Math.Ceiling(p * times.Count) - 1, 0, times.Count - 1)] * 1000;
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"floor: {width}x{height}, {times.Count} frames measured after {warmUp} warm-up frames"));
Console.WriteLine(string.Create(inv, $"drawn per frame: scene {floorScene.DrawCalls} draw calls, {floorScene.Triangles} triangles, "
    + $"{(samples > 0 ? (scenePixels / samples).ToString(inv) : "?")} pixels; interface {floorUi.DrawCalls} draw calls, {floorUi.Triangles} triangles, "
    + $"{(samples > 0 ? (uiPixels / samples).ToString(inv) : "?")} pixels"));
if (times.Count > 0) Console.WriteLine(string.Create(inv, $"render:          median {Percentile(0.5):0.000} ms, 95th percentile {Percentile(0.95):0.000} ms"));
return 0;

internal static partial class Native
{
    [DllImport("libc")]
    public static extern int mallopt(int param, int value);
}
