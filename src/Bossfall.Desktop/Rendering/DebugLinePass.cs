using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Raylib_cs;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// The development view's rays and lines (the ninja's probes, the nearest-heal pointer), drawn over
/// the scene. Recording is switched on only when the game runs with its development keys (--dev), so
/// a player's game records and draws none.
/// </summary>
internal sealed class DebugLinePass(World world) : IOverlayPass
{
    public void BeginFrame() => world.GetSystem<PhysicsWorld>().Debug.Enabled = world.Input.DevelopmentKeys;

    public void Offer(Component component) { }

    public void Draw(in ViewInfo view) { }

    public void DrawInScene(Vector3 right, Vector3 up)
    {
        var lines = world.GetSystem<PhysicsWorld>().Debug.Current;
        for (int i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            var c = l.Color;
            // drawing space mirrors z
            Raylib.DrawLine3D(new Vector3(l.From.X, l.From.Y, -l.From.Z), new Vector3(l.To.X, l.To.Y, -l.To.Z),
                new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
        }
    }
}
