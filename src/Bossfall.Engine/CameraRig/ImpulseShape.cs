namespace Bossfall.Engine.CameraRig;

/// <summary>How a shake's displacement evolves over its duration. Every shape is 0 at its start and end.</summary>
public enum ImpulseShape
{
    /// <summary>One smooth push out and back: a half sine over the whole duration.</summary>
    Bump,

    /// <summary>A shaking back and forth at the emitter's frequency that fades out linearly.</summary>
    Rumble,

    /// <summary>A sharp kick in the first tenth of the duration, then a slow settle.</summary>
    Kick,
}

internal static class ImpulseShapes
{
    /// <summary>The displacement factor (-1..1) of a shake <paramref name="age"/> game seconds old.</summary>
    public static float Evaluate(ImpulseShape shape, float age, float duration, float frequency)
    {
        if (!(duration > 0f) || age <= 0f || age >= duration) return 0f;
        float u = age / duration;
        switch (shape)
        {
            case ImpulseShape.Bump:
                return MathF.Sin(MathF.PI * u);
            case ImpulseShape.Rumble:
                return MathF.Sin(2f * MathF.PI * frequency * age) * (1f - u);
            case ImpulseShape.Kick:
                if (u < 0.1f) return u / 0.1f;
                float settle = (1f - u) / 0.9f;
                return settle * settle;
            default:
                return 0f;
        }
    }
}
