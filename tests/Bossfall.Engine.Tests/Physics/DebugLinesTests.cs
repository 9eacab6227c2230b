/*
 * Checks that debug lines recorded during a frame reach that frame's renderer, and only while the
 * debug view is enabled. Prober records lines from its physics step and its tick, World.Step then
 * calls CountingRenderer, and the test inspects the captured frames.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

public class DebugLinesTests
{
    private sealed class Prober : Component
    {
        public bool Draw = true;

        protected internal override void OnPhysicsStep()
        {
            // Ray takes a start and an offset, so from the origin it is stored as a line ending at
            // (0, 0, 3).
            if (Draw) World.GetSystem<PhysicsWorld>().Debug.Ray(Transform.Position, Vector3.UnitZ * 3, Color.Red);
        }

        protected internal override void OnTick()
        {
            if (Draw) World.GetSystem<PhysicsWorld>().Debug.Line(Vector3.Zero, Vector3.One, Color.Green);
        }
    }

    private sealed class CountingRenderer : IFrameRenderer
    {
        public readonly List<DebugLine[]> Frames = new();

        /// <summary>
        /// Copies the lines, because the current list is emptied for the next frame and a kept
        /// reference would not preserve this one.
        /// </summary>
        public void Render(World world) => Frames.Add(world.GetSystem<PhysicsWorld>().Debug.Current.ToArray());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Lines_of_a_frame_reach_that_frame_s_drawing_only_when_the_development_view_is_on(bool on, int linesDrawn)
    {
        var w = Make();
        var renderer = new CountingRenderer();
        w.Renderer = renderer;
        var prober = w.Create("ninja").Add<Prober>();
        w.GetSystem<PhysicsWorld>().Debug.Enabled = on;

        w.Step(OneStep); // one physics step and one tick each record a line
        // With the prober silent, any line in the second frame would have to be left over from the
        // first.
        prober.Draw = false;
        w.Step(OneStep);

        Assert.Equal(linesDrawn, renderer.Frames[0].Length);
        Assert.Empty(renderer.Frames[1]); // the list starts empty each frame
        if (on) Assert.Contains(new DebugLine(Vector3.Zero, new Vector3(0, 0, 3), Color.Red), renderer.Frames[0]);
    }
}
