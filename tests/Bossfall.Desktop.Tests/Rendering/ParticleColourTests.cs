using System.Numerics;
using Bossfall.Desktop.Platform;
using Bossfall.Desktop.Rendering;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Raylib_cs;
using BlendMode = Bossfall.Engine.Rendering.BlendMode;
using Camera = Bossfall.Engine.Rendering.Camera;
using EngineColor = Bossfall.Engine.Rendering.Color;
using Material = Bossfall.Engine.Rendering.Material;
using Mesh = Bossfall.Engine.Rendering.Mesh;

namespace Bossfall.Desktop.Tests.Rendering;

/// <summary>
/// Particles keep their own colour on screen. The scene is drawn by the real renderer in a small window
/// of this process, with every mesh path busy before the particle pass (one batched floor, a run of
/// instanced coins, a see-through ball, blob shadows), since those passes change the drawing state the
/// particles are drawn in. Without a display this is skipped, with the reason.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ParticleColourTests : IDisposable
{
    private const int Width = 400, Height = 300;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-particles-" + Guid.NewGuid().ToString("N"));

    private static readonly Vector3 RedAt = new(-1.6f, 1.2f, 0f);
    private static readonly Vector3 GreenAt = new(1.6f, 1.2f, 0f);

    [SkippableFact]
    public void Red_and_green_particles_are_drawn_in_their_own_colours()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display with OpenGL: {why}");

        var world = new World();
        Camera camera = null!;
        world.BuildScene(w => camera = BuildScene(w));
        var path = Path.Combine(_dir, "particles.png");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "particle colours");
        // a display that passed the probe can still refuse a window on a very busy machine; drawing on
        // without one would take the whole test process down
        Skip.If(!Raylib.IsWindowReady(), "the display refused the window");
        try
        {
            using (var renderer = new WindowRenderer(world.Log))
            {
                WindowPasses.AddTo(renderer, world);
                world.Renderer = renderer;
                for (int frame = 0; frame < 4; frame++)
                {
                    if (frame == 3) renderer.Capture(path);
                    world.Step(1f / 60f);
                }
                world.Renderer = null;
                Assert.True(renderer.LastCaptureSucceeded, "the frame was not saved");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var view = ViewInfo.From(camera, Width, Height);
            AssertTinted(image, view, RedAt, "red", c => c.R > 150 && c.R > c.G + 90 && c.R > c.B + 90);
            AssertTinted(image, view, GreenAt, "green", c => c.G > 150 && c.G > c.R + 90 && c.G > c.B + 90);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The middle of a dot and a ring of pixels close around it all show its colour.</summary>
    private static void AssertTinted(Image image, in ViewInfo view, Vector3 at, string name, Func<Raylib_cs.Color, bool> tinted)
    {
        Assert.True(view.ToScreen(at, out var centre), $"the {name} particles are behind the camera");
        int hits = 0, probes = 0;
        var seen = new List<string>();
        for (int dx = -4; dx <= 4; dx += 4)
            for (int dy = -4; dy <= 4; dy += 4)
            {
                var c = Raylib.GetImageColor(image, (int)centre.X + dx, (int)centre.Y + dy);
                probes++;
                if (tinted(c)) hits++;
                else seen.Add($"({c.R},{c.G},{c.B})");
            }
        Assert.True(hits == probes, $"{probes - hits} of {probes} pixels at the {name} particles are not {name}: {string.Join(" ", seen)}");
    }

    private static Camera BuildScene(World w)
    {
        var camObject = w.Create("Camera");
        var camera = camObject.Add<Camera>();
        camera.Background = new EngineColor(0.1f, 0.12f, 0.2f);
        camObject.Transform.Position = new Vector3(0, 2.5f, -7f);
        camObject.Transform.LookAt(new Vector3(0, 1f, 0));

        var sun = w.Create("Sun");
        sun.Add<Light>();
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.5f));

        // a pale floor, batched with the crate: any colour the particles lost would show against it
        Solid(w, "Floor", Mesh.Cube, new Vector3(0, -0.25f, 2f), new Vector3(12f, 0.5f, 12f), new EngineColor(0.85f, 0.95f, 0.9f), BlendMode.Opaque, shadow: false);
        Solid(w, "Crate", Mesh.Cube, new Vector3(0, 0.5f, 3f), Vector3.One, new EngineColor(0.6f, 0.4f, 0.2f), BlendMode.Opaque, shadow: true);
        // a run of identical coins goes through the instanced path
        for (int i = 0; i < 8; i++)
            Solid(w, "Coin", Mesh.Coin, new Vector3(-3.5f + i, 0.4f, 4.5f), new Vector3(0.6f), new EngineColor(1f, 0.8f, 0.1f), BlendMode.Opaque, shadow: true);
        Solid(w, "Glass", Mesh.Sphere, new Vector3(0, 1f, 1.5f), new Vector3(0.8f), new EngineColor(0.5f, 0.8f, 1f, 0.4f), BlendMode.Transparent, shadow: true);

        Dots(w, "Red sparks", RedAt, new EngineColor(1f, 0.05f, 0.05f));
        Dots(w, "Green sparks", GreenAt, new EngineColor(0.05f, 1f, 0.05f));
        return camera;
    }

    private static void Solid(World w, string name, Mesh mesh, Vector3 at, Vector3 scale, EngineColor color, BlendMode mode, bool shadow)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, color, mode);
        r.CastsShadow = shadow;
    }

    /// <summary>A still cluster of large, long-lived dots, stacked so their middles are fully covered.</summary>
    private static void Dots(World w, string name, Vector3 at, EngineColor color)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        var ps = o.Add<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new Burst(0f, 12));
        ps.Shape = EmitterShape.Point;
        ps.StartSpeed = 0f;
        ps.StartSize = 1.2f;
        ps.StartLifetime = 100f;
        ps.StartColor = color;
        ps.Space = ParticleSpace.World;
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
