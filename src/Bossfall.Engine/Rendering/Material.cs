namespace Bossfall.Engine.Rendering;

public enum BlendMode { Opaque, Transparent }

/// <summary>
/// Surface settings shared by the renderers that hold it: named colour properties ("_Color" is the main
/// colour, whose alpha makes a transparent material see-through, "_EmissionColor" the glow) and a blend mode.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, BlendMode mode = BlendMode.Opaque)
    {
        Name = name;
        Mode = mode;
        _colors[ColorProperty] = color;
        _colors[EmissionProperty] = Color.Black;
    }

    public string Name { get; set; }
    public BlendMode Mode { get; set; }

    /// <summary>Bumped on every change, so a renderer can cache what it derived from the material.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Color Emission
    {
        get => GetColor(EmissionProperty);
        set => SetColor(EmissionProperty, value);
    }

    public bool HasColor(string property) => _colors.ContainsKey(property);

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.Black;

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        Version++;
    }

    /// <summary>An independent copy with the same properties.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name + " (copy)", Color, Mode);
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }
}
