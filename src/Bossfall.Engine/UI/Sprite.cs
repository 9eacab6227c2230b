namespace Bossfall.Engine.UI;

/// <summary>
/// The procedural icons the renderer knows how to draw. Every icon is drawn to fill its rectangle
/// (square icons keep their aspect when the image asks for it) in the image's colour. A renderer that
/// meets a shape it has not learnt yet draws a rounded rectangle, so a new entry never breaks drawing.
/// </summary>
public enum IconShape
{
    /// <summary>A plain filled rectangle (the same as an image without a sprite).</summary>
    Rect,
    RoundedRect,
    Circle,
    /// <summary>A circle outline, about a tenth of the size thick.</summary>
    Ring,
    Heart,
    /// <summary>A yellow disc with a darker rim.</summary>
    Coin,
    /// <summary>A lightning bolt.</summary>
    Bolt,
    Shield,
    Key,
    /// <summary>A five-pointed star.</summary>
    Star,
    Sword,
    Skull,
    Gear,
    Lock,
    Plus,
    Cross,
    Check,
    /// <summary>A right-pointing arrow.</summary>
    Arrow,
    /// <summary>A phone with vibration marks (haptics on).</summary>
    Vibration,
    /// <summary>The vibration icon struck through (haptics off).</summary>
    VibrationOff,
    Pause,
    Play,
    /// <summary>A burning rock with its tail (a strike from the sky).</summary>
    Meteor,
    /// <summary>A four-bladed throwing star.</summary>
    Shuriken,
    /// <summary>A cloud with a bolt under it.</summary>
    Storm,
    Flame,
    Snowflake,
    Fist,
    /// <summary>Three slash marks.</summary>
    Slash,
    /// <summary>A ring with blades round it.</summary>
    BladeRing,
}

/// <summary>
/// What an image shows: a procedural icon or a named texture that the front end loads or generates.
/// Immutable and shared by reference, so a field holding "the active card background" can be handed to
/// many images. An image without a sprite draws a plain rectangle.
/// </summary>
public sealed class Sprite
{
    private static readonly Sprite[] Icons = CreateIcons();

    private Sprite(string name, IconShape? shape, string? textureName, float aspect)
    {
        Name = name;
        Shape = shape;
        TextureName = textureName;
        Aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
    }

    public string Name { get; }

    /// <summary>The procedural icon, or null for a texture sprite.</summary>
    public IconShape? Shape { get; }

    /// <summary>The texture's name for the front end, or null for an icon.</summary>
    public string? TextureName { get; }

    /// <summary>Width over height of the artwork; used when an image preserves aspect.</summary>
    public float Aspect { get; }

    public bool IsIcon => Shape.HasValue;

    /// <summary>The shared sprite of a procedural icon.</summary>
    public static Sprite Icon(IconShape shape) =>
        (uint)shape < (uint)Icons.Length ? Icons[(int)shape] : new Sprite(shape.ToString(), shape, null, 1f);

    /// <summary>A sprite drawn from a texture the front end knows by name.</summary>
    public static Sprite Texture(string textureName, float aspect = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(textureName);
        return new Sprite(textureName, null, textureName, aspect);
    }

    private static Sprite[] CreateIcons()
    {
        var values = Enum.GetValues<IconShape>();
        var icons = new Sprite[values.Length];
        foreach (var v in values) icons[(int)v] = new Sprite(v.ToString(), v, null, 1f);
        return icons;
    }

    public override string ToString() => IsIcon ? $"icon {Name}" : $"texture {Name}";
}
