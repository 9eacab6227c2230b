using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Bossfall.RenderFloor;
using Raylib_cs;

// The render floor: the least a raylib program can spend on the work of the game's frames. Run the
// game with --stats, pass the figures it prints under "floor program arguments" here (with the same
// window size and frame count), and divide the game's render figures by these. The game's frames
// come in kinds (the fight, and frames under a screen-wide layer); each "--kind SHARE" starts a
// kind's figures, and the floor draws each kind in that share of its frames, spread evenly.
const string Usage = "usage: Bossfall.RenderFloor [--kind SHARE] --scene DRAWS,TRIANGLES,FACING,PIXELS --interface DRAWS,TRIANGLES,PIXELS [--kind ...] [--windowed WxH] [--frames N]";
var kinds = new List<(double Share, string? Scene, string? Ui)>();
int width = 1280, height = 720, frames = 1500;
List<(double Share, FloorWorkload Work)> work;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        // figures before any --kind make up the one kind of a run that has only one
        void Ensure() { if (kinds.Count == 0) kinds.Add((1, null, null)); }
        switch (args[i])
        {
            case "--kind":
                if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double share) || !(share > 0))
                    throw new FormatException("--kind takes a share above zero");
                kinds.Add((share, null, null));
                break;
            case "--scene": Ensure(); kinds[^1] = kinds[^1] with { Scene = Next() }; break;
            case "--interface": Ensure(); kinds[^1] = kinds[^1] with { Ui = Next() }; break;
            case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--windowed":
                var size = Next().Split('x');
                width = int.Parse(size[0], CultureInfo.InvariantCulture);
                height = int.Parse(size[1], CultureInfo.InvariantCulture);
                break;
            default: throw new FormatException($"unknown argument '{args[i]}'");
        }
    }
    if (kinds.Count == 0 || kinds.Any(k => k.Scene == null || k.Ui == null)) throw new FormatException("each kind needs both --scene and --interface");
    double total = kinds.Sum(k => k.Share);
    work = kinds.Select(k => (k.Share / total, FloorWorkload.Parse(k.Scene!, k.Ui!))).ToList();
}
catch (FormatException e)
{
    Console.Error.WriteLine($"{e.Message}\n{Usage}");
    return 2;
}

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

var scenes = work.Select(k => new FloorScene(k.Work, width, height)).ToArray();
var interfaces = work.Select(k => new FloorInterface(k.Work, width, height)).ToArray();
var pixels = PixelQueries.TryCreate();
int warmUp = Math.Min(120, frames / 4);
var times = new List<double>(frames);
var scenePixels = new long[work.Count];
var uiPixels = new long[work.Count];
var samples = new long[work.Count];
var drawn = new long[work.Count];
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    // the kind furthest behind its share draws this frame
    int kind = 0;
    double behind = double.MinValue;
    for (int k = 0; k < work.Count; k++)
    {
        double due = work[k].Share * (f + 1) - drawn[k];
        if (due > behind) (behind, kind) = (due, k);
    }
    drawn[kind]++;
    bool sample = pixels != null && f % 16 == 15;
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    if (sample) pixels!.Begin(0);
    Raylib.ClearBackground(new Color(30, 34, 50, 255));
    scenes[kind].Draw();
    if (sample) pixels!.Begin(1);
    interfaces[kind].Draw();
    if (sample) pixels!.End();
    Raylib.EndDrawing();
    double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    if (f >= warmUp) times.Add(seconds);
    if (sample && pixels!.Read(out long s, out long u))
    {
        scenePixels[kind] += s;
        uiPixels[kind] += u;
        samples[kind]++;
    }
}
foreach (var scene in scenes) scene.Dispose();
Raylib.CloseWindow();

times.Sort();
double Percentile(double p) => times[Math.Clamp((int)Math.Ceiling(p * times.Count) - 1, 0, times.Count - 1)] * 1000;
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"floor: {width}x{height}, {times.Count} frames measured after {warmUp} warm-up frames"));
for (int k = 0; k < work.Count; k++)
{
    string Px(long sum) => samples[k] > 0 ? (sum / samples[k]).ToString(inv) : "?";
    Console.WriteLine(string.Create(inv, $"drawn per frame: {100.0 * drawn[k] / Math.Max(1, frames):0.0} % of frames: "
        + $"scene {scenes[k].DrawCalls} draw calls, {scenes[k].Triangles} triangles, {Px(scenePixels[k])} pixels; "
        + $"interface {interfaces[k].DrawCalls} draw calls, {interfaces[k].Triangles} triangles, {Px(uiPixels[k])} pixels"));
}
if (times.Count > 0) Console.WriteLine(string.Create(inv, $"render:          median {Percentile(0.5):0.000} ms, 95th percentile {Percentile(0.95):0.000} ms"));
return 0;

internal static partial class Native
{
    [DllImport("libc")]
    public static extern int mallopt(int param, int value);
}
