namespace Bossfall.Engine.Rendering;

/// <summary>
/// The scene's key light: a distant light shining along its object's forward direction, with the
/// ambient fill from sky and ground and a rim light that outlines characters against the background.
/// The renderer uses the first enabled light it meets; a scene without one gets a soft default.
/// </summary>
public sealed class Light : Core.Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Fill on surfaces facing up.</summary>
    public Color SkyAmbient { get; set; } = new(0.42f, 0.46f, 0.56f);

    /// <summary>Fill on surfaces facing down.</summary>
    public Color GroundAmbient { get; set; } = new(0.24f, 0.22f, 0.22f);

    /// <summary>Added at grazing angles to the viewer; black switches it off.</summary>
    public Color RimColor { get; set; } = new(0.25f, 0.27f, 0.35f);

    /// <summary>Height of the ground plane the blob shadows lie on.</summary>
    public float GroundHeight { get; set; }
}
