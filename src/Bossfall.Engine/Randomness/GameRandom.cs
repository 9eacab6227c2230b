using System.Numerics;

namespace Bossfall.Engine.Randomness;

/// <summary>
/// The world's one seeded random source (xoshiro256**), so a seed replays a whole run.
/// Every draw of the game goes through here, in the order the callers make them.
/// </summary>
public sealed class GameRandom
{
    private ulong _s0, _s1, _s2, _s3;

    public GameRandom(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        // splitmix64 spreads a small seed over the whole state
        ulong x = seed;
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3; _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 45);
        return result;
    }

    /// <summary>Uniform in [0, 1], both ends possible.</summary>
    public float Value01()
    {
        // 2^24 + 1 equally likely steps from 0 to 1 inclusive
        const uint steps = (1u << 24) + 1;
        return (float)((double)NextBelow(steps) / (1u << 24));
    }

    /// <summary>Uniform float between a and b, either end can come out; order of a and b does not matter.</summary>
    public float Range(float a, float b) => a + (b - a) * Value01();

    /// <summary>Uniform integer from min to max, both included. max below min returns min.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min) + 1;
        return (int)((long)min + (long)NextBelow(span));
    }

    /// <summary>Uniform integer in [min, max): for callers that think in exclusive upper ends.</summary>
    public int RangeExclusive(int min, int max) => max <= min ? min : RangeInclusive(min, max - 1);

    /// <summary>A unit quaternion uniform over all orientations.</summary>
    public Quaternion Rotation()
    {
        // uniform over SO(3) from three uniforms
        double u1 = NextDouble(), u2 = NextDouble() * 2 * Math.PI, u3 = NextDouble() * 2 * Math.PI;
        double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
        return new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
    }

    /// <summary>A random 128-bit key, used to shuffle by sorting.</summary>
    public UInt128 Key128() => new(NextULong(), NextULong());

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    private ulong NextBelow(ulong bound)
    {
        // rejection sampling keeps every value equally likely
        ulong limit = ulong.MaxValue - ulong.MaxValue % bound;
        ulong r;
        do { r = NextULong(); } while (r >= limit);
        return r % bound;
    }
}
