using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Tests.Particles;

/// <summary>
/// A world that is never drawn keeps only the particles' lifetimes; the game must hear of every play's
/// end on the very frame a moving world does, with as many particles alive every frame, whatever the shape.
/// </summary>
public class LifetimeOnlyTests
{
    [Theory]
    [InlineData(EmitterShape.Point)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Box)]
    public void Counts_and_the_end_of_play_match_a_world_that_moves_its_particles(EmitterShape shape)
    {
        void Setup(ParticleSystem fx)
        {
            fx.Shape = shape;
            fx.StartLifetime = new FloatRange(0.05f, 0.6f);
            fx.StartSpeed = new FloatRange(1f, 3f);
            fx.StartColor = new ColorRange(Color.White, Color.Black);
            fx.Bursts.Add(new Burst(0.1f, 12));
        }
        var moving = ParticleRig.Make(Setup);
        var still = ParticleRig.Make(Setup);
        still.World.GetSystem<ParticleWorld>().MovesParticles = false;

        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 80) { moving.Fx.Play(); still.Fx.Play(); }
            moving.World.Step(ParticleRig.Frame);
            still.World.Step(ParticleRig.Frame);
            Assert.Equal(moving.Fx.ParticleCount, still.Fx.ParticleCount);
        }
        Assert.Equal(2, moving.Listener.Stops);
        Assert.Equal(moving.Listener.Frames, still.Listener.Frames);
    }
}
