using Bossfall.Engine.Core;

namespace Bossfall.Desktop.Rendering;

/// <summary>The passes drawn over the 3D scene, in drawing order.</summary>
internal static class WindowPasses
{
    public static void AddTo(WindowRenderer renderer, World world)
    {
        renderer.AddOverlay(new ParticlePass(renderer.Workload));
        renderer.AddOverlay(new DebugLinePass(world));
        renderer.AddOverlay(new UiPass(world, world.Log, renderer.Workload));
    }
}
