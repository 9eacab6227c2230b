namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// White noise from a fixed seed (xorshift), so every start-up makes the same sounds, bit for bit. It
/// never touches the game's random source: sound must not change what happens in a run.
/// </summary>
public struct SynthNoise
{
    private uint _state;

    public SynthNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample between -1 and 1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
