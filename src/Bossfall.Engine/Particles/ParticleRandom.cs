namespace Bossfall.Engine.Particles;

/// <summary>Small fast random source of one particle system (kept apart from the game's seeded draws).</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A direction uniform on the unit sphere: height uniform in [-1, 1], angle uniform.</summary>
    public System.Numerics.Vector3 Direction()
    {
        float z = Next() * 2f - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(a);
        return new System.Numerics.Vector3(r * c, z, r * s);
    }
}
