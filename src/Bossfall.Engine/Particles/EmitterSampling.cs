/*
 * Turns draws from the system's random source into a local start position and a unit direction,
 * which EmitMany scales by speed. DrawsOf must match what Sample consumes, since EmitLifetimes
 * skips that many draws to keep the random sequence in step.
 */
using System.Numerics;

namespace Bossfall.Engine.Particles;

/// <summary>Draws where a new particle starts and which way it flies, in the system's own axes.</summary>
internal static class EmitterSampling
{
    /// <summary>How many random numbers <see cref="Sample"/> draws for a shape.</summary>
    public static int DrawsOf(EmitterShape shape) => shape switch
    {
        EmitterShape.Sphere => 3,
        EmitterShape.Cone => 2,
        EmitterShape.Box => 3,
        _ => 2,
    };

    public static void Sample(EmitterShape shape, float radius, float coneAngle, Vector3 boxSize, ref ParticleRandom random,
        out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case EmitterShape.Sphere:
                direction = random.Direction();
                // The cube root fills the volume evenly: a draw of 0.125 lands at half the radius,
                // which encloses an eighth of the ball.
                position = direction * (radius * MathF.Cbrt(random.Next()));
                break;
            case EmitterShape.Cone:
            {
                float r = MathF.Sqrt(random.Next());
                float a = random.Next() * MathF.Tau;
                var (s, c) = MathF.SinCos(a);
                // Sharing r makes particles lean more towards the rim, approaching the full cone
                // angle there; the clamp keeps the tangent finite.
                float spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * (MathF.PI / 180f)) * r;
                position = new Vector3(c * r * radius, 0, s * r * radius);
                direction = Vector3.Normalize(new Vector3(c * spread, 1, s * spread));
                break;
            }
            case EmitterShape.Box:
                position = new Vector3((random.Next() - 0.5f) * boxSize.X, (random.Next() - 0.5f) * boxSize.Y, (random.Next() - 0.5f) * boxSize.Z);
                direction = Vector3.UnitY;
                break;
            default:
                position = Vector3.Zero;
                // Direction makes both draws counted for this case.
                direction = random.Direction();
                break;
        }
    }
}
