namespace Bossfall.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object, for objects built of many parts that should cast
/// one shadow together. It shrinks and fades as the object rises above the ground.
/// </summary>
public sealed class BlobShadow : Core.Component
{
    /// <summary>Radius in world units when the object stands on the ground.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness at ground contact, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;
}
