using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Particles;

/// <summary>A number drawn between two bounds for each particle; a single number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public bool IsSingle => Min == Max;

    public float At(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary>
/// A colour drawn between two colours for each particle (one fraction for all channels). Assigning a
/// single colour converts to a range whose two ends are that colour, replacing whatever was there.
/// </summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color single) : this(single, single) { }

    public bool IsSingle => Min == Max;

    public Color At(float t) => Color.Lerp(Min, Max, t);

    public static implicit operator ColorRange(Color single) => new(single, single);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of a play.</summary>
public readonly record struct Burst(float Time, int Count);
